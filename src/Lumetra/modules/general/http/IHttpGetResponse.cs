namespace Modules.General;

public interface IHttpGetResponse : IHttpResponse
{
    /// <summary>
    /// Null without the header; IfNonMatch takes it and quotes it again.
    /// </summary>
    string? ETag { get; }

    string Body { get; }
}
