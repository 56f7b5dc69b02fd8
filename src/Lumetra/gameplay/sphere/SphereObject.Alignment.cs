/*
 * Takes the sphere from its entrance to the solved picture. UpdateFillProgress turns the current
 * Euler angles into currentProgress, which CheckRotation compares with the threshold, so it has to
 * run first for the test to see the present pose. An aligned sphere with an open gate starts
 * completeTimer; if it stays aligned until the timer fires, AutocompleteTimer queues the snap,
 * whose last step calls ShowResult. Entrance and snap both run as steps in sequence: functions
 * that take the frame time and return true when done.
 */
using System.Numerics;
using Engine;
using Packages.Haptics;

namespace Tilefolio;

/// <summary>The alignment test, the difficulty twist and its gate, the hold, the snap and the appearance.</summary>
public partial class SphereObject
{
    public const float SnapFirstDuration = 0.5f;
    public const float SnapPause = 0.05f;
    public const float SnapSecondDuration = 0.6f;

    /// <summary>1 at 0 degrees, falling linearly to 0 at 180 degrees either way round.</summary>
    public static float GetAxisFill(float angle)
    {
        // Picks the nearer full turn: 90 gives 0.5 and 350 gives 0.944, so a threshold of 0.97
        // admits 5.4 degrees either way. Expects 0 to 360; a negative angle would be clamped to 1.
        var to = angle < 180f ? 0f : 360f;
        return Math.Clamp((angle - 180f) / (to - 180f), 0f, 1f);
    }

    /// <summary>Per-axis progress, and the in-plane angle every piece turns to.</summary>
    public void UpdateFillProgress()
    {
        var e = Euler;
        currentProgress = new Vector3(GetAxisFill(e.X), GetAxisFill(e.Y), GetAxisFill(e.Z));
        z = e.Z;
        if (!isGood)
        {
            // While the gate is closed the pieces stay twisted by this offset, even when X and Y
            // are aligned.
            z += offsetDeltaZ;
        }

        // At a timeFactor of 1, set by both ApplyDifficulty and Autocomplete, the new angle is
        // taken whole; a smaller factor would trail behind it.
        z = Lerp(lastFrameZ, z, timeFactor);
        OnProgressChanged?.Invoke(z);
        lastFrameZ = z;
    }

    public void CheckRotation()
    {
        if (isComplete)
        {
            return;
        }

        // Z is left out of the test: the player only has to bring X and Y round, and the snap
        // turns Z to zero.
        var aligned = currentProgress.X >= _difficultAccuracyPercentage && currentProgress.Y >= _difficultAccuracyPercentage;
        // isGoodAngle makes this fire once on entering alignment, so the hold is not restarted on
        // each check while the sphere stays aligned.
        if (aligned && !isGoodAngle && isCanFinish && isGood)
        {
            isGoodAngle = true;
            SphereTransform.rotation = targetRotationtransform?.rotation ?? Quaternion.Identity;
            completeTimer?.Stop();
            completeTimer?.Start(AutocompleteTimer);
        }
        else if (!aligned && isGoodAngle)
        {
            // Turning away before the timer fires cancels the hold; coming back starts a full one.
            completeTimer?.Stop();
            isGoodAngle = false;
        }
    }

    /// <summary>Opens the gate once the sphere has been tipped over its horizontal axis.</summary>
    public void CheckHardMode(float swipeMagnitude)
    {
        _ = swipeMagnitude;
        if (isGood)
        {
            return;
        }

        newFrameRotation = Euler;
        var x = newFrameRotation.X;
        var rising = x - lastFrameRotation.X > 0f;
        // With an offset of 7, rising X opens the gate between 87 and 270, falling X between 90
        // and 273. The far bounds keep a wrap from opening it: 359 to 1 counts as falling, but 1
        // is not above 90.
        var opens = rising ? x > difficultyOffset + 80f && x < 270f : x < 280f - difficultyOffset && x > 90f;
        if (opens)
        {
            isGood = true;
            offsetDeltaZ = 0f;
            isCanFinish = true;
        }

        lastFrameRotation = newFrameRotation;
    }

    /// <summary>
    /// Opens the gate without any tipping. The twist needs no clearing, since UpdateFillProgress
    /// ignores it once isGood is true.
    /// </summary>
    public void ResetHardMode()
    {
        isGood = true;
        isCanFinish = true;
    }

    public void SetAccuracyPercentage() => _difficultAccuracyPercentage = BORDER_COMPLETE_VALUE;

    private void ApplyDifficulty(DifficultyType difficulty, bool useNewSystem)
    {
        timeFactor = 1f;
        switch (difficulty)
        {
            case DifficultyType.Hard:
                isCanFinish = true;
                // Under the new system the gate starts open, so the 30 degree twist is not added;
                // otherwise the sphere must first be tipped over.
                isGood = useNewSystem;
                OffsetDeltaZ = 30f;
                difficultyOffset = 0f;
                break;
            case DifficultyType.SuperHard:
                // Unlike Hard, this case ignores useNewSystem: the gate starts closed either way.
                isCanFinish = false;
                isGood = false;
                OffsetDeltaZ = 50f;
                difficultyOffset = 7f;
                OnSuperHardLevel?.Invoke();
                break;
            default:
                isCanFinish = true;
                isGood = true;
                OffsetDeltaZ = 0f;
                difficultyOffset = 0f;
                break;
        }
    }

    /// <summary>Raised when a super-hard level starts; the statistics store resets its back-button count.</summary>
    public static event Action? OnSuperHardLevel;

