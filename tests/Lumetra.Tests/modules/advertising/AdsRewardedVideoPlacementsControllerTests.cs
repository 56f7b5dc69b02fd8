/*
 * Checks which rewarded video state a placement gives at a level. Levels count from 1 and walk
 * through the main list first, then round the loop list; an unknown placement or a lower level
 * throws.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising;

public sealed class AdsRewardedVideoPlacementsControllerTests
{
    /// <summary>
    /// "Once" has one main entry and an empty loop, so level 1 gives Rewarded and level 9, far past
    /// the list, falls back to None.
    /// </summary>
    private readonly AdsRewardedVideoPlacementsController controller = new(new Dictionary<string, AbTestRvSettings>
    {
        ["Help"] = AdsRewardedVideoPlacementsController.DefaultRewardSettings,
        ["Once"] = new AbTestRvSettings { RewardedMain = new[] { RewardedVideoShowingAdsState.Rewarded }, RewardedLoop = Array.Empty<RewardedVideoShowingAdsState>(), RewardValue = 7f },
    });

    [Theory]
    [InlineData("Help", 1, RewardedVideoShowingAdsState.None)]
    [InlineData("Help", 2, RewardedVideoShowingAdsState.FreeReward)]
    [InlineData("Help", 3, RewardedVideoShowingAdsState.None)]
    [InlineData("Help", 4, RewardedVideoShowingAdsState.Rewarded)]
    [InlineData("Help", 5, RewardedVideoShowingAdsState.Rewarded)]
    [InlineData("Help", 6, RewardedVideoShowingAdsState.None)]
    [InlineData("Help", 7, RewardedVideoShowingAdsState.Rewarded)]
    [InlineData("Help", 8, RewardedVideoShowingAdsState.None)]
    [InlineData("Once", 1, RewardedVideoShowingAdsState.Rewarded)]
    [InlineData("Once", 9, RewardedVideoShowingAdsState.None)]
    public void TheMainListServesTheFirstLevelsThenTheLoopRepeats(string placement, int level, RewardedVideoShowingAdsState state)
    {
        var settings = controller.GetPlacementSettings(placement, level);

        Assert.Equal(state, settings.showAdsState);
        // The default settings used by "Help" pay 50; "Once" pays its own 7.
        Assert.Equal(placement == "Help" ? 50f : 7f, settings.reward);
    }

    [Fact]
    public void AnUnknownPlacementOrALevelBelowOneFailsWithItsMessage()
    {
        // ArgumentException adds the parameter name in brackets to its message, so the text is cut
        // at " (" before the comparison.
        Assert.Equal("Placement Shop is not valid", Assert.Throws<ArgumentException>(() => controller.GetPlacementSettings("Shop", 1)).Message.Split(" (")[0]);
        Assert.StartsWith("Not valid level for Help", Assert.Throws<ArgumentOutOfRangeException>(() => controller.GetPlacementSettings("Help", 0)).Message, StringComparison.Ordinal);
    }
}
