/*
 * Exercises interstitials and rewarded videos from load to close, with scripted delays and
 * outcomes in place of a network. Time passes only as the tests step the engine, and results are
 * read from the callback lines in Heard. Tests that need an ad to stay open swap in a presenter
 * that merely keeps it; the others rely on the headless one, which ends the ad after its duration,
 * or on one that throws.
 */
using Packages.Mediation;

namespace Packages.Tests.Mediation;

[Collection("Packages")]
public sealed class FullScreenAdTests : MediationTestBase
{
    /// <summary>
    /// The rewarded part sets no revenue, so the 0.0012 expected for videos comes from the
    /// defaults, while the interstitial's 0.004 comes from here.
    /// </summary>
    private const string Fast = """
        {
          "startDelaySeconds": 0.1,
          "interstitial": { "loadDelaySeconds": 0.5, "durationSeconds": 2, "revenue": 0.004 },
          "rewarded": { "loadDelaySeconds": 0.5, "durationSeconds": 3, "rewardLabel": "coins", "rewardAmount": 5 }
        }
        """;

    /// <summary>
    /// Stores the ad and does nothing else, so it stays on screen until the test calls Close and
    /// can be clicked or inspected meanwhile.
    /// </summary>
    private sealed class HoldingPresenter : IAdPresenter
    {
        public List<AdPresentation> Presented { get; } = new();

        public void Present(AdPresentation ad) => Presented.Add(ad);
    }

