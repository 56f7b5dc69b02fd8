using Engine;
using Modules.General;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>
/// The artwork catalogue asset "Library/ArtworksLibrary": categories in display order, artworks in
/// gallery order, bundles and the tutorial entries. One instance serves the process.
/// </summary>
public sealed partial class ArtworksLibrary : ScriptableObject
{
    public const string ResourcePath = "Library/ArtworksLibrary";
    public const string INITIALIZED_KEY = "initialized_key";
    public const int FREE_COUNT = 7;
    public const int PREMIUM_COUNT = 4;
    public const int SOCIAL_COUNT = 3;

    private const int FirstPackSize = 18;
    private const int PackLimit = 13;

    private static ArtworksLibrary? _instance;

    private readonly Dictionary<int, List<ArtworkData>> artworksByPackDict = new();
    private Dictionary<int, int>? artworksCountForUnlockPack;
    private ArtworkData[] _getArtworksIsAvailable = Array.Empty<ArtworkData>();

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

    /// <summary>Set by <see cref="CustomInit"/> and at the end of the pack layout build.</summary>
    public static bool IsArtworksLibraryInitialized { get; private set; }

    public static event Action? OnArtworksLibraryInitialized;

    /// <summary>When to open the gallery fully, as the debug switch asks; off in a player's build.</summary>
    public static Func<bool> IsOpenGallery { get; set; } = static () => false;

    /// <summary>The pack layout: pack index to its artworks; built on first use.</summary>
    [JsonIgnore]
    public Dictionary<int, List<ArtworkData>> ArtworksByPackDict
    {
        get
        {
            if (artworksByPackDict.Count == 0)
            {
                BuildPacks();
            }

            return artworksByPackDict;
        }
    }

    /// <summary>Per pack index k + 1, the plain free or video artworks of packs 0..k; the last pack is not counted.</summary>
    [JsonIgnore]
    public Dictionary<int, int> ArtworksCountForUnlockPack => artworksCountForUnlockPack ??= CountPerPack();

    /// <summary>
    /// The launch step: on the first start of an installation (or the first after a version change) lays
    /// the packs out, which gives every artwork past the first pack its availability and stamps the statistics
    /// store's date and "initialized_key"; then marks the catalogue ready.
    /// </summary>
    public void CustomInit()
    {
        // Marked first, a later build would find the key and leave every artwork past pack 0 unavailable for good.
        if (!CustomPrefs.HasKey(INITIALIZED_KEY) && artworksByPackDict.Count == 0)
        {
            LayOut(initialized: false);
        }

        MarkFirstStart();
        MarkInitialized();
    }

    public ArtworkData[] GetArtworks() => _artworks.ToArray();

    public ArtworkData[] GetArtworksOfCategory(CategoryData.CategoryName category) =>
        _artworks.Where(a => a.Category == category).ToArray();

    public CategoryData? GetCategory(CategoryData.CategoryName category) => _categories.FirstOrDefault(c => c.Category == category);

    public ArtworkData[] GetArtworksIsAvailable()
    {
        _getArtworksIsAvailable = _artworks.Where(a => a.CachedStateData.isAvailable).ToArray();
        return _getArtworksIsAvailable;
    }

    public BundleData[] GetBundles() => _bundles.ToArray();

