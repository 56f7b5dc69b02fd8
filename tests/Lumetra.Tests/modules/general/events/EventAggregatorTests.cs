/*
 * Checks the event bus: who receives a published event, how subscriptions are added, removed and
 * grouped in scopes, and what happens when handlers fail, publish again or run on several threads.
 * Each test creates its own bus, so no subscriptions are shared between them. Most handlers return
 * completed tasks, which lets a test read the effects right after publishing, without awaiting.
 * The nested event classes and the Recorder serve as the common subjects.
 */
using Engine;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Events;

public class EventAggregatorTests
{
    [Fact]
    public async Task PublishingWithNoMatchingHandlerOrANullEventCompletesAtOnce()
    {
        var bus = new EventAggregator();
        var calls = 0;
        bus.AddSubscriber<Ping>(_ => { calls++; return Task.CompletedTask; });

        // No handler takes Pong, so the returned task is already complete; the null event below is
        // likewise dropped before the Ping handler is called.
        Assert.True(bus.PublishEventAsync(new Pong()).IsCompletedSuccessfully);
        await bus.PublishEventAsync<Ping>(null);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void OnlyHandlersOfExactlyThePublishedClassAreCalled()
    {
        var bus = new EventAggregator();
        var seen = new List<string>();
        bus.AddSubscriber<Ping>(_ => { seen.Add("ping callback"); return Task.CompletedTask; });
        bus.AddSubscriber<LoudPing>(_ => { seen.Add("loud callback"); return Task.CompletedTask; });
        bus.AddSubscriber(new Recorder(seen));

        bus.PublishEventAsync(new LoudPing());
        // The object is a LoudPing but the type argument is Ping, so it goes to the Ping handlers.
        // The type given to the publish call decides, not the runtime type of the object.
        bus.PublishEventAsync<Ping>(new LoudPing());

        // The names are sorted before comparing, so the test does not depend on the order in which
        // handlers are called.
        Assert.Equal(new[] { "loud callback", "ping callback", "recorder Ping" }, seen.Order().ToArray());
    }

    [Fact]
    public void TheSameTaskCallbackTwiceIsOneSubscriptionWhichEitherTokenRemoves()
    {
        var bus = new EventAggregator();
        var calls = 0;
        // Kept in a variable because the same delegate has to be passed each time; writing the
        // lambda out twice would give two different callbacks.
        Func<Ping, Task> callback = _ => { calls++; return Task.CompletedTask; };

        var first = bus.AddSubscriber(callback);
        var second = bus.AddSubscriber(callback);
        bus.PublishEventAsync(new Ping());

        Assert.Equal(1, bus.SubscribersCount);
        Assert.Equal(1, calls);
        Assert.True(bus.RemoveSubscriber(second));
        // The subscription is already gone through the second token, so the first token and the
        // callback itself find nothing and return false.
        Assert.False(bus.RemoveSubscriber(first));
        Assert.False(bus.RemoveSubscriber(callback));
        Assert.Equal(0, bus.SubscribersCount);
    }

    [Fact]
    public void NullsAndForeignTokensAreRefusedQuietly()
    {
        var bus = new EventAggregator();

        // The casts choose the overload; a bare null would fit more than one of them.
        Assert.Null(bus.AddSubscriber<Ping>((Func<Ping, Task>?)null));
        Assert.Null(bus.AddSubscriber<Ping>((IEventSubscriber<Ping>?)null));
        Assert.Null(bus.AddSubscriber((object?)null));
        Assert.False(bus.RemoveSubscriber((ISubscriptionToken?)null));
        Assert.False(bus.RemoveSubscriber(new ForeignToken()));
        Assert.False(bus.RemoveSubscriber<Ping>((Func<Ping, Task>?)null));
        Assert.False(bus.RemoveSubscriber((object?)null));
        Assert.Equal(0, bus.SubscribersCount);
    }

    [Fact]
    public void ChangesMadeByAHandlerAreSeenByLaterPublishesOnly()
    {
        var bus = new EventAggregator();
        var seen = new List<string>();
        // Declared before the assignment because the handler captures it and uses it to remove
        // itself while it is running.
        ISubscriptionToken? self = null;
        self = bus.AddSubscriber<Ping>(_ =>
        {
            seen.Add("self");
            bus.RemoveSubscriber(self);
            bus.AddSubscriber<Ping>(_ => { seen.Add("added"); return Task.CompletedTask; });
            return Task.CompletedTask;
        });

        bus.PublishEventAsync(new Ping());
        // The callback added during this publish is not called by it, so a publish works on the
        // subscriptions it found at the start. The next one reaches "added" alone, as "self" has
        // been removed.
        Assert.Equal(new[] { "self" }, seen);

        bus.PublishEventAsync(new Ping());
        Assert.Equal(new[] { "self", "added" }, seen);
    }

    [Fact]
    public void AHandlerMayPublishAgainOnTheSameThread()
    {
        var bus = new EventAggregator();
        var pongs = 0;
        // The handler publishes while the outer publish is still running. If the bus held a
        // non-reentrant lock during handler calls, this would hang.
        bus.AddSubscriber<Ping>(_ => bus.PublishEventAsync(new Pong()));
        bus.AddSubscriber<Pong>(_ => { pongs++; return Task.CompletedTask; });

        Assert.True(bus.PublishEventAsync(new Ping()).IsCompletedSuccessfully);
        Assert.Equal(1, pongs);
    }

    [Fact]
    public async Task AFailingHandlerIsLoggedAndFailsThePublishWithoutStoppingTheOthers()
    {
        using var log = new LogCapture();
        var bus = new EventAggregator();
        var calls = 0;
        // The random part makes the text unique, so the log search matches nothing but this test's
        // fault.
        var marker = "handler fault " + Guid.NewGuid();
        bus.AddSubscriber<Ping>(_ => { calls++; return Task.CompletedTask; });
        // Throws before returning a task, so the bus has to catch it and turn it into a failed
        // result for the third handler to be reached.
        bus.AddSubscriber<Ping>(_ => throw new InvalidOperationException(marker));
        bus.AddSubscriber<Ping>(_ => { calls++; return Task.CompletedTask; });

        var publish = bus.PublishEventAsync(new Ping());

        // Checked before the await: both healthy handlers have already run by the time the publish
        // call returns.
        Assert.Equal(2, calls);
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => publish);
        Assert.Equal(marker, error.Message);
        var logged = Assert.Single(log.Containing(marker));
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains("Lumetra.Tests.Modules.General.Events.EventAggregatorTests+Ping", logged.Message);

        // The failed handler stays subscribed and fails again; the task is discarded on purpose,
        // and the two healthy handlers raise the count from 2 to 4.
        _ = bus.PublishEventAsync(new Ping());
        Assert.Equal(4, calls);
    }

