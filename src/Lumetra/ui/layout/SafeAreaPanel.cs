using System.Numerics;
using Engine;
using Engine.UI;

namespace GameFlow.UI;

/// <summary>
/// Keeps a full-screen rectangle clear of the notch and the bars: shrunk by both insets of the long
/// side in portrait, of every side in landscape, centred between them. The insets are screen pixels
/// and the rectangle lives in canvas units, so they are divided by the canvas scale. It re-fits once
/// per orientation change.
/// </summary>
public sealed class SafeAreaPanel : Behaviour
{
    public RectTransform? rectTransform;
    public string screenOrientation = string.Empty;

    /// <summary>Size delta and anchored position for a safe rectangle (pixels) on a screen, in canvas units.</summary>
    public static (Vector2 SizeDelta, Vector2 Position, Vector2 Pivot) Portrait(Rect safe, int width, int height, float scale)
    {
        scale = scale > 0f ? scale : 1f;
        var bottom = safe.yMin;
        var top = height - safe.yMax;
        return (new Vector2(0f, -(top + bottom) / scale), new Vector2(0f, (bottom - top) / 2f / scale), new Vector2(0.5f, 0.5f));
    }

    public static (Vector2 SizeDelta, Vector2 Position, Vector2 Pivot) Landscape(Rect safe, int width, int height, float scale)
    {
        scale = scale > 0f ? scale : 1f;
        var (left, right) = (safe.xMin, width - safe.xMax);
        var (bottom, top) = (safe.yMin, height - safe.yMax);
        return (new Vector2(-(left + right) / scale, -(top + bottom) / scale), new Vector2((left - right) / 2f / scale, (bottom - top) / 2f / scale), new Vector2(0.5f, 0.5f));
    }

    public void SetProtrait()
    {
        if (screenOrientation is "Portrait" or "PortraitUpsideDown")
        {
            Apply(Portrait(Screen.safeArea, Screen.width, Screen.height, Scale()));
        }
    }

    public void SeLandscape()
    {
        if (screenOrientation is "LandscapeLeft" or "LandscapeRight")
        {
            Apply(Landscape(Screen.safeArea, Screen.width, Screen.height, Scale()));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        rectTransform ??= transform as RectTransform;
        SetProtrait();
    }

    protected override void Update()
    {
        if (rectTransform == null)
        {
            return;
        }

        var name = Screen.orientation.ToString();
        if (name == screenOrientation)
        {
            return;
        }

        screenOrientation = name;
        if (Screen.width > Screen.height)
        {
            SeLandscape();
        }
        else
        {
            SetProtrait();
        }
    }

    private float Scale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.scaleFactor : 1f;
    }

    private void Apply((Vector2 SizeDelta, Vector2 Position, Vector2 Pivot) fit)
    {
        rectTransform!.pivot = fit.Pivot;
        rectTransform.sizeDelta = fit.SizeDelta;
        rectTransform.anchoredPosition = fit.Position;
    }
}
