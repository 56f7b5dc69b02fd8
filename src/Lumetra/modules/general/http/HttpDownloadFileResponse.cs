/*
 * Holds a finished download's status, headers and output path exactly as passed in; nothing here
 * checks that the file exists.
 */
namespace Modules.General;

public sealed class HttpDownloadFileResponse : IHttpDownloadFileResponse
{
    public HttpDownloadFileResponse(int responseCode, IReadOnlyDictionary<string, string> headers, string outputPath)
    {
        ResponseCode = responseCode;
        Headers = headers;
        OutputPath = outputPath;
        // A header value of "abc" in quotes becomes abc; without the header this is null.
        ETag = HttpEntityTag.FromHeaders(headers);
    }

    public int ResponseCode { get; }

    public IReadOnlyDictionary<string, string> Headers { get; }

    public string? ETag { get; }

    public string OutputPath { get; }
}
