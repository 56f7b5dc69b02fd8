/*
 * Covers the SDK's start, its refusal to load ads when that start fails or hangs, and the record
 * it keeps of privacy flags and requests. Most steps set a script, call the SDK and then run
 * engine time to either side of the scripted delay. Tests of the start call Script and Listen
 * themselves, because Start would already wait for the result they want to watch.
 */
using Engine;
using Packages.Mediation;

namespace Packages.Tests.Mediation;

[Collection("Packages")]
public sealed class MediationStartTests : MediationTestBase
{
    [Fact]
    public void TheStartEndsAfterItsDelayWithTheScriptedConfigurationAndCallsEveryCompletion()
    {
        Script("""{ "startDelaySeconds": 1.0, "countryCode": "DE", "isTablet": true }""");
        Listen();
        SdkConfiguration? first = null, second = null;
        MediationSdk.SetSdkKey("key");
        MediationSdk.InitializeSdk(c => first = c);
        // Called while the first start is still pending, this joins it: both completions get the
        // same configuration object, and only one started event is heard.
        MediationSdk.InitializeSdk(c => second = c);

        // Stops just short of the 1 s delay. The 0.2 s below brings the total to 1.1 s.
        RunFor(0.9f);
        Assert.Null(first);
        Assert.False(MediationSdk.IsInitialized);
        RunFor(0.2f);

        Assert.Equal(new SdkConfiguration(true, "DE", true), first);
        Assert.Same(first, second);
        Assert.Equal(["started True"], Heard);
        Assert.True(MediationSdk.IsInitialized);

        // A call after the start only hears the result again, next frame, without a second start.
        SdkConfiguration? late = null;
        MediationSdk.InitializeSdk(c => late = c);
        Assert.Null(late);
        Step();
        Assert.Same(first, late);
        Assert.Equal(["started True"], Heard);
    }

    [Theory]
    [InlineData("""{ "start": "failed", "startDelaySeconds": 0.2 }""", "key", false)]
    [InlineData("""{ "start": "started", "startDelaySeconds": 0.2 }""", "", false)]
    [InlineData("""{ "start": "never" }""", "key", null)]
    public void AFailedOrHungStartLeavesTheSdkStoppedAndLoadsRefused(string script, string key, bool? reported)
    {
        Script(script);
        Listen();
        MediationSdk.SetSdkKey(key);
        MediationSdk.InitializeSdk();
        // Far longer than the 0.2 s delays, so a missing configuration means a hung start and not
        // a slow one.
        RunFor(20f);

        Assert.Equal(reported, MediationSdk.Configuration?.IsSuccessfullyInitialized);
        Assert.False(MediationSdk.IsInitialized);
        MediationSdk.LoadInterstitial(Inter);
        MediationSdk.CreateBanner(Strip, BannerPosition.BottomCenter);
        RunFor(3f);
        // Refused requests are answered through the usual failure callbacks, so callers need no
        // separate path for an SDK that is not running.
        Assert.Equal([$"inter.loadFailed {Inter} SdkNotStarted", $"banner.loadFailed {Strip} SdkNotStarted"],
            Heard.Where(h => !h.StartsWith("started", StringComparison.Ordinal)));
        Assert.False(MediationSdk.IsInterstitialReady(Inter));
    }

    [Fact]
    public void PrivacyFlagsAndRequestsAreKeptInMemoryAndAsJsonLinesUntilANewEngine()
    {
        // German writes decimals with a comma, which would blur the comma-separated colour below.
        // "1,0.5,0,1" proves that the numbers are written independently of the culture; the final
        // 1 is the alpha that the three-part colour did not give.
        using var culture = new CultureScope("de-DE");
        Start();
        MediationSdk.SetHasUserConsent(true);
        MediationSdk.SetIsAgeRestrictedUser(false);
        MediationSdk.SetDoNotSell(false);
        MediationSdk.CreateBanner(Strip, BannerPosition.TopRight);
        MediationSdk.SetBannerBackgroundColor(Strip, new Color(1f, 0.5f, 0f));
        MediationSdk.ShowMediationDebugger();

        Assert.True(MediationSdk.HasUserConsent);
        Assert.Equal(1, MediationSdk.DebuggerShowCount);
        // The first two calls come from Start. They are recorded like the others, so in the file
        // the consent call is line index 2 and CreateBanner index 5.
        Assert.Equal(["SetSdkKey", "InitializeSdk", "SetHasUserConsent", "SetIsAgeRestrictedUser", "SetDoNotSell", "CreateBanner", "SetBannerBackgroundColor", "ShowMediationDebugger"],
            MediationSdk.Recorder.Requests.Select(r => r.Call));
        Assert.Equal("1,0.5,0,1", MediationSdk.Recorder.Calls("SetBannerBackgroundColor")[0].Argument("color"));

        var lines = ReadData("sdk/mediation.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(MediationSdk.Recorder.Requests.Count, lines.Length);
        var consent = Newtonsoft.Json.Linq.JObject.Parse(lines[2]);
        Assert.Equal("SetHasUserConsent", (string?)consent["call"]);
        Assert.Equal("true", (string?)consent["value"]);
        Assert.Equal("TopRight", (string?)Newtonsoft.Json.Linq.JObject.Parse(lines[5])["position"]);

        // A new engine must begin with no requests, consent, start or banners left over, since
        // MediationSdk holds them statically.
        Restart();
        Assert.Empty(MediationSdk.Recorder.Requests);
        Assert.False(MediationSdk.HasUserConsent);
        Assert.False(MediationSdk.IsInitialized);
        Assert.Empty(MediationSdk.Banners);
    }
}
