/*
 * Turns ad notices into analytics along two separate paths. Availability, start and hide notices
 * pass through the Get…Info builders, which add the ad-type text and the connection state, and end
 * in whichever handlers are set in the three static properties. Paid impressions bypass those
 * handlers: their JSON is read first, then the revenue goes to FirebaseManager and after that to
 * AttributionSdk. The handlers are shared static state with no replay, so they must be set before
 * the first notice they should see. The other Send methods have empty bodies.
 */
using Engine;
using Modules.Firebase;
using Packages.Analytics.Attribution;

namespace Modules.General.Abstraction;

/// <summary>
/// The hub through which the ad manager's analytics tracker reports ad availability, starts and ends;
/// each becomes an <see cref="ADSAnalyticsInfo"/> raised as a static event for the game's event
/// builder. Paid impressions it reports itself, to the typed-event and the attribution SDKs.
/// </summary>
public static class CommonEvents
{
    /// <summary>The currency every impression revenue is given in.</summary>
    public const string ImpressionCurrency = "USD";

    public const string PurchaseEvent = "purchase";

    private const string ImpressionTag = "[AdvertisingEvents] ";

    /// <summary>
    /// A module missing here has no text: ModuleToStrAppmetrica answers null for it, and Info turns
    /// that into an empty ad type. A new module therefore needs its own row to be told apart in the
    /// analytics.
    /// </summary>
    private static readonly Dictionary<AdModule, string> moduleToStrAppmetrica = new()
    {
        [AdModule.None] = "none",
        [AdModule.Banner] = "banner",
        [AdModule.Interstitial] = "interstitial",
        [AdModule.RewardedVideo] = "rewarded",
    };

    /// <summary>
    /// Hands StaticState a callback that drops all three handlers. Once it has run, availability,
    /// start and hide notices go nowhere until handlers are set again; a new static handler needs
    /// its own line here.
    /// </summary>
    static CommonEvents() => StaticState.Register(static () =>
    {
        OnVideoAdsAvailable = null;
        OnVideoAdsStarted = null;
        OnVideoAdsWatch = null;
    });

    /// <summary>
    /// A plain delegate property, not an event: "=" replaces every handler set before, "+=" adds
    /// one. The module travels beside the info because the info holds only its text.
    /// </summary>
    public static Action<ADSAnalyticsInfo, AdModule>? OnVideoAdsAvailable { get; set; }

    public static Action<ADSAnalyticsInfo>? OnVideoAdsStarted { get; set; }

    public static Action<ADSAnalyticsInfo>? OnVideoAdsWatch { get; set; }

    /// <summary>The ad-type text of a module; none for a module outside the table.</summary>
    public static string? ModuleToStrAppmetrica(AdModule adModule) => moduleToStrAppmetrica.GetValueOrDefault(adModule);

    public static void SendAdAvailabilityCheck(
        string serviceName, AdModule adModule, bool adAvailabilityStatus, string adPlacement, string network, string creo_id, float revenue, string errorDescription)
    {
        // Reads the property once into a local, so clearing it between the check and the call
        // cannot cause a null call. The info, with its connection check, is built only when
        // someone listens.
        if (OnVideoAdsAvailable is { } handler)
        {
            handler(GetAvailableInfo(adModule, adAvailabilityStatus, adPlacement, network, creo_id, revenue), adModule);
        }
    }

    /// <summary>
    /// The null-conditional call also skips its arguments, so without a handler no info is built.
    /// </summary>
    public static void SendAdStart(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue) =>
        OnVideoAdsStarted?.Invoke(GetStartInfo(adModule, responseResultType, placement, network, creo_id, revenue));

    /// <summary>
    /// The caller's result text reaches the handler unchanged, for example "canceled".
    /// </summary>
    public static void SendAdHide(
        AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue, string result) =>
        OnVideoAdsWatch?.Invoke(GetWatchInfo(adModule, placement, network, creo_id, revenue, result));

    /// <summary>
    /// A paid impression: the typed event "purchase" and the attribution SDK's ad revenue. A negative
    /// (or not-a-number) revenue reports nothing. The impression text is a flat JSON object of texts;
    /// one that is not reads as empty, so the revenue is still reported, without network and country.
    /// </summary>
    public static void SendImpressionData(string serviceName, string impressionJsonData, string adIdentifier, float revenue)
    {
        // Written as a negated comparison because any comparison with NaN is false: "revenue < 0f"
        // would let NaN through. A revenue of 0 is still reported, -1 is not.
        if (!(revenue >= 0f))
        {
            Log.Warning(ImpressionTag + "can't send impression data");
            return;
        }

        // Never null and freshly made for this call, so the entries can be removed below without
        // touching anyone else's data.
        var parsed = ReadImpression(impressionJsonData);
        var networkName = parsed.GetValueOrDefault("network_name") ?? string.Empty;
        var countryCode = parsed.GetValueOrDefault("country_code") ?? string.Empty;
        Log.Info(ImpressionTag + "send impression data");
        // The revenue goes in as a number, while the other values are texts; a missing network or
        // country is sent as an empty text.
        FirebaseManager.LogEvent(PurchaseEvent, new Dictionary<string, object?>
        {
            ["adUnitIdentifier"] = adIdentifier,
            ["currency"] = ImpressionCurrency,
            ["networkName"] = networkName,
            ["value"] = revenue,
            ["location"] = countryCode,
        });
        // Currency and amount go to the attribution call as arguments of their own, so entries
        // under these exact names are left out of the extra parameters. Removing an absent key
        // does nothing; the rest, such as "country_code", goes along.
        parsed.Remove("networkName");
        parsed.Remove("value");
        parsed.Remove("currency");
        AttributionSdk.LogAdRevenue(networkName, AttributionSdk.MediationAdMediation, revenue, ImpressionCurrency, parsed);
    }

