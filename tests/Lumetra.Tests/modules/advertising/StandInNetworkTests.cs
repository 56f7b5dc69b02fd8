/*
 * Runs the manager against the simulated SDK, with MediationSettings deciding how the start and
 * the loads turn out. Each test begins with StartStandIn, which applies the settings, wires a new
 * wrapper to the manager and steps frames until the start is reported. The tests then request ads
 * through the fixture's Ask and compare the collected answers.
 */
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Packages.Mediation;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>The manager over the simulated mediation network: its start and load delays, its scripted failures, the headless viewer.</summary>
public sealed class StandInNetworkTests : AdManagerFixture
{
    /// <summary>
    /// The expected results follow the wrapper: it reports a hidden interstitial as Skip, and a
    /// rewarded video as Success once the reward arrives.
    /// </summary>
    public static TheoryData<AdModule, string, AdActionResultType> FullRuns => new()
    {
        { AdModule.Interstitial, AdPlacementType.AfterResult, AdActionResultType.Skip },
        { AdModule.RewardedVideo, AdPlacementType.HelpButton, AdActionResultType.Success },
    };

    [Theory]
    [MemberData(nameof(FullRuns))]
    public void AnAdLoadedShownAndWatchedToItsEndAnswersOnce(AdModule module, string placement, AdActionResultType expected)
    {
        Assert.Equal(InitializationStatus.Success, StartStandIn(MediationSettings.Defaults));
        StepUntil(() => Manager.IsVideoAvailable(module), what: "the first load");

        var answers = Ask(module, placement);
        Assert.Empty(answers);
        StepUntil(() => answers.Count > 0, maxFrames: 800, what: "the end of the ad");
        // Leaves time for a surplus answer, such as the Skip sent when a rewarded ad is hidden
        // after its reward; the exact comparison below would then fail.
        RunFor(1f);

        Assert.Equal(new[] { expected }, answers);
        Assert.False(Manager.IsFullScreenAdShowing);
        StepUntil(() => Manager.IsVideoAvailable(module), what: "the next load");
    }

    [Theory]
    [InlineData(AdOutcome.NoFill)]
    [InlineData(AdOutcome.Error)]
    public void NothingFilledIsNotAvailableAtOnce(AdOutcome outcome)
    {
        StartStandIn(MediationSettings.Defaults with { Interstitial = new AdBehaviour { Outcomes = [outcome], LoadDelaySeconds = 0.2 } });
        // One second is well past the 0.2 second load delay, so the load has already come back
        // empty when availability is checked.
        RunFor(1f);

        Assert.False(Manager.IsVideoAvailable(AdModule.Interstitial));
        Assert.Equal(new[] { AdActionResultType.NotAvailable }, Ask(AdModule.Interstitial, AdPlacementType.AfterResult));
    }

    [Fact]
    public void AFailedStartFailsTheManagersStartAndOffersNothing()
    {
        Assert.Equal(InitializationStatus.Failed, StartStandIn(MediationSettings.Defaults with { Start = SdkStartMode.Failed, StartDelaySeconds = 0.2 }));

        Assert.Empty(Manager.InterstitialController.AdvertisingServiceInfos);
        Assert.Equal(new[] { AdActionResultType.NotAvailable }, Ask(AdModule.RewardedVideo, AdPlacementType.HelpButton));
    }

    private InitializationStatus StartStandIn(MediationSettings settings)
    {
        MediationSdk.Settings = settings;

        // Made after the fixture's fresh start: it listens to this run's stand-in.
        var standIn = new StandInAdNetwork();
        // Null means no report yet, which keeps a reported failure distinct from silence. The
        // handler is attached before Initialize so that an early report is not missed.
        InitializationStatus? status = null;
        Manager.OnInitialized += s => status = s;
        Manager.Initialize(new IAdvertisingService[] { standIn }, Facts, new IAdvertisingAbTestData[] { Data }, null!, null!);
        StepUntil(() => status is not null, what: "the ad manager's start report");
        return status!.Value;
    }
}
