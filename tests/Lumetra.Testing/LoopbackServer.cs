/*
 * Answers real HTTP requests inside the test process, so that client code can be tested over a
 * socket. The constructor starts listening and leaves AcceptLoop running in the background; each
 * connection then gets its own Serve task, which reads the request, records it, looks up its route
 * and writes the answer. A path has to be routed before its request arrives, or the answer is a
 * 404. _seen is shared between those tasks and the test, under its own lock. Dispose cancels
 * _stop, which ends the accept loop and any pending delay.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumetra.Testing;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port) for web request tests. Each route answers with a
/// status, headers and a body, optionally after a delay; requests are recorded (the path with its query). One connection a request,
/// closed after the answer. It stops on Dispose.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<Request, Answer>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _seen = new();

    public LoopbackServer()
    {
        _listener.Start();
        // The chosen port is known only after Start; read earlier, it would still be 0.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Not awaited, so the constructor returns at once; a client that connects before the first
        // accept waits in the listener's queue.
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// A copy, which later requests do not change. It also holds requests that matched no route.
    /// </summary>
    public IReadOnlyList<Request> Seen
    {
        get
        {
            lock (_seen)
            {
                return _seen.ToList();
            }
        }
    }

    /// <summary>
    /// Routing a path again replaces its answer. The function runs for each request, so it can vary
    /// its answer or count calls.
    /// </summary>
    public void Route(string path, Func<Request, Answer> answer) => _routes[path] = answer;

    public void Route(string path, int status, string body = "", params (string Name, string Value)[] headers) =>
        Route(path, _ => new Answer(status, body, headers));

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a delayed answer does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Null means the client closed early or its head grew too long: the connection closes
            // with no answer and nothing is recorded.
            if (request is null)
            {
                return;
            }

            lock (_seen)
            {
                _seen.Add(request);
            }

            // A route for the path alone also answers it with any query.
            var answer = _routes.TryGetValue(request.Path, out var route) || _routes.TryGetValue(request.Path.Split('?')[0], out route)
                ? route(request)
                : new Answer(404, "no route");
            // The request is already in Seen here, so a test can observe it while its answer is
            // still held back.
            if (answer.Delay > TimeSpan.Zero)
            {
                await Task.Delay(answer.Delay, _stop.Token);
            }

            // Encoded before the head is written because Content-Length counts bytes, not
            // characters: "é" is one character but two bytes.
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = new StringBuilder();
            head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\n");
            foreach (var (name, value) in answer.Headers)
            {
                head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
            }

            // A 304 carries no body, so its length is 0 and any body given to the route is left
            // unsent.
            head.Append(CultureInfo.InvariantCulture, $"Content-Length: {(answer.Status == 304 ? 0 : body.Length)}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            if (answer.Status != 304)
            {
                await stream.WriteAsync(body, _stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly at the blank line, which leaves the body in the
        // stream for the read below.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0 || buffer.Count > 64 * 1024)
            {
                return null;
            }

            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "GET /a?x=1 HTTP/1.1" gives the method "GET" and the path "/a?x=1".
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            // Only the first colon splits, so "Host: a:80" keeps the value "a:80". A repeated
            // header keeps its last value.
            var colon = line.IndexOf(':');
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        var body = string.Empty;
        // Only plain digits count as a length; a missing, signed or malformed one leaves the body
        // empty.
        if (headers.TryGetValue("Content-Length", out var length) && int.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            var bytes = new byte[n];
            // Throws EndOfStreamException, an IOException that Serve catches, when the client
            // closes before sending the whole body.
            await stream.ReadExactlyAsync(bytes);
            body = Encoding.UTF8.GetString(bytes);
        }

        return new Request(first[0], first.Length > 1 ? first[1] : "/", headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        304 => "Not Modified",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

    public sealed record Answer(int Status, string Body = "", (string Name, string Value)[]? HeaderList = null, TimeSpan Delay = default)
    {
        /// <summary>
        /// Turns a missing list into an empty one, so Serve can loop without a null check.
        /// </summary>
        public (string Name, string Value)[] Headers => HeaderList ?? [];
    }
}
