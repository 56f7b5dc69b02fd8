using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>Centring an item in a UI-toolkit scroll view, and the bounds it needs. Axis 0 is horizontal, 1 vertical.</summary>
public static class UIExtensions
{
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The source rectangle's corners in <paramref name="target"/>'s space, spanned by an axis-aligned box.</summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, Transform target)
    {
        if (source == null)
        {
            return default;
        }

        source.GetWorldCorners(Corners);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var corner in Corners)
        {
            var local = target.InverseTransformPoint(corner);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        return bounds;
    }

    /// <summary>A distance as a fraction of the scrollable travel; 0 when the content does not exceed the view.</summary>
    public static float NormalizeScrollDistance(this ScrollRect scrollView, int axis, float distance)
    {
        var viewport = Viewport(scrollView);
        var viewSize = Component(viewport.rect.size, axis);
        var contentSize = scrollView.content != null ? Component(scrollView.content.TransformBoundsTo(viewport).size, axis) : 0f;
        var travel = contentSize - viewSize;
        return travel > 0f ? distance / travel : 0f;
    }

    /// <summary>Scrolls so that <paramref name="target"/> sits in the viewport's centre, at once or over <paramref name="duration"/>.</summary>
    public static void ScrollToCenter(this ScrollRect scrollView, RectTransform target, Action? onCentered = null, float duration = 0f, int axis = 1)
    {
        var viewport = Viewport(scrollView);
        var itemCentre = target.TransformBoundsTo(viewport).center;
        var distance = Component(viewport.rect.center, axis) - Component(new Vector2(itemCentre.X, itemCentre.Y), axis);
        var current = axis == 0 ? scrollView.horizontalNormalizedPosition : scrollView.verticalNormalizedPosition;
        var next = Math.Clamp(current - scrollView.NormalizeScrollDistance(axis, distance), 0f, 1f);
        void Write(float v)
        {
            if (axis == 0)
            {
                scrollView.horizontalNormalizedPosition = v;
            }
            else
            {
                scrollView.verticalNormalizedPosition = v;
            }
        }

        if (duration > 0f)
        {
            Tweens.To(() => current, v => { current = v; Write(v); }, next, duration).OnComplete(onCentered);
            return;
        }

        Write(next);
        onCentered?.Invoke();
    }

    private static RectTransform Viewport(ScrollRect scrollView) =>
        scrollView.viewport != null ? scrollView.viewport : (RectTransform)scrollView.transform;

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;
}
