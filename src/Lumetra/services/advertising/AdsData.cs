/*
 * Holds the ad tuning as public fields with in-code defaults, each mirrored by a read-only
 * property that returns the field's current value, so a change to a field shows at the next read.
 * Instance is the shared entry point: it hands out one cached asset and calls Load when there is
 * none. Load looks the asset up in Resources and falls back to a new instance, so callers get an
 * object either way. The cache is static and is cleared by the reset registered with StaticState.
 */
using Engine;
using Modules.Firebase;

namespace GameFlow;

/// <summary>
/// The ads balance: every ad tuning value of the game in one asset. Seven fields follow remote
/// configuration; the ad manager reads all of them through <see cref="AdvertisingAbTestData"/>.
/// </summary>
public class AdsData : ScriptableObject
{
    public const string ResourcePath = "AsdBalance/AdsData";

    private static AdsData? cached;

    /// <summary>
    /// The remote key is a string of its own and differs from the field name, so renaming the field
    /// must leave the key as it is.
    /// </summary>
    [RemoteConfig("minLevelForInterShowing", Min = 0)]
    public int minLevelForInterstitialShowing = 3;

    [RemoteConfig("minLevelForBannerShowing", Min = 0)]
    public int minLevelForBannerShowing;

    /// <summary>
    /// A whole number here, but AdvertisingAbTestData hands it on as a float, the type the
    /// inactivity delay already has.
    /// </summary>
    [RemoteConfig("delayBetweenInters", Min = 0)]
    public int delayBetweenInterstitials = 20;

    [RemoteConfig("showInterAfterBackground")]
    public bool isNeedShowInterstitialAfterBackground = true;

    [RemoteConfig("showInterAfterResult")]
    public bool isNeedShowInterstitialAfterResult;

    [RemoteConfig("showInterInactivity")]
    public bool isNeedShowInactivityInterstitial = true;

    [RemoteConfig("showInterAfterRateus")]
    public bool isNeedShowAfterRateUsInterstitial;

    /// <summary>
    /// From here down no field carries a RemoteConfig attribute, so the values come from the asset
    /// or, without one, from these defaults.
    /// </summary>
    public float delayBetweenInactivityInterstitials = 60f;
    /// <summary>
    /// Reaches the ad manager under another name: AdvertisingAbTestData serves it as
    /// isNeedShowInGameRestartInterstitial.
    /// </summary>
    public bool isNeedShowInGameStartLevelInterstitial = true;
    public bool isNeedShowInGameHelpRewardedVideo = true;
    public bool isNeedShowInGameSkipRewardedVideo = true;
    public bool isNeedShowArtworkOpenRewardedVideo;
    public bool isNeedShowBundleOpenRewardedVideo = true;
    public bool isNeedShowInterstitialBeforeResult;
    public bool isNeedShowSettingsOpenInterstitials;
    public bool isNeedShowSettingsCloseInterstitials;
    public bool isNeedShowGalleryOpenInterstitials;
    public bool isNeedShowGalleryCloseInterstitials;
    public bool isNeedShow9ChestInterstitial;
    public bool isNeedShowInterstitialAfterSegment;

    static AdsData() => StaticState.Register(static () => cached = null);

    /// <summary>The shipped asset, loaded on first use (again after it was destroyed); a fresh one when none ships.</summary>
    public static AdsData Instance
    {
        get
        {
            if (cached == null)
            {
                cached = Load();
            }

            return cached;
        }
    }

    public int MinLevelForInterstitialShowing => minLevelForInterstitialShowing;

    public int MinLevelForBannerShowing => minLevelForBannerShowing;

    public int DelayBetweenInterstitials => delayBetweenInterstitials;

    public bool IsNeedShowInterstitialAfterBackground => isNeedShowInterstitialAfterBackground;

    public bool IsNeedShowInterstitialAfterResult => isNeedShowInterstitialAfterResult;

    public bool IsNeedShowInactivityInterstitial => isNeedShowInactivityInterstitial;

    public bool IsNeedShowAfterRateUsInterstitial => isNeedShowAfterRateUsInterstitial;

    public float DelayBetweenInactivityInterstitials => delayBetweenInactivityInterstitials;

    public bool IsNeedShowInGameStartLevelInterstitial => isNeedShowInGameStartLevelInterstitial;

    public bool IsNeedShowInGameHelpRewardedVideo => isNeedShowInGameHelpRewardedVideo;

    public bool IsNeedShowInGameSkipRewardedVideo => isNeedShowInGameSkipRewardedVideo;

    public bool IsNeedShowArtworkOpenRewardedVideo => isNeedShowArtworkOpenRewardedVideo;

    public bool IsNeedShowBundleOpenRewardedVideo => isNeedShowBundleOpenRewardedVideo;

    public bool IsNeedShowInterstitialBeforeResult => isNeedShowInterstitialBeforeResult;

    public bool IsNeedShowSettingsOpenInterstitials => isNeedShowSettingsOpenInterstitials;

    public bool IsNeedShowSettingsCloseInterstitials => isNeedShowSettingsCloseInterstitials;

    public bool IsNeedShowGalleryOpenInterstitials => isNeedShowGalleryOpenInterstitials;

    public bool IsNeedShowGalleryCloseInterstitials => isNeedShowGalleryCloseInterstitials;

    public bool IsNeedShow9ChestInterstitial => isNeedShow9ChestInterstitial;

    public bool IsNeedShowInterstitialAfterSegment => isNeedShowInterstitialAfterSegment;

    /// <summary>The shipped asset, or a fresh one with the defaults when none ships.</summary>
    public static AdsData Load()
    {
        // Load does not touch the cache: a direct call looks the asset up again, and when none
        // ships each call logs the warning and makes another separate instance. A change meant to
        // be seen by users of the shared asset must be made on Instance.
        var asset = Resources.Load<AdsData>(ResourcePath);
        if (asset == null)
        {
            Log.Warning("[AdsData] no ads balance at " + ResourcePath + "; using the defaults");
            asset = CreateInstance<AdsData>();
        }

        return asset;
    }
}
