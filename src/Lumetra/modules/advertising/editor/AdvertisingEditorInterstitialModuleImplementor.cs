/*
 * Joins an interstitial implementor to the shared mock cycle and to the editor canvas. The cycle's
 * delayed load answer arrives in Invoke_OnAdRespond and sets the availability flag; the canvas's
 * answer to a show arrives in Invoke_OnAdShow and clears it. Once the canvas reports the ad
 * hidden, the cycle passes the hide on and schedules the next load.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The mock interstitial: a full-screen panel whose close button comes after its delay.</summary>
public sealed class AdvertisingEditorInterstitialModuleImplementor : InterstitialModuleImplementor, IAdsInitializer
{
    private readonly AdvertisingEditorSettings advertisingEditorSettings;
    private readonly AdvertisingEditorModule cycle;

    public AdvertisingEditorInterstitialModuleImplementor(IAdvertisingService service, AdvertisingEditorSettings settings)
        : base(service)
    {
        advertisingEditorSettings = settings ?? throw new ArgumentNullException(nameof(settings));
        // The cycle cannot set the flag itself, so it is handed this setter.
        cycle = new AdvertisingEditorModule(this, settings.EditorInterstitialModuleSettings, available => IsInterstitialAvailable = available);
    }

    public void Initialize() => cycle.Initialize();

    public override void ShowInterstitial(string placementName) =>
        AdvertisingEditorCanvas.Instance.ShowInterstitial(placementName, advertisingEditorSettings.EditorVideoSettings, advertisingEditorSettings.EditorInterstitialModuleSettings, Invoke_OnAdShow);

    public override void Invoke_OnAdRespond(int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        // Runs before the base call, so whatever that call sets off already finds the interstitial
        // available.
        cycle.OnRespond(result);
        base.Invoke_OnAdRespond(delay, result, errorDescription, adIdentifier);
    }

    public override void Invoke_OnAdShow(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        cycle.OnShow(result);
        base.Invoke_OnAdShow(result, delay, errorDescription, adIdentifier, network, creo_id, revenue);
    }
}
