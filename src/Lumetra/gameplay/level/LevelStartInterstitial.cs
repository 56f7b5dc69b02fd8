using Engine;
using Vorn;
using Modules.General;
using Modules.General.Abstraction;

namespace Tilefolio;

/// <summary>
/// The device build's interstitial before a level: with an interstitial loaded, its placement open and the
/// network up, the ads-time notice comes first, then the interstitial, then the level.
/// </summary>
public static class LevelStartInterstitial
{
    public const string DialogPlacement = "settings";

    public static void Install() => Gameplay.StartLevelInterstitial = TryOpen;

    /// <summary>True when the notice took over the start (it calls <paramref name="startSphere"/> itself).</summary>
    public static bool TryOpen(Action startSphere)
    {
        ArgumentNullException.ThrowIfNull(startSphere);
        if (ComponentBase.CheatController is { DisableADS: true } || Application.internetReachability == NetworkReachability.NotReachable
            || Gameplay.AdManager() is not { } ads)
        {
            return false;
        }

        try
        {
            if (!ads.IsAdModuleByPlacementAvailable(AdModule.Interstitial, AdPlacementType.InGameStart) || !ads.IsVideoAvailable(AdModule.Interstitial))
            {
                return false;
            }
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("[Gameplay] the start interstitial cannot be judged: " + e.Message);
            return false;
        }

        // The level waits for the interstitial's end when one is on its way; the start itself runs only once.
        var waiting = false;
        AdsTimeDialog.Show(
            DialogPlacement,
            static (_, _) => CustomDebug.Log("[Gameplay] - calback on close ads time dialog"),
            () =>
            {
                waiting = true;
                ads.TryShowAdByModule(AdModule.Interstitial, AdPlacementType.InGameStart, _ =>
                {
                    waiting = false;
                    startSphere();
                });
            },
            () =>
            {
                if (!waiting)
                {
                    startSphere();
                }
            });
        return true;
    }
}
