/*
 * Steps a scene's exit from Update, mirroring the way in: once a root exists the clip is started
 * and IsHided lowered, and the state becomes Finished when a later Update finds the flag true
 * again. With a null or empty clip name nothing is played, but the wait for the flag remains.
 */
using System.Globalization;
using Engine;

namespace Orrery;

/// <summary>
/// Plays an out clip on the root's animator; the clip's end event sets the root's hidden flag
/// (<see cref="RootObject.SetHidedTrue"/>), which finishes the transition.
/// </summary>
public class AnimationOutTransition : SceneTransition
{
    private readonly string? _clipName = "AnimationOut";

    public AnimationOutTransition()
    {
    }

    public AnimationOutTransition(Scene scene, string? clipName = "AnimationOut", SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(scene, onCompleted, sfx, disableTouch)
    {
        _clipName = clipName;
    }

    public override void Update()
    {
        StepBase();
        var root = Root;
        if (root == null)
        {
            return;
        }

        if (State == TransitionState.Loading)
        {
            if (!string.IsNullOrEmpty(_clipName))
            {
                // A clip that can't be played would never raise the flag, so the transition
                // finishes here instead of waiting, with IsHided left as it was.
                if (!root.PlayClip(_clipName))
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Doalog ({0}): Animator not found, but required for transition!", root.name));
                    State = TransitionState.Finished;
                    return;
                }
            }

            State = TransitionState.Animation;
            // Clears a true left by an earlier hide, which would otherwise end the animation on
            // the next Update.
            root.IsHided = false;
        }
        else if (State == TransitionState.Animation && root.IsHided)
        {
            State = TransitionState.Finished;
        }
    }
}
