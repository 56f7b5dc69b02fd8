using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Awaits an <see cref="AsyncOperation"/>; the code after the await runs when it completes.</summary>
public readonly struct AsyncOperationAwaiter : INotifyCompletion
{
    private readonly AsyncOperation _operation;

    internal AsyncOperationAwaiter(AsyncOperation operation) => _operation = operation;

    public bool IsCompleted => _operation.isDone;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);

        // Completion is raised on the main thread during a frame; post so the continuation
        // runs from the frame's queue rather than inside the operation's own bookkeeping.
        _operation.completed += _ => MainThread.Post(continuation);
    }
}
