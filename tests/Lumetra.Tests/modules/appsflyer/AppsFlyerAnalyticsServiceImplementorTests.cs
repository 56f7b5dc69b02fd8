/*
 * Runs the attribution service against an SDK whose recorder lets the tests see what was tracked.
 * Start creates and initializes the service, events are sent through the instance or the static
 * method, and Sent waits until the instance's sends are done before the recorder is read. Consent
 * comes from a field that the tests flip, followed by a change notice, and it decides whether
 * events are recorded.
 */
using ExternalPlugins.TargetSettings;
using Modules.AppsFlyer;
using Modules.General.ServicesInitialization;
using Packages.Analytics.Attribution;

namespace Lumetra.Tests.Modules.AppsFlyer;

/// <summary>The attribution service: tracking starts and stops with the player's consent; events keep their order.</summary>
public sealed class AppsFlyerAnalyticsServiceImplementorTests : EngineFixture
{
    /// <summary>
    /// Volatile because the consent callback may be read on a thread other than the test's.
    /// </summary>
    private volatile bool consent;

    public AppsFlyerAnalyticsServiceImplementorTests()
    {
        global::Modules.General.CustomDebug.Enable = true;
        // The lambda reads the field on each call, so a test can change the answer after the
        // service has started.
        UserConsentSource.HasUserConsent = () => consent;
    }

    /// <summary>
    /// The handler goes on before Initialize, and the status is checked straight after it without
    /// stepping: the report has to come during the call. It is a success even when consent is
    /// missing.
    /// </summary>
    private static AppsFlyerAnalyticsServiceImplementor Start()
    {
        var settings = Engine.ScriptableObject.CreateInstance<KxAppsFlyerSettings>();
        settings.devKey = "dev-key";
        var service = new AppsFlyerAnalyticsServiceImplementor(settings);
        var reported = InitializationStatus.None;
        service.OnServiceInitialized += (_, status) => reported = status;
        service.Initialize();
        Assert.Equal(InitializationStatus.Success, reported);
        return service;
    }

    private static IEnumerable<string?> Events() => AttributionSdk.Recorder.Records.Where(r => r.Kind == "event").Select(r => r.Name);

    /// <summary>
    /// Blocks until the service's pending sends are finished and fails after 10 seconds. Reading
    /// the recorder without it could miss events still on their way.
    /// </summary>
    private static void Sent(AppsFlyerAnalyticsServiceImplementor service) => Assert.True(service.WhenSent().Wait(TimeSpan.FromSeconds(10)), "the sends");

    [Fact]
    public void WithConsentTheSdkStartsAnswersTheMarkerAndTakesEventsInOrder()
    {
        consent = true;
        var service = Start();
        StepUntil(() => Lines(Engine.LogLevel.Info).Any(l => l.StartsWith("[AppsFlyer] onConversionDataSuccess ", StringComparison.Ordinal)), 60, "the conversion data");

        // Fifty in a row, so that sends overtaking one another would show up in the order compared
        // below.
        for (var i = 0; i < 50; i++)
        {
            service.SendEvent("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }

        Sent(service);
        // Sent once the queue is empty, so its place after e49 is certain.
        AppsFlyerAnalyticsServiceImplementor.SendStaticEvent("Complete_level_2", null);

        Assert.True(AttributionSdk.IsStarted);
        Assert.False(AttributionSdk.IsDebug);
        Assert.True(AttributionSdk.IsAdRevenueStarted);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("Complete_level_2"), Events());
        Assert.Equal(new[] { "[Appsflyer] Init start", "[Appsflyer] Init complete" }, Lines(Engine.LogLevel.Info).Where(l => l.StartsWith("[Appsflyer]", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutConsentNothingIsTrackedUntilConsentIsGivenAndWithdrawingStopsIt()
    {
        var service = Start();
        // Dropped and not kept for later: after consent is given, the final list holds "given" but
        // neither of these two events.
        service.SendEvent("before", null);
        AppsFlyerAnalyticsServiceImplementor.SendStaticEvent("Complete_level_2", null);
        Sent(service);
        Assert.False(AttributionSdk.IsStarted);
        Assert.Empty(Events());

        // The field changes before the notice, so that a service asking again on hearing it gets
        // the new answer. The withdrawal below keeps the same order.
        consent = true;
        UserConsentSource.NotifyChanged(true);
        service.SendEvent("given", null);
        Sent(service);
        Assert.True(AttributionSdk.IsStarted);

        consent = false;
        UserConsentSource.NotifyChanged(false);
        service.SendEvent("withdrawn", null);
        AppsFlyerAnalyticsServiceImplementor.SendStaticEvent("Complete_level_4", null);
        Sent(service);

        // Neither the instance's event nor the static one gets through after withdrawal, and the
        // SDK's collection is switched off as well.
        Assert.Equal(new[] { "given" }, Events());
        Assert.False(AttributionSdk.Recorder.CollectionEnabled);
    }
}
