using Engine;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace GameFlow;

/// <summary>
/// Starts the module services through the start-up queue and reports when they are ready. A service
/// that fails the queue does not keep the player on the splash: the failure is logged and start-up
/// goes on with the services that did start.
/// </summary>
public sealed class ServiceInitialization
{
    static ServiceInitialization() => StaticState.Register(static () => IsInitQueueCompleted = false);

    /// <summary>Raised once, when the queue has completed or stopped on a failure.</summary>
    public event Action? OnServicesInitialized;

    /// <summary>Set once the start-up queue has completed.</summary>
    public static bool IsInitQueueCompleted { get; private set; }

    private bool _reported;

    /// <summary>
    /// The settings the analytics and ad managers read, registered before the queue starts them; a
    /// module not built into the game leaves its settings absent.
    /// </summary>
    public void Initialize()
    {
        var analyticsSettings = CreateAnalyticsSettings();
        var advertisingSettings = CreateAdvertisingSettings();
        InitializeHeaderBidding();
        Register(analyticsSettings);
        Register(advertisingSettings);
        StartQueue();
    }

    /// <summary>The attribution and event-analytics wrappers, in that order.</summary>
    private static IAnalyticsManagerSettings? CreateAnalyticsSettings() => null;

    /// <summary>The mediation and editor ad wrappers with the game facts and the ad A/B data.</summary>
    private static IAdvertisingManagerSettings? CreateAdvertisingSettings() => new AdvertisingManagerSettings
    {
        AdServices = [new Modules.Max.MaxAdvertisingServiceImplementor(), new EditorAdvertisingServiceImplementor()],
        AdvertisingInfo = new AdvertisingNecessaryGameData(),
        AbTestData = new IAdvertisingAbTestData[] { new AdvertisingAbTestData() },
    };

    /// <summary>The header-bidding ad SDK: started by the privacy step once the player has answered the consent flow, not here.</summary>
    private static void InitializeHeaderBidding()
    {
    }

    /// <summary>The game facts start listening to the player once the services are up.</summary>
    private static void InitAdvertisingListeners(IAdvertisingManagerSettings? settings) =>
        (settings?.AdvertisingInfo as AdvertisingNecessaryGameData)?.InitListeners();

    private static void Register<T>(T? settings)
        where T : class
    {
        if (settings is not null)
        {
            Services.Container.CreateService(settings).BindTo<T>().AsSingleton();
        }
    }

    private void StartQueue()
    {
        if (!InitializationQueueConfiguration.DoesInstanceExist)
        {
            Log.Error("[Lumetra] no start-up queue configuration; going on without the module services");
            Report();
            return;
        }

        try
        {
            InitializationQueue.Instance
                .SetOnComplete(OnInitQueueComplete)
                .SetOnError(OnInitQueueError)
                .Apply(InitializationQueueConfiguration.Instance);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[Lumetra] the start-up queue could not start; going on without the module services");
            Report();
        }
    }

    private void OnInitQueueComplete()
    {
        InitAdvertisingListeners(Services.AdvertisingManagerSettings);
        IsInitQueueCompleted = true;
        Report();
    }

    private void OnInitQueueError(object service, InitializationStatus status)
    {
        Log.Error($"[Lumetra] Error has occured while initialization: {service} status is: {status}");
        if (status != InitializationStatus.Warning)
        {
            // The queue stops here; what started so far serves the game.
            Report();
        }
    }

    private void Report()
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        OnServicesInitialized?.Invoke();
    }
}
