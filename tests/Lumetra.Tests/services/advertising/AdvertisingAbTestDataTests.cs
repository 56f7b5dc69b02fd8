/*
 * Checks how ad tuning held in AdsData reaches the ad manager through AdvertisingAbTestData. Each
 * manager test builds its data first, hands it to StartOver, which initialises the fixture's
 * Manager with the scripted Network and waits for its status, and then asks whether an
 * interstitial is available. The level comes from Facts and the elapsed time from Clock, so both
 * limits can be set exactly. One test needs no manager and exercises the data object alone.
 */
using Engine;
using GameFlow;
using Lumetra.Tests.Modules.Advertising;
using Modules.Advertising;
using Modules.Firebase;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.GameServices.Advertising;

/// <summary>The ad manager's tuning read from the ads balance, through the real manager and the remote binding.</summary>
[Collection("Lumetra")]
public sealed class AdvertisingAbTestDataTests : AdManagerFixture
{
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 19, false)]
    [InlineData(3, 20, true)]
    public void WithTheDefaultBalanceAnInterstitialNeedsLevelThreeAndTwentySecondsSinceTheLast(int level, int secondsSinceLast, bool allowed)
    {
        StartOver(new AdvertisingAbTestData(ScriptableObject.CreateInstance<AdsData>()));
        Network.Interstitial.IsInterstitialAvailable = true;
        Facts.CurrentPlayerLevel = level;
        // Zero seconds means no interstitial has been shown yet, so only the level decides.
        // Otherwise one is shown and closed first, because the delay needs an earlier show to
        // count from: 19 seconds later is refused, 20 is allowed.
        if (secondsSinceLast > 0)
        {
            Facts.CurrentPlayerLevel = 3;
            Ask(AdModule.Interstitial, AdPlacementType.DefaultPlacement);
            Step();
            Network.Interstitial.Close(AdActionResultType.Success);
            Step();
            Clock.Advance(TimeSpan.FromSeconds(secondsSinceLast));
        }

        Assert.Equal(allowed, Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.DefaultPlacement));
    }

    [Fact]
    public void SettersChangeNothingAndTheRestartSwitchFollowsTheStartLevelField()
    {
        var asset = ScriptableObject.CreateInstance<AdsData>();
        IInGameAdvertisingAbTestData data = new AdvertisingAbTestData(asset);
        // The dictionary is left out because Convert.ChangeType cannot make one from 1234; its
        // content is compared separately below.
        foreach (var property in typeof(IInGameAdvertisingAbTestData).GetProperties().Where(p => p.PropertyType != typeof(Dictionary<AdModule, float>)))
        {
            var before = property.GetValue(data);
            // A flag is flipped and a number becomes 1234, so a setter that stored its value would
            // show up in the next read.
            property.SetValue(data, property.PropertyType == typeof(bool) ? !(bool)before! : Convert.ChangeType(1234, property.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(before, property.GetValue(data));
        }

        Assert.Equal(new Dictionary<AdModule, float> { [AdModule.RewardedVideo] = 10f, [AdModule.Interstitial] = 15f, [AdModule.Banner] = 5f }, data.advertisingAvailabilityEventInfo);
        asset.isNeedShowInGameStartLevelInterstitial = false;
        Assert.False(data.isNeedShowInGameRestartInterstitial);
    }

    [Fact]
    public void TheShippedBalanceIsOneInstanceSoARemoteValueReachesTheManager()
    {
        // The asset says 3 and the remote settings say 7, under a key spelled differently from the
        // field. Level 6 passes the first limit and fails the second, so the refusal below proves
        // which value the manager used.
        WriteResource("AsdBalance/AdsData.json", """{ "minLevelForInterstitialShowing": 3, "delayBetweenInterstitials": 20 }""");
        WriteResource("RemoteConfig/RemoteConfigSettings.json", """{ "intValues": [ { "key": "minLevelForInterShowing", "value": 7 } ] }""");
        var service = RemoteConfigService.Instance;
        service.Initialize();
        service.Bind(AdsData.Instance);
        StartOver(new AdvertisingAbTestData());
        Network.Interstitial.IsInterstitialAvailable = true;
        Facts.CurrentPlayerLevel = 6;

        Assert.Equal(7, Manager.InGameAdvertisingAbTestData.minLevelForInterstitialShowing);
        Assert.False(Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.DefaultPlacement));
        Assert.Equal(20f, Manager.InGameAdvertisingAbTestData.delayBetweenInterstitials);
    }

    private void StartOver(IAdvertisingAbTestData data)
    {
        InitializationStatus? status = null;
        // The handler is attached before Initialize so that a report made during the call is
        // caught too.
        Manager.OnInitialized += s => status = s;
        Manager.Initialize(new IAdvertisingService[] { Network }, Facts, new[] { data }, null!, null!);
        StepUntil(() => status is not null, what: "the ad manager's start report");
    }
}
