/*
 * Checks a delay that ends without an exception when cancelled, and the error raised when a thread
 * has no synchronization context. The work finishes on worker threads, so the tests wait through
 * Settled on real time. The alias keeps the name apart from System.Threading.Tasks.TaskExtensions.
 */
using TaskExtensions = Modules.General.TaskExtensions;

namespace Lumetra.Tests.Modules.General.Helpers.Extensions;

public sealed class TaskExtensionsTests : EngineFixture
{
    [Fact]
    public void ADelayEndsNormallyWhenCancelledBeforeOrDuringTheWait()
    {
        using var before = new CancellationTokenSource();
        before.Cancel();
        // With a token cancelled beforehand the task is already complete on return, and it counts
        // as successful rather than cancelled.
        Assert.True(TaskExtensions.DelayWithoutException(60_000, before.Token).IsCompletedSuccessfully);

        using var during = new CancellationTokenSource();
        var waiting = TaskExtensions.DelayWithoutException(60_000, during.Token);
        during.Cancel();
        Settled(waiting);
        Assert.True(waiting.IsCompletedSuccessfully);
    }

    [Fact]
    public void AThreadWithoutAContextIsLoggedAndRaised()
    {
        var failing = Task.Run(() =>
        {
            // Cleared inside the worker, so the test's own thread keeps its context. The exception
            // is returned as the task's result instead of faulting it.
            SynchronizationContext.SetSynchronizationContext(null);
            return Record.Exception(TaskExtensions.GetSynchronizationContext);
        });
        var failed = Settled(failing);

        Assert.IsType<NullReferenceException>(failed);
        Assert.Contains("Current SynchronizationContext is null.", Errors);
    }

    // Waits on the clock, not on frames: the tasks finish on worker threads.
    private static void Settled(Task task) => Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5)), "the task to end");

    /// <summary>
    /// Waits with the time limit first, so that reading Result cannot block for ever.
    /// </summary>
    private static T Settled<T>(Task<T> task)
    {
        Settled((Task)task);
        return task.Result;
    }
}
