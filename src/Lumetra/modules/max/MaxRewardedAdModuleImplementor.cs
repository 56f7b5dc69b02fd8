/*
 * Takes the rewarded unit through load, show, reward and close. LoadRewardedAd starts a load, with
 * a header bid only the first time; a failure schedules it again, and a closed or undisplayable
 * video calls it at once. ShowVideo clears the flags of the last showing, OnReward and OnClicked
 * set them, and OnHidden turns them into the closing notice. Handlers act only on events for
 * RewardedId, and results leave through the base class's Invoke_ methods.
 */
using Engine;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Packages.HeaderBidding;
using Packages.Mediation;

namespace Modules.Max;

/// <summary>
/// Rewarded videos of the mediation SDK. A reward earned is held until the video has closed, so the
/// game hears exactly one end: Success when it was watched, Skip when it was closed before.
/// </summary>
public sealed class MaxRewardedAdModuleImplementor : RewardedVideoModuleImplementor
{
    /// <summary>
    /// Failures since the last successful load; OnLoaded sets it back to 0.
    /// </summary>
    private int retryAttempt;
    private DateTime requestDate;
    private DateTime responseDate;
    /// <summary>
    /// Carries the reward from OnReward to OnHidden, so the reward event has to come before the
    /// hide event to count.
    /// </summary>
    private bool isWatched;
    private bool clicked;
    private bool isFirstLoad = true;
    /// <summary>
    /// Replaced only when a video loads, so during the next load it still describes the previous
    /// one.
    /// </summary>
    private RewardedVideoInfo rewardedVideoInfo = new();

    public MaxRewardedAdModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
        // Gives both delay properties a sensible start; from the default date the span would not
        // fit their int of milliseconds.
        requestDate = responseDate = DeviceClock.Now;
        var events = MediationSdk.Rewarded;
        events.OnAdLoadedEvent += OnLoaded;
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdDisplayedEvent += OnDisplayed;
        events.OnAdDisplayFailedEvent += OnDisplayFailed;
        events.OnAdClickedEvent += OnClicked;
        events.OnAdHiddenEvent += OnHidden;
        events.OnAdRevenuePaidEvent += OnRevenuePaid;
        events.OnAdReceivedRewardEvent += OnReward;

