/*
 * Runs one play of an artwork from scene load to leaving. OnLoaded takes the record and leads
 * through SphereStart to StartLevel, which prepares the picture, then the pieces and the sphere,
 * then the entrance; each step reads fields the one before it filled. Update drives the sphere
 * each frame, and the sphere answers through static events, which Subscribe hooks up and
 * Unsubscribe must release. A hit target goes to OnTargetAchieved, which counts, saves and opens
 * the result screen; that screen's closing, like the back button, ends in Exit and Route. The
 * flags isGameStarted, isFinished and isExitStarted are shared with the class's other halves and
 * decide what a late callback may still do.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Orrery;
using OrreryTween;
using Packages.Haptics;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The level screen, root of the "Gameplay" scene: it turns the record's artwork into pieces on the sphere,
/// drives the sphere, counts and saves the finish, opens the result screen and leaves to the next level,
/// a replay or the main menu. Every level, a replay included, is a fresh load of the scene.
/// </summary>
public partial class Gameplay : SceneScreen, ISelfAnimatible
{
    public const string SceneName = AppDelegate.GameplayScene;
    public const float MAX_SCALE = 4f;
    public const float SPHERE_APPEAR_ROTATION_ANGLE = 216f;
    public const float PuzzleScale = 0.87f;
    public const float FirstLevelDelay = 0.2f;
    public const float ResultDelay = 0.2f;
    /// <summary>
    /// Leaving an unfinished hard artwork after more than this much play time writes the hard flag
    /// to its saved state.
    /// </summary>
    public const float HardLeaveSeconds = 20f;
    public const float ExitDuration = 0.5f;
    public const float ExitScale = 1.3f;
    public const float BackButtonDelay = 2f;
    public const float TurnHintDelay = 1.5f;
    public const float TwistReleaseSpeed = 150f;

    /// <summary>Far enough for every piece of a grown sphere: the camera sits in front of pieces spread ±600 in depth.</summary>
    public const float CameraFarClip = 2000f;

    public static readonly Vector2 PUZZLE_REF_SIZE = new(900f, 900f);

    public Puzzle? Puzzle;
    public Belt? Belt;
    public Transform? Frame;
    public Flasher? Flasher;
    public Transform? sphereTransform;
    public Transform? targetTransform;
    /// <summary>
    /// Turned false only when a finished artwork is opened for viewing; a replay leaves it true.
    /// </summary>
    public bool isFirstTimeCompleted = true;
    public UIButton? skipButton;
    public Text? skipButtonText;
    public UIButton? helpButton;
    public Text? helpButtonText;
    public UIButton? backButton;
    public SphereObject? sphereObject;
    public Image? Sprite_360;
    public AnimationCurve showSphereCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve hideSphereCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// Eases the skip's turn onto the picture; the help itself turns nothing.
    /// </summary>
    public AnimationCurve animationCurveForHelp = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Text? helpTextLbl;
    public PiecesBurst? burst;

    private Data? _data;
    /// <summary>
    /// Filled by the callback given to Puzzle.Postprocess and read by CreatePieces in the same
    /// StartLevel pass. It stays null when the artwork has no mesh, and then no pieces are made.
    /// </summary>
    private PolygonData[]? _polygonsData;
    private readonly List<PolygonData> _polygonsQueue = new();
    private bool isGameStarted;
    private bool isExitStarted;
    private bool isTouched;
    /// <summary>
    /// True only while the skip's twist release runs; it does not tell whether the level is hard.
    /// That is isHardArtwork, which is chosen at the start and saved with the finish.
    /// </summary>
    private bool isHardMode;
    private bool isHardArtwork;
    private bool isTutorialComplete;
    private bool isSphereStarted;
    private bool isFinished;
    private bool isSubscribed;
    /// <summary>
    /// Written by the sphere's Initialize through ref and handed back to it by ShowSphere, so
    /// Initialize has to come first.
    /// </summary>
    private Vector3 targetSphereRotation;
    /// <summary>
    /// MinValue means no play has started, and SecondsPlayed then reads 0. A finished artwork
    /// opened for viewing keeps this value.
    /// </summary>
    private DateTime startLevelTime = DateTime.MinValue;
    private Rect _safeArea;
    /// <summary>
    /// The handlers are kept in fields so that Unsubscribe removes the very instances Subscribe
    /// added. A lambda written anew at removal would not match, and the static events would keep
    /// calling a destroyed screen.
    /// </summary>
    private Action<float, int>? _onTargetAchieved;
    private Action? _onTransformStarted;
    private Action? _onShow360;
    private Action? _onHide360;
    private Action<bool>? _onResultHideBegin;
    private Action? _onDebugWave;
    private Action? _onQuit;

    public SphereObject? SphereObject => sphereObject;

    public Rect SafeArea => _safeArea;

    public Data? GetData => _data;

    /// <summary>The record as the result screen reads it.</summary>
    public Data? data => _data;

    /// <summary>Whether this play is under way: started, not yet won.</summary>
    public bool IsPlaying => isGameStarted && !isFinished;

    /// <summary>The level's progress towards the picture in [0, 1]: the mean of the two tracked axes.</summary>
    public float Progress => sphereObject is { } s ? (s.CurrentProgress.X + s.CurrentProgress.Y) / 2f : 0f;

    /// <summary>A help or a skip video has been asked for and not yet answered (the help and skip buttons set them).</summary>
    public bool IsHelpRequestInFlight { get; set; }

    public bool IsSkipRequestInFlight { get; set; }

    public bool IsVideoRequestInFlight => IsHelpRequestInFlight || IsSkipRequestInFlight;

    /// <summary>The level is leaving (growing away, or switching scenes).</summary>
    public bool IsExiting => isExitStarted;

    /// <summary>The skip's twist release is running.</summary>
    public bool IsTwistReleasing => isHardMode;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => GameplayLayout.Build());

    /// <summary>Enters a level from <paramref name="from"/>: the screen fades, then the scenes switch one after the other.</summary>
    public static void Switch(Scene from, Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        void Go() => SwitchTo(from, data);
        if (Game.Existing is { } game)
        {
            // The switch waits for the closing animation to call it back. Its counterpart is the
            // opening animation SwitchTo starts once the new scene is in.
            game.CloseAnimation(false, Go);
        }
        else
        {
            Go();
        }
    }

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);

        // Here too: the layout hands the screen its parts after adding it, so Awake did not see them.
        HideAssistance();
        // A record of another type becomes null here and takes the same way out as a missing
        // artwork.
        _data = data as Data;
        if (_data?.ArtworkData is null)
        {
            Log.Error("[Gameplay] opened without an artwork; back to the menu");
            LeaveToMenu();
            return;
        }

        // The device build may first show the ads-time dialog, which calls the start back.
        if (StartLevelInterstitial?.Invoke(SphereStart) == true)
        {
            // From here the level depends on the callback. SphereStart lets only its first call
            // through, so a repeated callback does not set the level up twice.
            return;
        }

        SphereStart();
    }

    /// <summary>
    /// Offered the sphere start before the level begins; returns true when it shows something first and
    /// calls the start back itself (the ads-time dialog). Unset, the level starts at once.
    /// </summary>
    public static Func<Action, bool>? StartLevelInterstitial { get; set; }

    /// <summary>The device back key: only after the tutorial, and never while a video is being asked for.</summary>
    public override void OnBackButtonPressed()
    {
        // isTutorialComplete is false until InitializeGameplay sets it, so the key also does
        // nothing while the level is still waiting to start.
        if (!isTutorialComplete || IsVideoRequestInFlight || isExitStarted || isFinished)
        {
            return;
        }

        OnBackButtonPressed(this, EventArgs.Empty);
    }

    /// <summary>The on-screen back button: leaves the level to the menu.</summary>
    public void OnBackButtonPressed(object? sender, EventArgs e)
    {
        _ = sender;
        _ = e;
        if (isExitStarted || isFinished)
        {
            return;
        }

        var state = _data?.ArtworkData?.CachedStateData;
        // Only a play of an artwork not yet completed counts as a leave. Leaving a replay or a
        // viewing skips the counter and the report and goes straight to the exit.
        if (isGameStarted && state is { isComplete: false })
        {
            var statistics = StatisticsManager.Instance;
            if (sphereObject is { } sphere && sphere.CurrentPlayTime > HardLeaveSeconds && isHardArtwork)
            {
                state.isHardArtwork = true;
                SaveState(state);
            }

            if (statistics is not null)
            {
                statistics.BackButtonPressedCount++;
            }

            var progress = sphereObject is { } turned ? turned.CurrentProgress : Vector3.Zero;
            // The mean of the two axes in percent, cut to a whole number: 0.5 and 0.75 give 1.25 *
            // 100 / 2 = 62.5, reported as 62.
            ReportLevelFinish(LevelResultLeave, (int)((progress.X + progress.Y) * 100f / 2f));
        }

        Exit(false);
        if (backButton != null)
        {
            backButton.gameObject.SetActive(false);
        }
    }

    public void AnimateIn(Action onCompleted)
    {
        if (backButton != null)
        {
            // Hidden during the entrance; InitializeGameplay brings it back after BackButtonDelay,
            // and only for a play after the tutorial.
            backButton.gameObject.SetActive(false);
        }

        onCompleted();
    }

    // The scene leaves without an animation of its own: the exit has grown the picture away already.
    public void AnimateOut(Action onCompleted) => onCompleted();

    /// <summary>Grows the sphere (the flat picture once the artwork is complete) away, then goes on.</summary>
    public void Exit(bool isRestarted)
    {
        if (isExitStarted)
        {
            return;
        }

        // Set before the animation starts, so a second press or a result screen closing meanwhile
        // cannot route twice. The delayed callbacks check it too.
        isExitStarted = true;
        var complete = _data?.ArtworkData?.CachedStateData.isComplete == true;
        // After a win SaveProgress has already marked the state complete, so the flat picture
        // grows; an unfinished first play grows the sphere. With neither at hand there is nothing
        // to animate and the routing follows at once.
        var target = complete && Puzzle != null ? Puzzle.transform : sphereObject != null ? sphereObject.SphereTransform : null;
        if (target == null)
        {
            Route(isRestarted);
            return;
        }

        // Relative to the present scale, not absolute: a picture at 0.87 grows to 0.87 * 1.3 =
        // 1.131.
        var scale = target.localScale * ExitScale;
        target.RunTween(new Sequence(
            new EaseCurve(hideSphereCurve, new ScaleTo(scale, ExitDuration)),
            new InvokeAction(() => Route(isRestarted))));
    }

    /// <summary>Opens the result screen over the level.</summary>
    public void ShowResult(bool victory)
    {
        if (Puzzle != null)
        {
            Puzzle.ActiveInput = false;
        }

        if (backButton != null)
        {
            backButton.interactable = false;
            backButton.gameObject.SetActive(false);
        }

        if (helpButton != null)
        {
            helpButton.interactable = false;
        }

        if (skipButton != null)
        {
            skipButton.interactable = false;
        }

        // The last argument is true when the artwork is only viewed and false after a win.
        // InitializeGameplay relies on this: when it calls here for a viewing, isGameStarted has
        // not been set.
        ResultScreen.Show(null, victory, this, _ => TouchOn(), !isGameStarted);
    }

    /// <summary>Marks the artwork complete (with this play's hard flag) and writes its saved state.</summary>
    public void SaveProgress(bool isHard)
    {
        var artwork = _data?.ArtworkData;
        if (artwork is null)
        {
            return;
        }

        var state = artwork.CachedStateData;
        state.isComplete = true;
        // On a replay the flag passed in was itself copied from this state at the start, so
        // winning again leaves it as it was.
        state.isHardArtwork = isHard;
        artwork.isNeedShowUnlockAnimation = true;
        SaveState(state);
    }

    /// <summary>Starts the skip's twist release: the twist unwinds at 150 degrees a second, then the gate opens.</summary>
    public void ReleaseTwist() => isHardMode = true;

    protected override void Awake()
    {
        base.Awake();
        HideAssistance();
        _safeArea = Screen.safeArea;
    }

    protected override void Start()
    {
        base.Start();
        if (Game.Existing is { WorldCamera: { } camera })
        {
            // Both planes are only ever widened: far to at least 2000, near to at most -1000. A
            // camera already reaching further keeps its own range.
            camera.farClipPlane = Math.Max(camera.farClipPlane, CameraFarClip);
            camera.nearClipPlane = Math.Min(camera.nearClipPlane, -CameraFarClip / 2f);

            // The pieces are the level's second camera's, drawn into the image behind the controls.
            camera.cullingMask &= ~(1 << Belt.PieceLayer);
        }

        // The on-screen button goes through the parameterless handler, so the tutorial and video
        // checks hold for it as they do for the device key.
        backButton?.onClick.AddListener(() => OnBackButtonPressed());
        Subscribe();
        WireAssistance();
        if (helpTextLbl != null)
        {
            helpTextLbl.text = Localized("Tutorial.TwirlTheSphere").Replace("<next>", " ", StringComparison.Ordinal);
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        UnwireAssistance();
        // Delayed calls such as the level start, the back button and the turn hint are registered
        // under this screen. Dropping them here keeps them from running on a destroyed object.
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        base.OnDestroy();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isHardMode && sphereObject is { } twisted)
        {
            // Runs before UpdateSphere, so the sphere moves with this frame's twist. A twist of 45
            // degrees is gone after 45 / 150 = 0.3 seconds; one the help has already set to 0 ends
            // on the first frame.
            twisted.OffsetDeltaZ -= TwistReleaseSpeed * dt;
            if (twisted.OffsetDeltaZ <= 0f)
            {
                isHardMode = false;
                twisted.ResetHardMode();
            }
        }

        sphereObject?.UpdateSphere(dt);
        UpdateAssistance(dt);
        UpdateEffects();
    }

    private static void SwitchTo(Scene from, Data data)
    {
        var manager = Orrery.SceneManager.Instance;
        if (manager is null)
        {
            return;
        }

        var into = new SelfAnimatibleInTransition(SceneName, data);
        // Touch comes back and the screen opens only when the new scene has finished its
        // transition, so the player cannot act on a half-loaded level.
        into.Completed += _ =>
        {
            TouchOn();
            Game.Existing?.OpenAnimation(true);
        };
        if (from.IsValid() && from.isLoaded)
        {
            manager.SwitchScene(new SelfAnimatibleOutTransition(from), into, Orrery.SceneManager.TransitionType.Sequentially);
        }
        else
        {
            // With no loaded scene to leave there is nothing to transition out of, so the level is
            // only loaded.
            manager.LoadScene(into);
        }
    }

    private static void TouchOn()
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }
    }

    private static string Localized(string key) => LocalizationManager.Instance.GetText(key);

    private static void SaveState(ArtworkStateData state)
    {
        // A failed write is logged and play goes on with the state in memory. Only file and access
        // errors are caught; others reach the caller.
        try
        {
            state.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Gameplay] cannot save the state of {state.name}: {e.Message}");
        }
    }

    private void SphereStart()
    {
        // The start may come late from a dialog, when the screen could already be destroyed; the
        // null comparison catches that, and the flag catches a second start.
        if (isSphereStarted || this == null)
        {
            return;
        }

        isSphereStarted = true;
        var completed = StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;
        if (completed != 0)
        {
            StartLevel();
        }
        else
        {
            // The very first level gets a short pause before its set-up; once any artwork has been
            // counted complete, the set-up runs at once.
            Scheduler.Instance.CallMethodWithDelay(this, StartLevel, FirstLevelDelay);
        }
    }

    /// <summary>
    /// The order matters: InitializeArtwork supplies the triangles CreatePieces needs, and
    /// InitializeGameplay sets isGameStarted and the target rotation that ShowSphere reads.
    /// </summary>
    private void StartLevel()
    {
        InitializeArtwork();
        InitializeGameplay();
        ShowSphere();
    }

    private void InitializeArtwork()
    {
        var artwork = _data!.ArtworkData!;
        // The working state is made anew for every load, apart from the saved state below it,
        // which holds the completion and hard flags.
        _data.ArtworkStateData = ArtworkStateData.Create(artwork);
        var saved = artwork.CachedStateData;
        saved.isNew = false;
        SaveState(saved);
        if (!artwork.MeshExist || Puzzle == null)
        {
            return;
        }

        _data.ArtworkStateData.Edited = true;
        Puzzle.Mesh = artwork.Mesh;
        Puzzle.Postprocess(PUZZLE_REF_SIZE, d => _polygonsData = d, !artwork.HardMode);
        Puzzle.ApplyProgress(_data.ArtworkStateData.Progress);
        Puzzle.MeshRenderer.enabled = true;

        // Hidden while the pieces are out: the burst or the viewing of a finished artwork shows it.
        Puzzle.MeshRenderer.forceRenderingOff = true;
        if (Puzzle.GestureTarget != null)
        {
            Puzzle.GestureTarget.MaxScale = MAX_SCALE;
        }

        // Set before the pieces are made, because CreatePieces reads this scale back and hands it
        // to the belt. ShowSphere also takes it as the end size when a viewed picture grows in.
        Puzzle.transform.localScale = new Vector3(PuzzleScale);
    }

    private void InitializeGameplay()
    {
        var statistics = StatisticsManager.Instance!;
        var artwork = _data!.ArtworkData!;
        var saved = artwork.CachedStateData;
        // Read once per play: counts 0, 1 and 2 are the tutorial levels. The win that raises the
        // count to 3 does not change this flag, so that level stays a tutorial level to its end.
        isTutorialComplete = statistics.ArtworksCompleteCount > 2;
        if (backButton != null)
        {
            backButton.gameObject.SetActive(false);
        }

        SetUpEffects();
        // A new artwork is played, a complete one is viewed, and a complete one with isRestarted
        // set is played again.
        var played = !saved.isComplete || _data.isRestarted;
        if (played)
        {
            saved.attemptsCount++;
            isGameStarted = true;
            statistics.MatchCount++;
            startLevelTime = DeviceClock.Now;
            // Has to follow isTutorialComplete, which decides the reported id: with one artwork
            // complete the second tutorial level reports "2", while later levels report their
            // gallery index.
            ReportLevelStart();
            if (_data.isRestarted)
            {
                // A replay starts from an empty picture: with the progress at zero, CreatePieces
                // makes a piece for every triangle that has vertices, and the cleared belt holds
                // none twice.
                Array.Clear(_data.ArtworkStateData!.Progress);
                Puzzle?.ApplyProgress(_data.ArtworkStateData.Progress);
                Belt?.Clear();
            }

            CreatePieces();
            var difficulty = statistics.GetDifficulty();
            if (saved.isComplete)
            {
                // A replay keeps the difficulty of the saved play instead of today's. Only a yes
                // or no is stored, so a level won as SuperHard comes back as Hard.
                isHardArtwork = saved.isHardArtwork;
                difficulty = isHardArtwork ? DifficultyType.Hard : DifficultyType.Default;
            }
            else
            {
                isHardArtwork = difficulty is DifficultyType.Hard or DifficultyType.SuperHard;
            }

            sphereObject!.Initialize(ref targetSphereRotation, _data.tutorialStartRotation, difficulty);
            StartEffectsLater();
        }
        else
        {
            if (Puzzle != null)
            {
                Puzzle.gameObject.SetActive(true);
                // Undoes the hiding from InitializeArtwork: no burst will run here to reveal the
                // picture.
                Puzzle.MeshRenderer.forceRenderingOff = false;
                Puzzle.Fill(false);
            }

            sphereObject?.gameObject.SetActive(false);
            ShowResult(true);
            isGameStarted = false;
            isFirstTimeCompleted = false;
        }

        if (played && isTutorialComplete && backButton != null)
        {
            var button = backButton;
            Scheduler.Instance.CallMethodWithDelay(this, () =>
            {
                // Two seconds have passed since this was scheduled, so the level may be won or on
                // its way out; showing the button then would offer a second exit.
                if (isExitStarted || isFinished || button == null)
                {
                    return;
                }

                button.gameObject.SetActive(true);
                button.interactable = true;
                if (button.targetGraphic is { } graphic)
                {
                    graphic.color = graphic.color with { a = 0f };
                    graphic.RunTween(new OpacityTo(1f, 0.5f));
                }
            }, BackButtonDelay);
        }

        // The turn hint is left out on the very first level and on replays, and a drag within the
        // delay cancels it through isTouched.
        if (statistics.ArtworksCompleteCount > 0 && !saved.isComplete)
        {
            Scheduler.Instance.CallMethodWithDelay(this, () =>
            {
                if (!isTouched)
                {
                    Show360Sprite();
                }
            }, TurnHintDelay);
        }

        ShowTutorialText(statistics.ArtworksCompleteCount);
        if (played)
        {
            ScheduleTutorialFinger(statistics.ArtworksCompleteCount);
        }
    }

    /// <summary>One piece for every triangle still unfilled, in random order, on the belt.</summary>
    private void CreatePieces()
    {
        _polygonsQueue.Clear();
        var progress = _data!.ArtworkStateData!.Progress;
        if (_polygonsData is null || Belt == null || Puzzle == null)
        {
            return;
        }

        for (var i = 0; i < progress.Length && i < _polygonsData.Length; i++)
        {
            // Any progress above zero counts as filled. Triangles without vertices are passed
            // over, as there is nothing to cut a piece from.
            if (progress[i] <= 0f && _polygonsData[i].Vertices is not null)
            {
                _polygonsQueue.Add(_polygonsData[i]);
            }
        }

        var scale = Puzzle.transform.localScale.X;
        // Each pass draws one triangle at random and removes it, so none is used twice and the
        // loop ends when the queue is empty or the belt holds more than 9999 pieces.
        while (_polygonsQueue.Count > 0 && Belt.Count <= 9999)
        {
            var index = _polygonsQueue.Count > 1 ? Help.Random.Next(_polygonsQueue.Count) : 0;
            Belt.AddPolygon(_polygonsQueue[index], MAX_SCALE, targetTransform, scale);
            _polygonsQueue.RemoveAt(index);
        }
    }

    private void ShowSphere()
    {
        if (isGameStarted)
        {
            sphereObject?.ShowSphere(targetSphereRotation);
            return;
        }

        if (Puzzle == null)
        {
            return;
        }

        CustomDebug.Log("ShowPuzzle");
        var settings = SphereSettings.Instance;
        var t = Puzzle.transform;
        // Taken before the scale is zeroed, since the tween needs it as its end value.
        var scale = t.localScale;
        t.localScale = Vector3.Zero;
        t.localPosition = Vector3.Zero;
        // The two delays add up to reduceDurationV2 but never to less than 0.8 seconds: 1.5 gives
        // 0.7 + 0.8, while 0.5 gives 0 + 0.8. The haptic tap follows them.
        t.RunTween(new Sequence(
            new EaseCurve(settings.sphereScaleCurveIn, new ScaleTo(scale, settings.appearSphereDurationV2)),
            new Delay(Math.Max(0f, settings.reduceDurationV2 - 0.8f)),
            new Delay(0.8f),
            new InvokeAction(() => HapticPlayer.Play(HapticTypes.LightImpact))));
    }

    private void OnTargetAchieved(float playTime, int swipes)
    {
        _ = swipes;
        if (isFinished || _data?.ArtworkData is not { } artwork)
        {
            return;
        }

        // Set before anything else, so a repeated event counts nothing, IsPlaying turns false and
        // the pending button, hint and finger callbacks give up.
        isFinished = true;
        var statistics = StatisticsManager.Instance!;
        if (Sprite_360 != null)
        {
            Destroy(Sprite_360.gameObject);
            Sprite_360 = null;
        }

        // A replay adds nothing to the completion counts. A daily artwork leaves
        // ArtworksCompleteCount alone, so it does not move the player through the tutorial, but it
        // still counts for the session.
        if (!_data.isRestarted)
        {
            if (artwork.Type != ArtworkType.Daily)
            {
                statistics.ArtworksCompleteCount++;
            }

            statistics.InvokeMatchCountedChanged();
            statistics.CompletedLevelPerSession++;
            if (!artwork.IsPartOfBundle)
            {
                statistics.NotBundleArtworksCompleteCount++;
            }
        }

        RunBurst();
        RunFinishEffects();
        // Saved before the result screen opens, because Exit looks at the completed state to
        // choose what to grow away.
        SaveProgress(isHardArtwork);
        this.RunTween(new Sequence(new Delay(ResultDelay), new InvokeAction(() => ShowResult(true))));
        var player = Player.Instance;
        player.FinishedCount++;
        player.Save();
        _ = playTime;
        // ArtworksCompleteCount may have risen by now, so on the first tutorial level LevelId
        // already reads "2". StartLevelId still holds "1", the id the start was reported with.
        ReportLevelFinish(LevelResultWin, 100);
        HideTutorialText();
    }

    private void RunBurst()
    {
        if (burst == null || Belt == null || sphereObject == null || Puzzle == null)
        {
            return;
        }

        var puzzle = Puzzle;
        void Reveal()
        {
            // Detaches itself first, so a later burst does not reveal the picture again through
            // this handler.
            burst.OnFinished -= Reveal;
            if (puzzle != null)
            {
                puzzle.MeshRenderer.forceRenderingOff = false;
                RevealEffects(puzzle);
            }
        }

        // Attached before Run, so even a burst that ends at once is heard.
        burst.OnFinished += Reveal;
        burst.Run(Belt, sphereObject, Puzzle);
    }

    private void Route(bool isRestarted)
    {
        var next = ArtworksLibrary.Instance.GetTutorialGameplayData();
        if (isRestarted && _data is not null)
        {
            // The same record travels to the new scene, and this flag makes InitializeGameplay
            // play the completed artwork instead of showing it. A restart wins over a waiting
            // tutorial level; the menu comes last.
            _data.isRestarted = true;
            SwitchTo(gameObject.scene, _data);
        }
        else if (next is not null)
        {
            SwitchTo(gameObject.scene, next);
        }
        else
        {
            LeaveToMenu();
        }

        // The flag stays set: this screen is on its way out, and nothing may start a second exit.
    }

    /// <summary>
    /// Without a record there is no view to return to, so the gallery opens.
    /// </summary>
    private void LeaveToMenu() => MainMenu.Show(gameObject.scene, new MainMenuData(_data?.PreviousViewType ?? ViewType.Gallery));

    private void Subscribe()
    {
        if (isSubscribed)
        {
            return;
        }

        isSubscribed = true;
        _onTargetAchieved = OnTargetAchieved;
        _onTransformStarted = () =>
        {
            isTouched = true;
            Hide360Sprite();
            OnDragStartedForHelp();
        };
        _onShow360 = Show360Sprite;
        _onHide360 = Hide360Sprite;
        // The bool the result screen sends becomes Exit's isRestarted, so it decides between a
        // replay and moving on.
        _onResultHideBegin = Exit;
        _onDebugWave = RunBurst;
        _onQuit = OnApplicationQuitting;
        SphereObject.OnTargetAchieved += _onTargetAchieved;
        SphereObject.OnTransformStarted += _onTransformStarted;
        SphereObject.ShowTrial360Sprite += _onShow360;
        SphereObject.HideTrial360Sprite += _onHide360;
        ResultScreen.OnResultHideBegin += _onResultHideBegin;
        ResultScreen.OnDebugWaveNeed += _onDebugWave;
        if (Game.Existing is { } game)
        {
            game.Quit += _onQuit;
        }

        SubscribeTutorialFinger();
        SubscribeEffects();
        WireSphere();
    }

    private void Unsubscribe()
    {
        if (!isSubscribed)
        {
            return;
        }

        isSubscribed = false;
        SphereObject.OnTargetAchieved -= _onTargetAchieved;
        SphereObject.OnTransformStarted -= _onTransformStarted;
        SphereObject.ShowTrial360Sprite -= _onShow360;
        SphereObject.HideTrial360Sprite -= _onHide360;
        ResultScreen.OnResultHideBegin -= _onResultHideBegin;
        ResultScreen.OnDebugWaveNeed -= _onDebugWave;
        UnsubscribeTutorialFinger();
        UnsubscribeEffects();
        if (Game.Existing is { } game)
        {
            game.Quit -= _onQuit;
        }
    }

    /// <summary>The sphere learns the completed count, the touch gate and the sound effects from the running game.</summary>
    private static void WireSphere()
    {
        // These static delegates capture no instance and look up the running services at each
        // call. They can therefore outlive the screen without holding it, and Unsubscribe leaves
        // them in place.
        SphereObject.CompletedCount = static () => StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;
        SphereObject.SetTouchActive = static on =>
        {
            if (Game.Existing is { } game)
            {
                game.ActiveTouch = on;
            }
        };
        SphereObject.PlaySfx = static (path, volume) => SoundManager.Instance.PlaySfx(path, false, volume);
    }

    // Quitting mid-level is reported as an exit; a finished or only viewed level reports nothing.
    private void OnApplicationQuitting()
    {
        if (IsPlaying)
        {
            // Cut, not rounded: a progress of 0.999 is reported as 99. For an exit
            // ReportLevelFinish only notifies its listeners and sends nothing itself.
            ReportLevelFinish(LevelResultExit, (int)(Progress * 100f));
        }
    }

    private void Show360Sprite()
    {
        if (Sprite_360 == null || isFinished)
        {
            return;
        }

        // Show and hide may follow each other quickly; stopping the running fade keeps two tweens
        // from pulling the opacity in different directions.
        Sprite_360.StopAllTweens();
        Sprite_360.RunTween(new OpacityTo(1f, 0.5f));
    }

    private void Hide360Sprite()
    {
        if (Sprite_360 == null)
        {
            return;
        }

        Sprite_360.StopAllTweens();
        Sprite_360.RunTween(new OpacityTo(0f, 0.3f));
    }

    private void HideAssistance()
    {
        if (Sprite_360 != null)
        {
            // Kept active but transparent, because the hint is shown and hidden by opacity alone.
            // The two buttons are deactivated instead, and their fade-in activates them.
            Sprite_360.gameObject.SetActive(true);
            Sprite_360.color = Sprite_360.color with { a = 0f };
        }

        helpButton?.gameObject.SetActive(false);
        skipButton?.gameObject.SetActive(false);
        if (helpTextLbl != null)
        {
            helpTextLbl.color = helpTextLbl.color with { a = 0f };
        }
    }

    /// <summary>
    /// Each tutorial level has its own text: a completed count of 0 reads the key ending in
    /// "Sphere1", and the marker becomes a line break. Higher counts than TutorialLevels and mere
    /// viewings show nothing.
    /// </summary>
    private void ShowTutorialText(int completed)
    {
        if (helpTextLbl == null || completed > SphereObject.TutorialLevels || _data?.ArtworkData?.CachedStateData.isComplete == true && !_data.isRestarted)
        {
            return;
        }

        // The first level after the tutorial says it once more, in one line.
        helpTextLbl.text = completed == SphereObject.TutorialLevels
            ? Localized("Tutorial.TwirlTheSphere").Replace("<next>", " ", StringComparison.Ordinal)
            : Localized("Tutorial.TwirlTheSphere" + (completed + 1).ToString(CultureInfo.InvariantCulture)).Replace("<next>", "\n", StringComparison.Ordinal);
        helpTextLbl.StopAllTweens();
        helpTextLbl.RunTween(new Sequence(new Delay(1f), new OpacityTo(1f, 0.5f)));
    }

    private void HideTutorialText()
    {
        if (helpTextLbl == null)
        {
            return;
        }

        helpTextLbl.StopAllTweens();
        helpTextLbl.RunTween(new OpacityTo(0f, 0.5f));
    }
}