    // The ad manager reports these too; this game's analytics take none of them.
    public static void SendAdRequest(string serviceName, string? adType, string adIdentifier)
    {
    }

    public static void SendAdRespond(string serviceName, string? adType, int delay, string result, string errorDescription, string adIdentifier)
    {
    }

    public static void SendAdShow(string serviceName, string? adType, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement, string network, string creo_id, float revenue)
    {
    }

    public static void SendAdClick(string serviceName, string? adType, string adIdentifier, string placement, string network, string creo_id, float revenue)
    {
    }

    public static void SendAdExpire(string serviceName, string? adType, int delay, string adIdentifier)
    {
    }

    public static void SendSessionStart()
    {
    }

    public static void SendSessionFinish()
    {
    }

    public static void SendLevelStart(int levelNumber, string levelName)
    {
    }

    public static void SendLevelFinish(int levelNumber, string levelName, LevelResult result, int timeSpent)
    {
    }

    public static void SendSubLevelStart(int levelNumber, int subLevelNumber)
    {
    }

    public static void SendSubLevelFinish(int levelNumber, int subLevelNumber, LevelResult result)
    {
    }

    public static void SendUnlockContent(string contentName, UnlockType unlockType)
    {
    }

    public static ADSAnalyticsInfo GetAvailableInfo(AdModule adModule, bool adAvailabilityStatus, string placement, string network, string creo_id, float revenue) =>
        Info(adModule, placement, network, creo_id, revenue, adAvailabilityStatus ? VideoAdsAvailableResult.Success : VideoAdsAvailableResult.NotAvailable);

    /// <summary>
    /// Only Success reads as "start"; every other result type becomes "fail".
    /// </summary>
    public static ADSAnalyticsInfo GetStartInfo(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue) =>
        Info(adModule, placement, network, creo_id, revenue, responseResultType == AdActionResultType.Success ? VideoAdsStartedResult.Start : VideoAdsStartedResult.Fail);

    public static ADSAnalyticsInfo GetWatchInfo(AdModule adModule, string placement, string network, string creo_id, float revenue, string result) =>
        Info(adModule, placement, network, creo_id, revenue, result);

    public static ADSAnalyticsInfo GetClickInfo(AdModule adModule, string placement, string network, string creo_id, float revenue) =>
        Info(adModule, placement, network, creo_id, revenue, VideoAdsWatchResult.Clicked);

    /// <summary>
    /// Common end of all four builders. The connection is read when the info is built, not when the
    /// ad was requested, and any state except NotReachable counts as connected.
    /// </summary>
    private static ADSAnalyticsInfo Info(AdModule adModule, string placement, string network, string creo_id, float revenue, string result) =>
        new(ModuleToStrAppmetrica(adModule) ?? string.Empty, placement, network, creo_id, revenue, result,
            Application.internetReachability != NetworkReachability.NotReachable);

    /// <summary>
    /// Always answers a new, case-sensitive dictionary, never null. Null or blank text gives an
    /// empty one silently; unreadable text, or a null result from the parser, gives an empty one
    /// with a warning. Callers thus need no error handling of their own.
    /// </summary>
    private static Dictionary<string, string> ReadImpression(string? json)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json))
        {
            return empty;
        }

        try
        {
            if (Scrivet.Json.Deserialize<Dictionary<string, string>>(json) is { } read)
            {
                // Copies to drop null values and to fix ordinal key comparison:
                // {"network_name":"a","country_code":null} keeps only "network_name".
                return new Dictionary<string, string>(read.Where(p => p.Value is not null), StringComparer.Ordinal);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(ImpressionTag + "impression data unreadable: " + e.Message);
            return empty;
        }

        Log.Warning(ImpressionTag + "impression data is not an object of texts");
        return empty;
    }

    public static class VideoAdsAvailableResult
    {
        public const string Success = "success";
        public const string NotAvailable = "not_available";
    }

    public static class VideoAdsStartedResult
    {
        public const string Start = "start";
        public const string Fail = "fail";
    }

    /// <summary>
    /// GetClickInfo uses Clicked; GetWatchInfo takes its caller's text without comparing it with
    /// these.
    /// </summary>
    public static class VideoAdsWatchResult
    {
        public const string Watched = "watched";
        public const string Clicked = "clicked";
        public const string Canceled = "canceled";
    }
}
