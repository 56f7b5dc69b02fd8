using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen and rect conversions for UI code. The camera is the one the rect's canvas is seen through: null for
/// a screen-space overlay canvas (where world x and y are screen pixels), the canvas camera otherwise.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Whether the screen point is inside the rect (grown by a negative, shrunk by a positive padding: left, bottom, right, top).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null, Vector4 offset = default)
    {
        if (rect is null || rect.IsDestroyed || !ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var p))
        {
            return false;
        }

        var r = rect.rect;
        return p.X >= r.xMin + offset.X && p.X <= r.xMax - offset.Z && p.Y >= r.yMin + offset.Y && p.Y <= r.yMax - offset.W;
    }

    /// <summary>Where the screen point's ray meets the rect's plane, in the rect's local space; false when it does not.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        return rect is not null && !rect.IsDestroyed && UIView.For(cam).ScreenPointToLocal(screenPoint, rect, out localPoint);
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        return rect is not null && !rect.IsDestroyed && UIView.For(cam).ScreenPointToWorld(screenPoint, rect, out worldPoint, out _);
    }

    /// <summary>Screen pixels of a world point; without a camera, its x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) => UIView.For(cam).WorldToScreen(worldPoint);

    /// <summary>The bounds of <paramref name="child"/> and everything under it, in <paramref name="root"/>'s local space.</summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        var rects = child.GetComponentsInChildren<RectTransform>(includeInactive: false);
        if (rects.Length == 0)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toRoot = root.worldToLocalMatrix;
        var corners = new Vector3[4];
        foreach (var rt in rects)
        {
            rt.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }

    public static Bounds CalculateRelativeRectTransformBounds(Transform trans) => CalculateRelativeRectTransformBounds(trans, trans);
}
