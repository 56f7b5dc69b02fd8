namespace Modules.General.Abstraction;

/// <summary>What a rewarded-video placement offers: nothing, a video for a reward, or the reward for free.</summary>
public enum RewardedVideoShowingAdsState
{
    None = 0,
    Rewarded = 1,
    FreeReward = 2,
}
