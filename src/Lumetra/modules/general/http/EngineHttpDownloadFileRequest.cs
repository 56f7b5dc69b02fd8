using Engine;

namespace Modules.General;

/// <summary>
/// A download into <see cref="OutputPath"/>. Only a 2xx answer leaves a file there; no answer, 4xx and 5xx
/// delete it, and so does an error while sending. A 304 leaves the path as it was: the copy the tag
/// stands for is current.
/// </summary>
public sealed class EngineHttpDownloadFileRequest : EngineHttpRequest<IHttpDownloadFileResponse>, IHttpDownloadFileRequest
{
    public EngineHttpDownloadFileRequest(IHttpClient client, string url, string outputPath)
        : base(client, url)
    {
        OutputPath = outputPath;
    }

    public string OutputPath { get; }

    protected override WebRequest CreateEngineRequest(string url) => WebRequest.Download(url, OutputPath);

    protected override IHttpDownloadFileResponse Answer(int code, IReadOnlyDictionary<string, string> headers, WebRequest request)
    {
        if (code != HttpResponseCode.NotModified && (code < 200 || code >= 300))
        {
            DeleteOutput();
        }

        return new HttpDownloadFileResponse(code, headers, OutputPath);
    }

    protected override void OnSendFailed() => DeleteOutput();

    private void DeleteOutput()
    {
        try
        {
            if (File.Exists(OutputPath))
            {
                File.Delete(OutputPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot delete {OutputPath}: {e.Message}");
        }
    }
}
