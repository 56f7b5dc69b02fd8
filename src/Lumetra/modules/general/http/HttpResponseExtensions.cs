/*
 * Reads a response header, giving null when absent; name casing matters only as the response's
 * dictionary decides.
 */
namespace Modules.General;

public static class HttpResponseExtensions
{
    public static string? GetHeader(this IHttpResponse response, string key) =>
        response.Headers.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var value) ? value : null;
}
