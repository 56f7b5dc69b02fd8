/*
 * Takes the core object through launch, duplication, pause, quit, polling, singleton lookup and
 * input, and checks the values it hands to analytics. The first test loads the scene registered by
 * CoreObject, while most others use TestCore: Build leaves the core awake but not launched, and
 * Launch steps frames until Game.Existing is set. Tests about what happens before the launch must
 * therefore use Build and step by hand. Results are read from the delegate's call list, event
 * handlers, the log and the static container, and static hooks are set before the step or call
 * that reads them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Packages.Gestures;
using Vorn;

namespace Lumetra.Tests.Framework.App;

public sealed class GameTests : EngineFixture
{
    // The core object launches the real start-up, which reads the shipped assets.
    public GameTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    [Fact]
    public void A_second_core_object_destroys_itself_and_the_first_keeps_its_slots_and_splash()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Game.Existing != null, 5, "the launch");
        var first = Game.Existing!;
        var analytics = StaticContainer.Instance.Get(StaticType.Analytics);
        var loader = first.loaderScreen!;
        // A zero fade lets Hide finish within the call, so the image can be checked without
        // stepping a frame.
        loader.fadeDuration = 0f;
        loader.Hide();
        Assert.False(loader.loaderImage!.gameObject.activeSelf);

        // World units are layout units: the reference height, centred on the camera.
        var height = 2f * CoreObject.CameraSize;
        // The float height is multiplied first, so the two integer screen sizes are not divided by
        // each other and truncated. A height of 20 on a 1000 by 2000 screen gives a width of 10,
        // and the rectangle starts at (-5, -10).
        var width = height * Screen.width / Screen.height;
        var coords = first.ScreenCoords;
        Assert.Equal((-width / 2f, -height / 2f, width, height), (coords.x, coords.y, coords.width, coords.height), new Near());

        // The first scene loaded again brings a copy of the core object.
        SceneManager.LoadScene(CoreObject.SceneName, LoadSceneMode.Additive);
        // Straight after the load both copies exist and nothing is logged yet, because the second
        // one finds out that it is a clone only when frames run.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Game>().Length);
        Assert.Same(first, StaticContainer.Instance.Get(StaticType.GameManager));
        Assert.Empty(Logged.Containing("[Game] is clone"));

        Step();
        Assert.Single(Logged.Containing("[Game] is clone"));
        // The clone is logged on the first step, but its removal is checked only after a second
        // one.
        Step();
        Assert.Single(EngineObject.FindObjectsOfType<Game>());
        Assert.Same(first, Game.Instance);
        Assert.Same(first, StaticContainer.Instance.Get(StaticType.GameManager));
        Assert.Same(first, ComponentBase.GameManager);
        Assert.Same(analytics, StaticContainer.Instance.Get(StaticType.Analytics));
        // The splash was hidden before the copy arrived, so an active image here would mean that
        // the copy had shown it again.
        Assert.False(loader.loaderImage.gameObject.activeSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Pause_and_resume_reach_the_delegate_once_each_and_focus_follows_every_callback()
    {
        var core = TestCore.Launch(this);
        var focus = new List<bool>();
        // Subscribed after the launch, so the list holds only what the pauses and resumes below
        // raise.
        Game.ApplicationFocused += focus.Add;
        Assert.Equal(["launch", "resume"], core.Delegate.Calls);
        Assert.Contains("[Game] On Launc on resume", Logged.Lines(LogLevel.Info));

        Host.Pause(true);
        // The direct OnPause and OnResume calls repeat a state the host has just set. They must
        // add nothing to the delegate's calls or to the focus list, which ends with one entry for
        // each Host.Pause call.
        core.Game.OnPause();
        Host.Pause(false);
        core.Game.OnResume();
        Host.Pause(true);
        Host.Quit();

        // The quit's own pause and the destruction's pause find the application paused already.
        Assert.Equal(["launch", "resume", "pause", "resume", "pause", "quit"], core.Delegate.Calls);
        Assert.Equal([false, true, false], focus);
        Assert.True(Game.IsShuttingDown);
        // Once the application is shutting down, the lookup answers null and does not make a new
        // object.
        Assert.Null(Game.InitSingleton<Orrery.SceneManager>());
    }

    [Fact]
    public void A_resume_before_the_launch_leaves_the_delegate_without_a_resume()
    {
        var core = TestCore.Build();
        var resumed = 0;
        core.Game.Resume += () => resumed++;
        // No frame has run since Build, so this pause and resume arrive before the launch.
        Host.Pause(true);
        Host.Pause(false);
        Assert.Equal(1, resumed);

        StepUntil(() => Game.Existing != null, 5);
        // A plain launch gives "launch" and then "resume". Here the resume came earlier and
        // reached only the event, so launching adds neither a delegate call nor a second event.
        Assert.Equal(["launch"], core.Delegate.Calls);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Reachability_is_polled_on_every_thirtieth_frame_and_the_first_value_is_taken_silently()
    {
        // Set before the launch so that the first polled value is already "not reachable" and the
        // first 40 frames have no change to report.
        Application.internetReachability = NetworkReachability.NotReachable;
        TestCore.Launch(this);
        var changes = new List<(int Frame, bool Reachable)>();
        Game.OnInternetReachabilityChanged += reachable => changes.Add((Time.frameCount, reachable));
        Step(40);
        Assert.Empty(changes);

        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // At one poll in thirty frames, 40 steps contain at least one poll wherever the count
        // stands, so each switch is noticed before the next one.
        Step(40);
        Application.internetReachability = NetworkReachability.NotReachable;
        Step(40);

        Assert.Equal([true, false], changes.Select(c => c.Reachable));
        Assert.All(changes, c => Assert.Equal(0, c.Frame % Game.ReachabilityPollFrames));
    }

    [Fact]
    public void Singletons_come_from_the_scenes_else_from_the_core_template_which_must_exist()
    {
        // Templates are code and outlive an engine: take the core's away to see its absence.
        PrefabRegistry.Unregister(Game.CorePrefabPath);
        var error = Assert.Throws<InvalidOperationException>(() => Game.InitSingleton<Orrery.SceneManager>());
        Assert.Equal("Core prefab not found!", error.Message);

        // The template is still unregistered here, so this lookup can succeed only by finding the
        // component in the scene.
        var existing = new SceneObject("Dialogs", typeof(Orrery.DialogManager)).GetComponent<Orrery.DialogManager>()!;
        Assert.Same(existing, Game.InitSingleton<Orrery.DialogManager>());

        // Before its launch the woken core object is the core: nothing is made from the template.
        var woken = TestCore.Build();
        // TestCore.Build adds no WaitScreen itself, yet one comes back on the woken core's own
        // object.
        var onWoken = Game.InitSingleton<Orrery.WaitScreen>();
        Assert.Same(woken.Object, onWoken!.gameObject);
        // The woken core carries a SceneManager of its own, which the next lookup would find in
        // place of using the template. Destroying it immediately leaves no frame in which it still
        // exists.
        EngineObject.DestroyImmediate(woken.Object);

        CoreObject.Register();
        var made = Game.InitSingleton<Orrery.SceneManager>();
        Assert.NotNull(made);
        // The Game beside the manager shows that the whole core was made, and the loaded scene
        // shows that it is an instance and not the template.
        Assert.NotNull(made!.GetComponent<Game>());
        Assert.True(made.gameObject.scene.isLoaded);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_touch_gate_reads_the_gesture_source_first_and_switches_both(bool withGestures, bool withEvents)
    {
        var core = TestCore.Build();
        var gestures = withGestures ? core.Object.AddComponent<StandardInput>() : null;
        var events = withEvents ? core.Object.AddComponent<EventSystem>() : null;
        StepUntil(() => Game.Existing != null, 5);

        Assert.Equal(withGestures || withEvents, core.Game.ActiveTouch);
        core.Game.ActiveTouch = false;
        Assert.False(core.Game.ActiveTouch);
        Assert.False(gestures?.enabled ?? false);
        Assert.False(events?.enabled ?? false);

        core.Game.ActiveTouch = true;
        // With neither input source there is nothing to switch on, so the gate still reads false
        // after being set to true.
        Assert.Equal(withGestures || withEvents, core.Game.ActiveTouch);
    }

    /// <summary>
    /// Only a missing test or the exact name "None" gives "default". The comparison minds case, so
    /// "none" is an ordinary test name and yields "none:b".
    /// </summary>
    [Theory]
    [InlineData(null, null, "default")]
    [InlineData("None", "b", "default")]
    [InlineData("none", "b", "none:b")]
    [InlineData("colors", "green", "colors:green")]
    public void The_ab_label_names_the_remote_test_and_group(string? test, string? group, string expected)
    {
        var core = TestCore.Build();
        GlobalParameterSources.RemoteAbData = () => test is null ? null : (test, group!);
        Assert.Equal(expected, core.Game.GetAbData());
    }

    /// <summary>
    /// Play time is rounded to the nearest whole second with halves going to the even number, so
    /// 2.5 becomes 2 while 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(59.4, 59)]
    public void Global_parameters_hold_the_counters_the_rounded_play_time_and_the_ab_label(double seconds, int playtime)
    {
        var core = TestCore.Build();
        GlobalParameterSources.LevelStartCount = () => 12;
        GlobalParameterSources.ArtworksCompleteCount = () => 9;
        GlobalParameterSources.TotalSecondsInGame = () => seconds;

        var parameters = core.Game.GetGlobalParameters();
        Assert.Equal(["level_count", "level_complete_count", "playtime", "ab_group"], parameters.Keys);
        Assert.Equal<object>([12, 9, playtime, "default"], parameters.Values);
    }

    [Fact]
    public void The_inactivity_timer_is_reset_on_frames_with_a_touch_unless_ads_are_switched_off()
    {
        TestCore.Launch(this);
        var resets = 0;
        Game.ResetInactivityTimer = () => resets++;
        Step(10);
        Assert.Equal(0, resets);

        InputSimulator.TouchDown(0, new Vector2(100, 100));
        Step(3);
        InputSimulator.TouchUp(0, new Vector2(100, 100));
        Step(3);
        // The touch is held for three frames, and the frame that delivers its release may count as
        // a fourth.
        Assert.InRange(resets, 3, 4);

        // Every frame asked for the cheat controller this build lacks, quietly.
        Assert.Empty(Warnings);

        // The component takes the cheat controller's slot when it wakes, so the game sees
        // DisableADS from here on. The counter is then cleared because the same handler stays
        // installed.
        _ = new SceneObject("Cheats", typeof(AdsOff));
        resets = 0;
        InputSimulator.TouchDown(0, new Vector2(100, 100));
        Step(3);
        Assert.Equal(0, resets);
    }

    [Fact]
    public void The_in_game_ab_values_are_defaults_and_kept_only_once_set()
    {
        var core = TestCore.Build();
        Assert.False(core.Game.IsAbTestsInitialized);
        // Until SetAbTestData is called each read makes a new object, so a change made to one
        // would not be seen by the next read.
        Assert.NotSame(core.Game.InGameAbTestData, core.Game.InGameAbTestData);
        core.Game.SetAbTestData();
        var data = core.Game.InGameAbTestData;
        Assert.Same(data, core.Game.InGameAbTestData);
        Assert.Equal((3, 5f, 5f), (data.packsVideoPrice, data.helpButtonDelay, data.skipButtonDelay));
    }

    /// <summary>
    /// Compares the four numbers one by one within 0.01, which absorbs float rounding in the layout
    /// sums.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f &&
            MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Two values that differ slightly can be equal here, and equal values must share a hash,
        /// so the hash is the same constant for all.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    private sealed class AdsOff : StaticBehaviour, ICheatController
    {
        public override StaticType StaticType => StaticType.CheatController;

        public bool CheatBuid => true;

        public bool DisableUI => false;

        public bool DisableADS => true;

        public bool ForceOpenLevels => false;

        public Action? OnChangeOptions { get; set; }
    }
}
