/*
 * Provides the transition without animation, which the dialog code also falls back on when a
 * request lacks one. Each Update runs the shared base step, then moves from Loading straight to
 * Finished once the scene is loaded; later calls change nothing more here.
 */
using Engine;

namespace Orrery;

/// <summary>Finishes as soon as its scene is loaded.</summary>
public class ImmediateSceneTransition : SceneTransition
{
    public ImmediateSceneTransition()
    {
    }

    public ImmediateSceneTransition(string sceneName, object? data = null, SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(sceneName, data, onCompleted, sfx, disableTouch)
    {
    }

    public ImmediateSceneTransition(Scene scene, SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(scene, onCompleted, sfx, disableTouch)
    {
    }

    public override void Update()
    {
        StepBase();
        if (State == TransitionState.Loading && IsSceneLoaded)
        {
            State = TransitionState.Finished;
        }
    }
}
