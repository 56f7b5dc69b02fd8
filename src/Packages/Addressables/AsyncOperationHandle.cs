using System.Runtime.CompilerServices;
using Engine;

namespace Packages.Addressables;

/// <summary>
/// A load in progress or done. Completion callbacks run on the main thread (at once when added after
/// completion); awaiting the handle gives the result or throws the failure. A handle made with
/// <c>new</c> is empty: not valid, failed from the start, so awaiting it never hangs.
/// </summary>
public class AsyncOperationHandle
{
    private static readonly Exception EmptyHandle = new InvalidOperationException("the handle is empty (the load never started)");

    private Action<AsyncOperationHandle>? _completed;
    private bool _released;

    public AsyncOperationHandle()
        : this("empty", valid: false)
    {
        Status = AsyncOperationStatus.Failed;
        OperationException = EmptyHandle;
        IsDone = true;
    }

    internal AsyncOperationHandle(string debugName, bool valid)
    {
        DebugName = debugName;
        Valid = valid;
    }

    public string DebugName { get; }

    public AsyncOperationStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public Exception? OperationException { get; private set; }

    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>The result as an object (null before success).</summary>
    public object? Result => ResultObject;

    /// <summary>Raised once when done, whatever the outcome.</summary>
    public event Action<AsyncOperationHandle>? CompletedTypeless
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (IsDone)
            {
                Invoke(value, this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    /// <summary>True until the handle is released (false for an empty handle).</summary>
    public bool IsValid() => Valid && !_released;

    /// <summary>Gives the asset back; a released handle is no longer valid. Releasing twice is ignored.</summary>
    public void Release() => AddressableAssets.Release(this);

    /// <summary>Finishes the load now, on the calling (main) thread.</summary>
    public void WaitForCompletion()
    {
        if (!IsDone)
        {
            RunNow();
        }
    }

    public TaskAwaiter GetAwaiter() => ((Task)UntypedTask).GetAwaiter();

    internal bool Valid { get; }

    internal virtual object? ResultObject => null;

    internal virtual Task UntypedTask => Task.CompletedTask;

    internal bool MarkReleased()
    {
        if (_released || !Valid)
        {
            return false;
        }

        _released = true;
        return true;
    }

    internal virtual void RunNow()
    {
    }

    internal void Finish(Exception? failure)
    {
        if (IsDone)
        {
            return;
        }

        Status = failure is null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
        OperationException = failure;
        IsDone = true;
        OnFinished();
        var handlers = _completed;
        _completed = null;
        SafeEvents.Raise(handlers, this, "[Addressables] completion callback failed");
    }

    private protected virtual void OnFinished()
    {
    }

    private protected static void Invoke<TArg>(Action<TArg> handler, TArg arg)
    {
        try
        {
            handler(arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Addressables] completion callback failed");
        }
    }
}

/// <summary>A load whose result is a <typeparamref name="T"/>.</summary>
public class AsyncOperationHandle<T> : AsyncOperationHandle
{
    private readonly TaskCompletionSource<T> _task = new();
    private readonly Func<T>? _run;
    private Action<AsyncOperationHandle<T>>? _completed;
    private T? _result;

    /// <summary>An empty handle.</summary>
    public AsyncOperationHandle()
    {
        _task.SetException(OperationException!);
        _ = _task.Task.Exception; // observed: an empty handle is no news
    }

    internal AsyncOperationHandle(string debugName, Func<T>? run)
        : base(debugName, valid: true)
    {
        _run = run;
    }

    /// <summary>The loaded asset; default until the load succeeded.</summary>
    public new T? Result => _result;

    /// <summary>Completes with the result, or throws the failure.</summary>
    public Task<T> Task => _task.Task;

    /// <summary>Raised once when done, whatever the outcome; at once when added later.</summary>
    public event Action<AsyncOperationHandle<T>>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (IsDone)
            {
                Invoke(value, this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    public new TaskAwaiter<T> GetAwaiter() => _task.Task.GetAwaiter();

    /// <summary>Finishes the load now and gives the result (default after a failure).</summary>
    public new T? WaitForCompletion()
    {
        base.WaitForCompletion();
        return _result;
    }

    internal override object? ResultObject => _result;

    internal override Task UntypedTask => _task.Task;

    internal override void RunNow()
    {
        if (IsDone || _run is null)
        {
            return;
        }

        try
        {
            Succeed(_run());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
    }

    internal void Succeed(T result)
    {
        _result = result;
        Finish(null);
    }

    internal void Fail(Exception failure) => Finish(failure);

    private protected override void OnFinished()
    {
        if (Status == AsyncOperationStatus.Succeeded)
        {
            _task.TrySetResult(_result!);
        }
        else
        {
            _task.TrySetException(OperationException!);
            _ = _task.Task.Exception; // a failure nobody awaits is reported through Status, not the finalizer
        }

        var handlers = _completed;
        _completed = null;
        SafeEvents.Raise(handlers, this, "[Addressables] completion callback failed");
    }
}
