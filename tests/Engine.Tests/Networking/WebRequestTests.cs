/*
 * Sends WebRequest calls to a loopback HTTP server and checks the result, status, text, headers
 * and files that come back. Each test first sets up routes on its server, then hands a request to
 * Run, which sends it and steps engine frames until the operation is done. xUnit builds a new
 * instance for each test, so routes and the Seen list start fresh. The offline and
 * refused-connection tests cover requests that get no answer from a server.
 */
namespace Engine.Tests.Networking;

[Collection("Engine")]
public sealed class WebRequestTests : EngineFixture
{
    private readonly LoopbackServer _server = new();

    protected override void Dispose(bool disposing) => _server.Dispose();

    private WebRequest Run(WebRequest request)
    {
        var operation = request.SendWebRequest();
        // Completion comes on the main thread, so frames are stepped until it does (bounded).
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The sleep gives the transfer real time between frames, and the stepped frame lets
        // completion be delivered. The ten-second limit turns a hang into a failed assertion.
        while (!operation.isDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            Host.StepFrames(1, Dt);
        }

        Assert.True(operation.isDone, "the request never completed");
        return request;
    }

    [Theory]
    [InlineData(404, WebRequestResult.ProtocolError)]
    [InlineData(500, WebRequestResult.ProtocolError)]
    [InlineData(200, WebRequestResult.Success)]
    public void StatusCodesDecideTheResultAndTheBodyIsKept(int status, WebRequestResult expected)
    {
        _server.Route("/thing", status, "body " + status, ("X-Kind", "test"));

        var request = Run(WebRequest.Get(_server.Url("/thing")));

        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal("body " + status, request.text);
        // The route sends X-Kind and the lookup asks for x-kind, so header names must match
        // without regard to case.
        Assert.Equal("test", request.GetResponseHeader("x-kind"));
        // error is null exactly when the request succeeded; for 404 it is set and contains "404".
        Assert.Equal(expected == WebRequestResult.Success, request.error is null);
        if (status >= 400)
        {
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.error);
        }
    }

    [Fact]
    public void RedirectsAreFollowed()
    {
        _server.Route("/old", 302, "", ("Location", "/new"));
        _server.Route("/new", 200, "arrived");

        var request = Run(WebRequest.Get(_server.Url("/old")));

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("arrived", request.text);
        // Two entries in this order show that the client made a second request to the Location it
        // was given.
        Assert.Equal(["/old", "/new"], _server.Seen.Select(s => s.Path));
    }

    [Fact]
    public void AnEntityTagAnswersNotModifiedAndADownloadKeepsTheFileItHas()
    {
        // Plays a server with one version of the file: a matching tag, quotes included, gets 304
        // without a body, and anything else gets the full text with its ETag.
        _server.Route("/file", r => r.Headers.TryGetValue("If-None-Match", out var tag) && tag == "\"v1\""
            ? new LoopbackServer.Answer(304)
            : new LoopbackServer.Answer(200, "version one", [("ETag", "\"v1\"")]));
        // The new folder is not created here, so the download has to create it.
        var path = Path.Combine(Application.temporaryCachePath, "web-" + Guid.NewGuid().ToString("N"), "file.txt");

        var first = Run(WebRequest.Download(_server.Url("/file"), path));
        Assert.Equal(200, first.responseCode);
        Assert.Equal("version one", File.ReadAllText(path));
        // The body went to the file, so none of it is held in memory.
        Assert.Empty(first.data);

        var again = WebRequest.Download(_server.Url("/file"), path);
        again.SetRequestHeader("If-None-Match", first.GetResponseHeader("ETag")!);
        Run(again);

        // 304 counts as success, and its empty body must not overwrite or truncate the file
        // already there.
        Assert.Equal(WebRequestResult.Success, again.result);
        Assert.Equal(304, again.responseCode);
        Assert.Equal("version one", File.ReadAllText(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void APostSendsItsBodyTypeAndHeaders()
    {
        // Echoes what arrived, so one string comparison covers method, body and headers. The test
        // sets no Content-Type, so application/json has to come from Post.
        _server.Route("/post", r => new LoopbackServer.Answer(200, r.Method + " " + r.Body + " " + r.Headers["Content-Type"] + " " + r.Headers["X-Key"]));
        var request = WebRequest.Post(_server.Url("/post"), "{\"a\":1}");
        request.SetRequestHeader("X-Key", "k1");

        Run(request);

        Assert.Equal("POST {\"a\":1} application/json k1", request.text);
        // A line break inside a value could begin a header of its own, so the setter must throw.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Bad", "a\r\nInjected: yes"));
    }

    [Fact]
    public void ASlowAnswerTimesOutAndAnAbortStopsARequestInFlight()
    {
        // The delay is longer than Run waits, so neither request below can pass by receiving the
        // answer.
        _server.Route("/slow", _ => new LoopbackServer.Answer(200, "late", Delay: TimeSpan.FromSeconds(20)));

        var timed = WebRequest.Get(_server.Url("/slow"));
        timed.timeout = 1;
        Run(timed);
        Assert.Equal(WebRequestResult.ConnectionError, timed.result);
        Assert.Equal("Request timeout", timed.error);
        // No status line ever arrived, which reads as 0.
        Assert.Equal(0, timed.responseCode);

        var aborted = WebRequest.Get(_server.Url("/slow"));
        var operation = aborted.SendWebRequest();
        // Lets the request get under way, so that Abort meets it in flight.
        Host.StepFrames(2, Dt);
        aborted.Abort();
        // Run calls SendWebRequest a second time on this request. The outcome of the abort must
        // survive that call, and the first operation must be done as well.
        Run(aborted);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.result);
        Assert.Equal("Request aborted", aborted.error);
        Assert.True(operation.isDone);
    }

    [Fact]
    public void OfflineEveryRequestFailsAtOnceAsUnreachableAndNothingIsSent()
    {
        _server.Route("/thing", 200, "ok");
        WebTransport.offline = true;

        var request = WebRequest.Get(_server.Url("/thing"));
        var operation = request.SendWebRequest();

        // No frame has been stepped, so the failure has to be complete when SendWebRequest
        // returns.
        Assert.True(operation.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(WebTransport.OfflineError, request.error);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.Empty(_server.Seen);

        // Files inside the application are no network.
        var file = Path.Combine(Application.temporaryCachePath, "web-" + Guid.NewGuid().ToString("N") + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "local");
        // The offline switch is still on here, and a file URL must work regardless.
        Assert.Equal("local", Run(WebRequest.Get("file://" + file)).text);
        File.Delete(file);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionError()
    {
        int port;
        // Port 0 lets the system pick a free port. It can be read only after Start, and leaving
        // the block closes the listener, so nothing answers there.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        var request = Run(WebRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.StartsWith("Cannot connect", request.error);
    }
}
