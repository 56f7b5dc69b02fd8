using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Interstitial kind of a wrapper. After <see cref="ShowInterstitial"/> it raises a show notice
/// (Success once on screen, Error when it cannot display) and, after Success, one hide notice.
/// </summary>
public abstract class InterstitialModuleImplementor : EventAdsImplementor, IInterstitial
{
    protected InterstitialModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
    }

    public override AdModule AdModule => AdModule.Interstitial;

    public virtual bool IsInterstitialAvailable { get; set; }

    public virtual InterstitialInfo InterstitialInfo => new();

    public abstract void ShowInterstitial(string placementName);
}
