namespace Modules.General;

/// <summary>Entity tags as responses carry them (quotes trimmed) and as "If-None-Match" needs them (quoted).</summary>
public static class HttpEntityTag
{
    public const string ETagHeader = "ETag";
    public const string IfNoneMatchHeader = "If-None-Match";

    public static string? FromHeaders(IReadOnlyDictionary<string, string> headers) =>
        headers.TryGetValue(ETagHeader, out var tag) ? tag.Trim('"') : null;

    /// <summary>The tag in double quotes, unless it is quoted (or weak) already.</summary>
    public static string Quote(string tag) =>
        tag.StartsWith('"') || tag.StartsWith("W/", StringComparison.Ordinal) ? tag : "\"" + tag + "\"";
}
