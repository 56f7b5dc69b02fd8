/*
 * Checks AsyncOperationExtension, which runs routines and waits for operations on a shared host
 * object and then calls back. The tests start work, step frames through Host and compare the
 * journal, to which both the routines and the callbacks write. Running must be empty again once
 * work has finished or been stopped.
 */
using System.Collections;
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Runtime;

public sealed class AsyncOperationExtensionTests : EngineFixture
{
    private readonly List<string> journal = new();

    public AsyncOperationExtensionTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void ARoutineRunsOnThePersistentHostAndThenCallsBack()
    {
        AsyncOperationExtension.StartCoroutine(Count(3), () => journal.Add("done"));
        // The routine runs up to its first yield inside StartCoroutine, so step 0 is written
        // before any frame.
        Assert.Equal(new[] { "step 0" }, journal);

        Host.StepFrames(4, Dt);

        Assert.Equal(new[] { "step 0", "step 1", "step 2", "done" }, journal);
        var host = Assert.Single(ObjectsNamed(AsyncOperationExtension.HostObjectName));
        // The host has to be persistent, or a scene change would take the running routines with
        // it.
        Assert.True(host.scene.isPersistent);
        Assert.NotNull(host.GetComponent<AsyncOperationBehaviour>());
        Assert.Empty(AsyncOperationExtension.Running);
    }

    [Fact]
    public void AnOperationIsCheckedEachFrameUntilItIsDone()
    {
        var operation = new ManualOperation();
        AsyncOperationExtension.StartCoroutine(operation, () => journal.Add("done"));

        Host.StepFrames(3, Dt);
        Assert.Empty(journal);
        // Finishing alone does not call back; the next frame's check notices it, hence the single
        // step.
        operation.Finish();
        Host.Step(Dt);

        Assert.Equal(new[] { "done" }, journal);
    }

    [Fact]
    public void StopCoroutineStopsOnlyRoutinesStartedHere()
    {
        var ours = AsyncOperationExtension.StartCoroutine(Count(100), () => journal.Add("ours done"));
        var owner = new SceneObject("Other").AddComponent<AsyncOperationBehaviour>();
        var foreign = owner.StartCoroutine(Count(2));

        // The foreign routine runs on the same behaviour type but was started directly on it, so
        // this call must leave it running.
        AsyncOperationExtension.StopCoroutine(foreign);
        AsyncOperationExtension.StopCoroutine(ours);
        Host.StepFrames(3, Dt);

        Assert.True(ours.isDone);
        Assert.True(foreign.isDone);
        // The first two entries are the step 0 of each routine. A later step 1 can only come from
        // the foreign one, as ours was stopped before any frame.
        Assert.Contains("step 1", journal.Skip(2));
        Assert.DoesNotContain("ours done", journal);
        Assert.Empty(AsyncOperationExtension.Running);
    }

    /// <summary>
    /// Writes one entry per resume, so a count of n needs n further frames to run out after the
    /// start.
    /// </summary>
    private IEnumerator Count(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            journal.Add("step " + i);
            yield return null;
        }
    }

    private sealed class ManualOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
