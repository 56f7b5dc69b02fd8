using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>A cross-promotion interstitial; it reports itself as an Interstitial, the controllers tell it apart by this base.</summary>
public abstract class CrossPromoModuleImplementor : EventAdsImplementor, ICrossPromo
{
    protected CrossPromoModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
    }

    public override AdModule AdModule => AdModule.Interstitial;

    public virtual bool IsInterstitialAvailable { get; set; }

    public abstract void ShowInterstitial();
}
