namespace Engine;

/// <summary>
/// Reads a file shipped with the application by URL ("file://…", or the phone's "jar:file://…" form,
/// both of which are plain files on the desktop). The read runs on a worker; the operation completes on
/// the main thread, or at once in <see cref="WaitForCompletion"/>.
/// </summary>
public sealed class PackageFileRequest : AsyncOperation, IDisposable
{
    public const string FilePrefix = "file://";
    public const string JarPrefix = "jar:";

    private readonly Task _read;
    private byte[]? _bytes;
    private bool _disposed;

    private PackageFileRequest(string url)
    {
        this.url = url;
        _read = Task.Run(Read);
        _read.ContinueWith(_ => MainThread.Post(CompleteOnMainThread), TaskScheduler.Default);
    }

    public string url { get; }

    /// <summary>Why the read failed; null when it succeeded or is still running.</summary>
    public string? error { get; private set; }

    /// <summary>The file's content once done (empty on an error or after <see cref="Dispose"/>).</summary>
    public byte[] bytes => isDone && !_disposed ? _bytes ?? Array.Empty<byte>() : Array.Empty<byte>();

    public string text => System.Text.Encoding.UTF8.GetString(bytes);

    public static PackageFileRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new PackageFileRequest(url);
    }

    /// <summary>The plain file path a package URL stands for on the desktop; null for other kinds of URL.</summary>
    public static string? ToFilePath(string url)
    {
        var rest = url.StartsWith(JarPrefix, StringComparison.Ordinal) ? url[JarPrefix.Length..] : url;
        if (rest.StartsWith(FilePrefix, StringComparison.Ordinal))
        {
            return rest[FilePrefix.Length..];
        }

        return rest.Contains("://", StringComparison.Ordinal) ? null : rest;
    }

    /// <summary>Blocks until the file has been read, then completes the request on the calling (main) thread.</summary>
    public void WaitForCompletion()
    {
        _read.Wait();
        Complete();
    }

    public void Dispose()
    {
        _disposed = true;
        _bytes = null;
    }

    private void Read()
    {
        var path = ToFilePath(url);
        if (path is null)
        {
            error = $"unsupported URL '{url}': only files inside the application are read";
            return;
        }

        try
        {
            _bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? $"file not found: {path}" : e.Message;
        }
    }

    private void CompleteOnMainThread() => Complete();
}
