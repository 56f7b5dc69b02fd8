namespace Orrery;

/// <summary>
/// Lets a root that animates itself (<see cref="ISelfAnimatible"/>) play its way in, and finishes when it
/// reports done. A root that cannot animate itself finishes at once rather than hold its scene for good.
/// </summary>
public class SelfAnimatibleInTransition : SceneTransition
{
    public SelfAnimatibleInTransition()
    {
    }

    public SelfAnimatibleInTransition(string sceneName, object? data = null, SceneLoadedHandler? onCompleted = null)
        : base(sceneName, data, onCompleted)
    {
    }

    public override void Update() => StepSelfAnimation(static (root, done) => root.AnimateIn(done));
}
