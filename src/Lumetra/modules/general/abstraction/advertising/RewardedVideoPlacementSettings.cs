/*
 * Pairs an offer state with a reward amount; the parameterless constructor leaves Rewarded, not
 * the enumeration's zero value None, with a reward of 0.
 */
namespace Modules.General.Abstraction;

/// <summary>The rewarded-video offer answered for one placement.</summary>
public class RewardedVideoPlacementSettings
{
    public RewardedVideoShowingAdsState showAdsState = RewardedVideoShowingAdsState.Rewarded;
    public float reward;

    public RewardedVideoPlacementSettings()
    {
    }

    public RewardedVideoPlacementSettings(RewardedVideoShowingAdsState showAdsState, float reward)
    {
        this.showAdsState = showAdsState;
        this.reward = reward;
    }
}
