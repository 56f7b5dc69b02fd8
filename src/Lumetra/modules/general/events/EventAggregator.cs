/*
 * Keeps the subscriptions as a set of descriptors and routes a published event to those that match
 * its type. The add overloads wrap a subscriber, callback or object in a descriptor, which doubles
 * as the token handed back; removal builds an equal descriptor or takes the token itself.
 * Publishing picks the matching descriptors, calls them one by one under the lock and gathers
 * their tasks. Failures are logged whether a handler throws directly or its task fails later.
 * Scopes from CreateScope subscribe on this same set.
 */
using Engine;

namespace Modules.Orrery.Ioc;

/// <summary>
/// The typed event bus. Publishing calls every handler subscribed for exactly the published class,
/// on the publishing thread and inside the bus lock, and answers with the joint task of their tasks.
/// A handler that fails is logged and makes the joint task fail; it does not keep the other handlers
/// of that publish from being called.
/// </summary>
public partial class EventAggregator : IEventAggregator, ISubscribersCollection
{
    // Re-entrant: a handler may subscribe, unsubscribe or publish again on the same thread.
    private readonly Lock sync = new();
    /// <summary>
    /// Membership rests on the descriptors' Equals and GetHashCode, so subscribing the same
    /// subscriber twice in the same way leaves one entry.
    /// </summary>
    private readonly HashSet<ISubscriberDescriptor> subscribers = new();

    public virtual Task PublishEventAsync<T>(T? e)
        where T : class, IEvent
    {
        if (e is null)
        {
            return Task.CompletedTask;
        }

        List<Task>? tasks = null;
        lock (sync)
        {
            // Chosen before the first call, so changes made by the handlers are seen by later publishes only.
            var matching = new List<ISubscriberDescriptor>();
            foreach (var descriptor in subscribers)
            {
                // T is the compile-time type argument, not the event's runtime class: a derived
                // event published through a base-typed variable reaches the handlers of the base
                // class only.
                if (descriptor.HandlesEvent<T>())
                {
                    matching.Add(descriptor);
                }
            }

            foreach (var descriptor in matching)
            {
                Task? task;
                try
                {
                    task = descriptor switch
                    {
                        ISingleEventSubscriberDescriptor single => single.PublishEventAsync(e),
                        IMultiEventsSubscriberDescriptor multi => multi.PublishEventAsync(e),
                        _ => null,
                    };
                }
                catch (Exception error)
                {
                    // A handler that throws before returning a task is turned into a faulted task,
                    // so the loop goes on and the joint task still fails.
                    LogFailure<T>(error);
                    (tasks ??= new List<Task>()).Add(Task.FromException(error));
                    continue;
                }

                // A null task means there is nothing to wait for, so it is left out of the join.
                if (task is not null)
                {
                    WatchForFailure<T>(task);
                    (tasks ??= new List<Task>()).Add(task);
                }
            }
        }

        // Waiting for the handlers' tasks happens outside the lock.
        return tasks switch
        {
            null => Task.CompletedTask,
            { Count: 1 } => tasks[0],
            _ => Task.WhenAll(tasks),
        };
    }

    public virtual IEventAggregatorScope CreateScope() => new Scope(this);

    public virtual int SubscribersCount => subscribers.Count;

    public virtual ISubscriptionToken? AddSubscriber<T>(IEventSubscriber<T>? subscriber)
        where T : class, IEvent =>
        subscriber is null ? null : Add(new SimpleSubscriberDescriptor<T>(subscriber));

    public virtual ISubscriptionToken? AddSubscriber<T>(Func<T, Task>? callback)
        where T : class, IEvent =>
        callback is null ? null : Add(new DelegateSubscriberDescriptor<T>(callback));

    public virtual ISubscriptionToken? AddSubscriber(object? subscriber) =>
        subscriber is null ? null : Add(new ComplexSubscriberDescriptor(subscriber));

    public virtual bool RemoveSubscriber(ISubscriptionToken? token) =>
        token is ISubscriberDescriptor descriptor && Remove(descriptor);

    public virtual bool RemoveSubscriber<T>(IEventSubscriber<T>? subscriber)
        where T : class, IEvent =>
        subscriber is not null && Remove(new SimpleSubscriberDescriptor<T>(subscriber));

    public virtual bool RemoveSubscriber<T>(Func<T, Task>? callback)
        where T : class, IEvent =>
        callback is not null && Remove(new DelegateSubscriberDescriptor<T>(callback));

    public virtual bool RemoveSubscriber(object? subscriber) =>
        subscriber is not null && Remove(new ComplexSubscriberDescriptor(subscriber));

    /// <summary>The live set of subscriptions.</summary>
    public IReadOnlyCollection<ISubscriberDescriptor> GetSubscriberDescriptors() => subscribers;

    /// <summary>
    /// Drops the whole batch under one lock, so a publish on another thread sees either all of
    /// these subscriptions or none of them.
    /// </summary>
    internal void RemoveSubscribers(IEnumerable<ISubscriptionToken> tokens)
    {
        lock (sync)
        {
            foreach (var token in tokens)
            {
                if (token is ISubscriberDescriptor descriptor)
                {
                    subscribers.Remove(descriptor);
                }
            }
        }
    }

    /// <summary>
    /// Returns the new descriptor even when an equal one is stored already; as the two are equal,
    /// either token removes that one entry.
    /// </summary>
    private ISubscriberDescriptor Add(ISubscriberDescriptor descriptor)
    {
        lock (sync)
        {
            subscribers.Add(descriptor);
        }

        return descriptor;
    }

    private bool Remove(ISubscriberDescriptor descriptor)
    {
        lock (sync)
        {
            return subscribers.Remove(descriptor);
        }
    }

    /// <summary>
    /// Logs a handler's failure without delaying the publish: a finished task is examined at once,
    /// a running one gets a continuation.
    /// </summary>
    private static void WatchForFailure<T>(Task task)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        if (task.IsCompleted)
        {
            // A cancelled task has no Exception, so it is not logged.
            if (task.Exception is { } done)
            {
                // A single inner exception is logged bare; with two or more the AggregateException
                // is logged whole.
                LogFailure<T>(done.InnerExceptions.Count == 1 ? done.InnerExceptions[0] : done);
            }

            return;
        }

        task.ContinueWith(
            static completed =>
            {
                if (completed.Exception is { } error)
                {
                    LogFailure<T>(error.InnerExceptions.Count == 1 ? error.InnerExceptions[0] : error);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void LogFailure<T>(Exception error) =>
        Log.Exception(error, $"[EventAggregator] a subscriber of '{typeof(T).FullName}' failed");
}
