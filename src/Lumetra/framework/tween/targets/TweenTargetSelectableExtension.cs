using Engine.UI;

namespace OrreryTween;

/// <summary>
/// Runs and stops tweens on a selectable control through the <see cref="GraphicTarget"/> on the object
/// of the control's target graphic.
/// </summary>
public static class TweenTargetSelectableExtension
{
    public static void RunTween(this Selectable selectable, BaseTween tween, TimeMode timeMode = TimeMode.Default)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        var graphic = selectable.targetGraphic
            ?? throw new InvalidOperationException(
                $"Selectable on game object {selectable.gameObject.name} has no target graphic to tween");
        graphic.RunTween(tween, timeMode);
    }

    // Without a target graphic nothing of the control's can be running, so stopping is a no-op.
    public static void StopTween(this Selectable selectable, BaseTween tween) => TargetGraphicOf(selectable)?.StopTween(tween);

    public static void StopTween(this Selectable selectable, int tag) => TargetGraphicOf(selectable)?.StopTween(tag);

    public static void StopAllTweens(this Selectable selectable) => TargetGraphicOf(selectable)?.StopAllTweens();

    private static Graphic? TargetGraphicOf(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        return selectable.targetGraphic;
    }
}
