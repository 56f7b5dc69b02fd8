namespace Modules.General;

public static class HttpClientExtensions
{
    public static string? GetHeader(this IHttpClient client, string key) =>
        client.Headers.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var value) ? value : null;

    /// <summary>Sets a header for every later request of the client; a null value sets nothing.</summary>
    public static IHttpClient SetHeader(this IHttpClient client, string key, string? value)
    {
        HttpRequestExtensions.Put(client.Headers, key, value);
        return client;
    }

    public static IHttpClient SetBasicAuthorizationToken(this IHttpClient client, string token) =>
        client.SetHeader(HttpRequestExtensions.AuthorizationHeader, "Basic " + token);
}
