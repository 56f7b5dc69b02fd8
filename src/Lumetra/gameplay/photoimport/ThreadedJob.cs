using System.Collections;
using Engine;

namespace WorkerThreads;

/// <summary>
/// A job with one persistent worker thread, woken once per <see cref="Go"/> by an auto-reset
/// event. The done flag is the only value both threads touch at once and is read and written
/// under a lock. Stopping is cooperative: <see cref="Abort"/> and <see cref="Dispose"/> ask the
/// run in progress to stop at its next check and end the thread at its next wake-up.
/// </summary>
public abstract class ThreadedJob : IDisposable
{
    private readonly object _handle = new();
    private readonly AutoResetEvent _ready = new(false);
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private bool _isDone;
    private volatile bool _terminate;
    private bool _started;
    private bool _disposed;

    protected ThreadedJob()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = GetType().Name };
    }

    /// <summary>Set once a stop was asked; long runs check it between steps.</summary>
    protected CancellationToken StopToken => _stop.Token;

    public bool IsDone
    {
        get
        {
            lock (_handle)
            {
                return _isDone;
            }
        }
        private set
        {
            lock (_handle)
            {
                _isDone = value;
            }
        }
    }

    /// <summary>Whether the worker thread has ended.</summary>
    public bool IsStopped => _started && !_thread.IsAlive;

    /// <summary>Starts the worker thread (once).</summary>
    public virtual void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started)
        {
            return;
        }

        _started = true;
        _thread.Start();
    }

    /// <summary>Clears the done flag and wakes the worker for one run.</summary>
    public void Go()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        IsDone = false;
        _ready.Set();
    }

    /// <summary>Asks the run in progress to stop and the worker to end; returns at once.</summary>
    public virtual void Abort()
    {
        if (_disposed)
        {
            return;
        }

        _terminate = true;
        _stop.Cancel();
        _ready.Set();
    }

    protected virtual void ThreadFunction()
    {
    }

    protected virtual void OnFinished()
    {
    }

    /// <summary>Calls <see cref="OnFinished"/> and gives true once the run is done; false before.</summary>
    public virtual bool Update()
    {
        if (!IsDone)
        {
            return false;
        }

        OnFinished();
        return true;
    }

    /// <summary>A routine that waits frame by frame until <see cref="Update"/> gives true.</summary>
    public IEnumerator WaitFor()
    {
        while (!Update())
        {
            yield return null;
        }
    }

    /// <summary>Ends the worker (after the run in progress, which is asked to stop), then frees the event.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Abort();
        _disposed = true;
        if (_started && _thread.IsAlive && Thread.CurrentThread != _thread && !_thread.Join(TimeSpan.FromSeconds(5)))
        {
            // The worker is a background thread and will not keep the process alive; leave the
            // event to the finaliser rather than close it under a thread still waiting on it.
            Log.Warning($"[{GetType().Name}] worker did not stop within 5 s");
            GC.SuppressFinalize(this);
            return;
        }

        _ready.Dispose();
        _stop.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Run()
    {
        while (true)
        {
            _ready.WaitOne();
            if (_terminate)
            {
                return;
            }

            try
            {
                ThreadFunction();
            }
            catch (OperationCanceledException) when (_terminate)
            {
                return;
            }
            catch (Exception e)
            {
                // An escaped exception would end the process from this thread.
                Log.Exception(e, $"[{GetType().Name}] run failed");
            }

            IsDone = true;
        }
    }
}
