/*
 * Turns the level's body of pieces from drags, carries the turn on after a fast release, and
 * bounds it in the first levels. Initialize hangs the polygons on the body, writes the start pose
 * to the caller's ref argument and hooks the gesture, whose events lead to the OnDrag methods or
 * their tutorial versions. Update runs the delayed actions; UpdateSphere, called from there or by
 * an outside driver, ticks the timers, steps the fling, tests the pose and pushes back from the
 * walls. The static events and suppliers are shared between spheres until ResetStatics clears
 * them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Packages.Gestures;
using Packages.Haptics;

namespace Tilefolio;

/// <summary>
/// The rotating body of a level: the pieces hang under <see cref="sphereTransform"/>; drags turn it, a fast
/// release keeps it turning, and the first three levels hold it to one axis between soft walls.
/// </summary>
public partial class SphereObject : Behaviour
{
    public const float BORDER_COMPLETE_VALUE = 0.97f;
    public const float X_VELOCITY = 0.1f;
    public const float Y_VELOCITY = 0.1f;
    /// <summary>
    /// Degrees past a tutorial wall. Together with the 15 of ADDITIONAL_ELACITY it makes 30, the
    /// stretch in which CheckTutorial pushes back before it snaps the body to a hard stop.
    /// </summary>
    public const float ELACITY = 15f;
    public const float ADDITIONAL_ELACITY = 15f;
    public const float TIME_TO_SHOW_360_HELPER = 3f;
    public const float HOLD_TIME_TO_COMPLETE = 0.3f;
    /// <summary>
    /// Push-back in degrees per second; CheckTutorial multiplies it by the frame time, so 0.1 s
    /// beyond a wall gives back 5 degrees.
    /// </summary>
    public const float CONST_FORCE = 50f;
    public const float InertiaReleaseSpeed = 10f;
    public const float InertiaGateStep = 12.2f;
    public const float InertiaLifetime = 1f;
    public const float InertiaFrameRate = 60f;
    public const float WallNoticeInterval = 3f;
    public const int TutorialLevels = 3;
    public const string AccuracyLogFormat = "[SphereObject] difficulty accurancy - {0} use new system - {1}";

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Diagonal = new(-1f, 1f, 0f);

    public static event Action<float, int>? OnTargetAchieved;
    public static event Action<float>? OnProgressChanged;
    public static event Action? OnFlashNeed;
    public static event Action? OnAutoCompleteStarted;
    public static event Action? OnTransformStarted;
    public static event Action<TutorialType>? OnTransformCompleted;
    public static event Action? ShowTrial360Sprite;
    public static event Action? HideTrial360Sprite;

    public static bool isCanFinish;

    /// <summary>How many artworks the player has completed; the statistics store supplies it.</summary>
    public static Func<int> CompletedCount { get; set; } = () => 0;

    /// <summary>Uniform float in [min, max] and integer in [min, max]; the shared random generator supplies them.</summary>
    public static Func<float, float, float> RandomRange { get; set; } = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

    /// <summary>
    /// Random.Next excludes its upper bound, so the added 1 is what lets max itself come up.
    /// </summary>
    public static Func<int, int, int> RandomCase { get; set; } = (min, max) => Random.Shared.Next(min, max + 1);

    public TransformGesture? dragGesture;
    public Transform? targetRotationtransform;
    public Transform? sphereTransform;
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 1f, InertiaLifetime, 0f);
    public Belt? belt;
    public Puzzle? puzzle;
    public AnimationCurve autocompleteAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Whether the sphere steps itself each frame; the level screen clears it and drives it.</summary>
    public bool DrivesItself = true;

    private List<Polygon> polygons = new();
    private bool isInitialized;
    private float targetX;
    private float targetY;
    /// <summary>
    /// True while a fling is running, whatever the name suggests: StartInertia sets it, and a new
    /// drag, a wall hit or the end of the fling's lifetime clears it.
    /// </summary>
    private bool isCanceled;
    private bool isComplete;
    private float currentXDelta;
    private float currentYDelta;
    private float currentRotateTime;
    private Timer? completeTimer;
    private Timer? timerForTutuorial;
    private bool isVideoShowing;
    private Vector3 currentProgress;
    private int swipeCount;
    private bool isSphereRotationBegin;
    private float currentPlayTime;
    private float difficultyOffset;
    private bool isTutorial;
    /// <summary>
    /// The starting extremes lie beyond any angle and so mean no wall. The full Initialize narrows
    /// them for the first two tutorials, CheckTutorial for the third.
    /// </summary>
    private float _minAngle = -float.MaxValue;
    private float _maxAngle = float.MaxValue;
    private TutorialType type;
    private float _difficultAccuracyPercentage = BORDER_COMPLETE_VALUE;
    private Vector3 targetStartSphereRotation;
    private bool isAutocompleted;
    private float z;
    private bool isGood = true;
    private float lastFrameZ;
    private float timeFactor = 1f;
    private float offsetDeltaZ;
    private float lastShowTime;
    private bool isGoodAngle;
    private Vector3 lastFrameRotation;
    private Vector3 newFrameRotation;
    private int tutorialCount;
    private bool handlersAttached;
    private Vector2 lastDelta;
    private readonly Queue<Func<float, bool>> sequence = new();
    private bool isAppearing;

    /// <summary>
    /// Hands over the reset before the statics are first used. A static member added with state of
    /// its own needs its starting value restored in ResetStatics too.
    /// </summary>
    static SphereObject() => StaticState.Register(ResetStatics);

    public Vector3 CurrentProgress => currentProgress;

    public float CurrentPlayTime => currentPlayTime;

    public int SwipeCount => swipeCount;

    public Transform SphereTransform => sphereTransform ?? transform;

    public bool IsTutorial => isTutorial;

    public bool IsInertiaRunning => isCanceled;

    public bool IsComplete => isComplete;

    public bool IsAutocompleted => isAutocompleted;

    public bool IsHolding => isGoodAngle;

    public bool IsAppearing => isAppearing;

    public float AccuracyThreshold => _difficultAccuracyPercentage;

    public TutorialType LastWall => type;

    public bool IsGood => isGood;

    public float DifficultyOffset => difficultyOffset;

    public (float Min, float Max) TutorialWalls => (_minAngle, _maxAngle);

    public float OffsetDeltaZ
    {
        get => offsetDeltaZ;
        // Clamped, not wrapped: 370 is kept as 360 and -10 as 0.
        set => offsetDeltaZ = Math.Clamp(value, 0f, 360f);
    }

    private float K => SphereSettings.Instance.sphereRotationVelocityKoeff;

    private float Kp => SphereSettings.Instance.spherePostRotationVelocityKoeff;

    private Vector3 Euler => SphereTransform.eulerAngles;

    /// <summary>Drops every listener and the shared gate, so one level or test never hears another's sphere.</summary>
    internal static void ResetStatics()
    {
        OnTargetAchieved = null;
        OnProgressChanged = null;
        OnFlashNeed = null;
        OnAutoCompleteStarted = null;
        OnTransformStarted = null;
        OnTransformCompleted = null;
        ShowTrial360Sprite = null;
        HideTrial360Sprite = null;
        isCanFinish = false;
        CompletedCount = () => 0;
        RandomRange = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);
        RandomCase = (min, max) => Random.Shared.Next(min, max + 1);
    }

    /// <summary>The preview form: only takes the belt's pieces and places them.</summary>
    public void Initialize()
    {
        // This form creates no timers and hooks no gesture, which is why UpdateSphere has to reach
        // the timers through null checks.
        isInitialized = true;
        polygons = belt?.Polygons ?? new List<Polygon>();
        PlacePolygons();
    }

    /// <summary>
    /// Prepares a playable level. A zero tutorialRotation asks for a random pose with the
    /// difficulty applied; any other value is a fixed pose that may be finished from the start. The
    /// chosen pose goes back through targetRotation and is not applied to the body here.
    /// </summary>
    public void Initialize(ref Vector3 targetRotation, Vector3 tutorialRotation, DifficultyType difficultyType)
    {
        swipeCount = 0;
        isInitialized = true;
        polygons = belt?.Polygons ?? new List<Polygon>();

        var settings = DifficultySettings.Instance;
        _difficultAccuracyPercentage = settings.AccuracyThreshold(difficultyType);
        Log.Info(string.Format(CultureInfo.InvariantCulture, AccuracyLogFormat, _difficultAccuracyPercentage, settings.useNewDifficultySystem));

        PlacePolygons();
        isCanFinish = false;
        isGoodAngle = false;

        if (tutorialRotation == Vector3.Zero)
        {
            targetStartSphereRotation = CalculateBeginRotation();
            ApplyDifficulty(difficultyType, settings.useNewDifficultySystem);
        }
        else
        {
            // The roll of the tutorial pose is dropped; only pitch and yaw reach the caller.
            targetStartSphereRotation = new Vector3(tutorialRotation.X, tutorialRotation.Y, 0f);
            isCanFinish = true;
            isGood = true;
            timeFactor = 1f;
        }

        // Tutorial handling depends on the completed count alone, not on whether a tutorial pose
        // was passed: counts 0, 1 and 2 select the three tutorials, and 3 ends them.
        tutorialCount = CompletedCount();
        isTutorial = tutorialCount < TutorialLevels;
        targetRotation = targetStartSphereRotation;
        lastFrameZ = Euler.Z;
        completeTimer = new Timer(HOLD_TIME_TO_COMPLETE);
        timerForTutuorial = new Timer(TIME_TO_SHOW_360_HELPER);

        // The two delays run side by side, so the sprite comes 0.1 s after the haptic tick, not
        // 0.3 s after it.
        ScheduleAfter(0.2f, () => HapticPlayer.Play(HapticTypes.LightImpact));
        ScheduleAfter(0.3f, () => ShowTrial360Sprite?.Invoke());

        AttachHandlers();

        if (isTutorial && tutorialCount == 0)
        {
            // Yaw walls for the first tutorial. A start yaw of 30 puts the upper wall at 70 and
            // its hard stop at 100. CheckTutorial tests the upper side only below 180 degrees, so
            // the wall plus 30 has to stay under that.
            _minAngle = -50f;
            _maxAngle = targetRotation.Y + 40f;
        }
        else if (isTutorial && tutorialCount == 1)
        {
            // The second tutorial bounds pitch instead, with a tighter upper side: a start pitch
            // of 30 gives a wall at 42 and a hard stop at 72.
            _minAngle = -40f;
            _maxAngle = targetRotation.X + 12f;
        }

        isVideoShowing = false;
    }

    /// <summary>A random start pose: one of five bands, never the picture's own orientation.</summary>
    public Vector3 CalculateBeginRotation()
    {
        // Both bounds are inclusive, so the values are 1 to 5 and the discard arm below stands for
        // 5. Pitch is fixed for each case, while yaw and roll spread over 30 degrees: case 4 gives
        // yaw 150 to 180 and roll 120 to 150.
        var c = RandomCase(1, 5);
        var (x, yMin, zMin) = c switch
        {
            1 => (90f, 60f, 30f),
            2 => (90f, 90f, 60f),
            3 => (90f, 30f, 0f),
            4 => (45f, 150f, 120f),
            _ => (-20f, 120f, 90f),
        };
        var y = RandomRange(yMin, yMin + 30f);
        var zz = RandomRange(zMin, zMin + 30f);
        return new Vector3(x, y, zz);
    }

    /// <summary>
    /// Hangs the pieces under the turning body over their triangles, at depths spread over [-r, r) in list order.
    /// </summary>
    public void PlacePolygons()
    {
        if (puzzle is null || puzzle.Mesh is not { } mesh)
        {
            return;
        }

        var size = mesh.bounds.size;
        var s = puzzle.transform.localScale.X;
        // Half the mean of width and height: a 4 by 2 mesh at scale 1 gives 1.5. Only the X scale
        // counts, so the puzzle is taken to be scaled evenly.
        var r = (size.X + size.Y) * 0.5f * 0.5f * s;
        var n = polygons.Count;
        for (var i = 0; i < n; i++)
        {
            var piece = polygons[i];
            // Four pieces get -r, -r/2, 0 and r/2. The cast matters, since integer division would
            // put all of them at -r; with no pieces the loop is skipped and nothing is divided by
            // zero.
            var depth = Lerp(-r, r, (float)i / n);
            var t = piece.CachedTransform;
            t.SetParent(SphereTransform, true);
            var incenter = puzzle.GetWorldIncenter(piece.Idx);
            // The world position has to be set first, because the local X and Y read next follow
            // from it. The depth then replaces only the local Z, along the body's own axis.
            t.position = new Vector3(incenter.X, incenter.Y, 0f);
            var local = t.localPosition;
            t.localPosition = new Vector3(local.X, local.Y, depth);
        }
    }

    /// <summary>Turns the body about its own position by <paramref name="angle"/> degrees around a world axis.</summary>
    public void Turn(Vector3 axis, float angle)
    {
        var body = SphereTransform;
        body.RotateAround(body.position, axis, angle);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // Runs even when an outside driver steps the sphere, so the delayed haptic and sprite
        // still come.
        RunSequence(dt);
        if (DrivesItself)
        {
            UpdateSphere(dt);
        }
    }

    protected override void LateUpdate()
    {
        if (isInitialized && !isComplete)
        {
            UpdateFillProgress();
        }
    }

    protected override void OnDisable() => DetachHandlers();

    /// <summary>
    /// One step of play. The fling moves before the pose is tested, so the test sees this frame's
    /// turn, and the walls act last. The fling takes its step from Time.deltaTime, not from the
    /// argument, so a driver should pass the frame's own time to keep both in step.
    /// </summary>
    public void UpdateSphere(float deltaTime)
    {
        if (!isInitialized || isComplete)
        {
            return;
        }

        completeTimer?.Update(deltaTime);
        timerForTutuorial?.Update(deltaTime);
        StepInertia();
        // The intro spin may come to rest inside the band: no level is won without a drag.
        if (!isAppearing)
        {
            CheckRotation();
        }

        // Play time starts with the first drag rather than with the level, and stands still while
        // a video is showing.
        if (isSphereRotationBegin && !isVideoShowing)
        {
            currentPlayTime += deltaTime;
        }

        if (isTutorial && isSphereRotationBegin && !isAutocompleted)
        {
            CheckTutorial(deltaTime);
        }
    }

    /// <summary>
    /// Counts the swipe on touch, before any movement, and hides the helper until the release
    /// restarts its timer.
    /// </summary>
    public void OnDragStarted()
    {
        swipeCount++;
        isSphereRotationBegin = true;
        OnTransformStarted?.Invoke();
        timerForTutuorial?.Stop();
        HideTrial360Sprite?.Invoke();
        // A new touch catches the body: a fling still running ends here.
        isCanceled = false;
    }

    public void OnDrag(Vector2 delta)
    {
        // Kept for the release, which has no delta of its own and judges the speed by the last
        // move.
        lastDelta = delta;
        // At the default factor of 0.5, a move of 20 units to the right turns the body -10 degrees
        // about the vertical axis.
        Turn(Up, -(delta.X * K));
        Turn(Right, delta.Y * K);
        CheckHardMode(delta.Length());
    }

    public void OnDragCompleted()
    {
        RestartTutorialTimer();
        var (dx, dy) = (lastDelta.X, lastDelta.Y);
        // One fast axis is enough, and the slower one then joins the fling too. A last move of
        // exactly 10 units starts nothing.
        if (MathF.Abs(dx) > InertiaReleaseSpeed || MathF.Abs(dy) > InertiaReleaseSpeed)
        {
            // The signs match OnDrag, so the fling continues the drag. With the default 0.8, a
            // last move of 20 to the right gives -1.6 degrees per 60th of a second, about -48 in
            // all as the default curve falls from 1 to 0 within a second.
            StartInertia(dx * -X_VELOCITY * Kp, dy * Y_VELOCITY * Kp);
        }
    }

    public void OnDragStartedTutorial() => OnDragStarted();

    public void OnDragTutorial(Vector2 delta)
    {
        lastDelta = delta;
        var (dx, dy) = (delta.X, delta.Y);
        switch (tutorialCount)
        {
            case 0:
                // The limit is applied before the factor, so one move turns at most 25 degrees at
                // the default 0.5.
                Turn(Up, -(Math.Clamp(dx, -50f, 50f) * K));
                break;
            case 1:
                Turn(Right, Math.Clamp(dy, -50f, 50f) * K);
                break;
            default:
                if (IsDiagonal(delta))
                {
                    // The smaller side sets the turn, so a drag that is nearly straight hardly
                    // moves the body.
                    var m = MathF.Min(MathF.Abs(dx), MathF.Abs(dy));
                    // Negating both the axis and the angle gives the same turn, so these two calls
                    // add up: a drag of (30, 20) at factor 0.5 makes -10 about Diagonal, then 10
                    // about its opposite, -20 about Diagonal in all.
                    Turn(Diagonal, Math.Clamp(dx > 0f ? -m : m, -50f, 50f) * K);
                    Turn(-Diagonal, Math.Clamp(dy > 0f ? m : -m, -50f, 50f) * K);
                }

                break;
        }

        CheckHardMode(delta.Length());
    }

    public void OnDragCompletedTutorial()
    {
        RestartTutorialTimer();
        var (dx, dy) = (lastDelta.X, lastDelta.Y);
        if (MathF.Abs(dx) <= InertiaReleaseSpeed && MathF.Abs(dy) <= InertiaReleaseSpeed)
        {
            return;
        }

        if (tutorialCount < 2)
        {
            // The limit of 200 caps the fling at 16 degrees per 60th of a second with the default
            // factor. StepInertia later uses only the axis that the tutorial allows.
            StartInertia(Math.Clamp(dx, -200f, 200f) * -X_VELOCITY * Kp, Math.Clamp(dy, -200f, 200f) * Y_VELOCITY * Kp);
        }
        else if (IsDiagonal(lastDelta))
        {
            var m = MathF.Min(MathF.Abs(dx), MathF.Abs(dy));
            // The two parts add up as in OnDragTutorial, and 0.2 damps them: a last move of (30,
            // 20) gives -0.32 and 0.32, together -0.64 degrees about Diagonal per 60th of a second
            // at the default factor.
            StartInertia((dx > 0f ? -m : m) * X_VELOCITY * Kp * 0.2f, (dy > 0f ? m : -m) * Y_VELOCITY * Kp * 0.2f);
        }
    }

    /// <summary>Only drags toward lower left or upper right turn the third tutorial's sphere.</summary>
    public static bool IsDiagonal(Vector2 delta)
    {
        // A zero delta has no direction, and normalising it would divide by zero.
        if (delta == Vector2.Zero)
        {
            return false;
        }

        var up = Vector2.UnitY;
        // Rounding can carry the dot product just past 1, where Acos returns NaN; the clamp
        // prevents that.
        var unsigned = MathF.Acos(Math.Clamp(Vector2.Dot(up, Vector2.Normalize(delta)), -1f, 1f)) * 180f / MathF.PI;
        // The angle from straight up is positive to the left and negative to the right: (20, 20)
        // gives -45 and passes, (-20, 20) gives 45 and does not. Straight down gives 180 and
        // passes too, but its smaller side is 0, so the body does not turn.
        var signed = (up.X * delta.Y - up.Y * delta.X) >= 0f ? unsigned : -unsigned;
        return (signed > 0f && unsigned > 90f) || (signed < 0f && unsigned < 90f);
    }

    public void AdvertisingManager_OnRewardedVideo(bool showing) => isVideoShowing = showing;

    private void StartInertia(float x, float y)
    {
        isCanceled = true;
        currentRotateTime = 0f;
        targetX = x;
        targetY = y;
        currentXDelta = x;
        currentYDelta = y;
    }

    private void StepInertia()
    {
        if (!isCanceled)
        {
            return;
        }

        var dt = Time.deltaTime;
        // Time advances before the curve is read, so the first step is already slightly below full
        // strength.
        currentRotateTime += dt;
        // The amplitudes are degrees per 60th of a second: the fling turns as far at any frame rate.
        var f = animationCurve.Evaluate(currentRotateTime) * dt * InertiaFrameRate;
        // At 60 frames per second the step equals curve times amplitude; at 30 it is twice that,
        // in half as many frames.
        currentXDelta = f * targetX;
        currentYDelta = f * targetY;
        if (!isTutorial)
        {
            Turn(Up, currentXDelta);
            Turn(Right, currentYDelta);
        }
        else if (tutorialCount == 0)
        {
            Turn(Up, currentXDelta);
        }
        else if (tutorialCount == 1)
        {
            Turn(Right, currentYDelta);
        }
        else
        {
            Turn(Diagonal, currentXDelta);
            Turn(-Diagonal, currentYDelta);
        }

        // The check waits until the body turns slowly enough on both axes, and passes 0 because no
        // finger is moving. The limit is in degrees per frame, so longer frames reach it later in
        // the fling.
        if (MathF.Abs(currentXDelta) < InertiaGateStep && MathF.Abs(currentYDelta) < InertiaGateStep)
        {
            CheckHardMode(0f);
        }

        if (currentRotateTime >= InertiaLifetime)
        {
            isCanceled = false;
        }
    }

    /// <summary>
    /// Keeps a tutorial's body between its walls. Angles are read as 0 to 360 and split at 180, so
    /// a wall at -50 is compared as 310. The hard stops are tested before the push, because angles
    /// beyond them also satisfy the push conditions.
    /// </summary>
    private void CheckTutorial(float dt)
    {
        var e = Euler;
        const float over = ELACITY + ADDITIONAL_ELACITY;
        switch (tutorialCount)
        {
            case 0:
                if (e.Y > _maxAngle + over && e.Y < 180f)
                {
                    // Snaps back to the stop itself; since the test is strict, resting on the stop
                    // is not meant to count as another hit.
                    SetLocalEuler(new Vector3(e.X, _maxAngle + over, e.Z));
                    WallHit(TutorialType.LeftToRight);
                }
                else if (e.Y > 180f && e.Y < _minAngle - over + 360f)
                {
                    // With the first tutorial's lower wall of -50 the stop is -80: yaw between 180
                    // and 280 is set to 280.
                    SetLocalEuler(new Vector3(e.X, _minAngle - over, e.Z));
                    WallHit(TutorialType.RightToLeft);
                }
                else if (e.Y > _maxAngle && e.Y < 180f)
                {
                    // Between wall and stop the body is only pushed back. The fling is not
                    // cancelled here, so the two can work against each other.
                    Turn(Up, -CONST_FORCE * dt);
                }
                else if (e.Y > 180f && e.Y < _minAngle + 360f)
                {
                    Turn(Up, CONST_FORCE * dt);
                }

                break;
            case 1:
                if (e.X > _maxAngle + over && e.X < 180f)
                {
                    SetLocalEuler(new Vector3(_maxAngle + over, e.Y, e.Z));
                    WallHit(TutorialType.UpToDown);
                }
                else if (e.X > 180f && e.X < _minAngle - over + 360f)
                {
                    SetLocalEuler(new Vector3(_minAngle - over, e.Y, e.Z));
                    WallHit(TutorialType.DownToUp);
                }
                else if (e.X > _maxAngle && e.X < 180f)
                {
                    Turn(Right, -CONST_FORCE * dt);
                }
                else if (e.X > 180f && e.X < _minAngle + 360f)
                {
                    Turn(Right, CONST_FORCE * dt);
                }

                break;
            default:
                // The third tutorial turns about a slanted axis, so yaw alone cannot tell its ends
                // apart and pitch below or above 180 picks the side. The hard stops lie at yaw 235
                // - 30 = 205 and 55 + 30 = 85.
                _minAngle = 55f;
                _maxAngle = 235f;
                if (e.Y < _maxAngle - over && e.X < 180f && e.Y > 180f)
                {
                    // Pitch, yaw and roll change together about the slanted axis, so the whole
                    // pose is set; its yaw of 205 is the stop just tested.
                    SphereTransform.rotation = QuaternionUtil.Euler(23f, 205f, 289.4f);
                    WallHit(TutorialType.Diagonal2);
                }
                else if (e.Y > _minAngle + over && e.X > 180f && e.Y < 180f)
                {
                    SphereTransform.rotation = QuaternionUtil.Euler(314.8f, 85f, 332.8f);
                    WallHit(TutorialType.Diagonal1);
                }
                else if (e.Y < _maxAngle && e.X < 180f)
                {
                    Turn(-Diagonal, -CONST_FORCE * dt);
                }
                else if (e.Y > _minAngle && e.X > 180f)
                {
                    Turn(-Diagonal, CONST_FORCE * dt);
                }

                break;
        }
    }

    private void SetLocalEuler(Vector3 euler) => SphereTransform.localRotation = QuaternionUtil.Euler(euler);

    /// <summary>
    /// Ends the fling, which would otherwise drive the body into the wall again on the next frame,
    /// and ticks the haptics on each hit. Listeners are told at most once in three seconds, but
    /// type always holds the latest wall.
    /// </summary>
    private void WallHit(TutorialType wall)
    {
        isCanceled = false;
        type = wall;
        HapticPlayer.Play(HapticTypes.LightImpact);
        var now = Time.realtimeSinceStartup;
        // The zero test lets the first hit through even in the first three seconds after start-up.
        // Real time is used, so the interval does not depend on the frame steps.
        if (now - lastShowTime > WallNoticeInterval || lastShowTime == 0f)
        {
            lastShowTime = now;
            OnTransformCompleted?.Invoke(type);
        }
    }

    private void RestartTutorialTimer()
    {
        if (timerForTutuorial is null)
        {
            return;
        }

        // Stopping first makes the three seconds count from the latest release.
        timerForTutuorial.Stop();
        timerForTutuorial.Start(_ => ShowTrial360Sprite?.Invoke());
    }

    private void AttachHandlers()
    {
        // The flag keeps a second Initialize from subscribing twice, which would turn the body
        // twice for each move.
        if (dragGesture is null || handlersAttached)
        {
            return;
        }

        dragGesture.TransformStarted += GestureStarted;
        dragGesture.Transformed += GestureMoved;
        dragGesture.TransformCompleted += GestureCompleted;
        handlersAttached = true;
    }

    private void DetachHandlers()
    {
        // Unhooks from the gesture held now, so dragGesture must stay the same object while the
        // handlers are attached.
        if (dragGesture is null || !handlersAttached)
        {
            return;
        }

        dragGesture.TransformStarted -= GestureStarted;
        dragGesture.Transformed -= GestureMoved;
        dragGesture.TransformCompleted -= GestureCompleted;
        handlersAttached = false;
    }

    /// <summary>The gesture's delta in reference-screen units (1920 high), as the tuning assumes.</summary>
    private Vector2 GestureDelta() => dragGesture!.ScreenDeltaPosition * (Screen.ReferenceHeight / (float)Math.Max(1, Screen.height));

    private void GestureStarted(object? sender, EventArgs e) => OnDragStarted();

    private void GestureMoved(object? sender, EventArgs e)
    {
        if (isTutorial)
        {
            // The delta is scaled to the reference height first: on a screen 960 high, a move of
            // 10 pixels counts as 20 units, so the same share of the screen turns the body equally
            // far.
            OnDragTutorial(GestureDelta());
        }
        else
        {
            OnDrag(GestureDelta());
        }
    }

    private void GestureCompleted(object? sender, EventArgs e)
    {
        if (isTutorial)
        {
            OnDragCompletedTutorial();
        }
        else
        {
            OnDragCompleted();
        }
    }

    /// <summary>
    /// Each call captures its own countdown, and RunSequence feeds it the frame time. A delay of
    /// zero or less fires on the next run.
    /// </summary>
    private void ScheduleAfter(float seconds, Action action)
    {
        var left = seconds;
        sequence.Enqueue(dt =>
        {
            left -= dt;
            if (left > 0f)
            {
                return false;
            }

            action();
            return true;
        });
    }

    private readonly List<Func<float, bool>> parallel = new();

    /// <summary>Steps every scheduled step; each one is removed once it reports done.</summary>
    private void RunSequence(float dt)
    {
        // The queue is emptied before any step runs, so an action that schedules another adds to
        // the queue and not to the list RemoveAll is walking; the new step starts on the next run.
        while (sequence.Count > 0)
        {
            parallel.Add(sequence.Dequeue());
        }

        parallel.RemoveAll(step => step(dt));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
