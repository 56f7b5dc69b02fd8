using Engine;
using GameFlow.Library;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>
/// The saved state of one artwork. Its file holds the public fields, then the properties, so every
/// flag stands twice ("isNew" and "IsNew") and the later, upper-case one wins on reading.
/// </summary>
public sealed class ArtworkStateData : Serializable<ArtworkStateData>, ISavedStateDefaults<ArtworkStateData>
{
    public string? name;

    /// <summary>One entry per triangle, in triangle order: 0 while still to place, 1 once in the picture.</summary>
    public float[] Progress = Array.Empty<float>();

    public bool Edited;

    /// <summary>Triangle indices in painting order; nothing fills it.</summary>
    public List<int> History = new();

    public bool Unlocked;
    public bool isNew;
    public bool isAvailable;
    public bool isComplete;
    public bool isHardArtwork;
    public int attemptsCount;

    static ArtworkStateData() => StaticState.Register(static () => ForceOpenLevels = static () => false);

    [JsonConstructor]
    private ArtworkStateData()
    {
    }

    /// <summary>The cheat switch that opens every artwork; the cheat controller supplies it.</summary>
    public static Func<bool> ForceOpenLevels { get; set; } = () => false;

    /// <summary>Unlocked, or every artwork while the open-all cheat is on. Writing it writes <see cref="Unlocked"/>.</summary>
    [JsonIgnore]
    public bool IsOpen
    {
        get => Unlocked || ForceOpenLevels();
        set => Unlocked = value;
    }

    // Stands in the file where IsOpen belongs, but carries Unlocked only: a cheat must never be saved.
    [JsonProperty("IsOpen")]
    private bool StoredIsOpen
    {
        get => Unlocked;
        set => Unlocked = value;
    }

    public bool IsNew
    {
        get => isNew;
        set => isNew = value;
    }

    public bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }

    public bool IsComplete
    {
        get => isComplete;
        set => isComplete = value;
    }

    public bool IsHardArtwork
    {
        get => isHardArtwork;
        set => isHardArtwork = value;
    }

    public int AttemptsCount
    {
        get => attemptsCount;
        set => attemptsCount = value;
    }

    /// <summary>
    /// A fresh state for the artwork: its name and one 0 per triangle of its mesh. Without a mesh
    /// (a daily mesh still loading) the progress stays empty.
    /// </summary>
    public static ArtworkStateData Create(ArtworkData artwork)
    {
        ArgumentNullException.ThrowIfNull(artwork);
        var mesh = artwork.Mesh;
        if (EngineObject.IsNullOrDestroyed(mesh))
        {
            Log.Warning($"[ArtworkStateData] artwork {artwork.Name} has no mesh yet; its state starts without progress");
            return new ArtworkStateData { name = artwork.Name };
        }

        return new ArtworkStateData { name = artwork.Name, Progress = new float[mesh.TrianglesView.Length / 3] };
    }

    /// <summary>A bare record under that name, for an artwork whose state cannot be read or written.</summary>
    internal static ArtworkStateData CreateBare(string? name) => new() { name = name };

    /// <summary>
    /// The default of a missing file: the state of the catalogue's artwork of that name, else of the
    /// daily calendar's; none when neither knows it or its mesh has not arrived (nothing is written then).
    /// </summary>
    public static ArtworkStateData? CreateDefault(string name)
    {
        var artwork = ArtworksLibrary.Instance?.GetArtworkByName(name) ?? DailyArtworksConfig.Instance?.GetArtworkByName(name);
        return artwork is { MeshExist: true } ? Create(artwork) : null;
    }

    public void Save() => Save(name!);
}
