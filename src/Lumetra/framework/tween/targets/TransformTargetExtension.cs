/*
 * Passes tween calls on a transform to the TransformTarget of its game object, found or added on
 * demand by GetTweenTarget.
 */
using Engine;

namespace OrreryTween;

/// <summary>Runs and stops tweens on a transform through its object's <see cref="TransformTarget"/>.</summary>
public static class TransformTargetExtension
{
    public static void RunTween(this Transform transform, BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        GetTweenTarget(transform).RunTween(tween, timeMode);

    public static void StopTween(this Transform transform, BaseTween tween) => GetTweenTarget(transform).StopTween(tween);

    public static void StopTween(this Transform transform, int tag) => GetTweenTarget(transform).StopTween(tag);

    /// <summary>
    /// Takes only the TransformTarget out of the manager; tweens run through another target kind on
    /// the same object, such as its renderer's, are registered separately.
    /// </summary>
    public static void StopAllTweens(this Transform transform) => GetTweenTarget(transform).StopAllTweens();

    public static TransformTarget GetTweenTarget(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenTarget.GetInstance<TransformTarget>(transform.gameObject);
    }
}
