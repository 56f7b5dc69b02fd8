/*
 * Passes the ad controllers' notices on to one replaceable outlet, adding the wrapper's service
 * name and the kind's analytics word where the outlet's method takes them. AdvertisingController
 * calls it from its notice handlers and BannerController from its availability check. Apart from
 * the outlet it keeps no state, so the calls need no particular order. A notice that arrives while
 * the outlet is null is lost, not queued for a later one.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Turns the controllers' ad notices into analytics calls. Banners' request, respond, expire and
/// availability notices are dropped; their impressions and clicks are sent.
/// </summary>
public class AdAnalyticsTracker
{
    /// <summary>
    /// A kind missing from this table is still sent, but with a null word. The strings go to the
    /// outlet as they are, so changing one changes the reported data.
    /// </summary>
    private static readonly Dictionary<AdModule, string> moduleToType = new()
    {
        [AdModule.None] = "None",
        [AdModule.Banner] = "banner",
        [AdModule.Interstitial] = "interstitial",
        [AdModule.RewardedVideo] = "video",
    };

    public AdAnalyticsTracker(IAdAnalyticsEvents? events = null) => Events = events;

    /// <summary>The outlet; nothing is sent while there is none.</summary>
    public IAdAnalyticsEvents? Events { get; set; }

    /// <summary>The kind's analytics word, or null for a kind without one.</summary>
    public static string? TypeOf(AdModule module) => moduleToType.GetValueOrDefault(module);

    /// <summary>
    /// A RewardedVideo request from a wrapper named "x" goes out as ("x", "video", adIdentifier); a
    /// Banner request ends at the check.
    /// </summary>
    public void SendAdRequested(IAdvertisingService service, AdModule module, string adIdentifier)
    {
        if (module != AdModule.Banner)
        {
            Events?.SendAdRequest(service.ServiceName, TypeOf(module), adIdentifier);
        }
    }

    /// <summary>
    /// The result leaves as its enumerator name, so renaming an enumerator changes the reported
    /// text. SendAdShow hands over the enum value itself.
    /// </summary>
    public void SendAdRespond(IAdvertisingService service, AdModule module, int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        if (module != AdModule.Banner)
        {
            Events?.SendAdRespond(service.ServiceName, TypeOf(module), delay, result.ToString(), errorDescription, adIdentifier);
        }
    }

    public void SendAdExpire(IAdvertisingService service, AdModule module, int delay, string adIdentifier)
    {
        if (module != AdModule.Banner)
        {
            Events?.SendAdExpire(service.ServiceName, TypeOf(module), delay, adIdentifier);
        }
    }

    /// <summary>
    /// The kind goes out as the enum, not as its word. BannerController's checks come through here
    /// too and stop at the banner test.
    /// </summary>
    public void SendAdAvailabilityCheck(IAdvertisingService service, AdModule module, bool status, string placement, string network, string creo_id, float revenue, string errorDescription)
    {
        if (module != AdModule.Banner)
        {
            Events?.SendAdAvailabilityCheck(service.ServiceName, module, status, placement, network, creo_id, revenue, errorDescription);
        }
    }

    /// <summary>
    /// The module is not passed on, because the outlet's impression call has no parameter for the
    /// kind.
    /// </summary>
    public void SendImpressionDataReceive(IAdvertisingService service, AdModule module, string impressionJsonData, string adIdentifier, float revenue) =>
        Events?.SendImpressionData(service.ServiceName, impressionJsonData, adIdentifier, revenue);

    public void SendAdShow(IAdvertisingService service, AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement, string network, string creo_id, float revenue) =>
        Events?.SendAdShow(service.ServiceName, TypeOf(module), result, delay, errorDescription, adIdentifier, placement, network, creo_id, revenue);

    public void SendAdClick(IAdvertisingService service, AdModule module, string adIdentifier, string placement, string network, string creo_id, float revenue) =>
        Events?.SendAdClick(service.ServiceName, TypeOf(module), adIdentifier, placement, network, creo_id, revenue);

    /// <summary>
    /// Takes no service, so the outlet cannot tell which wrapper started the ad.
    /// </summary>
    public void SendAdStart(AdModule module, AdActionResultType result, string placement, string network, string creo_id, float revenue) =>
        Events?.SendAdStart(module, result, placement, network, creo_id, revenue);

    /// <summary>
    /// No service here either: a caller that leaves out some wrapper must test for it first, as
    /// AdvertisingController does with IsReported.
    /// </summary>
    public void SendAdHide(AdModule module, AdActionResultType result, string placement, string network, string creo_id, float revenue, string resultText) =>
        Events?.SendAdHide(module, result, placement, network, creo_id, revenue, resultText);
}
