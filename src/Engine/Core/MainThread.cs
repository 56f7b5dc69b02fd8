namespace Engine;

/// <summary>
/// The way back to the main thread: <see cref="Post"/> from any thread; the queue is drained once
/// a frame on the main thread. Actions posted while draining run next frame.
/// </summary>
public static class MainThread
{
    private static readonly object Gate = new();
    private static List<Action> _pending = new();
    private static List<Action> _draining = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Context whose posts go through the same queue; installed on the main thread by the host.</summary>
    public static SynchronizationContext Context { get; } = new MainThreadSynchronizationContext();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Number of actions waiting for the next drain.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return _pending.Count;
            }
        }
    }

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Gate)
        {
            _pending.Add(action);
        }
    }

    /// <summary>Makes the calling thread the main thread.</summary>
    internal static void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; faults are logged, never thrown.</summary>
    internal static void Drain()
    {
        List<Action> batch;
        lock (Gate)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            batch = _pending;
            _pending = _draining;
            _draining = batch;
        }

        for (var i = 0; i < batch.Count; i++)
        {
            try
            {
                batch[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[MainThread] posted action failed");
            }
        }

        batch.Clear();
    }

    static MainThread() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _pending.Clear();
            _draining.Clear();
        }

        BindToCurrentThread();
    }
}
