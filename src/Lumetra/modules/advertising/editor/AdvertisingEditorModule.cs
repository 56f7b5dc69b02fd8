/*
 * Drives a mock ad by timed calls on its owner, which hands each load and show answer back to
 * OnRespond and OnShow so that the availability flag follows. A hide event from the canvas is
 * passed to the owner and starts the wait for the next load.
 */
using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// The load-show-hide-reload cycle every mock kind shares: loaded after the first-load delay, shown on the
/// editor canvas, and after each hide loaded again after the reload delay.
/// </summary>
internal sealed class AdvertisingEditorModule
{
    private readonly EventAdsImplementor owner;
    private readonly AdModuleSettings settings;
    private readonly Action<bool> setAvailable;

    public AdvertisingEditorModule(EventAdsImplementor owner, AdModuleSettings settings, Action<bool> setAvailable)
    {
        this.owner = owner;
        this.settings = settings;
        this.setAvailable = setAvailable;
        AdvertisingEditorCanvas.OnEditorAdHide += Canvas_OnEditorAdHide;
    }

    public void Initialize() => RespondAfter(settings.FirstLoadDelay);

    public void OnRespond(AdActionResultType result)
    {
        // Any other result leaves the flag as it was.
        if (result == AdActionResultType.Success)
        {
            setAvailable(true);
        }
    }

    public void OnShow(AdActionResultType result)
    {
        if (result == AdActionResultType.Success)
        {
            setAvailable(false);
        }
    }

    /// <summary>
    /// The seconds serve both as the wait and as the delay reported to the owner.
    /// </summary>
    private void RespondAfter(int seconds) =>
        Scheduler.Instance.CallMethodWithDelay(this, () => owner.Invoke_OnAdRespond(seconds, AdActionResultType.Success, string.Empty, string.Empty), seconds);

    private void Canvas_OnEditorAdHide(AdModule module, AdActionResultType result)
    {
        // The canvas event is shared by all kinds, so hides of other kinds are dropped.
        if (module != owner.AdModule)
        {
            return;
        }

        // Success is reported as "watched", any other result, such as Skip, as "canceled".
        owner.Invoke_OnAdHide(result, string.Empty, "adIdentifier", string.Empty, string.Empty, 0f, result == AdActionResultType.Success ? "watched" : "canceled");
        RespondAfter(settings.ReloadDelay);
    }
}
