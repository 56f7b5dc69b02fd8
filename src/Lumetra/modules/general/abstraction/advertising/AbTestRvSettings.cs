namespace Modules.General.Abstraction;

/// <summary>
/// What a rewarded-video placement offers by player level: <see cref="RewardedMain"/> for the first
/// levels, then <see cref="RewardedLoop"/> over and over, each offer worth <see cref="RewardValue"/>.
/// </summary>
public class AbTestRvSettings
{
    public RewardedVideoShowingAdsState[] RewardedMain { get; set; } =
    {
        RewardedVideoShowingAdsState.None,
        RewardedVideoShowingAdsState.FreeReward,
        RewardedVideoShowingAdsState.None,
        RewardedVideoShowingAdsState.Rewarded,
    };

    public RewardedVideoShowingAdsState[] RewardedLoop { get; set; } =
    {
        RewardedVideoShowingAdsState.Rewarded,
        RewardedVideoShowingAdsState.None,
    };

    public float RewardValue { get; set; } = 50f;
}
