/*
 * Subscribes through the bus and remembers the tokens it gets back, so that disposing can remove
 * those that remain. Adding goes to the bus first and then records the token in Keep; removing by
 * subscriber goes through Forget, which is given a freshly built descriptor. The scope's own lock
 * guards changes to the token set, while the bus guards its subscriptions.
 */
namespace Modules.Orrery.Ioc;

public partial class EventAggregator
{
    /// <summary>Groups subscriptions on the bus so they can be dropped together; usable again after disposal.</summary>
    public class Scope : IEventAggregatorScope
    {
        private readonly Lock sync = new();
        private readonly EventAggregator eventAggregator;
        /// <summary>
        /// The bus's tokens are descriptors compared by value, so a rebuilt one finds its entry and
        /// a repeated subscription is recorded once.
        /// </summary>
        private readonly HashSet<ISubscriptionToken> tokens = new();

        public Scope(EventAggregator eventAggregator)
        {
            ArgumentNullException.ThrowIfNull(eventAggregator);
            this.eventAggregator = eventAggregator;
        }

        public virtual int SubscribersCount => tokens.Count;

        public virtual ISubscriptionToken? AddSubscriber<T>(IEventSubscriber<T>? subscriber)
            where T : class, IEvent =>
            Keep(eventAggregator.AddSubscriber(subscriber));

        public virtual ISubscriptionToken? AddSubscriber<T>(Func<T, Task>? callback)
            where T : class, IEvent =>
            Keep(eventAggregator.AddSubscriber(callback));

        public virtual ISubscriptionToken? AddSubscriber(object? subscriber) =>
            Keep(eventAggregator.AddSubscriber(subscriber));

        public virtual bool RemoveSubscriber(ISubscriptionToken? token)
        {
            var removed = eventAggregator.RemoveSubscriber(token);
            if (token is not null)
            {
                lock (sync)
                {
                    // The token leaves the scope's set even when the bus no longer held it.
                    tokens.Remove(token);
                }
            }

            return removed;
        }

        public virtual bool RemoveSubscriber<T>(IEventSubscriber<T>? subscriber)
            where T : class, IEvent =>
            subscriber is not null && Forget(new SimpleSubscriberDescriptor<T>(subscriber));

        public virtual bool RemoveSubscriber<T>(Func<T, Task>? callback)
            where T : class, IEvent =>
            callback is not null && Forget(new DelegateSubscriberDescriptor<T>(callback));

        public virtual bool RemoveSubscriber(object? subscriber) =>
            subscriber is not null && Forget(new ComplexSubscriberDescriptor(subscriber));

        public virtual void Dispose()
        {
            GC.SuppressFinalize(this);
            lock (sync)
            {
                if (tokens.Count == 0)
                {
                    return;
                }

                // The live token set is passed along, so it may be cleared only after the bus has
                // walked it; clearing also leaves the scope empty for reuse and makes a second
                // Dispose do nothing.
                eventAggregator.RemoveSubscribers(tokens);
                tokens.Clear();
            }
        }

        private ISubscriptionToken? Keep(ISubscriptionToken? token)
        {
            if (token is not null)
            {
                lock (sync)
                {
                    tokens.Add(token);
                }
            }

            return token;
        }

        /// <summary>
        /// Returns false and leaves the tokens alone when the bus has no equal subscription.
        /// </summary>
        private bool Forget(ISubscriberDescriptor descriptor)
        {
            if (!eventAggregator.RemoveSubscriber(descriptor))
            {
                return false;
            }

            lock (sync)
            {
                tokens.Remove(descriptor);
            }

            return true;
        }
    }
}
