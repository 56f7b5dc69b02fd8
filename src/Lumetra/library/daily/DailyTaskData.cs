using Tilefolio;

namespace GameFlow.Library;

/// <summary>One month of the daily calendar: element d - 1 is the artwork of day d.</summary>
public sealed class DailyTaskData
{
    public int year = 2023;
    public int month = 1;
    public ArtworkData[] ArtworkData = Array.Empty<ArtworkData>();
    public DailyReward Reward = new();

    /// <summary>The artwork of day <paramref name="day"/> (1-based); none for day 0 or past the month's artworks.</summary>
    public ArtworkData? GetArtworkForDay(int day) => day >= 1 && day - 1 < ArtworkData.Length ? ArtworkData[day - 1] : null;

    public bool IsAllArtworksCompleted() => ArtworkData.All(a => a is not null && a.CachedStateData.IsComplete);

    public int GetCompletedArtworks() => ArtworkData.Count(a => a is not null && a.CachedStateData.IsComplete);

    /// <summary>Whether the day's artwork is complete; false for a day without one.</summary>
    public bool IsArtworkCompleteFor(int day) => GetArtworkForDay(day)?.CachedStateData.IsComplete == true;

    public bool IsResourcesLoaded() =>
        ArtworkData.All(a => a is not null && a.MeshExist) && Reward.PreviewIcon is not null && Reward.RewardIcon is not null;

    /// <summary>The artwork's day number, 0 when the month does not hold it.</summary>
    public int IndexOf(ArtworkData? artwork) => artwork is null ? 0 : Array.IndexOf(ArtworkData, artwork) + 1;

    public bool Contains(ArtworkData? artwork) => IndexOf(artwork) > 0;
}
