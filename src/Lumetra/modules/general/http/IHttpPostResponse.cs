/*
 * Same members as the GET response, so HttpTextResponse implements both.
 */
namespace Modules.General;

public interface IHttpPostResponse : IHttpResponse
{
    string? ETag { get; }

    string Body { get; }
}
