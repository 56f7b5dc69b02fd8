/*
 * Runs the start-up queue with the shipped configuration and with small hand-built sets of
 * services, checking start order, registration in the container, the identity of the scheduler and
 * the availability gate. The queue, the Facade container and the scheduler are reached through
 * static members, so a test puts dependencies and handlers in place before the queue is applied.
 * The helper services at the end publish what they saw through static properties, because the
 * queue creates them and the test holds no instance. Work that ends on another thread reaches the
 * test only after frames are stepped.
 */
using Engine;
using Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.General.ServicesInitialization.Sample;
using Modules.Orrery.Ioc;
using Newtonsoft.Json.Linq;
using Facade = global::Modules.General.Services;

namespace Lumetra.Tests.Modules.General.Initialization;

/// <summary>The shipped queue configuration, the availability gate, a service finishing on a worker thread, and the sample.</summary>
public sealed class StartupConfigurationTests : EngineFixture
{
    /// <summary>
    /// One order per shipped binding, ascending and without ties. A change to the shipped
    /// configuration has to be matched here, in the two index checks and in the list of started
    /// names, which follows the same sequence.
    /// </summary>
    private static readonly int[] ShippedOrders = { -20000, -999, -900, -667, -250, -10, 0, 1, 3, 4, 6 };

    public StartupConfigurationTests()
        : base(dt: 0.0625f, shippedAssets: true)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void TheShippedConfigurationNamesElevenExistingServicesInStartOrder()
    {
        Assert.True(InitializationQueueConfiguration.DoesInstanceExist);
        var bindings = InitializationQueueConfiguration.Instance.ServiceBindings;

        // Type.GetType gives null for a name it cannot resolve, so the null check below has to
        // pass before the attributes are read.
        var types = bindings.Select(b => Type.GetType(b.serviceClass)).ToArray();
        Assert.All(types, Assert.NotNull);
        // Single throws unless a type carries exactly one queue attribute. The query is lazy and
        // runs only when the orders are compared.
        var orders = types.Select(t => t!.GetCustomAttributes(typeof(InitQueueServiceAttribute), true).Cast<InitQueueServiceAttribute>().Single().Order);
        Assert.Equal(ShippedOrders, orders);
        // Index 4 is the entry with order -250 and index 8, checked next, the one with order 3.
        Assert.Equal(typeof(Scheduler), types[4]);
        Assert.Equal(typeof(RemoteAvailabilityService), types[8]);
    }

