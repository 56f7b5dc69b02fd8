/*
 * Reports impressions, clicks and ad shows for the campaign data passed in; these calls return
 * nothing, and conversion data arrives separately through the event.
 */
namespace Modules.General.Abstraction;

public interface ICrossPromoTracker
{
    string CampaignName { get; }

    void Initialize();

    void TrackImpression(ICrossPromoAdData data, string placement, string version);

    void TrackClickAndOpenStore(ICrossPromoAdData data, string placement, string version);

    void TrackAdShow(string eventName, string status, ICrossPromoAdData data, bool isWatched);

    /// <summary>The attribution's conversion data, as received.</summary>
    event Action<Dictionary<string, object>> OnConversionDataReceived;
}
