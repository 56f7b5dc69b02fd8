/*
 * Checks when an ad may be shown at a placement, from the ready-made placements of a started
 * manager down to specs built by hand. The tests on the manager call Start from the fixture,
 * change the data, the player's facts or the scripted network, and then ask for a yes or no. The
 * tests on specs, the builder and the placements controller need no manager and put their parts
 * together directly. The last two follow the refusal reports, which are throttled by the test
 * clock and read back from the journal.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising.Placements;

/// <summary>What the predefined placements allow, the fallback for unknown names, custom placements and the throttled reports.</summary>
public sealed class PlacementAvailabilityTests : AdManagerFixture
{
    /// <summary>
    /// The single thing altered between the start and the question; the switch in the test turns
    /// each value into an action.
    /// </summary>
    public enum Change
    {
        None,
        SwitchOff,
        Locked,
        LowLevel,
        DataDeleted,
        InPause,
    }

    /// <summary>
    /// A row is module, placement, change and expected answer. The rows show which conditions a
    /// placement listens to: the default interstitial ignores the switches while the named ones
    /// obey them, and a rewarded video ignores level and pause but not a lock or deleted data.
    /// </summary>
    public static TheoryData<AdModule, string, Change, bool> Table => new()
    {
        { AdModule.Interstitial, AdPlacementType.DefaultPlacement, Change.None, true },
        { AdModule.Interstitial, AdPlacementType.DefaultPlacement, Change.SwitchOff, true },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.None, true },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.SwitchOff, false },
        { AdModule.Interstitial, AdPlacementType.Background, Change.SwitchOff, false },
        { AdModule.Interstitial, AdPlacementType.InGameStart, Change.SwitchOff, false },
        { AdModule.Interstitial, AdPlacementType.AfterRateUs, Change.SwitchOff, false },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.Locked, false },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.LowLevel, false },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.DataDeleted, false },
        { AdModule.Interstitial, AdPlacementType.AfterResult, Change.InPause, false },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.None, true },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.SwitchOff, false },
        { AdModule.RewardedVideo, AdPlacementType.SkipButton, Change.SwitchOff, false },
        { AdModule.RewardedVideo, AdPlacementType.ArtworkOpen, Change.SwitchOff, false },
        { AdModule.RewardedVideo, AdPlacementType.CategoryOpen, Change.SwitchOff, false },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.LowLevel, true },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.InPause, true },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.Locked, false },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, Change.DataDeleted, false },
        { AdModule.Banner, AdPlacementType.DefaultPlacement, Change.None, true },
        { AdModule.Banner, AdPlacementType.DefaultPlacement, Change.LowLevel, true },
        { AdModule.Banner, AdPlacementType.DefaultPlacement, Change.Locked, false },
        { AdModule.Banner, AdPlacementType.DefaultPlacement, Change.DataDeleted, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void PlacementsAnswerByModuleSwitchLockLevelDataAndPause(AdModule module, string placement, Change change, bool expected)
    {
        Start();
        // Set for all rows, so that a refused banner is refused because of the change and not for
        // want of a loaded one.
        Network.Banner.IsBannerAvailable = true;
        switch (change)
        {
            case Change.SwitchOff:
                // Turns off all the bool properties of the test data by reflection, so a switch
                // added there later is covered too. It happens after Start, so the rows also show
                // that switches are read when the question is asked.
                foreach (var property in typeof(AdTestData).GetProperties().Where(p => p.PropertyType == typeof(bool)))
                {
                    property.SetValue(Data, false);
                }

                break;
            case Change.Locked:
                Manager.LockAd(module, "test");
                break;
            case Change.LowLevel:
                // One below the interstitial minimum. Banners have a minimum of their own,
                // minLevelForBannerShowing, and the banner row stays allowed.
                Facts.CurrentPlayerLevel = Data.minLevelForInterstitialShowing - 1;
                break;
            case Change.DataDeleted:
                Facts.DeletePersonalData();
                break;
            case Change.InPause:
                // Watching a rewarded video to a successful close is what begins the pause.
                // Afterwards an interstitial is refused while another rewarded video is still
                // allowed.
                Network.Rewarded.IsVideoAvailable = true;
                Ask(AdModule.RewardedVideo, AdPlacementType.DefaultPlacement);
                Step();
                Network.Rewarded.Close(AdActionResultType.Success);
                break;
        }

        Assert.Equal(expected, Manager.IsAdModuleByPlacementAvailable(module, placement));
    }

    /// <summary>
    /// With a minimum of 3, level 2 is refused and level 3 allowed; a minimum of 0 lets a player at
    /// level 0 through. Both minimums get the same value, so one row covers interstitials and
    /// banners.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, true)]
    public void TheLevelThresholdIsInclusive(int minLevel, int level, bool allowed)
    {
        Data.minLevelForInterstitialShowing = minLevel;
        Data.minLevelForBannerShowing = minLevel;
        Facts.CurrentPlayerLevel = level;
        Start();
        Network.Banner.IsBannerAvailable = true;

        Assert.Equal(allowed, Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.DefaultPlacement));
        Assert.Equal(allowed, Manager.IsAdModuleByPlacementAvailable(AdModule.Banner, AdPlacementType.DefaultPlacement));
    }

    /// <summary>
    /// An unknown name borrows the default placement's configuration. The warning text is compared
    /// whole, so rewording it in the controller breaks this test.
    /// </summary>
    [Fact]
    public void AnUnknownInterstitialPlacementWarnsOnceAndActsAsDefaultOthersSilently()
    {
        Start();
        var warning = "Can't find Interstitial placement for test. Default placements configuration will be used";

        Assert.True(Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, "test"));
        // The lock shows that the fallback still runs real checks: the same unknown name goes from
        // allowed to refused.
        Manager.LockAd(AdModule.Interstitial, "RateUs");
        Assert.False(Manager.IsAdModuleByPlacementAvailable(AdModule.Interstitial, "test"));
        // Still one warning after two questions about the same name.
        Assert.Single(Warnings, w => w == warning);
        // The unknown name can now be looked up like a registered placement.
        Assert.NotNull(Manager.AdPlacementsController.GetPlacement(AdModule.Interstitial, "test"));

        Assert.True(Manager.IsAdModuleByPlacementAvailable(AdModule.RewardedVideo, "test"));
        // The count stays at the interstitial's one warning, so the rewarded fallback added none.
        Assert.Single(Warnings, w => w.Contains("placement for test", StringComparison.Ordinal));
    }

    [Fact]
    public void AModuleWithoutPlacementsAnswersNoWithAnError()
    {
        // A bare controller holds no placements, not even a default to fall back on, so the answer
        // is no and an error is logged instead of an exception.
        var placements = new AdPlacementsController();

        Assert.False(placements.IsAdModuleByPlacementAvailable(AdModule.Banner, "Default"));
        Assert.Contains("Can't find Banner placement for Default", Errors);
    }

    /// <summary>
    /// With a first number of 2 and an offset of 3, the turns are the 2nd, 5th, 8th interstitial
    /// and so on. The question concerns the next one: after 1 shown it is the 2nd, a turn; after 2
    /// or 3 it is the 3rd or 4th, not a turn; after 4 it is the 5th, a turn again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void CrossPromotionComesOnItsTurn(int interstitialsShown, bool turn)
    {
        Data.xPromoFirstInterstitialShowNumber = 2;
        Data.xPromoIntersititalPresentationOffset = 3;
        Start();
        Network.Interstitial.IsInterstitialAvailable = true;
        for (var i = 0; i < interstitialsShown; i++)
        {
            // Raises the network's show event directly, which is enough to move the manager's
            // count without playing an ad.
            Network.Interstitial.Invoke_OnAdShow(AdActionResultType.Success, 0, "", "ad", "", "", 0f);
        }

        var offset = Manager.AvailabilityParametersLib.GetAdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.CrossPromoPresentationOffset);
        Assert.Equal(interstitialsShown, Manager.InterstitialTimesShown);
        Assert.Equal(turn, offset.IsAvailable(AdPlacementType.DefaultCrossPromoPlacement));
    }

    /// <summary>
    /// A derived spec joins its base's parameters and extra test to its own, and both have to
    /// agree.
    /// </summary>
    [Fact]
    public void ADerivedPlacementKeepsTheBaseTestsItWasMadeWithAndRunsBothExtraTests()
    {
        var ran = new List<string>();
        var yes = new AdAvailabilityParameter(AdModule.Interstitial, "yes", _ => true, 5);
        var no = new AdAvailabilityParameter(AdModule.Interstitial, "no", _ => false, 1);
        // Returns false so that the derived spec's refusal can come only from the base: its own
        // test and the inherited "yes" parameter both pass.
        var baseSpec = new AdPlacementSpec(AdModule.Interstitial, "base", new[] { yes }, _ =>
        {
            ran.Add("base");
            return false;
        });
        var derived = new AdPlacementSpec("derived", baseSpec, null, _ =>
        {
            ran.Add("own");
            return true;
        });

        Assert.False(derived.IsAvailable());
        // The derived spec's own test runs first, and its true does not stop the base test from
        // running.
        Assert.Equal(new[] { "own", "base" }, ran);

        var ordered = new AdPlacementSpec("ordered", baseSpec, new[] { no }, null);
        // The parameter "no", made with 1, comes before the inherited "yes", made with 5.
        Assert.Equal(new[] { "no", "yes" }, ordered.AdAvailabilityParameters.Select(p => p.ParameterName));
        // Deriving must not add to the base's list, or placements sharing a base would pick up
        // each other's tests.
        Assert.Single(baseSpec.AdAvailabilityParameters);
    }

    [Fact]
    public void CustomPlacementsNeedRegisteredTestsAndAnExistingBase()
    {
        var lib = new AdAvailabilityParametersLib();
        var placements = new AdPlacementsController();
        // Registered before the builder needs it: a model names its parameters by string, and the
        // builder looks them up in this library.
        lib.Add(new AdAvailabilityParameter(AdModule.RewardedVideo, "on", _ => true));
        var builder = new AdPlacementBuilder(lib, placements);
        // The placement has to be in the controller before "ShopAgain" can name it as a base;
        // creating the spec alone does not register it.
        placements.AddPlacement(builder.CreatePlacementSpec(new AdPlacementModel(AdModule.RewardedVideo, "Shop", new[] { "on" }, null)));

        // Brings no parameter names of its own, so the "on" found below is inherited. That one
        // passes, and the refusal comes from the extra test.
        var derived = builder.CreatePlacementSpec(new AdPlacementModel(AdModule.RewardedVideo, "ShopAgain", "Shop", Array.Empty<string>(), _ => false));
        Assert.Equal("on", Assert.Single(derived.AdAvailabilityParameters).ParameterName);
        Assert.False(derived.IsAvailable());

        // An unregistered parameter name and a missing base both fail while the spec is being
        // built, with different exception types, and not later when an ad is asked for.
        Assert.Throws<KeyNotFoundException>(() => builder.CreatePlacementSpec(new AdPlacementModel(AdModule.RewardedVideo, "X", new[] { "off" }, null)));
        var missing = Assert.Throws<InvalidOperationException>(() => builder.CreatePlacementSpec(new AdPlacementModel(AdModule.RewardedVideo, "Y", "Nowhere", Array.Empty<string>(), null)));
        Assert.Equal("RewardedVideo placement with name Nowhere doesn't exist", missing.Message);
    }

    /// <summary>
    /// The limit belongs to the quiet time: at 60 seconds the second report is still dropped, at 61
    /// it goes out.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void ARefusalReportForAPlacementIsDroppedForSixtySecondsWhateverTheReason(int secondsLater, bool sentAgain)
    {
        Start();
        Manager.TrySendVideoAdsAvailableNoInternet(AdModule.RewardedVideo, AdPlacementType.HelpButton);
        Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // Gives another reason than the first report, and is dropped all the same inside the
        // window, so the reason is not part of what the throttle compares.
        Manager.TrySendVideoAdsAvailableNotAvaiable(AdModule.RewardedVideo, AdPlacementType.HelpButton);

        var expected = new List<string> { "available scripted RewardedVideo False HelpButton NoInternet" };
        if (sentAgain)
        {
            expected.Add("available scripted RewardedVideo False HelpButton NoAdAvailable");
        }

        Assert.Equal(expected, Journal.Calls);
    }

    /// <summary>
    /// The banner report sends nothing but still marks the name "Shared" as reported. The rewarded
    /// video report that follows at once is dropped for that, which shows the throttle goes by
    /// placement name across modules.
    /// </summary>
    [Fact]
    public void ARefusedBannerTakesAStampButSendsNothing()
    {
        Start();
        Manager.TrySendVideoAdsAvailableNotAvaiable(AdModule.Banner, "Shared");
        Manager.TrySendVideoAdsAvailableNotAvaiable(AdModule.RewardedVideo, "Shared");

        Assert.Empty(Journal.Calls);
    }
}
