/*
 * Runs a set of analytics services and fans each event or property out to those available.
 * InitializeService reads the settings and calls Initialize, which waits for the device id before
 * handing the services to the base initializer. As the base's collection changes,
 * AvailableServices_OnCollectionChanged rebuilds the table that the sending methods and GetService
 * read. While that table is empty, a broadcast reaches nobody, and a call for one type logs an
 * error unless sampling blocks the name.
 */
using System.Collections.Specialized;
using System.Globalization;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.Analytics;

/// <summary>
/// Starts the analytics services the start-up registered (the device id first, then each with the
/// player's consent when there is consent) and forwards events and user properties to the ones that
/// started, unless an events-sampling service blocks the name for that service.
/// </summary>
[InitQueueService(1, typeof(IAnalyticsProcessor))]
public class AnalyticsProcessor : ServicesInitializer, IAnalyticsProcessor, IInitializableService
{
    // Replaced whole on each change (on whichever thread a service reports), read without a lock.
    private volatile KeyValuePair<Type, IAnalyticsService>[] availableAnalyticsServices = Array.Empty<KeyValuePair<Type, IAnalyticsService>>();
    /// <summary>
    /// Looked up on first need and then kept; while it is null, no name is blocked.
    /// </summary>
    private IEventsSamplingService? eventsSamplingService;

    /// <summary>The started services in the order they reported.</summary>
    public IReadOnlyList<IAnalyticsService> AvailableServices => availableAnalyticsServices.Select(p => p.Value).ToArray();

    public virtual void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.GetService<IAnalyticsManagerSettings>() is not { } settings)
        {
            onErrorCallback?.Invoke(this, InitializationStatus.Failed);
            return;
        }

        // Detaches itself first so that it reports once, then routes Warning and Failed to the
        // error callback and other statuses to the completion callback.
        void Handler(InitializationStatus status)
        {
            OnInitialized -= Handler;
            if (status is InitializationStatus.Warning or InitializationStatus.Failed)
            {
                onErrorCallback?.Invoke(this, status);
            }
            else
            {
                onCompleteCallback?.Invoke();
            }
        }

        // Attached before Initialize, because a start that finishes within that call would
        // otherwise raise the event with nobody listening.
        OnInitialized += Handler;
        Initialize(settings.Services ?? Array.Empty<IAnalyticsService>());
    }

    public virtual void Initialize(IAnalyticsService[] analyticsServices)
    {
        ArgumentNullException.ThrowIfNull(analyticsServices);
        DeviceInfo.RequestDeviceId(deviceId =>
        {
            foreach (var service in analyticsServices)
            {
                service?.SetDeviceId(deviceId);
            }

            // The cast selects the base overload. Without it the call would bind to this same
            // method and request the device id again, without end.
            Initialize((IInitializable[])analyticsServices.Where(s => s is not null).ToArray());
        });
    }

    public virtual T? GetService<T>()
        where T : class
    {
        foreach (var (type, service) in availableAnalyticsServices)
        {
            // Keys are the services' concrete types and must match exactly, so asking for an
            // interface or a base class finds nothing.
            if (type == typeof(T) && service is T found)
            {
                return found;
            }
        }

        CustomDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Service with type {0} is empty", typeof(T)));
        return null;
    }

    public virtual void SendEvent(string eventName, Dictionary<string, string>? parameters)
    {
        // The loop keeps the array it started with; a service that reports meanwhile is included
        // from the next call on.
        foreach (var (type, service) in availableAnalyticsServices)
        {
            if (IsEventSendingAvailable(type, eventName))
            {
                service.SendEvent(eventName, parameters);
            }
        }
    }

    public virtual void SendEvent(Type type, string eventName, Dictionary<string, string>? parameters)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Sampling is checked before the lookup, so a blocked name returns silently even when the
        // service is not available.
        if (!IsEventSendingAvailable(type, eventName))
        {
            return;
        }

        if (Find(type) is { } service)
        {
            service.SendEvent(eventName, parameters);
        }
        else
        {
            CustomDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Can't send event to service with type {0}. ", type) + "Service is not available");
        }
    }

    public virtual void SetUserProperty(string propertyName, string propertyValue)
    {
        foreach (var (type, service) in availableAnalyticsServices)
        {
            if (IsEventSendingAvailable(type, propertyName))
            {
                service.SetUserProperty(propertyName, propertyValue);
            }
        }
    }

    public virtual void SetUserProperty(Type type, string propertyName, string propertyValue)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsEventSendingAvailable(type, propertyName))
        {
            return;
        }

        if (Find(type) is { } service)
        {
            service.SetUserProperty(propertyName, propertyValue);
        }
        else
        {
            CustomDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Can't set property in service with type {0}. ", type) + "Service is not available");
        }
    }

    protected override void AfterInitializationCallback(InitializationStatus status)
    {
        base.AfterInitializationCallback(status);
        // Repeated calls are harmless here: the tracker returns early when the application state
        // handler is the one it already subscribed to.
        CommonGameAnalyticsTracker.Initialize();
    }

    // Called by the base under its lock.
    protected override void AvailableServices_OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        // Works on a copy, so readers on other threads go on with the old array until the finished
        // one is assigned below.
        var table = availableAnalyticsServices.ToList();
        if (e.Action == NotifyCollectionChangedAction.Add)
        {
            foreach (var service in e.NewItems?.OfType<IAnalyticsService>() ?? Enumerable.Empty<IAnalyticsService>())
            {
                var type = service.GetType();
                // One entry per concrete type: with A and B listed, a new instance of A replaces
                // the old one and moves to the end, giving B, A.
                table.RemoveAll(p => p.Key == type);
                table.Add(new KeyValuePair<Type, IAnalyticsService>(type, service));
            }
        }
        else if (e.Action == NotifyCollectionChangedAction.Remove)
        {
            foreach (var service in e.OldItems?.OfType<IAnalyticsService>() ?? Enumerable.Empty<IAnalyticsService>())
            {
                // Compared by instance, not type, so removing a replaced service leaves its
                // successor in the table.
                table.RemoveAll(p => ReferenceEquals(p.Value, service));
            }
        }

        availableAnalyticsServices = table.ToArray();
    }

    private IAnalyticsService? Find(Type type)
    {
        foreach (var (registered, service) in availableAnalyticsServices)
        {
            if (registered == type)
            {
                return service;
            }
        }

        return null;
    }

    private bool IsEventSendingAvailable(Type type, string name)
    {
        var sampling = eventsSamplingService ??= Services.EventsSamplingService;
        if (sampling is null || type.FullName is not { } module)
        {
            return true;
        }

        // Both conditions must hold to block: a name on the module's list still goes out while
        // blocking is off for that module. The module is identified by the service type's full
        // name.
        return !(sampling.IsBlockingEventsEnabledForModule(module) && sampling.FindBlockedEventsListForModule(module).Contains(name));
    }
}
