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
            animatible.AnimateIn(() => State = TransitionState.Finished);
        }
        else
        {
            State = TransitionState.Finished;
        }
    }
}