    private void AutocompleteTimer(Timer timer)
    {
        _ = timer;
        if (isAutocompleted)
        {
            return;
        }

        timerForTutuorial?.Stop();
        // Touch goes off before the snap is queued, so a swipe cannot turn the sphere against the
        // tweens.
        SetTouchActive?.Invoke(false);
        Autocomplete();
        isAutocompleted = true;
    }

    /// <summary>Switches the game's touch input; the framework supplies it.</summary>
    public static Action<bool>? SetTouchActive { get; set; }

    /// <summary>Plays a sound effect by resource path at a volume; the audio service supplies it.</summary>
    public static Action<string, float>? PlaySfx { get; set; }

    private void Autocomplete()
    {
        OnAutoCompleteStarted?.Invoke();
        timeFactor = 1f;
        var body = SphereTransform;
        var ease = (Func<float, float>)autocompleteAnimationCurve.Evaluate;
        EulerRotationTween? first = null;
        EulerRotationTween? second = null;
        var pause = SnapPause;
        // Each tween is created on its own first step because its constructor reads the start
        // angles; built up front, the second would start from the pose before the first. The first
        // levels X and Y but keeps Z, the second brings Z to zero.
        Chain(
            dt => (first ??= new EulerRotationTween(body, new Vector3(0f, 0f, Euler.Z), SnapFirstDuration, ease)).Step(dt),
            dt => (pause -= dt) <= 0f,
            _ =>
            {
                UpdateFillProgress();
                HapticPlayer.Play(HapticTypes.HeavyImpact);
                PlaySfx?.Invoke("Audio/SFX/poly_fuse_v2", 0.5f);
                OnFlashNeed?.Invoke();
                return true;
            },
            dt => (second ??= new EulerRotationTween(body, Vector3.Zero, SnapSecondDuration, ease)).Step(dt),
            _ =>
            {
                ShowResult();
                return true;
            });
        // Runs right after queueing, before the snap has played.
        DetachHandlers();
    }

    private void ShowResult()
    {
        // Set before the event, so handlers already see the level as complete and CheckRotation
        // returns early.
        isComplete = true;
        OnTargetAchieved?.Invoke(currentPlayTime, swipeCount);
        PlaySfx?.Invoke("Audio/SFX/power_up_bright", 0.3f);
    }

    /// <summary>
    /// The sphere coming into view: grows in while it spins down (after the tutorial) or turns to its start pose
    /// (tutorial levels). The alignment test waits until the sphere has come to rest.
    /// </summary>
    public void ShowSphere(Vector3 target)
    {
        CustomDebugLog("ShowSphereV2");
        var settings = SphereSettings.Instance;
        var body = SphereTransform;
        // The full size has to be read before the scale is overwritten below; the grow step ends
        // on it.
        var s = body.localScale.X;
        var duration = settings.appearSphereDurationV2;
        var stopping = settings.reduceDurationV2;
        var spinning = false;
        var stopTime = 0f;
        var finished = CompletedCount() > 2;
        isAppearing = true;
        if (finished)
        {
            // No step forces the spin to end on target: the resting pose follows from this start
            // pose, the rotation speeds, the curve and both durations, so changing one of them
            // moves it.
            body.rotation = QuaternionUtil.Euler(target - new Vector3(200f));
            spinning = true;
        }
        else
        {
            // The rotation must be set before the tween is built, since the tween takes its start
            // angles from the body.
            body.rotation = CompletedCount() == 0 ? QuaternionUtil.Euler(-20f, 0f, -30f) : QuaternionUtil.Euler(-216f, -216f, -216f);
            var turn = new EulerRotationTween(body, target, duration);
            sequence.Enqueue(turn.Step);
        }

        body.localScale = new Vector3(settings.startSphereScale);
        var grow = 0f;
        var wait = 0f;
        sequence.Enqueue(dt =>
        {
            if (!spinning)
            {
                return !isAppearing;
            }

            var f = 1f;
            // Full speed while growing, then slowed by the curve. grow is advanced only by the
            // chained step below, so both must be stepped over the same frames.
            if (grow >= duration)
            {
                stopTime += dt;
                f = settings.sphereSpeedReduceCurveV2.Evaluate(stopTime / stopping);
                if (stopTime > stopping)
                {
                    return true;
                }
            }

            Turn(Up, dt * f * settings.xSphereRotationV2);
            Turn(Right, dt * f * settings.ySphereRotationV2);
            Turn(Forward, dt * f * settings.zSphereRotationV2);
            return false;
        });
        Chain(
            dt =>
            {
                grow = MathF.Min(grow + dt, duration);
                // A zero duration jumps to the end of the curve instead of dividing by zero.
                var t = duration <= 0f ? 1f : grow / duration;
                body.localScale = new Vector3(Lerp(settings.startSphereScale, s, settings.sphereScaleCurveIn.Evaluate(t)));
                return grow >= duration;
            },
            dt => (wait += dt) >= stopping,
            _ =>
            {
                isAppearing = false;
                HapticPlayer.Play(HapticTypes.LightImpact);
                return true;
            });
    }

    /// <summary>Runs <paramref name="steps"/> one after another, one frame step each until it reports done.</summary>
    private void Chain(params Func<float, bool>[] steps)
    {
        var index = 0;
        sequence.Enqueue(dt =>
        {
            // A finished step hands over within the same frame, so instant steps cost no extra
            // frame. The next one gets a dt of 0, as this frame's time is already spent.
            while (index < steps.Length && steps[index](dt))
            {
                index++;
                dt = 0f;
            }

            return index >= steps.Length;
        });
    }

    private static void CustomDebugLog(string message) => Modules.General.CustomDebug.Log(message);
}
