using Engine;

namespace Modules.General.Abstraction;

/// <summary>
/// The hub through which the ad manager's analytics tracker reports ad availability, starts and ends;
/// each becomes an <see cref="ADSAnalyticsInfo"/> raised as a static event for the game's event builder.
/// </summary>
public static class CommonEvents
{
    public const string VideoAdsAvailableSuccess = "success";
    public const string VideoAdsAvailableNotAvailable = "not_available";
    public const string VideoAdsStartedStart = "start";
    public const string VideoAdsStartedFail = "fail";
    public const string VideoAdsWatchWatched = "watched";
    public const string VideoAdsWatchClicked = "clicked";
    public const string VideoAdsWatchCanceled = "canceled";

    private static readonly Dictionary<AdModule, string> moduleToStrAppmetrica = new()
    {
        [AdModule.None] = "none",
        [AdModule.Banner] = "banner",
        [AdModule.Interstitial] = "interstitial",
        [AdModule.RewardedVideo] = "rewarded",
    };

    static CommonEvents() => StaticState.Register(static () =>
    {
        OnVideoAdsAvailable = null;
        OnVideoAdsStarted = null;
        OnVideoAdsWatch = null;
    });

    public static Action<ADSAnalyticsInfo, AdModule>? OnVideoAdsAvailable { get; set; }

    public static Action<ADSAnalyticsInfo>? OnVideoAdsStarted { get; set; }

    public static Action<ADSAnalyticsInfo>? OnVideoAdsWatch { get; set; }

    /// <summary>The ad-type text of a module; none for a module outside the table.</summary>
    public static string? ModuleToStrAppmetrica(AdModule adModule) => moduleToStrAppmetrica.GetValueOrDefault(adModule);

    public static void SendAdAvailabilityCheck(
        string serviceName, AdModule adModule, bool adAvailabilityStatus, string adPlacement, string network, string creo_id, float revenue, string errorDescription)
    {
        var result = adAvailabilityStatus ? VideoAdsAvailableSuccess : VideoAdsAvailableNotAvailable;
        OnVideoAdsAvailable?.Invoke(Info(adModule, adPlacement, network, creo_id, revenue, result), adModule);
    }

    public static void SendAdStart(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue)
    {
        var result = responseResultType == AdActionResultType.Success ? VideoAdsStartedStart : VideoAdsStartedFail;
        OnVideoAdsStarted?.Invoke(Info(adModule, placement, network, creo_id, revenue, result));
    }

    public static void SendAdHide(
        AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue, string result) =>
        OnVideoAdsWatch?.Invoke(Info(adModule, placement, network, creo_id, revenue, result));

    private static ADSAnalyticsInfo Info(AdModule adModule, string placement, string network, string creo_id, float revenue, string result) =>
        new(ModuleToStrAppmetrica(adModule) ?? string.Empty, placement, network, creo_id, revenue, result,
            Application.internetReachability != NetworkReachability.NotReachable);
}