    [Fact]
    public void TheShippedQueueCompletesAndAdoptsTheSchedulerMadeBeforeIt()
    {
        // Answered before, offline: the privacy step waits only for the ad SDK's start.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        WebTransport.offline = true;
        // Creates the scheduler through its own accessor before the queue reaches its Scheduler
        // entry. The asserts at the end require the queue to register this object and not a second
        // one.
        var early = Scheduler.Instance;
        var started = new List<string>();
        var completed = false;
        var queue = InitializationQueue.Instance
            .SetOnComplete(() => completed = true)
            .SetOnError((service, status) => Assert.Fail($"{service} reported {status}"));
        queue.OnServicePreInit += service => started.Add(service.GetType().Name);
        // Both settings objects go in before Apply, so they are already in the container when the
        // advertising and analytics services start.
        Facade.Container.CreateService(new AdvertisingManagerSettings { AdvertisingInfo = new AdsNecessaryInfoServiceImplementation() })
            .BindTo<IAdvertisingManagerSettings>().AsSingleton();
        Facade.Container.CreateService(new global::Modules.Analytics.AnalyticsManagerSettings())
            .BindTo<IAnalyticsManagerSettings>().AsSingleton();

        queue.Apply(InitializationQueueConfiguration.Instance);
        StepUntil(() => completed, 200, "the queue");

        Assert.Equal(
            new[]
            {
                nameof(AdvertisingIdentifierService), nameof(global::Modules.Analytics.AnalyticsManager), nameof(global::Modules.Max.PrivacyControllerLumetra), nameof(DataStateService),
                nameof(Scheduler), nameof(StatisticsManager), nameof(global::Modules.Max.MaxDebuggerService), nameof(global::Modules.Analytics.AnalyticsProcessor),
                nameof(RemoteAvailabilityService), nameof(GameFlow.AdvertisingManagerLumetra), nameof(global::Modules.Notification.NotificationManager),
            },
            started);
        Assert.Same(early, Facade.GetService<IScheduler>());
        Assert.IsType<AdvertisingIdentifierService>(Facade.GetService<IAdvertisingIdentifier>());
        Assert.Same(Facade.GetService<IDataStateService>(), DataStateService.Instance);
        Assert.IsType<StatisticsManager>(Facade.GetService<IStatisticsManager>());
        Assert.IsType<GameFlow.AdvertisingManagerLumetra>(Facade.AdvertisingManager);
        Assert.IsType<global::Modules.Analytics.AnalyticsManager>(Facade.AnalyticsManager);
        Assert.IsType<global::Modules.Analytics.AnalyticsProcessor>(Facade.AnalyticsProcessor);
        Assert.IsType<global::Modules.Notification.NotificationManager>(Facade.NotificationManager);
        Assert.Same(early, Scheduler.Instance);
        // Comparing references would not reveal a spare Scheduler left in the scene; counting them
        // does.
        Assert.Single(EngineObject.FindObjectsOfType<Scheduler>());
        Assert.Contains("Application is allowed to run", Lines(LogLevel.Info));
    }

    [Fact]
    public void TheSchedulerTheQueueMakesIsTheOneEveryCallerGets()
    {
        InitializationQueue.Instance.AddService<PrivacyStandInUsingTheScheduler>().AddService<Scheduler>().Apply();

        Assert.Single(EngineObject.FindObjectsOfType<Scheduler>());
        Assert.Same(Facade.GetService<IScheduler>(), PrivacyStandInUsingTheScheduler.Seen);
    }

    [Fact]
    public void AMissingConfigurationAssetIsReportedAsMissingAndDefaultsToAnEmptyOne()
    {
        var shipped = Application.assetsPath;
        // A new, empty folder makes the lookup miss the asset while the shipped files stay
        // untouched.
        Application.assetsPath = Directory.CreateTempSubdirectory("lumetra-no-assets-").FullName;
        try
        {
            // Drops state loaded from the shipped assets, so the next read of Instance has to look
            // in the empty folder.
            StaticState.ResetAll();
            Assert.Empty(InitializationQueueConfiguration.Instance.ServiceBindings);
            Assert.False(InitializationQueueConfiguration.DoesInstanceExist);
            Assert.Contains("No instance of InitializationQueueConfiguration found, using default values", Lines(LogLevel.Info));
        }
        finally
        {
            // Must come before the path is restored: it deletes whatever assetsPath points to,
            // which one line later is the shipped folder.
            Directory.Delete(Application.assetsPath, true);
            Application.assetsPath = shipped;
            // Discards the empty default as well, so later reads load from the restored path.
            StaticState.ResetAll();
        }
    }

    [Fact]
    public void ADisabledApplicationShowsThePopupAndStopsTheStartUp()
    {
        var popup = new RecordingPopup();
        Facade.CreateServiceSingleton<ISystemPopupService, RecordingPopup>(popup);
        Facade.CreateServiceSingleton<IAbTestService, FixedAbTests>(new FixedAbTests(new RemoteAvailabilityAbTestData { IsApplicationEnabled = false }));
        // The Journal is static and may hold lines from an earlier test, which would spoil the
        // check that it is empty.
        ProbeService.Reset();
        var errors = new List<(object, InitializationStatus)>();
        var completed = false;

        // ProbeTen is added first but has order 10, while RemoteAvailabilityService has order 3
        // and so runs before it. When the gate reports Failed the queue stops there: ProbeTen
        // never writes "start ProbeTen" and the completion callback stays silent.
        InitializationQueue.Instance
            .AddService<ProbeTen>()
            .AddService<RemoteAvailabilityService>()
            .SetOnComplete(() => completed = true)
            .SetOnError((service, status) => errors.Add((service, status)))
            .Apply();

        Assert.Equal(new[] { "Error: Sorry, this game is unavailable in your country" }, popup.Shown);
        var (service, status) = Assert.Single(errors);
        Assert.IsType<RemoteAvailabilityService>(service);
        Assert.Equal(InitializationStatus.Failed, status);
        Assert.Contains("Application is not allowed to run", Lines(LogLevel.Info));
        Assert.Empty(ProbeService.Journal);
        Assert.False(completed);
    }

