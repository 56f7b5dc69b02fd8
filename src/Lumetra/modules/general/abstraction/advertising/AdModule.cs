namespace Modules.General.Abstraction;

/// <summary>Ad kinds. The values are bit positions, so a kind can be tested against a mask of kinds.</summary>
public enum AdModule
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
    Banner = 4,
}
