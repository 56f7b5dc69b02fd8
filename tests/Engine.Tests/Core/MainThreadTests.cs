/*
 * Checks that work handed to the main thread from elsewhere runs there, and only once the engine
 * is stepped. The thread running the test acts as the main thread, so it has to call Host.Step
 * itself before a posted action or an await continuation can run.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class MainThreadTests : EngineFixture
{
    [Fact]
    public void PostFromAWorkerRunsOnTheMainThreadAtTheNextStepAndFaultsAreLogged()
    {
        var mainId = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var workerSawMain = true;
        var worker = new Thread(() =>
        {
            workerSawMain = MainThread.IsMainThread;
            // Posted first, so the second action also shows that a throwing one does not stop
            // those behind it.
            MainThread.Post(() => throw new InvalidOperationException("posted fault"));
            MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId);
        });
        worker.Start();
        worker.Join();

        Assert.False(workerSawMain);

        Assert.Equal(-1, ranOn);
        Assert.True(MainThread.IsMainThread);
        Host.Step(0.1f);
        Assert.Equal(mainId, ranOn);
        Assert.Contains(Errors, e => e.Contains("posted fault"));
    }

    [Fact]
    public void AwaitInMainThreadCodeContinuesOnTheMainThread()
    {
        var mainId = Environment.CurrentManagedThreadId;
        var continuedOn = -1;
        var task = Work();
        // The bound turns a continuation that never runs into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 10_000 && !task.IsCompleted; i++)
        {
            Host.Step(0.01f);
            if (!task.IsCompleted)
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainId, continuedOn);

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            continuedOn = Environment.CurrentManagedThreadId;
        }
    }
}
