/*
 * Steps a scene's entrance from Update: Loading lasts until a root exists, Animation lasts while
 * the root's IsHided flag stays true, then the state becomes Finished. The flag is the only link
 * between clip and transition, so a clip that never clears it keeps the transition in Animation.
 */
using System.Globalization;
using Engine;

namespace Orrery;

/// <summary>
/// Plays an in clip on the root's animator; the clip's end event clears the root's hidden flag
/// (<see cref="RootObject.SetHidedFalse"/>), which finishes the transition.
/// </summary>
public class AnimationInTransition : SceneTransition
{
    private readonly string? _clipName = "AnimationIn";

    /// <summary>
    /// Serves the new() constraint of DialogIntention, which sets the scene name afterwards; the
    /// clip stays "AnimationIn".
    /// </summary>
    public AnimationInTransition()
    {
    }

    public AnimationInTransition(string sceneName, object? data = null, string? clipName = "AnimationIn", SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(sceneName, data, onCompleted, sfx, disableTouch)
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
            State = TransitionState.Animation;
            // Must be true before the clip starts, or the next Update would see it false and
            // finish at once.
            root.IsHided = true;
            // With a null or empty name no clip is started, yet the transition still waits for the
            // flag to be cleared.
            if (!string.IsNullOrEmpty(_clipName))
            {
                if (!root.PlayClip(_clipName))
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Scene ({0}): Animator not found, but required for transition!", root.name));
                    State = TransitionState.Finished;
                    return;
                }
            }
        }
        else if (State == TransitionState.Animation && !root.IsHided)
        {
            State = TransitionState.Finished;
        }
    }
}
