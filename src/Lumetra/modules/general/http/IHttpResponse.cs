namespace Modules.General;

public interface IHttpResponse
{
    /// <summary>The HTTP status; 0 when no answer came (unreachable, offline, refused).</summary>
    int ResponseCode { get; }

    IReadOnlyDictionary<string, string> Headers { get; }
}
