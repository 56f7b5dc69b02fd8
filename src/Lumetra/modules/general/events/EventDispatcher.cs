using Engine;
namespace Modules.Orrery.Ioc;

/// <summary>The one process-wide event bus the modules publish and subscribe on.</summary>
public static class EventDispatcher
{
    private static EventAggregator _eventAggregator = new();

    private static EventAggregator Bus => Volatile.Read(ref _eventAggregator);

    /// <summary>Publishes without waiting; failing handlers are logged by the bus.</summary>
    public static void Dispatch<T>(T? e)
        where T : class, IEvent
    {
        var task = Bus.PublishEventAsync(e);
        if (!task.IsCompletedSuccessfully)
        {
            // Nobody awaits this task; observe its failure so it is not reported again as unobserved.
            task.ContinueWith(
                static done => _ = done.Exception,
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }

    /// <summary>Subscribes a plain callback; each call makes a new subscription, even for the same callback.</summary>
    public static ISubscriptionToken? Subscribe<T>(Action<T>? callback)
        where T : class, IEvent
    {
        if (callback is null)
        {
            return null;
        }

        return Bus.AddSubscriber<T>(e =>
        {
            callback(e);
            return Task.CompletedTask;
        });
    }

    public static ISubscriptionToken? Subscribe<T>(Func<T, Task>? callback)
        where T : class, IEvent =>
        Bus.AddSubscriber(callback);

    public static void Unsubscribe(ISubscriptionToken? token) => Bus.RemoveSubscriber(token);

    static EventDispatcher() => StaticState.Register(ResetStatics);

    /// <summary>A fresh bus with no subscriptions, for tests.</summary>
    internal static void ResetStatics() => Volatile.Write(ref _eventAggregator, new EventAggregator());
}
