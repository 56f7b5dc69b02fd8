/*
 * Passes the base class's show requests to the ad manager service and turns the manager's show,
 * hide and click events back into the base class's notices. The base stores the caller's callback
 * before it calls the internal show method, so an answer can arrive even during that call. An
 * answer comes either through an event or through the request's own result; the first one clears
 * the stored callback, and a later one finds nothing to settle. Successful shows also raise counts
 * kept in the preferences.
 */
using System.Globalization;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Vorn;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace GameFlow;

/// <summary>The platform over the game's ad manager service, counting the full-screen ads the player saw.</summary>
public sealed class MaxPlatform : AdvertisingPlatform
{
    public const string TotalVideoShowCountKey = "total_video_show_count";
    public const string TotalInterstitialShowCountKey = "total_interstitial_show_count";
    public const string VideoWatchCountProperty = "video_watch_count";
    public const string InterstitialWatchCountProperty = "interstitial_watch_count";

    /// <summary>
    /// The instance the handlers were attached to, kept so that shutdown detaches from that same
    /// one; show requests read the service afresh.
    /// </summary>
    private IAdvertisingManager? manager;

    public MaxPlatform() => platformType = AdType.Max;

    public static int TotalVideoShowCount
    {
        get => CustomPrefs.GetInt(TotalVideoShowCountKey);
        private set => CustomPrefs.SetInt(TotalVideoShowCountKey, value);
    }

    public static int TotalInterstitialShowCount
    {
        get => CustomPrefs.GetInt(TotalInterstitialShowCountKey);
        private set => CustomPrefs.SetInt(TotalInterstitialShowCountKey, value);
    }

    /// <summary>
    /// Without a cheat controller the pattern fails, so ads stay enabled.
    /// </summary>
    private static bool AdsDisabled => ComponentBase.CheatController is { DisableADS: true };

    /// <summary>
    /// A missing service counts as unavailable, so ShowVideo answers NoVideoAvailable before it
    /// reaches ShowVideoInternal.
    /// </summary>
    public override bool IsVideoAvailable(string placement) =>
        Services.AdvertisingManager?.IsAdModuleByPlacementAvailable(AdModule.RewardedVideo, placement) ?? false;

    public override bool IsInterstitialAvailable(string placement) =>
        Services.AdvertisingManager?.IsAdModuleByPlacementAvailable(AdModule.Interstitial, placement) ?? false;

    /// <summary>
    /// The base skips this call while already initialized, which keeps the handlers from being
    /// attached twice and each show from being counted twice.
    /// </summary>
    protected override void InitializeInternal()
    {
        manager = Services.AdvertisingManager;
        if (manager is null)
        {
            return;
        }

        manager.OnAdShow += AdvertisingManager_OnAdShow;
        manager.OnAdHide += AdvertisingManager_OnAdHide;
        manager.OnAdClick += AdvertisingManager_OnAdClick;
    }

    protected override void ShutdownInternal()
    {
        if (manager is null)
        {
            return;
        }

        manager.OnAdShow -= AdvertisingManager_OnAdShow;
        manager.OnAdHide -= AdvertisingManager_OnAdHide;
        manager.OnAdClick -= AdvertisingManager_OnAdClick;
        manager = null;
    }

    protected override void ShowVideoInternal(string placementType)
    {
        // Captured for the lambda below: a late result is ignored once the stored callback is a
        // different one.
        var callback = showVideoResultCallback;
        // With ads disabled the caller gets Success without a video, and the watch count stays put
        // because only a show event raises it.
        if (AdsDisabled || callback is null)
        {
            OnVideoRequestAnswered(callback!, AdActionResultType.Success);
            return;
        }

        CustomDebug.Log("[MaxPlatform] - show video internal");
        if (Services.AdvertisingManager is not { } ads)
        {
            OnVideoRequestAnswered(callback, AdActionResultType.NotAvailable);
            return;
        }

        // The manager's own answer covers what no show notice reports: a refusal, or a display that never came.
        ads.TryShowAdByModule(AdModule.RewardedVideo, placementType, result => OnVideoRequestAnswered(callback, result));
    }

    protected override void ShowInterstitialInternal(string placementType)
    {
        // Not null here, since ShowInterstitial stores an empty delegate when the caller gave
        // none.
        var callback = showInterstitialResultCallback!;
        if (AdsDisabled || Services.AdvertisingManager is not { } ads)
        {
            // NotAvailable reaches the caller as false, unlike a disabled video, which reports
            // Success.
            OnInterstitialRequestAnswered(callback, AdActionResultType.NotAvailable);
            return;
        }

        ads.TryShowAdByModule(AdModule.Interstitial, placementType, result => OnInterstitialRequestAnswered(callback, result));
    }

    protected override void RecordOfflineVideoRequest(string placementType)
    {
        if (Services.AdvertisingManager is BaseAdvertisingManager ads)
        {
            ads.TrySendVideoAdsAvailableNoInternet(AdModule.RewardedVideo, placementType);
        }
    }

    private void AdvertisingManager_OnAdShow(AdModule module, AdActionResultType result)
    {
        var success = result == AdActionResultType.Success;
        switch (module)
        {
            case AdModule.RewardedVideo:
                if (success)
                {
                    // Read once so the stored count and the reported property agree: a stored 4
                    // becomes 5, and "5" is sent.
                    var count = TotalVideoShowCount + 1;
                    TotalVideoShowCount = count;
                    StatisticsManager.SetUserProperty(VideoWatchCountProperty, count.ToString(CultureInfo.InvariantCulture));
                    if (StatisticsManager.Instance is { } statistics)
                    {
                        statistics.LastVideoWatchTime = statistics.CurrentDateTime;
                    }
                }

                // True only logs and leaves the caller waiting for the hide event or the request's
                // result; false answers VideoCancelled now.
                VideoShow(success);
                break;
            case AdModule.Interstitial:
                if (success)
                {
                    var count = TotalInterstitialShowCount + 1;
                    TotalInterstitialShowCount = count;
                    StatisticsManager.SetUserProperty(InterstitialWatchCountProperty, count.ToString(CultureInfo.InvariantCulture));
                }

                InterstitialShow(success);
                break;
        }
    }

    private void AdvertisingManager_OnAdHide(AdModule module, AdActionResultType result)
    {
        switch (module)
        {
            case AdModule.RewardedVideo:
                // A result other than Success becomes VideoCancelled, whereas a hidden
                // interstitial answers true whatever its result.
                VideoFinish(result == AdActionResultType.Success);
                break;
            case AdModule.Interstitial:
                InterstitialFinish();
                break;
        }
    }

    private void AdvertisingManager_OnAdClick(AdModule module)
    {
        switch (module)
        {
            case AdModule.RewardedVideo:
                VideoClick();
                break;
            case AdModule.Interstitial:
                InterstitialClick();
                break;
        }
    }
}
