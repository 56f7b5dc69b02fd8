/*
 * Runs the whole game with its shipped assets and reads the SDK recorders to see which analytics
 * events get through, and when. A test launches the core scene, waits for the consent popup or for
 * the services to start, sends events, and calls Sent before reading records, because delivery
 * happens on worker threads. Quit and Restart then begin a new run, which shows what was kept:
 * waiting events, the attribution id or the withdrawn consent.
 */
using Engine;
using GameFlow;
using Modules.AppsFlyer;
using Modules.Firebase;
using Modules.General.Abstraction;
using Modules.UserConsent;
using Packages.Analytics;
using Packages.Analytics.Attribution;
using Packages.Analytics.Typed;
using CustomPrefs = Modules.General.CustomPrefs;
using Facade = Modules.General.Services;

namespace Lumetra.Tests.Framework.Startup;

/// <summary>
/// The analytics services in the whole game: what waits for them across a restart, the attribution id
/// at start-up, and collection after the player withdraws consent.
/// </summary>
[Collection("Lumetra")]
public sealed class AnalyticsServicesLaunchTests : EngineFixture
{
    private const string Accept = "GDPRPopup/Frame/AcceptButton";

    public AnalyticsServicesLaunchTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    /// <summary>
    /// Recorders also hold records of other kinds, so both kind and name are matched.
    /// </summary>
    private static IEnumerable<SdkRecord> TypedEvents(string name) =>
        TypedAnalytics.Recorder.Records.Where(r => r.Kind == "event" && r.Name == name);

    [Fact]
    public void EventsSentWhileThePlayerIsAskedSurviveARestartAndArriveInOrderOnceAnswered()
    {
        Launch();
        StepUntil(() => ScenePath.Find(Accept) is not null, 120, "the consent popup");
        var manager = Facade.AnalyticsManager!;
        // The player has not answered yet, so both events have to wait. The second is addressed to
        // one service by type, which must not change its place in the order.
        manager.SendEvent("early_1", new Dictionary<string, string> { ["n"] = "1" });
        manager.SendEvent(typeof(FirebaseAnalyticsServiceImplementor), "early_2", null);
        Step();
        Host.Quit();

        Restart();
        WebTransport.offline = true;
        Launch();
        StepUntil(() => ScenePath.Find(Accept) is not null, 120, "the consent popup again");
        TapObject(Accept);
        WaitForServices();
        Facade.AnalyticsManager!.SendEvent("next", null);
        Sent();

        var names = TypedAnalytics.Recorder.Records.Where(r => r.Kind == "event").Select(r => r.Name).ToList();
        // Other events may come before the waiting ones, so positions are measured from here:
        // early_2 must follow directly and "next" must come later than both.
        var early = names.IndexOf("early_1");
        Assert.True(early >= 0, string.Join(", ", names));
        Assert.Equal(new[] { "early_1", "early_2" }, names.Skip(early).Take(2));
        Assert.True(names.IndexOf("next") > early + 1);
        Assert.Equal("1", (string?)TypedEvents("early_1").Single().Parameters["n"]!["value"]);
        // The stored copy is gone after delivery, otherwise the following start would send the
        // same events again.
        Assert.False(CustomPrefs.HasKey(global::Modules.Analytics.AnalyticsManager.AnalyticsEventCache));
    }

    [Fact]
    public void TheAttributionIdIsMadeOnceKeptAndItsFetchEventIsSentOnce()
    {
        // Consent is stored before the launch, so the start runs through without a tap on the
        // popup.
        CustomPrefs.SetInt(UserConsentManager.PrefsConsentKey, 1);
        Launch();
        WaitForServices();
        Sent();
        var id = AppsFlyerAnalyticsServiceImplementor.KxAppsFlyerGetAppsFlyerUID();
        var fetched = Assert.Single(TypedEvents(AppDelegate.AttributionIdEvent));
        Assert.Equal(id, (string?)fetched.Parameters["appsflyer_id"]!["value"]);
        Assert.True(AttributionSdk.IsStarted);
        Host.Quit();

        Restart();
        WebTransport.offline = true;
        Launch();
        WaitForServices();
        Sent();

        Assert.Empty(TypedEvents(AppDelegate.AttributionIdEvent));
        Assert.Equal(id, AppsFlyerAnalyticsServiceImplementor.KxAppsFlyerGetAppsFlyerUID());
        // The recorder's memory starts afresh with the new run while its file keeps the lines of
        // both, so a single line proves the event went out once over the two runs.
        Assert.Single(File.ReadAllLines(TypedAnalytics.Recorder.FilePath), l => l.Contains(AppDelegate.AttributionIdEvent, StringComparison.Ordinal));
    }

