using System.Globalization;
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

    /// <summary>The hour at which a calendar day opens, whatever the banner's hour says.</summary>
    public const int CalendarDayHour = 10;

    /// <summary>The month of that year and month; the first month of the calendar when it has none.</summary>
    public DailyTaskData GetDailyTaskDataFor(int year, int month) =>
        _artworkPerMonth.FirstOrDefault(m => m.year == year && m.month == month)
        ?? (_artworkPerMonth.Length > 0 ? _artworkPerMonth[0] : throw new InvalidOperationException("the daily calendar has no month"));

    /// <summary>
    /// The artwork on offer at <paramref name="now"/>: today's from the hour on, yesterday's before it
    /// (none before the hour on the 1st); done when there is none or it is complete. A month the
    /// calendar lacks offers nothing: another month's day under today's date would be the wrong picture.
    /// </summary>
    public ArtworkData? GetAvailableArtworkFor(DateTime now, out bool isDone, out bool isNewDailyTaskAvailable)
    {
        var month = _artworkPerMonth.FirstOrDefault(m => m.year == now.Year && m.month == now.Month);
        isNewDailyTaskAvailable = now.Hour >= _hourForNextDailyArtwork;
        var artwork = month?.GetArtworkForDay(isNewDailyTaskAvailable ? now.Day : now.Day - 1);
        isDone = artwork is null || artwork.CachedStateData.IsComplete;
        return artwork;
    }

    /// <summary>Complete artworks of exactly that month; -1 when the calendar does not hold it.</summary>
    public int GetCompletedArtworksFor(int year, int month) =>
        _artworkPerMonth.FirstOrDefault(m => m.year == year && m.month == month)?.GetCompletedArtworks() ?? -1;

    public DailyTaskData[] GetAllAvailableDailyTaskData() => _artworkPerMonth;

    public DailyTaskData[] GetAllAvailableDailyTaskData(int year) => _artworkPerMonth.Where(m => m.year == year).ToArray();

    public bool IsAnyResourcesLoaded() => _artworkPerMonth.Any(m => m.IsResourcesLoaded());

    public int GetAllCompletedArtworksCount() => _artworkPerMonth.Sum(m => m.GetCompletedArtworks());

    /// <summary>"{year}-{month}-{day}" of the artwork; empty when no month holds it.</summary>
    public string GetNameForArtwork(ArtworkData? artwork)
    {
        var month = _artworkPerMonth.FirstOrDefault(m => m.Contains(artwork));
        return month is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{month.year}-{month.month}-{month.IndexOf(artwork)}");
    }

    /// <summary>"{year}/{zero-based position}" of the artwork; empty, with an error line, when no month holds it.</summary>
    public string GetIndexKeyOfDailyData(ArtworkData? artwork)
    {
        var month = _artworkPerMonth.FirstOrDefault(m => m.Contains(artwork));
        if (month is null)
        {
            Log.Error("[DailyArtworksConfig] artwork - " + artwork?.Name + " doesn't exist in daily config");
            return string.Empty;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{month.year}/{month.IndexOf(artwork) - 1}");
    }

    /// <summary>
    /// Whether day <paramref name="day"/> of the month is shown as existing at <paramref name="now"/>:
    /// from 10:00 of that day, or earlier when its artwork is already complete.
    /// </summary>
    public static bool IsDayAvailable(DailyTaskData month, int day, DateTime now)
    {
        var opens = new DateTime(month.year, month.month, day, CalendarDayHour, 0, 0);
        return opens <= now || month.IsArtworkCompleteFor(day);
    }

    /// <summary>The months up to now's month, in calendar order; future months are never shown.</summary>
    public DailyTaskData[] GetShownMonths(DateTime now) =>
        _artworkPerMonth.Where(m => m.year < now.Year || (m.year == now.Year && m.month <= now.Month)).ToArray();

    /// <summary>Time until the next 10:00.</summary>
    public static TimeSpan TimeToNextArtwork(DateTime now)
    {
        var left = TimeSpan.FromHours(CalendarDayHour) - now.TimeOfDay;
        return left < TimeSpan.Zero ? left + TimeSpan.FromDays(1) : left;
    }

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
