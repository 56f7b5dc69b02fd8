/*
 * Steps the engine by hand and checks in which frame an awaited wait ends, and how it ends on
 * cancellation, on a throwing condition or on an engine restart. The tests start a wait, advance
 * with Host.Step, then look at the task and at FrameTasks.PendingCount. Frame count, time scale
 * and pending waits are static, so the shared xUnit collection matters: classes in it do not run
 * in parallel.
 */
using Engine;
using Packages.Tasks;

namespace Packages.Tests.Tasks;

[Collection("Packages")]
public sealed class FrameTasksTests : EngineFixture
{
    private readonly List<string> _trace = new();

    private sealed class Operation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    [Fact]
    public void AwaitsGoOnInTheFrameTheirWaitEndsOnTheMainThread()
    {
        var flag = false;
        async Task Script()
        {
            _trace.Add("start@" + Time.frameCount);
            await FrameTasks.NextFrame();
            _trace.Add("next@" + Time.frameCount + (MainThread.IsMainThread ? "" : " off-thread"));
            await FrameTasks.Frames(2);
            _trace.Add("two@" + Time.frameCount);
            // Steps are 0.1 s, so 0.35 s is first passed by the fourth one: frame 4 becomes frame
            // 8.
            await FrameTasks.Delay(0.35f);
            _trace.Add("delay@" + Time.frameCount);
            await FrameTasks.WaitUntil(() => flag);
            _trace.Add("until@" + Time.frameCount);
        }

        Host.Step(0.1f);
        var task = Script();
        for (var i = 0; i < 12; i++)
        {
            // Set between frames 9 and 10, so the step to frame 10 is the first that can see it.
            if (Time.frameCount == 9)
            {
                flag = true;
            }

            Host.Step(0.1f);
        }

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "start@1", "next@2", "two@4", "delay@8", "until@10" }, _trace);
        Assert.Equal(0, FrameTasks.PendingCount);
    }

    [Fact]
    public void GameTimeDelaysStopWithTheTimeScaleAndRealTimeOnesDoNot()
    {
        Host.Step(0.1f);
        Time.timeScale = 0f;
        var scaled = FrameTasks.Delay(0.2f);
        var real = FrameTasks.Delay(0.2f, ignoreTimeScale: true);
        Host.StepFrames(5, 0.1f);
        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
        // A negative delay throws from the call itself, not through the returned task, which is
        // discarded here.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = FrameTasks.Delay(-1f); });
    }

    [Fact]
    public void CancellingOrAFailingConditionEndsTheWaitAndANewEngineDropsTheRest()
    {
        using var cancel = new CancellationTokenSource();
        var cancelled = FrameTasks.WaitUntil(() => false, cancel.Token);
        var failing = FrameTasks.WaitWhile(() => throw new InvalidOperationException("broken condition"));
        Host.Step(0.1f);
        cancel.Cancel();
        Host.Step(0.1f);
        Assert.True(cancelled.IsCanceled);
        Assert.IsType<InvalidOperationException>(failing.Exception!.InnerException);
        // With a token already cancelled the task comes back cancelled, without waiting for a
        // step.
        Assert.True(FrameTasks.Frames(1, cancel.Token).IsCanceled);

        _ = FrameTasks.WaitUntil(() => false);
        Assert.Equal(1, FrameTasks.PendingCount);
        Restart();
        Assert.Equal(0, FrameTasks.PendingCount);
        var again = FrameTasks.NextFrame();
        EngineHost.Current!.StepFrames(2, 0.1f);
        Assert.True(again.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task EngineOperationsCanBeAwaited()
    {
        var operation = new Operation();
        var waiting = operation.ToTask();
        Assert.False(waiting.IsCompleted);
        // No frame is stepped in this test: finishing the operation must be enough to end the
        // wait.
        operation.Finish();
        await waiting;
        await operation;
        Assert.True(operation.isDone);
    }
}
