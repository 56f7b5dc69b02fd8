/*
 * Supplies the three inputs an ad manager test controls: tuning values, player facts and an
 * analytics sink. The tuning and the level can be changed in mid-test, while the facts raise
 * events only through their two methods. The journal turns analytics calls into short text lines,
 * which tests compare as a list to check both content and order.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.Advertising;

/// <summary>A/B tuning with every place switched on: level 3 for interstitials, 20 s between them, 30 s of inactivity.</summary>
public sealed class AdTestData : IInGameAdvertisingAbTestData, ICrossPromoAdvertisingAbTestData
{
    public Dictionary<AdModule, float> advertisingAvailabilityEventInfo { get; set; } = new();

    /// <summary>
    /// Left at 0, so the player's starting level of 5 does not hold the banner back.
    /// </summary>
    public int minLevelForBannerShowing { get; set; }

    /// <summary>
    /// Below the starting level of 5 in AdTestFacts, so interstitials are not refused for the level
    /// unless a test changes one of the two.
    /// </summary>
    public int minLevelForInterstitialShowing { get; set; } = 3;

    /// <summary>
    /// In seconds. The pause tests pick their times around this value, such as 19 and 21, so
    /// changing it changes their outcome.
    /// </summary>
    public float delayBetweenInterstitials { get; set; } = 20f;

    public bool isNeedShowInterstitialBeforeResult { get; set; } = true;

    public bool isNeedShowInterstitialAfterResult { get; set; } = true;

    public bool isNeedShowInterstitialAfterBackground { get; set; } = true;

    public bool isNeedShowInactivityInterstitial { get; set; } = true;

    public float delayBetweenInactivityInterstitials { get; set; } = 30f;

    public bool isNeedShowSettingsOpenInterstitials { get; set; } = true;

    public bool isNeedShowSettingsCloseInterstitials { get; set; } = true;

    public bool isNeedShowGalleryOpenInterstitials { get; set; } = true;

    public bool isNeedShowGalleryCloseInterstitials { get; set; } = true;

    public bool isNeedShowInGameRestartInterstitial { get; set; } = true;

    public bool isNeedShow9ChestInterstitial { get; set; } = true;

    public bool isNeedShowInterstitialAfterSegment { get; set; } = true;

    public bool isNeedShowInGameHelpRewardedVideo { get; set; } = true;

    public bool isNeedShowInGameSkipRewardedVideo { get; set; } = true;

    public bool isNeedShowArtworkOpenRewardedVideo { get; set; } = true;

    public bool isNeedShowBundleOpenRewardedVideo { get; set; } = true;

    public bool isNeedShowAfterRateUsInterstitial { get; set; } = true;

    public int xPromoIntersititalPresentationOffset { get; set; } = 3;

    public int xPromoInterstitialMaxPerDay { get; set; } = 2;

    public int xPromoFirstInterstitialShowNumber { get; set; } = 2;
}

/// <summary>Game facts a test sets directly.</summary>
public sealed class AdTestFacts : IAdvertisingNecessaryInfo
{
    public event Action? OnPersonalDataDeletingDetect;

    public event Action<int>? OnPlayerLevelUpdate;

    /// <summary>
    /// Goes from false to true only, through DeletePersonalData; a test cannot take the deletion
    /// back.
    /// </summary>
    public bool IsPersonalDataDeleted { get; private set; }

    /// <summary>
    /// Setting the level directly raises no event. Use LevelUp when listeners should hear of it.
    /// </summary>
    public int CurrentPlayerLevel { get; set; } = 5;

    public void DeletePersonalData()
    {
        // The flag is set before the event, so a listener that reads it back already sees true.
        IsPersonalDataDeleted = true;
        OnPersonalDataDeletingDetect?.Invoke();
    }

    public void LevelUp()
    {
        // Raised first and then announced, so listeners receive the new level: from 5 they hear 6.
        CurrentPlayerLevel++;
        OnPlayerLevelUpdate?.Invoke(CurrentPlayerLevel);
    }
}

/// <summary>The analytics calls, one line each.</summary>
public sealed class AdAnalyticsJournal : IAdAnalyticsEvents
{
    /// <summary>
    /// In order of arrival. Tests clear it to look only at what a later request adds.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The ad identifier is left out of the line, so expected lists need not know it. The other
    /// methods leave it out as well, along with delays and revenue.
    /// </summary>
    public void SendAdRequest(string serviceName, string? type, string adIdentifier) => Calls.Add($"request {serviceName} {type}");

    public void SendAdRespond(string serviceName, string? type, int delay, string result, string errorDescription, string adIdentifier) => Calls.Add($"respond {serviceName} {type} {result}");

    public void SendAdExpire(string serviceName, string? type, int delay, string adIdentifier) => Calls.Add($"expire {serviceName} {type}");

    /// <summary>
    /// An empty error description would leave a space at the end; trimming gives "available
    /// scripted Interstitial True AfterResult".
    /// </summary>
    public void SendAdAvailabilityCheck(string serviceName, AdModule adModule, bool adAvailabilityStatus, string adPlacement, string network, string creo_id, float revenue, string errorDescription) =>
        Calls.Add($"available {serviceName} {adModule} {adAvailabilityStatus} {adPlacement} {errorDescription}".TrimEnd());

    public void SendImpressionData(string serviceName, string impressionJsonData, string adIdentifier, float revenue) => Calls.Add($"impression {serviceName}");

    /// <summary>
    /// The type is the network's own text, so this line says "interstitial" in lower case where the
    /// start and hide lines print the AdModule name "Interstitial".
    /// </summary>
    public void SendAdShow(string serviceName, string? type, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement, string network, string creo_id, float revenue) =>
        Calls.Add($"show {serviceName} {type} {result} {placement}");

    public void SendAdClick(string serviceName, string? type, string adIdentifier, string placement, string network, string creo_id, float revenue) => Calls.Add($"click {serviceName} {type} {placement}");

    public void SendAdStart(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue) =>
        Calls.Add($"start {adModule} {responseResultType} {placement}");

    /// <summary>
    /// Ends with the outcome in words, as in "hide Interstitial Skip AfterResult canceled".
    /// </summary>
    public void SendAdHide(AdModule adModule, AdActionResultType responseResultType, string placement, string network, string creo_id, float revenue, string result) =>
        Calls.Add($"hide {adModule} {responseResultType} {placement} {result}");
}
