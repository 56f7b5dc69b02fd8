using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Banner kind of a wrapper: says whether a banner is loaded, shows it at a placement and hides it.
/// After <see cref="ShowBanner"/> it raises a show notice (Success, or Error when it cannot), which
/// answers the request; a successful load raises a respond notice, which lets the manager show it.
/// </summary>
public abstract class BannerModuleImplementor : EventAdsImplementor, IBanner
{
    protected BannerModuleImplementor(IAdvertisingService advertisingService)
        : base(advertisingService)
    {
    }

    public override AdModule AdModule => AdModule.Banner;

    public virtual bool IsBannerAvailable { get; set; }

    public abstract void ShowBanner(string placementName);

    public abstract void HideBanner();
}
