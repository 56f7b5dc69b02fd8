using Engine;
using Tilefolio;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>What the reward picture screen shows and where it leads back to.</summary>
public sealed class DailyRewardData
{
    public Sprite? RewardSprite;
    public bool ShowDescription;

    /// <summary>Not used.</summary>
    public string? SceneName;

    /// <summary>The main menu's data to return with; none leads on to the yearly rewards screen.</summary>
    public MainMenuData? MainMenuData;
}
