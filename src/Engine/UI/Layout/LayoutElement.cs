/*
 * Holds layout sizes set by hand and exposes them through ILayoutElement for the layout system to
 * read. Size setters pass through SetSize, which turns invalid input into -1, and then through
 * Set, which marks the rect for rebuild when the stored value changes. Enabling and disabling mark
 * it as well, since either can change which sizes count.
 */
namespace Engine.UI;

/// <summary>
/// Overrides the layout sizes of its object (any value of -1 leaves that size to the other elements),
/// or takes the object out of its parent's layout with <see cref="ignoreLayout"/>.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Zero is a real size and differs from -1, so a new element starts with no influence on its
    /// object's sizes.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    public float minWidth { get => _minWidth; set => SetSize(ref _minWidth, value, nameof(minWidth)); }

    public float minHeight { get => _minHeight; set => SetSize(ref _minHeight, value, nameof(minHeight)); }

    public float preferredWidth { get => _preferredWidth; set => SetSize(ref _preferredWidth, value, nameof(preferredWidth)); }

    public float preferredHeight { get => _preferredHeight; set => SetSize(ref _preferredHeight, value, nameof(preferredHeight)); }

    public float flexibleWidth { get => _flexibleWidth; set => SetSize(ref _flexibleWidth, value, nameof(flexibleWidth)); }

    public float flexibleHeight { get => _flexibleHeight; set => SetSize(ref _flexibleHeight, value, nameof(flexibleHeight)); }

    public int layoutPriority { get => _layoutPriority; set => Set(ref _layoutPriority, value); }

    /// <summary>
    /// Nothing to compute here or in the vertical counterpart: the sizes are stored values, ready
    /// before the layout pass starts.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    private void SetDirty()
    {
        // Without an owner, or once destroyed, there is no rect to mark, so setters then just
        // store the value. Active state is not tested, which lets OnDisable request a rebuild too.
        if (Owner is not null && !IsDestroyed)
        {
            LayoutRebuilder.MarkLayoutForRebuild((RectTransform)transform);
        }
    }

    // -1 means "no opinion"; other negatives and NaN are mistakes and are logged.
    private void SetSize(ref float field, float value, string what)
    {
        // NaN needs its own test because it compares false with everything, including value < 0.
        // So -0.5 is logged and stored as -1, while -1 and 0 pass unchanged.
        if (float.IsNaN(value) || (value < 0f && value != -1f))
        {
            Log.Warning($"[LayoutElement] '{name}': {what} {value} is not a size; using -1 (no opinion)");
            value = -1f;
        }

        Set(ref field, value);
    }

    private void Set<T>(ref T field, T value)
    {
        // Setting an equal value costs no rebuild; this includes a rejected size on a field
        // already at -1.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
