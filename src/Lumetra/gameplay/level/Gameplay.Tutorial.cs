using Engine;
using Modules.General;

namespace Tilefolio;

/// <summary>The swipe hint of the three tutorial levels: shown a second after set-up, paused by a drag, back after a wall.</summary>
public partial class Gameplay
{
    public const float TutorialFingerDelay = 1f;
    public const string TutorialStepTestLevel = "testLevel";

    private TutorialFinger? tutorialFinger;
    private Action? _onFingerDrag;
    private Action<TutorialType>? _onFingerWall;
    private Action? _onFingerSnap;

    /// <summary>Raised with the analytics tutorial step the level reached.</summary>
    public static event Action<string>? TutorialStepReached;

    /// <summary>The finger now on this level, if any.</summary>
    public TutorialFinger? Finger => tutorialFinger;

    /// <summary>The first direction the finger shows on the tutorial level for that completed count.</summary>
    public static TutorialType FirstFingerType(int completed) => completed switch
    {
        0 => TutorialType.LeftToRight,
        1 => TutorialType.UpToDown,
        _ => TutorialType.Diagonal2,
    };

    private void ScheduleTutorialFinger(int completed)
    {
        if (completed > 2)
        {
            return;
        }

        Scheduler.Instance.CallMethodWithDelay(this, () => ShowTutorialFinger(completed), TutorialFingerDelay);
    }

    private void ShowTutorialFinger(int completed)
    {
        if (isFinished || isExitStarted || tutorialFinger != null || sphereObject is not { } sphere)
        {
            return;
        }

        tutorialFinger = TutorialFinger.Create(transform);
        if (tutorialFinger == null)
        {
            return;
        }

        tutorialFinger.SetCenterPosition(sphere.transform.position);
        tutorialFinger.StartTutorial(FirstFingerType(completed));
        SafeEvents.Raise(TutorialStepReached, TutorialStepTestLevel, "[Gameplay] a tutorial step listener failed");
    }

    private void SubscribeTutorialFinger()
    {
        _onFingerDrag = () => tutorialFinger?.StopTutorial(false);
        _onFingerWall = type => tutorialFinger?.ResumeTutorial(type);
        _onFingerSnap = () =>
        {
            tutorialFinger?.StopTutorial(true);
            tutorialFinger = null;
        };
        SphereObject.OnTransformStarted += _onFingerDrag;
        SphereObject.OnTransformCompleted += _onFingerWall;
        SphereObject.OnAutoCompleteStarted += _onFingerSnap;
    }

    private void UnsubscribeTutorialFinger()
    {
        SphereObject.OnTransformStarted -= _onFingerDrag;
        SphereObject.OnTransformCompleted -= _onFingerWall;
        SphereObject.OnAutoCompleteStarted -= _onFingerSnap;
    }
}
