/*
 * Checks how the scene manager loads, numbers, switches, hides and unloads scenes, with small
 * probe roots inside a launched core. Builders registered in the constructor decide which root a
 * scene name gets: one that animates itself, one that cannot, or one driven by clips. A test hands
 * a transition to the manager, steps frames until the transition or the scene reaches the wanted
 * state, and then looks at names, frames, errors and reported windows. ProbeScreen writes its
 * callbacks to a shared static log, so their order can be compared as a whole.
 */
using Engine;
using Lumetra.Tests.Framework.App;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Orrery;
using EngineScenes = Engine.SceneManager;
using OrreryScenes = Orrery.SceneManager;

namespace Lumetra.Tests.Framework.Scenes;

public sealed class SceneManagerTests : EngineFixture
{
    /// <summary>
    /// Static because the roots that write to it are created by scene builders and hold no
    /// reference to the test.
    /// </summary>
    private static readonly List<string> Order = new();
    private readonly TestCore _core;

    public SceneManagerTests()
    {
        // Static state outlives a test instance, so the log and the failure switch are reset
        // before the launch and before any probe scene can load.
        Order.Clear();
        ProbeScreen.FailNext = false;
        EngineScenes.RegisterBuilder("Screen", s => { _ = new SceneObject("ProbeScreen", typeof(Animator), typeof(ProbeScreen)); });
        EngineScenes.RegisterBuilder("Plain", s => { _ = new SceneObject("PlainRoot", typeof(PlainRoot)); });
        EngineScenes.RegisterBuilder("Clipped", _ =>
        {
            var o = new SceneObject("ClippedRoot", typeof(Animator), typeof(PlainRoot));
            // The controller is assigned while the scene is being built, so its states are there
            // before a transition asks for one.
            o.GetComponent<Animator>()!.runtimeAnimatorController = Clips();
        });
        _core = TestCore.Launch(this);
    }

    private OrreryScenes Manager => _core.Scenes;

    [Fact]
    public void In_the_load_frame_the_root_animates_in_then_gets_its_data_then_the_window_is_reported()
    {
        var transition = new SelfAnimatibleInTransition("Screen", "the data");
        // The handler sees the scene under its numbered name, so the renaming comes before Loaded
        // is raised.
        transition.Loaded += scene => Order.Add("Loaded " + scene.name);
        var completedAt = -1;
        transition.Completed += _ => completedAt = Time.frameCount;
        Manager.LoadScene(transition);
        Assert.Contains("====== Load Scene Screen===============", Lines(Engine.LogLevel.Info));

        StepUntil(() => completedAt >= 0, 10, "the transition's completion");
        // The zero in the last entry shows that no window had been reported when the data event
        // ran; the next assertion finds the one report that followed.
        Assert.Equal(["AnimateIn", "Loaded Screen_01", "OnLoaded the data", "OnDataLoaded (windows reported: 0)"], Order);
        Assert.Single(_core.Analytics.Events, e => e.Name == "open_window" && e.Data.Text("window_id") == "window_Screen_01");

        // Finished in the load frame, completed on the next, with the root's animator switched off.
        var root = transition.Root!;
        Assert.Equal(((ProbeScreen)root).LoadedFrame + 1, completedAt);
        Assert.False(root.Animator!.enabled);
        Assert.Equal("Screen_01", transition.SceneName);
        Assert.True(EngineScenes.GetSceneByName("Screen_01").isLoaded);
        // The loaded scene was renamed, so the bare name no longer finds anything.
        Assert.False(EngineScenes.GetSceneByName("Screen").IsValid());
    }

    [Fact]
    public void Copies_are_numbered_from_01_and_a_freed_number_is_taken_again()
    {
        // Two loads in one frame (a double tap) each bind their own copy.
        var first = Load("Screen");
        var second = Load("Screen");
        StepUntil(() => second.SceneRenamed, 10, "both loads");
        Assert.Equal(("Screen_01", "Screen_02"), (first.SceneName, second.SceneName));
        Assert.NotSame(first.Root, second.Root);
        // With two copies of one scene loading together, a root could be bound to the wrong copy;
        // each root must live in its own transition's scene.
        Assert.Equal(first.Scene, first.Root!.gameObject.scene);
        Assert.Equal(second.Scene, second.Root!.gameObject.scene);
        // This list holds the bare name once for each open copy, not the numbered names.
        Assert.Equal(["Screen", "Screen"], Manager.CurrentOpenedScenes);

        Manager.UnloadScene(new ImmediateSceneTransition(first.Scene));
        Assert.Contains("====== Unload Scene Screen_01===============", Lines(Engine.LogLevel.Info));
        Step(4);
        Assert.False(first.Scene.isLoaded);
        Assert.Equal(["Screen"], Manager.CurrentOpenedScenes);

        // Screen_02 is still open, so getting 01 here shows that the lowest free number is taken
        // rather than the next one up.
        var third = Load("Screen");
        Step(4);
        Assert.Equal("Screen_01", third.SceneName);
    }

