/*
 * Each extension checks its receiver, then gives Tweens.To a getter and a setter that close over
 * it. The getter runs when the tween begins, after any delay, so the start value is the one found
 * then and not at the call. SetTarget replaces the null target a new tween has, which is how
 * Tweens.Kill and IsTweening find it. Nothing here stops an earlier tween of the same property:
 * both run, and the one made later writes last in each frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Packages.Tweening;

/// <summary>Tweens of transforms, UI rectangles and faders; each has its object as its target, so <see cref="Tweens.Kill"/> of the object stops it.</summary>
public static class TweenExtensions
{
    public static Tween ScaleTo(this Transform transform, Vector3 endValue, float duration)
    {
        // Checked here because the lambdas run later: a null would otherwise surface only when the
        // tween begins, as a logged exception and a killed tween.
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.localScale, v => transform.localScale = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>The same scale on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float endValue, float duration) =>
        transform.ScaleTo(new Vector3(endValue), duration);

    public static Tween MoveTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.position, v => transform.position = v, endValue, duration).SetTarget(transform);
    }

    public static Tween LocalMoveTo(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.localPosition, v => transform.localPosition = v, endValue, duration).SetTarget(transform);
    }

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored x only; y stays free for others to change.</summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The setter reads the position anew at each write and replaces X alone, so this can run
        // beside AnchorPosYTo on one rect. A vector kept from the start would put the old Y back
        // every frame.
        return Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, endValue, duration)
            .SetTarget(rect);
    }

    public static Tween AnchorPosYTo(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, endValue, duration)
            .SetTarget(rect);
    }

    public static Tween FadeTo(this IAlphaTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The value is not clamped here: from 0 to 1, an ease that returns 1.1 writes an alpha of
        // 1.1.
        return Tweens.To(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);
    }

    public static Tween FadeTo(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.alpha, a => group.alpha = a, endValue, duration).SetTarget(group);
    }

    /// <summary>Fades the colour's alpha only; the colour channels stay free for others to change.</summary>
    public static Tween FadeTo(this Graphic graphic, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color.a, a => graphic.color = graphic.color with { a = a }, endValue, duration)
            .SetTarget(graphic);
    }
}
