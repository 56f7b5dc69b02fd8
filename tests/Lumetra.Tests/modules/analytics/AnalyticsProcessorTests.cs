/*
 * Checks AnalyticsProcessor from start-up to sending. InitializeService takes its services from
 * the settings in a container and reports one outcome, while Initialize is given them directly.
 * Either way the recording services note what they are handed and report success or failure as
 * told. Later sends go to the services that started, less the events a sampling service blocks.
 */
using Modules.Analytics;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using Facade = Modules.General.Services;

namespace Lumetra.Tests.Modules.Analytics;

/// <summary>The processor as a start-up service: its report, what each service is handed, and where sends go.</summary>
public sealed class AnalyticsProcessorTests : EngineFixture
{
    public AnalyticsProcessorTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    /// <summary>
    /// Null means that no settings are bound at all, which is a failure, while settings with an
    /// empty list complete. One failed service among two is enough for an error.
    /// </summary>
    public static TheoryData<InitializationStatus[]?, string> Reports => new()
    {
        { null, "error Failed" },
        { Array.Empty<InitializationStatus>(), "complete" },
        { new[] { InitializationStatus.Success, InitializationStatus.Success }, "complete" },
        { new[] { InitializationStatus.Success, InitializationStatus.Failed }, "error Failed" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void TheStartUpHearsCompleteOnlyWhenEveryServiceStarted(InitializationStatus[]? reports, string expected)
    {
        var container = new ServiceContainer();
        // Without this binding the processor finds no settings in the container, which is the case
        // of the first row.
        if (reports is not null)
        {
            container.CreateService(new AnalyticsManagerSettings { Services = reports.Select(r => new RecordingAnalyticsService(r)).ToArray() })
                .BindTo<IAnalyticsManagerSettings>().AsSingleton();
        }

        var heard = new List<string>();
        new AnalyticsProcessor().InitializeService(container, () => heard.Add("complete"), (_, status) => heard.Add("error " + status));
        Step(3);

        // Comparing the whole list also catches a start that reports twice, or both completes and
        // fails.
        Assert.Equal(new[] { expected }, heard);
    }

    /// <summary>
    /// The order matters as much as the calls: identity and consent have to be in place before the
    /// service starts. Without consent, SetUserConsent is not called at all, not even with false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachServiceGetsTheDeviceIdThenConsentOnlyWhenGivenThenItsStart(bool consent)
    {
        UserConsentSource.HasUserConsent = () => consent;
        var service = new RecordingAnalyticsService();
        string? deviceId = null;
        // Asks the same source as the processor, so the expected line holds whatever id this run
        // gets.
        global::Modules.General.DeviceInfo.RequestDeviceId(id => deviceId = id);

        new AnalyticsProcessor().Initialize(new IAnalyticsService[] { service });

        var expected = new List<string> { "device " + deviceId };
        if (consent)
        {
            expected.Add("consent True");
        }

        expected.Add("initialize");
        Assert.Equal(expected, service.Calls);
    }

    /// <summary>
    /// A service that reported Failed is treated as absent. A send to all passes it over quietly,
    /// while a typed send, a typed property or a lookup logs an error and does not throw.
    /// </summary>
    [Fact]
    public void SendsReachStartedServicesAndATypeThatDidNotStartIsLogged()
    {
        var started = new RecordingAnalyticsService();
        var failed = new OtherRecordingAnalyticsServiceThatFails();
        var processor = new AnalyticsProcessor();
        processor.Initialize(new IAnalyticsService[] { started, failed });
        Step(3);

        processor.SendEvent("all", null);
        processor.SendEvent(typeof(RecordingAnalyticsService), "one", null);
        processor.SendEvent(typeof(OtherRecordingAnalyticsServiceThatFails), "none", null);
        processor.SetUserProperty(typeof(OtherRecordingAnalyticsServiceThatFails), "p", "v");

        Assert.Equal(new[] { "event all", "event one" }, started.Events);
        Assert.Empty(failed.Events);
        Assert.Same(started, processor.GetService<RecordingAnalyticsService>());
        Assert.Null(processor.GetService<OtherRecordingAnalyticsServiceThatFails>());
        // Taken from the type because the messages print its full name, which for a nested class
        // includes the enclosing one.
        var name = typeof(OtherRecordingAnalyticsServiceThatFails).ToString();
        Assert.Contains($"Can't send event to service with type {name}. Service is not available", Errors);
        Assert.Contains($"Can't set property in service with type {name}. Service is not available", Errors);
        Assert.Contains($"Service with type {name} is empty", Errors);
    }

    [Fact]
    public void ASamplingServiceBlocksTheNamedEventsOfOneServiceOnly()
    {
        // Bound in the shared container before the processor is built. The block is keyed by the
        // service's full type name, so "noisy" still reaches the other service.
        Facade.Container.CreateService(new BlockingSampling(typeof(RecordingAnalyticsService).FullName!, "noisy"))
            .BindTo<IEventsSamplingService>().AsSingleton();
        var blocked = new RecordingAnalyticsService();
        var other = new OtherRecordingAnalyticsService();
        var processor = new AnalyticsProcessor();
        processor.Initialize(new IAnalyticsService[] { blocked, other });
        Step(3);

        processor.SendEvent("noisy", null);
        processor.SendEvent("quiet", null);

        Assert.Equal(new[] { "event quiet" }, blocked.Events);
        Assert.Equal(new[] { "event noisy", "event quiet" }, other.Events);
    }

    /// <summary>
    /// A class of its own, so that a typed send can address the failed service without meaning the
    /// started one.
    /// </summary>
    private sealed class OtherRecordingAnalyticsServiceThatFails() : RecordingAnalyticsService(InitializationStatus.Failed);

    /// <summary>
    /// Answers for one module name alone; for others the switch is off and the list is empty, never
    /// null.
    /// </summary>
    private sealed class BlockingSampling(string module, string eventName) : IEventsSamplingService
    {
        public bool IsBlockingEventsEnabledForModule(string moduleName) => moduleName == module;

        public List<string> FindBlockedEventsListForModule(string moduleName) => moduleName == module ? new List<string> { eventName } : new List<string>();
    }
}
