using Engine;

namespace Modules.General;

/// <summary>Small task operations of the HTTP module.</summary>
public static class TaskExtensions
{
    public const int ReachabilityCheckMilliseconds = 1000;

    /// <summary>Waits the given time; done at once when already cancelled, and done normally (never faulted) when the wait is cancelled.</summary>
    public static async Task DelayWithoutException(int milliseconds, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        try
        {
            await Task.Delay(milliseconds, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or ArgumentOutOfRangeException)
        {
        }
    }

    /// <summary>Completes once the engine reports the internet as reachable, checking once a second; a cancellation ends it as cancelled.</summary>
    public static async Task WaitForInternetReachableAsync(CancellationToken cancellationToken)
    {
        while (Application.internetReachability == NetworkReachability.NotReachable)
        {
            await Task.Delay(ReachabilityCheckMilliseconds, cancellationToken);
        }

        cancellationToken.ThrowIfCancellationRequested();
    }

    /// <summary>The current thread's synchronization context; a thread without one is an error.</summary>
    public static SynchronizationContext GetSynchronizationContext()
    {
        if (SynchronizationContext.Current is { } context)
        {
            return context;
        }

        const string message = "Current SynchronizationContext is null.";
        Log.Error(message);
        throw new NullReferenceException(message);
    }

    /// <summary>Posts the call to <paramref name="context"/>; no action posts nothing.</summary>
    public static void PostToMainThread(this SynchronizationContext context, Action? action)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (action is not null)
        {
            context.Post(static state => ((Action)state!)(), action);
        }
    }

    public static void PostToMainThread<T>(this SynchronizationContext context, Action<T>? action, T argument)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (action is not null)
        {
            context.Post(_ => action(argument), null);
        }
    }

    public static void PostToMainThread<T1, T2>(this SynchronizationContext context, Action<T1, T2>? action, T1 first, T2 second)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (action is not null)
        {
            context.Post(_ => action(first, second), null);
        }
    }
}
