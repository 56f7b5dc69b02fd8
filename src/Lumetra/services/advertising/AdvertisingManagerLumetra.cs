/*
 * Decides whether a return to the app leads to an interstitial. The handler checks placement,
 * network and loaded ad in that order and stops at the first that fails; the last two also report
 * the failure. Once all pass, both routes end in ShowBackgroundInterstitial through the scheduler:
 * directly on iOS, elsewhere from a callback of the ads-time dialog.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Tilefolio;

namespace GameFlow;

/// <summary>
/// The game's ad manager service: on return from the background the interstitial comes behind the
/// ads-time notice (on iOS straight away), and only when its placement is open, the network is up and
/// an interstitial is loaded.
/// </summary>
[InitQueueService(4, typeof(IAdvertisingManager))]
public class AdvertisingManagerLumetra : Modules.Advertising.AdvertisingManager
{
    public const string DialogPlacement = "settings";
    public const string DialogClosedLog = "[AdvertisingManagerLumetra] - calback on close ads time dialog";

    protected override void KxApplicationStateRegister_OnApplicationEnteredBackground(bool isEntered)
    {
        // isEntered is true on the way into the background, so only the return goes on. The base
        // method is not called, so this replaces its handling entirely.
        if (isEntered || !IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.Background))
        {
            return;
        }

        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            TrySendVideoAdsAvailableNoInternet(AdModule.Interstitial, AdPlacementType.Background);
            return;
        }

        if (!IsVideoAvailable(AdModule.Interstitial))
        {
            SendAdAvailabilityCheckByModule(AdModule.Interstitial, false, AdPlacementType.Background, Modules.Advertising.AdAvailabilityErrorType.NoAdAvailable);
            return;
        }

        if (Application.platform == RuntimePlatform.IPhonePlayer)
        {
            // Even with a delay of 0 the show goes through the scheduler and is not called
            // directly from this handler.
            Scheduler.Instance.CallMethodWithDelay(this, ShowBackgroundInterstitial, 0f);
            return;
        }

        AdsTimeDialog.Show(
            DialogPlacement,
            static (_, _) =>
            {
                // The dialog can close with no game present, so touch is switched on only when one
                // exists.
                if (Game.Existing is { } game)
                {
                    game.ActiveTouch = true;
                }

                CustomDebug.Log(DialogClosedLog);
            },
            () => Scheduler.Instance.CallMethodWithDelay(this, ShowBackgroundInterstitial, 0f),
            null);
    }

    private void ShowBackgroundInterstitial() => TryShowAdByModule(AdModule.Interstitial, AdPlacementType.Background, null);
}
