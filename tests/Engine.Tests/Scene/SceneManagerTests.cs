/*
 * Drives scene loading, unloading, merging and activation frame by frame and checks the resulting
 * objects, events, errors and operation states. A test registers a builder under a scene name,
 * asks SceneManager for that scene, and then advances the engine with Host.Step, because
 * asynchronous operations progress only as frames run. Three sources are compared: _events for the
 * manager's events, Calls for lifecycle order, and Errors for logged failures. The small
 * behaviours at the top expose what a test can't see from outside: field values at Awake, a fault
 * in Awake, and the frame in which a coroutine resumes.
 */
using System.Collections;

namespace Engine.Tests.Scene;

using Scene = Engine.Scene;

/// <summary>Reads a field in Awake, so a test can see whether the builder set it first.</summary>
public sealed class Configured : Behaviour
{
    /// <summary>
    /// Static, so entries would carry over between tests; the constructor of SceneManagerTests
    /// empties it.
    /// </summary>
    public static readonly List<string> Seen = new();

    public int Level;

    /// <summary>
    /// Level is read here and not later, so an entry such as "a:4:Levels" proves that the field was
    /// set and the scene assigned before Awake ran.
    /// </summary>
    protected override void Awake() => Seen.Add($"{name}:{Level}:{gameObject.scene.name}");
}

public sealed class FaultyAwake : Behaviour
{
    protected override void Awake() => throw new InvalidOperationException("awake fault");
}

public sealed class OperationWaiter : Behaviour
{
    /// <summary>
    /// Stays -1 until the coroutine has resumed, so a wait that never ends can't pass for a frame
    /// number.
    /// </summary>
    public int ResumedAtFrame = -1;

    public IEnumerator WaitFor(AsyncOperation operation)
    {
        yield return operation;
        ResumedAtFrame = Time.frameCount;
    }
}

/// <summary>
/// Test classes in one xUnit collection don't run in parallel, which these need because
/// SceneManager and the recorded lists are static.
/// </summary>
[Collection("Engine")]
public sealed class SceneManagerTests : EngineFixture
{
    private readonly List<string> _events = new();
    /// <summary>
    /// Names registered by the current test, kept so that Dispose can take their builders out of
    /// the static registry again.
    /// </summary>
    private readonly List<string> _registered = new();

    public SceneManagerTests()
        : base(dt: 0.1f)
    {
        Configured.Seen.Clear();
        SceneManager.sceneLoaded += (s, mode) => _events.Add($"loaded {s.name} {mode}");
        SceneManager.sceneUnloaded += s => _events.Add($"unloaded {s.name}");
        SceneManager.activeSceneChanged += (from, to) => _events.Add($"active {from.name}->{to.name}");
    }

    protected override void Dispose(bool disposing)
    {
        foreach (var name in _registered)
        {
            SceneManager.UnregisterBuilder(name);
        }

        base.Dispose(disposing);
    }

    private void Register(string name, Action<Scene> builder)
    {
        // Noted before registering, so the name is cleaned up even if the test fails later.
        _registered.Add(name);
        SceneManager.RegisterBuilder(name, builder);
    }

    /// <summary>
    /// The root takes the scene name in lower case, so "Extra" yields calls such as "extra:Awake".
    /// The child has no Recorder and adds nothing to Calls.
    /// </summary>
    private void RegisterRecorderScene(string name) => Register(name, _ =>
    {
        var root = new SceneObject(name.ToLowerInvariant());
        root.AddComponent<Recorder>();
        new SceneObject("child").transform.SetParent(root.transform);
    });

