/*
 * Adapts the AdsData asset to the tuning interface of the ad manager. The tuning getters go
 * through the AdsData property, which picks the asset, and read it afresh, so no tuning value is
 * copied here. The exception is advertisingAvailabilityEventInfo, a stored property whose numbers
 * live in this object and not in the asset. Assigning one of the others is silently ignored: after
 * setting minLevelForInterstitialShowing to 5, a read still gives the asset's value, 3 by default.
 */
using Modules.Advertising;
using Modules.General.Abstraction;

namespace GameFlow;

/// <summary>
/// The ad manager's tuning, answered from the ads balance. The setters do nothing: the values change
/// only in the asset or through remote configuration, so every read sees the asset's current value.
/// </summary>
public sealed class AdvertisingAbTestData : IInGameAdvertisingAbTestData
{
    /// <summary>
    /// Stays null until the first read when the constructor got no asset; afterwards it holds the
    /// asset in use.
    /// </summary>
    private AdsData? adsData;

    public AdvertisingAbTestData(AdsData? adsData = null) => this.adsData = adsData;

    /// <summary>The asset given, else the shipped one (kept once loaded, again after it was destroyed).</summary>
    public AdsData AdsData
    {
        get
        {
            // Checked at every read, so an asset passed to the constructor and destroyed later is
            // replaced too, by the shared AdsData.Instance.
            if (adsData == null)
            {
                adsData = AdsData.Instance;
            }

            return adsData;
        }
    }

    /// <summary>
    /// This setter does work, so a caller can replace the dictionary or edit its entries; each
    /// instance starts with its own dictionary of these three.
    /// </summary>
    public Dictionary<AdModule, float> advertisingAvailabilityEventInfo { get; set; } = new()
    {
        [AdModule.RewardedVideo] = 10f,
        [AdModule.Interstitial] = 15f,
        [AdModule.Banner] = 5f,
    };

    public int minLevelForBannerShowing { get => AdsData.MinLevelForBannerShowing; set { } }

    public int minLevelForInterstitialShowing { get => AdsData.MinLevelForInterstitialShowing; set { } }

    /// <summary>
    /// Widens the asset's whole number to a float, so 20 is read as 20f.
    /// </summary>
    public float delayBetweenInterstitials { get => AdsData.DelayBetweenInterstitials; set { } }

    public bool isNeedShowInterstitialBeforeResult { get => AdsData.IsNeedShowInterstitialBeforeResult; set { } }

    public bool isNeedShowInterstitialAfterResult { get => AdsData.IsNeedShowInterstitialAfterResult; set { } }

    public bool isNeedShowInterstitialAfterBackground { get => AdsData.IsNeedShowInterstitialAfterBackground; set { } }

    public bool isNeedShowInactivityInterstitial { get => AdsData.IsNeedShowInactivityInterstitial; set { } }

    public float delayBetweenInactivityInterstitials { get => AdsData.DelayBetweenInactivityInterstitials; set { } }

    public bool isNeedShowSettingsOpenInterstitials { get => AdsData.IsNeedShowSettingsOpenInterstitials; set { } }

    public bool isNeedShowSettingsCloseInterstitials { get => AdsData.IsNeedShowSettingsCloseInterstitials; set { } }

    public bool isNeedShowGalleryOpenInterstitials { get => AdsData.IsNeedShowGalleryOpenInterstitials; set { } }

    public bool isNeedShowGalleryCloseInterstitials { get => AdsData.IsNeedShowGalleryCloseInterstitials; set { } }

    /// <summary>
    /// The names differ: the interface's restart flag is answered by the asset's start-level flag,
    /// so editing that field changes this answer.
    /// </summary>
    public bool isNeedShowInGameRestartInterstitial { get => AdsData.IsNeedShowInGameStartLevelInterstitial; set { } }

    public bool isNeedShow9ChestInterstitial { get => AdsData.IsNeedShow9ChestInterstitial; set { } }

    public bool isNeedShowInterstitialAfterSegment { get => AdsData.IsNeedShowInterstitialAfterSegment; set { } }

    public bool isNeedShowInGameHelpRewardedVideo { get => AdsData.IsNeedShowInGameHelpRewardedVideo; set { } }

    public bool isNeedShowInGameSkipRewardedVideo { get => AdsData.IsNeedShowInGameSkipRewardedVideo; set { } }

    public bool isNeedShowArtworkOpenRewardedVideo { get => AdsData.IsNeedShowArtworkOpenRewardedVideo; set { } }

    public bool isNeedShowBundleOpenRewardedVideo { get => AdsData.IsNeedShowBundleOpenRewardedVideo; set { } }

    public bool isNeedShowAfterRateUsInterstitial { get => AdsData.IsNeedShowAfterRateUsInterstitial; set { } }
}
