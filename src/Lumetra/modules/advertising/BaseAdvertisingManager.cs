using System.Collections.Specialized;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.Advertising;

/// <summary>
/// The kind-neutral part of the ad manager: one controller per kind, the registries of tests and
/// placements, lock reasons, the banner wish, the throttled availability reports and the relays of
/// the controllers' notices as the manager's own events.
/// </summary>
public abstract class BaseAdvertisingManager : ServicesInitializer
{
    /// <summary>Seconds during which a second availability report for the same placement is dropped.</summary>
    public const int VIDEO_ADS_AVAILABLE_INTERVAL_SEC = 60;

    protected readonly AdAvailabilityParametersLib availabilityParametersLib = new();
    protected readonly AdPlacementsController adPlacementsController = new();
    protected readonly AdAnalyticsTracker analyticsTracker = new(new CommonEventsAdAnalytics());
    protected readonly CrossPromoController crossPromoController = new();
    protected readonly BannerController bannerController = new();
    protected readonly InterstitialController interstitialController = new();
    protected readonly RewardedVideoController rewardedVideoController = new();
    protected readonly Dictionary<Type, IAdvertisingService> availableAdvertisingServices = new();
    protected bool isNeedShowBanner;

    // Monotonic readings, so a changed device clock neither lifts nor prolongs the throttle.
    protected readonly Dictionary<string, long> videoAdsAvailableIfNoInternetPlacementsTime = new(StringComparer.Ordinal);

    private readonly HashSet<string> untestablePlacements = new(StringComparer.Ordinal);

    protected readonly Dictionary<AdModule, List<string>> lockAdReasons = new()
    {
        [AdModule.Banner] = new List<string>(),
        [AdModule.Interstitial] = new List<string>(),
        [AdModule.RewardedVideo] = new List<string>(),
    };

    protected BaseAdvertisingManager()
    {
        Subscribe(crossPromoController);
        Subscribe(bannerController);
        Subscribe(interstitialController);
        Subscribe(rewardedVideoController);
    }

    public event Action<AdModule, AdActionResultType>? OnAdRespond;

    public event Action<AdModule>? OnAdBeforeShow;

    public event Action<AdModule, AdActionResultType>? OnAdShow;

    public event Action<AdModule, AdActionResultType>? OnAdHide;

    public event Action<AdModule>? OnAdClick;

    public virtual bool IsFullScreenAdShowing =>
        interstitialController.IsShowing || rewardedVideoController.IsShowing || crossPromoController.IsShowing;

    public bool IsBannerShowing => bannerController.IsShowing;

    /// <summary>Where the ad notices go for analytics: the module hub unless replaced; nothing is sent while unset.</summary>
    public IAdAnalyticsEvents? AnalyticsEvents
    {
        get => analyticsTracker.Events;
        set => analyticsTracker.Events = value;
    }

    public InterstitialController InterstitialController => interstitialController;

    public RewardedVideoController RewardedVideoController => rewardedVideoController;

    public BannerController BannerController => bannerController;

    public CrossPromoController CrossPromoController => crossPromoController;

    public AdAvailabilityParametersLib AvailabilityParametersLib => availabilityParametersLib;

    public AdPlacementsController AdPlacementsController => adPlacementsController;

    /// <summary>The started wrapper of class T; none (with an error in the log) when there is none.</summary>
    public virtual T? GetService<T>()
        where T : class
    {
        if (availableAdvertisingServices.TryGetValue(typeof(T), out var service) && service is T typed)
        {
            return typed;
        }

        CustomDebug.LogError($"Service with type {typeof(T)} is empty");
        return null;
    }

    /// <summary>
    /// Whether the kind may show at the placement now: never while a full-screen ad is up; otherwise the
    /// placement's tests. A test that fails to run (data not given yet) answers no.
    /// </summary>
    public virtual bool IsAdModuleByPlacementAvailable(AdModule module, string placementName)
    {
        if (module is not (AdModule.RewardedVideo or AdModule.Interstitial or AdModule.Banner))
        {
            CustomDebug.LogError($"{module} is not implemented!");
            return false;
        }

        if (IsFullScreenAdShowing)
        {
            return false;
        }

        try
        {
            return adPlacementsController.IsAdModuleByPlacementAvailable(module, placementName);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            // Asked every frame by the inactivity timer: said once per placement and reason.
            if (untestablePlacements.Add($"{module} {placementName} {e.Message}"))
            {
                CustomDebug.LogWarning($"{module} at {placementName} could not be tested, so it is not shown: {e.Message}");
            }

            return false;
        }
    }