    public BundleData? GetBundleByName(string? name) => _bundles.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.Ordinal));

    /// <summary>The icon's sprite path; none when the catalogue has no icon of that kind.</summary>
    public string? GetSpecialIcon(SpecialIconType type) =>
        (int)type >= 0 && (int)type < specialIcons.Count ? specialIcons[(int)type] : null;

    /// <summary>
    /// The next tutorial level for the current completed count, with a fresh state; none once the
    /// tutorial is complete, or when no entry or no artwork matches.
    /// </summary>
    public Data? GetTutorialGameplayData()
    {
        var statistics = StatisticsManager.Instance;
        if (statistics is null || statistics.IsTutorialComplete)
        {
            return null;
        }

        var completed = statistics.ArtworksCompleteCount;
        var entry = tutorialDatas.FirstOrDefault(t => t.completeArtworkCount == completed);
        var artwork = entry is null ? null : GetArtworkByName(entry.workName);
        if (artwork is null)
        {
            return null;
        }

        return new Data
        {
            ArtworkData = artwork,
            ArtworkStateData = ArtworkStateData.Create(artwork),
            tutorialStartRotation = entry!.tutorialStartRotation,
        };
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

    /// <summary>The shipped asset at <see cref="ResourcePath"/>, through the engine's resources, checked entry by entry.</summary>
    public static ArtworksLibrary? LoadFromAssets()
    {
        // Served only for this request: the catalogue keeps its content form, which the engine's data assets do not read.
        using var loader = Resources.RegisterLoader(typeof(ArtworksLibrary), new CatalogueResourceLoader());
        return Resources.Load<ArtworksLibrary>(ResourcePath);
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

    private static void MarkFirstStart()
    {
        if (CustomPrefs.HasKey(INITIALIZED_KEY))
        {
            return;
        }

        if (StatisticsManager.Instance is { } statistics)
        {
            statistics.LastCurrnetDate = DeviceClock.Now;
        }

        CustomPrefs.SetBool(INITIALIZED_KEY, true, true);
    }

    private static void MarkInitialized()
    {
        IsArtworksLibraryInitialized = true;
        OnArtworksLibraryInitialized?.Invoke();
    }

    private void BuildPacks()
    {
        var initialized = CustomPrefs.HasKey(INITIALIZED_KEY);
        LayOut(initialized);
        if (!initialized)
        {
            MarkFirstStart();
        }

        MarkInitialized();
    }

    private void LayOut(bool initialized)
    {
        if (IsOpenGallery())
        {
            OpenEverything();
        }
        else
        {
            LayOutPacks(initialized);
        }
    }

    private void OpenEverything()
    {
        if (StatisticsManager.Instance is { } statistics)
        {
            statistics.ArtworksCompleteCount = 10;
        }

        foreach (var bundle in _bundles)
        {
            if (bundle.Name is { } name)
            {
                Player.Instance.UnlockBundle(name, DeviceClock.UtcNow.Ticks);
            }
        }

        foreach (var artwork in _artworks)
        {
            var state = artwork.CachedStateData;
            state.isAvailable = state.isComplete = state.Unlocked = true;
            Array.Fill(state.Progress, 1f);
            artwork.isNeedShowUnlockAnimation = false;
        }

        artworksByPackDict[0] = new List<ArtworkData>(_artworks);
    }

    private void LayOutPacks(bool initialized)
    {
        var index = 0;
        var first = new List<ArtworkData>();
        for (; index < _artworks.Count && first.Count < FirstPackSize; index++)
        {
            var artwork = _artworks[index];
            if (artwork.IsPartOfBundle)
            {
                continue;
            }

            var state = artwork.CachedStateData;
            state.IsAvailable = artwork.IsAvailableOnStart;
            state.Save();
            first.Add(artwork);
        }

        var pack = 0;
        artworksByPackDict[pack++] = first;
        var current = new List<ArtworkData>();
        var heldBack = new List<ArtworkData>();
        var limit = PackLimit;
        for (; index < _artworks.Count; index++)
        {
            var artwork = _artworks[index];
            if (artwork is null)
            {
                continue;
            }

            var state = artwork.CachedStateData;
            if (!initialized)
            {
                state.IsAvailable = artwork.IsAvailableOnStart;
                state.Save();
            }

            if (state.IsComplete && artwork.isNeedShowUnlockAnimation)
            {
                artwork.isNeedShowUnlockAnimation = false;
            }

            if (!artwork.IsAvailableOnStart)
            {
                heldBack.Add(artwork);
            }
            else if (current.Count < limit)
            {
                current.Add(artwork);
                if (artwork.IsPartOfBundle)
                {
                    limit++;
                }
            }
            else
            {
                current.Add(artwork);
                artworksByPackDict[pack++] = current;
                current = new List<ArtworkData>();
                limit = PackLimit;
            }
        }

        artworksByPackDict[pack] = current;
        current.AddRange(heldBack);
    }

    private Dictionary<int, int> CountPerPack()
    {
        var packs = ArtworksByPackDict;
        var counts = new Dictionary<int, int>();
        var total = 0;
        for (var k = 0; k <= packs.Count - 2; k++)
        {
            total += packs[k].Count(a => !a.IsPartOfBundle && a.Type is ArtworkType.Free or ArtworkType.Video);
            counts[k + 1] = total;
        }

        return counts;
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
        IsArtworksLibraryInitialized = false;
        OnArtworksLibraryInitialized = null;
        IsOpenGallery = static () => false;
    }
}

/// <summary>Which of the catalogue's extra icons to show; indexes its icon list.</summary>
public enum SpecialIconType
{
    Reward = 0,
}
