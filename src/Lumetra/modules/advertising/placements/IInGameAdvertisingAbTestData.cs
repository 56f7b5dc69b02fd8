using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Tuning of the predefined placements: level thresholds, the pause between interstitials and one switch per place.</summary>
public interface IInGameAdvertisingAbTestData : IAdvertisingAbTestData
{
    Dictionary<AdModule, float> advertisingAvailabilityEventInfo { get; set; }

    int minLevelForBannerShowing { get; set; }

    int minLevelForInterstitialShowing { get; set; }

    /// <summary>Seconds after an interstitial or rewarded video ends before the next interstitial.</summary>
    float delayBetweenInterstitials { get; set; }

    bool isNeedShowInterstitialBeforeResult { get; set; }

    bool isNeedShowInterstitialAfterResult { get; set; }

    bool isNeedShowInterstitialAfterBackground { get; set; }

    bool isNeedShowInactivityInterstitial { get; set; }

    /// <summary>Seconds without a touch a placement naming the inactivity-delay test waits for.</summary>
    float delayBetweenInactivityInterstitials { get; set; }

    bool isNeedShowSettingsOpenInterstitials { get; set; }

    bool isNeedShowSettingsCloseInterstitials { get; set; }

    bool isNeedShowGalleryOpenInterstitials { get; set; }

    bool isNeedShowGalleryCloseInterstitials { get; set; }

    bool isNeedShowInGameRestartInterstitial { get; set; }

    bool isNeedShow9ChestInterstitial { get; set; }

    bool isNeedShowInterstitialAfterSegment { get; set; }

    bool isNeedShowInGameHelpRewardedVideo { get; set; }

    bool isNeedShowInGameSkipRewardedVideo { get; set; }

    bool isNeedShowArtworkOpenRewardedVideo { get; set; }

    bool isNeedShowBundleOpenRewardedVideo { get; set; }

    bool isNeedShowAfterRateUsInterstitial { get; set; }
}
