using Engine;
using Newtonsoft.Json;

namespace GameFlow.Library;

/// <summary>A month's reward picture: two addresses, and the pictures once loaded.</summary>
public sealed class DailyReward
{
    /// <summary>The small picture; filled when its reference has loaded.</summary>
    [JsonIgnore]
    public Sprite? PreviewIcon;

    /// <summary>The full picture; filled likewise.</summary>
    [JsonIgnore]
    public Sprite? RewardIcon;

    public string? PreviewIconReference;
    public string? RewardIconReference;
}
