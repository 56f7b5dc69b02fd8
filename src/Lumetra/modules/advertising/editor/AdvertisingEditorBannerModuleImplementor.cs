/*
 * Joins a banner implementor to the shared mock cycle and to the editor canvas. Initialize starts
 * the first load; its answer comes back through Invoke_OnAdRespond, which makes the banner
 * available. A show goes to the canvas, whose answer through Invoke_OnAdShow makes it unavailable
 * until the cycle reloads it after a hide.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The mock banner: a labelled rectangle on the editor canvas.</summary>
public sealed class AdvertisingEditorBannerModuleImplementor : BannerModuleImplementor, IAdsInitializer
{
    private readonly AdvertisingEditorSettings advertisingEditorSettings;
    private readonly AdvertisingEditorModule cycle;

    public AdvertisingEditorBannerModuleImplementor(IAdvertisingService service, AdvertisingEditorSettings settings)
        : base(service)
    {
        advertisingEditorSettings = settings ?? throw new ArgumentNullException(nameof(settings));
        cycle = new AdvertisingEditorModule(this, settings.EditorBannerSettings, available => IsBannerAvailable = available);
    }

    public void Initialize() => cycle.Initialize();

    public override void ShowBanner(string placementName) =>
        AdvertisingEditorCanvas.Instance.ShowBanner(placementName, advertisingEditorSettings.EditorBannerSettings, Invoke_OnAdShow);

    public override void HideBanner() => AdvertisingEditorCanvas.Instance.HideAdView(AdModule.Banner, AdActionResultType.Success);

    public override void Invoke_OnAdRespond(int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        // The cycle goes first, so whatever the base call sets off already finds the flag updated.
        cycle.OnRespond(result);
        base.Invoke_OnAdRespond(delay, result, errorDescription, adIdentifier);
    }

    public override void Invoke_OnAdShow(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        // Clears the availability flag on Success; a failed show leaves the banner available.
        cycle.OnShow(result);
        base.Invoke_OnAdShow(result, delay, errorDescription, adIdentifier, network, creo_id, revenue);
    }
}
