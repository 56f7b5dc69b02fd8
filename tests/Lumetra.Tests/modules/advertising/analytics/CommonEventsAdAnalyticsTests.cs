/*
 * Follows one rewarded video from request to close and checks what CommonEvents hears. The
 * scripted network stands behind a manager initialized without custom analytics, and three hub
 * handlers write into one list. Comparing that list as a whole checks the order of the notices as
 * well as their content.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising.Analytics;

/// <summary>By default the manager's analytics reach the module hub the game's event builder listens to.</summary>
public sealed class CommonEventsAdAnalyticsTests : EngineFixture
{
    [Fact]
    public void AShownAndWatchedVideoReachesTheHubAsAvailableStartedAndWatched()
    {
        var heard = new List<string>();
        CommonEvents.OnVideoAdsAvailable = (info, module) => heard.Add($"available {module} {info.adType} {info.placement} {info.result}");
        CommonEvents.OnVideoAdsStarted = info => heard.Add($"started {info.adType} {info.placement} {info.result}");
        CommonEvents.OnVideoAdsWatch = info => heard.Add($"watch {info.adType} {info.placement} {info.result}");
        var network = new ScriptedAdNetwork();
        var manager = new AdvertisingManager();
        manager.Initialize(new IAdvertisingService[] { network }, new AdTestFacts(), new IAdvertisingAbTestData[] { new AdTestData() }, null!, null!);
        network.Rewarded.IsVideoAvailable = true;

        manager.TryShowAdByModule(AdModule.RewardedVideo, AdPlacementType.HelpButton, null);
        // The scripted network reports the ad on screen one scheduler pass after the request, so
        // this step must come before Close for "started" to precede "watch".
        Step();
        network.Rewarded.Close(AdActionResultType.Success);

        Assert.Equal(
            new[]
            {
                "available RewardedVideo rewarded HelpButton success",
                "started rewarded HelpButton start",
                "watch rewarded HelpButton watched",
            },
            heard);
    }
}
