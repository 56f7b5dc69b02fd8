using System.Collections;
using System.Reflection;
using Engine;
using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// Starts the module services one after another in the order of their <see cref="InitQueueServiceAttribute"/>,
/// each once the one before it is ready, and registers each ready one in the global container under
/// its abstraction. A <see cref="InitializationStatus.Warning"/> report goes on; any other error
/// report stops the queue for good. Reports are taken once, on the main thread. A service waits as
/// long as it takes (the consent flow waits for the player) unless its configuration entry gives it a
/// report time-out: then the queue goes on without it when the time is up, and honours its report
/// when it comes later.
/// </summary>
public sealed class InitializationQueue
{
    private static readonly object InstanceGate = new();
    private static InitializationQueue? instance;

    private readonly IServiceContainer defaultContainer;
    private readonly List<InitializableService> services = new();
    private List<InitializableService> queue = new();
    private Run? currentRun;
    private Action? onComplete;
    private Action<object, InitializationStatus>? onError;

    static InitializationQueue() => StaticState.Register(ResetStatics);

    private InitializationQueue(IServiceContainer container) => defaultContainer = container;

    /// <summary>Raised with each service instance just before it is started.</summary>
    public event Action<object>? OnServicePreInit;

    /// <summary>Raised after each ready service was registered.</summary>
    public event Action? OnServicePostInit;

    /// <summary>The one queue, made with the global container on first use.</summary>
    public static InitializationQueue Instance
    {
        get
        {
            lock (InstanceGate)
            {
                return instance ??= new InitializationQueue(Services.Container);
            }
        }
    }

    public IReadOnlyList<InitializableService> Definitions => services;

    internal IReadOnlyList<InitializableService> RunList => queue;

    public InitializationQueue AddService<T>()
        where T : class =>
        AddDefinition(typeof(T), null, null);

    /// <summary>The service is the T component of an object made from <paramref name="template"/>.</summary>
    public InitializationQueue AddService<T>(SceneObject? template)
        where T : class =>
        AddDefinition(typeof(T), template, null);

    /// <summary>The service is <paramref name="asset"/> itself.</summary>
    public InitializationQueue AddService<T>(EngineObject? asset)
        where T : class =>
        AddDefinition(typeof(T), null, asset);

    public InitializationQueue SetOnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    public InitializationQueue SetOnError(Action<object, InitializationStatus>? callback)
    {
        onError = callback;
        return this;
    }

    /// <summary>
    /// Adds the configuration's services, in its order, then <see cref="Apply()"/>. An entry naming no
    /// class is skipped; a class without the attribute fails the whole call before anything is added.
    /// </summary>
    public void Apply(InitializationQueueConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var definitions = new List<InitializableService>();
        foreach (var binding in configuration.ServiceBindings)
        {
            if (binding is null)
            {
                continue;
            }

            var type = FindType(binding.serviceClass);
            if (type is null)
            {
                // A renamed class would silently drop a service; say so even in release builds.
                Log.Warning("Type " + binding.serviceClass + " doesn't exists. Check your Initialization Queue Configurator");
                continue;
            }

            definitions.Add(Define(type, binding.servicePrefab, binding.serviceAsset, binding.reportTimeout));
        }

        services.AddRange(definitions);
        Apply();
    }

    /// <summary>Makes every defined service afresh, sorts them by order (equal orders keep their order) and starts the first.</summary>
    public void Apply()
    {
        var made = new List<InitializableService>();
        foreach (var definition in services)
        {
            var service = Make(definition);
            if (service is not null)
            {
                made.Add(definition.WithInstance(service));
            }
        }

        var run = new Run(made.OrderBy(r => r.order).ToList());
        currentRun = run;
        queue = run.Queue;
        StartNext(run);
    }

    private static void ResetStatics()
    {
        lock (InstanceGate)
        {
            instance = null;
        }
    }

