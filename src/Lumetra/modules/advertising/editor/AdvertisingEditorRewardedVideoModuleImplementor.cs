/*
 * Joins a rewarded video implementor to the shared mock cycle and to the editor canvas. Initialize
 * schedules the first load, whose answer in Invoke_OnAdRespond makes the video available.
 * ShowVideo passes Invoke_OnAdShow to the canvas as its callback, and that answer makes the video
 * unavailable until the cycle has reloaded it after the hide.
 */
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>The mock rewarded video: a full-screen panel closable at once; closed before its countdown ends it is a skip.</summary>
public sealed class AdvertisingEditorRewardedVideoModuleImplementor : RewardedVideoModuleImplementor, IAdsInitializer
{
    private readonly AdvertisingEditorSettings advertisingEditorSettings;
    private readonly AdvertisingEditorModule cycle;

    public AdvertisingEditorRewardedVideoModuleImplementor(IAdvertisingService service, AdvertisingEditorSettings settings)
        : base(service)
    {
        advertisingEditorSettings = settings ?? throw new ArgumentNullException(nameof(settings));
        cycle = new AdvertisingEditorModule(this, settings.EditorRewardedVideoModuleSettings, available => IsVideoAvailable = available);
    }

    public void Initialize() => cycle.Initialize();

    public override void ShowVideo(string placementName) =>
        AdvertisingEditorCanvas.Instance.ShowRewardedVideo(placementName, advertisingEditorSettings.EditorVideoSettings, advertisingEditorSettings.EditorRewardedVideoModuleSettings, Invoke_OnAdShow);

    public override void Invoke_OnAdRespond(int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        // Updates the flag before the base call, so whatever that call sets off already finds the
        // video available.
        cycle.OnRespond(result);
        base.Invoke_OnAdRespond(delay, result, errorDescription, adIdentifier);
    }

    public override void Invoke_OnAdShow(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        // Only a successful show uses up the loaded video; on another result the flag stays set.
        cycle.OnShow(result);
        base.Invoke_OnAdShow(result, delay, errorDescription, adIdentifier, network, creo_id, revenue);
    }
}
