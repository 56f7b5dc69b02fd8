/*
 * Hands the view from a main screen to a newly loaded scene, using the IsHided flags of the two
 * roots as signals between steps. The scene manager calls Update once a frame; StepBase finds the
 * scene and its root, and State selects the phase. Loading lasts until the root is found,
 * Animation until both flags have changed.
 */
namespace Orrery;

/// <summary>
/// A scene shown over a main screen: the main screen plays its out clip, then the new root plays its in
/// clip (held at speed 0 until the main screen reports itself hidden); finishes when the root's in clip
/// has cleared its hidden flag.
/// </summary>
public class TemporaryInTransition : SceneTransition
{
    private readonly SceneScreen? _mainScreen;
    private readonly string? _outClipName;
    private readonly string? _inClipName = "AnimationIn";
    private bool _mainOutStarted;
    private bool _waitingForMain;

    public TemporaryInTransition()
    {
    }

    public TemporaryInTransition(string sceneName, SceneScreen? mainScreen, string? outClipName, string? inClipName = "AnimationIn", object? data = null, SceneLoadedHandler? onCompleted = null, string? sfx = null, bool disableTouch = true)
        : base(sceneName, data, onCompleted, sfx, disableTouch)
    {
        _mainScreen = mainScreen;
        _outClipName = outClipName;
        _inClipName = inClipName;
    }

    public override void Update()
    {
        StepBase();
        if (State == TransitionState.Loading)
        {
            // Runs on the first step, even though StepBase skips that frame, so the main screen
            // starts leaving while the scene may still be loading.
            if (!_mainOutStarted)
            {
                _mainOutStarted = true;
                _waitingForMain = true;
                if (_mainScreen != null && !string.IsNullOrEmpty(_outClipName))
                {
                    _mainScreen.PlayClip(_outClipName);
                }
            }

            if (Root != null)
            {
                State = TransitionState.Animation;
                if (!string.IsNullOrEmpty(_inClipName))
                {
                    Root.PlayClip(_inClipName);
                }

                var animator = Root.FindAnimator();
                if (animator != null)
                {
                    animator.speed = 0f;
                }
            }

            return;
        }

        if (State != TransitionState.Animation || Root == null)
        {
            return;
        }

        if (_waitingForMain)
        {
            // A main screen must get its flag set even when no out clip was named, or the new root
            // stays frozen.
            if (_mainScreen != null && !_mainScreen.IsHided)
            {
                return;
            }

            _waitingForMain = false;
            var animator = Root.FindAnimator();
            if (animator != null)
            {
                animator.speed = 1f;
            }

            // The flag is false on a fresh root, so it is raised here; otherwise the finish test
            // below would pass on the next step, before the clip had played.
            Root.IsHided = true;
            return;
        }

        if (!Root.IsHided)
        {
            State = TransitionState.Finished;
        }
    }
}
