/*
 * Builds one ServiceContainer on first need and puts static lookup and registration helpers in
 * front of it. Lookups go through Container; the well-known properties then keep a non-null answer
 * in a static field. The Create methods start a descriptor on that same container, and the scoped
 * and singleton variants finish it with a lifetime. Gate covers building and resetting the
 * container, while the properties fill their fields without it. ResetStatics drops container and
 * fields together, and the next use builds a new container.
 */
using Engine;
using Modules.General.Abstraction;
using Modules.Orrery.Ioc;

namespace Modules.General;

/// <summary>
/// The one way the game and the modules reach module services: owns the global container, resolves
/// from it, registers in it, and keeps one cached getter per well-known abstraction.
/// </summary>
public static class Services
{
    private static readonly Lock Gate = new();
    /// <summary>
    /// Volatile because Container reads it without the lock: a thread that sees the reference also
    /// sees the finished container.
    /// </summary>
    private static volatile ServiceContainer? _container;

    // A getter keeps its first non-null answer for good, even when the registration goes away.
    private static IAdvertisingManager? _advertisingManager;
    private static ISoundManager? _soundManager;
    private static IAbTestService? _abTestService;
    private static IAdvertisingManagerSettings? _advertisingManagerSettings;
    private static IStatisticsManager? _statisticsManager;
    private static IAtTrackingManager? _atTrackingManager;
    private static IAnalyticsManager? _analyticsManager;
    private static IAnalyticsProcessor? _analyticsProcessor;
    private static IAnalyticsManagerSettings? _analyticsManagerSettings;
    private static INotificationManager? _notificationManager;
    private static IPrivacyManager? _privacyManager;
    private static ISystemPopupService? _systemPopupService;
    private static IEventsSamplingService? _eventsSamplingService;

    public static IServiceContainer Container => _container ?? CreateContainer();

    /// <summary>
    /// A null answer is not stored: read before IAdvertisingManager is registered, this gives null
    /// and asks again next time, so a later registration is still picked up. Once an instance is
    /// stored, a newer binding is not seen here until ResetStatics runs. The other cached getters
    /// work the same way.
    /// </summary>
    public static IAdvertisingManager? AdvertisingManager => _advertisingManager ??= GetService<IAdvertisingManager>();

    public static ISoundManager? SoundManager => _soundManager ??= GetService<ISoundManager>();

    public static IAbTestService? AbTestService => _abTestService ??= GetService<IAbTestService>();

    public static IAdvertisingManagerSettings? AdvertisingManagerSettings => _advertisingManagerSettings ??= GetService<IAdvertisingManagerSettings>();

    public static IStatisticsManager? StatisticsManager => _statisticsManager ??= GetService<IStatisticsManager>();

    public static IAtTrackingManager? AtTrackingManager => _atTrackingManager ??= GetService<IAtTrackingManager>();

    public static IAnalyticsManager? AnalyticsManager => _analyticsManager ??= GetService<IAnalyticsManager>();

    public static IAnalyticsProcessor? AnalyticsProcessor => _analyticsProcessor ??= GetService<IAnalyticsProcessor>();

    public static IAnalyticsManagerSettings? AnalyticsManagerSettings => _analyticsManagerSettings ??= GetService<IAnalyticsManagerSettings>();

    public static INotificationManager? NotificationManager => _notificationManager ??= GetService<INotificationManager>();

    public static IPrivacyManager? PrivacyManager => _privacyManager ??= GetService<IPrivacyManager>();

    public static ISystemPopupService? SystemPopupService => _systemPopupService ??= GetService<ISystemPopupService>();

    public static IEventsSamplingService? EventsSamplingService => _eventsSamplingService ??= GetService<IEventsSamplingService>();

    /// <summary>
    /// Asks the container on every call, so unlike the cached properties it follows registrations
    /// as they change.
    /// </summary>
    public static T? GetService<T>()
        where T : class =>
        Container.GetService<T>();

    /// <summary>
    /// For services the caller cannot do without: a missing one raises InvalidOperationException
    /// naming the type, where GetService gives null.
    /// </summary>
    public static T GetRequiredService<T>()
        where T : class =>
        Container.GetRequiredService<T>();

