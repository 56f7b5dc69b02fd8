using Engine;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>
/// The artwork catalogue asset "Library/ArtworksLibrary": categories in display order, artworks in
/// gallery order, bundles and the tutorial entries. One instance serves the process.
/// </summary>
public sealed class ArtworksLibrary
{
    public const string ResourcePath = "Library/ArtworksLibrary";

    private static ArtworksLibrary? _instance;

    /// <summary>Artworks per pack as authored.</summary>
    public int artworkInPack;

    /// <summary>Icons indexed by <see cref="SpecialIconType"/>, as sprite resource paths.</summary>
    public List<string> specialIcons = new();

    public List<CategoryData> _categories = new();
    public List<ArtworkData> _artworks = new();
    public List<BundleData> _bundles = new();
    public List<TutorialData> tutorialDatas = new();

    /// <summary>The catalogue, loaded from the application's resources on first use.</summary>
    public static ArtworksLibrary Instance => _instance ??= Load();

    [JsonIgnore]
    public int ArtworkInPack => artworkInPack;

    [JsonIgnore]
    public List<CategoryData> AllCategories
    {
        get => _categories;
        set => _categories = value;
    }

    [JsonIgnore]
    public List<ArtworkData> AllArtworks
    {
        get => _artworks;
        set => _artworks = value;
    }

    /// <summary>Where the catalogue comes from on first use: the shipped asset, or another source (a test's catalogue).</summary>
    public static Func<ArtworksLibrary?> Loader { get; set; } = LoadFromAssets;

    /// <summary>The first artwork of that name, letter case ignored (ordinal, so no culture changes the match).</summary>
    public ArtworkData? GetArtworkByName(string? name)
    {
        if (name is null)
        {
            return null;
        }

        foreach (var artwork in _artworks)
        {
            if (string.Equals(artwork?.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return artwork;
            }
        }

        return null;
    }

    /// <summary>The shipped file "assets/Resources/Library/ArtworksLibrary.json", checked entry by entry.</summary>
    public static ArtworksLibrary? LoadFromAssets()
    {
        var file = Path.Combine(Application.assetsPath, ArtworkMeshResources.ResourcesFolder, ResourcePath + ".json");
        var library = AssetJson.Load<ArtworksLibrary>(file);
        library?.DropUnusableEntries();
        return library;
    }

    /// <summary>
    /// Drops empty entries and artworks whose names cannot be state file names, each with a log
    /// line; an artwork whose mesh is missing stays (its loader already said why).
    /// </summary>
    internal void DropUnusableEntries()
    {
        _categories ??= new();
        _artworks ??= new();
        _bundles ??= new();
        tutorialDatas ??= new();
        specialIcons ??= new();
        _categories.RemoveAll(c => c is null);
        _bundles.RemoveAll(b => b is null);
        tutorialDatas.RemoveAll(t => t is null);
        _artworks.RemoveAll(artwork =>
        {
            if (artwork is null)
            {
                Log.Error("[ArtworksLibrary] empty artwork entry dropped");
                return true;
            }

            if (!IOHelper.IsSafeFileName(artwork.Name))
            {
                Log.Error($"[ArtworksLibrary] artwork name '{artwork.Name}' cannot name a state file; entry dropped");
                return true;
            }

            return false;
        });
    }

    private static ArtworksLibrary Load()
    {
        ArtworksLibrary? library;
        try
        {
            library = Loader();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, $"[ArtworksLibrary] reading the catalogue '{ResourcePath}' failed");
            library = null;
        }

        if (library is null)
        {
            Log.Error($"[ArtworksLibrary] catalogue '{ResourcePath}' could not be loaded; the gallery is empty");
            return new ArtworksLibrary();
        }

        return library;
    }

    static ArtworksLibrary() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _instance = null;
        Loader = LoadFromAssets;
    }
}

/// <summary>Which of the catalogue's extra icons to show; indexes its icon list.</summary>
public enum SpecialIconType
{
    Reward = 0,
}
