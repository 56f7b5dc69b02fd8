using System.Runtime.CompilerServices;
using Engine;

namespace Packages.Tasks;

/// <summary>Lets async code <c>await</c> an engine operation (a scene load, say); it goes on when the operation completes.</summary>
public static class AsyncOperationAwaiter
{
    public static TaskAwaiter GetAwaiter(this AsyncOperation operation) => operation.ToTask().GetAwaiter();

    public static Task ToTask(this AsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (operation.isDone)
        {
            return Task.CompletedTask;
        }

        var source = new TaskCompletionSource();
        operation.completed += _ => source.TrySetResult();
        return source.Task;
    }
}