        // No load here: the service is made before the consent flow, and nothing loads before it.
    }

    public static string RewardedId => KxMaxManager.Settings?.RewardedId ?? string.Empty;

    public override RewardedVideoInfo RewardedVideoInfo => rewardedVideoInfo;

    public int RetryAttempt => retryAttempt;

    public int ResponseDelay => MaxUtils.MillisecondsSince(requestDate);

    public int ShowDelay => MaxUtils.MillisecondsSince(responseDate);

    public void LoadRewardedAd()
    {
        var id = RewardedId;
        IsVideoAvailable = false;
        requestDate = DeviceClock.Now;
        if (isFirstLoad)
        {
            // Cleared before the bid answers, so a retry after a failed first load skips the bid.
            isFirstLoad = false;
            var bidding = AmazonServiceImplementor.Settings;
            // Missing bidding settings do not stop the load: the request goes out with size 0 by 0
            // and an empty slot id, and either answer leads to LoadRewardedAd on the SDK.
            var request = HeaderBiddingSdk.VideoRequest(bidding?.RewardedVideoWidth ?? 0, bidding?.RewardedVideoHeight ?? 0, bidding?.RewardedVideoSlotId ?? string.Empty);
            request.OnSuccess += response =>
            {
                MediationSdk.SetRewardedAdLocalExtraParameter(id, "amazon_ad_response", response);
                MediationSdk.LoadRewardedAd(id);
            };
            request.OnFailure += error =>
            {
                MediationSdk.SetRewardedAdLocalExtraParameter(id, "amazon_ad_error", error);
                MediationSdk.LoadRewardedAd(id);
            };
            request.LoadAd();
        }
        else
        {
            MediationSdk.LoadRewardedAd(id);
        }

        // Raised on both paths; on the first load the bid may still be open at this point.
        Invoke_OnAdRequested(id);
    }

    public override void ShowVideo(string placementName)
    {
        Log.Info("[MaxRewardedAdModuleImplementor - ShowVideo] " + RewardedId);
        // Both flags must start false for each showing, or a reward or click from an earlier video
        // would colour this one's ending.
        isWatched = false;
        clicked = false;
        MediationSdk.ShowRewardedAd(RewardedId, placementName);
    }

    private void OnLoaded(string unit, AdInfo info)
    {
        if (unit != RewardedId)
        {
            return;
        }

        IsVideoAvailable = true;
        responseDate = DeviceClock.Now;
        retryAttempt = 0;
        rewardedVideoInfo = new RewardedVideoInfo(info.NetworkName, info.CreativeIdentifier, info.Revenue);
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Success, string.Empty, unit);
    }

    private void OnLoadFailed(string unit, AdErrorInfo error)
    {
        if (unit != RewardedId)
        {
            return;
        }

        responseDate = DeviceClock.Now;
        retryAttempt++;
        // Doubles with each failure in a row: 2 s, 4 s, 8 s, up to 64 s from the sixth on.
        // Unscaled time keeps the retry coming while the game is paused by its time scale.
        Scheduler.Instance.CallMethodWithDelay(this, LoadRewardedAd, MaxUtils.RetryDelay(retryAttempt), isNeedUnscaledDeltaTime: true);
        Invoke_OnAdRespond(ResponseDelay, AdActionResultType.Error, error.Message + " Info: " + error.AdLoadFailureInfo, unit);
    }

    private void OnDisplayed(string unit, AdInfo info)
    {
        if (unit == RewardedId)
        {
            Invoke_OnAdShow(AdActionResultType.Success, ShowDelay, string.Empty, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
        }
    }

    private void OnDisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (unit != RewardedId)
        {
            return;
        }

        // Sets IsVideoAvailable to false before the error notice goes out, so a listener does not
        // see the failed video as ready.
        LoadRewardedAd();
        Invoke_OnAdShow(AdActionResultType.Error, ShowDelay, error.Message + " Info: " + error.AdLoadFailureInfo, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
    }

    private void OnClicked(string unit, AdInfo info)
    {
        if (unit == RewardedId)
        {
            clicked = true;
            Invoke_OnAdClick(unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue);
        }
    }

    // Held: the video is still on screen, and the game must not resume under it.
    private void OnReward(string unit, AdReward reward, AdInfo info)
    {
        if (unit == RewardedId)
        {
            isWatched = true;
        }
    }

    private void OnHidden(string unit, AdInfo info)
    {
        if (unit != RewardedId)
        {
            return;
        }

        // The reload leaves isWatched and clicked alone, so the branch below still judges the
        // video that just closed.
        LoadRewardedAd();
        if (isWatched)
        {
            // Cleared before the notice, so one reward can give only one Success.
            isWatched = false;
            Invoke_OnAdHide(AdActionResultType.Success, string.Empty, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, clicked ? "clicked" : "watched");
        }
        else
        {
            // An early close reports "canceled" even if the ad was clicked; the click itself was
            // already passed on by OnClicked.
            Invoke_OnAdHide(AdActionResultType.Skip, string.Empty, unit, info.NetworkName, info.CreativeIdentifier, (float)info.Revenue, "canceled");
        }
    }

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        if (unit != RewardedId)
        {
            return;
        }

        // The invariant culture keeps a point as the decimal sign in the log, whatever the
        // device's language.
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"---> Rewarded1 revenue {info.Revenue}"));
        Invoke_OnImpressionDataReceive(MaxUtils.GetRevenueInfo(AdModule.RewardedVideo, info), unit, (float)info.Revenue);
    }
}
