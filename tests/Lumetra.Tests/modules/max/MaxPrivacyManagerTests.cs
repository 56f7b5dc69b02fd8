/*
 * Runs the privacy step through the real initialization queue and times it on a stepped clock.
 * Start queues the step, the consent popup or a stored answer lets it go on, and RunUntilComplete
 * steps frames until the queue reports completion. Callbacks are kept in _seen with their times,
 * and what the ad SDK was told is read from its recorder. Further tests cover a missing SDK key
 * and the touch gesture that opens the mediation debugger.
 */
using System.Globalization;
using Engine;
using Modules.General;
using Modules.General.ServicesInitialization;
using Modules.Max;
using Modules.UserConsent;
using Packages.Mediation;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Modules.Max;

/// <summary>The privacy step of the start-up queue on the stepped clock: consent first, then the ad SDK, then the queue.</summary>
[Collection("Lumetra")]
public sealed class MaxPrivacyManagerTests : EngineFixture
{
    private const float Frame = 0.05f;
    /// <summary>
    /// Completion and errors share one list, so a test can also prove that only one of them came.
    /// </summary>
    private readonly List<(string What, double At)> _seen = new();

    public MaxPrivacyManagerTests()
        : base(Frame)
    {
        var shipped = Path.Combine(ShippedAssets, "Resources");
        WriteResource("SettingsContainer.json", File.ReadAllText(Path.Combine(shipped, "SettingsContainer.json")));
        WriteResource("UserConsentLocalization.json", File.ReadAllText(Path.Combine(shipped, "UserConsentLocalization.json")));
        // With the consent platform switched off, the game's own popup asks for the answer.
        WriteResource("UserConsentSettings.json", """{ "isCmpEnabled": false, "companyName": "Lumetra Studio" }""");
    }

    /// <summary>
    /// Real time, because a time scale of zero would stop the scaled clock.
    /// </summary>
    private double Now => Time.realtimeSinceStartupAsDouble;

    private void Start(string ads)
    {
        WriteFile(DataFile("sdk/ads.json"), ads);
        InitializationQueue.Instance
            .AddService<PrivacyControllerLumetra>()
            .SetOnComplete(() => _seen.Add(("complete", Now)))
            .SetOnError((_, status) => _seen.Add(("error " + status, Now)))
            .Apply();
    }

    /// <summary>
    /// Throws unless consent was handed over exactly once, so each use of the time also guards
    /// against a second hand-over.
    /// </summary>
    private double ConsentHandedAt() =>
        MediationSdk.Recorder.Calls("SetHasUserConsent").Count == 1 ? _consentAt : throw new Xunit.Sdk.XunitException("consent handed over " + MediationSdk.Recorder.Calls("SetHasUserConsent").Count + " times");

    private double _consentAt = -1;

    private void RunUntilComplete(double seconds)
    {
        // Dividing a double by the float Frame and cutting off the rest can lose a frame: 30 s
        // comes to 599 steps, not 600.
        var frames = (int)(seconds / Frame);
        for (var i = 0; i < frames && !_seen.Any(s => s.What == "complete"); i++)
        {
            Step();
            // The recorder is polled after each step, so the time noted is that of the first frame
            // on which the call is visible.
            if (_consentAt < 0 && MediationSdk.Recorder.Calls("SetHasUserConsent").Count > 0)
            {
                _consentAt = Now;
            }
        }
    }

