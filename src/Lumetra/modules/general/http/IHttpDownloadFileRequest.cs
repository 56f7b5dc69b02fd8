/*
 * A download request, whose answer names a file path, not a body.
 */
namespace Modules.General;

public interface IHttpDownloadFileRequest : IHttpRequest<IHttpDownloadFileResponse>
{
    string OutputPath { get; }
}
