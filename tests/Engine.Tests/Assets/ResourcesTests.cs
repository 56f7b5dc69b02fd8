/*
 * Checks how Resources turns files into objects: data assets from JSON, text assets from several
 * extensions, and objects supplied by registered loaders. Tests write files under the Resources
 * folder with Write, load them by path without extension, and compare fields, identity and log
 * lines. SampleSettings and NestedSettings give the reader one field of each kind it must handle,
 * while Marker can be had only through a loader such as FixedLoader. Loaded assets are shared, so
 * a second load returns the same object until it is unloaded.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

/// <summary>
/// The values have a gap, so reading "Spicy" correctly means matching the name to 2 and not
/// counting positions.
/// </summary>
public enum Flavour
{
    Plain = 0,
    Spicy = 2,
}

/// <summary>
/// The initial values matter: CreateInstance must keep them, and a data asset must replace only the
/// fields it may set. The default tag in particular must be replaced by the file's list, not added
/// to.
/// </summary>
public class SampleSettings : ScriptableObject
{
    public int count = 3;
    public string title = "default";
    public Flavour flavour;
    public List<string> tags = new() { "initial" };
    public Vector3 offset;
    public Color tint = Color.white;
    public AnimationCurve? curve;
    public NestedSettings? nested;

    /// <summary>
    /// Private but marked for storage, so the JSON value 9.5 must reach it; Hidden lets the test
    /// read it back.
    /// </summary>
    [SerializeField]
    private float hidden = 1f;

    /// <summary>
    /// Public but excluded from storage, so it stays 5 although the JSON offers 42.
    /// </summary>
    [NonSerialized]
    public int notStored = 5;

    /// <summary>
    /// Counts runs of Awake. The test JSON leaves this field out, so a value of 1 can come only
    /// from a single run of the hook.
    /// </summary>
    public int awakeCalls;

    public float Hidden => hidden;

    protected override void Awake() => awakeCalls++;
}

public class NestedSettings : ScriptableObject, ISerializationCallbackReceiver
{
    public string label = string.Empty;
    public bool afterReadRan;

    public void OnBeforeSerialize()
    {
    }

    /// <summary>
    /// Sets the flag that proves the callback also runs for an asset nested inside another, not
    /// just for the one loaded by path.
    /// </summary>
    public void OnAfterDeserialize() => afterReadRan = true;
}

public sealed class Marker : EngineObject
{
}

[Collection("Engine")]
public sealed class ResourcesTests : EngineFixture
{
    [Fact]
    public void ADataAssetIsReadIntoItsFieldsWithNestedAssetsCurvesAndEnums()
    {
        // unknownMember has no matching field and must be ignored, not make the file unreadable.
        Write("Settings/Sample.json", """
            {
              "count": 7, "title": "Tuned", "flavour": "Spicy", "tags": ["a", "b"],
              "offset": { "x": 1, "y": 2, "z": 3 }, "tint": { "r": 0.5, "g": 0.25, "b": 0, "a": 1 },
              "hidden": 9.5, "notStored": 42, "unknownMember": true,
              "curve": { "keys": [ { "time": 0, "value": 0, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1 } ], "postWrapMode": "Loop" },
              "nested": { "label": "inner" }
            }
            """);

        var asset = Resources.Load<SampleSettings>("Settings/Sample");

        Assert.NotNull(asset);
        // The name comes from the last part of the path, not from the JSON.
        Assert.Equal("Sample", asset.name);
        Assert.Equal(7, asset.count);
        Assert.Equal("Tuned", asset.title);
        Assert.Equal(Flavour.Spicy, asset.flavour);
        Assert.Equal(new[] { "a", "b" }, asset.tags);
        Assert.Equal(new Vector3(1, 2, 3), asset.offset);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), asset.tint);
        Assert.Equal(9.5f, asset.Hidden);
        Assert.Equal(5, asset.notStored);
        Assert.Equal(1, asset.awakeCalls);
        Assert.Equal(WrapMode.Loop, asset.curve!.postWrapMode);
        // Both tangents are 1, so the curve is a straight line, and Loop takes 1.25 back to 0.25.
        Assert.Equal(0.25f, asset.curve.Evaluate(1.25f), 5);
        Assert.Equal("inner", asset.nested!.label);
        Assert.True(asset.nested.afterReadRan);

        // One object per asset: a second load gives the same one.
        Assert.Same(asset, Resources.Load<SampleSettings>("Settings/Sample"));
        Assert.Same(asset, Resources.Load("Settings/Sample", typeof(SampleSettings)));
    }

    [Theory]
    [InlineData("Missing/Nothing", "no SampleSettings at 'Missing/Nothing'", LogLevel.Warning)]
    [InlineData("Broken", "unreadable data asset", LogLevel.Error)]
    [InlineData("WrongType", "unreadable data asset", LogLevel.Error)]
    [InlineData("../outside", "refused path", LogLevel.Warning)]
    public void AMissingUnreadableOrOutsideAssetIsLoggedAndNull(string path, string logged, LogLevel level)
    {
        Write("Broken.json", "{ \"count\": 1, ");
        Write("WrongType.json", "{ \"count\": \"many\" }");
        // Written one level above Resources, where "../outside" points. The file exists, so the
        // null result comes from refusing the path and not from a failed search.
        File.WriteAllText(Path.Combine(AssetsPath, "outside.json"), "{}");

        Assert.Null(Resources.Load<SampleSettings>(path));
        Assert.Contains(Logged, e => e.Level == level && e.Message.Contains(logged));
    }

    [Fact]
    public void UnloadingUnusedAssetsForgetsLoadedOnesExceptThoseFlaggedToStay()
    {
        Write("Texts/a.txt", "a");
        Write("Texts/b.txt", "b");
        var a = Resources.Load<TextAsset>("Texts/a")!;
        var b = Resources.Load<TextAsset>("Texts/b")!;
        // The flag alone keeps b. The test still holds a reference to a, yet a is forgotten, so
        // holding an asset in a variable does not count as using it.
        b.hideFlags = HideFlags.DontUnloadUnusedAsset;
        Assert.Same(a, Resources.Load<TextAsset>("Texts/a"));

        var operation = Resources.UnloadUnusedAssets();

        Assert.True(operation.isDone);
        Assert.NotSame(a, Resources.Load<TextAsset>("Texts/a"));
        Assert.Same(b, Resources.Load<TextAsset>("Texts/b"));
        // Forgetting an asset only removes it from later loads; the object already handed out
        // keeps its text.
        Assert.Equal("a", a.text);
    }

    [Fact]
    public void TextAssetsComeFromTxtJsonOrBytesAndUntypedLoadsFindThem()
    {
        Write("Texts/hello.txt", "\uFEFFhello wörld");
        Write("Texts/data.json", "{\"k\":\"v\"}");
        File.WriteAllBytes(Path.Combine(AssetsPath, "Resources", "Texts", "blob.bytes"), new byte[] { 1, 2, 3 });

        Assert.Equal("hello wörld", Resources.Load<TextAsset>("Texts/hello")!.text);
        Assert.Equal("{\"k\":\"v\"}", ((TextAsset)Resources.Load("Texts/data")!).text);
        Assert.Equal(new byte[] { 1, 2, 3 }, Resources.Load<TextAsset>("Texts/blob")!.bytes);
        // The order follows the names and not the order of writing, and all three extensions count
        // as text.
        Assert.Equal(new[] { "blob", "data", "hello" }, Resources.LoadAll<TextAsset>("Texts").Select(t => t.name));
    }

    [Fact]
    public void LoadAllReadsEveryDataAssetOfTheFolderInPathOrder()
    {
        Write("Packs/b.json", "{\"count\": 2}");
        Write("Packs/a.json", "{\"count\": 1}");
        Write("Packs/sub/c.json", "{\"count\": 3}");
        // A file that cannot be read is skipped, so it does not cost the caller the rest of the
        // folder. Files in subfolders are included, after a and b.
        Write("Packs/bad.json", "not json");

        var all = Resources.LoadAll<SampleSettings>("Packs");

        Assert.Equal(new[] { 1, 2, 3 }, all.Select(s => s.count));
    }

    [Fact]
    public void RegisteredLoadersAnswerTheirTypesAheadOfEarlierOnesAndCanBeRemoved()
    {
        var marker = new Marker { name = "made" };
        var registration = Resources.RegisterLoader(typeof(Marker), new FixedLoader("Prefabs/Thing", marker));

        Assert.Same(marker, Resources.Load<Marker>("Prefabs/Thing"));
        Assert.Same(marker, Resources.Load("Prefabs/Thing"));
        // The path matches but the type does not, so the loader answers null and no file exists to
        // fall back on.
        Assert.Null(Resources.Load<SampleSettings>("Prefabs/Thing"));
        Assert.Equal(new EngineObject[] { marker }, Resources.LoadAll<Marker>("Prefabs"));

        // Disposing the registration removes the loader, so the same path then finds nothing.
        registration.Dispose();
        Assert.Null(Resources.Load<Marker>("Prefabs/Thing"));

        // A destroyed result counts as none.
        using (Resources.RegisterLoader(typeof(Marker), new FixedLoader("Prefabs/Thing", marker)))
        {
            // The loader still returns the reference, as it tests only path and type. The null
            // must therefore come from Resources checking whether the object is alive.
            EngineObject.DestroyImmediate(marker);
            Assert.Null(Resources.Load<Marker>("Prefabs/Thing"));
        }
    }

    [Fact]
    public void CreateInstanceGivesDefaultsAndRunsTheWakeHook()
    {
        var made = ScriptableObject.CreateInstance<SampleSettings>();

        Assert.Equal(3, made.count);
        Assert.Equal(new[] { "initial" }, made.tags);
        Assert.Equal(1, made.awakeCalls);
        // Without a file to take a name from, the instance is named after its type.
        Assert.Equal(nameof(SampleSettings), made.name);
    }

    /// <summary>
    /// Unlike the assets root, this path starts inside Resources, so "Texts/a.txt" is loaded as
    /// "Texts/a".
    /// </summary>
    private void Write(string relative, string content)
    {
        var path = Path.Combine(AssetsPath, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    /// <summary>
    /// Serves one fixed object. Load needs the exact path and a fitting type, and LoadAll adds a
    /// slash to the folder, so "Prefabs" matches "Prefabs/Thing" but "Pre" does not.
    /// </summary>
    private sealed class FixedLoader(string path, EngineObject asset) : IResourceLoader
    {
        public EngineObject? Load(string requested, Type requestedType) =>
            requested == path && requestedType.IsInstanceOfType(asset) ? asset : null;

        public IEnumerable<EngineObject> LoadAll(string folder, Type requestedType) =>
            path.StartsWith(folder + "/", StringComparison.Ordinal) && requestedType.IsInstanceOfType(asset) ? new[] { asset } : Array.Empty<EngineObject>();
    }
}