    [Fact]
    public void AServiceFinishingOnAWorkerThreadReportsBackThroughTheScheduler()
    {
        var completedOnMainThread = new List<bool>();
        InitializationQueue.Instance
            .AddService<WorkerThreadService>()
            .SetOnComplete(() => completedOnMainThread.Add(MainThread.IsMainThread))
            .Apply();

        // Blocks the main thread without stepping a frame, so the worker has reported but nothing
        // has been handed over yet. That is why the service is still unregistered in the next
        // check.
        Assert.True(WorkerThreadService.Reported.Wait(TimeSpan.FromSeconds(30)), "the worker never reported");
        Assert.Null(Facade.GetService<IWorkerThreadService>());

        // The hand-off lands at the next frame; the aggregate follows 0.1 s of game time later.
        Host.Step(Dt);
        // The first step takes the hand-off. This one brings the wait to 0.0625 s, short of 0.1,
        // and the third to 0.125 s, which lets the aggregate through.
        Host.Step(Dt);
        Assert.Null(Facade.GetService<IWorkerThreadService>());
        Host.Step(Dt);
        Assert.NotNull(Facade.GetService<IWorkerThreadService>());
        Assert.Equal(new[] { true }, completedOnMainThread);
        Assert.True(WorkerThreadService.WrapperRanOnWorker);
    }

    [Fact]
    public void TheSampleStartsItsServicesByOrderAndUsesThem()
    {
        PrefabRegistry.Register("Tests/Sample/ServiceC", () => new SceneObject("ServiceC", typeof(ServiceC)));
        var started = new List<string>();
        InitializationQueue.Instance.OnServicePreInit += service => started.Add(service.GetType().Name);
        var host = new SceneObject("Sample");
        // The host is inactive while the component is added, so its start-up code does not run
        // before serviceCPrefab is assigned. SetActive(true) then sets the sample going, with the
        // prefab and the OnServicePreInit handler both in place.
        host.SetActive(false);
        host.AddComponent<TestInitializationQueue>().serviceCPrefab = PrefabRegistry.Load("Tests/Sample/ServiceC");

        host.SetActive(true);
        PrefabRegistry.Unregister("Tests/Sample/ServiceC");

        Assert.Equal(new[] { nameof(ServiceC), nameof(ServiceB), nameof(ServiceA) }, started);
        var info = Lines(LogLevel.Info);
        var a = info.ToList().IndexOf("ServiceA::Test");
        // IndexOf gives -1 when the line is missing, so that is tested before the neighbours are
        // read. The three lines must be adjacent and in this order; on failure the whole log is
        // shown.
        Assert.True(a >= 0 && info[a + 1] == "ServiceB::Test" && info[a + 2] == "ServiceC(Clone)", string.Join(" | ", info));
    }

    private sealed class RecordingPopup : ISystemPopupService
    {
        public List<string> Shown { get; } = new();

        public void ShowPopupWithoutButtons(string title, string message) => Shown.Add(title + ": " + message);

        public void HidePopupWithoutButtons()
        {
        }

        /// <summary>
        /// Throws because the gate is expected to use the popup without buttons; a call to either
        /// variant with buttons would then surface as an exception.
        /// </summary>
        public void ShowPopUp(string title, string message, string buttonTitle, Action callback) => throw new NotSupportedException();

