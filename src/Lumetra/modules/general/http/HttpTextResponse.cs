namespace Modules.General;

/// <summary>The answer to a GET or a POST: status, headers, entity tag and the body as text.</summary>
public sealed class HttpTextResponse : IHttpGetResponse, IHttpPostResponse
{
    public HttpTextResponse(int responseCode, IReadOnlyDictionary<string, string> headers, string body)
    {
        ResponseCode = responseCode;
        Headers = headers;
        Body = body;
        ETag = HttpEntityTag.FromHeaders(headers);
    }

    public int ResponseCode { get; }

    public IReadOnlyDictionary<string, string> Headers { get; }

    public string? ETag { get; }

    public string Body { get; }
}
