/*
 * Binds a subscriber object to a single event class, matched by exact type, and compares equal
 * when the wrapped subscribers do.
 */
namespace Modules.Orrery.Ioc;

/// <summary>A subscriber object for exactly one event class.</summary>
public sealed class SimpleSubscriberDescriptor<TEvent>(IEventSubscriber<TEvent> subscriber) : ISingleEventSubscriberDescriptor
    where TEvent : class, IEvent
{
    public IEventSubscriber<TEvent> Subscriber { get; } = subscriber ?? throw new ArgumentNullException(nameof(subscriber));

    public bool HandlesEvent<T>()
        where T : class, IEvent =>
        typeof(T) == typeof(TEvent);

    /// <summary>
    /// The cast relies on HandlesEvent having matched; an event of an unrelated class throws
    /// InvalidCastException.
    /// </summary>
    public Task? PublishEventAsync(IEvent e) => Subscriber.OnHandleEventAsync((TEvent)e);

    public override bool Equals(object? obj) => obj is SimpleSubscriberDescriptor<TEvent> other && Subscriber.Equals(other.Subscriber);

    public override int GetHashCode() => HashCode.Combine(Subscriber, typeof(TEvent));
}