    [Fact]
    public void AnInterstitialLoadsAfterItsDelayShowsOnceAndIsHiddenWhenTheHeadlessPresenterEndsIt()
    {
        Start(Fast);
        MediationSdk.LoadInterstitial(Inter);
        // Asking again while the first load is pending adds nothing: a single loaded line is
        // expected below.
        MediationSdk.LoadInterstitial(Inter);
        RunFor(0.4f);
        Assert.False(MediationSdk.IsInterstitialReady(Inter));
        RunFor(0.2f);
        Assert.True(MediationSdk.IsInterstitialReady(Inter));
        Assert.Equal([$"inter.loaded {Inter} mock-1"], HeardOf("inter."));

        MediationSdk.ShowInterstitial(Inter, "level_end");
        // Showing does not call back at once. Only the earlier loaded line is there until the next
        // frame brings displayed and revenue.
        Assert.Single(HeardOf("inter."));
        Step();
        Assert.Equal([$"inter.loaded {Inter} mock-1", $"inter.displayed {Inter} level_end", $"inter.revenue {Inter} 0.004"], HeardOf("inter."));
        Assert.False(MediationSdk.IsInterstitialReady(Inter));
        Assert.Equal("level_end", MediationSdk.Showing!.Placement);

        RunFor(2.1f);
        Assert.Null(MediationSdk.Showing);
        Assert.Equal($"inter.hidden {Inter}", HeardOf("inter.").Last());

        // Shown means spent: a second show without a new load fails.
        MediationSdk.ShowInterstitial(Inter, "level_end");
        Step();
        Assert.Equal($"inter.displayFailed {Inter} AdNotReady", HeardOf("inter.").Last());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedVideoGivesItsRewardBeforeHiddenOnlyWhenWatchedToTheEnd(bool closeEarly)
    {
        Start(Fast);
        var presenter = new HoldingPresenter();
        MediationSdk.Presenter = presenter;
        MediationSdk.LoadRewardedAd(Video);
        StepUntil(() => MediationSdk.IsRewardedAdReady(Video));
        MediationSdk.ShowRewardedAd(Video, "hint");
        Step();
        var ad = Assert.Single(presenter.Presented);
        Assert.Equal((AdFormat.Rewarded, "hint", 3.0), (ad.Format, ad.Placement, ad.DurationSeconds));

        // Closing early leaves about 3 - 1.5 = 1.5 s, and the range of 1 to 2 allows for frame
        // steps. Running 3.1 s passes the end, where Remaining must stop at exactly 0 and not go
        // negative.
        RunFor(closeEarly ? 1.5f : 3.1f);
        Assert.Equal(closeEarly, !ad.IsWatchedToEnd);
        Assert.InRange(ad.Remaining, closeEarly ? 1.0 : 0.0, closeEarly ? 2.0 : 0.0);
        ad.Close();
        // The second Close must have no effect: the expected tail holds one hidden line and at
        // most one reward, even after five more seconds.
        ad.Close();
        RunFor(5f);

        string[] tail = closeEarly
            ? [$"video.displayed {Video} hint", $"video.revenue {Video} 0.0012", $"video.hidden {Video}"]
            : [$"video.displayed {Video} hint", $"video.revenue {Video} 0.0012", $"video.reward {Video} coins 5", $"video.hidden {Video}"];
        // Skips the loaded line, which is the same in both cases.
        Assert.Equal(tail, HeardOf("video.").Skip(1));
    }

    [Fact]
    public void OnlyOneFullScreenAdShowsAtATimeAndClicksAreReported()
    {
        Start(Fast);
        var presenter = new HoldingPresenter();
        MediationSdk.Presenter = presenter;
        MediationSdk.LoadInterstitial(Inter);
        MediationSdk.LoadRewardedAd(Video);
        StepUntil(() => MediationSdk.IsInterstitialReady(Inter) && MediationSdk.IsRewardedAdReady(Video));

        MediationSdk.ShowInterstitial(Inter, "a");
        Step();
        MediationSdk.ShowRewardedAd(Video, "b");
        Step();
        Assert.Equal($"video.displayFailed {Video} AlreadyShowing", HeardOf("video.").Last());
        // The refused show does not use up the video, which is why it can be shown below, after
        // the interstitial closes, without another load.
        Assert.True(MediationSdk.IsRewardedAdReady(Video));

        presenter.Presented[0].Click();
        presenter.Presented[0].Close();
        Step();
        Assert.Equal([$"inter.clicked {Inter}", $"inter.hidden {Inter}"], HeardOf("inter.").TakeLast(2));
        MediationSdk.ShowRewardedAd(Video, "b");
        Step();
        // Displayed is followed by revenue in the same frame, so it is the last line but one.
        Assert.Equal($"video.displayed {Video} b", HeardOf("video.").TakeLast(2).First());
    }

    [Fact]
    public void ScriptedOutcomesComeInTurnPerUnitTheLastRepeatingAndAUnitOverridesItsFormat()
    {
        Start("""
            {
              "startDelaySeconds": 0.1,
              "interstitial": { "loadDelaySeconds": 0.2, "outcomes": ["no_fill", "error", "fill"] },
              "units": { "inter-2": { "outcomes": "error", "loadDelaySeconds": 0.1 } }
            }
            """);
        // Four rounds meet three scripted outcomes, so the last round shows what follows the end
        // of the list. Each round runs 0.3 s, longer than both load delays, so its answers arrive
        // before the next request.
        for (var i = 0; i < 4; i++)
        {
            MediationSdk.LoadInterstitial(Inter);
            MediationSdk.LoadInterstitial("inter-2");
            RunFor(0.3f);
        }

        Assert.Equal([$"inter.loadFailed {Inter} NoFill", $"inter.loadFailed {Inter} NetworkError", $"inter.loaded {Inter} mock-1", $"inter.loaded {Inter} mock-1"],
            HeardOf($"inter.").Where(h => h.Contains(Inter, StringComparison.Ordinal)));
        // The unit's own "error" replaces the list of its format in all four rounds. It is written
        // as a plain string, so a single outcome needs no array.
        Assert.Equal(Enumerable.Repeat("inter.loadFailed inter-2 NetworkError", 4), HeardOf("inter.").Where(h => h.Contains("inter-2", StringComparison.Ordinal)));
    }

    private sealed class BrokenPresenter : IAdPresenter
    {
        public void Present(AdPresentation ad) => throw new InvalidOperationException("no overlay");
    }

    [Fact]
    public void APresenterThatFailsClosesItsAdSoTheGameIsNotLeftBehindAnInvisibleOne()
    {
        Start(Fast);
        MediationSdk.Presenter = new BrokenPresenter();
        MediationSdk.LoadInterstitial(Inter);
        StepUntil(() => MediationSdk.IsInterstitialReady(Inter));
        MediationSdk.ShowInterstitial(Inter, "a");
        Step(2);

        Assert.Null(MediationSdk.Showing);
        // The ad still counts as displayed and paid. The exception ends in a hidden callback and a
        // logged error, so game code waiting for hidden can go on.
        Assert.Equal([$"inter.displayed {Inter} a", $"inter.revenue {Inter} 0.004", $"inter.hidden {Inter}"], HeardOf("inter.").Skip(1));
        Assert.Contains(Errors, l => l.Contains("the ad presenter failed", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbacksStopWithTheEngineThatAskedForThem()
    {
        Start(Fast);
        MediationSdk.LoadInterstitial(Inter);
        Restart();
        var heard = 0;
        // Subscribed after the restart, so it would hear the old load if that survived. Two
        // seconds are well beyond the load's 0.5 s delay.
        MediationSdk.Interstitial.OnAdLoadedEvent += (_, _) => heard++;
        RunFor(2f);
        Assert.Equal(0, heard);
    }
}
