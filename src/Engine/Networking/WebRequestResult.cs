namespace Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: unreachable, refused, timed out, aborted, or offline.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>The answer came but could not be kept (a download file that cannot be written).</summary>
    DataProcessingError,
}
