/*
 * Checks that downloads put into a queue run one at a time, each finishing through its own
 * Completion task, and that cancelling works for the whole queue or for one request. The
 * constructor sets up two routes: one that answers 304 to a matching tag, and one slow enough to
 * be cancelled while it runs. The server's list of seen paths shows which downloads were really
 * sent.
 */
using Modules.General;

namespace Lumetra.Tests.Modules.General.Http;

public sealed class DownloadingQueueTests : EngineFixture
{
    private readonly LoopbackServer _server = new();
    private readonly EngineHttpClient _client;
    private readonly DownloadingQueue _queue;

    public DownloadingQueueTests()
    {
        _client = new EngineHttpClient(_server.Url(""));
        _queue = new DownloadingQueue(_client);
        // Answers 304 only to the tag sent back quoted, as a strict server does.
        _server.Route("/tagged", r => r.Headers.TryGetValue("If-None-Match", out var tag) && tag == "\"t1\""
            ? new LoopbackServer.Answer(304, "", [("ETag", "\"t1\"")])
            : new LoopbackServer.Answer(200, "tagged body", [("ETag", "\"t1\"")]));
        _server.Route("/slow", _ => new LoopbackServer.Answer(200, "late", Delay: TimeSpan.FromSeconds(5)));
    }

    protected override void Dispose(bool disposing) => _server.Dispose();

    [Fact]
    public void QueuedDownloadsRunOneAfterAnotherAndATagFromAnAnswerBringsA304()
    {
        var first = new DownloadFileRequest(_server.Url("/tagged"), DataFile("a.txt"));
        _queue.Enqueue(first);
        var fresh = StepUntilDone(first.Completion);
        // The server sends the tag in quotes and the response gives it without them. Passing that
        // bare value to the next request still brings a 304, so the quotes are put back on
        // sending.
        Assert.Equal((200, DataFile("a.txt"), "t1"), (fresh.ResponseCode, fresh.Path, fresh.ETag));
        Assert.Equal("tagged body", File.ReadAllText(DataFile("a.txt")));

        var again = new DownloadFileRequest(_server.Url("/tagged"), DataFile("b.txt"), fresh.ETag);
        var missing = new DownloadFileRequest(_server.Url("/gone"), DataFile("c.txt"));
        _queue.Enqueue(again);
        _queue.Enqueue(missing);
        // Read before any frame is stepped: the queue counts as busy as soon as something is
        // enqueued.
        Assert.True(_queue.InProgress);

        // Path is null whenever no file was written, for a 304 as well as for a 404.
        Assert.Equal(new DownloadFileResponse(304, null, "t1"), StepUntilDone(again.Completion));
        Assert.Equal(new DownloadFileResponse(404, null, null), StepUntilDone(missing.Completion));
        Assert.False(File.Exists(DataFile("b.txt")) || File.Exists(DataFile("c.txt")));
        Assert.False(_queue.InProgress);
        // The uniform repeater sends a 404 twice.
        Assert.Equal(["/tagged", "/tagged", "/gone", "/gone"], _server.Seen.Select(s => s.Path));
    }

    [Fact]
    public void CancellingTheExecutionCancelsTheCurrentAndEveryQueuedDownload()
    {
        using var execution = new CancellationTokenSource();
        _queue.SetExecutionCancellationToken(execution.Token);
        var requests = new[] { "/slow", "/tagged", "/tagged" }
            .Select((path, i) => new DownloadFileRequest(_server.Url(path), DataFile($"file{i}.bin")))
            .ToArray();
        foreach (var request in requests)
        {
            _queue.Enqueue(request);
        }

        // Long enough for the first request to reach the server and far shorter than its
        // five-second answer, so the cancel meets one running download and two waiting ones.
        StepUntilDone(Task.Delay(150));
        execution.Cancel();

        Assert.All(requests, r => Assert.Throws<TaskCanceledException>(() => StepUntilDone(r.Completion, 2)));
        Assert.False(_queue.InProgress);
        // The waiting downloads were cancelled without being sent.
        Assert.Equal(["/slow"], _server.Seen.Select(s => s.Path));
    }

    [Fact]
    public void ARequestsOwnCancellationCancelsItAndTheQueueGoesOn()
    {
        using var own = new CancellationTokenSource();
        // The token belongs to this request alone, not to the queue, so cancelling it must leave
        // the next download untouched.
        var slow = new DownloadFileRequest(_server.Url("/slow"), DataFile("slow.bin"), cancellationToken: own.Token);
        var next = new DownloadFileRequest(_server.Url("/tagged"), DataFile("next.txt"));
        _queue.Enqueue(slow);
        _queue.Enqueue(next);

        StepUntilDone(Task.Delay(150));
        own.Cancel();

        Assert.Throws<TaskCanceledException>(() => StepUntilDone(slow.Completion, 2));
        Assert.Equal(200, StepUntilDone(next.Completion).ResponseCode);
        Assert.False(File.Exists(DataFile("slow.bin")));
    }
}
