/*
 * Lets a test play the ad network's part by hand. Initialize reports StartStatus before it
 * returns, and the ads are then reached through the three modules in SupportedAdsModules.
 * Full-screen shows go through Present, which records the request and schedules the report chosen
 * by NextDisplay; the test later calls Close to send the hide report. A full-screen show clears
 * its module's availability, and the test has to set it again before the next one.
 */
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>
/// A scripted ad network: starts with the scripted status when asked, has ads loaded when the test
/// says so, reports a shown ad on screen one scheduler pass later (or fails it, or says nothing), and
/// closes it when the test does.
/// </summary>
public sealed class ScriptedAdNetwork : IAdvertisingService
{
    public ScriptedAdNetwork(string name = "scripted", InitializationStatus startStatus = InitializationStatus.Success)
    {
        ServiceName = name;
        StartStatus = startStatus;
        Interstitial = new ScriptedInterstitial(this);
        Rewarded = new ScriptedRewarded(this);
        Banner = new ScriptedBanner(this);
        // Built last, because it collects the instances assigned above. The list and the typed
        // properties share the same objects, so a flag set through Interstitial is seen by whoever
        // holds the list.
        SupportedAdsModules = new List<IEventAds> { Interstitial, Rewarded, Banner };
    }

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public enum Display
    {
        OnScreen,
        Fails,
        Silent,
    }

    public string ServiceName { get; }

    public InitializationStatus StartStatus { get; set; }

    public bool IsSupportedByCurrentPlatform { get; set; } = true;

    public bool IsAsyncInitializationEnabled => false;

    public List<IEventAds> SupportedAdsModules { get; }

    public ScriptedInterstitial Interstitial { get; }

    public ScriptedRewarded Rewarded { get; }

    public ScriptedBanner Banner { get; }

    /// <summary>What happens to the next shows.</summary>
    public Display NextDisplay { get; set; } = Display.OnScreen;

    public List<string> Shown { get; } = new();

    public void PreInitialize()
    {
    }

    public void SetUserConsent(bool isConsentAvailable)
    {
    }

    public void Initialize() => OnServiceInitialized?.Invoke(this, StartStatus);

    internal void Present(EventAdsImplementor ad, string placement)
    {
        // Recorded at once, before the outcome is known, so failed and silent shows are listed
        // too.
        Shown.Add(ad.AdModule + " " + placement);
        // Read now rather than in the callback, so changing NextDisplay before the scheduler runs
        // affects later shows and not this one.
        var display = NextDisplay;
        Scheduler.Instance.CallMethodWithDelay(this, () =>
        {
            // Silent has no case: the callback runs but reports nothing, which leaves the show
            // unanswered.
            switch (display)
            {
                case Display.OnScreen:
                    ad.Invoke_OnAdShow(AdActionResultType.Success, 1, "", "ad-1", "LocalMock", "mock-1", 0.0012f);
                    break;
                case Display.Fails:
                    ad.Invoke_OnAdShow(AdActionResultType.Error, 1, "display failed", "ad-1", "", "", 0f);
                    break;
            }
        }, 0f);
    }

    public sealed class ScriptedInterstitial(ScriptedAdNetwork network) : InterstitialModuleImplementor(network)
    {
        public override InterstitialInfo InterstitialInfo => new("LocalMock", "mock-1", 0.0012);

        public override void ShowInterstitial(string placementName)
        {
            IsInterstitialAvailable = false;
            network.Present(this, placementName);
        }

        /// <summary>
        /// Sends the hide report without checking that the ad was shown, so the test must step a
        /// pass after the show first. Success is worded "watched" and any other result "canceled".
        /// </summary>
        public void Close(AdActionResultType result) => Invoke_OnAdHide(result, "", "ad-1", "LocalMock", "mock-1", 0.0012f, result == AdActionResultType.Success ? "watched" : "canceled");
    }

    public sealed class ScriptedRewarded(ScriptedAdNetwork network) : RewardedVideoModuleImplementor(network)
    {
        public override void ShowVideo(string placementName)
        {
            IsVideoAvailable = false;
            network.Present(this, placementName);
        }

        public void Close(AdActionResultType result) => Invoke_OnAdHide(result, "", "ad-2", "LocalMock", "mock-2", 0.002f, result == AdActionResultType.Success ? "watched" : "canceled");
    }

    public sealed class ScriptedBanner(ScriptedAdNetwork network) : BannerModuleImplementor(network)
    {
        public bool IsOnScreen { get; private set; }

        public int ShowCalls { get; private set; }

        public override void ShowBanner(string placementName)
        {
            ShowCalls++;
            IsOnScreen = true;
            // Reported inside the call, without Present: banners do not appear in Shown and
            // NextDisplay has no effect on them.
            Invoke_OnAdShow(AdActionResultType.Success, 0, "", "banner-1", "LocalMock", "mock-b", 0f);
        }

        public override void HideBanner() => IsOnScreen = false;

        public void Load()
        {
            // Set before the report, so a listener that checks availability while handling it
            // finds the banner ready.
            IsBannerAvailable = true;
            Invoke_OnAdRespond(10, AdActionResultType.Success, "", "banner-1");
        }
    }
}
