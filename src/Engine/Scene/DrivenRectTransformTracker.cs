namespace Engine;

/// <summary>
/// Remembers which rects a layout component drives and which of their properties, so the rects can
/// say who owns them (<see cref="RectTransform.drivenByObject"/>) and be released when the driver stops.
/// </summary>
public struct DrivenRectTransformTracker
{
    private List<RectTransform>? _driven;

    public void Add(EngineObject driver, RectTransform rectTransform, DrivenTransformProperties drivenProperties)
    {
        if (rectTransform is null || rectTransform.IsDestroyed)
        {
            return;
        }

        _driven ??= new List<RectTransform>();
        if (!ReferenceEquals(rectTransform.drivenByObject, driver))
        {
            rectTransform.SetDriven(driver, drivenProperties);
        }
        else
        {
            rectTransform.SetDriven(driver, rectTransform.drivenProperties | drivenProperties);
        }

        if (!_driven.Contains(rectTransform))
        {
            _driven.Add(rectTransform);
        }
    }

    /// <summary>Releases every rect this tracker drives.</summary>
    public void Clear()
    {
        if (_driven is null)
        {
            return;
        }

        foreach (var rect in _driven)
        {
            rect.ReleaseDriven();
        }

        _driven.Clear();
    }
}
