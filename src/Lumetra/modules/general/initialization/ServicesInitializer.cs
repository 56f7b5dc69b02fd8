using System.Collections.ObjectModel;
using System.Collections.Specialized;
using System.Globalization;
using Engine;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// Starts a set of SDK wrappers, each with the player's consent, some on worker threads, and once
/// every started wrapper has reported gives one aggregate status through <see cref="OnInitialized"/>,
/// on the main thread, 0.1 s of game time after the last report. Once any wrapper has failed, every
/// later aggregate is <see cref="InitializationStatus.Failed"/>.
/// </summary>
public class ServicesInitializer
{
    /// <summary>Game-time seconds between the last report and the aggregate.</summary>
    public const float AggregateDelay = 0.1f;

    protected readonly ObservableCollection<IInitializable> availableServices = new();
    protected readonly object serviceInitializationLock = new();
    protected readonly List<IInitializable> initializingServices = new();
    protected bool isAnyServiceInitializationFailed;

    private readonly HashSet<IInitializable> subscribedServices = new(ReferenceEqualityComparer.Instance);

    public ServicesInitializer()
    {
        availableServices.CollectionChanged += AvailableServices_OnCollectionChanged;
    }

    public event Action<InitializationStatus>? OnInitialized;

    /// <summary>
    /// Starts every given wrapper that is not still starting from an earlier call; returns before they
    /// report. An empty array reports <see cref="InitializationStatus.None"/> at once.
    /// </summary>
    public void Initialize(IInitializable[] services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (services.Length == 0)
        {
            BeforeInitializationCallback(InitializationStatus.None);
            OnInitialized?.Invoke(InitializationStatus.None);
            return;
        }

        // Every pick is counted as starting before the first one starts, so one that reports inside
        // its own Initialize cannot make the set look finished.
        var picked = new List<IInitializable>();
        lock (serviceInitializationLock)
        {
            foreach (var service in services)
            {
                if (service is not null && !initializingServices.Contains(service))
                {
                    initializingServices.Add(service);
                    picked.Add(service);
                }
            }
        }

        foreach (var service in picked)
        {
            if (service.IsAsyncInitializationEnabled)
            {
                StartOnWorker(service);
            }
            else
            {
                StartGuarded(service, UserConsentSource.HasUserConsent());
            }
        }
    }

    protected virtual void BeforeInitializationCallback(InitializationStatus status)
    {
    }

    protected virtual void AfterInitializationCallback(InitializationStatus status)
    {
    }

    protected virtual void AvailableServices_OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
    }

    private void StartOnWorker(IInitializable service)
    {
        Task.Run(async () =>
        {
            try
            {
                var consent = UserConsentSource.HasUserConsent();
                service.PreInitialize();
                await Task.Run(() => Start(service, consent)).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                CustomDebug.LogError($"Task {Task.CurrentId}: {e.Message}\n{e.StackTrace}");
                Log.Exception(e, $"[ServicesInitializer] {service.GetType().Name} failed to start");
                OnServiceInitialized(service, InitializationStatus.Failed);
            }
        });
    }

    // A wrapper that throws counts as failed; the others still start and the aggregate still comes.
    private void StartGuarded(IInitializable service, bool consent)
    {
        try
        {
            Start(service, consent);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[ServicesInitializer] {service.GetType().Name} failed to start");
            OnServiceInitialized(service, InitializationStatus.Failed);
        }
    }

    private void Start(IInitializable service, bool consent)
    {
        if (consent)
        {
            service.SetUserConsent(true);
        }

        bool subscribe;
        lock (serviceInitializationLock)
        {
            subscribe = subscribedServices.Add(service);
        }

        if (subscribe)
        {
            service.OnServiceInitialized += OnServiceInitialized;
        }

        service.Initialize();
    }

    private void OnServiceInitialized(IInitializable service, InitializationStatus status)
    {
        InitializationStatus? aggregate = null;
        lock (serviceInitializationLock)
        {
            if (status == InitializationStatus.Failed)
            {
                isAnyServiceInitializationFailed = true;
                CustomDebug.Log(string.Format(CultureInfo.InvariantCulture, "Service {0} initialized with status {1}", service.GetType().Name, status));
                availableServices.Remove(service);
            }
            else
            {
                availableServices.Add(service);
            }

            initializingServices.Remove(service);
            if (initializingServices.Count == 0)
            {
                aggregate = isAnyServiceInitializationFailed ? InitializationStatus.Failed : InitializationStatus.Success;
            }
        }

        if (aggregate is { } result)
        {
            DeliverLater(result);
        }
    }

    // The report may come on any thread; the scheduler is reached on the main thread only.
    private void DeliverLater(InitializationStatus status)
    {
        void Schedule() => Scheduler.Instance.CallMethodWithDelay(this, () => Deliver(status), AggregateDelay, false);

        if (MainThread.IsMainThread)
        {
            Schedule();
        }
        else
        {
            MainThread.Post(Schedule);
        }
    }

    private void Deliver(InitializationStatus status)
    {
        BeforeInitializationCallback(status);
        OnInitialized?.Invoke(status);
        AfterInitializationCallback(status);
    }
}
