/*
 * Drives the ad service against simulated mediation and bidding SDKs on a clock stepped by 0.05 s
 * a frame. Start writes the scripted outcomes, brings the SDKs up, hooks every event module to
 * Note and only then initializes the service. The tests step the clock until something happens,
 * then compare the noted notices and the calls the SDK recorders kept. What the player does with
 * an ad is decided by the presenter set on MediationSdk.
 */
using System.Globalization;
using Engine;
using Modules.Max;
using Packages.HeaderBidding;
using Packages.Mediation;

namespace Lumetra.Tests.Modules.Max;

/// <summary>The "max" ad network over the simulated SDK, started as the privacy step starts it, its notices noted with the time they came.</summary>
[Collection("Lumetra")]
public sealed class MaxAdvertisingServiceTests : EngineFixture
{
    /// <summary>
    /// Both ids must match the ad units in the shipped settings copied in by the constructor;
    /// otherwise the ready checks below would wait for a unit the service never loads.
    /// </summary>
    private const string Inter = "placeholder-android-interstitial-unit";
    private const string Video = "placeholder-android-rewarded-unit";
    private readonly List<(string Notice, double At)> _heard = new();
    /// <summary>
    /// Set by Note as soon as one notice arrives off the main thread, and not cleared again.
    /// </summary>
    private bool _offMainThread;

    public MaxAdvertisingServiceTests()
        : base(0.05f)
    {
        // The service takes its ad units from this resource, so it has to be in place before a
        // service is made.
        WriteResource("SettingsContainer.json", File.ReadAllText(Path.Combine(ShippedAssets, "Resources", "SettingsContainer.json")));
    }

    /// <summary>
    /// Brings up both SDKs and a listening service. The scripts are JSON: ads sets load delays,
    /// outcomes and durations, bidding sets how long a bid takes and how it ends. A test that wants
    /// another presenter must set it after this call, which ends by installing the headless one.
    /// </summary>
    private MaxAdvertisingServiceImplementor Start(string ads, string bidding = """{ "delaySeconds": 0.3 }""")
    {
        WriteFile(DataFile("sdk/ads.json"), ads);
        WriteFile(DataFile("sdk/bidding.json"), bidding);
        HeaderBiddingSdk.Initialize("app");
        MediationSdk.SetSdkKey("key");
        MediationSdk.InitializeSdk();
        // The service is made only once the mediation SDK has reported its start.
        StepUntil(() => MediationSdk.IsInitialized, 100, "the SDK start");
        var service = new MaxAdvertisingServiceImplementor();
        service.OnServiceInitialized += (_, status) => Note("started " + status);
        // Listeners go on before Initialize, so that the very first request is noted as well.
        foreach (var module in service.SupportedAdsModules.OfType<global::Modules.Advertising.EventAdsImplementor>())
        {
            var kind = module.AdModule.ToString();
            module.OnAdRequested += (_, _, _) => Note(kind + " requested");
            module.OnAdRespond += (_, _, _, result, _, _) => Note(kind + " respond " + result);
            module.OnAdShow += (_, _, result, _, _, _, _, _, _) => Note(kind + " show " + result);
            module.OnAdHide += (_, _, result, _, _, _, _, _, text) => Note(kind + " hide " + result + " " + text);
            module.OnImpressionDataReceive += (_, _, json, _, _) => Note(kind + " impression " + json);
        }

        service.Initialize();

        // A patient player: each ad closes once it has run to its end.
        MediationSdk.Presenter = new HeadlessAdPresenter();
        return service;
    }

    private void Note(string notice)
    {
        _offMainThread |= !MainThread.IsMainThread;
        _heard.Add((notice, Time.unscaledTimeAsDouble));
    }

    private List<string> Heard(string prefix) => _heard.Where(h => h.Notice.StartsWith(prefix, StringComparison.Ordinal)).Select(h => h.Notice).ToList();

