/*
 * Keeps a show count and the time of the window's first show in the preferences, and shows the
 * cross-promotion ad without going through the base class's Show. Each availability check first
 * zeroes the count if the window is over, then asks the base class for a loaded entry.
 * ShowInterstitial raises the count before it calls the element, and the show notice that finds
 * the count at 1 stamps the window's start.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// The cross-promotion interstitial. Counts its shows per day window in the stored preferences; the
/// window opens with the first show and closes 24 hours later.
/// </summary>
public class CrossPromoController() : FullScreenAdController<CrossPromoModuleImplementor>(AdModule.Interstitial)
{
    public const string TimesShownKey = "interstitialTimesShown";
    public const string FirstShownKey = "interstitialFirstShown";
    private const long DaySeconds = 86400;

    public int CountInterstitialShownPerDay
    {
        get => CustomPrefs.GetInt(TimesShownKey, 0);
        set => CustomPrefs.SetInt(TimesShownKey, value);
    }

    /// <summary>
    /// Reads -1 until a first show is stamped, which makes the window count as over.
    /// </summary>
    public int FirstInterstitialShownDataInSeconds
    {
        get => CustomPrefs.GetInt(FirstShownKey, -1);
        set => CustomPrefs.SetInt(FirstShownKey, value);
    }

    private static long NowSeconds => DeviceClock.Source.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Starts a new day window once the current one is over.</summary>
    public void UpdateInterstitialDailyData()
    {
        // The comparison is strict: with a start of 1000 the window still holds at 87400 and is
        // over at 87401.
        if (NowSeconds - FirstInterstitialShownDataInSeconds > DaySeconds)
        {
            // The start time stays as it is; the next show notice that finds a count of 1 replaces
            // it.
            CountInterstitialShownPerDay = 0;
        }
    }

    /// <summary>True with the first entry that has an interstitial ready; gives back no entry on false.</summary>
    public bool IsInterstitialAvailable(string placement, out AdvertisingServiceInfo<CrossPromoModuleImplementor>? entry)
    {
        UpdateInterstitialDailyData();
        if (IsAvailable(out entry))
        {
            return true;
        }

        // The base check can leave the last entry it examined here, so it is cleared.
        entry = null;
        return false;
    }

    public void ShowInterstitial(string placement, Action<AdActionResultType>? callback)
    {
        if (IsShowing || advertisingServiceInfos.Count == 0)
        {
            // The callback kept for a running show is left alone.
            Answer(callback, AdActionResultType.NotAvailable);
            return;
        }

        AdvertisingPlacement = placement;
        if (!IsInterstitialAvailable(placement, out var entry) || entry is null)
        {
            Answer(callback, AdActionResultType.NotAvailable);
            return;
        }

        // Callback, count and flag are set before the element is called, so a notice raised during
        // that call already finds them.
        advertisingHideCallback = callback;
        CountInterstitialShownPerDay++;
        IsShowing = true;
        entry.controlledElement.ShowInterstitial();
    }

    protected override bool IsLoaded(CrossPromoModuleImplementor element) => element.IsInterstitialAvailable;

    protected override LoadedAdInfo? InfoOf(CrossPromoModuleImplementor element) => null;

    protected override void ShowOn(CrossPromoModuleImplementor element, string placement) => element.ShowInterstitial();

    protected override void AdvertisingService_OnAdShow(IAdvertisingService service, AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        base.AdvertisingService_OnAdShow(service, module, result, delay, errorDescription, adIdentifier, network, creo_id, revenue);
        if (CountInterstitialShownPerDay == 1)
        {
            FirstInterstitialShownDataInSeconds = (int)NowSeconds;
        }
    }
}
