namespace Modules.General;

public interface IHttpPostRequest : IHttpRequest<IHttpPostResponse>
{
    /// <summary>
    /// Settable, unlike Url, so the body can change between sends.
    /// </summary>
    string PostData { get; set; }
}