    /// <summary>
    /// The last two columns count seconds from the answer, not from the start of the queue.
    /// Completion comes 2 s after the consent is handed over, hence 3 and 5, or 14 and 16.
    /// </summary>
    [Theory]
    [InlineData("started", 3.0, 30.0, 3.0, 5.0)]    // the SDK reports after 3 s: done 2 s later, no time-out
    [InlineData("never", 0.0, 0.0, 14.0, 16.0)]     // it never reports: the time-out hands over at 14 s
    [InlineData("started", 20.0, 0.0, 14.0, 16.0)]  // a late report after the time-out changes nothing
    public void TheAdSdkStartsAtTheAnswerAndTheQueueGoesOnAtMostSixteenSecondsLater(string start, double delay, double answerAt, double consentAfter, double completeAfter)
    {
        Start(string.Create(CultureInfo.InvariantCulture, $$"""{ "start": "{{start}}", "startDelaySeconds": {{delay}} }"""));
        StepUntil(() => UserConsentManager.Instance.Popup is not null, 10, "the consent popup");
        // In the first row the player leaves the popup open for 30 s, longer than the time-out.
        // The SDK must still be untouched, so waiting for an answer uses up none of the 14 s.
        Step((int)(answerAt / Frame));
        Assert.Empty(MediationSdk.Recorder.Calls("InitializeSdk"));

        var answered = Now;
        UserConsentManager.Instance.Popup!.acceptButton!.onClick.Invoke();
        RunUntilComplete(30);
        // Runs on past completion so that the report due at 20 s in the last row really arrives,
        // about 26 s after the answer, and could show itself as a second hand-over.
        Step((int)(10 / Frame));

        // A few frames late at most: the waits end on frame boundaries.
        Assert.InRange(_seen.Single(s => s.What == "complete").At - answered - completeAfter, -0.01, 0.25);
        Assert.InRange(ConsentHandedAt() - answered - consentAfter, -0.01, 0.25);
        Assert.Single(MediationSdk.Recorder.Calls("InitializeSdk"));
        // The warning is expected in just the rows where no report comes within 14 s, here the
        // last two.
        Assert.Equal(delay < 14 && start == "started", !Warnings.Any(w => w.Contains("did not report its start", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void TheStoredAnswerIsWhatBothAdSdksAreTold(int stored, bool consent)
    {
        // An answer is already stored, so the step goes on without anyone pressing the popup's
        // button.
        CustomPrefs.SetInt(UserConsentManager.PrefsConsentKey, stored);
        var received = new List<bool>();
        ConsentReceivers.Register("Lumetra.Receiver", received.Add);
        // The first name cannot be resolved and stands before the real one, which shows that a bad
        // entry does not keep later receivers from being told.
        KxMaxManager.Settings!.ConsentApiClassesNamesIncludingAssemblies.AddRange(["Nowhere.Receiver, Nowhere", "Lumetra.Receiver"]);

        // A game stopped by its time scale at start-up does not hold the queue.
        Time.timeScale = 0f;
        Start("""{ "startDelaySeconds": 0.5 }""");
        RunUntilComplete(10);

        Assert.Equal(["complete"], _seen.Select(s => s.What));
        Assert.Equal((consent, false, false), (MediationSdk.HasUserConsent, MediationSdk.IsAgeRestrictedUser, MediationSdk.IsDoNotSell));
        // The key is present only after a yes; after a no it is absent rather than zero.
        Assert.Equal(consent, CustomPrefs.HasKey(AmazonServiceImplementor.GdprAppliesKey));
        Assert.Equal([consent], received);
        Assert.True(Packages.HeaderBidding.HeaderBiddingSdk.IsInitialized, "the bidding SDK starts after the answer");
    }

    [Fact]
    public void WithoutAnSdkKeyTheStepFailsAndNoReceiverHearsAnything()
    {
        WriteResource("SettingsContainer.json", """{ "androidMaxSettings": { "SdkKey": "" } }""");
        // Consent is stored beforehand, so the missing key is the only thing that can stop the
        // step.
        CustomPrefs.SetInt(UserConsentManager.PrefsConsentKey, 1);
        var received = new List<bool>();
        ConsentReceivers.Register("Lumetra.Receiver", received.Add);
        Start("{}");
        RunUntilComplete(20);

        // The single entry also proves that the completion callback did not run.
        Assert.Equal(["error Failed"], _seen.Select(s => s.What));
        Assert.Empty(received);
        Assert.Empty(MediationSdk.Recorder.Calls("InitializeSdk"));
        Assert.Contains("[MaxAdvertisingServiceImplementor - Initialize] no SdkKey specified in KxMaxSettings", Errors);
    }

    [Theory]
    [InlineData(true, 4, 1)]
    [InlineData(true, 3, 0)]
    [InlineData(false, 4, 0)]
    public void FourFingersOpenTheDebuggerOnceInADebugBuild(bool debugBuild, int fingers, int opened)
    {
        // The flag is static and is put back in the finally block. It is on only during
        // InitializeService, so that call has to decide whether the gesture is watched for.
        SystemInfo.isDevelopmentBuild = debugBuild;
        try
        {
            new MaxDebuggerService().InitializeService(null!, () => { }, (_, _) => { });
        }
        finally
        {
            SystemInfo.isDevelopmentBuild = false;
        }

        MediationSdk.SetSdkKey("secret-mediation-key-1234");
        // Each finger keeps its own id and lands 200 units beside the last, so they count as
        // separate touches held together.
        for (var finger = 0; finger < fingers; finger++)
        {
            TouchDown(Layout(200 + (200 * finger), 900), finger);
        }

        // The fingers stay down for twenty more frames, yet the debugger must open once and not on
        // every frame.
        Step(20);
        Assert.Equal(opened, MediationSdk.DebuggerShowCount);
        Assert.Equal(debugBuild, ScenePath.Find(MaxDebuggerService.EnablerName) is not null);

        // The drawn debugger names the key by its last four characters only.
        var body = ScenePath.Find(MediationDebuggerView.ObjectName + "/Frame/Body")?.GetComponent<Engine.UI.Text>()?.text;
        Assert.Equal(opened == 1, body is not null);
        Assert.True(body is null || (body.Contains("••••••••1234", StringComparison.Ordinal) && !body.Contains("secret", StringComparison.Ordinal)), body);
    }
}
