using Engine;

namespace OrreryTween;

/// <summary>
/// Runs and stops tweens on any script component through a target on its object: an existing
/// target of any kind, else a new plain one.
/// </summary>
public static class ComponentTargetExtension
{
    public static void RunTween(this Behaviour component, BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        GetTweenTarget(component).RunTween(tween, timeMode);

    public static void StopTween(this Behaviour component, BaseTween tween) => GetTweenTarget(component).StopTween(tween);

    public static void StopTween(this Behaviour component, int tag) => GetTweenTarget(component).StopTween(tag);

    public static void StopAllTweens(this Behaviour component) => GetTweenTarget(component).StopAllTweens();

    public static TweenTarget GetTweenTarget(this Behaviour component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return TweenTarget.GetInstance<TweenTarget>(component.gameObject);
    }
}
