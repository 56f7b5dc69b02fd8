using Engine;
using Tilefolio;

namespace GameFlow.Library;

/// <summary>
/// The daily-content asset: one month after another, each with one artwork per day and a reward.
/// Two copies exist under the addresses "DailyArtworksConfig" (downloadable) and "DefaultDailyConfig"
/// (shipped); the start-up picks one and sets <see cref="Instance"/>.
/// </summary>
public sealed class DailyArtworksConfig
{
    public const string OnlineKey = "DailyArtworksConfig";
    public const string ShippedKey = "DefaultDailyConfig";

    public DailyTaskData[] _artworkPerMonth = Array.Empty<DailyTaskData>();

    /// <summary>Hour of the day from which the day's artwork is available.</summary>
    public int _hourForNextDailyArtwork = 10;

    static DailyArtworksConfig() => StaticState.Register(static () => Instance = null);

    public static DailyArtworksConfig? Instance { get; set; }

    /// <summary>Over all months and days in order, the first artwork of that name, letter case ignored.</summary>
    public ArtworkData? GetArtworkByName(string? name)
    {
        if (name is null)
        {
            return null;
        }

        foreach (var month in _artworkPerMonth)
        {
            foreach (var artwork in month?.ArtworkData ?? Array.Empty<ArtworkData>())
            {
                if (string.Equals(artwork?.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    return artwork;
                }
            }
        }

        return null;
    }

    /// <summary>The copy kept under the address in "assets/Addressables/{key}.json", checked entry by entry.</summary>
    public static DailyArtworksConfig? LoadFromAssets(string key)
    {
        if (!IOHelper.IsSafeRelative(key))
        {
            Log.Error($"[DailyArtworksConfig] refusing address '{key}'");
            return null;
        }

        var config = AssetJson.Load<DailyArtworksConfig>(Path.Combine(Application.assetsPath, ArtworkMeshResources.AddressablesFolder, key + ".json"));
        config?.DropUnusableEntries();
        return config;
    }

    /// <summary>Reads a calendar from the bytes of its file, checked entry by entry; throws when there is none.</summary>
    public static DailyArtworksConfig FromBytes(byte[] bytes, string name)
    {
        var config = AssetJson.Parse<DailyArtworksConfig>(System.Text.Encoding.UTF8.GetString(bytes), name)
                     ?? throw new InvalidDataException(name + " holds no daily calendar");
        config.DropUnusableEntries();
        return config;
    }

    /// <summary>
    /// Drops empty months and empty days' artworks whose names cannot be state file names (the day
    /// keeps its place, with no artwork), each with a log line.
    /// </summary>
    internal void DropUnusableEntries()
    {
        _artworkPerMonth = (_artworkPerMonth ?? Array.Empty<DailyTaskData>()).Where(m => m is not null).ToArray();
        foreach (var month in _artworkPerMonth)
        {
            month.ArtworkData ??= Array.Empty<ArtworkData>();
            month.Reward ??= new DailyReward();
            for (var d = 0; d < month.ArtworkData.Length; d++)
            {
                var artwork = month.ArtworkData[d];
                if (artwork is not null && !IOHelper.IsSafeFileName(artwork.Name))
                {
                    Log.Error($"[DailyArtworksConfig] artwork name '{artwork.Name}' of {month.year}-{month.month:00}-{d + 1:00} cannot name a state file; day left empty");
                    month.ArtworkData[d] = null!;
                }
            }
        }
    }
}
