using Engine;

namespace OrreryTween;

/// <summary>The manager's record of one target with running tweens.</summary>
internal sealed class TargetEntry(ITarget target)
{
    /// <summary>Null once the entry is gone (its last tween taken out, or the whole target).</summary>
    public ITarget? Target = target;

    /// <summary>The target, kept after the entry is gone (for reports).</summary>
    public readonly ITarget Subject = target;

    /// <summary>
    /// The target as an engine object, for the liveness check of each pass; null for a target kind that
    /// takes itself out of the manager when it goes, unless it had gone already.
    /// </summary>
    public readonly EngineObject? Watch =
        target is EngineObject o && (o.IsDestroyed || target is not TweenTarget { LeavesManagerWhenDestroyed: true }) ? o : null;

    /// <summary>Its tweens still registered.</summary>
    public int Live;
}
