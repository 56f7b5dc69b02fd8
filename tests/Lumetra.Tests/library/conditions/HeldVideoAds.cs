/*
 * Stands in for the ad service in tests that must control when a rewarded video ends. A show
 * request is only recorded, together with its callback; nothing happens until the test calls
 * Answer with a result. The remaining members do nothing or return fixed values.
 */
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Lumetra.Tests.Library.Conditions;

/// <summary>An ad manager whose rewarded videos wait until the test answers them.</summary>
internal sealed class HeldVideoAds : IAdvertisingManager
{
    /// <summary>
    /// Kept in call order and not removed when answered, so tests can count every request made.
    /// </summary>
    public List<(AdModule Module, string Placement, Action<AdActionResultType>? Callback)> Requests { get; } = new();

    /// <summary>
    /// Drives both availability queries, but does not stop a show request from being recorded.
    /// </summary>
    public bool VideoReady { get; set; } = true;

    public bool IsFullScreenAdShowing => false;

#pragma warning disable CS0067 // the game only subscribes
    public event Action<AdModule, AdActionResultType>? OnAdRespond;

    public event Action<AdModule, AdActionResultType>? OnAdShow;

    public event Action<AdModule, AdActionResultType>? OnAdHide;

    public event Action<AdModule>? OnAdClick;

    public event Action<InitializationStatus>? OnInitialized;
#pragma warning restore CS0067

    /// <summary>
    /// Answers the newest request. With none recorded the index throws, and answering twice runs
    /// the same callback twice.
    /// </summary>
    public void Answer(AdActionResultType result) => Requests[^1].Callback?.Invoke(result);

    public void Initialize(IAdvertisingService[] adServices, IAdvertisingNecessaryInfo advertisingInfo, IAdvertisingAbTestData[] abTestData, List<AdAvailabilityParameter> adAvailabilityParameters, List<AdPlacementModel> advertisingPlacements)
    {
    }

    public bool IsVideoAvailable(AdModule module) => VideoReady;

    public void TryShowAdByModule(AdModule module, string adShowingPlacement, Action<AdActionResultType>? callback) =>
        Requests.Add((module, adShowingPlacement, callback));

    public void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback)
    {
    }

    public bool IsAdModuleByPlacementAvailable(AdModule module, string placementName) => VideoReady;

    /// <summary>
    /// Throws so that a test reaching for placement settings fails visibly instead of running on
    /// invented ones.
    /// </summary>
    public RewardedVideoPlacementSettings GetPlacementSettings(string placement) => throw new NotSupportedException();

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
