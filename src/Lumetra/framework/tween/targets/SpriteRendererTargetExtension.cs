/*
 * Passes tween calls on a sprite renderer to the SpriteRendererTarget of its game object, where
 * the tween manager keeps track of what runs.
 */
using Engine;

namespace OrreryTween;

/// <summary>Runs and stops tweens on a sprite renderer through its object's <see cref="SpriteRendererTarget"/>.</summary>
public static class SpriteRendererTargetExtension
{
    public static void RunTween(this SpriteRenderer spriteRenderer, BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        GetTweenTarget(spriteRenderer).RunTween(tween, timeMode);

    public static void StopTween(this SpriteRenderer spriteRenderer, BaseTween tween) => GetTweenTarget(spriteRenderer).StopTween(tween);

    /// <summary>
    /// Does nothing in the manager when none exists yet, as the target asks only for an existing
    /// one.
    /// </summary>
    public static void StopTween(this SpriteRenderer spriteRenderer, int tag) => GetTweenTarget(spriteRenderer).StopTween(tag);

    public static void StopAllTweens(this SpriteRenderer spriteRenderer) => GetTweenTarget(spriteRenderer).StopAllTweens();

    /// <summary>
    /// Returns the component already there before adding one, so a stop reaches the same target
    /// that the run used.
    /// </summary>
    public static SpriteRendererTarget GetTweenTarget(this SpriteRenderer spriteRenderer)
    {
        ArgumentNullException.ThrowIfNull(spriteRenderer);
        return TweenTarget.GetInstance<SpriteRendererTarget>(spriteRenderer.gameObject);
    }
}
