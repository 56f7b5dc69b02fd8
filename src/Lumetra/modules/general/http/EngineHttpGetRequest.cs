/*
 * Supplies the GET-specific steps of the base request: creating the engine request and wrapping
 * its body text, with code and headers, in an HttpTextResponse.
 */
using Engine;

namespace Modules.General;

public sealed class EngineHttpGetRequest : EngineHttpRequest<IHttpGetResponse>, IHttpGetRequest
{
    public EngineHttpGetRequest(IHttpClient client, string url)
        : base(client, url)
    {
    }

    protected override WebRequest CreateEngineRequest(string url) => WebRequest.Get(url);

    protected override IHttpGetResponse Answer(int code, IReadOnlyDictionary<string, string> headers, WebRequest request) =>
        new HttpTextResponse(code, headers, request.text);
}