    private static Type? FindType(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        try
        {
            return Type.GetType(name, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    private static InitializableService Define(Type type, SceneObject? template, EngineObject? asset, float reportTimeout = 0f)
    {
        var attribute = type.GetCustomAttribute<InitQueueServiceAttribute>(inherit: true)
            ?? throw new ArgumentException("Type " + type.Name + " must implement by InitQueueServiceAttribute attribute!");
        return new InitializableService(type, attribute.Order, attribute.BindTo, template, asset) { reportTimeout = reportTimeout };
    }

    private static object? Make(InitializableService definition)
    {
        var type = definition.serviceType;
        try
        {
            if (definition.servicePrefab != null)
            {
                var copy = EngineObject.Instantiate(definition.servicePrefab);
                if (copy == null)
                {
                    return null;
                }

                var component = copy.GetComponent(type);
                if (component == null)
                {
                    Log.Warning($"[InitializationQueue] the template '{definition.servicePrefab.name}' has no {type.Name}; the service is skipped");
                    EngineObject.Destroy(copy);
                    return null;
                }

                EngineObject.DontDestroyOnLoad(copy);
                return component;
            }

            if (definition.serviceAsset != null)
            {
                if (type.IsInstanceOfType(definition.serviceAsset))
                {
                    return definition.serviceAsset;
                }

                Log.Warning($"[InitializationQueue] the asset '{definition.serviceAsset.name}' is no {type.Name}; the service is skipped");
                return null;
            }

            if (typeof(Component).IsAssignableFrom(type))
            {
                return AdoptOrCreateComponent(type);
            }

            return Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"[InitializationQueue] cannot make {type.Name}; the service is skipped");
            return null;
        }
    }

    // A component service lives once per process: one already running (the scheduler may have been
    // made early by a caller) is the service; otherwise it gets an object of its own.
    private static Component AdoptOrCreateComponent(Type type)
    {
        var running = Array.Find(EngineObject.FindObjectsOfType<Component>(), type.IsInstanceOfType);
        if (running is not null)
        {
            EngineObject.DontDestroyOnLoad(running);
            return running;
        }

        var sceneObject = new SceneObject(type.Name);
        var component = sceneObject.AddComponent(type);
        EngineObject.DontDestroyOnLoad(sceneObject);
        return component;
    }

    private static void Guarded(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[InitializationQueue] {what} failed");
        }
    }

    private InitializationQueue AddDefinition(Type type, SceneObject? template, EngineObject? asset)
    {
        services.Add(Define(type, template, asset));
        return this;
    }

    private void StartNext(Run run)
    {
        if (!ReferenceEquals(run, currentRun) || run.Stopped)
        {
            return;
        }

        if (run.Queue.Count == 0)
        {
            run.Stopped = true;
            SafeEvents.Raise(onComplete, "[InitializationQueue] the completion callback failed");

            return;
        }

        var record = run.Queue[0];
        run.Queue.RemoveAt(0);
        RaisePreInit(record.registerable!);
        if (record.registerable is not IInitializableService service)
        {
            Ready(run, record);
            return;
        }

        var report = new Report(this, run, record);
        report.Watch(record.reportTimeout);
        try
        {
            service.InitializeService(defaultContainer, report.Complete, report.Error);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[InitializationQueue] {record.serviceType.Name} failed to start");
            report.Error(service, InitializationStatus.Failed);
        }
    }

    private void Ready(Run run, InitializableService record, bool late = false)
    {
        if (!ReferenceEquals(run, currentRun) || (run.Halted && !late))
        {
            return;
        }

        if (record.bindTo is { } abstraction)
        {
            Guarded($"registering {record.serviceType.Name} as {abstraction.Name}", () =>
                defaultContainer.CreateService(record.serviceType)
                    .SetImplementationInstance(record.registerable!)
                    .BindTo(abstraction, ServiceBindingOptions.None)
                    .AsSingleton());
        }

        RaisePostInit();

        // A late report registers the service; the queue went on without it when its time was up.
        if (!late)
        {
            StartNext(run);
        }
    }

    private void ErrorReported(Run run, InitializableService record, object service, InitializationStatus status, bool late = false)
    {
        if (!ReferenceEquals(run, currentRun) || (run.Halted && !late))
        {
            return;
        }

        SafeEvents.Raise(onError, service, status, "[InitializationQueue] the error callback failed");

        if (status == InitializationStatus.Warning)
        {
            Ready(run, record, late);
            return;
        }

        if (run.Stopped)
        {
            // Complete, or stopped already: only the error callback hears of it.
            return;
        }

        run.Stopped = true;
        run.Halted = true;
        Log.Warning($"[InitializationQueue] stopped: {record.serviceType.Name} reported {status}");
    }

    private void RaisePreInit(object service) =>
        SafeEvents.Raise(OnServicePreInit, service, "[InitializationQueue] a pre-init handler failed");

    private void RaisePostInit() => SafeEvents.Raise(OnServicePostInit, "[InitializationQueue] a post-init handler failed");

    /// <summary>One queued service: its class, place, abstraction, template or asset, and (in a run) its instance.</summary>
    public sealed class InitializableService
    {
        public readonly Type serviceType;
        public readonly int order;
        public readonly Type? bindTo;
        public readonly SceneObject? servicePrefab;
        public readonly EngineObject? serviceAsset;
        public object? registerable;

        /// <summary>Real-time seconds the queue waits for the service's report before it goes on; 0 or less waits for it.</summary>
        public float reportTimeout;

        internal InitializableService(Type serviceType, int order, Type? bindTo, SceneObject? servicePrefab, EngineObject? serviceAsset)
        {
            this.serviceType = serviceType;
            this.order = order;
            this.bindTo = bindTo;
            this.servicePrefab = servicePrefab;
            this.serviceAsset = serviceAsset;
        }

        internal InitializableService WithInstance(object service) =>
            new(serviceType, order, bindTo, servicePrefab, serviceAsset) { registerable = service, reportTimeout = reportTimeout };
    }

    private sealed class Run(List<InitializableService> queue)
    {
        public List<InitializableService> Queue { get; } = queue;

        /// <summary>Stopped by an error report, or complete.</summary>
        public bool Stopped { get; set; }

        /// <summary>Stopped by an error report: later reports on time are not taken.</summary>
        public bool Halted { get; set; }
    }

    /// <summary>
    /// The two callbacks handed to one started service: the first report counts, on the main thread.
    /// After a time-out the queue has gone on; the report, when it comes, is still taken, as a late one.
    /// </summary>
    private sealed class Report(InitializationQueue owner, Run run, InitializableService record)
    {
        private const int Waiting = 0;
        private const int Reported = 1;
        private const int TimedOut = 2;

        private int state;
        private Coroutine? watch;

        public void Complete() => Deliver(late => owner.Ready(run, record, late));

        public void Error(IInitializableService? service, InitializationStatus status) =>
            Deliver(late => owner.ErrorReported(run, record, (object?)service ?? record.registerable!, status, late));

        public void Watch(float timeout)
        {
            if (timeout > 0f)
            {
                watch = AsyncOperationExtension.StartCoroutine(TimeOut(timeout), null);
            }
        }

        private IEnumerator TimeOut(float timeout)
        {
            yield return new WaitForSecondsRealtime(timeout);
            if (Interlocked.CompareExchange(ref state, TimedOut, Waiting) == Waiting)
            {
                watch = null;
                Log.Warning(FormattableString.Invariant($"[InitializationQueue] {record.serviceType.Name} has not reported after {timeout} s; the start-up goes on without it"));
                owner.StartNext(run);
            }
        }

        private void Deliver(Action<bool> report)
        {
            var before = Interlocked.Exchange(ref state, Reported);
            if (before == Reported)
            {
                Log.Warning($"[InitializationQueue] {record.serviceType.Name} reported again; the report is ignored");
                return;
            }

            var late = before == TimedOut;
            if (late)
            {
                Log.Info($"[InitializationQueue] {record.serviceType.Name} reported after its time-out");
            }

            if (MainThread.IsMainThread)
            {
                Take(report, late);
            }
            else
            {
                // The rest of the start-up touches scene objects: it runs on the main thread.
                MainThread.Post(() => Take(report, late));
            }
        }

        private void Take(Action<bool> report, bool late)
        {
            if (watch is not null)
            {
                AsyncOperationExtension.StopCoroutine(watch);
                watch = null;
            }

            report(late);
        }
    }
}
