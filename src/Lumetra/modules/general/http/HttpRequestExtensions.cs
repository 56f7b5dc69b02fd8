using System.Globalization;

namespace Modules.General;

public static class HttpRequestExtensions
{
    public const string AuthorizationHeader = "Authorization";

    /// <summary>Sets a header on this request only; a null value sets nothing.</summary>
    public static TRequest SetHeader<TRequest>(this TRequest request, string key, string? value)
        where TRequest : IHttpRequest
    {
        Put(request.Headers, key, value);
        return request;
    }

    public static string? GetHeader(this IHttpRequest request, string key) =>
        request.Headers.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var value) ? value : null;

    /// <summary>Sets a query parameter (escaped when sent); a null value sets nothing.</summary>
    public static TRequest SetParameter<TRequest>(this TRequest request, string key, string? value)
        where TRequest : IHttpRequest
    {
        Put(request.Parameters, key, value);
        return request;
    }

    public static TRequest SetParameter<TRequest>(this TRequest request, string key, int value)
        where TRequest : IHttpRequest =>
        request.SetParameter(key, value.ToString(CultureInfo.InvariantCulture));

    public static string? GetParameter(this IHttpRequest request, string key) =>
        request.Parameters.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var value) ? value : null;

    /// <summary>Copies the client's "Authorization" header onto the request when the client has one.</summary>
    public static TRequest UseAuthorizationHeader<TRequest>(this TRequest request)
        where TRequest : IHttpRequest
    {
        var token = request.HttpClient.GetHeader(AuthorizationHeader);
        return string.IsNullOrEmpty(token) ? request : request.SetHeader(AuthorizationHeader, token);
    }

    /// <summary>Asks for the body only when it differs from the tagged copy; the tag is sent quoted.</summary>
    public static IHttpGetRequest IfNonMatch(this IHttpGetRequest request, string? eTag) => SetTag(request, eTag);

    /// <summary>As for GET: the tag a response gave (quotes trimmed) is sent quoted again, so a 304 can come.</summary>
    public static IHttpDownloadFileRequest IfNonMatch(this IHttpDownloadFileRequest request, string? eTag) => SetTag(request, eTag);

    /// <summary>A null key throws; a null value sets nothing.</summary>
    internal static void Put(IDictionary<string, string> map, string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value is not null)
        {
            map[key] = value;
        }
    }

    private static TRequest SetTag<TRequest>(TRequest request, string? eTag)
        where TRequest : IHttpRequest =>
        string.IsNullOrEmpty(eTag) ? request : request.SetHeader(HttpEntityTag.IfNoneMatchHeader, HttpEntityTag.Quote(eTag));
}
