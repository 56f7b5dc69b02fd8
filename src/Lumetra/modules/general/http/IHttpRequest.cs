namespace Modules.General;

/// <summary>What every request has, whatever it answers with.</summary>
public interface IHttpRequest
{
    IHttpClient HttpClient { get; }

    /// <summary>This request's own headers: a copy of the client's at creation, then whatever is set here.</summary>
    IDictionary<string, string> Headers { get; }

    /// <summary>Query parameters, escaped when the url is built.</summary>
    IDictionary<string, string> Parameters { get; }

    string Url { get; }
}

public interface IHttpRequest<T> : IHttpRequest, IHttpOperation<T>
{
}
