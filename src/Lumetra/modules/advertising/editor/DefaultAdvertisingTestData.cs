/*
 * Supplies ad tuning as plain settable properties with starting values and no logic of its own.
 * Properties without an initializer start at the language default, so those flags are false and
 * minLevelForInterstitialShowing is 0. A host can override single values in an object initializer
 * and leave the rest as they are.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Plain ad tuning with the predefined placements' usual values, for hosts without an ads balance.</summary>
public sealed class DefaultAdvertisingTestData : IInGameAdvertisingAbTestData
{
    /// <summary>
    /// Each instance builds its own dictionary, so changing an entry does not affect another
    /// instance. Replacing the dictionary drops these three entries, and indexing a kind that has
    /// none throws KeyNotFoundException.
    /// </summary>
    public Dictionary<AdModule, float> advertisingAvailabilityEventInfo { get; set; } = new()
    {
        [AdModule.RewardedVideo] = 10f,
        [AdModule.Interstitial] = 15f,
        [AdModule.Banner] = 5f,
    };

    public int minLevelForBannerShowing { get; set; } = 3;

    public int minLevelForInterstitialShowing { get; set; }

    public float delayBetweenInterstitials { get; set; } = 20f;

    public bool isNeedShowInterstitialBeforeResult { get; set; }

    public bool isNeedShowInterstitialAfterResult { get; set; } = true;

    public bool isNeedShowInterstitialAfterBackground { get; set; } = true;

    public bool isNeedShowInactivityInterstitial { get; set; } = true;

    public float delayBetweenInactivityInterstitials { get; set; } = 60f;

    public bool isNeedShowSettingsOpenInterstitials { get; set; }

    public bool isNeedShowSettingsCloseInterstitials { get; set; }

    public bool isNeedShowGalleryOpenInterstitials { get; set; }

    public bool isNeedShowGalleryCloseInterstitials { get; set; } = true;

    public bool isNeedShowInGameRestartInterstitial { get; set; } = true;

    public bool isNeedShow9ChestInterstitial { get; set; } = true;

    public bool isNeedShowInterstitialAfterSegment { get; set; } = true;

    public bool isNeedShowInGameHelpRewardedVideo { get; set; } = true;

    public bool isNeedShowInGameSkipRewardedVideo { get; set; } = true;

    public bool isNeedShowArtworkOpenRewardedVideo { get; set; }

    public bool isNeedShowBundleOpenRewardedVideo { get; set; }

    public bool isNeedShowAfterRateUsInterstitial { get; set; }
}
