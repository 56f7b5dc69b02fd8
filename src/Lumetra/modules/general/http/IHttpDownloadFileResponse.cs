/*
 * A download's answer: the content is reached through OutputPath, not a body.
 */
namespace Modules.General;

public interface IHttpDownloadFileResponse : IHttpResponse
{
    string? ETag { get; }

    string OutputPath { get; }
}
