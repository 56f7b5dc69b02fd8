namespace Modules.Orrery.Ioc;

/// <summary>A task-returning callback for exactly one event class.</summary>
public sealed class DelegateSubscriberDescriptor<TEvent>(Func<TEvent, Task> callback) : ISingleEventSubscriberDescriptor
    where TEvent : class, IEvent
{
    public Func<TEvent, Task> Callback { get; } = callback ?? throw new ArgumentNullException(nameof(callback));

    public bool HandlesEvent<T>()
        where T : class, IEvent =>
        typeof(T) == typeof(TEvent);

    public Task? PublishEventAsync(IEvent e) => Callback((TEvent)e);

    // The same function on the same target is the same subscription.
    public override bool Equals(object? obj) => obj is DelegateSubscriberDescriptor<TEvent> other && Callback.Equals(other.Callback);

    public override int GetHashCode() => Callback.GetHashCode();
}
