using Engine;

namespace Modules.Analytics;

/// <summary>
/// Hands one SDK wrapper's sends to the thread pool one after another, in the order they were given,
/// so the caller never waits and no send overtakes an earlier one. A send that throws is logged; the
/// ones after it still run.
/// </summary>
public sealed class SerialSendQueue
{
    private readonly Lock _gate = new();
    private readonly string _owner;
    private Task _tail = Task.CompletedTask;

    public SerialSendQueue(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        _owner = owner;
    }

    public void Enqueue(Action send)
    {
        ArgumentNullException.ThrowIfNull(send);
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Run(send), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Completes once every send given so far has run.</summary>
    public Task WhenIdle()
    {
        lock (_gate)
        {
            return _tail;
        }
    }

    private void Run(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[" + _owner + "] a send failed");
        }
    }
}
