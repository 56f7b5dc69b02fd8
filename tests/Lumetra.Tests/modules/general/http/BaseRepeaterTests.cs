/*
 * Checks the wrappers that send an HTTP operation again after a delay, and the waiter that holds a
 * send back until the network is reachable. The delay tests call GetNextDelayTime directly, where
 * -1 means giving up. The sending tests mostly wrap Scripted, which replays response codes and
 * counts sends, and one goes through the real client to a loopback server.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Http;

public sealed class BaseRepeaterTests : EngineFixture
{
    private readonly LoopbackServer _server = new();

    protected override void Dispose(bool disposing) => _server.Dispose();

    /// <summary>
    /// Attempts include the first send, which has no delay before it, so three attempts give two
    /// delays and then -1. With five attempts capped at 2500 the delays grow to 1000 and 2000, and
    /// the remaining two are cut to 2500.
    /// </summary>
    public static TheoryData<string, int[]> DelaySequences => new()
    {
        { "uniform", [1000, -1] },
        { "uniform 3 x 250", [250, 250, -1] },
        { "incremental", [1000, 2000, -1] },
        { "incremental capped 1500", [1000, 1500, -1] },
        { "incremental 5 capped 2500", [1000, 2000, 2500, 2500, -1] },
    };

    [Theory]
    [MemberData(nameof(DelaySequences))]
    public void TheDelaysFollowTheSettingsAndEndInGivingUp(string setup, int[] expected)
    {
        var repeater = Make(setup, new Scripted());

        // ToArray makes the calls here; left lazy, they would run only after Reset and see a fresh
        // counter.
        var delays = expected.Select(_ => repeater.GetNextDelayTime()).ToArray();
        repeater.Reset();

        Assert.Equal(expected, delays);
        Assert.Equal(expected[0], repeater.GetNextDelayTime());
    }

    [Fact]
    public void InfiniteRepeatsAreStillBoundedAndBadSettingsAreRefused()
    {
        var uniform = new Scripted().AddUniformRepeater().MakeInfinity();
        // With this base a second increment would overflow an int, so the delay has to stay at
        // int.MaxValue; a wrapped negative value could be taken for giving up.
        var incremental = new Scripted().AddIncrementalRepeater().SetBaseDelay(int.MaxValue).MakeInfinity();

        var uniformDelays = Enumerable.Range(0, BaseRepeater<Answer>.AttemptLimit).Select(_ => uniform.GetNextDelayTime()).ToArray();
        var incrementalDelays = Enumerable.Range(0, BaseRepeater<Answer>.AttemptLimit).Select(_ => incremental.GetNextDelayTime()).ToArray();

        // Even "infinite" ends: AttemptLimit calls give AttemptLimit - 1 delays and then -1.
        Assert.Equal(-1, uniformDelays[^1]);
        Assert.All(uniformDelays[..^1], d => Assert.Equal(1000, d));
        Assert.Equal(-1, incrementalDelays[^1]);
        Assert.All(incrementalDelays[..^1], d => Assert.Equal(int.MaxValue, d));
        Assert.Throws<ArgumentOutOfRangeException>(() => uniform.SetDelay(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => incremental.SetMaxAttempts(-2));
    }

    /// <summary>
    /// Codes 0 and -1 stand for no answer and are retried like 404 and 500, while 304 and 201 end
    /// the sending. When both attempts fail, the last answer is returned and nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData("500 500", 2, 500)]
    [InlineData("0 200", 2, 200)]
    [InlineData("-1 -1", 2, -1)]
    [InlineData("404 304", 2, 304)]
    [InlineData("201", 1, 201)]
    public void AUniformRepeaterSendsAgainOnNoAnswerOrAnErrorCodeAndReturnsTheLast(string codes, int sends, int last)
    {
        var operation = new Scripted(codes.Split(' ').Select(int.Parse).ToArray());

        var answer = StepUntilDone(operation.AddUniformRepeater().SetDelay(5).SendAsync());

        Assert.Equal((sends, last), (operation.Sends, answer.ResponseCode));
        // The message is logged once before each repeat, so its count is one less than the number
        // of sends.
        Assert.Equal(sends - 1, Logged.Count(e => e.Message == "[BaseRepeater] Retry to perform operation in 5 milliseconds."));
    }

    [Fact]
    public void ErrorsAreNotRetriedAndTheCounterStartsAgainOnEachSend()
    {
        // An exception passes straight through on the first send; only answers are retried.
        var failing = new Scripted { Error = new InvalidOperationException("boom") };
        var error = Assert.Throws<InvalidOperationException>(() => StepUntilDone(failing.AddIncrementalRepeater().SendAsync()));
        Assert.Equal(("boom", 1), (error.Message, failing.Sends));

        // The default of three attempts uses three codes per SendAsync. Had the counter carried
        // over, the second call would give up early and the total would stay below six.
        var busy = new Scripted(503, 503, 503, 503, 503, 503);
        var repeater = busy.AddIncrementalRepeater().SetBaseDelay(1);
        StepUntilDone(repeater.SendAsync());
        StepUntilDone(repeater.SendAsync());
        Assert.Equal(6, busy.Sends);
    }

    [Fact]
    public void ARepeatedRequestReachesTheServerAgainUntilItAnswers()
    {
        var calls = 0;
        // Two failures and then a success just fit into the three default attempts.
        _server.Route("/flaky", _ => ++calls < 3 ? new LoopbackServer.Answer(500, "busy") : new LoopbackServer.Answer(200, "ready"));
        var client = new EngineHttpClient(_server.Url("/"));

        var answer = StepUntilDone(client.Get("/flaky").SetParameter("id", 4).AddIncrementalRepeater().SetBaseDelay(10).SendAsync());

        Assert.Equal((200, "ready"), (answer.ResponseCode, answer.Body));
        // Each repeat has the same query, so sending again does not append the parameter a second
        // time.
        Assert.Equal(["/flaky?id=4", "/flaky?id=4", "/flaky?id=4"], _server.Seen.Select(s => s.Path));
    }

    [Fact]
    public void TheReachabilityWaiterSendsOnlyOnceTheInternetIsReachable()
    {
        // Set before either send starts, so that both find the network unreachable and wait.
        Application.internetReachability = NetworkReachability.NotReachable;
        var operation = new Scripted(200);
        var abandoned = new Scripted(200);
        using var cancel = new CancellationTokenSource();

        var waiting = operation.AddInternetReachabilityWaiter().SendAsync();
        var cancelled = abandoned.AddInternetReachabilityWaiter().SendAsync(cancel.Token);
        StepUntilDone(Task.Delay(300));
        Assert.Equal((false, 0), (waiting.IsCompleted, operation.Sends));

        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => StepUntilDone(cancelled));
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var answer = StepUntilDone(waiting, 3);

        // The cancelled operation stays at zero sends even after the network returns.
        Assert.Equal((200, 1, 0), (answer.ResponseCode, operation.Sends, abandoned.Sends));
    }

    /// <summary>
    /// An unknown setup throws, so a mistyped name in DelaySequences cannot silently test the
    /// default settings.
    /// </summary>
    private static BaseRepeater<Answer> Make(string setup, Scripted operation) => setup switch
    {
        "uniform" => operation.AddUniformRepeater(),
        "uniform 3 x 250" => operation.AddUniformRepeater().SetMaxAttempts(3).SetDelay(250),
        "incremental" => operation.AddIncrementalRepeater(),
        "incremental capped 1500" => operation.AddIncrementalRepeater().SetMaxDelay(1500),
        "incremental 5 capped 2500" => operation.AddIncrementalRepeater().SetMaxAttempts(5).SetMaxDelay(2500),
        _ => throw new ArgumentOutOfRangeException(nameof(setup)),
    };

    public sealed record Answer(int ResponseCode) : IHttpResponse
    {
        public IReadOnlyDictionary<string, string> Headers { get; } = new Dictionary<string, string>();
    }

    /// <summary>Answers with the given codes in turn (the last one again once they run out), or throws.</summary>
    private sealed class Scripted(params int[] codes) : IHttpOperation<Answer>
    {
        public int Sends { get; private set; }

        public Exception? Error { get; init; }

        public async Task<Answer> SendAsync(CancellationToken cancellationToken)
        {
            // Yielding first makes the task finish later, so the repeater has to await it as it
            // would a real request.
            await Task.Yield();
            Sends++;
            // Sends is already raised, so the first send reads index 0; with two codes the third
            // send reads index 1 again. Error is tested first because a Scripted with no codes
            // would index at -1.
            return Error is null ? new Answer(codes[Math.Min(Sends, codes.Length) - 1]) : throw Error;
        }
    }
}
