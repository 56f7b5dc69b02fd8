/*
 * Covers asset loads that finish later, unloading of single assets, and package files read through
 * PackageFileRequest. Tests write real files below the fixture's assets folder with Write, start a
 * request, and then either step the host or wait for completion. Stepping matters because results
 * are delivered on the main thread, which here is the thread running the test.
 */
namespace Engine.Tests.Assets;

[Collection("Engine")]
public sealed class AsyncLoadingTests : EngineFixture
{
    private readonly string _assets;

    public AsyncLoadingTests()
        : base(dt: 0.1f)
    {
        _assets = AssetsPath;
    }

    [Fact]
    public void AnAsyncLoadFinishesWithinTheNextFrame()
    {
        Write("Resources/Notes/a.txt", "alpha");

        var found = Resources.LoadAsync<TextAsset>("Notes/a");
        // A request for a missing asset must still finish, with a null asset, or code waiting on
        // isDone would wait for ever.
        var missing = Resources.LoadAsync("Notes/none");
        Assert.False(found.isDone);

        Host.Step(Dt);

        Assert.True(found.isDone && missing.isDone);
        Assert.Equal("alpha", Assert.IsType<TextAsset>(found.asset).text);
        Assert.Null(missing.asset);
    }

    [Fact]
    public void AnUnloadedAssetReadsAsNoneAndLoadsAfresh()
    {
        Write("Resources/Notes/a.txt", "alpha");
        var first = Resources.Load<TextAsset>("Notes/a");
        var holder = new SceneObject("Holder");

        Resources.UnloadAsset(first);
        // Scene objects and their components are not assets: both calls are refused with an error,
        // and both objects stay alive.
        Resources.UnloadAsset(holder);
        Resources.UnloadAsset(holder.transform);

        // The variable still holds a reference; the engine's own == reports an unloaded object as
        // null.
        Assert.True(first == null);
        var second = Resources.Load<TextAsset>("Notes/a");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(holder && holder.transform);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("[Resources] UnloadAsset refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("file:///x/a.json", "/x/a.json")]
    [InlineData("jar:file:///x/a.json", "/x/a.json")]
    [InlineData("/x/a.json", "/x/a.json")]
    [InlineData("https://example.org/a.json", null)]
    [InlineData("jar:https://example.org/a.json", null)]
    public void PackageUrlsAreFilesOnTheDesktop(string url, string? path)
    {
        Assert.Equal(path, PackageFileRequest.ToFilePath(url));
    }

    [Fact]
    public void APackageFileIsReadOnAWorkerAndCompletesOnTheMainThread()
    {
        var file = Write("StreamingAssets/data.bin", "payload");
        var completedOnMain = false;

        using var request = PackageFileRequest.Get("jar:file://" + file);
        // The flag stays false if the event never fires, so the later check covers both the call
        // and its thread.
        request.completed += _ => completedOnMain = MainThread.IsMainThread;
        // The worker needs real time and the completion needs a host step, so each round gives
        // both. The limit makes a stuck read fail the test instead of hanging it.
        for (var i = 0; i < 5000 && !request.isDone; i++)
        {
            Host.Step(Dt);
            Thread.Sleep(1);
        }

        Assert.True(completedOnMain);
        Assert.Null(request.error);
        Assert.Equal("payload", request.text);
    }

    [Fact]
    public void AFailedReadReportsItsErrorAndNoContent()
    {
        using var missing = PackageFileRequest.Get("file://" + Path.Combine(_assets, "none.bin"));
        using var remote = PackageFileRequest.Get("https://example.org/a.json");

        // No host step follows, so waiting alone has to finish the request. A failed read leaves
        // bytes empty rather than null.
        missing.WaitForCompletion();
        remote.WaitForCompletion();

        Assert.StartsWith("file not found: ", missing.error);
        Assert.StartsWith("unsupported URL", remote.error);
        Assert.Empty(missing.bytes);
        Assert.True(missing.isDone && remote.isDone);
    }

    /// <summary>
    /// Takes a path relative to the assets root, so callers name the Resources or StreamingAssets
    /// folder themselves, and returns the full path.
    /// </summary>
    private string Write(string relative, string content)
    {
        var path = Path.Combine(_assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }
}
