/*
 * Runs a single loop over the queue: Enqueue starts it when none is running, otherwise the running
 * loop picks the request up. Each request settles through its own completion, so a failed download
 * does not stop the ones behind it.
 */
namespace Modules.General;

/// <summary>
/// Downloads queued files one after another, each with its entity tag and a uniform repeater. Cancelling
/// the execution ends the current download and completes it and every queued one as cancelled.
/// </summary>
public sealed class DownloadingQueue
{
    private readonly IHttpClient _client;
    private readonly Queue<DownloadFileRequest> _queue = new();
    private CancellationToken _execution;

    public DownloadingQueue(IHttpClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
    }

    public bool InProgress { get; private set; }

    /// <summary>
    /// The loop reads this field before each download, so a new token applies from the next one,
    /// not to the one under way.
    /// </summary>
    public void SetExecutionCancellationToken(CancellationToken cancellationToken) => _execution = cancellationToken;

    public void Enqueue(DownloadFileRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _queue.Enqueue(request);
        if (!InProgress)
        {
            _ = RunAsync();
        }
    }

    private async Task RunAsync()
    {
        // Set before the first await, so an Enqueue made during a download does not start a second
        // loop.
        InProgress = true;
        try
        {
            while (_queue.Count > 0 && !_execution.IsCancellationRequested)
            {
                var request = _queue.Dequeue();
                // Cancelling the request's own token ends only this download; the execution token
                // also ends the loop.
                using var both = CancellationTokenSource.CreateLinkedTokenSource(request.CancellationToken, _execution);
                try
                {
                    var response = await _client.DownloadFile(request.Url, request.Path)
                        .IfNonMatch(request.ETag)
                        .AddUniformRepeater()
                        .SendAsync(both.Token);
                    request.Complete(response.ResponseCode switch
                    {
                        HttpResponseCode.Ok => new DownloadFileResponse(HttpResponseCode.Ok, response.OutputPath, response.ETag),
                        HttpResponseCode.NotModified => new DownloadFileResponse(HttpResponseCode.NotModified, null, response.ETag),
                        var code => new DownloadFileResponse(code, null, null),
                    });
                }
                catch (OperationCanceledException)
                {
                    request.Cancel();
                }
                catch (Exception e)
                {
                    request.Fail(e);
                }
            }
        }
        finally
        {
            // Entries remain here only when the execution token stopped the loop; they are
            // cancelled so that nobody awaits them forever.
            while (_queue.Count > 0)
            {
                _queue.Dequeue().Cancel();
            }

            InProgress = false;
        }
    }
}
