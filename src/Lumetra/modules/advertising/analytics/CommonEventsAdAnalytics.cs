/*
 * Serves as an outlet for AdAnalyticsTracker by handing four of its calls, argument for argument,
 * to static methods of CommonEvents. The other five have empty bodies, because the interface
 * demands them. It holds no state, so neither the order of calls nor the number of instances
 * matters.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// The ad manager's analytics through the module hub: availability checks, starts and ends reach
/// <see cref="CommonEvents"/>, and so do paid impressions; the hub takes no requests, responds,
/// shows, clicks or expiries.
/// </summary>
public sealed class CommonEventsAdAnalytics : IAdAnalyticsEvents
{
    /// <summary>
    /// Left empty on purpose: the tracker calls this without knowing which notices the outlet uses,
    /// so it must return quietly rather than throw.
    /// </summary>
    public void SendAdRequest(string serviceName, string? type, string adIdentifier)
    {
    }

    public void SendAdRespond(string serviceName, string? type, int delay, string result, string errorDescription, string adIdentifier)
    {
    }

    public void SendAdExpire(string serviceName, string? type, int delay, string adIdentifier)
    {
    }

    /// <summary>
    /// Banner checks don't arrive through AdAnalyticsTracker, which drops them before calling the
    /// outlet.
    /// </summary>
    public void SendAdAvailabilityCheck(string serviceName, AdModule adModule, bool adAvailabilityStatus, string adPlacement, string network, string creo_id, float revenue, string errorDescription) =>
        CommonEvents.SendAdAvailabilityCheck(serviceName, adModule, adAvailabilityStatus, adPlacement, network, creo_id, revenue, errorDescription);

    /// <summary>
    /// The JSON is forwarded as received, neither parsed nor checked here.
    /// </summary>
    public void SendImpressionData(string serviceName, string impressionJsonData, string adIdentifier, float revenue) =>
        CommonEvents.SendImpressionData(serviceName, impressionJsonData, adIdentifier, revenue);

    public void SendAdShow(string serviceName, string? type, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement, string network, string creo_id, float revenue)
    {
    }

    public void SendAdClick(string serviceName, string? type, string adIdentifier, string placement, string network, string creo_id, float revenue)
    {
    }

    /// <summary>
    /// The kind travels as the enum, so the hub does not see the tracker's words such as "video".
    /// </summary>
    public void SendAdStart(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue) =>
        CommonEvents.SendAdStart(adModule, responseResultType, placement, network, creo_id, revenue);

    public void SendAdHide(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue, string result) =>
        CommonEvents.SendAdHide(adModule, responseResultType, placement, network, creo_id, revenue, result);
}
