/*
 * Forwards run and stop calls to the GraphicTarget obtained for the graphic's game object. Asking
 * for that kind matters for colour tweens, since its Color reads and writes the graphic's own
 * colour.
 */
using Engine.UI;

namespace OrreryTween;

/// <summary>Runs and stops tweens on a UI graphic through its object's <see cref="GraphicTarget"/>.</summary>
public static class GraphicTargetExtension
{
    public static void RunTween(this Graphic graphic, BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        GetTweenTarget(graphic).RunTween(tween, timeMode);

    public static void StopTween(this Graphic graphic, BaseTween tween) => GetTweenTarget(graphic).StopTween(tween);

    public static void StopTween(this Graphic graphic, int tag) => GetTweenTarget(graphic).StopTween(tag);

    public static void StopAllTweens(this Graphic graphic) => GetTweenTarget(graphic).StopAllTweens();

    public static GraphicTarget GetTweenTarget(this Graphic graphic)
    {
        // An extension method can be called on a null reference, so this reports the argument by
        // name before gameObject is read.
        ArgumentNullException.ThrowIfNull(graphic);
        return TweenTarget.GetInstance<GraphicTarget>(graphic.gameObject);
    }
}
