using Engine;

namespace Modules.General;

/// <summary>A POST of <see cref="PostData"/> as UTF-8, typed by the "Content-Type" header or else as JSON.</summary>
public sealed class EngineHttpPostRequest : EngineHttpRequest<IHttpPostResponse>, IHttpPostRequest
{
    public const string ContentTypeHeader = "Content-Type";
    public const string DefaultContentType = "application/json";

    private string _postData = string.Empty;

    public EngineHttpPostRequest(IHttpClient client, string url)
        : base(client, url)
    {
    }

    public string PostData
    {
        get => _postData;
        set => _postData = value ?? string.Empty;
    }

    protected override WebRequest CreateEngineRequest(string url) =>
        WebRequest.Post(url, PostData, Headers.TryGetValue(ContentTypeHeader, out var type) && type.Length > 0 ? type : DefaultContentType);

    // The content type is already the body's; copied again it would be sent twice.
    protected override bool CopiesHeader(string name) => !string.Equals(name, ContentTypeHeader, StringComparison.OrdinalIgnoreCase);

    protected override IHttpPostResponse Answer(int code, IReadOnlyDictionary<string, string> headers, WebRequest request) =>
        new HttpTextResponse(code, headers, request.text);
}
