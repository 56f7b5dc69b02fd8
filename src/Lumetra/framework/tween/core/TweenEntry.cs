namespace OrreryTween;

/// <summary>One registered tween: its time mode (never Default here) and whether it has been taken out.</summary>
internal sealed class TweenEntry(TargetEntry owner, BaseTween tween, TimeMode timeMode)
{
    public readonly TargetEntry Owner = owner;
    public readonly BaseTween Tween = tween;
    public readonly TimeMode TimeMode = timeMode;
    public bool Removed;
}
