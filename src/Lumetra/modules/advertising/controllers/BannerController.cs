using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The banner across the started wrappers: shown through the first wrapper with a banner loaded, answered once per request.</summary>
public class BannerController : AdvertisingController<BannerModuleImplementor>
{
    private AdvertisingServiceInfo<BannerModuleImplementor>? activeBannerServiceInfo;

    /// <summary>The entry whose banner is on screen, or none.</summary>
    public AdvertisingServiceInfo<BannerModuleImplementor>? ActiveBannerServiceInfo => activeBannerServiceInfo;

    /// <summary>A non-empty placement replaces the stored one; then as <see cref="ShowBanner(Action{AdActionResultType})"/>.</summary>
    public void ShowBanner(string placement, Action<AdActionResultType>? callback)
    {
        if (!string.IsNullOrEmpty(placement))
        {
            AdvertisingPlacement = placement;
        }

        ShowBanner(callback);
    }

    /// <summary>
    /// Hands the banner to the first wrapper with one loaded; the callback then hears the wrapper's show
    /// notice. Otherwise it is answered at once: Success when a banner is already up, NotAvailable when not.
    /// </summary>
    public void ShowBanner(Action<AdActionResultType>? callback)
    {
        if (!IsShowing && advertisingServiceInfos.Count > 0 && IsBannerAvailable(AdvertisingPlacement, out var entry) && entry is not null)
        {
            advertisingHideCallback = callback;
            IsShowing = true;
            activeBannerServiceInfo = entry;
            entry.controlledElement.ShowBanner(AdvertisingPlacement);
            return;
        }

        Answer(callback, IsShowing ? AdActionResultType.Success : AdActionResultType.NotAvailable);
    }

    /// <summary>Checks the wrappers in order and reports each check; true with the first that has a banner loaded.</summary>
    public bool IsBannerAvailable(string placement, out AdvertisingServiceInfo<BannerModuleImplementor>? entry)
    {
        foreach (var info in advertisingServiceInfos)
        {
            var available = info.controlledElement.IsBannerAvailable;
            analyticsTracker?.SendAdAvailabilityCheck(info.advertisingService, AdModule.Banner, available, placement, "", "", 0f, "");
            if (available)
            {
                entry = info;
                return true;
            }
        }

        entry = null;
        return false;
    }

    public void HideBanner(Action<AdActionResultType>? callback)
    {
        if (!IsShowing)
        {
            Answer(callback, AdActionResultType.Success);
            return;
        }

        if (activeBannerServiceInfo is null)
        {
            CustomDebug.LogError("No active banner showing");
            Answer(callback, AdActionResultType.Error);
            return;
        }

        IsShowing = false;
        var active = activeBannerServiceInfo;
        activeBannerServiceInfo = null;
        active.controlledElement.HideBanner();
        Answer(callback, AdActionResultType.Success);
    }

    protected override void AdvertisingService_OnAdShow(IAdvertisingService service, AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        base.AdvertisingService_OnAdShow(service, module, result, delay, errorDescription, adIdentifier, network, creo_id, revenue);
        AnswerKeptCallback(result);
    }
}
