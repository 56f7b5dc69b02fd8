/*
 * Checks which lifecycle messages a behaviour receives, when, and in what order, from creation to
 * quitting. Recorder writes its messages to a shared log as "name:message"; the tests change
 * active and enabled states, step the host or call Pause and Quit, and compare the log. Awake and
 * OnEnable come at once on an active object, whereas Start, Update and LateUpdate need a step.
 * Setup entries are cleared where only later messages matter.
 */
using Engine.Diagnostics;
namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class LifecycleTests : EngineFixture
{
    public LifecycleTests()
        : base(dt: 0.1f)
    {
    }

    [Fact]
    public void ActiveObjectGetsAwakeAndOnEnableAtOnceThenStartBeforeFirstUpdateThenLateUpdate()
    {
        new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Calls);

        Host.Step(Dt);
        Host.Step(Dt);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], Calls);
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        // The hook removes itself so that only one child is made.
        spawner.OnUpdate = r =>
        {
            r.OnUpdate = null;
            new SceneObject("child").AddComponent<Recorder>();
        };
        Host.Step(Dt);
        Calls.Clear();

        // It was made (Awake, OnEnable) in frame 1 but took no part in frame 1's passes.
        Host.Step(Dt);
        // The child's Start comes even before the older spawner's Update, because pending Starts
        // are run before the Update pass begins.
        Assert.Equal(["child:Start", "spawner:Update", "child:Update", "spawner:LateUpdate", "child:LateUpdate"], Calls);
    }

    [Fact]
    public void UpdatesRunInCreationOrderAndReenabledKeepsItsPlace()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        new SceneObject("b").AddComponent<Recorder>();
        Host.Step(Dt);
        // Spends a whole frame disabled, so the final order shows that a returns to its old place
        // instead of going behind b.
        a.enabled = false;
        Host.Step(Dt);
        a.enabled = true;
        Calls.Clear();
        Host.Step(Dt);
        Assert.Equal(["a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectGetsNothingUntilActivatedAndAwakeOnlyOnce()
    {
        var o = new SceneObject("a");
        // Deactivated before the component is added, since adding it to an active object would
        // deliver Awake at once.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        Host.Step(Dt);
        Assert.Empty(Calls);

        o.SetActive(true);
        Host.Step(Dt);
        o.SetActive(false);
        Host.Step(Dt);
        // The second activation brings OnEnable but neither Awake nor Start, which are given once
        // per behaviour.
        o.SetActive(true);
        Host.Step(Dt);
        Assert.Equal(
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate"],
            Calls);
    }

    [Fact]
    public void DisabledBehaviourIsAwakenedWithItsObjectButNotEnabledOrStarted()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        // Switched off while the parent is still inactive, so Awake has not run yet and the two
        // conditions can be told apart: Awake needs only an active object, OnEnable and Start also
        // need an enabled behaviour.
        r.enabled = false;
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Host.Step(Dt);
        Assert.Equal(["c:Awake"], Calls);
        Assert.True(child.activeInHierarchy);
        Assert.False(r.isActiveAndEnabled);

        r.enabled = true;
        Host.Step(Dt);
        Assert.Equal(["c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate"], Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeTopDown()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Calls.Clear();

        parent.SetActive(false);
        Assert.Equal(["p:OnDisable", "c:OnDisable"], Calls);
        // The child's own flag is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void ExceptionInOneBehaviourIsLoggedWithItAndTheNextStillRuns()
    {
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the faulty one, so its turn in the Update pass comes after the exception.
        new SceneObject("good").AddComponent<Recorder>();

        Host.Step(Dt);

        Assert.Contains("good:Update", Calls);
        Assert.Contains("good:LateUpdate", Calls);
        var error = Assert.Single(Errors);
        Assert.Contains("Recorder", error);
        Assert.Contains("Update", error);
        Assert.Contains("'bad'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void BehaviourWithoutUpdateIsNotInTheFrameLists()
    {
        new SceneObject("p").AddComponent<Plain>();
        new SceneObject("r").AddComponent<Recorder>();
        Host.Step(Dt);
        // Two behaviours exist but only the Recorder is counted, so Plain is left out of the
        // Update list.
        Assert.Equal(1, EngineProbe.UpdatingBehaviours);
    }

    [Fact]
    public void PauseThenFocusThenQuitReachActiveBehavioursAndQuitDestroysEverything()
    {
        new SceneObject("a").AddComponent<Recorder>();
        var off = new SceneObject("off");
        off.AddComponent<Recorder>();
        // Its OnDisable is delivered here, before the log is cleared, which is why only OnDestroy
        // appears for it at quitting.
        off.SetActive(false);
        Calls.Clear();

        Host.Pause(true);
        // Repeats the current state and must deliver nothing.
        Host.Pause(true);
        Host.Pause(false);
        Host.Quit();

        // Pausing also takes focus away and resuming gives it back. Quitting from the running
        // state first sends the pause and focus loss, then Quit, and then disables and destroys.
        Assert.Equal(
            ["a:Pause(True)", "a:Focus(False)", "a:Pause(False)", "a:Focus(True)", "a:Pause(True)", "a:Focus(False)", "a:Quit", "a:OnDisable", "a:OnDestroy", "off:OnDestroy"],
            Calls);
        Assert.True(Application.isQuitting);
        Assert.True(Host.HasQuit);
    }

    [Fact]
    public void RectSizeChangeReachesBehavioursOfThatObject()
    {
        var parent = new SceneObject("p", typeof(RectTransform));
        var child = new SceneObject("c", typeof(RectTransform));
        child.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)child.transform;
        // Anchors from zero to one with a zero sizeDelta make the child fill its parent, so a
        // parent 300 wide gives the child a width of 300.
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.One;
        rt.sizeDelta = System.Numerics.Vector2.Zero;
        // Added after the layout is set up, so the size changes from the setup are not counted.
        var watcher = child.AddComponent<SizeWatcher>();

        ((RectTransform)parent.transform).sizeDelta = new System.Numerics.Vector2(300, 200);
        ((RectTransform)parent.transform).anchoredPosition = new System.Numerics.Vector2(5, 5);

        // Two properties of the parent were changed, but moving it leaves the child's size as it
        // was, so only the resize is counted.
        Assert.Equal(1, watcher.Count);
        Assert.Equal(300, rt.rect.width);
    }

    private sealed class SizeWatcher : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnRectTransformDimensionsChange() => Count++;
    }
}