    [Fact]
    public void AdditiveLoadAndUnloadRunOverFramesWithEventsAndTheirOperationsCanBeYieldedAndAwaited()
    {
        RegisterRecorderScene("Extra");
        var waiter = new SceneObject("waiter").AddComponent<OperationWaiter>();
        var completed = 0;
        var awaited = false;

        var load = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        load.completed += _ => completed++;
        // Three ways of waiting on one operation are set up before the first frame: the completed
        // event, a coroutine and an await.
        waiter.StartCoroutine(waiter.WaitFor(load));
        _ = AwaitIt();

        Assert.False(load.isDone);
        Assert.Equal(0f, load.progress);
        // The first frame only brings progress to 0.9: no object has woken and no event has been
        // raised.
        Host.Step(Dt);
        Assert.False(load.isDone);
        Assert.Equal(0.9f, load.progress);
        Assert.Empty(Calls);
        Assert.Empty(_events);

        // The second frame builds and activates the scene. Awake and OnEnable run in it, but Start
        // and Update wait for the next one.
        Host.Step(Dt);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Null(load.error);
        Assert.Equal(1, completed);
        var extra = load.scene!;
        Assert.Same(extra, SceneManager.GetSceneByName("Extra"));
        Assert.Equal(["extra", "child"], new[] { extra.GetRootGameObjects()[0].name, extra.GetRootGameObjects()[0].transform.GetChild(0).name });
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Same(extra, SceneManager.GetSceneAt(1));
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Equal(["loaded Extra Additive"], _events);
        Assert.Equal(["extra:Awake", "extra:OnEnable"], Calls);

        Host.Step(Dt);
        Assert.Equal(["extra:Awake", "extra:OnEnable", "extra:Start", "extra:Update", "extra:LateUpdate"], Calls);
        // The load finished in frame 2, and the coroutine yielding on it goes on in frame 3.
        Assert.Equal(3, waiter.ResumedAtFrame);
        Assert.True(awaited);

        Calls.Clear();
        var unload = SceneManager.UnloadSceneAsync(extra);
        Assert.False(unload.isDone);
        // One frame is enough to unload. The scene's objects still get their Update in it but no
        // LateUpdate, as the calls below show.
        Host.Step(Dt);
        Assert.True(unload.isDone);
        Assert.Null(unload.error);
        Assert.False(extra.isLoaded);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.False(SceneManager.GetSceneByName("Extra").IsValid());
        Assert.Equal(["extra:Update", "extra:OnDisable", "extra:OnDestroy"], Calls);
        Assert.Equal(["loaded Extra Additive", "unloaded Extra"], _events);
        Assert.Empty(Errors);

        async Task AwaitIt()
        {
            await load;
            awaited = true;
        }
    }

    [Fact]
    public void BuilderFieldsAreInPlaceBeforeAwakeAndNewObjectsLandInTheLoadingScene()
    {
        Register("Levels", _ =>
        {
            var a = new SceneObject("a").AddComponent<Configured>();
            // Set after AddComponent has returned, yet Awake must see it, so waking has to be held
            // back until the builder is done.
            a.Level = 4;
            var b = new SceneObject("b").AddComponent<Configured>();
            b.Level = 9;
            b.transform.SetParent(a.transform);
        });

        // The synchronous load needs no Host.Step: the scene is built and awake when the call
        // returns.
        var scene = SceneManager.LoadScene("Levels", LoadSceneMode.Additive);

        Assert.Equal(["a:4:Levels", "b:9:Levels"], Configured.Seen);
        // Main is still the active scene, so an empty Main shows that objects made by a builder go
        // to the scene being loaded.
        Assert.Equal(0, SceneManager.GetSceneByName("Main").rootCount);
        Assert.True(scene.GetRootGameObjects()[0].activeInHierarchy);
        Assert.True(scene.buildIndex >= 0);
    }

