using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// An HTTP request over <see cref="WebTransport"/>: GET, POST, or a download into a file; request headers,
/// a time-out in seconds, abort, progress. <see cref="SendWebRequest"/> starts it on a worker; it completes
/// on the main thread with a status code, response headers and the body (or the file written whole:
/// downloads go to a temporary file moved into place, so a failed download leaves the old file). "file://"
/// URLs read a local file. Redirects are followed.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _abort = new();
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private WebRequestOperation? _operation;
    private byte[]? _data;
    private long _downloaded;
    private long _expected = -1;
    private volatile bool _aborted;
    private bool _disposed;

    private WebRequest(string url, string method, byte[]? body, string? contentType, string? downloadPath)
    {
        ArgumentNullException.ThrowIfNull(url);
        this.url = url;
        this.method = method;
        _body = body;
        _contentType = contentType;
        this.downloadPath = downloadPath;
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Where a download is written; null for requests whose body stays in memory.</summary>
    public string? downloadPath { get; }

    /// <summary>Seconds before the request gives up; 0 waits as long as it takes.</summary>
    public int timeout { get; set; }

    public bool isDone => _operation?.isDone ?? false;

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status (0 when no answer came).</summary>
    public long responseCode { get; private set; }

    /// <summary>Why it failed, for the log; null on success.</summary>
    public string? error { get; private set; }

    /// <summary>Bytes received so far.</summary>
    public ulong downloadedBytes => (ulong)Interlocked.Read(ref _downloaded);

    /// <summary>0 to 1 when the size is known; 0.5 while an answer of unknown size is arriving; 1 when done.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone)
            {
                return 1f;
            }

            var expected = Interlocked.Read(ref _expected);
            var got = Interlocked.Read(ref _downloaded);
            return expected > 0 ? Math.Clamp((float)got / expected, 0f, 1f) : got > 0 ? 0.5f : 0f;
        }
    }

    public float uploadProgress => _operation is null ? 0f : responseCode != 0 || isDone ? 1f : 0f;

    /// <summary>The body of the answer (empty for downloads into a file, and until done).</summary>
    public byte[] data => isDone && !_disposed ? _data ?? Array.Empty<byte>() : Array.Empty<byte>();

    public string text => Encoding.UTF8.GetString(data);

    public IReadOnlyDictionary<string, string> responseHeaders => _responseHeaders;

    public static WebRequest Get(string url) => new(url, "GET", null, null, null);

    /// <summary>A POST of text as UTF-8 with its content type.</summary>
    public static WebRequest Post(string url, string body, string contentType = "application/json") =>
        new(url, "POST", Encoding.UTF8.GetBytes(body ?? string.Empty), contentType, null);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(url, "POST", body ?? Array.Empty<byte>(), contentType, null);

    /// <summary>A GET whose body is written to <paramref name="path"/> once it has all arrived.</summary>
    public static WebRequest Download(string url, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new WebRequest(url, "GET", null, null, Path.GetFullPath(path));
    }

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || (value ?? string.Empty).AsSpan().IndexOfAny("\r\n") >= 0)
        {
            throw new ArgumentException($"header '{name}' has a line break or a colon in its name or a line break in its value");
        }

        _headers[name] = value ?? string.Empty;
    }

    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Starts the request (once); yield or await the operation to wait for it.</summary>
    public WebRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation is not null)
        {
            return _operation;
        }

        _operation = new WebRequestOperation(this);
        if (WebTransport.offline && !IsFileUrl)
        {
            Finish(WebRequestResult.ConnectionError, 0, WebTransport.OfflineError);
            return _operation;
        }

        var task = IsFileUrl ? Task.Run(ReadFile) : Task.Run(SendAsync);
        task.ContinueWith(_ => MainThread.Post(() => _operation.Finish()), TaskScheduler.Default);
        return _operation;
    }

    /// <summary>Stops a request in flight; it completes as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (_operation is null || isDone)
        {
            return;
        }

        _aborted = true;
        _abort.Cancel();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Abort();
        _data = null;
    }

    private bool IsFileUrl => url.StartsWith(PackageFileRequest.FilePrefix, StringComparison.OrdinalIgnoreCase);

    private void ReadFile()
    {
        var path = url[PackageFileRequest.FilePrefix.Length..];
        try
        {
            var bytes = File.ReadAllBytes(path);
            Interlocked.Exchange(ref _downloaded, bytes.Length);
            Store(bytes);
            Set(WebRequestResult.Success, 200, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Set(WebRequestResult.ConnectionError, 0, e is FileNotFoundException or DirectoryNotFoundException ? $"Cannot find file: {path}" : e.Message);
        }
    }

    private async Task SendAsync()
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        if (timeout > 0)
        {
            limit.CancelAfter(TimeSpan.FromSeconds(timeout));
        }

        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), url);
            if (_body is not null)
            {
                message.Content = new ByteArrayContent(_body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType ?? "application/octet-stream");
            }

            foreach (var (name, value) in _headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }

            using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            lock (_responseHeaders)
            {
                foreach (var h in response.Headers.Concat(response.Content.Headers))
                {
                    _responseHeaders[h.Key] = string.Join(", ", h.Value);
                }
            }

            Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
            var code = (int)response.StatusCode;
            var body = await ReadBody(response, limit.Token).ConfigureAwait(false);
            if (code >= 400)
            {
                Store(body);
                Set(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
                return;
            }

            if (downloadPath is not null && code != (int)HttpStatusCode.NotModified)
            {
                try
                {
                    AtomicFile.WriteAllBytes(downloadPath, body);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Set(WebRequestResult.DataProcessingError, code, $"cannot write {downloadPath}: {e.Message}");
                    return;
                }
            }
            else
            {
                Store(body);
            }

            Set(WebRequestResult.Success, code, null);
        }
        catch (OperationCanceledException)
        {
            Set(WebRequestResult.ConnectionError, 0, _aborted ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            Set(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: " + e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or FormatException or NotSupportedException)
        {
            Set(WebRequestResult.ConnectionError, 0, e.Message);
        }
    }

    private async Task<byte[]> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, read);
            Interlocked.Add(ref _downloaded, read);
        }

        return memory.ToArray();
    }

    private void Store(byte[] bytes) => _data = bytes;

    // The worker's outcome waits here until the main thread publishes it with isDone.
    private (WebRequestResult Result, long Code, string? Error)? _pending;

    private void Set(WebRequestResult outcome, long code, string? why) => _pending = (outcome, code, why);

    private void Finish(WebRequestResult outcome, long code, string? why)
    {
        _pending = (outcome, code, why);
        _operation!.Finish();
    }

    /// <summary>Called on the main thread when the worker is done: the outcome becomes visible at once, with isDone.</summary>
    internal void Publish()
    {
        var (outcome, code, why) = _pending ?? (WebRequestResult.ConnectionError, 0, _aborted ? "Request aborted" : "Request failed");
        result = outcome;
        responseCode = code;
        error = why;
    }
}