    [Fact]
    public async Task TheHandlersTasksAreAwaitedTogetherAndALateFailureIsLogged()
    {
        using var log = new LogCapture();
        var bus = new EventAggregator();
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        var marker = "late fault " + Guid.NewGuid();
        bus.AddSubscriber<Ping>(_ => first.Task);
        bus.AddSubscriber<Ping>(_ => second.Task);

        var publish = bus.PublishEventAsync(new Ping());
        Assert.False(publish.IsCompleted);

        // The second task fails while the first is still open. The fault is logged at once, but
        // the publish stays pending until both tasks have ended, and only then passes the
        // exception on.
        second.SetException(new TimeoutException(marker));
        Assert.False(publish.IsCompleted);
        Assert.Single(log.Containing(marker));

        first.SetResult();
        Assert.Equal(marker, (await Assert.ThrowsAsync<TimeoutException>(() => publish)).Message);
    }

    [Fact]
    public void DisposingAScopeRemovesExactlyItsOwnSubscriptionsAndTheScopeCanBeUsedAgain()
    {
        var bus = new EventAggregator();
        var seen = new List<string>();
        bus.AddSubscriber<Ping>(_ => { seen.Add("direct"); return Task.CompletedTask; });
        var scope = bus.CreateScope();
        scope.AddSubscriber<Ping>(_ => { seen.Add("scoped"); return Task.CompletedTask; });
        scope.AddSubscriber(new Recorder(seen));
        // The scope counts its own two subscriptions, while the bus counts those plus the direct
        // one, 3 in total. After disposal the numbers are 0 and 1.
        Assert.Equal(2, scope.SubscribersCount);
        Assert.Equal(3, bus.SubscribersCount);

        scope.Dispose();
        bus.PublishEventAsync(new Ping());

        Assert.Equal(new[] { "direct" }, seen);
        Assert.Equal(0, scope.SubscribersCount);
        Assert.Equal(1, bus.SubscribersCount);

        // After disposal the scope still accepts subscriptions and removes them by callback or by
        // token, and the bus is back to its one direct subscriber at the end.
        Func<Ping, Task> again = _ => Task.CompletedTask;
        scope.AddSubscriber(again);
        Assert.True(scope.RemoveSubscriber(again));
        Assert.False(scope.RemoveSubscriber(again));
        Assert.Equal(0, scope.SubscribersCount);
        var token = scope.AddSubscriber(again);
        Assert.True(scope.RemoveSubscriber(token));
        Assert.Equal(1, bus.SubscribersCount);
    }

