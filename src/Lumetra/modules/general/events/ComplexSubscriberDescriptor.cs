/*
 * Adapts an arbitrary object to the bus: HandlesEvent tests its interfaces against the event type,
 * and PublishEventAsync repeats the test to reach the typed handler. Equality follows the wrapped
 * object, so a rebuilt descriptor can find a stored one.
 */
using Engine;

namespace Modules.Orrery.Ioc;

/// <summary>Any object, receiving every event class it implements <see cref="IEventSubscriber{T}"/> for.</summary>
public sealed class ComplexSubscriberDescriptor(object subscriber) : IMultiEventsSubscriberDescriptor
{
    public object Subscriber { get; } = subscriber ?? throw new ArgumentNullException(nameof(subscriber));

    public bool HandlesEvent<T>()
        where T : class, IEvent =>
        Subscriber is IEventSubscriber<T>;

    public Task? PublishEventAsync<T>(T e)
        where T : class, IEvent
    {
        if (Subscriber is IEventSubscriber<T> handler)
        {
            return handler.OnHandleEventAsync(e);
        }

        // Reached only when a caller publishes without a positive HandlesEvent first; the null
        // result means there is no task to await.
        Log.Warning(
            $"Failed to pass an event of type '{typeof(T).FullName}' to subscriber of type '{Subscriber.GetType().FullName}' because the subscriber doesn't inherit interface IEventSubscriber");
        return null;
    }

    public override bool Equals(object? obj) => obj is ComplexSubscriberDescriptor other && Subscriber.Equals(other.Subscriber);

    public override int GetHashCode() => Subscriber.GetHashCode();
}
