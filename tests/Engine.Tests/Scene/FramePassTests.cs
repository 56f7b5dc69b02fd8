/*
 * Checks how the frame passes cope when behaviours change the set being walked. Hooks on a Hooked
 * behaviour run inside its Start or Update and disable, enable, destroy or create others at that
 * point. Most tests first step one frame to get Start out of the way, clear the shared call log,
 * and then compare the exact order of messages in the following frames.
 */
using Engine.Diagnostics;
namespace Engine.Tests.Scene;

/// <summary>Behaviours switched off, on, destroyed or made while the Start and Update passes run.</summary>
[Collection("Engine")]
public sealed class FramePassTests : EngineFixture
{
    public FramePassTests()
        : base(dt: 0.1f)
    {
    }

    [Fact]
    public void DisabledOrDestroyedByAnEarlierUpdateIsSkippedThatFrameAndReenabledKeepsItsPlace()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Make("d");
        Host.Step(Dt);
        // Runs during a's Update in frame 2, before b, c and d have had their turn in the same
        // pass.
        a.OnUpdate = _ =>
        {
            a.OnUpdate = null;
            b.enabled = false;
            EngineObject.DestroyImmediate(c.gameObject);
        };
        Calls.Clear();

        Host.Step(Dt);
        // The OnDisable and OnDestroy entries sit between a and d because they are delivered
        // inside a's Update. Neither b nor c gets Update or LateUpdate.
        Assert.Equal(["a:Update", "b:OnDisable", "c:OnDisable", "c:OnDestroy", "d:Update", "a:LateUpdate", "d:LateUpdate"], Calls);

        b.enabled = true;
        Calls.Clear();
        Host.Step(Dt);
        Assert.Equal(["a:Update", "b:Update", "d:Update", "a:LateUpdate", "b:LateUpdate", "d:LateUpdate"], Calls);
    }

    [Fact]
    public void DisabledAndReenabledBeforeItsTurnStillUpdatesThatFrame()
    {
        var a = Make("a");
        var b = Make("b");
        Host.Step(Dt);
        a.OnUpdate = _ =>
        {
            a.OnUpdate = null;
            b.enabled = false;
            b.enabled = true;
        };
        Calls.Clear();

        Host.Step(Dt);
        Assert.Equal(["a:Update", "b:OnDisable", "b:OnEnable", "b:Update", "a:LateUpdate", "b:LateUpdate"], Calls);
    }

    [Fact]
    public void DisabledInUpdateAndReenabledBeforeLateUpdateGetsItsLateUpdate()
    {
        var a = Make("a");
        var b = Make("b");
        Host.Step(Dt);
        // By now a has had its Update for this frame. The posted action runs after the Update pass
        // and before LateUpdate, so a is enabled again in time for the latter.
        b.OnUpdate = _ =>
        {
            b.OnUpdate = null;
            a.enabled = false;
            MainThread.Post(() => a.enabled = true);
        };
        Calls.Clear();

        Host.Step(Dt);
        Assert.Equal(["a:Update", "b:Update", "a:OnDisable", "a:OnEnable", "a:LateUpdate", "b:LateUpdate"], Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisabledByAnEarlierStartRunsOnlyOnceEnabledAgain(bool reenableInThatStart)
    {
        var x = Make("x");
        var y = Make("y");
        // Both were made before the first step, so y's Start is still pending in the same pass
        // when x's Start disables it.
        x.OnStart = _ =>
        {
            y.enabled = false;
            if (reenableInThatStart)
            {
                y.enabled = true;
            }
        };
        Calls.Clear();

        Host.Step(Dt);
        if (reenableInThatStart)
        {
            Assert.Equal(["x:Start", "y:OnDisable", "y:OnEnable", "y:Start", "x:Update", "y:Update", "x:LateUpdate", "y:LateUpdate"], Calls);
            return;
        }

        // Start stays pending while y is disabled and comes in the first frame after it is
        // enabled.
        Assert.Equal(["x:Start", "y:OnDisable", "x:Update", "x:LateUpdate"], Calls);
        y.enabled = true;
        Calls.Clear();
        Host.Step(Dt);
        Assert.Equal(["y:Start", "x:Update", "y:Update", "x:LateUpdate", "y:LateUpdate"], Calls);
    }

    [Fact]
    public void MadeDuringUpdateTakesNoPartInThatFramesLateUpdate()
    {
        var spawner = Make("spawner");
        Host.Step(Dt);
        spawner.OnUpdate = _ =>
        {
            spawner.OnUpdate = null;
            Make("child");
        };
        Calls.Clear();

        Host.Step(Dt);
        // The child is awakened and enabled inside the spawner's Update, but its Start has to wait
        // for the next frame, so it gets no LateUpdate yet.
        Assert.Equal(["spawner:Update", "child:Awake", "child:OnEnable", "spawner:LateUpdate"], Calls);
    }

    [Fact]
    public void FaultAfterSwitchingItselfOffIsLoggedWithThatBehaviourAndTheRestRun()
    {
        var bad = Make("bad");
        Make("good");
        Host.Step(Dt);
        // Disabling itself before throwing takes the behaviour out of the running set, yet the log
        // entry must still name it and not its neighbour.
        bad.OnUpdate = _ =>
        {
            bad.enabled = false;
            throw new InvalidOperationException("boom");
        };
        Calls.Clear();

        Host.Step(Dt);
        // A second frame shows that bad stays off, since only good is recorded again.
        Host.Step(Dt);
        Assert.Equal(["bad:Update", "bad:OnDisable", "good:Update", "good:LateUpdate", "good:Update", "good:LateUpdate"], Calls);
        var error = Assert.Single(Errors);
        Assert.Contains("'bad'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void ManySwitchedOffAndOnAcrossFramesStillRunInCreationOrder()
    {
        var all = Enumerable.Range(0, 20).Select(i => Make($"n{i:D2}")).ToArray();
        Host.Step(Dt);

        // Every third one goes off mid-pass, half of those come back the same frame, the rest a frame later.
        all[0].OnUpdate = _ =>
        {
            all[0].OnUpdate = null;
            // Turns off 1, 4, 7, 10, 13, 16 and 19. The next loop turns 1, 7, 13 and 19 back on,
            // leaving 4, 10 and 16 for the loop after the two steps.
            for (var i = 1; i < all.Length; i += 3)
            {
                all[i].enabled = false;
            }

            for (var i = 1; i < all.Length; i += 6)
            {
                all[i].enabled = true;
            }
        };
        Host.Step(Dt);
        Host.Step(Dt);
        for (var i = 4; i < all.Length; i += 6)
        {
            all[i].enabled = true;
        }

        Calls.Clear();
        Host.Step(Dt);
        // The colon in the suffix keeps LateUpdate entries out.
        var updates = Calls.Where(c => c.EndsWith(":Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(all.Select(b => $"{b.name}:Update"), updates);
        // Twenty again means that no behaviour was lost or entered twice by the switching.
        Assert.Equal(20, EngineProbe.UpdatingBehaviours);
    }

    private static Hooked Make(string name) => new SceneObject(name).AddComponent<Hooked>();

    private sealed class Hooked : Recorder
    {
        public Action<Hooked>? OnStart { get; set; }

        /// <summary>
        /// Records Start before the hook runs, so whatever the hook causes appears after it in the
        /// log.
        /// </summary>
        protected override void Start()
        {
            base.Start();
            OnStart?.Invoke(this);
        }
    }
}