    [Fact]
    public void AnObjectSubscribedOnceReceivesEveryClassItHandlesAndIsRemovedAsAnObject()
    {
        var bus = new EventAggregator();
        var seen = new List<string>();
        var recorder = new Recorder(seen);
        // Recorder implements the handler interface for two event classes, so the compiler can't
        // infer a single event type and picks the overload that takes an object. That one call
        // subscribes it to both classes.
        bus.AddSubscriber(recorder);

        bus.PublishEventAsync(new Ping());
        bus.PublishEventAsync(new Pong());
        Assert.Equal(new[] { "recorder Ping", "recorder Pong" }, seen);

        Assert.True(bus.RemoveSubscriber(recorder));
        bus.PublishEventAsync(new Ping());
        // Still the two entries from before, so removing the object ended its subscriptions.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AnObjectThatDoesNotHandleAClassIsWarnedAbout()
    {
        using var log = new LogCapture();
        var descriptor = new ComplexSubscriberDescriptor(new Recorder(new List<string>()));

        // Recorder handles Ping but not the derived LoudPing, and a handler for the base class
        // does not count. The result is null, not a completed task, so a caller has to allow for
        // that.
        Assert.Null(descriptor.PublishEventAsync(new LoudPing()));
        Assert.Single(log.Containing(
            "Failed to pass an event of type 'Lumetra.Tests.Modules.General.Events.EventAggregatorTests+LoudPing' to subscriber of type 'Lumetra.Tests.Modules.General.Events.EventAggregatorTests+Recorder' because the subscriber doesn't inherit interface IEventSubscriber"));
    }

    [Fact]
    public async Task ConcurrentPublishersAndSubscribersNeitherLoseNorDuplicateCalls()
    {
        const int threads = 6;
        const int rounds = 500;
        var bus = new EventAggregator();
        var steady = 0;
        // Handlers run on the publishing threads, so the counter needs an atomic increment; a
        // plain ++ could lose counts and look like a fault of the bus.
        bus.AddSubscriber<Ping>(_ => { Interlocked.Increment(ref steady); return Task.CompletedTask; });
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(worker => Task.Run(() =>
        {
            // Holds each worker until all six have arrived, so that their loops overlap.
            start.SignalAndWait();
            for (var i = 0; i < rounds; i++)
            {
                // Captures the worker, so every worker's callback is a subscription of its own.
                var token = bus.AddSubscriber<Pong>(_ => worker < 0 ? Task.FromResult(worker) : Task.CompletedTask);
                bus.PublishEventAsync(new Ping());
                Assert.True(bus.RemoveSubscriber(token));
            }
        }));
        // The time limit turns a deadlock into a failed test instead of a run that never ends.
        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromMinutes(2));

        // 6 workers × 500 rounds = 3000 calls of the steady handler, neither fewer nor more. Each
        // worker removes what it adds, so one subscriber is left.
        Assert.Equal(threads * rounds, steady);
        Assert.Equal(1, bus.SubscribersCount);
    }

    /// <summary>
    /// Left unsealed so that LoudPing can derive from it, which the tests for exact class matching
    /// need.
    /// </summary>
    public class Ping : IEvent;

    public sealed class LoudPing : Ping;

    public sealed class Pong : IEvent;

    /// <summary>
    /// A token the bus did not issue; removing by it must return false.
    /// </summary>
    private sealed class ForeignToken : ISubscriptionToken;

    /// <summary>
    /// Writes into the list its creator passes in, so its entries and those of plain callbacks end
    /// up in one shared sequence. Neither the list nor this class is synchronized, so it suits
    /// single-threaded tests.
    /// </summary>
    public sealed class Recorder(List<string> seen) : IEventSubscriber<Ping>, IEventSubscriber<Pong>
    {
        public Task OnHandleEventAsync(Ping e)
        {
            seen.Add("recorder Ping");
            return Task.CompletedTask;
        }

        public Task OnHandleEventAsync(Pong e)
        {
            seen.Add("recorder Pong");
            return Task.CompletedTask;
        }
    }
}
