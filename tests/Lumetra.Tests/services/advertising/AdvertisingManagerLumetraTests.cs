/*
 * Runs the launched game through a pause and resume and watches what appears: first the ads-time
 * dialog, then, once it is dismissed, an interstitial. LaunchWithInterstitialLoaded must come
 * before BackgroundAndBack, so that a missing ad cannot explain a missing dialog. The dialog's
 * clock is replaced by a field that the tests move by hand, while loading and display advance with
 * stepped frames.
 */
using Engine;
using GameFlow;
using Lumetra.Tests.Ui.Menu;
using Modules.General;
using Modules.General.Abstraction;
using Packages.Mediation;
using Tilefolio;

namespace Lumetra.Tests.GameServices.Advertising;

/// <summary>The interstitial on return from the background, behind the ads-time notice, in the running game.</summary>
[Collection("Lumetra")]
public sealed class AdvertisingManagerLumetraTests : MenuFixture
{
    /// <summary>
    /// Seconds as the dialog sees them. The constructor passes a lambda that reads this field, so a
    /// later change takes effect without setting the clock again.
    /// </summary>
    private float _now = 100f;

    public AdvertisingManagerLumetraTests()
    {
        // Written before any test calls Launch, with short delays so that the ad loads within the
        // 900 frames allowed.
        WriteFile(MediationSettings.PathIn(DataPath), """
            { "startDelaySeconds": 0.1, "interstitial": { "loadDelaySeconds": 0.2, "durationSeconds": 0.5 } }
            """);
        AdsTimeDialog.Clock = () => _now;
    }

    private static Orrery.DialogManager Dialogs => Orrery.DialogManager.Instance!;

    private void LaunchWithInterstitialLoaded()
    {
        Launch();
        Assert.IsType<AdvertisingManagerLumetra>(Services.AdvertisingManager);
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        StepUntil(() => Services.AdvertisingManager!.IsVideoAvailable(AdModule.Interstitial), 900, "a loaded interstitial");
    }

    private void BackgroundAndBack()
    {
        Host.Pause(true);
        Step();
        Host.Pause(false);
        Step(3);
    }

    [Fact]
    public void TheReturnOpensTheNoticeAndItsDismissalShowsTheBackgroundInterstitial()
    {
        LaunchWithInterstitialLoaded();
        BackgroundAndBack();
        StepUntil(() => Dialogs.ActiveDialog is AdsTimeDialog, 120, "the ads-time dialog");
        // The ad must wait for the dismissal; the open dialog alone does not start it.
        Assert.Null(MediationSdk.Showing);
        Step(30);

        TapObject("AdsTimeDialog/Frame/CancelButton");
        StepUntil(() => MediationSdk.Showing is not null, 120, "the interstitial");
        Assert.Equal(AdFormat.Interstitial, MediationSdk.Showing!.Format);
        Assert.Equal(AdPlacementType.Background, MediationSdk.Showing.Placement);
    }

    [Theory]
    [InlineData("notice opened 50 s ago")]
    [InlineData("offline")]
    public void NothingComesBackWhenTheNoticeOpenedRecentlyOrTheNetworkIsDown(string why)
    {
        LaunchWithInterstitialLoaded();
        if (why == "offline")
        {
            Application.internetReachability = NetworkReachability.NotReachable;
        }
        else
        {
            AdsTimeDialog.Show("settings", null, null, null);
            StepUntil(() => Dialogs.ActiveDialog is AdsTimeDialog, 120, "the first notice");
            Step(30);
            TapObject("AdsTimeDialog/Frame/CancelButton");
            StepUntil(() => Dialogs.ActiveDialog is null, 120, "its close");
            // The clock goes from 100 to 150, which is still too soon after the first notice for
            // another one.
            _now += 50f;
        }

        BackgroundAndBack();
        // Sixty more frames give a late dialog or ad time to appear before its absence is
        // asserted.
        Step(60);
        Assert.Null(Dialogs.ActiveDialog);
        Assert.Null(MediationSdk.Showing);
        Assert.False(AdsTimeDialog.IsOpened);
    }
}
