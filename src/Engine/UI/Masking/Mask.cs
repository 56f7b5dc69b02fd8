namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rect, like <see cref="RectMask2D"/>; the graphic on the same object is the
/// mask's face, drawn only when <see cref="showMaskGraphic"/> (hits on it count either way).
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Mask : Behaviour
{
    private bool _showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            _showMaskGraphic = value;
            graphic?.SetVerticesDirty();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public Graphic? graphic => GetComponent<Graphic>();

    public bool MaskEnabled() => isActiveAndEnabled;
}
