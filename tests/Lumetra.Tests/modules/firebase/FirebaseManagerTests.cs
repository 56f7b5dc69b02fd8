/*
 * Drives the static FirebaseManager and checks what it passes to the analytics, crash,
 * installation and remote configuration recorders. The usual order is SetUserConsent, then
 * Initialize, then stepping until OnInitialize has been raised, because part of the start waits
 * for the SDK's dependency check. The constructor grants consent and counts OnInitialize in a
 * field shared by the tests of the class. Settings made by GameAnalytics decide whether events,
 * user properties and screen names are passed on.
 */
using Modules.Firebase;
using Modules.General.ServicesInitialization;
using Newtonsoft.Json.Linq;
using Packages.Analytics;
using Packages.Analytics.Typed;
using Remote = Packages.Analytics.Remote.RemoteConfig;

namespace Lumetra.Tests.Modules.Firebase;

/// <summary>The typed-event facade over the SDK stand-in: its start in groups, game analytics switched off, consent, and typed parameters.</summary>
public sealed class FirebaseManagerTests : EngineFixture
{
    /// <summary>
    /// Raised with Interlocked and read with Volatile in the waits, since OnInitialize may come
    /// from another thread.
    /// </summary>
    private int initialized;

    public FirebaseManagerTests()
    {
        UserConsentSource.HasUserConsent = static () => true;
        FirebaseManager.OnInitialize += () => Interlocked.Increment(ref initialized);
    }

    private static KxFirebaseSettings GameAnalytics(bool on)
    {
        var settings = Engine.ScriptableObject.CreateInstance<KxFirebaseSettings>();
        settings.shouldSendGameAnalytics = on;
        return settings;
    }

    private static IEnumerable<SdkRecord> Typed(string kind) => TypedAnalytics.Recorder.Records.Where(r => r.Kind == kind);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartUpPartAnswersFirstAndOnlyFoundDependenciesConnectRemoteConfiguration(bool dependenciesFail)
    {
        // Set before Initialize, as the dependency check runs during the start and takes its
        // result from this flag.
        TypedAnalytics.Recorder.Failing = dependenciesFail;
        FirebaseManager.SetUserConsent(true);

        FirebaseManager.Initialize(GameAnalytics(true));

        // The later group waits for the SDK's dependency check.
        Assert.Equal(0, initialized);
        StepUntil(() => Volatile.Read(ref initialized) > 0, 120, "the facade's start");
        // Thirty more steps give a second OnInitialize time to appear before the count is compared
        // with exactly one.
        Step(30);
        Assert.Equal(1, initialized);
        Assert.Single(Typed("dependency_check"));
        Assert.Single(Installations.Recorder.Records, r => r.Name == "token_refreshed");
        // Failed dependencies hold back only the remote configuration fetch and log an error; the
        // start still ends and the installation token is still refreshed, so the game does not
        // wait for ever.
        Assert.Equal(!dependenciesFail, Remote.DefaultInstance.Recorder.Records.Any(r => r.Kind == "fetch"));
        Assert.Equal(dependenciesFail, Errors.Contains("Could not resolve all Firebase dependencies: UnavailableOther"));
    }

    [Fact]
    public void WithGameAnalyticsOffOnlyTheUserIdReachesTheSdk()
    {
        FirebaseManager.SetUserConsent(true);
        FirebaseManager.Initialize(GameAnalytics(false));

        // These three calls are dropped when game analytics is off, while the user id still goes
        // through. The module behind IFirebaseAnalytics is then the attribution one, as the last
        // check shows.
        FirebaseManager.LogEvent("probe", new Dictionary<string, object?> { ["a"] = "b" });
        FirebaseManager.SetUserProperty("colour", "red");
        FirebaseManager.SetScreenName("Gallery", "Menu");
        FirebaseManager.SetUserId("player-1");

        Assert.Empty(Typed("event"));
        Assert.Empty(Typed("user_property"));
        Assert.Equal("player-1", TypedAnalytics.UserId);
        Assert.IsType<FirebaseAnalyticsAttribution>(FirebaseManager.GetModule<IFirebaseAnalytics>());
    }

    [Fact]
    public void WithoutConsentTheStartIsLoggedGoesOnAndNothingIsCollected()
    {
        // Replaces the constructor's delegate. SetUserConsent is left out here, so Initialize logs
        // the error checked below but still completes; events, properties and exceptions are
        // dropped.
        UserConsentSource.HasUserConsent = static () => false;

        FirebaseManager.Initialize(GameAnalytics(true));
        StepUntil(() => Volatile.Read(ref initialized) > 0, 120, "the facade's start");
        FirebaseManager.LogEvent("probe", null);
        FirebaseManager.SetUserProperty("colour", "red");
        FirebaseManager.LogException(new InvalidOperationException("boom"));

        Assert.Contains("You should call SetUserConsent method before Initialize!", Errors);
        Assert.False(TypedAnalytics.Recorder.CollectionEnabled);
        Assert.Empty(Typed("event"));
        Assert.Empty(Typed("user_property"));
        Assert.Empty(CrashReporting.Recorder.Records);
    }

    [Fact]
    public void ParametersBecomeTypedByTheirValueAndAnEventWithoutIsBare()
    {
        // Initialize is not called in this test: with consent set, LogEvent already reaches the
        // recorder.
        FirebaseManager.SetUserConsent(true);
        FirebaseManager.LogEvent("typed", new Dictionary<string, object?>
        {
            ["int"] = 3,
            ["long"] = 4L,
            ["float"] = 0.5f,
            ["double"] = 0.25d,
            ["none"] = null,
            ["digits"] = "12",
            ["flag"] = true,
        });
        // An empty dictionary counts as no parameters and takes the bare path, which logs its own
        // line.
        FirebaseManager.LogEvent("bare", new Dictionary<string, object?>());

        var typed = Typed("event").Single(r => r.Name == "typed").Parameters;
        // The value's runtime type decides: int and long become integer, float and double become
        // float, and the rest becomes text. Null turns into empty text, the string "12" stays
        // text, and true becomes "True". The fractions 0.5 and 0.25 are exact in binary, so
        // widening a float adds no stray digits, and the invariant culture keeps the decimal point
        // on any machine.
        Assert.Equal(
            "int:integer:3 long:integer:4 float:float:0.5 double:float:0.25 none:text: digits:text:12 flag:text:True",
            string.Join(" ", typed.Properties().Select(p => $"{p.Name}:{p.Value["type"]}:{((JValue)p.Value["value"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        Assert.Empty(Typed("event").Single(r => r.Name == "bare").Parameters);
        Assert.Contains("[FirebaseAnalyticsImpl] send event without parameters", Lines(Engine.LogLevel.Info));
        Assert.Contains("[FirebaseManager] log event, event name - typed", Lines(Engine.LogLevel.Info));
    }
}
