/*
 * Runs the banner unit from load to revenue notice. LoadBanner passes the banner settings to the
 * SDK and asks for a header bid; whichever way the bid ends, CreateOrReload then makes or reloads
 * the banner. The SDK's events come back to the private handlers, which skip other units, update
 * the shared dates and retry count, and pass results on through the base class's Invoke_ methods.
 * A failed load schedules LoadBanner again; the first call has to come from outside, as the
 * constructor only subscribes.
 */
using Engine;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Packages.HeaderBidding;
using Packages.Mediation;
using BannerPosition = Packages.Mediation.BannerPosition;

namespace Modules.Max;

/// <summary>The banner of the mediation SDK: a header bid before every load, one banner view for the unit, created once.</summary>
public sealed class MaxBannerModuleImplementor : BannerModuleImplementor
{
    private int retryAttempt;
    private DateTime requestDate;
    private DateTime responseDate;
    private BidRequest? bannerAdRequest;
    private bool created;

    public MaxBannerModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
        // Both dates start at now, so a delay read before the first load is near 0. Left at the
        // default date, the span would be far more milliseconds than an int holds (about 24.8
        // days).
        requestDate = responseDate = DeviceClock.Now;
        var events = MediationSdk.Banner;
        events.OnAdLoadedEvent += OnLoaded;
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdClickedEvent += OnClicked;
        events.OnAdRevenuePaidEvent += OnRevenuePaid;
    }

    public static string BannerId => KxMaxManager.Settings?.BannerId ?? string.Empty;

    public static BannerPosition BannerPosition => KxMaxManager.Settings?.BannerPosition ?? BannerPosition.BottomCenter;

    /// <summary>
    /// Falls back to the phone size while the SDK has no configuration, and to 0 without settings.
    /// </summary>
    public static int BannerWidth => IsTablet ? KxMaxManager.Settings?.TabletBannerWidth ?? 0 : KxMaxManager.Settings?.PhoneBannerWidth ?? 0;

    public static int BannerHeight => IsTablet ? KxMaxManager.Settings?.TabletBannerHeight ?? 0 : KxMaxManager.Settings?.PhoneBannerHeight ?? 0;

    public int RetryAttempt => retryAttempt;

    public int ResponseDelay => MaxUtils.MillisecondsSince(requestDate);

    public int ShowDelay => MaxUtils.MillisecondsSince(responseDate);

    private static bool IsTablet => MediationSdk.Configuration?.IsTablet ?? false;

    public void LoadBanner()
    {
        var id = BannerId;
        var settings = KxMaxManager.Settings;
        IsBannerAvailable = false;
        Log.Info("[MaxBannerModuleImplementor - LoadBanner] " + id);
        requestDate = DeviceClock.Now;
        MediationSdk.SetBannerExtraParameter(id, "adaptive_banner", Flag(settings?.EnableAdaptiveBanners ?? false));
        MediationSdk.SetBannerExtraParameter(id, "force_banner", Flag(settings?.ForceBanners ?? false));
        MediationSdk.SetBannerExtraParameter(id, "should_stop_auto_refresh_on_ad_expand", Flag(settings?.ShouldStopAutoRefreshOnAdExpand ?? false));
        MediationSdk.SetBannerExtraParameter(id, "ad_refresh_seconds", (settings?.BannerRefreshRate ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Shuts down the previous load's request before the field is overwritten; on the first
        // load the field is null and nothing happens.
        bannerAdRequest?.DestroyFetchManager();
        var request = HeaderBiddingSdk.BannerRequest(BannerWidth, BannerHeight, AmazonServiceImplementor.Settings?.BannerSlotId ?? string.Empty);
        bannerAdRequest = request;
        // Both outcomes end in CreateOrReload, so a failed bid does not cost the player's banner.
        // The bid result is set on the unit first, to be in place when the load starts.
        request.OnFailure += error =>
        {
            MediationSdk.SetBannerLocalExtraParameter(id, "amazon_ad_error", error);
            CreateOrReload(id);
        };
        request.OnSuccess += response =>
        {
            MediationSdk.SetBannerLocalExtraParameter(id, "amazon_ad_response", response);
            CreateOrReload(id);
        };
        request.LoadAd();
    }

    public override void ShowBanner(string placementName)
    {
        MediationSdk.ShowBanner(BannerId);
        // Reported at once, without waiting for an SDK event, so network and creative are empty
        // and the revenue is 0.
        Invoke_OnAdShow(AdActionResultType.Success, ShowDelay, string.Empty, BannerId, string.Empty, string.Empty, 0f);
    }

    public override void HideBanner()
    {
        MediationSdk.HideBanner(BannerId);
        Invoke_OnAdHide(AdActionResultType.Success, string.Empty, BannerId, string.Empty, string.Empty, 0f, "watched");
    }

    private static string Flag(bool value) => value ? "true" : "false";

    // A unit has one banner: it is made at the first load and only reloaded after that.
    private void CreateOrReload(string id)
    {
        if (created)
        {
            MediationSdk.LoadBanner(id);
        }
        else
        {
            created = true;
            MediationSdk.CreateBanner(id, BannerPosition);
        }

        // Set after the branch, because on the first pass there is no banner until CreateBanner
        // has run.
        MediationSdk.SetBannerBackgroundColor(id, Color.white);
    }

    private void OnLoaded(string unit, AdInfo info)
    {
        if (unit != BannerId)
        {
            return;
        }

        IsBannerAvailable = true;
        responseDate = DeviceClock.Now;
        retryAttempt = 0;
        // requestDate was taken before the bid, so a 300 ms bid and a 900 ms load give a delay of
        // about 1200.
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Success, string.Empty, unit);
    }

    private void OnLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != BannerId)
        {
            return;
        }

        responseDate = DeviceClock.Now;
        retryAttempt++;
        // The count is raised first: the first failure waits 2 s, the third 8 s, the sixth and
        // later ones 64 s.
        Scheduler.Instance.CallMethodWithDelay(this, LoadBanner, MaxUtils.RetryDelay(retryAttempt), isNeedUnscaledDeltaTime: true);
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Error, error.Message + " Info: " + error.AdLoadFailureInfo, unit);
    }

    private void OnClicked(string unit, AdInfo info)
    {
        if (unit == BannerId)
        {
            Invoke_OnAdClick(unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
        }
    }

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        if (unit == BannerId)
        {
            Invoke_OnImpressionDataReceive(MaxUtils.GetRevenueInfo(AdModule.Banner, info), unit, (float)info.Revenue);
        }
    }
}