    [Fact]
    public void FailedLoadsComeBackAfterADoublingPauseUpToAMinuteAndASuccessResetsIt()
    {
        // Seven errors, one fill, then one more error: the errors stretch the pause, the fill must
        // reset it, and the last error shows the length after the reset.
        Start("""{ "interstitial": { "loadDelaySeconds": 0, "durationSeconds": 1, "outcomes": ["error", "error", "error", "error", "error", "error", "error", "fill", "error"] }, "rewarded": { "outcomes": ["no_fill"] } }""");
        // The seven pauses add up to 190 s, about 3800 frames of 0.05 s, so the limit of 5000
        // leaves room.
        StepUntil(() => Heard("Interstitial respond Success").Count == 1, 5000, "the eighth load's fill");
        MediationSdk.ShowInterstitial(Inter, "test");
        // Eight requests lead to the fill, the ninth follows the show and fails, and the tenth is
        // its retry.
        StepUntil(() => Heard("Interstitial requested").Count == 10, 400, "the load after the failure that follows the show");

        var requested = _heard.Where(h => h.Notice == "Interstitial requested").Select(h => h.At).ToList();
        // Pairs each request with the next one. Rounding to whole seconds hides the frames lost
        // between a failure and the retry.
        var pauses = requested.Zip(requested.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        // The pause doubles from 2 s and stays at 64 s once it has got there. Only seven gaps are
        // compared, since the eighth spans the fill and the show.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], pauses.Take(7));
        // The gap between the ninth and tenth requests is back at 2 s, not 64.
        Assert.Equal(2, pauses[^1]);
        Assert.Contains("started Success", _heard.Select(h => h.Notice));
        Assert.False(_offMainThread);
    }

    [Theory]
    [InlineData("success", "amazon_ad_response")]
    [InlineData("failure", "amazon_ad_error")]
    public void OnlyTheFirstInterstitialLoadWaitsForABid(string bid, string extra)
    {
        Start("""{ "interstitial": { "loadDelaySeconds": 0.2, "durationSeconds": 1 } }""", $$"""{ "delaySeconds": 0.5, "outcomes": ["{{bid}}"] }""");
        // Five frames are 0.25 s, half of the 0.5 s the bid takes, so no load may have gone out
        // yet.
        Step(5);
        Assert.Empty(MediationSdk.Recorder.Calls("LoadInterstitial"));
        StepUntil(() => MediationSdk.Recorder.Calls("LoadInterstitial").Count == 1, 40, "the load after the bid");
        // A failed bid does not stop the load: it is passed on as an error parameter, where a
        // successful one is passed on as a response.
        Assert.NotNull(MediationSdk.LocalExtraParameter(AdFormat.Interstitial, Inter, extra));

        StepUntil(() => MediationSdk.IsInterstitialReady(Inter), 40, "the fill");
        MediationSdk.ShowInterstitial(Inter, "Default");
        StepUntil(() => MediationSdk.Recorder.Calls("LoadInterstitial").Count == 2, 100, "the load after the show");
        // Two loads have gone out by now but only one interstitial bid, so the second load did not
        // ask for another.
        Assert.Single(HeaderBiddingSdk.Recorder.Calls("NewRequest"), r => r.Arguments.Any(a => a.Value == "interstitial"));
        // An interstitial gives no reward, so even one watched to its end hides with Skip; the
        // text tells watched from canceled.
        Assert.Equal(["Interstitial show Success", "Interstitial hide Skip watched"], Heard("Interstitial show").Concat(Heard("Interstitial hide")));
    }

    [Theory]
    [InlineData(true, "RewardedVideo hide Success watched")]
    [InlineData(false, "RewardedVideo hide Skip canceled")]
    public void ARewardedVideoEndsWithOneNoticeAfterItHasClosed(bool watched, string end)
    {
        var presenter = new HoldingPresenter();
        Start("""{ "rewarded": { "loadDelaySeconds": 0.2, "durationSeconds": 3, "revenue": 0.0125 }, "countryCode": "PT", "userSegment": "whales" }""");
        // Replaces the headless presenter before the fill, so the video stays open until the test
        // closes it.
        MediationSdk.Presenter = presenter;
        StepUntil(() => MediationSdk.IsRewardedAdReady(Video), 40, "the fill");
        MediationSdk.ShowRewardedAd(Video, "Help");
        StepUntil(() => presenter.Showing is not null, 5, "the video on screen");
        // The video lasts 3 s: 3.5 s earns the reward, 1 s does not.
        RunFor(watched ? 3.5f : 1f);

        // The reward, if earned, is held while the video is on screen.
        Assert.Empty(Heard("RewardedVideo hide"));
        presenter.Showing!.Close();
        Step(3);

        Assert.Equal([end], Heard("RewardedVideo hide"));
        // Compared as a whole string, so the order of the fields and the revenue written as text
        // with a point are both fixed. The placement is the "Help" given to ShowRewardedAd.
        Assert.Equal(
            "RewardedVideo impression {\"ad_format\":\"RewardedVideo\",\"country_code\":\"PT\",\"id\":\"mock-1\",\"max_ad_unit_id\":\"" + Video +
            "\",\"network_name\":\"LocalMock\",\"revenue\":\"0.0125\",\"third_party_ad_placement_id\":\"Help\",\"app_version\":\"" + Application.version + "\",\"user_segment\":\"whales\"}",
            Assert.Single(Heard("RewardedVideo impression")));
    }

    [Fact]
    public void FailingBannerLoadsKeepOneBannerForTheUnit()
    {
        // Two failures before the fill make three loads. The refresh of 600 s lies far beyond the
        // steps run here, so it cannot add a load of its own.
        Start("""{ "banner": { "loadDelaySeconds": 0, "outcomes": ["error", "error", "fill"], "refreshSeconds": 600 } }""");
        StepUntil(() => Heard("Banner respond Success").Count == 1, 400, "the banner's fill");

        Assert.Equal(["Banner respond Error", "Banner respond Error", "Banner respond Success"], Heard("Banner respond"));
        Assert.Single(MediationSdk.Recorder.Calls("CreateBanner"));
        Assert.Single(MediationSdk.Banners);
        // Unlike the interstitial, each of the three banner loads asks for its own bid, while the
        // banner itself is created once.
        Assert.Equal(3, HeaderBiddingSdk.Recorder.Calls("NewRequest").Count(r => r.Arguments.Any(a => a.Value == "banner")));
        Assert.Equal("true", MediationSdk.BannerExtraParameter("placeholder-android-banner-unit", "should_stop_auto_refresh_on_ad_expand"));
    }

    [Theory]
    [InlineData(true, "", "Interstitial,RewardedVideo")]
    [InlineData(false, "unit", "Interstitial,RewardedVideo")]
    [InlineData(true, "unit", "Banner,Interstitial,RewardedVideo")]
    public void ABannerNeedsItsSwitchAndAnAdUnit(bool enabled, string unit, string modules)
    {
        // Replaces the shipped settings before the service is constructed, because the constructor
        // already decides which modules exist.
        WriteResource("SettingsContainer.json", string.Create(CultureInfo.InvariantCulture,
            $$"""{ "androidMaxSettings": { "SdkKey": "k", "IsBannerEnabled": {{(enabled ? "true" : "false")}}, "BannerId": "{{unit}}", "InterstitialId": "i", "RewardedId": "r" } }"""));
        var service = new MaxAdvertisingServiceImplementor();

        // Made at launch, before the consent flow: nothing is loaded or bid for until it starts.
        Assert.Empty(MediationSdk.Recorder.Requests);
        Assert.Empty(HeaderBiddingSdk.Recorder.Requests);
        Assert.Equal(modules, string.Join(",", service.SupportedAdsModules.OfType<global::Modules.Advertising.EventAdsImplementor>().Select(m => m.AdModule)));
    }

    [Fact]
    public void TheGameDrawsTheVideoAndItsCloseButtonEndsItEarly()
    {
        // The close button is tapped like any other UI object, and that needs an event system in
        // the scene.
        new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        Start("""{ "rewarded": { "loadDelaySeconds": 0.2, "durationSeconds": 15 } }""");
        MediationSdk.Presenter = SimulatedAdOverlay.Presenter;
        StepUntil(() => MediationSdk.IsRewardedAdReady(Video), 40, "the fill");
        MediationSdk.ShowRewardedAd(Video, "Skip");
        StepUntil(() => ScenePath.Find(SimulatedAdOverlay.CloseButtonPath) is not null, 5, "the video on screen");
        RunFor(2f);
        // 15 s of video less the 2 s just run leaves 13.
        Assert.Equal("Reward in 13 s", Find<Engine.UI.Text>(SimulatedAdOverlay.ObjectName + "/Card/Countdown").text);

        // Closed about 2 s into 15, so the video counts as canceled; the few steps after it let
        // the notice go out and the overlay leave the scene.
        TapObject(SimulatedAdOverlay.CloseButtonPath);
        Step(3);
        Assert.Equal(["RewardedVideo hide Skip canceled"], Heard("RewardedVideo hide"));
        Assert.Null(ScenePath.Find(SimulatedAdOverlay.ObjectName));
    }

    /// <summary>
    /// Keeps the ad it is given and never closes it, so a test can look at the state while the
    /// video is up and pick the moment it ends.
    /// </summary>
    private sealed class HoldingPresenter : IAdPresenter
    {
        public AdPresentation? Showing { get; private set; }

        public void Present(AdPresentation ad) => Showing = ad;
    }
}
