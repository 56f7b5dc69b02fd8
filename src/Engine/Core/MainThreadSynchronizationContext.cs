/*
 * Posted callbacks wait for the frame's drain, while a send finishes before it returns and hands a
 * failure back to its caller.
 */
namespace Engine;

/// <summary>Sends <c>await</c> continuations back through <see cref="MainThread"/>'s queue.</summary>
internal sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing here would deadlock, since the main thread would wait for a drain that only it
        // runs.
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }

        // Blocks the worker until the main thread's next drain has run it.
        using var done = new ManualResetEventSlim();
        Exception? fault = null;
        MainThread.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                // Kept for the waiting sender; if it escaped, the drain would log it and the
                // sender would never know.
                fault = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (fault is not null)
        {
            throw new InvalidOperationException("main-thread send failed", fault);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
