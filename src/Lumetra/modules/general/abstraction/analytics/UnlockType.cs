namespace Modules.General.Abstraction;

/// <summary>How a piece of content was unlocked, as the hub's unlock hook takes it.</summary>
public enum UnlockType
{
    Free = 0,
    InApp = 1,
    Ads = 2,
    Progress = 3,
    Roulette = 4,
    DailyGift = 5,
    Other = 6,
}
