namespace Engine;

/// <summary>
/// Work spread over frames (scene loads and the like). Yield it to wait for <see cref="isDone"/>.
/// Derived operations report <see cref="progress"/> and call <see cref="Complete"/> once.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float progress { get; protected set; }

    /// <summary>
    /// Scene loads stop at progress 0.9 while this is false and finish once it is set again; later
    /// scene operations wait behind them. Other operations ignore it.
    /// </summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Lets <c>await</c> wait for the operation; the continuation runs on the main thread.</summary>
    public AsyncOperationAwaiter GetAwaiter() => new(this);

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (isDone)
            {
                SafeEvents.Raise(value, this, CompletedFailure);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    protected internal void Complete()
    {
        if (isDone)
        {
            return;
        }

        isDone = true;
        progress = 1f;
        var handlers = _completed;
        _completed = null;
        SafeEvents.Raise(handlers, this, CompletedFailure);
    }

    private string CompletedFailure => $"[{GetType().Name}] completed handler failed";
}
