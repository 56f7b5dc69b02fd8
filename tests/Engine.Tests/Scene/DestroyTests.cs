/*
 * Checks what destruction does to references, timing, hierarchy and searches. DestroyImmediate
 * acts within the call, while Destroy waits for the end of the frame or for a delay in scaled
 * time, so those tests step the host and look before and after. Recorder messages give the order
 * of teardown, and ScoreSource gives the lookups a component that can be found by class or by
 * interface.
 */
namespace Engine.Tests.Scene;

public interface IScoreSource
{
    int Score { get; }
}

public sealed class ScoreSource : Behaviour, IScoreSource
{
    public int Score => 3;
}

[Collection("Engine")]
public sealed class DestroyTests : EngineFixture
{
    public DestroyTests()
        : base(dt: 0.1f)
    {
    }

    /// <summary>
    /// Holds the same component under its class and under an interface, because C# picks the ==
    /// operator from the static type of the operands.
    /// </summary>
    private sealed class Holder
    {
        public SceneObject? Object;
        public ScoreSource? Component;
        public IScoreSource? Source;
    }

    [Fact]
    public void DestroyedObjectsEqualNullThroughFieldsAndThroughAnInterfaceCastBack()
    {
        var o = new SceneObject("o");
        var holder = new Holder { Object = o, Component = o.AddComponent<ScoreSource>() };
        holder.Source = o.GetComponent<IScoreSource>();
        Assert.Same(holder.Component, holder.Source);

        EngineObject.DestroyImmediate(o);

        Assert.True(holder.Object == null);
        Assert.True(holder.Component == null);
        Assert.False(holder.Component);
        // The interface type does not carry the EngineObject comparison, so the reference is cast
        // back before it is compared with null.
        Assert.True(holder.Source as EngineObject == null);
        // The instance call works because the field still refers to a real object; it is only
        // reported as equal to null.
        Assert.True(holder.Object!.Equals(null));
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDelayedDestroyForScaledTime()
    {
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        var recorder = now.AddComponent<Recorder>();
        recorder.OnUpdate = _ =>
        {
            EngineObject.Destroy(now);
            Assert.True(now != null); // still alive for the rest of the frame
        };
        // Two steps bring scaled time to 0.2, short of 0.25. The third runs at half scale and adds
        // 0.05, which makes the destroy due.
        EngineObject.Destroy(later, 0.25f);

        Host.Step(Dt);
        Assert.True(now == null);
        Assert.Contains("now:LateUpdate", Calls); // LateUpdate still ran before the end of frame
        Assert.Equal("now:OnDestroy", Calls[^1]);

        Host.Step(Dt);
        Assert.True(later != null);
        Time.timeScale = 0.5f;
        Host.Step(Dt); // scaled time 0.25: due
        Assert.True(later == null);
    }

    [Fact]
    public void DestroyingAnObjectDisablesTopDownThenDestroysChildrenFirstAndDetaches()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        var grand = new SceneObject("g");
        grand.transform.SetParent(child.transform);
        grand.AddComponent<Recorder>();
        // Drops the Awake and OnEnable entries from the setup so only the teardown is compared.
        Calls.Clear();

        EngineObject.DestroyImmediate(child);

        // The two phases run in opposite directions: the whole subtree is disabled from c down to
        // g before anything is destroyed, then g goes before c. The parent gets no message.
        Assert.Equal(["c:OnDisable", "g:OnDisable", "g:OnDestroy", "c:OnDestroy"], Calls);
        Assert.Equal(0, parent.transform.childCount);
        Assert.True(grand == null);
        Assert.True(parent != null);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObjectAndTheTransformCannotBeDestroyed()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        Calls.Clear();
        EngineObject.DestroyImmediate(r);
        Assert.Equal(["o:OnDisable", "o:OnDestroy"], Calls);
        Assert.Null(o.GetComponent<Recorder>());

        // The request is refused with one logged error and the transform stays usable.
        EngineObject.DestroyImmediate(o.transform);
        Assert.True(o.transform != null);
        Assert.Single(Errors);
    }

    [Fact]
    public void DontDestroyOnLoadMovesTheRootAndFindSeesLoadedScenesAndSkipsInactive()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        var kept = child.AddComponent<ScoreSource>();
        // Called on the child, yet the whole tree moves with its root, which leaves the active
        // scene without root objects.
        EngineObject.DontDestroyOnLoad(child);
        Assert.Same(SceneRegistry.PersistentScene, root.scene);
        Assert.Same(SceneRegistry.PersistentScene, child.scene);
        Assert.Empty(SceneRegistry.ActiveScene.GetRootGameObjects());

        var hidden = new SceneObject("hidden");
        var hiddenSource = hidden.AddComponent<ScoreSource>();
        // Inactive objects are skipped by default, so the searches below return only the kept
        // component until includeInactive is passed.
        hidden.SetActive(false);

        Assert.Same(kept, EngineObject.FindObjectOfType<ScoreSource>());
        Assert.Equal([kept], EngineObject.FindObjectsOfType<IScoreSource>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<ScoreSource>(includeInactive: true).Length);
        Assert.Contains(hiddenSource, EngineObject.FindObjectsOfType<ScoreSource>(includeInactive: true));
    }
}
