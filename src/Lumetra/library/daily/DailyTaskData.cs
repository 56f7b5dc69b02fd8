using Tilefolio;

namespace GameFlow.Library;

/// <summary>One month of the daily calendar: element d - 1 is the artwork of day d.</summary>
public sealed class DailyTaskData
{
    public int year = 2023;
    public int month = 1;
    public ArtworkData[] ArtworkData = Array.Empty<ArtworkData>();
    public DailyReward Reward = new();
}
