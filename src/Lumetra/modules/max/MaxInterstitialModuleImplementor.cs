/*
 * Keeps the interstitial unit supplied by answering the SDK's events. LoadInterstitial starts a
 * load; a loaded ad marks the unit available, a failed load schedules LoadInterstitial again, and
 * an ad that was closed or could not be displayed starts the next load at once. The constructor
 * only subscribes, so the first LoadInterstitial has to come from outside the class. Every handler
 * drops events whose unit is not InterstitialId.
 */
using Engine;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Packages.HeaderBidding;
using Packages.Mediation;

namespace Modules.Max;

/// <summary>Interstitials of the mediation SDK: the first load waits for a header bid, failed loads come back after a growing pause.</summary>
public sealed class MaxInterstitialModuleImplementor : InterstitialModuleImplementor
{
    private int retryAttempt;
    private DateTime requestDate;
    private DateTime responseDate;
    /// <summary>
    /// Belongs to one showing: cleared in ShowInterstitial, set in OnClicked, read in OnHidden.
    /// </summary>
    private bool clicked;
    /// <summary>
    /// Cleared before the bid's answer is known, so retries and later loads go straight to the SDK
    /// even if that bid failed.
    /// </summary>
    private bool isFirstLoad = true;
    /// <summary>
    /// Describes the last ad that loaded. LoadInterstitial leaves it in place, so it says nothing
    /// about whether an ad is ready now; IsInterstitialAvailable does.
    /// </summary>
    private InterstitialInfo _currentInfo = new();

    public MaxInterstitialModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
        requestDate = responseDate = DeviceClock.Now;
        var events = MediationSdk.Interstitial;
        events.OnAdLoadedEvent += OnLoaded;
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdDisplayedEvent += OnDisplayed;
        events.OnAdDisplayFailedEvent += OnDisplayFailed;
        events.OnAdClickedEvent += OnClicked;
        events.OnAdHiddenEvent += OnHidden;
        events.OnAdRevenuePaidEvent += OnRevenuePaid;
    }

    public static string InterstitialId => KxMaxManager.Settings?.InterstitialId ?? string.Empty;

    public override InterstitialInfo InterstitialInfo => _currentInfo;

    public int RetryAttempt => retryAttempt;

    public int ResponseDelay => MaxUtils.MillisecondsSince(requestDate);

    /// <summary>
    /// Counts from the last answer, good or failed, as both load handlers set responseDate.
    /// </summary>
    public int ShowDelay => MaxUtils.MillisecondsSince(responseDate);

    public void LoadInterstitial()
    {
        var id = InterstitialId;
        IsInterstitialAvailable = false;
        requestDate = DeviceClock.Now;
        Log.Info("[MaxInterstitialModuleImplementor - LoadInterstitial] " + id);
        if (isFirstLoad)
        {
            isFirstLoad = false;
            var request = HeaderBiddingSdk.InterstitialRequest(AmazonServiceImplementor.Settings?.InterstitialSlotId ?? string.Empty);
            // Both handlers are attached before LoadAd, so an early answer is not missed, and both
            // load the unit, so a failed bid still leads to an ad. They use the id read at the
            // start of this call.
            request.OnSuccess += response =>
            {
                MediationSdk.SetInterstitialLocalExtraParameter(id, "amazon_ad_response", response);
                MediationSdk.LoadInterstitial(id);
            };
            request.OnFailure += error =>
            {
                MediationSdk.SetInterstitialLocalExtraParameter(id, "amazon_ad_error", error);
                MediationSdk.LoadInterstitial(id);
            };
            request.LoadAd();
        }
        else
        {
            MediationSdk.LoadInterstitial(id);
        }

        // On the first load this is raised right after the bid is asked for; the SDK's own load
        // may still be waiting for the answer.
        Invoke_OnAdRequested(id);
    }

    public override void ShowInterstitial(string placementName)
    {
        clicked = false;
        MediationSdk.ShowInterstitial(InterstitialId, placementName);
    }

    private void OnLoaded(string unit, AdInfo info)
    {
        if (unit != InterstitialId)
        {
            return;
        }

        IsInterstitialAvailable = true;
        responseDate = DeviceClock.Now;
        retryAttempt = 0;
        _currentInfo = new InterstitialInfo(info.NetworkName, info.CreativeIdentifier, info.Revenue);
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Success, string.Empty, unit);
    }

    private void OnLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != InterstitialId)
        {
            return;
        }

        responseDate = DeviceClock.Now;
        // Raised before the delay is worked out: failure 1 waits 2 s, failure 4 waits 16 s, and
        // from failure 6 on the pause stays at 64 s.
        retryAttempt++;

        // Unscaled: a game paused by its time scale still gets its ads back.
        Scheduler.Instance.CallMethodWithDelay(this, LoadInterstitial, MaxUtils.RetryDelay(retryAttempt), isNeedUnscaledDeltaTime: true);
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Error, error.Message + " Info: " + error.AdLoadFailureInfo, unit);
    }

    private void OnDisplayed(string unit, AdInfo info)
    {
        if (unit == InterstitialId)
        {
            Invoke_OnAdShow(AdActionResultType.Success, ShowDelay, string.Empty, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
        }
    }

    private void OnDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != InterstitialId)
        {
            return;
        }

        // Loading first sets IsInterstitialAvailable to false before listeners hear of the
        // failure, so they do not find the failed ad still marked as available.
        LoadInterstitial();
        Invoke_OnAdShow(AdActionResultType.Error, ShowDelay, error.Message + " Info: " + error.AdLoadFailureInfo, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
    }

    private void OnClicked(string unit, AdInfo info)
    {
        if (unit == InterstitialId)
        {
            clicked = true;
            Invoke_OnAdClick(unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
        }
    }

    private void OnHidden(string unit, AdInfo info)
    {
        if (unit != InterstitialId)
        {
            return;
        }

        LoadInterstitial();
        // The result is Skip either way; only the last text tells a clicked ad from a watched one.
        // The reload above does not touch the clicked flag, so it still speaks for the ad just
        // closed.
        Invoke_OnAdHide(AdActionResultType.Skip, string.Empty, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, clicked ? "clicked" : "watched");
    }

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        if (unit != InterstitialId)
        {
            return;
        }

        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"---> Inter1 revenue paid {info.Revenue}"));
        Invoke_OnImpressionDataReceive(MaxUtils.GetRevenueInfo(AdModule.Interstitial, info), unit, (float)info.Revenue);
    }
}
