/*
 * Gives the view back to the main screen when a scene over it closes, passing control through the
 * IsHided flags of both roots. The scene manager steps Update each frame: Loading lasts until the
 * root's flag is set, then Animation runs until the main screen's flag is cleared. Unloading is
 * left to the manager's Completed handler.
 */
using Engine;

namespace Orrery;

/// <summary>
/// Takes a scene shown over a main screen away: the root plays its out clip, then the main screen plays
/// its in clip; finishes when the main screen's in clip has cleared its hidden flag.
/// </summary>
public class TemporaryOutTransition : SceneTransition
{
    private readonly SceneScreen? _mainScreen;
    private readonly string? _inClipName;
    private readonly string? _outClipName = "AnimationOut";
    private bool _outStarted;
    private bool _mainInStarted;

    public TemporaryOutTransition()
    {
    }

    public TemporaryOutTransition(Scene scene, SceneScreen? mainScreen, string? inClipName, string? outClipName = "AnimationOut", SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(scene, onCompleted, sfx, disableTouch)
    {
        _mainScreen = mainScreen;
        _inClipName = inClipName;
        _outClipName = outClipName;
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
            // With the scene constructor the root is already bound, so its clip starts on the
            // first step. A root already hidden plays nothing and moves to Animation at once.
            if (!_outStarted && !root.IsHided)
            {
                _outStarted = true;
                if (_mainScreen != null)
                {
                    // Raised before the main screen's clip plays, so that a cleared flag later
                    // means the clip has brought it back.
                    _mainScreen.IsHided = true;
                }

                if (!string.IsNullOrEmpty(_outClipName))
                {
                    root.PlayClip(_outClipName);
                }
            }

            if (root.IsHided)
            {
                State = TransitionState.Animation;
            }

            return;
        }

        if (State != TransitionState.Animation)
        {
            return;
        }

        if (_mainScreen == null)
        {
            State = TransitionState.Finished;
            return;
        }

        // The latch starts the clip once; without it, each step with the flag still set would call
        // PlayClip again.
        if (!_mainInStarted && _mainScreen.IsHided)
        {
            _mainInStarted = true;
            if (!string.IsNullOrEmpty(_inClipName))
            {
                _mainScreen.PlayClip(_inClipName);
            }
        }

        if (_mainInStarted && !_mainScreen.IsHided)
        {
            State = TransitionState.Finished;
        }
    }
}
