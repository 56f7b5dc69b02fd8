/*
 * Stands between a level and its rewarded videos so that a test decides when a video ends and how.
 * TryShowAdByModule notes the placement and keeps the callback, and Finish later hands it the
 * result. The remaining members give fixed answers or do nothing, so every video counts as
 * available.
 */
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>An ad manager whose rewarded videos end when the test says so, with the result it gives.</summary>
internal sealed class ScriptedVideoAds : IAdvertisingManager
{
    /// <summary>
    /// Callback of the running video, or null when none is running.
    /// </summary>
    private Action<AdActionResultType>? _pending;

    /// <summary>
    /// The empty accessors accept subscribers and forget them, so none of these events is ever
    /// raised.
    /// </summary>
    public event Action<InitializationStatus>? OnInitialized { add { } remove { } }

    public event Action<AdModule, AdActionResultType>? OnAdRespond { add { } remove { } }

    public event Action<AdModule, AdActionResultType>? OnAdShow { add { } remove { } }

    public event Action<AdModule, AdActionResultType>? OnAdHide { add { } remove { } }

    public event Action<AdModule>? OnAdClick { add { } remove { } }

    /// <summary>
    /// Placements in the order they were asked for, repeats included.
    /// </summary>
    public List<string> Asked { get; } = new();

    public bool IsFullScreenAdShowing => _pending is not null;

    /// <summary>
    /// Clears the field before the call, so a callback that asks for another video keeps its new
    /// request and sees no ad showing. Throws when no video is running, which exposes a test whose
    /// button press asked for nothing.
    /// </summary>
    public void Finish(AdActionResultType result)
    {
        var pending = _pending ?? throw new InvalidOperationException("no video is running");
        _pending = null;
        pending(result);
    }

    public void Initialize(IAdvertisingService[] adServices, IAdvertisingNecessaryInfo advertisingInfo, IAdvertisingAbTestData[] abTestData, List<AdAvailabilityParameter> adAvailabilityParameters, List<AdPlacementModel> advertisingPlacements)
    {
    }

    public bool IsVideoAvailable(AdModule module) => true;

    public void TryShowAdByModule(AdModule module, string adShowingPlacement, Action<AdActionResultType>? callback)
    {
        Asked.Add(adShowingPlacement);
        _pending = callback;
    }

    public void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback)
    {
    }

    public bool IsAdModuleByPlacementAvailable(AdModule module, string placementName) => true;

    public RewardedVideoPlacementSettings GetPlacementSettings(string placement) => new();

    public void LockAd(AdModule adModule, string reason)
    {
    }

    public void UnlockAd(AdModule adModule, string reason)
    {
    }

    public T? GetService<T>()
        where T : class => null;

    public void CreateInactivityTimer(Func<bool> checkCondition)
    {
    }
}
