namespace OrreryTween;

/// <summary>The manager's record of one target with running tweens, in the order they were added.</summary>
internal sealed class TargetEntry(ITarget target)
{
    public ITarget? Target = target;

    public readonly MutableList<TweenEntry> Tweens = new();
}
