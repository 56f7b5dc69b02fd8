using System.Text;
using Engine;

namespace Modules.General;

/// <summary>
/// Sending shared by the request kinds: a fresh engine request each time (so repeaters can send again),
/// polled every <see cref="PollMilliseconds"/> with an awaited delay; a cancellation aborts it. The
/// engine request is released in every case.
/// </summary>
public abstract class EngineHttpRequest<T> : IHttpRequest<T>
{
    public const int PollMilliseconds = 100;
    public const string NetworkExceptionLine = "Network exception";

    protected EngineHttpRequest(IHttpClient client, string url)
    {
        HttpClient = client;
        Url = url;
        Headers = new Dictionary<string, string>(client.Headers, StringComparer.OrdinalIgnoreCase);
    }

    public IHttpClient HttpClient { get; }

    public IDictionary<string, string> Headers { get; }

    public IDictionary<string, string> Parameters { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public string Url { get; }

    /// <summary>The url with the parameters escaped and joined after "?" (or "&amp;" when the url has a query).</summary>
    public string BuildUrl()
    {
        if (Parameters.Count == 0)
        {
            return Url;
        }

        var text = new StringBuilder(Url).Append(Url.Contains('?') ? '&' : '?');
        var first = true;
        foreach (var (key, value) in Parameters)
        {
            text.Append(first ? "" : "&").Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
            first = false;
        }

        return text.ToString();
    }

    public async Task<T> SendAsync(CancellationToken cancellationToken)
    {
        using var request = CreateEngineRequest(BuildUrl());
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            foreach (var (name, value) in Headers)
            {
                if (CopiesHeader(name))
                {
                    request.SetRequestHeader(name, value);
                }
            }

            var operation = request.SendWebRequest();
            while (!operation.isDone)
            {
                await Task.Delay(PollMilliseconds, cancellationToken);
            }

            if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
            {
                Log.Warning(NetworkExceptionLine);
            }

            var headers = new Dictionary<string, string>(request.responseHeaders, StringComparer.OrdinalIgnoreCase);
            return Answer((int)request.responseCode, headers, request);
        }
        catch
        {
            request.Abort();
            OnSendFailed();
            throw;
        }
    }

    protected abstract WebRequest CreateEngineRequest(string url);

    protected abstract T Answer(int code, IReadOnlyDictionary<string, string> headers, WebRequest request);

    protected virtual bool CopiesHeader(string name) => true;

    protected virtual void OnSendFailed()
    {
    }
}
