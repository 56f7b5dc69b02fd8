/*
 * Checks in which frame, and in which order within a frame, coroutines start, resume and stop. A
 * test starts routines on a Runner, moves time on with Host.Step or Host.StepFrames, and compares
 * what was recorded with the full expected sequence. Most routines record through Mark, which
 * prefixes the current frame number, so one list shows both timing and order. Frame 0 is the time
 * before the first step, and the 0.1 second step given to the base class is what the timed waits
 * are worked out from.
 */
using System.Collections;

namespace Engine.Tests.Routines;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests rely on because Time
/// and Recorder.Calls are static.
/// </summary>
[Collection("Engine")]
public sealed class RoutineTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new class instance for every test, so this starts empty without being
    /// cleared.
    /// </summary>
    private readonly List<string> _trace = new();

    public RoutineTests()
        : base(dt: 0.1f)
    {
    }

    private sealed class Runner : Recorder;

    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    /// <summary>
    /// Reading keepWaiting changes it, so the result depends on being polled once a frame. With 3
    /// the reads leave 2, 1 and 0, giving true, true, false, and the wait ends in frame 3.
    /// </summary>
    private sealed class Countdown(int frames) : CustomYieldInstruction
    {
        private int _left = frames;

        public override bool keepWaiting => --_left > 0;
    }

    private Runner MakeRunner() => new SceneObject("runner").AddComponent<Runner>();

    private void Mark(string what) => _trace.Add($"{Time.frameCount}:{what}");

    /// <summary>
    /// The part before the yield runs inside StartCoroutine, so the start mark carries the frame of
    /// that call.
    /// </summary>
    private IEnumerator Yielding(object? instruction, string tag)
    {
        Mark(tag + " start");
        yield return instruction;
        Mark(tag + " end");
    }

    [Fact]
    public void NullResumesNextFrameAndRoutinesStartedInUpdateDoToo()
    {
        var runner = MakeRunner();
        runner.StartCoroutine(Yielding(null, "setup"));
        // The hook removes itself first, otherwise every later Update would start another routine.
        runner.OnUpdate = r =>
        {
            r.OnUpdate = null;
            r.StartCoroutine(Yielding(null, "update"));
        };
        Host.StepFrames(3, Dt);
        // Update runs before the routine pass.
        Assert.Equal(["0:setup start", "1:update start", "1:setup end", "2:update end"], _trace);
    }

    [Fact]
    public void SecondsAreScaledAndRealtimeIgnoresTheScale()
    {
        var runner = MakeRunner();
        // At half scale a 0.1 step adds 0.05 of scaled time, so 0.2 seconds take four frames; the
        // realtime wait takes two.
        Time.timeScale = 0.5f;
        runner.StartCoroutine(Yielding(new WaitForSeconds(0.2f), "scaled"));
        runner.StartCoroutine(Yielding(new WaitForSecondsRealtime(0.2f), "real"));
        Host.StepFrames(5, Dt);
        Assert.Equal(["0:scaled start", "0:real start", "2:real end", "4:scaled end"], _trace);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateInTheSameFrame()
    {
        var runner = MakeRunner();
        // Uses up the Start message in frame 1, leaving only Update and LateUpdate to be recorded
        // in frame 2.
        Host.Step(Dt);
        Calls.Clear();
        runner.OnUpdate = r =>
        {
            r.OnUpdate = null;
            r.StartCoroutine(EndOfFrame());
        };
        Host.Step(Dt);
        Assert.Equal(["runner:Update", "runner:LateUpdate", "end of frame 2"], Calls);

        // Writes to the recorder's list instead of the trace, so its place after LateUpdate can be
        // compared directly.
        static IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Recorder.Calls.Add($"end of frame {Time.frameCount}");
        }
    }

    [Fact]
    public void PredicatesCustomWaitsAndOperationsAreCheckedEachFrame()
    {
        var runner = MakeRunner();
        var flag = false;
        var op = new TestOperation();
        var completedSeen = 0;
        op.completed += _ => completedSeen++;
        runner.StartCoroutine(Yielding(new WaitUntil(() => flag), "until"));
        runner.StartCoroutine(Yielding(new WaitWhile(() => !flag), "while"));
        runner.StartCoroutine(Yielding(new Countdown(3), "custom"));
        runner.StartCoroutine(Yielding(op, "op"));
        Host.StepFrames(2, Dt);
        // Set between frames 2 and 3, so frame 3 is the first whose check sees it. The operation
        // finishes after frame 3 and its routine therefore resumes in frame 4.
        flag = true;
        Host.Step(Dt);
        op.Finish();
        Host.Step(Dt);
        op.completed += _ => completedSeen++; // late subscriber runs at once

        Assert.Equal(
            ["0:until start", "0:while start", "0:custom start", "0:op start", "3:until end", "3:while end", "3:custom end", "4:op end"],
            _trace);
        // One call came from the handler added before Finish and one from the handler added after
        // completion.
        Assert.Equal(2, completedSeen);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
    }

    [Fact]
    public void NestedEnumeratorRunsAtOnceAndTheParentResumesWhenItEnds()
    {
        var runner = MakeRunner();
        runner.StartCoroutine(Outer());
        Host.StepFrames(4, Dt);
        // Inner starts within frame 0 and its two null yields end in frame 2, where Outer goes on
        // without losing a frame. Empty costs no frame either, while the started routine ends in
        // frame 3 and Outer resumes in that same frame.
        Assert.Equal(["0:outer", "0:inner start", "2:inner end", "2:outer after inner", "2:empty done", "3:outer after handle"], _trace);

        IEnumerator Outer()
        {
            Mark("outer");
            yield return Inner();
            Mark("outer after inner");
            yield return Empty();
            Mark("empty done");
            yield return runner.StartCoroutine(Yielding(null, "handle"));
            // Drops the helper routine's own marks so the expected list holds only the steps of
            // Outer and Inner.
            _trace.RemoveAll(s => s.Contains("handle start") || s.Contains("handle end"));
            Mark("outer after handle");
        }

        IEnumerator Inner()
        {
            Mark("inner start");
            yield return null;
            yield return null;
            Mark("inner end");
        }

        // The yield break makes this an iterator that ends on its first move.
        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void StopsByHandleEnumeratorAndAllAndDeactivationButNotByDisabling()
    {
        var runner = MakeRunner();
        var handle = runner.StartCoroutine(Forever("handle"));
        var byEnumerator = Forever("enumerator");
        runner.StartCoroutine(byEnumerator);
        var survives = runner.StartCoroutine(Forever("disabled"));
        Host.Step(Dt);

        runner.StopCoroutine(handle);
        runner.StopCoroutine(byEnumerator);
        // Disabling the behaviour must leave its routines running, which the mark from frame 2
        // proves; only deactivating the object ends the third one.
        runner.enabled = false;
        Host.Step(Dt);
        Assert.True(handle.isDone);
        Assert.False(survives.isDone);
        Assert.Contains("2:disabled", _trace);

        runner.gameObject.SetActive(false);
        Assert.True(survives.isDone);
        runner.gameObject.SetActive(true);
        runner.enabled = true;
        var last = runner.StartCoroutine(Forever("all"));
        runner.StopAllCoroutines();
        Assert.True(last.isDone);

        var doomed = runner.StartCoroutine(Forever("destroyed"));
        EngineObject.DestroyImmediate(runner.gameObject);
        Assert.True(doomed.isDone);
        // Emptied after the last stop, so any mark from the next two frames would mean a routine
        // outlived its object.
        _trace.Clear();
        Host.StepFrames(2, Dt);
        Assert.Empty(_trace);

        // Has no end of its own, so isDone can turn true only because something stopped it.
        IEnumerator Forever(string tag)
        {
            while (true)
            {
                Mark(tag);
                yield return null;
            }
        }
    }

    [Fact]
    public void StartOnAnInactiveObjectIsRefusedAndAFailingRoutineIsLoggedAndEnds()
    {
        var runner = MakeRunner();
        runner.gameObject.SetActive(false);
        // A refused start still returns a handle, already done, and logs one error.
        Assert.True(runner.StartCoroutine(Yielding(null, "never")).isDone);
        Assert.Single(Errors);

        runner.gameObject.SetActive(true);
        var failing = runner.StartCoroutine(Failing());
        // Started after the failing routine, so it shows that the fault in frame 1 does not keep
        // later routines from resuming.
        var other = runner.StartCoroutine(Yielding(null, "other"));
        Host.Step(Dt);
        Assert.True(failing.isDone);
        Assert.True(other.isDone);
        Assert.Equal(2, Errors.Count);
        Assert.Contains("routine", Errors[1]);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }
    }
}
