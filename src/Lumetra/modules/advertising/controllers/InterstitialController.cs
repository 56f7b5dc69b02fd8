/*
 * Binds the shared full-screen show logic to interstitials: the public methods pass straight to
 * the base class, which calls the overrides for the loaded flag, the ad's details and the show
 * itself.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

public class InterstitialController() : FullScreenAdController<InterstitialModuleImplementor>(AdModule.Interstitial)
{
    public const string HideNotSupported = "HideInterstitial method for IInterstitial not implemented";

    public void ShowInterstitial(string placement, Action<AdActionResultType>? callback) => Show(placement, callback);

    public void HideInterstitial(Action<AdActionResultType>? callback) => Hide(callback, HideNotSupported);

    /// <summary>
    /// On false the entry may still be the last one examined, so go by the return value.
    /// </summary>
    public bool IsInterstitialAvailable(out AdvertisingServiceInfo<InterstitialModuleImplementor>? entry) => IsAvailable(out entry);

    protected override bool IsLoaded(InterstitialModuleImplementor element) => element.IsInterstitialAvailable;

    protected override LoadedAdInfo? InfoOf(InterstitialModuleImplementor element) => element.InterstitialInfo;

    protected override void ShowOn(InterstitialModuleImplementor element, string placement) => element.ShowInterstitial(placement);
}
