/*
 * Pins how EventDispatcher delivers a Notice to its subscribers: repeated callbacks, null
 * callbacks, removal by token and handlers that fail. Subscriptions outlive a test in static
 * state, so the constructor and Dispose both reset it. The tests subscribe counting lambdas,
 * dispatch, and read the counter at once, which relies on plain callbacks having run before
 * Dispatch returns.
 */
using Engine;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Events;

[Collection(ModuleStaticsCollection.Name)]
public sealed class EventDispatcherTests : IDisposable
{
    public EventDispatcherTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

    [Fact]
    public void ThePlainCallbackSubscribedTwiceIsCalledTwiceAndNeedsBothTokens()
    {
        var calls = 0;
        Action<Notice> callback = _ => calls++;
        var first = EventDispatcher.Subscribe(callback);
        var second = EventDispatcher.Subscribe(callback);

        EventDispatcher.Dispatch(new Notice());
        Assert.Equal(2, calls);

        // One token removes one of the two entries, so the next dispatch adds a single call and 2
        // becomes 3.
        EventDispatcher.Unsubscribe(first);
        EventDispatcher.Dispatch(new Notice());
        Assert.Equal(3, calls);

        EventDispatcher.Unsubscribe(second);
        EventDispatcher.Dispatch(new Notice());
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ATaskCallbackIsOneSubscriptionAndNullsSubscribeNothing()
    {
        var calls = 0;
        Func<Notice, Task> callback = _ => { calls++; return Task.CompletedTask; };
        var token = EventDispatcher.Subscribe(callback);
        // Subscribing the same task delegate again adds no entry: with two entries the count would
        // end at 3 (two calls, then one), not 1.
        EventDispatcher.Subscribe(callback);

        EventDispatcher.Dispatch(new Notice());
        EventDispatcher.Unsubscribe(token);
        EventDispatcher.Dispatch(new Notice());

        Assert.Equal(1, calls);
        Assert.Null(EventDispatcher.Subscribe((Action<Notice>?)null));
        Assert.Null(EventDispatcher.Subscribe((Func<Notice, Task>?)null));
        EventDispatcher.Unsubscribe(null);
    }

    [Fact]
    public void DispatchingPastAFailingHandlerReachesTheOthersAndLogsBothKindsOfFailure()
    {
        using var log = new LogCapture();
        // A fresh Guid in each message lets the log search count this test's failures alone.
        var thrown = "thrown " + Guid.NewGuid();
        var late = "late " + Guid.NewGuid();
        var pending = new TaskCompletionSource();
        var reached = 0;
        EventDispatcher.Subscribe<Notice>(_ => throw new InvalidOperationException(thrown));
        EventDispatcher.Subscribe<Notice>(_ => pending.Task);
        EventDispatcher.Subscribe<Notice>(_ => reached++);

        EventDispatcher.Dispatch(new Notice());
        // Dispatch has returned with this task still pending, so its failure gets logged only if
        // the dispatcher goes on watching the task.
        pending.SetException(new InvalidOperationException(late));

        Assert.Equal(1, reached);
        Assert.Single(log.Containing(thrown));
        Assert.Single(log.Containing(late));
    }

    public sealed class Notice : IEvent;
}
