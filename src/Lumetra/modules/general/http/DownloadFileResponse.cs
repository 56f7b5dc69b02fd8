namespace Modules.General;

/// <summary>How a queued download ended: the path on 200, the tag on 200 and 304, neither otherwise.</summary>
public sealed record DownloadFileResponse(int ResponseCode, string? Path, string? ETag);
