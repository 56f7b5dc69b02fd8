/*
 * Adds three settable whole-number limits to the ad test data: an offset, a daily maximum and a
 * first show number.
 */
namespace Modules.General.Abstraction;

/// <summary>Limits of the cross-promotion interstitial.</summary>
public interface ICrossPromoAdvertisingAbTestData : IAdvertisingAbTestData
{
    int xPromoIntersititalPresentationOffset { get; set; }

    int xPromoInterstitialMaxPerDay { get; set; }

    int xPromoFirstInterstitialShowNumber { get; set; }
}
