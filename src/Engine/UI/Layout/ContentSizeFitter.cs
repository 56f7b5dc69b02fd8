/*
 * Resizes its own rect from the sizes LayoutUtility reports for that same rect. The layout pass
 * calls SetLayoutHorizontal and then SetLayoutVertical, each handing one axis to Fit, while
 * setters and component events mark the rect for another rebuild. The horizontal call must come
 * first, because it resets the tracker that both axes add to.
 */
namespace Engine.UI;

/// <summary>Sizes its own rect to the min or preferred size of its content, per axis.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode _horizontalFit;
    private FitMode _verticalFit;
    private DrivenRectTransformTracker _tracker;

    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }

    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    public RectTransform rectTransform => (RectTransform)transform;

    public void SetLayoutHorizontal()
    {
        _tracker.Clear();
        Fit(0);
    }

    /// <summary>
    /// Does not clear the tracker, since that would drop the width entry just made by the
    /// horizontal step.
    /// </summary>
    public void SetLayoutVertical() => Fit(1);

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        _tracker.Clear();
        SetDirty();
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    private void Fit(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        // An unconstrained axis is neither tracked nor written, so its size stays free to be set
        // elsewhere.
        if (fit == FitMode.Unconstrained)
        {
            return;
        }

        var rect = rectTransform;
        _tracker.Add(this, rect, axis == 0 ? DrivenTransformProperties.SizeDeltaX : DrivenTransformProperties.SizeDeltaY);
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        var current = axis == 0 ? rect.rect.width : rect.rect.height;
        // Skipping an equal size matters because a change of dimensions leads back to SetDirty,
        // and so to another rebuild. The cast below relies on RectTransform.Axis numbering the
        // axes as Fit does.
        if (current != size)
        {
            rect.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
        }
    }

    private void SetDirty()
    {
        if (isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
