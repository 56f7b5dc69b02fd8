/*
 * Checks the queue that makes services, starts them one by one in the order set by their
 * attributes, and registers each one when it reports. Services are added through AddService or a
 * configuration, and Apply runs them. The probe services write to the static ProbeService.Journal,
 * and ProbeService.How replaces what a probe does when started, so a test can delay, repeat or
 * fail a report. The constructor hooks the completion and error callbacks that fill the shared
 * counters. Between them, the journal, the counters and the registered services show how far the
 * queue got.
 */
using System.Globalization;
using Engine;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using Facade = global::Modules.General.Services;

namespace Lumetra.Tests.Modules.General.Initialization;

public sealed class InitializationQueueTests : EngineFixture
{
    /// <summary>
    /// Holds what the error callback received, in order; a service that is merely passed over after
    /// its time-out adds nothing here.
    /// </summary>
    private readonly List<(object Service, InitializationStatus Status)> errors = new();
    /// <summary>
    /// Goes up on every completed Apply, so a test that applies twice expects 2.
    /// </summary>
    private int completions;

    public InitializationQueueTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
        // Journal and How are static and outlive a test, so they are reset here and again in
        // Dispose.
        ProbeService.Reset();
        Queue = InitializationQueue.Instance
            .SetOnComplete(() =>
            {
                completions++;
                ProbeService.Journal.Add("complete");
            })
            .SetOnError((service, status) =>
            {
                errors.Add((service, status));
                // What the application's own error handler writes.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Lumetra] Error has occured while initialization: {0} status is: {1}", service, status));
            });
    }

    private InitializationQueue Queue { get; }

    protected override void Dispose(bool disposing)
    {
        ProbeService.Reset();
        base.Dispose(disposing);
    }

    [Fact]
    public void ServicesStartInOrderAndEachIsRegisteredTheMomentItReports()
    {
        // The journal records the sequence per service: pre-init, start, registration, then
        // post-init. The post entry lists what is registered by then, so it shows that
        // registration comes first.
        Queue.OnServicePreInit += service => ProbeService.Journal.Add("pre " + service.GetType().Name);
        Queue.OnServicePostInit += () => ProbeService.Journal.Add("post, registered: " + Registered());
        // An entry in How takes the place of the probe's default behaviour, so the handler has to
        // report by itself or the queue waits.
        ProbeService.How[typeof(ProbeOne)] = probe =>
        {
            ProbeService.Journal.Add("ProbeOne sees: " + Registered());
            Assert.Same(Facade.Container, probe.Container);
            probe.Complete!();
        };

        // Added out of order on purpose; the class names carry the start orders that the journal
        // below must follow.
        Queue.AddService<ProbeTen>().AddService<PlainFive>().AddService<ProbeOne>().AddService<PlainTwo>().AddService<ProbeMinusOne>().Apply();

        // The plain services are made up front, in the order they were added, before any service
        // starts. Starting then follows the orders -1, 1, 2, 5, 10. The post entry after PlainFive
        // lists nothing new, because it is registered under no abstraction.
        Assert.Equal(
            new[]
            {
                "made PlainFive", "made PlainTwo",
                "pre ProbeMinusOne", "start ProbeMinusOne", "post, registered: -1",
                "pre ProbeOne", "start ProbeOne", "ProbeOne sees: -1", "post, registered: -1 1",
                "pre PlainTwo", "post, registered: -1 1 2",
                "pre PlainFive", "post, registered: -1 1 2",
                "pre ProbeTen", "start ProbeTen", "post, registered: -1 1 2 10",
                "complete",
            },
            ProbeService.Journal);
        Assert.Equal(1, completions);
        Assert.Empty(errors);

        // PlainFive was started but sits under no abstraction: three built-ins plus four services.
        Assert.Equal(3 + 4, Facade.Container.Count);
    }

    /// <summary>
    /// What counts is the status passed to the error callback: even Success stops the queue when it
    /// arrives that way, and only Warning registers the service and goes on.
    /// </summary>
    [Theory]
    [InlineData(InitializationStatus.Warning, true)]
    [InlineData(InitializationStatus.Failed, false)]
    [InlineData(InitializationStatus.None, false)]
    [InlineData(InitializationStatus.Success, false)]
    public void OnlyAWarningReportLetsTheQueueGoOn(InitializationStatus status, bool goesOn)
    {
        var postInits = 0;
        Queue.OnServicePostInit += () => postInits++;
        ProbeService.How[typeof(ProbeOne)] = probe => probe.Error!((IInitializableService)probe, status);

        Queue.AddService<ProbeOne>().AddService<ProbeTen>().Apply();

        var error = Assert.Single(errors);
        Assert.IsType<ProbeOne>(error.Service);
        Assert.Equal(status, error.Status);
        Assert.Contains($"[Lumetra] Error has occured while initialization: {typeof(ProbeOne).FullName} status is: {status}", Lines(LogLevel.Error));
        Assert.Equal(goesOn, Facade.GetService<IProbeOne>() is not null);
        Assert.Equal(goesOn, ProbeService.Journal.Contains("start ProbeTen"));
        Assert.Equal(goesOn ? 1 : 0, completions);
        // Post-init is raised once for each of the two services when the queue goes on, and not at
        // all for the one that stopped it.
        Assert.Equal(goesOn ? 2 : 0, postInits);
        Assert.Equal(!goesOn, HasLine($"[InitializationQueue] stopped: ProbeOne reported {status}"));

        // A stopped queue stays stopped.
        Host.StepFrames(4, Dt);
        Assert.Equal(goesOn ? 1 : 0, completions);
    }

    [Fact]
    public void AServiceThatReportsTwiceStartsTheNextOneOnce()
    {
        var postInits = 0;
        Queue.OnServicePostInit += () => postInits++;
        // Only the first report counts. The second completion and the late failure are each
        // dropped with a warning, which gives the two warnings expected below and no error.
        ProbeService.How[typeof(ProbeOne)] = probe =>
        {
            probe.Complete!();
            probe.Complete!();
            probe.Error!((IInitializableService)probe, InitializationStatus.Failed);
        };

        Queue.AddService<ProbeOne>().AddService<ProbeTen>().Apply();

        Assert.Equal(new[] { "start ProbeOne", "start ProbeTen", "complete" }, ProbeService.Journal);
        Assert.Equal(2, postInits);
        Assert.Empty(errors);
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.StartsWith("[InitializationQueue] ProbeOne reported again", StringComparison.Ordinal)));
    }

    [Fact]
    public void AServiceWithoutATimeOutHoldsTheQueueForAsLongAsThePlayerTakes()
    {
        // The consent flow: the ad SDKs after it must not start while the popup is still being read.
        ProbeOne? consent = null;
        // The handler only keeps the probe and does not report, so the queue is left waiting at
        // ProbeOne.
        ProbeService.How[typeof(ProbeOne)] = probe => consent = (ProbeOne)probe;

        Queue.AddService<ProbeOne>().AddService<ProbeTen>().Apply();
        // Five minutes of engine time pass in steps of one second; without a time-out on the
        // service, no amount of waiting moves the queue on.
        for (var second = 0; second < 300; second++)
        {
            Host.Step(1f);
        }

        Assert.Equal(new[] { "start ProbeOne" }, ProbeService.Journal);
        Assert.Empty(errors);
        Assert.Null(Facade.GetService<IProbeOne>());

        // No frame is stepped after this call, so registering ProbeOne, starting ProbeTen and
        // completing all happen inside the report.
        consent!.Complete!();
        Assert.Equal(new[] { "start ProbeOne", "start ProbeTen", "complete" }, ProbeService.Journal);
        Assert.Same(consent, Facade.GetService<IProbeOne>());
    }

    [Theory]
    [InlineData(InitializationStatus.Success, true, 1)]
    [InlineData(InitializationStatus.Warning, true, 1)]
    [InlineData(InitializationStatus.Failed, false, 0)]
    public void AServiceWhoseTimeOutRanOutIsPassedAndItsLateReportIsHonoured(InitializationStatus late, bool registered, int expectedCompletions)
    {
        var configuration = Configuration(typeof(ProbeOne), typeof(ProbeTen));
        // Only ProbeOne gets a time-out. ProbeTen has none, so it keeps the queue open until the
        // test lets it report.
        configuration.GetBinding(typeof(ProbeOne))!.reportTimeout = 1f;
        var postInits = 0;
        Queue.OnServicePostInit += () => postInits++;
        ProbeOne? one = null;
        ProbeTen? ten = null;
        ProbeService.How[typeof(ProbeOne)] = probe => one = (ProbeOne)probe;
        ProbeService.How[typeof(ProbeTen)] = probe => ten = (ProbeTen)probe;

        Queue.Apply(configuration);
        // Fifteen frames of 0.0625 s make 0.9375 s, just short of the limit. The next frame
        // reaches exactly 1 s, as this step adds up without rounding.
        Host.StepFrames(15, Dt);
        Assert.Equal(new[] { "start ProbeOne" }, ProbeService.Journal);

        Host.Step(Dt);
        Assert.Contains("[InitializationQueue] ProbeOne has not reported after 1 s; the start-up goes on without it", Lines(LogLevel.Warning));
        Assert.Equal(new[] { "start ProbeOne", "start ProbeTen" }, ProbeService.Journal);
        // Being passed over is not a failure: the service is left unregistered, and neither the
        // error callback nor post-init is raised.
        Assert.Null(Facade.GetService<IProbeOne>());
        Assert.Empty(errors);
        Assert.Equal(0, postInits);

        // The late report, while the service after it is still starting.
        if (late == InitializationStatus.Success)
        {
            one!.Complete!();
        }
        else
        {
            one!.Error!(one, late);
            Assert.Equal((one, late), Assert.Single(errors));
        }

        // A late success or warning still registers the service and raises its post-init; a late
        // failure does neither.
        Assert.Equal(registered, Facade.GetService<IProbeOne>() is not null);
        Assert.Equal(registered ? 1 : 0, postInits);

        // After a late failure the queue is stopped, so this report no longer registers ProbeTen
        // or completes the queue.
        ten!.Complete!();
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(registered, Facade.GetService<IProbeTen>() is not null);
        // The report after a time-out is the first from that service, so it must not be treated as
        // a repeated one.
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("reported again", StringComparison.Ordinal));
    }

    [Fact]
    public void AServiceThatThrowsWhileStartingIsLoggedAndReportedAsFailed()
    {
        ProbeService.How[typeof(ProbeOne)] = _ => throw new InvalidOperationException("no SDK");

        Queue.AddService<ProbeOne>().AddService<ProbeTen>().Apply();

        // The log line holds both the service name and the exception's message. After that the
        // throw is handled like a reported failure: the error callback gets Failed and the next
        // service does not start.
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("[InitializationQueue] ProbeOne failed to start", StringComparison.Ordinal) && l.Contains("no SDK", StringComparison.Ordinal));
        Assert.Equal(InitializationStatus.Failed, Assert.Single(errors).Status);
        Assert.DoesNotContain("start ProbeTen", ProbeService.Journal);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void AFailingPreOrPostInitHandlerIsLoggedAndTheOtherHandlersAndTheQueueGoOn()
    {
        // The failing handler is added first, so the second one runs only if each handler is
        // guarded separately.
        Queue.OnServicePreInit += _ => throw new InvalidOperationException("broken pre");
        Queue.OnServicePreInit += service => ProbeService.Journal.Add("pre " + service.GetType().Name);
        Queue.OnServicePostInit += () => throw new InvalidOperationException("broken post");
        Queue.OnServicePostInit += () => ProbeService.Journal.Add("post");

        Queue.AddService<PlainTwo>().AddService<ProbeTen>().Apply();

        Assert.Equal(new[] { "made PlainTwo", "pre PlainTwo", "post", "pre ProbeTen", "start ProbeTen", "post", "complete" }, ProbeService.Journal);
        var failures = Lines(LogLevel.Error);
        // Two services start, so each broken handler fails twice and is logged twice.
        Assert.Equal(2, failures.Count(l => l.StartsWith("[InitializationQueue] a pre-init handler failed", StringComparison.Ordinal) && l.Contains("broken pre", StringComparison.Ordinal)));
        Assert.Equal(2, failures.Count(l => l.StartsWith("[InitializationQueue] a post-init handler failed", StringComparison.Ordinal) && l.Contains("broken post", StringComparison.Ordinal)));
        Assert.NotNull(Facade.GetService<IProbeTen>());
        // A failing handler is not a failing service, so the error callback stays silent.
        Assert.Empty(errors);
    }

    [Fact]
    public void AReportFromAWorkerThreadCarriesOnOnTheMainThread()
    {
        var onMainThread = new List<bool>();
        Queue.OnServicePostInit += () => onMainThread.Add(MainThread.IsMainThread);
        // Join makes sure the report has arrived before Apply returns. The null checks below
        // therefore show that it was held back for the main thread, not that the worker was slow.
        ProbeService.How[typeof(ProbeOne)] = probe =>
        {
            var worker = new Thread(() => probe.Complete!());
            worker.Start();
            worker.Join();
        };

        Queue.AddService<ProbeOne>().AddService<ProbeTen>().Apply();
        Assert.Null(Facade.GetService<IProbeOne>());
        Assert.Empty(onMainThread);

        Host.Step(Dt);
        // One frame is enough for both services: the held report is handled, and ProbeTen then
        // starts and reports within the same step.
        Assert.Equal(new[] { true, true }, onMainThread);
        Assert.NotNull(Facade.GetService<IProbeOne>());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ServicesWithEqualOrdersStartInTheOrderTheyWereConfigured()
    {
        // The Tie classes share one order and are listed as C, A, D, B with other services in
        // between. They must start in that same sequence, so the sort has to be stable; sorting by
        // name would give A, B, C, D.
        Queue.Apply(Configuration(typeof(TieC), typeof(TieA), typeof(ProbeOne), typeof(TieD), typeof(ProbeMinusOne), typeof(TieB)));

        Assert.Equal(
            new[] { "start ProbeMinusOne", "start TieC", "start TieA", "start TieD", "start TieB", "start ProbeOne", "complete" },
            ProbeService.Journal);
    }

    [Fact]
    public void AnEmptyQueueCompletesAtOnce()
    {
        // With nothing to wait for, completion is raised inside Apply, before any frame is
        // stepped, and again for each further Apply.
        Queue.Apply();
        Assert.Equal(1, completions);

        Queue.Apply(new InitializationQueueConfiguration());
        Assert.Equal(2, completions);
    }

    [Fact]
    public void AConfigurationEntryNamingNoClassIsSkippedAndTheRestStillStartInOrder()
    {
        var configuration = Configuration(typeof(ProbeTen), typeof(ProbeMinusOne));
        // One entry names a type that does not exist and the other is not even a well-formed type
        // name, so a lookup that finds nothing and one that may throw must both end in skipping
        // the entry.
        configuration.serviceBindings.Insert(1, new InitializationQueueConfiguration.ServiceBinding { serviceClass = "Lumetra.Gone.Service, Lumetra" });
        configuration.serviceBindings.Add(new InitializationQueueConfiguration.ServiceBinding { serviceClass = "not a type name [,]" });

        Queue.Apply(configuration);

        Assert.Contains("Type Lumetra.Gone.Service, Lumetra doesn't exists. Check your Initialization Queue Configurator", Lines(LogLevel.Warning));
        Assert.Equal(new[] { "start ProbeMinusOne", "start ProbeTen", "complete" }, ProbeService.Journal);
    }

    [Fact]
    public void AClassWithoutTheAttributeFailsTheWholeConfigurationBeforeAnythingIsMade()
    {
        // Queued beforehand to show that the refused configuration leaves the existing definitions
        // as they were.
        Queue.AddService<ProbeOne>();

        var failure = Assert.Throws<ArgumentException>(() => Queue.Apply(Configuration(typeof(PlainTwo), typeof(WithoutAttribute), typeof(ProbeTen))));

        Assert.Equal("Type WithoutAttribute must implement by InitQueueServiceAttribute attribute!", failure.Message);
        // PlainTwo comes before the faulty class and would have written "made PlainTwo", so an
        // empty journal proves that all classes are checked before any is made.
        Assert.Empty(ProbeService.Journal);
        Assert.Equal(new[] { typeof(ProbeOne) }, Queue.Definitions.Select(d => d.serviceType));
        Assert.Equal("Type WithoutAttribute must implement by InitQueueServiceAttribute attribute!", Assert.Throws<ArgumentException>(() => Queue.AddService<WithoutAttribute>()).Message);
    }

    [Fact]
    public void ASecondApplyMakesEveryServiceAgainAndKeepsTheFirstRegistrations()
    {
        Queue.AddService<PlainTwo>().Apply();
        var first = Facade.GetService<IPlainTwo>();

        // The definitions stay in the queue after the first run, so this makes a second PlainTwo.
        Queue.Apply();

        Assert.Equal(2, ProbeService.Journal.Count(l => l == "made PlainTwo"));
        // The abstraction is already taken, so the second registration fails and is logged while
        // the first object stays. The failure does not stop the queue, which completes again.
        Assert.Same(first, Facade.GetService<IPlainTwo>());
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("[InitializationQueue] registering PlainTwo as IPlainTwo failed", StringComparison.Ordinal));
        Assert.Equal(2, completions);
    }

    [Fact]
    public void AComponentServiceIsMadeFromItsTemplateAndSurvivesSceneLoads()
    {
        PrefabRegistry.Register("Tests/Services/Templated", () => new SceneObject("TemplatedService", typeof(TemplatedService)));
        PrefabRegistry.Register("Tests/Services/Empty", () => new SceneObject("EmptyTemplate"));
        try
        {
            // The first template has no such component, so that entry is skipped with a warning;
            // the service found below comes from the second one.
            Queue.AddService<TemplatedService>(PrefabRegistry.Load("Tests/Services/Empty"))
                .AddService<TemplatedService>(PrefabRegistry.Load("Tests/Services/Templated"))
                .Apply();
        }
        finally
        {
            // The registry is shared beyond this test, so both templates are removed even if Apply
            // throws. The service is a clone by then and does not need them.
            PrefabRegistry.Unregister("Tests/Services/Templated");
            PrefabRegistry.Unregister("Tests/Services/Empty");
        }

        var service = Assert.IsType<TemplatedService>(Facade.GetService<ITemplatedService>());
        // The "(Clone)" suffix shows that the object was instantiated from the template; one made
        // without a template is named after the class.
        Assert.Equal("TemplatedService(Clone)", service.name);
        Assert.True(service.gameObject.scene.isPersistent);
        Assert.Contains("[InitializationQueue] the template 'EmptyTemplate' has no TemplatedService; the service is skipped", Lines(LogLevel.Warning));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AComponentServiceWithoutATemplateGetsAPersistentObjectOfItsOwn()
    {
        Queue.AddService<TemplatedService>().Apply();

        var service = Assert.IsType<TemplatedService>(Facade.GetService<ITemplatedService>());
        Assert.Equal(nameof(TemplatedService), service.name);
        Assert.True(service.gameObject.scene.isPersistent);
    }

    /// <summary>
    /// Lists the start orders of the services registered right now, from lowest to highest, such as
    /// "-1 1 2", or an empty string when there are none. PlainFive has no branch here because it
    /// cannot be looked up by an abstraction.
    /// </summary>
    private static string Registered()
    {
        var found = new List<string>();
        if (Facade.GetService<IProbeMinusOne>() is not null)
        {
            found.Add("-1");
        }

        if (Facade.GetService<IProbeOne>() is not null)
        {
            found.Add("1");
        }

        if (Facade.GetService<IPlainTwo>() is not null)
        {
            found.Add("2");
        }

        if (Facade.GetService<IProbeTen>() is not null)
        {
            found.Add("10");
        }

        return string.Join(' ', found);
    }

    /// <summary>
    /// Bindings keep the order of the arguments, which the test for equal orders relies on.
    /// </summary>
    private static InitializationQueueConfiguration Configuration(params Type[] types)
    {
        var configuration = new InitializationQueueConfiguration();
        foreach (var type in types)
        {
            configuration.AddBinding(type, null, null);
        }

        return configuration;
    }
}

public interface ITemplatedService;

/// <summary>
/// Being a Behaviour, it has to live on a scene object, so the queue must clone a template or make
/// an object for it. The attribute names the interface under which the tests look it up.
/// </summary>
[InitQueueService(0, typeof(ITemplatedService))]
public sealed class TemplatedService : Behaviour, ITemplatedService, IInitializableService
{
    /// <summary>
    /// Reports at once, so Apply finishes without a frame being stepped.
    /// </summary>
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) => onCompleteCallback();
}
