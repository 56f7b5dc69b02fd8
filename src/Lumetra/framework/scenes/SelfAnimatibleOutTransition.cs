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

    public override void Update()
    {
        StepBase();
        if (!Started || State != TransitionState.Loading)
        {
            return;
        }

        if (Root == null)
        {
            // A scene without a root never gets one: nothing would ever finish the transition.
            if (IsSceneLoaded)
            {
                State = TransitionState.Finished;
            }

            return;
        }

        State = TransitionState.Animation;
        if (Root is ISelfAnimatible animatible)
        {
            animatible.AnimateOut(() => State = TransitionState.Finished);
        }
        else
        {
            State = TransitionState.Finished;
        }
    }
}
