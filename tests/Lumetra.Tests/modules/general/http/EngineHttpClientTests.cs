/*
 * Checks the HTTP client against a loopback server: how URLs, headers, query parameters and bodies
 * are sent, and how answers, failures and cancellations come back. Requests are built from the
 * client by chained calls and sent with SendAsync, which the tests drive by stepping the engine
 * until the task ends. Assertions look both at the answer and at what the server recorded. Error
 * codes come back as ordinary answers, while cancelling throws.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Http;

public sealed class EngineHttpClientTests : EngineFixture
{
    private readonly LoopbackServer _server = new();
    private readonly EngineHttpClient _client;

    public EngineHttpClientTests()
    {
        _client = new EngineHttpClient(_server.Url("/api/"));
    }

    protected override void Dispose(bool disposing) => _server.Dispose();

    /// <summary>
    /// Trailing slashes are trimmed from the endpoint, so "/api///" plus "/items" gives
    /// "/api/items". Without a leading slash the URL is not joined at all: "items" stays "items".
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/api/", "/items", "http://127.0.0.1/api/items")]
    [InlineData("http://127.0.0.1/api///", "/items", "http://127.0.0.1/api/items")]
    [InlineData("http://127.0.0.1/api", "items", "items")]
    [InlineData("http://127.0.0.1/api/", "http://127.0.0.1/other", "http://127.0.0.1/other")]
    public void AUrlWithALeadingSlashJoinsTheEndpointWithOneSlashAndAnyOtherIsUsedAsItIs(string endpoint, string url, string expected)
    {
        var client = new EngineHttpClient(endpoint);

        Assert.Equal(endpoint.TrimEnd('/'), client.Endpoint);
        Assert.Equal(expected, client.Get(url).Url);
        Assert.Equal(expected, client.DownloadFile(url, "out.bin").Url);
    }

    [Fact]
    public void ClientHeadersGoOnEveryRequestButARequestsOwnHeadersStayWithIt()
    {
        _server.Route("/api/items", 200, "[1,2]", ("ETag", "\"v7\""));
        // The token is sent unchanged after "Basic ", so the caller has to pass it in its final
        // form.
        _client.SetBasicAuthorizationToken("dG9rZW4=");

        // IfNonMatch adds the quotes itself, turning v6 into "v6" on the wire, and a header set to
        // null is left out.
        var first = _client.Get("/items").IfNonMatch("v6").SetHeader("X-Trace", "one").SetHeader("X-Null", null);
        var answer = StepUntilDone(first.SendAsync());
        var second = StepUntilDone(_client.Get("/items").UseAuthorizationHeader().SendAsync());

        // The ETag property drops the quotes while GetHeader returns the raw value, and GetHeader
        // ignores the case of the name.
        Assert.Equal((200, "[1,2]", "v7", "\"v7\""), (answer.ResponseCode, answer.Body, answer.ETag, answer.GetHeader("etag")));
        var seen = _server.Seen;
        Assert.Equal("Basic dG9rZW4=", seen[0].Headers["Authorization"]);
        Assert.Equal("\"v6\"", seen[0].Headers["If-None-Match"]);
        Assert.Equal("one", seen[0].Headers["X-Trace"]);
        Assert.False(seen[0].Headers.ContainsKey("X-Null"));
        Assert.Equal("Basic dG9rZW4=", seen[1].Headers["Authorization"]);
        // The second request comes from the same client, so a header stored there by the first
        // would show up here.
        Assert.False(seen[1].Headers.ContainsKey("If-None-Match"));
        Assert.False(seen[1].Headers.ContainsKey("X-Trace"));
        Assert.Null(_client.GetHeader("X-Trace"));
        Assert.Equal(200, second.ResponseCode);
        Assert.Throws<ArgumentNullException>(() => first.SetHeader(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => first.SetParameter(null!, 1));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void QueryPartsAreEscapedSoAValueCannotAddParameters(string culture)
    {
        // The culture must not change how -12 is written, as some cultures use another minus sign
        // or number format.
        using var _ = new CultureScope(culture);
        _server.Route("/api/find", 200, "found");

        var request = _client.Get("/find")
            .SetParameter("q", "a&admin=1#top")
            .SetParameter("name with space", "x=y/ü")
            .SetParameter("n", -12);
        var answer = StepUntilDone(request.SendAsync());

        Assert.Equal("found", answer.Body);
        var target = _server.Seen.Single().Path;
        // The escaped & = and # keep "a&admin=1#top" a single value. A space becomes %20, and ü
        // becomes its two UTF-8 bytes, %C3%BC.
        Assert.Equal("/api/find?q=a%26admin%3D1%23top&name%20with%20space=x%3Dy%2F%C3%BC&n=-12", target);
        Assert.Equal("-12", request.GetParameter("n"));
    }

    [Theory]
    [InlineData(304, "")]
    [InlineData(400, "bad")]
    [InlineData(404, "missing")]
    [InlineData(500, "broken")]
    public void ErrorAndNotModifiedAnswersAreReturnedNotThrown(int status, string body)
    {
        _server.Route("/api/thing", status, body);

        var answer = StepUntilDone(_client.Get("/thing").SendAsync());

        Assert.Equal((status, body), (answer.ResponseCode, answer.Body));
        // Without an ETag header the property is null, but the header collection itself is always
        // there to read.
        Assert.Null(answer.ETag);
        Assert.NotNull(answer.Headers);
    }

    [Theory]
    [InlineData(null, "application/json")]
    [InlineData("text/plain; charset=utf-8", "text/plain; charset=utf-8")]
    public void APostSendsItsTextAsUtf8WithItsContentTypeOnce(string? contentType, string expected)
    {
        // The server echoes the body, so the ë has to survive encoding in both directions.
        _server.Route("/api/save", r => new LoopbackServer.Answer(201, "got " + r.Body));

        // Setting the content type to null falls back to application/json; it does not remove the
        // header.
        var request = _client.Post("/save", "{\"name\":\"Zoë\"}").SetHeader("Content-Type", contentType);
        var answer = StepUntilDone(request.SendAsync());

        Assert.Equal((201, "got {\"name\":\"Zoë\"}"), (answer.ResponseCode, answer.Body));
        Assert.Equal(expected, _server.Seen.Single().Headers["Content-Type"]);
    }

    /// <summary>
    /// A 200 replaces the old file and a 304 keeps it, but a 304 with no file before creates none.
    /// For error codes the old file is removed and the error page is not saved in its place.
    /// </summary>
    [Theory]
    [InlineData(200, true, true)]
    [InlineData(304, true, true)]
    [InlineData(304, false, false)]
    [InlineData(400, true, false)]
    [InlineData(404, true, false)]
    [InlineData(500, true, false)]
    public void OnlyASuccessfulDownloadLeavesAFileAndA304KeepsTheCopyItValidated(int status, bool fileBefore, bool fileAfter)
    {
        _server.Route("/api/pack.bin", status, status == 200 ? "new content" : "error page", ("ETag", "\"p1\""));
        var path = DataFile("downloads/pack.bin");
        if (fileBefore)
        {
            WriteFile(path, "old content");
        }

        var answer = StepUntilDone(_client.DownloadFile("/pack.bin", path).SendAsync());

        // The output path is reported even when no file is left there, so callers have to go by
        // the response code.
        Assert.Equal((status, path, "p1"), (answer.ResponseCode, answer.OutputPath, answer.ETag));
        Assert.Equal(fileAfter, File.Exists(path));
        if (fileAfter)
        {
            Assert.Equal(status == 200 ? "new content" : "old content", File.ReadAllText(path));
        }
    }

    [Fact]
    public void OfflineEveryRequestAnswersWithNoCodeAndADownloadLeavesNoFile()
    {
        // Being offline gives response code 0 and no exception, and the server sees nothing.
        WebTransport.offline = true;
        var path = WriteFile(DataFile("cached.json"), "{}");

        var get = StepUntilDone(_client.Get("/items").SendAsync());
        var download = StepUntilDone(_client.DownloadFile("/cached.json", path).SendAsync());

        Assert.Equal((0, 0), (get.ResponseCode, download.ResponseCode));
        // The file existed before the call, so a download that gets no answer also removes an
        // older copy.
        Assert.False(File.Exists(path));
        Assert.Empty(_server.Seen);
        Assert.Equal(2, Logged.Count(e => e.Message == "Network exception"));
    }

    [Fact]
    public void CancellingWhileWaitingAbortsTheRequestAndThrows()
    {
        // The answer takes far longer than the limits below, so only the cancel can end these
        // requests in time.
        _server.Route("/api/slow", _ => new LoopbackServer.Answer(200, "late", Delay: TimeSpan.FromSeconds(5)));
        var path = WriteFile(DataFile("slow.bin"), "partial");
        using var cancel = new CancellationTokenSource();

        var get = _client.Get("/slow").SendAsync(cancel.Token);
        var download = _client.DownloadFile("/slow", path).SendAsync(cancel.Token);
        StepUntilDone(Task.Delay(150));
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => StepUntilDone(get, 2));
        Assert.ThrowsAny<OperationCanceledException>(() => StepUntilDone(download, 2));
        // As with a failed download, cancelling removes the file that was already at the path.
        Assert.False(File.Exists(path));
    }
}