    [Fact]
    public void NothingIsCollectedOnceConsentIsWithdrawnNorInTheRunsAfter()
    {
        CustomPrefs.SetInt(UserConsentManager.PrefsConsentKey, 1);
        Launch();
        WaitForServices();
        StatisticsManagerSend("with_consent");
        Sent();
        // Proves that this route delivers while consent stands; without it the empty results below
        // would say nothing.
        Assert.Single(TypedEvents("with_consent"));

        UserConsentManager.Instance.RemoveGDPRConsent();
        AttemptEverything("withdrawn");

        Assert.False(TypedAnalytics.Recorder.CollectionEnabled);
        Assert.False(AttributionSdk.Recorder.CollectionEnabled);
        Assert.Empty(TypedEvents("withdrawn"));
        Assert.Empty(TypedEvents(CommonEvents.PurchaseEvent));
        // These records have fixed names or kinds that do not contain the name passed in, so they
        // are looked for separately.
        Assert.DoesNotContain(AttributionSdk.Recorder.Records, r => r.Name == "Complete_level_2" || r.Kind == "ad_revenue");
        Host.Quit();

        // The next run starts the services without consent: nothing is tracked from the start.
        Restart();
        WebTransport.offline = true;
        Launch();
        WaitForServices();
        AttemptEverything("next_run");

        Assert.Empty(TypedEvents("next_run"));
        // Wider than the check after the withdrawal: in this run no typed event of any name may
        // appear, including those the start itself would send.
        Assert.DoesNotContain(TypedAnalytics.Recorder.Records, r => r.Kind == "event");
        Assert.False(AttributionSdk.IsStarted);
        Assert.DoesNotContain(AttributionSdk.Recorder.Records, r => r.Kind is "event" or "ad_revenue");
    }

    private static void StatisticsManagerSend(string name) => Tilefolio.StatisticsManager.Instance!.SendAnalytics(name);

    /// <summary>
    /// Tries several routes, through the statistics manager, the facade, the shared events and the
    /// attribution service both statically and by instance, since a consent check missing from one
    /// would not show in another. The closing wait makes absence meaningful: nothing is still on
    /// its way when the records are read.
    /// </summary>
    private void AttemptEverything(string name)
    {
        StatisticsManagerSend(name);
        Facade.AnalyticsManager!.SetUserProperty("colour", "red");
        CommonEvents.SendImpressionData("mediation", """{"network_name":"LocalMock"}""", "unit-1", 0.5f);
        AppsFlyerAnalyticsServiceImplementor.SendStaticEvent("Complete_level_2", null);
        Facade.AnalyticsProcessor!.GetService<AppsFlyerAnalyticsServiceImplementor>()!.SendEvent(name, null);
        Sent();
    }

    private void Launch()
    {
        // The core scene has to be registered before it can be loaded by name.
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
    }

    // The log runs on across a restart: each run adds one line.
    private void WaitForServices()
    {
        // With one run already logged, the target is 2. Call this before the current run has
        // logged its line, or the wait is for a start that never comes.
        var runs = StartedRuns() + 1;
        StepUntil(() => StartedRuns() == runs, 900, "the first screen");
    }

    private int StartedRuns() => Logged.Count(e => e.Message == "Start ApplicationFinish");

    // The services hand events to the SDKs on worker threads.
    private static void Sent()
    {
        var processor = Facade.AnalyticsProcessor!;
        // Wait returns false on a timeout, which fails the test with the label instead of letting
        // it read incomplete records.
        Assert.True(processor.GetService<FirebaseAnalyticsServiceImplementor>()!.WhenSent().Wait(TimeSpan.FromSeconds(10)), "the typed sends");
        Assert.True(processor.GetService<AppsFlyerAnalyticsServiceImplementor>()!.WhenSent().Wait(TimeSpan.FromSeconds(10)), "the attribution sends");
    }
}
