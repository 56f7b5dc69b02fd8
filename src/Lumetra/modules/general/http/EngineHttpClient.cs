namespace Modules.General;

/// <summary>
/// Requests over the engine's web requests against one endpoint. A url starting with "/" is joined to
/// the endpoint; any other url is used as it is. Every request starts with a copy of <see cref="Headers"/>,
/// so what one request sets (a tag, a content type) never reaches the next.
/// </summary>
public sealed class EngineHttpClient : IHttpClient
{
    public EngineHttpClient(string endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        Endpoint = endpoint.TrimEnd('/');
    }

    public string Endpoint { get; }

    public IDictionary<string, string> Headers { get; } = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public IHttpGetRequest Get(string url) => new EngineHttpGetRequest(this, Resolve(url));

    public IHttpPostRequest Post(string url, string postData) => new EngineHttpPostRequest(this, Resolve(url)) { PostData = postData ?? string.Empty };

    public IHttpDownloadFileRequest DownloadFile(string url, string outputPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(outputPath);
        return new EngineHttpDownloadFileRequest(this, Resolve(url), outputPath);
    }

    private string Resolve(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return url.StartsWith('/') ? Endpoint + url : url;
    }
}
