/*
 * Show contract of CrossPromoModuleImplementor; unlike IInterstitial, it takes no placement name.
 */
namespace Modules.Advertising;

public interface ICrossPromo
{
    bool IsInterstitialAvailable { get; set; }

    void ShowInterstitial();
}
