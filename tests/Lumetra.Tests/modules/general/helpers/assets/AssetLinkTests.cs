/*
 * Exercises AssetLink, which turns a project path or a GUID into a resource or a streaming asset,
 * then loads it, hands out copies and releases it. Each test gets its own EngineFixture, writes
 * the files it needs below that fixture's folders, and reads failures back from the fixture's log.
 * Background loads finish only when frames are stepped, so those tests call Step or StepUntil
 * before they look at the result. Links by GUID also depend on a map file named guids in the
 * streaming folder, which has to exist before the first lookup.
 */
using Engine;
using Modules.General;
using Modules.General.HelperClasses;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class AssetLinkTests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    /// <summary>
    /// Logging is switched on before each test because several of them look for particular messages
    /// in _engine.Logged.
    /// </summary>
    public AssetLinkTests() => CustomDebug.Enable = true;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Sets only the inherited assetGUID and gives no path, so everything the link knows has to
    /// come through the GUID map.
    /// </summary>
    private sealed class GuidLink : AssetLink
    {
        public GuidLink(string guid) => assetGUID = guid;
    }

    private static string Streaming => Application.streamingAssetsPath;

    /// <summary>
    /// The folder decides the kind: Assets/Art/Resources.png is no resource, because Resources is
    /// its file name and not a folder above it. A dot in a folder name affects Name but not
    /// ResourcePath: Levels/v1.2/map is named v1 yet keeps its whole resource path.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Icons/star.png", "star", "Icons/star", "")]
    [InlineData("Assets/Resources/Levels/v1.2/map", "v1", "Levels/v1.2/map", "")]
    [InlineData("Assets/StreamingAssets/data/a.json", "a", "", "data/a.json")]
    [InlineData("Assets/Art/Resources.png", "Resources", "", "")]
    [InlineData("", "", "", "")]
    public void PathsAreDerivedFromTheFullPath(string fullPath, string name, string resourcePath, string streamingTail)
    {
        var link = new AssetLink(fullPath);
        var streaming = streamingTail.Length == 0 ? string.Empty : Path.Combine(Streaming, streamingTail);

        Assert.Equal(name, link.Name);
        Assert.Equal(resourcePath, link.ResourcePath);
        Assert.Equal(resourcePath.Length > 0, link.IsResource);
        Assert.Equal(streaming, link.StreamingAssetPath);
        Assert.Equal(streaming.Length > 0, link.IsStreamingAsset);
        Assert.Equal(streaming.Length == 0 ? string.Empty : "jar:file://" + streaming, link.CachedWWWStreamingAssetPath);
        // A non-empty path is enough for IsAssetExists: the test writes no files, yet expects true
        // for every path but the empty one.
        Assert.Equal(fullPath.Length > 0, link.IsAssetExists);
    }

    [Fact]
    public void AGuidIsResolvedThroughTheMapReadOncePerProcess()
    {
        WriteGuids("{\"a1\":\"Assets/Resources/Icons/star.png\",\"b2\":\"Assets/StreamingAssets/x.bin\"}");

        Assert.Equal("Icons/star", new GuidLink("a1").ResourcePath);
        // The map was read for a1 above, so this rewrite goes unseen: b2 still resolves from the
        // first version, and c3 gives an empty path and a log line.
        WriteGuids("{\"c3\":\"Assets/Resources/late.png\"}");

        Assert.True(new GuidLink("b2").IsStreamingAsset);
        Assert.Equal(string.Empty, new GuidLink("c3").FullPath);
        Assert.Contains(_engine.Logged.Entries, l => l.Message == "GUIDMapper.Log can't find path for Guid : c3");
        // The elapsed time varies, so only the ends of the message are matched. The 2 is the
        // number of entries in the first map, a1 and b2.
        Assert.Contains(_engine.Logged.Entries, l => l.Message.StartsWith("GUIDMapper.Parse by : ", StringComparison.Ordinal)
                                                     && l.Message.EndsWith(" milliseconds for 2", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAMapEveryLinkByGuidIsEmpty()
    {
        // No guids file is written in this test, so the lookup logs an error with the expected
        // location and the link behaves like one with an empty path.
        var link = new GuidLink("a1");

        Assert.False(link.IsAssetExists);
        Assert.False(link.IsResource || link.IsStreamingAsset);
        Assert.Null(link.GetAsset());
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Error
            && l.Message == "GUIDMapper.Error can't find file : " + Path.Combine(Streaming, "guids"));
    }

    [Fact]
    public void AResourceLoadsUnloadsAndLoadsAfresh()
    {
        _engine.WriteResource("Icons/star.txt", "twinkle");
        var link = new AssetLink("Assets/Resources/Icons/star.txt");

        var first = Assert.IsType<TextAsset>(link.GetAsset());
        Assert.Equal("twinkle", first.text);
        Assert.True(link.IsLoaded);

        Assert.True(link.Unload());
        Assert.False(link.IsLoaded);
        // The variable still holds a reference; the engine's own equality makes an unloaded object
        // compare equal to null. Assert.Null would look at the reference and fail.
        Assert.True(first == null);
        // With nothing held any more, a second Unload has no work and answers false.
        Assert.False(link.Unload());

        var second = Assert.IsType<TextAsset>(link.GetAsset());
        Assert.NotSame(first, second);
        link.Dispose();
        Assert.False(link.IsLoaded);
    }

    [Fact]
    public void ATemplateIsNeverUnloadedButTheLinkForgetsIt()
    {
        var template = new SceneObject("Template");
        using var loader = Resources.RegisterLoader(typeof(SceneObject), new OneObjectLoader("Prefabs/Template", template));
        var link = new AssetLink("Assets/Resources/Prefabs/Template.prefab");

        Assert.Same(template, link.GetAsset());
        // False here means the object itself was not unloaded. The link still drops its reference,
        // and the truth test on template below shows that the object is alive.
        Assert.False(link.Unload());
        Assert.False(link.IsLoaded);
        Assert.True(template);
    }

    [Fact]
    public void InstancesAreFreshCopiesOfTheLoadedTemplate()
    {
        PrefabRegistry.Register("Prefabs/Test/Star", () => new SceneObject("Star"));
        // The registry entry is not tied to the link, so it is removed in the finally block even
        // when an assertion fails; otherwise it could reach later tests.
        try
        {
            var link = new AssetLink("Assets/Resources/Prefabs/Test/Star.prefab");
            var copies = new List<EngineObject?>();

            var copy = Assert.IsType<SceneObject>(link.GetInstance());
            // The template is already loaded by GetInstance, so the callback runs before this call
            // returns and copies can be read without stepping a frame.
            link.GetInstanceAsync(copies.Add);

            Assert.NotSame(link.GetAsset(), copy);
            Assert.Equal("Star(Clone)", copy.name);
            Assert.NotSame(copy, Assert.IsType<SceneObject>(Assert.Single(copies)));
            // A streaming asset has no template to copy, so the result is null.
            Assert.Null(new AssetLink("Assets/StreamingAssets/x.bin").GetInstance());
        }
        finally
        {
            PrefabRegistry.Unregister("Prefabs/Test/Star");
        }
    }

    [Fact]
    public void AsyncLoadsCallBackOnceDoneAndAtOnceWhenNothingIsLeftToDo()
    {
        _engine.WriteResource("Icons/star.txt", "twinkle");
        var link = new AssetLink("Assets/Resources/Icons/star.txt");
        var got = new List<EngineObject?>();

        link.GetAssetAsync(got.Add);
        // Nothing may arrive before a frame has passed; one Step is enough to complete the load.
        Assert.Empty(got);
        _engine.Step();

        var asset = Assert.IsType<TextAsset>(Assert.Single(got));
        var calls = 0;
        // The asset is now held, so both calls answer at once, with the same object and no further
        // Step.
        link.LoadAsync(() => calls++);
        link.GetAssetAsync(got.Add);
        Assert.Equal(1, calls);
        Assert.Same(asset, got[1]);

        // This path lies in neither kind of folder. The callbacks must still run, the asset one
        // with null, or a caller waiting on them would hang.
        var nowhere = new AssetLink("Assets/Art/none.png");
        nowhere.LoadAsync(() => calls++);
        nowhere.GetAssetAsync(got.Add);
        Assert.Equal(2, calls);
        Assert.Null(got[2]);
    }

    [Fact]
    public void AMissingResourceGivesNone()
    {
        // The list starts with a placeholder, so a count of 2 shows that the callback ran exactly
        // once and handed over null.
        var got = new List<EngineObject?> { new SceneObject("Placeholder") };
        var link = new AssetLink("Assets/Resources/Nothing/here.png");

        Assert.Null(link.GetAsset());
        link.GetAssetAsync(got.Add);
        _engine.Step();

        Assert.Equal(2, got.Count);
        Assert.Null(got[1]);
    }

    [Fact]
    public void AStreamingAssetIsReadFromThePlainFolder()
    {
        WriteStreaming("data/a.json", "{\"k\":1}");
        var link = new AssetLink("Assets/StreamingAssets/data/a.json");

        var request = link.GetWWW();

        Assert.NotNull(request);
        Assert.Null(request.error);
        Assert.Equal("{\"k\":1}", request.text);
        // GetAsset serves resources only and stays null for a streaming asset, even while its
        // request is loaded.
        Assert.Null(link.GetAsset());
        Assert.True(link.Unload());
        // Unload empties the request that the caller still holds, so its text or bytes must be
        // taken out beforehand.
        Assert.Empty(request.bytes);
        Assert.False(link.IsLoaded);
    }

    [Fact]
    public void AStreamingAssetLoadsInTheBackground()
    {
        WriteStreaming("data/b.txt", "later");
        var link = new AssetLink("Assets/StreamingAssets/data/b.txt");
        PackageFileRequest? got = null;
        // A separate flag marks the end of the wait, because a failed load also calls back, with
        // null, and got alone could not tell that from still waiting.
        var called = false;

        link.GetWWWAsync(r =>
        {
            got = r;
            called = true;
        });
        StepUntil(() => called);

        Assert.NotNull(got);
        Assert.Equal("later", got.text);
        Assert.True(link.IsLoaded);
    }

    [Fact]
    public void AMissingStreamingAssetLogsTheRequestsErrorAndHoldsNothing()
    {
        var link = new AssetLink("Assets/StreamingAssets/data/missing.json");
        var called = false;

        Assert.Null(link.GetWWW());
        link.GetWWWAsync(r =>
        {
            Assert.Null(r);
            called = true;
        });
        StepUntil(() => called);

        Assert.False(link.IsLoaded);
        // The blocking and the background attempt each log their own error, hence 2: the first
        // failure is not remembered.
        Assert.Equal(2, _engine.Logged.Entries.Count(l => l.Level == LogLevel.Error
            && l.Message.StartsWith("AssetLink Error WWW :: file not found: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALinkMadeFromAnObjectHasNoPathAndCopiesAreTheSameLink()
    {
        var link = new AssetLink(new SceneObject("Anything"));

        // Copy returns the very same instance, so unloading through one reference unloads for the
        // other too.
        Assert.Same(link, link.Copy());
        Assert.False(link.IsAssetExists || link.IsResource || link.IsStreamingAsset);
    }

    /// <summary>
    /// Gives up after 5000 frames with at least a millisecond's sleep each, so roughly five seconds
    /// or more. The closing assertion then turns a load that never finished into a failure.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        // The file is read on a worker; frames carry the completion back to the main thread.
        for (var i = 0; i < 5000 && !done(); i++)
        {
            _engine.Step();
            Thread.Sleep(1);
        }

        Assert.True(done());
    }

    private static void WriteGuids(string json) => WriteStreaming("guids", json);

    private static void WriteStreaming(string relative, string content)
    {
        var path = Path.Combine(Streaming, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    /// <summary>
    /// Answers only for the exact path it was given, relative to Resources and without extension,
    /// whatever type is requested.
    /// </summary>
    private sealed class OneObjectLoader(string path, EngineObject asset) : IResourceLoader
    {
        public EngineObject? Load(string requested, Type requestedType) => requested == path ? asset : null;

        public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType) => Array.Empty<EngineObject>();
    }
}