    [Fact]
    public void Copy_numbers_keep_two_digits_at_least()
    {
        // Fills 01 to 99, so the next free number is 100 and needs a third digit. The scenes are
        // made directly in the engine, which shows that UniqueName looks at the engine's scenes
        // and not at the manager's list.
        for (var n = 1; n <= 99; n++)
        {
            EngineScenes.CreateScene("Gallery_" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal("Gallery_100", OrreryScenes.UniqueName("Gallery"));
        Assert.Equal("Other_01", OrreryScenes.UniqueName("Other"));
    }

    [Fact]
    public void A_dialog_is_reported_under_its_dialog_name_and_counts_as_an_open_dialog()
    {
        // Marked as a dialog, but its scene name is plain "Screen"; the mark and DialogName decide
        // the reported window.
        var transition = new ImmediateSceneTransition("Screen") { IsDialog = true, DialogName = "rate_us" };
        Manager.LoadScene(transition);
        EngineScenes.RegisterBuilder("SettingsDialog", s => { _ = new SceneObject("PlainRoot", typeof(PlainRoot)); });
        var settings = new ImmediateSceneTransition("SettingsDialog");
        Manager.LoadScene(settings);
        StepUntil(() => settings.SceneRenamed, 10, "both loads");
        Assert.Contains(_core.Analytics.Events, e => e.Data.Text("window_id") == "window_rate_us");
        Assert.True(Manager.IsDialogOpened);

        Manager.UnloadScene(new ImmediateSceneTransition(settings.Scene));
        // The scene loaded with IsDialog is still open here, so it was SettingsDialog that made
        // the property true. The change is visible in the same frame as the unload call.
        Assert.False(Manager.IsDialogOpened);
    }

    [Fact]
    public void Bad_names_and_roots_that_cannot_animate_never_leave_a_transition_or_a_name_behind()
    {
        // An empty name loads nothing and is not listed.
        Manager.LoadScene(new ImmediateSceneTransition(string.Empty));
        Assert.Contains("Scene Manager: Trying to open a scene with empty name!", Errors);
        Assert.Empty(Manager.CurrentOpenedScenes);

        // A self-animating way in and out on a root that cannot animate itself still finishes, and the scene goes.
        var plainIn = new SelfAnimatibleInTransition("Plain");
        var completedIn = false;
        plainIn.Completed += _ => completedIn = true;
        Manager.LoadScene(plainIn);
        StepUntil(() => completedIn, 10, "the plain root's way in");
        Manager.UnloadScene(new SelfAnimatibleOutTransition(plainIn.Scene));
        StepUntil(() => !plainIn.Scene.isLoaded, 10, "the plain root's unload");

        // A name the manager did not make (no "_") is unloaded under its own name.
        var loose = EngineScenes.CreateScene("Loose");
        // The manager did not load this scene, so the entry is added by hand to let the unload
        // prove that it removes the right name.
        Manager.CurrentOpenedScenes.Add("Loose");
        Manager.UnloadScene(new SceneTransition(loose));
        StepUntil(() => !loose.isLoaded, 10, "the loose scene's unload");
        Assert.Empty(Manager.CurrentOpenedScenes);

        // A root that throws while animating in ends its transition and leaves the others running.
        ProbeScreen.FailNext = true;
        // The armed failure is used up by this one root, so later loads of the same scene animate
        // normally.
        var failing = new SelfAnimatibleInTransition("Screen");
        var completedFailing = false;
        failing.Completed += _ => completedFailing = true;
        Manager.LoadScene(failing);
        // Completed is raised even though the way in threw, so code waiting on it is released; the
        // failure itself shows up as one logged error.
        StepUntil(() => completedFailing, 10, "the failing root's transition");
        Assert.Single(Errors, e => e.Contains("transition of 'Screen' failed", StringComparison.Ordinal));

        // An unknown scene ends its transition instead of waiting for good.
        var unknown = new ImmediateSceneTransition("NoSuchScene");
        var completedUnknown = false;
        unknown.Completed += _ => completedUnknown = true;
        Manager.LoadScene(unknown);
        StepUntil(() => completedUnknown, 10, "the unknown scene's transition");
        // Covers all the cases above at once: a transition stuck in any of them would still be
        // listed.
        Assert.Empty(Manager.ActiveTransitions);
    }

    public static TheoryData<OrreryScenes.TransitionType> Kinds => new()
    {
        OrreryScenes.TransitionType.SameTime,
        OrreryScenes.TransitionType.Sequentially,
        OrreryScenes.TransitionType.LoadNewFirst,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Switching_replaces_one_scene_by_another_in_the_asked_order(OrreryScenes.TransitionType kind)
    {
        var old = Load("Plain");
        Step(4);
        // Minus one stands for "not yet", since the wait below looks for frame numbers from zero
        // up.
        var unloadedAt = -1;
        var loadedAt = -1;
        EngineScenes.sceneUnloaded += scene =>
        {
            // The event is raised for other scenes too, so only the old one's unload may set the
            // frame.
            if (ReferenceEquals(scene, old.Scene))
            {
                unloadedAt = Time.frameCount;
            }
        };
        var next = new ImmediateSceneTransition("Screen");
        next.Loaded += _ => loadedAt = Time.frameCount;

        Manager.SwitchScene(new ImmediateSceneTransition(old.Scene), next, kind);
        // Checked right after the call, with no frame stepped: Sequentially may not start the load
        // while the old scene is there, whereas the other two kinds start it at once.
        Assert.Equal(kind != OrreryScenes.TransitionType.Sequentially, next.LoadingOperation is not null);
        StepUntil(() => unloadedAt >= 0 && loadedAt >= 0, 20, "both scenes' changes");

        // SameTime has no branch because either scene may change first; only the outcome after the
        // switch is checked for it.
        switch (kind)
        {
            case OrreryScenes.TransitionType.LoadNewFirst:
                Assert.True(loadedAt < unloadedAt, $"loaded {loadedAt}, unloaded {unloadedAt}");
                break;
            case OrreryScenes.TransitionType.Sequentially:
                Assert.True(unloadedAt < loadedAt, $"loaded {loadedAt}, unloaded {unloadedAt}");
                break;
        }

        Assert.Equal(["Screen"], Manager.CurrentOpenedScenes);
    }

    [Fact]
    public void Hiding_and_showing_keep_the_scene_loaded_and_a_bound_transition_never_reports_a_load()
    {
        var screen = Load("Screen");
        Step(4);
        var root = screen.Root!;

        var hide = new SelfAnimatibleOutTransition(screen.Scene);
        Manager.HideScene(root, hide);
        StepUntil(() => !root.gameObject.activeSelf, 10, "the hide");
        Assert.True(screen.Scene.isLoaded);

        // No scene name is given, because ShowScene binds the transition to a root that already
        // exists.
        var show = new SelfAnimatibleInTransition();
        var loaded = 0;
        var completed = 0;
        show.Loaded += _ => loaded++;
        show.Completed += _ => completed++;
        Manager.ShowScene(root, show);
        // The root is active before its animation is stepped, otherwise the way in would play on a
        // hidden object.
        Assert.True(root.gameObject.activeSelf);
        StepUntil(() => completed == 1, 10, "the show");
        Assert.Equal(0, loaded);
        // The first three entries come from the initial load, where the missing data leaves
        // nothing after "OnLoaded ". Hiding adds AnimateOut and showing adds only AnimateIn, so
        // the data is not handed over a second time.
        Assert.Equal(["AnimateIn", "OnLoaded ", "OnDataLoaded (windows reported: 0)", "AnimateOut", "AnimateIn"], Order);
    }

    [Fact]
    public void Clip_transitions_finish_when_the_clip_reports_its_end_or_at_once_without_an_animator()
    {
        var clippedIn = new AnimationInTransition("Clipped");
        Manager.LoadScene(clippedIn);
        StepUntil(() => clippedIn.State == SceneTransition.TransitionState.Animation, 10, "the in clip's start");
        // The root counts as hidden until the in clip's closing event clears the flag, which is
        // what the check after the clip's end confirms.
        Assert.True(clippedIn.Root!.IsHided);
        StepUntil(() => clippedIn.State == SceneTransition.TransitionState.Finished, 30, "the in clip's end");
        Assert.False(clippedIn.Root.IsHided);

        var clippedOut = new AnimationOutTransition(clippedIn.Scene);
        Manager.UnloadScene(clippedOut);
        StepUntil(() => !clippedIn.Scene.isLoaded, 40, "the out clip and the unload");
        // The errors must still be empty here, so the two messages compared at the end can only
        // come from the plain root.
        Assert.Empty(Errors);

        var plainIn = new AnimationInTransition("Plain");
        Manager.LoadScene(plainIn);
        StepUntil(() => Manager.ActiveTransitions.Count == 0, 10, "the plain way in");
        Manager.UnloadScene(new AnimationOutTransition(plainIn.Scene));
        StepUntil(() => !plainIn.Scene.isLoaded, 10, "the plain way out");
        // The way in logs the first message and the way out the second; both still finish, so a
        // missing animator does not block the load or the unload.
        Assert.Equal(
            ["Scene (PlainRoot): Animator not found, but required for transition!", "Doalog (PlainRoot): Animator not found, but required for transition!"],
            Errors);
    }

    [Fact]
    public void A_temporary_scene_waits_for_the_main_screen_to_hide_and_shows_it_again_when_it_goes()
    {
        // The main screen is built straight into the running game rather than loaded by the
        // manager, and is handed to the transitions as an object.
        var mainObject = new SceneObject("Main", typeof(Animator), typeof(ClippedScreen));
        mainObject.GetComponent<Animator>()!.runtimeAnimatorController = Clips();
        var main = mainObject.GetComponent<ClippedScreen>()!;

        var over = new TemporaryInTransition("Clipped", main, "AnimationOut");
        Manager.LoadScene(over);
        StepUntil(() => over.State == SceneTransition.TransitionState.Animation, 10, "the temporary scene's root");
        // The temporary root is loaded but its animator is frozen at speed 0, so its in clip
        // cannot run while the main screen is still playing its way out.
        Assert.Equal(0f, over.Root!.Animator!.speed);
        StepUntil(() => main.IsHided, 20, "the main screen's out clip");
        StepUntil(() => Manager.ActiveTransitions.Count == 0, 30, "the temporary scene's in clip");
        // Back at normal speed, the in clip has run to its end and cleared the hidden flag.
        Assert.Equal(1f, over.Root.Animator.speed);
        Assert.False(over.Root.IsHided);

        // The mirror image: the temporary scene goes, and the main screen plays its in clip, whose
        // last event clears its hidden flag again.
        Manager.UnloadScene(new TemporaryOutTransition(over.Scene, main, "AnimationIn"));
        StepUntil(() => !over.Scene.isLoaded, 60, "the temporary scene going");
        Assert.False(main.IsHided);
        Assert.Empty(Errors);
    }

    // An in clip whose end clears the root's hidden flag and an out clip whose end sets it, as the clips of the screens do.
    private static AnimatorController Clips()
    {
        var controller = new AnimatorController();
        foreach (var (state, receiver) in new[] { ("AnimationIn", "SetHidedFalse"), ("AnimationOut", "SetHidedTrue") })
        {
            var clip = new AnimationClip(state, 0.1f);
            // The event sits at 0.1 on a clip of length 0.1, so it fires at the very end; its
            // function name is the method called to change the flag.
            clip.AddEvent(new AnimationEvent { time = 0.1f, functionName = receiver });
            controller.AddState(state, clip);
        }

        // The resting state has no clip, so neither flag event fires until a transition plays one
        // of the two named states.
        controller.defaultState = controller.AddState("Idle");
        return controller;
    }

    /// <summary>
    /// Returns before the scene is there. Callers must step frames before they read Root or Scene
    /// from the transition.
    /// </summary>
    private SelfAnimatibleInTransition Load(string name)
    {
        var transition = new SelfAnimatibleInTransition(name);
        Manager.LoadScene(transition);
        return transition;
    }

    private sealed class ProbeScreen : SceneScreen, ISelfAnimatible
    {
        /// <summary>
        /// Static so that a test can arm it before the scene, and with it the instance, exists.
        /// </summary>
        public static bool FailNext { get; set; }

        public int LoadedFrame { get; private set; }

        public void AnimateIn(Action onCompleted)
        {
            if (FailNext)
            {
                // Cleared before the throw, as nothing after the throw would run.
                FailNext = false;
                throw new InvalidOperationException("the way in broke");
            }

            Order.Add("AnimateIn");
            onCompleted();
        }

        public void AnimateOut(Action onCompleted)
        {
            Order.Add("AnimateOut");
            onCompleted();
        }

        public override void OnLoaded(object? data)
        {
            // Kept so that a test can compare the frame of the data hand-over with the frame in
            // which the transition completed.
            LoadedFrame = Time.frameCount;
            Order.Add("OnLoaded " + data);
        }

        protected override void Awake()
        {
            Animator = GetComponent<Animator>();
            // The count is read when the event is raised, not when the handler is added, which is
            // how the log shows whether the window was reported before or after.
            OnDataLoaded += _ => Order.Add("OnDataLoaded (windows reported: " +
                Legacy.Analytics.RecordedEvents.Instance.Named("open_window").Count + ")");
        }
    }

    /// <summary>
    /// Does not implement ISelfAnimatible, so self-animating transitions have nothing to call on it
    /// and must finish without it.
    /// </summary>
    private sealed class PlainRoot : RootObject
    {
    }

    /// <summary>
    /// Adds nothing to SceneScreen, so its hidden flag changes through the clip events alone.
    /// </summary>
    private sealed class ClippedScreen : SceneScreen
    {
    }
}
