/*
 * Starts the typed analytics service and checks what reaches the recorder of TypedAnalytics. Start
 * sets the device id and consent, initializes the service and steps until it reports success
 * exactly once. Events are sent in the background, so a test calls Sent before it reads the
 * records. Consent comes from the field behind UserConsentSource, and a change is announced
 * through NotifyChanged.
 */
using System.Globalization;
using Modules.Firebase;
using Modules.General.ServicesInitialization;
using Packages.Analytics.Typed;

namespace Lumetra.Tests.Modules.Firebase;

/// <summary>The typed-event service: its start report, its user id, its serial sends as text, and consent changes.</summary>
public sealed class FirebaseAnalyticsServiceImplementorTests : EngineFixture
{
    /// <summary>
    /// Volatile because the delegate below may be called from a thread other than the test's; it
    /// reads the field on each call, so a test changes the answer by setting the field.
    /// </summary>
    private volatile bool consent = true;

    public FirebaseAnalyticsServiceImplementorTests()
    {
        UserConsentSource.HasUserConsent = () => consent;
    }

    private FirebaseAnalyticsServiceImplementor Start()
    {
        var settings = Engine.ScriptableObject.CreateInstance<KxFirebaseSettings>();
        settings.shouldSendGameAnalytics = true;
        var service = new FirebaseAnalyticsServiceImplementor(settings);
        var reports = new List<InitializationStatus>();
        service.OnServiceInitialized += (_, status) =>
        {
            // The report may arrive on another thread, so both the adding and the later check take
            // the lock.
            lock (reports)
            {
                reports.Add(status);
            }
        };
        // The handler, device id and consent are all in place before Initialize, so the start can
        // use them and its report is not missed.
        service.SetDeviceId("device-7");
        service.SetUserConsent(true);
        service.Initialize();
        StepUntil(() => service.IsInitialized, 120, "the service's start");
        lock (reports)
        {
            Assert.Equal(new[] { InitializationStatus.Success }, reports);
        }

        return service;
    }

    /// <summary>
    /// Waits for the queued sends, for ten seconds at most; reading the recorder earlier could miss
    /// events still on their way.
    /// </summary>
    private static void Sent(FirebaseAnalyticsServiceImplementor service) => Assert.True(service.WhenSent().Wait(TimeSpan.FromSeconds(10)), "the sends");

    [Fact]
    public void ManyEventsArriveInTheOrderSentWithEveryValueAsTextAndTheDeviceIdAsUserId()
    {
        var service = Start();

        for (var i = 0; i < 200; i++)
        {
            service.SendEvent("e" + i.ToString(CultureInfo.InvariantCulture), new Dictionary<string, string> { ["count"] = "12" });
        }

        Sent(service);
        var events = TypedAnalytics.Recorder.Records.Where(r => r.Kind == "event").ToList();
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "e" + i.ToString(CultureInfo.InvariantCulture)), events.Select(e => e.Name));
        // Even the digits "12" must arrive as text: this service passes values on without guessing
        // a number from them.
        Assert.All(events, e => Assert.Equal("text", (string?)e.Parameters["count"]!["type"]));
        Assert.Equal("device-7", TypedAnalytics.UserId);
    }

    [Fact]
    public void WithdrawnConsentSwitchesCollectionOffAtOnceAndGivenAgainOn()
    {
        var service = Start();

        // The field changes before the notification, so whoever asks the source while handling it
        // gets the new answer.
        consent = false;
        UserConsentSource.NotifyChanged(false);
        service.SendEvent("while_withdrawn", null);
        service.SetUserProperty("colour", "red");
        Sent(service);
        Assert.False(TypedAnalytics.Recorder.CollectionEnabled);

        consent = true;
        UserConsentSource.NotifyChanged(true);
        service.SendEvent("given_again", null);
        Sent(service);

        Assert.True(TypedAnalytics.Recorder.CollectionEnabled);
        // The event sent while consent was withdrawn is dropped, not held back: only the later one
        // is recorded after consent returns.
        Assert.Equal(new[] { "given_again" }, TypedAnalytics.Recorder.Records.Where(r => r.Kind == "event").Select(r => r.Name));
        Assert.DoesNotContain(TypedAnalytics.Recorder.Records, r => r.Kind == "user_property");
    }
}