        public void ShowPopUpWithTwoButtons(string title, string message, string firstButtonTitle, string secondButtonTitle, Action firstButtonCallback, Action secondButtonCallback, bool isVerticalLayout) =>
            throw new NotSupportedException();
    }

    private sealed class FixedAbTests(IAbTestData data) : IAbTestService
    {
        public bool IsReady => true;

        /// <summary>
        /// The key is the runtime type of the data passed in, which has to equal the T asked of
        /// GetTestData. Here that is RemoteAvailabilityAbTestData; asking for a type without an
        /// entry throws KeyNotFoundException.
        /// </summary>
        public Dictionary<Type, IAbTestData> TestsData { get; set; } = new() { [data.GetType()] = data };

        public bool ShouldUseTestUrl { get; set; }

        public IAbTestManifestModel RemoteManifestModel => throw new NotSupportedException();

        public string CurrentGroupName => "test";

        public string GetDefaultGroupName() => "default";

        public T GetTestData<T>()
            where T : IAbTestData =>
            (T)TestsData[typeof(T)];

        public IAbTestServiceData LoadServiceData() => throw new NotSupportedException();

        public void SetManifest(IAbTestManifestModel model, string groupName, JObject groupData, string eTag) => throw new NotSupportedException();

        public void ResetAbTestData()
        {
        }
    }
}

/// <summary>Reaches the scheduler before the queue's scheduler entry has started, as the privacy manager does.</summary>
[InitQueueService(-900)]
public sealed class PrivacyStandInUsingTheScheduler : IInitializableService
{
    /// <summary>
    /// Static so that the test can compare it with the registered scheduler after the queue has
    /// run.
    /// </summary>
    public static IScheduler? Seen { get; private set; }

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        Seen = Scheduler.Instance;
        onCompleteCallback();
    }
}

public interface IWorkerThreadService;

/// <summary>A queue service fronting one SDK wrapper that starts and reports on a worker thread.</summary>
[InitQueueService(1, typeof(IWorkerThreadService))]
public sealed class WorkerThreadService : ServicesInitializer, IInitializableService, IWorkerThreadService
{
    /// <summary>
    /// The constructor replaces this event, so each new service starts with one that is not set.
    /// Read the property after the queue has made the service; a reference taken earlier belongs to
    /// the previous instance.
    /// </summary>
    public static ManualResetEventSlim Reported { get; private set; } = new();

    public static bool WrapperRanOnWorker { get; private set; }

    public WorkerThreadService()
    {
        Reported = new ManualResetEventSlim();
        WrapperRanOnWorker = false;
    }

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        // Subscribed before Initialize, so the aggregate cannot be missed. It turns one status
        // into one of the queue's two callbacks: only Success completes, and any other value goes
        // to onErrorCallback with this service as the source.
        OnInitialized += status =>
        {
            if (status == InitializationStatus.Success)
            {
                onCompleteCallback();
            }
            else
            {
                onErrorCallback(this, status);
            }
        };
        Initialize(new IInitializable[] { new WorkerWrapper() });
    }

    private sealed class WorkerWrapper : IInitializable
    {
        public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

        /// <summary>
        /// Makes the initializer run this wrapper on a worker, which WrapperRanOnWorker later
        /// confirms.
        /// </summary>
        public bool IsAsyncInitializationEnabled => true;

        public void PreInitialize()
        {
        }

        public void SetUserConsent(bool isConsentAvailable)
        {
        }

        public void Initialize()
        {
            // Written before Reported is set, so a test that has returned from Wait reads the
            // final value.
            WrapperRanOnWorker = !MainThread.IsMainThread;
            OnServiceInitialized?.Invoke(this, InitializationStatus.Success);
            // Comes last, so waking from Wait means that the status event has already been raised.
            // Set earlier, the test could step its frames before there was anything to hand over.
            Reported.Set();
        }
    }
}