    /// <summary>A registration of TService under TInterface, not yet applied.</summary>
    public static IServiceFluentDescriptor<TService> CreateService<TInterface, TService>()
        where TService : class, TInterface =>
        Container.CreateService<TService>().BindTo<TInterface>();

    /// <summary>
    /// The compiler already proves the type here, so the result is not nullable; the overload
    /// taking a TInterface has to test it at run time.
    /// </summary>
    public static IServiceFluentDescriptor<TService> CreateService<TInterface, TService>(TService instance)
        where TService : class, TInterface =>
        CreateService<TInterface, TService>().SetImplementationInstance(instance);

    /// <summary>As above when the instance is a TService; otherwise null.</summary>
    public static IServiceFluentDescriptor<TService>? CreateService<TInterface, TService>(TInterface instance)
        where TService : class, TInterface =>
        instance is TService service ? CreateService<TInterface, TService>(service) : null;

    /// <summary>Registers TService, constructed once per scope.</summary>
    public static void CreateServiceScoped<TInterface, TService>()
        where TService : class, TInterface =>
        CreateService<TInterface, TService>().AsScoped();

    /// <summary>Registers TService, constructed once.</summary>
    public static void CreateServiceSingleton<TInterface, TService>()
        where TService : class, TInterface =>
        CreateService<TInterface, TService>().AsSingleton();

    /// <summary>Registers the instance under the implementation type TService.</summary>
    public static void CreateServiceSingleton<TInterface, TService>(TService instance)
        where TService : class, TInterface =>
        CreateService<TInterface, TService>(instance).AsSingleton();

    /// <summary>As above when the instance is a TService; otherwise registers nothing (and says so in the log).</summary>
    public static void CreateServiceSingleton<TInterface, TService>(TInterface instance)
        where TService : class, TInterface
    {
        // The pattern also fails for null, so a null instance ends in the warning below, not in an
        // exception.
        if (instance is TService service)
        {
            // The variable is typed TService, so this picks the TService overload; passing
            // instance would call this same method again without end.
            CreateServiceSingleton<TInterface, TService>(service);
            return;
        }

        // The caller gets no exception or result to test, so this line is the only sign of the
        // mismatch. For a null instance the helper gives null, hence the fallback text.
        Log.Warning($"[Services] {TypeNameHelper.GetTypeDisplayName(instance) ?? "null"} is not a {TypeNameHelper.GetTypeDisplayName<TService>()}; nothing registered for {TypeNameHelper.GetTypeDisplayName<TInterface>()}");
    }

    public static IComponentFluentDescriptor<T> CreateComponentService<T>()
        where T : EngineObject =>
        Container.CreateComponentService<T>();

    /// <summary>A registration serving this very instance under TInterface, not yet applied.</summary>
    public static IComponentFluentDescriptor<TService> CreateComponentService<TInterface, TService>(TService instance)
        where TService : EngineObject, TInterface =>
        Container.CreateComponentService<TService>()
            .BindTo<TInterface>()
            .SetInstantiateOnDemand(false)
            .SetImplementationInstance(instance)
            .SetUseInstance();

    /// <summary>
    /// Field initializers run before this body, so Gate exists when ResetStatics is handed over.
    /// This happens on first use of the class, before a container or cached service can exist.
    /// </summary>
    static Services() => StaticState.Register(ResetStatics);

    /// <summary>A fresh global container and empty getter caches, for tests.</summary>
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _container = null;
            // Each cached field has to be cleared along with the container, or its getter would go
            // on giving a service of the dropped one; a new cached getter needs its line here too.
            _advertisingManager = null;
            _soundManager = null;
            _abTestService = null;
            _advertisingManagerSettings = null;
            _statisticsManager = null;
            _atTrackingManager = null;
            _analyticsManager = null;
            _analyticsProcessor = null;
            _analyticsManagerSettings = null;
            _notificationManager = null;
            _privacyManager = null;
            _systemPopupService = null;
            _eventsSamplingService = null;
        }
    }

    private static ServiceContainer CreateContainer()
    {
        lock (Gate)
        {
            // Checked again under the lock: of two threads that both saw null, the second finds
            // the first one's container, so registrations are not split over two.
            return _container ??= new ServiceContainer(ServiceContainerOptions.Default);
        }
    }
}
