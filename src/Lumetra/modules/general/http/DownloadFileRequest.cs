/*
 * Pairs a download's parameters with a one-shot result that DownloadingQueue settles through
 * Complete, Cancel or Fail. The Try calls let the first outcome win and ignore later ones, since
 * the caller's token can cancel while the queue is still working.
 */
namespace Modules.General;

/// <summary>A download waiting in a <see cref="DownloadingQueue"/>; <see cref="Completion"/> tells how it ended.</summary>
public sealed class DownloadFileRequest
{
    /// <summary>
    /// Code awaiting Completion resumes asynchronously, not inside the queue's loop.
    /// </summary>
    private readonly TaskCompletionSource<DownloadFileResponse> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public DownloadFileRequest(string url, string path, string? eTag = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(path);
        Url = url;
        Path = path;
        ETag = eTag;
        CancellationToken = cancellationToken;
        if (cancellationToken.CanBeCanceled)
        {
            // Runs Cancel at once if the token is already cancelled.
            cancellationToken.Register(Cancel);
        }
    }

    public string Url { get; }

    public string Path { get; }

    public string? ETag { get; }

    public CancellationToken CancellationToken { get; }

    public Task<DownloadFileResponse> Completion => _completion.Task;

    internal void Complete(DownloadFileResponse response) => _completion.TrySetResult(response);

    internal void Cancel() => _completion.TrySetCanceled();

    internal void Fail(Exception error) => _completion.TrySetException(error);
}
