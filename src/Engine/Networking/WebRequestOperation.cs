namespace Engine;

/// <summary>A sent web request as an operation to yield or await; it completes on the main thread.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    internal void Finish()
    {
        webRequest.Publish();
        Complete();
    }
}
