/*
 * Passes tween calls on a renderer to the RendererTarget of its game object, which GetTweenTarget
 * finds or adds, so even a stop call adds the component when there is none.
 */
using Engine;

namespace OrreryTween;

/// <summary>Runs and stops tweens on a renderer through its object's <see cref="RendererTarget"/>.</summary>
public static class RendererTargetExtension
{
    public static void RunTween(this Renderer renderer, BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        GetTweenTarget(renderer).RunTween(tween, timeMode);

    public static void StopTween(this Renderer renderer, BaseTween tween) => GetTweenTarget(renderer).StopTween(tween);

    public static void StopTween(this Renderer renderer, int tag) => GetTweenTarget(renderer).StopTween(tag);

    public static void StopAllTweens(this Renderer renderer) => GetTweenTarget(renderer).StopAllTweens();

    public static RendererTarget GetTweenTarget(this Renderer renderer)
    {
        // Runs before gameObject is read, so a null renderer is reported by parameter name.
        ArgumentNullException.ThrowIfNull(renderer);
        return TweenTarget.GetInstance<RendererTarget>(renderer.gameObject);
    }
}
