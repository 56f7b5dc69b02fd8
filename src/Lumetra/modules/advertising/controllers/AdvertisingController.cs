/*
 * Links the ad wrappers to the rest of the game for one kind of ad. Initialize subscribes the
 * handlers to each wrapper's implementor at once, and a successful start then adds the entry that
 * derived controllers choose from. A derived controller keeps the caller's callback, sets
 * IsShowing and starts the show; the handlers here later clear that state, report to analytics,
 * raise the public events and answer the caller. IsShowing, the placement and the kept callback
 * are single values shared by all wrappers, so the class handles one show at a time.
 */
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.Advertising;

/// <summary>
/// One ad kind across the started wrappers: collects each wrapper's implementor of T once the wrapper
/// has started, relays the implementors' notices to analytics and to the manager, and answers the
/// caller of the current show once.
/// </summary>
public abstract class AdvertisingController<T>
    where T : EventAdsImplementor
{
    public const string EmptyPlacement = "EMPTY_PLACEMENT";

    /// <summary>Notices of the wrapper with this name reach the events but never analytics.</summary>
    public const string CrossPromoServiceName = "crosspromo";

    /// <summary>
    /// The order matters: TryPick and BannerController walk it from the front, so a wrapper that
    /// started earlier is preferred.
    /// </summary>
    protected readonly List<AdvertisingServiceInfo<T>> advertisingServiceInfos = new();
    /// <summary>
    /// Null until Initialize runs, hence the null-conditional calls in the handlers.
    /// </summary>
    protected AdAnalyticsTracker? analyticsTracker;
    /// <summary>
    /// Set it before calling the implementor's show method, as BannerController does, so that a
    /// notice raised during that call already finds it.
    /// </summary>
    protected Action<AdActionResultType>? advertisingHideCallback;

    /// <summary>(module, delay, result, errorDescription, adIdentifier)</summary>
    public event Action<AdModule, int, AdActionResultType, string, string>? OnAdRespond;

    /// <summary>(module, result, delay, errorDescription, adIdentifier, placement)</summary>
    public event Action<AdModule, AdActionResultType, int, string, string, string>? OnAdShow;

    /// <summary>(module, result, errorDescription, adIdentifier)</summary>
    public event Action<AdModule, AdActionResultType, string, string>? OnAdHide;

    /// <summary>(module, adIdentifier, placement)</summary>
    public event Action<AdModule, string, string>? OnAdClick;

    /// <summary>
    /// This class only clears the flag, on a hide or a failed show; setting it is up to the derived
    /// controller.
    /// </summary>
    public bool IsShowing { get; set; }

    /// <summary>
    /// Handlers read this when a notice arrives, so changing it during a show changes the placement
    /// reported for that show's later notices.
    /// </summary>
    public string AdvertisingPlacement { get; set; } = EmptyPlacement;

    /// <summary>The started wrappers' implementors, in the order the wrappers reported their start.</summary>
    public IReadOnlyList<AdvertisingServiceInfo<T>> AdvertisingServiceInfos => advertisingServiceInfos;

    /// <summary>
    /// Keeps the tracker and listens to the first implementor of T of each wrapper; the wrapper's entry
    /// is added only when it reports a successful start.
    /// </summary>
    public void Initialize(IEnumerable<IAdvertisingService> services, AdAnalyticsTracker tracker)
    {
        analyticsTracker = tracker;
        foreach (var service in services)
        {
            // A null service, a null module list or a list without a T all give null here, and the
            // wrapper is skipped.
            var element = service?.SupportedAdsModules?.OfType<T>().FirstOrDefault();
            if (service is null || element is null)
            {
                continue;
            }

            // Declared before it is assigned so that the lambda can refer to itself when it
            // unsubscribes.
            Action<IInitializable, InitializationStatus>? onStarted = null;
            onStarted = (_, status) =>
            {
                if (status != InitializationStatus.Success)
                {
                    // The subscription stays after a failed start, so a later successful one still
                    // adds the entry.
                    return;
                }

                // Unsubscribing first keeps a repeated success notice from adding the same wrapper
                // twice.
                service.OnServiceInitialized -= onStarted;
                advertisingServiceInfos.Add(new AdvertisingServiceInfo<T>(service, element));
            };
            service.OnServiceInitialized += onStarted;
            // Notices are heard from now on, even before the wrapper has started and has an entry.
            SubscribeOnServiceEvents(element);
        }
    }

    /// <summary>
    /// An override that adds subscriptions must call this one too, or the notices below go unheard.
    /// </summary>
    protected virtual void SubscribeOnServiceEvents(T element)
    {
        element.OnAdClick += AdvertisingService_OnAdClick;
        element.OnAdShow += AdvertisingService_OnAdShow;
        element.OnAdHide += AdvertisingService_OnAdHide;
        element.OnAdExpire += AdvertisingService_OnAdExpire;
        element.OnAdRequested += AdvertisingService_OnAdRequested;
        element.OnAdRespond += AdvertisingService_OnAdRespond;
        element.OnImpressionDataReceive += AdvertisingService_OnImpressionDataReceive;
    }

    /// <summary>
    /// Walks the entries in order: true with the first whose implementor has an ad loaded; otherwise
    /// false with the last entry examined (none when there are no entries).
    /// </summary>
    protected bool TryPick(Func<T, bool> isLoaded, out AdvertisingServiceInfo<T>? entry)
    {
        entry = null;
        foreach (var info in advertisingServiceInfos)
        {
            // Assigned before the test, so a non-null entry does not mean a loaded ad. With A and
            // B both unloaded the result is false with B; go by the return value.
            entry = info;
            if (isLoaded(info.controlledElement))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Answers the kept callback and forgets it, so a caller hears at most one answer per show.</summary>
    protected void AnswerKeptCallback(AdActionResultType result)
    {
        // The field is cleared before the call, so a callback that starts a new show can store its
        // own callback without losing it here.
        var callback = advertisingHideCallback;
        advertisingHideCallback = null;
        Answer(callback, result);
    }

    protected static void Answer(Action<AdActionResultType>? callback, AdActionResultType result) => AdResultCallback.Answer(callback, result);

    /// <summary>A show notice came for the current show.</summary>
    protected virtual void OnShowNotice(AdActionResultType result)
    {
    }

    /// <summary>
    /// The comparison is exact: "crosspromo" is held back, while "CrossPromo" would be reported.
    /// </summary>
    protected static bool IsReported(IAdvertisingService service) =>
        !string.Equals(service.ServiceName, CrossPromoServiceName, StringComparison.Ordinal);

    /// <summary>
    /// Lets derived classes raise the event, which C# allows only the declaring class to invoke.
    /// </summary>
    protected void RaiseOnAdShow(AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier) =>
        OnAdShow?.Invoke(module, result, delay, errorDescription, adIdentifier, AdvertisingPlacement);

    /// <summary>
    /// Banner notices leave at once, without analytics, log or event; BannerController's override
    /// then answers its caller itself.
    /// </summary>
    protected virtual void AdvertisingService_OnAdShow(IAdvertisingService service, AdModule module, AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creo_id, float revenue)
    {
        if (module == AdModule.Banner)
        {
            return;
        }

        if (IsReported(service))
        {
            analyticsTracker?.SendAdShow(service, module, result, delay, errorDescription, adIdentifier, AdvertisingPlacement, network, creo_id, revenue);
        }

        // Runs before the error branch, so an override still sees IsShowing and the kept callback
        // as they were during the show.
        OnShowNotice(result);
        if (result == AdActionResultType.Error)
        {
            // A failed show is finished here, without waiting for a hide notice. If one comes
            // anyway, the callback is already gone and the caller is not answered twice.
            IsShowing = false;
            AnswerKeptCallback(AdActionResultType.Error);
        }

        CustomDebug.Log($"On {service.ServiceName} AdShow: AdType = {module}; AdId = {adIdentifier}; Result = {result}; Error: {errorDescription}; Delay = {delay}");
        RaiseOnAdShow(module, result, delay, errorDescription, adIdentifier);
    }

    private void AdvertisingService_OnAdHide(IAdvertisingService service, AdModule module, AdActionResultType result, string errorDescription, string adIdentifier, string network, string creo_id, float revenue, string resultText)
    {
        if (module == AdModule.Banner)
        {
            return;
        }

        if (IsReported(service))
        {
            analyticsTracker?.SendAdHide(module, result, AdvertisingPlacement, network, creo_id, revenue, resultText);
        }

        // Cleared before the event and the callback, so a listener that asks for the next ad at
        // once does not find this one still showing.
        IsShowing = false;
        CustomDebug.Log($"On {service.ServiceName} AdHide: AdType = {module}; AdId = {adIdentifier}; Result = {result}; Error: {errorDescription};");
        OnAdHide?.Invoke(module, result, errorDescription, adIdentifier);
        // Listeners of OnAdHide hear first, the caller of the show last.
        AnswerKeptCallback(result);
    }

    /// <summary>
    /// There is no banner test, so banner clicks reach both analytics and the event.
    /// </summary>
    private void AdvertisingService_OnAdClick(IAdvertisingService service, AdModule module, string adIdentifier, string network, string creo_id, float revenue)
    {
        if (IsReported(service))
        {
            analyticsTracker?.SendAdClick(service, module, adIdentifier, AdvertisingPlacement, network, creo_id, revenue);
        }

        CustomDebug.Log($"On {service.ServiceName} AdClick: AdType = {module}; AdId = {adIdentifier};");
        OnAdClick?.Invoke(module, adIdentifier, AdvertisingPlacement);
    }

    private void AdvertisingService_OnAdRespond(IAdvertisingService service, AdModule module, int delay, AdActionResultType result, string errorDescription, string adIdentifier)
    {
        // Only a success replaces the identifier: after a success with "a1" and an error with
        // "a2", unitId is still "a1".
        if (result == AdActionResultType.Success)
        {
            // Matches the instance, not the name. It finds nothing until the wrapper's start has
            // added its entry; the identifier is then not kept, but the notice is still relayed.
            var entry = advertisingServiceInfos.Find(i => ReferenceEquals(i.advertisingService, service));
            if (entry is not null)
            {
                entry.unitId = adIdentifier;
            }
        }

        if (IsReported(service))
        {
            analyticsTracker?.SendAdRespond(service, module, delay, result, errorDescription, adIdentifier);
        }

        CustomDebug.Log($"On {service.ServiceName} AdRespond: AdType = {module}; AdId = {adIdentifier}; Result = {result}; Error: {errorDescription}; Delay = {delay}");
        OnAdRespond?.Invoke(module, delay, result, errorDescription, adIdentifier);
    }

    private void AdvertisingService_OnAdRequested(IAdvertisingService service, AdModule module, string adIdentifier)
    {
        if (IsReported(service))
        {
            analyticsTracker?.SendAdRequested(service, module, adIdentifier);
        }

        CustomDebug.Log($"On {service.ServiceName} AdRequested: AdType = {module}; AdId = {adIdentifier}");
    }

    /// <summary>
    /// Only reports: the entry, its unitId and IsShowing stay as they are.
    /// </summary>
    private void AdvertisingService_OnAdExpire(IAdvertisingService service, AdModule module, int delay, string adIdentifier)
    {
        if (IsReported(service))
        {
            analyticsTracker?.SendAdExpire(service, module, delay, adIdentifier);
        }

        CustomDebug.Log($"On {service.ServiceName} AdExpire: AdType = {module}; AdId = {adIdentifier}; Delay = {delay}");
    }

    private void AdvertisingService_OnImpressionDataReceive(IAdvertisingService service, AdModule module, string impressionJsonData, string adIdentifier, float revenue)
    {
        if (IsReported(service))
        {
            analyticsTracker?.SendImpressionDataReceive(service, module, impressionJsonData, adIdentifier, revenue);
        }

        // The log line leaves out the JSON and the revenue, which go to analytics only.
        CustomDebug.Log($"On {service.ServiceName} ImpressionDataReceive: AdType = {module}; AdId = {adIdentifier};");
    }
}