    /// <summary>
    /// Asks for the kind at the placement. The callback hears exactly one answer: NoInternet offline,
    /// NotAvailable when the placement refuses or nothing is loaded, else the outcome of the show.
    /// </summary>
    public virtual void TryShowAdByModule(AdModule module, string placement, Action<AdActionResultType>? callback)
    {
        if (module == AdModule.Banner)
        {
            // The banner controller answers the banner's request itself.
            ShowAdByModule(module, placement, callback);
            return;
        }

        if (IsAdModuleByPlacementAvailable(module, placement))
        {
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                TrySendVideoAdsAvailableNoInternet(module, placement);
                Answer(callback, AdActionResultType.NoInternet);
                return;
            }

            if (IsVideoAvailable(module))
            {
                ShowAdByModule(module, placement, callback);
                return;
            }
        }

        TrySendVideoAdsAvailableNotAvaiable(module, placement);
        Answer(callback, AdActionResultType.NotAvailable);
    }

    /// <summary>Hides the banner (and stops wanting it). Full-screen ads cannot be hidden; other kinds are not known.</summary>
    public virtual void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback)
    {
        switch (module)
        {
            case AdModule.Banner:
                isNeedShowBanner = false;
                bannerController.HideBanner(callback);
                break;
            case AdModule.RewardedVideo:
                rewardedVideoController.HideRewardedVideo(callback);
                break;
            case AdModule.Interstitial:
                interstitialController.HideInterstitial(callback);
                break;
            default:
                CustomDebug.LogError($"{module} is not implemented!");
                break;
        }
    }

    /// <summary>Adds a reason that keeps the kind from showing; the same reason may be held several times.</summary>
    public virtual void LockAd(AdModule adModule, string reason)
    {
        if (!lockAdReasons.TryGetValue(adModule, out var reasons))
        {
            CustomDebug.LogError($"{adModule} is not implemented!");
            return;
        }

        reasons.Add(reason);
        if (adModule == AdModule.Banner)
        {
            UpdateBannerVisibility(bannerController.AdvertisingPlacement, null);
        }
    }

    /// <summary>Removes one occurrence of the reason.</summary>
    public virtual void UnlockAd(AdModule adModule, string reason)
    {
        if (!lockAdReasons.TryGetValue(adModule, out var reasons))
        {
            CustomDebug.LogError($"{adModule} is not implemented!");
            return;
        }

        reasons.Remove(reason);
        if (adModule == AdModule.Banner)
        {
            UpdateBannerVisibility(bannerController.AdvertisingPlacement, null);
        }
    }

    public bool IsAdLocked(AdModule adModule) => lockAdReasons.TryGetValue(adModule, out var reasons) && reasons.Count > 0;

    public virtual bool IsCrossPromoInterstitialAvailable(string placement) =>
        crossPromoController.IsInterstitialAvailable(placement, out _);

    /// <summary>A rewarded video or an interstitial is loaded by a started wrapper; placements, locks and the network are not looked at.</summary>
    public virtual bool IsVideoAvailable(AdModule module) => module switch
    {
        AdModule.RewardedVideo => rewardedVideoController.IsRewardedVideoAvailable(out _),
        AdModule.Interstitial => interstitialController.IsInterstitialAvailable(out _),
        _ => false,
    };

    public void TrySendVideoAdsAvailableNoInternet(AdModule module, string placement) =>
        TrySendThrottled(module, placement, AdAvailabilityErrorType.NoInternet);

    public void TrySendVideoAdsAvailableNotAvaiable(AdModule module, string placement) =>
        TrySendThrottled(module, placement, AdAvailabilityErrorType.NoAdAvailable);

    /// <summary>Lets the kind's controller report a check with its current entry; banners and kinds without an entry send nothing.</summary>
    public void SendAdAvailabilityCheckByModule(AdModule module, bool isAdAvailable, string placement, string errorDescription)
    {
        switch (module)
        {
            case AdModule.RewardedVideo:
                rewardedVideoController.IsRewardedVideoAvailable(out var video);
                rewardedVideoController.SendAdAvailabilityCheck(placement, isAdAvailable, video, "", "", 0f, errorDescription);
                break;
            case AdModule.Interstitial:
                interstitialController.IsInterstitialAvailable(out var interstitial);
                interstitialController.SendAdAvailabilityCheck(placement, isAdAvailable, interstitial, "", "", 0f, errorDescription);
                break;
        }
    }

    protected static bool IsFullScreen(AdModule module) => module is AdModule.RewardedVideo or AdModule.Interstitial;

    protected static void Answer(Action<AdActionResultType>? callback, AdActionResultType result) => AdResultCallback.Answer(callback, result);

    /// <summary>The base registers the four Default tests of each kind.</summary>
    protected virtual void FillPreDefinedAvailabilityParameters()
    {
        availabilityParametersLib.Add(
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.Default, _ => !IsFullScreenAdShowing && !IsAdLocked(AdModule.Interstitial), int.MaxValue),
            new AdAvailabilityParameter(AdModule.RewardedVideo, AdAvailabilityParameterType.Default, _ => !IsFullScreenAdShowing && !IsAdLocked(AdModule.RewardedVideo), int.MaxValue),
            new AdAvailabilityParameter(AdModule.Banner, AdAvailabilityParameterType.Default, placement => !IsFullScreenAdShowing && !IsAdLocked(AdModule.Banner) && bannerController.IsBannerAvailable(placement, out _), int.MaxValue),
            new AdAvailabilityParameter(AdModule.Interstitial, AdAvailabilityParameterType.DefaultCrossPromoAvailability, placement => !IsFullScreenAdShowing && !IsAdLocked(AdModule.Interstitial) && IsCrossPromoInterstitialAvailable(placement), int.MaxValue));
    }

    /// <summary>The base registers a Default placement per kind holding that kind's Default test.</summary>
    protected virtual void FillPreDefinedPlacements()
    {
        foreach (var module in new[] { AdModule.Interstitial, AdModule.RewardedVideo, AdModule.Banner })
        {
            AddPlacement(module, AdPlacementType.DefaultPlacement, AdAvailabilityParameterType.Default);
        }
    }

    protected void AddPlacement(AdModule module, string name, params string[] parameterNames) =>
        adPlacementsController.AddPlacement(new AdPlacementSpec(module, name, Parameters(module, parameterNames), null));

    /// <summary>A placement made of the kind's Default placement plus the named tests.</summary>
    protected void AddDerivedPlacement(AdModule module, string name, params string[] parameterNames)
    {
        var defaultPlacement = adPlacementsController.GetPlacement(module, AdPlacementType.DefaultPlacement)
            ?? throw new InvalidOperationException($"{module} placement with name {AdPlacementType.DefaultPlacement} doesn't exist");
        adPlacementsController.AddPlacement(new AdPlacementSpec(name, defaultPlacement, Parameters(module, parameterNames), null));
    }

    protected void FillCustomAdAvailabilityParameters(List<AdAvailabilityParameter>? parameters)
    {
        foreach (var parameter in parameters ?? Enumerable.Empty<AdAvailabilityParameter>())
        {
            availabilityParametersLib.Add(parameter);
        }
    }

    protected void FillCustomPlacements(List<AdPlacementModel>? placements)
    {
        var builder = new AdPlacementBuilder(availabilityParametersLib, adPlacementsController);
        foreach (var model in placements ?? Enumerable.Empty<AdPlacementModel>())
        {
            adPlacementsController.AddPlacement(builder.CreatePlacementSpec(model));
        }
    }

    /// <summary>Starts the four controllers with the wrappers, interstitial first.</summary>
    protected void InitializeControllers(IAdvertisingService[] services)
    {
        interstitialController.Initialize(services, analyticsTracker);
        bannerController.Initialize(services, analyticsTracker);
        rewardedVideoController.Initialize(services, analyticsTracker);
        crossPromoController.Initialize(services, analyticsTracker);
    }

    protected void ShowAdByModule(AdModule module, string placement, Action<AdActionResultType>? callback)
    {
        OnAdBeforeShow?.Invoke(module);
        switch (module)
        {
            case AdModule.RewardedVideo:
                bannerController.HideBanner(null);
                rewardedVideoController.ShowVideo(placement, callback);
                break;
            case AdModule.Interstitial:
                bannerController.HideBanner(null);
                interstitialController.ShowInterstitial(placement, callback);
                break;
            case AdModule.Banner:
                isNeedShowBanner = true;
                bannerController.AdvertisingPlacement = placement;
                UpdateBannerVisibility(placement, callback);
                break;
            default:
                CustomDebug.LogError($"{module} is not implemented!");
                Answer(callback, AdActionResultType.NotAvailable);
                break;
        }
    }

    /// <summary>Shows the banner when it is wanted and its placement allows it; hides it otherwise.</summary>
    protected void UpdateBannerVisibility(string placement, Action<AdActionResultType>? callback)
    {
        CustomDebug.Log("Update banner visibility");
        if (isNeedShowBanner && IsAdModuleByPlacementAvailable(AdModule.Banner, placement))
        {
            bannerController.ShowBanner(placement, callback);
            return;
        }

        CustomDebug.Log("Base ads manager hide banner");
        bannerController.HideBanner(null);

        // A refused request still hears its answer.
        Answer(callback, AdActionResultType.NotAvailable);
    }

    protected override void AvailableServices_OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        foreach (var item in e.NewItems?.OfType<IAdvertisingService>() ?? Enumerable.Empty<IAdvertisingService>())
        {
            availableAdvertisingServices[item.GetType()] = item;
        }

        foreach (var item in e.OldItems?.OfType<IAdvertisingService>() ?? Enumerable.Empty<IAdvertisingService>())
        {
            if (availableAdvertisingServices.TryGetValue(item.GetType(), out var kept) && ReferenceEquals(kept, item))
            {
                availableAdvertisingServices.Remove(item.GetType());
            }
        }
    }

    protected virtual void Controller_OnAdRespond(AdModule module, int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        if (module == AdModule.Banner && result == AdActionResultType.Success)
        {
            UpdateBannerVisibility(bannerController.AdvertisingPlacement, null);
        }

        OnAdRespond?.Invoke(module, result);
    }

    protected virtual void Controller_OnAdShow(AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string placement) =>
        OnAdShow?.Invoke(module, result);

    protected virtual void Controller_OnAdHide(AdModule module, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        if (IsFullScreen(module))
        {
            UpdateBannerVisibility(bannerController.AdvertisingPlacement, null);
        }

        OnAdHide?.Invoke(module, result);
    }

    protected virtual void Controller_OnAdClick(AdModule module, string adIdentifier, string placement) =>
        OnAdClick?.Invoke(module);

    private void Subscribe<T>(AdvertisingController<T> controller)
        where T : EventAdsImplementor
    {
        controller.OnAdRespond += Controller_OnAdRespond;
        controller.OnAdShow += Controller_OnAdShow;
        controller.OnAdHide += Controller_OnAdHide;
        controller.OnAdClick += Controller_OnAdClick;
    }

    private List<AdAvailabilityParameter> Parameters(AdModule module, string[] names) =>
        names.Select(name => availabilityParametersLib.GetAdAvailabilityParameter(module, name)).ToList();

    private void TrySendThrottled(AdModule module, string placement, string reason)
    {
        if (videoAdsAvailableIfNoInternetPlacementsTime.TryGetValue(placement, out var stamp)
            && DeviceClock.Since(stamp) <= TimeSpan.FromSeconds(VIDEO_ADS_AVAILABLE_INTERVAL_SEC))
        {
            return;
        }

        videoAdsAvailableIfNoInternetPlacementsTime[placement] = DeviceClock.Timestamp;
        SendAdAvailabilityCheckByModule(module, false, placement, reason);
    }
}
