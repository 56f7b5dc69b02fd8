namespace Modules.General.Abstraction;

/// <summary>The ad manager as the game sees it.</summary>
public interface IAdvertisingManager : IInitializationResultNotifier
{
    /// <summary>An ad request of the kind was answered (loaded or failed).</summary>
    event Action<AdModule, AdActionResultType> OnAdRespond;

    /// <summary>A show attempt of the kind ended with the result.</summary>
    event Action<AdModule, AdActionResultType> OnAdShow;

    /// <summary>An ad of the kind was closed with the result.</summary>
    event Action<AdModule, AdActionResultType> OnAdHide;

    event Action<AdModule> OnAdClick;

    /// <summary>Takes the wrappers, the game facts, the A/B data, extra tests and placements, and starts the wrappers.</summary>
    void Initialize(
        IAdvertisingService[] adServices,
        IAdvertisingNecessaryInfo advertisingInfo,
        IAdvertisingAbTestData[] abTestData,
        List<AdAvailabilityParameter> adAvailabilityParameters,
        List<AdPlacementModel> advertisingPlacements);

    /// <summary>A rewarded video or an interstitial is loaded and ready; false for other kinds.</summary>
    bool IsVideoAvailable(AdModule module);

    /// <summary>
    /// Shows an ad of the kind at the placement; the callback gets <see cref="AdActionResultType.NoInternet"/>
    /// offline, <see cref="AdActionResultType.NotAvailable"/> when the placement's tests fail or nothing is loaded,
    /// otherwise the outcome of the showing.
    /// </summary>
    void TryShowAdByModule(AdModule module, string adShowingPlacement, Action<AdActionResultType>? callback);

    void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback);

    /// <summary>No full-screen ad is on screen and every test of the placement passes.</summary>
    bool IsAdModuleByPlacementAvailable(AdModule module, string placementName);

    RewardedVideoPlacementSettings GetPlacementSettings(string placement);

    /// <summary>Adds a named reason that keeps the kind from showing.</summary>
    void LockAd(AdModule adModule, string reason);

    /// <summary>Removes one occurrence of the reason.</summary>
    void UnlockAd(AdModule adModule, string reason);

    /// <summary>The started ad-network wrapper of class T, or null.</summary>
    T? GetService<T>()
        where T : class;

    /// <summary>An interstitial, a rewarded video or a cross-promotion interstitial is on screen.</summary>
    bool IsFullScreenAdShowing { get; }

    /// <summary>Starts counting seconds without a touch while the condition holds.</summary>
    void CreateInactivityTimer(Func<bool> checkCondition);
}
