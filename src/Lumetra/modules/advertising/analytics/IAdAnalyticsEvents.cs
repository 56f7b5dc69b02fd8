/*
 * Separates AdAnalyticsTracker from the destination of its data, so that another destination needs
 * only another implementation, such as CommonEventsAdAnalytics. Some methods take the kind as a
 * word and others as the AdModule value, and an implementor must handle both.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Where the ad analytics tracker sends what the controllers saw. Type is the kind's analytics word
/// ("banner", "interstitial", "video"); result texts are the enumerator names.
/// </summary>
public interface IAdAnalyticsEvents
{
    /// <summary>
    /// The type is null when the tracker has no word for the kind, so an implementor must accept
    /// null.
    /// </summary>
    void SendAdRequest(string serviceName, string? type, string adIdentifier);

    void SendAdRespond(string serviceName, string? type, int delay, string result, string errorDescription, string adIdentifier);

    void SendAdExpire(string serviceName, string? type, int delay, string adIdentifier);

    void SendAdAvailabilityCheck(string serviceName, AdModule adModule, bool adAvailabilityStatus, string adPlacement, string network, string creo_id, float revenue, string errorDescription);

    void SendImpressionData(string serviceName, string impressionJsonData, string adIdentifier, float revenue);

    void SendAdShow(string serviceName, string? type, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement, string network, string creo_id, float revenue);

    void SendAdClick(string serviceName, string? type, string adIdentifier, string placement, string network, string creo_id, float revenue);

    /// <summary>
    /// Unlike the calls above, start and hide carry no service name.
    /// </summary>
    void SendAdStart(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue);

    /// <summary>
    /// The outcome is in responseResultType; result is the text that came with the wrapper's hide
    /// notice, passed on unchanged.
    /// </summary>
    void SendAdHide(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue, string result);
}
