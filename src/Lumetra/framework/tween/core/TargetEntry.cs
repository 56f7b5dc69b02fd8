using Engine;

namespace OrreryTween;

/// <summary>The manager's record of one target with running tweens, in the order they were added.</summary>
internal sealed class TargetEntry(ITarget target)
{
    public ITarget? Target = target;

    /// <summary>The target as an engine object (every component target is one), kept for the liveness check of each pass.</summary>
    public readonly EngineObject? Object = target as EngineObject;

    public readonly MutableList<TweenEntry> Tweens = new();
}
