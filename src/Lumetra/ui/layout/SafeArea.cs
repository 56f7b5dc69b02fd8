/*
 * Turns the screen's safe rectangle into anchor fractions and applies them in Start. Anchors does
 * the arithmetic without touching state, while Start keeps its input and results in the public
 * fields. LogSafeArea reads the stored rectangle, not the screen, so before Start it has only the
 * field's initial value to print.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameFlow.UI;

/// <summary>Anchors its rectangle to the screen's safe area, once, when it starts.</summary>
public sealed class SafeArea : Behaviour
{
    public RectTransform? _rectTransform;
    public Rect _safeArea;
    public Vector2 _minAnchor;
    public Vector2 _maxAnchor;

    /// <summary>The anchors of a safe rectangle (pixels) on a screen of the given pixels.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Rect safe, int width, int height)
    {
        // At least 1, so a screen size of zero cannot divide by zero; as floats, the divisions
        // keep their fractions. A safe y of 100 and height of 1800 on 2000 pixels give 0.05 and
        // 0.95.
        float w = Math.Max(1, width), h = Math.Max(1, height);
        return (new Vector2(safe.x / w, safe.y / h), new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h));
    }

    public void LogSafeArea()
    {
        var canvas = GetComponentInParent<Canvas>();
        Log.Info(Fmt("Safe area y - {0}", _safeArea.y));
        Log.Info(Fmt("Safe area - {0}, position - {1}, center - {2}, height - {3}, width - {4}", _safeArea, _safeArea.position, _safeArea.center, _safeArea.height, _safeArea.width));
        Log.Info(Fmt("Canvas rect - {0}", canvas != null ? canvas.pixelRect : default));
    }

    protected override void Start()
    {
        base.Start();
        _rectTransform ??= transform as RectTransform;
        if (_rectTransform == null)
        {
            return;
        }

        _safeArea = Screen.safeArea;
        (_minAnchor, _maxAnchor) = Anchors(_safeArea, Screen.width, Screen.height);
        _rectTransform.anchorMin = _minAnchor;
        _rectTransform.anchorMax = _maxAnchor;
    }

    private static string Fmt(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
