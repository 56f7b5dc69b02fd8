using Engine;

namespace Orrery;

/// <summary>
/// Lets a root that animates itself play its way out, and finishes when it reports done. A root that
/// cannot animate itself finishes at once, so its scene is still unloaded.
/// </summary>
public class SelfAnimatibleOutTransition : SceneTransition
{
    public SelfAnimatibleOutTransition()
    {
    }

    public SelfAnimatibleOutTransition(Scene scene, SceneLoadedHandler? onCompleted = null)
        : base(scene, onCompleted)
    {
    }

    public override void Update() => StepSelfAnimation(static (root, done) => root.AnimateOut(done));
}
