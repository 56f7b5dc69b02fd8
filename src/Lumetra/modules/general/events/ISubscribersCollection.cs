/*
 * Sets one contract for the bus and its scopes: a subscription is added as a typed subscriber, a
 * callback or a plain object, and ended by its token or by the same subscriber.
 */
namespace Modules.Orrery.Ioc;

public interface ISubscribersCollection
{
    int SubscribersCount { get; }

    ISubscriptionToken? AddSubscriber<T>(IEventSubscriber<T>? subscriber)
        where T : class, IEvent;

    ISubscriptionToken? AddSubscriber<T>(Func<T, Task>? callback)
        where T : class, IEvent;

    ISubscriptionToken? AddSubscriber(object? subscriber);

    bool RemoveSubscriber(ISubscriptionToken? token);

    bool RemoveSubscriber<T>(IEventSubscriber<T>? subscriber)
        where T : class, IEvent;

    bool RemoveSubscriber<T>(Func<T, Task>? callback)
        where T : class, IEvent;

    bool RemoveSubscriber(object? subscriber);
}
