/*
 * Gives the string keys that tie placements to availability tests. AdPlacementBuilder takes each
 * key in a model's AvailabilityParametersKeys and asks AdAvailabilityParametersLib for the test
 * registered under the placement's kind and that key. The tests must therefore be registered
 * before a placement that lists them is built, or the lookup throws KeyNotFoundException. Keys are
 * compared ordinally, so case and spelling must match exactly.
 */
namespace Modules.Advertising;

/// <summary>Names of the registered availability tests; placements list them by these names.</summary>
public static class AdAvailabilityParameterType
{
    /// <summary>
    /// The library looks up the kind first, so one name such as this can be registered separately
    /// for each kind without one replacing another.
    /// </summary>
    public const string Default = "Default";
    public const string DefaultCrossPromoAvailability = "DefaultCrossPromoAvailability";
    public const string PersonalDataNotDeleted = "PersonalDataNotDeleted";
    public const string MinLevelForBannerShowing = "MinLevelForBannerShowing";

    // The stored spelling is the name placements use.
    public const string MinLevelForInterstitialShowing = "MinLevelForIntestitialShowing";
    public const string DelayBetweenInterstitials = "DelayBetweenInterstitials";
    public const string DelayBetweenInactivityInterstitials = "DelayBetweenInactivityInterstitials";
    public const string InGameHelpRewardedVideoAvailable = "InGameHelpRewardedVideoAvailable";
    public const string InGameSkipRewardedVideoAvailable = "InGameSkipRewardedVideoAvailable";
    public const string ArtworkOpenRewardedVideoAvailable = "ArtworkOpenRewardedVideoAvailable";
    public const string CategoryOpenRewardedVideoAvailable = "CategoryOpenRewardedVideoAvailable";
    public const string GalleryOpenInterstitialAvailable = "GalleryOpenInterstitialAvailable";
    public const string GalleryCloseInterstitialAvailable = "GalleryCloseInterstitialAvailable";
    public const string SettingsOpenInterstitialAvailable = "SettingsOpenInterstitialAvailable";
    public const string SettingsCloseInterstitialAvailable = "SettingsCloseInterstitialAvailable";
    public const string AfterBackgroundInterstitialAvailable = "AfterBackgroundInterstitialAvailable";
    public const string BeforeResultInterstitialAvailable = "BeforeResultInterstitialAvailable";
    public const string AfterResultInterstitialAvailable = "AfterResultInterstitialAvailable";
    public const string InGameRestartInterstitialAvailable = "InGameRestartInterstitialAvailable";
    public const string NineChestInterstitialAvailable = "NineChestInterstitialAvailable";
    public const string InactivityInterstitialAvailable = "InactivityInterstitialAvailable";
    public const string AfterRateUsInterstitialAvailable = "AfterRateUsInterstitialAvailable";
    public const string InterstitialBetweenLevelSegmentsAvailable = "InterstitialBetweenLevelSegmentsAvailable";
    /// <summary>
    /// A placement runs its tests in ascending priority and stops at the first failure, so whether
    /// this one runs before the other cross-promotion tests depends on its priority, not on its
    /// place in this list.
    /// </summary>
    public const string UpdateCrossPromoDailyData = "UpdateCrossPromoDailyData";
    public const string CrossPromoAbTestDataExist = "CrossPromoAbTestDataExist";
    public const string CrossPromoPresentationOffset = "CrossPromoPresentationOffset";
    public const string CrossPromoDailyLimit = "CrossPromoDailyLimit";
}