    [Fact]
    public void SingleModeUnloadsTheOtherScenesButKeepsDontDestroyOnLoadObjects()
    {
        RegisterRecorderScene("Gallery");
        var kept = new SceneObject("kept").AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(kept);
        var unsaved = new SceneObject("unsaved") { hideFlags = HideFlags.HideAndDontSave };
        var doomed = new SceneObject("doomed").AddComponent<Recorder>();
        // Lets the first frame's calls pass before the list is cleared, so Calls then holds only
        // what happens from the load onward.
        Host.Step(Dt);
        Calls.Clear();

        // With no mode given the load is Single, as the "loaded Gallery Single" event confirms.
        var load = SceneManager.LoadSceneAsync("Gallery");
        Host.StepFrames(2, Dt);

        Assert.True(load.isDone);
        // The reference itself is still set; the engine's equality operator makes a destroyed
        // object compare equal to null.
        Assert.True(doomed == null);
        Assert.False(kept == null);
        Assert.Same(SceneRegistry.PersistentScene, kept.gameObject.scene);
        // An object kept out of saving is no part of the scene it was made in.
        Assert.False(unsaved == null);
        Assert.Same(load.scene, SceneManager.GetActiveScene());
        // The persistent scene still holds the kept object but isn't counted among the manager's
        // scenes.
        Assert.Equal(["Gallery"], Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));
        // The new scene becomes active before the old one is unloaded, and its loaded event comes
        // last.
        Assert.Equal(["active Main->Gallery", "unloaded Main", "loaded Gallery Single"], _events);
        Assert.Contains("doomed:OnDestroy", Calls);
        Assert.DoesNotContain("kept:OnDestroy", Calls);
        // IndexOf gives -1 for a missing entry, which would satisfy this comparison, so the
        // Contains check above has to come first.
        Assert.True(Calls.IndexOf("doomed:OnDestroy") < Calls.IndexOf("gallery:Awake"));
    }

    [Fact]
    public void UnknownNamesAreLoggedAndAnsweredWithFailedOperationsOrInvalidScenes()
    {
        var completed = 0;
        var load = SceneManager.LoadSceneAsync("Nowhere", LoadSceneMode.Additive);
        // The operation has already finished, so the handler must be called at once on
        // subscribing; no frame has run before the count is checked.
        load.completed += _ => completed++;

        Assert.True(load.isDone);
        Assert.Equal(1, completed);
        Assert.Null(load.scene);
        Assert.Contains("'Nowhere'", load.error);
        Assert.False(SceneManager.LoadScene("Nowhere").IsValid());
        var unload = SceneManager.UnloadSceneAsync("Nowhere");
        Assert.True(unload.isDone);
        Assert.NotNull(unload.error);
        Assert.False(SceneManager.GetSceneByName("Nowhere").IsValid());
        Assert.True(SceneManager.UnloadSceneAsync(SceneRegistry.PersistentScene).isDone);

        Host.StepFrames(3, Dt);
        // Two loads and one unload of 'Nowhere' plus the refused unload of the persistent scene
        // make four errors; looking a name up logs none.
        Assert.Equal(4, Errors.Count);
        Assert.All(Errors.Take(3), e => Assert.Contains("'Nowhere'", e));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Empty(_events);
    }

    [Fact]
    public void AFaultInABuilderOrInAwakeIsLoggedAndTheSceneKeepsWhatWasBuilt()
    {
        Register("Broken", _ =>
        {
            new SceneObject("first").AddComponent<Recorder>();
            new SceneObject("faulty").AddComponent<FaultyAwake>();
            // Thrown after both objects exist, so the test can tell a scene that keeps its partial
            // content from one that is thrown away.
            throw new InvalidOperationException("builder fault");
        });

        var load = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        // Two frames complete the load and the third gives the surviving Recorder its Start,
        // Update and LateUpdate.
        Host.StepFrames(3, Dt);

        Assert.True(load.isDone);
        Assert.Contains("builder fault", load.error);
        Assert.Equal(["first", "faulty"], load.scene!.GetRootGameObjects().Select(o => o.name));
        Assert.Equal(["first:Awake", "first:OnEnable", "first:Start", "first:Update", "first:LateUpdate"], Calls);
        Assert.Equal(2, Errors.Count);
        Assert.Contains(Errors, e => e.Contains("building scene 'Broken' failed") && e.Contains("builder fault"));
        Assert.Contains(Errors, e => e.Contains("Awake failed on 'faulty'"));
        // The loaded event is raised despite the fault; the failure is reported through load.error
        // and the log.
        Assert.Equal(["loaded Broken Additive"], _events);
    }

    [Fact]
    public void WithActivationHeldTheLoadStopsAtNinetyPercentAndLaterOperationsWait()
    {
        RegisterRecorderScene("First");
        RegisterRecorderScene("Second");
        var first = SceneManager.LoadSceneAsync("First", LoadSceneMode.Additive);
        first.allowSceneActivation = false;
        var second = SceneManager.LoadSceneAsync("Second", LoadSceneMode.Additive);

        // Far more frames than a load needs, so only the held activation can explain the 0.9. The
        // second load stays at 0 because operations run one after another.
        Host.StepFrames(5, Dt);
        Assert.Equal(0.9f, first.progress);
        Assert.False(first.isDone);
        Assert.Equal(0f, second.progress);

        first.allowSceneActivation = true;
        Host.Step(Dt);
        Assert.True(first.isDone);
        // The second load starts from 0 once the first is done and needs its own two frames.
        Host.StepFrames(2, Dt);
        Assert.True(second.isDone);
        Assert.Equal(["loaded First Additive", "loaded Second Additive"], _events);
    }

    [Fact]
    public void CreateMergeMoveAndSetActiveWorkOnLoadedScenesAndFindSeesEveryLoadedScene()
    {
        var main = SceneManager.GetActiveScene();
        var temp = SceneManager.CreateScene("Temp");
        Assert.True(temp.IsValid());
        // A name already in use and an empty name are both refused with an invalid scene and a
        // logged error, not an exception.
        Assert.False(SceneManager.CreateScene("Temp").IsValid());
        Assert.False(SceneManager.CreateScene("").IsValid());

        Assert.True(SceneManager.SetActiveScene(temp));
        var made = new SceneObject("made");
        var hidden = new SceneObject("hidden").AddComponent<ScoreSource>();
        hidden.gameObject.SetActive(false);
        var child = new SceneObject("child");
        child.transform.SetParent(made.transform);
        Assert.Same(temp, made.scene);

        // Only root objects can be moved between scenes; this one has a parent, so it stays in
        // temp and an error is logged.
        SceneManager.MoveGameObjectToScene(child, main);
        Assert.Same(temp, child.scene);
        var mainObject = new SceneObject("in main");
        SceneManager.MoveGameObjectToScene(mainObject, main);
        Assert.Same(main, mainObject.scene);

        Assert.Null(EngineObject.FindObjectOfType<ScoreSource>());
        Assert.Same(hidden, EngineObject.FindObjectOfType<ScoreSource>(includeInactive: true));

        // Merging empties and unloads temp. As temp was active, main takes over as the active
        // scene before temp's unloaded event.
        SceneManager.MergeScenes(temp, main);
        Assert.False(temp.isLoaded);
        Assert.Same(main, made.scene);
        Assert.Same(main, SceneManager.GetActiveScene());
        // The target's own roots come first, followed by those of the merged scene in their old
        // order.
        Assert.Equal(["in main", "made", "hidden"], main.GetRootGameObjects().Select(o => o.name));
        Assert.Equal(["active Main->Temp", "active Temp->Main", "unloaded Temp"], _events);

        Assert.False(SceneManager.SetActiveScene(temp));
        Assert.False(SceneManager.SetActiveScene(SceneRegistry.PersistentScene));
        SceneManager.MergeScenes(main, main);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.GetSceneAt(1));
        // The six are two refused creations, the move of a child, two refused activations and
        // merging a scene into itself. GetSceneAt throws instead of logging.
        Assert.Equal(6, Errors.Count);
    }
}
