/*
 * Turns a placement name and a 1-based player level into an ad state and reward value, read from
 * the settings dictionary given at construction. An unknown placement, missing settings or a level
 * below 1 ends in an exception, so callers can check IsValidPlacement first.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Which reward a rewarded placement offers at a player level: the main list for the first levels, then the loop over and over.</summary>
public class AdsRewardedVideoPlacementsController(Dictionary<string, AbTestRvSettings> remoteRewardsSettings)
{
    /// <summary>main [None, FreeReward, None, Rewarded], loop [Rewarded, None], reward 50.</summary>
    public static AbTestRvSettings DefaultRewardSettings => new();

    public bool IsValidPlacement(string placement) => remoteRewardsSettings.ContainsKey(placement);

    public RewardedVideoPlacementSettings GetPlacementSettings(string placement, int level)
    {
        if (!IsValidPlacement(placement))
        {
            throw new ArgumentException("Placement " + placement + " is not valid", nameof(placement));
        }

        return GetPlacementSettingsResult(placement, level);
    }

    private RewardedVideoPlacementSettings GetPlacementSettingsResult(string placement, int level)
    {
        // A key held with null settings passes IsValidPlacement and is stopped here.
        if (!remoteRewardsSettings.TryGetValue(placement, out var settings) || settings is null)
        {
            throw new ArgumentException("No RewardSettings for " + placement, nameof(placement));
        }

        // A level of -1, which the game facts give without statistics, ends here too.
        if (level <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Not valid level for " + placement);
        }

        var main = settings.RewardedMain ?? Array.Empty<RewardedVideoShowingAdsState>();
        var loop = settings.RewardedLoop ?? Array.Empty<RewardedVideoShowingAdsState>();
        RewardedVideoShowingAdsState state;
        if (level <= main.Length)
        {
            state = main[level - 1];
        }
        else
        {
            // With four main and two loop entries, level 5 takes loop[0], level 6 loop[1] and
            // level 7 loop[0] again; an empty loop would make the remainder divide by zero.
            state = loop.Length == 0 ? RewardedVideoShowingAdsState.None : loop[(level - main.Length - 1) % loop.Length];
        }

        return new RewardedVideoPlacementSettings(state, settings.RewardValue);
    }
}
