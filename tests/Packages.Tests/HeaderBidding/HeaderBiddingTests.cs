/*
 * Drives the bidding SDK from a scripted JSON file and checks the answers its requests raise.
 * Requests are wrapped by Watch, which writes each callback into one shared list, and RunFor
 * advances time so that delayed answers arrive. The script has to be on disk before the settings
 * are read.
 */
using Packages.HeaderBidding;

namespace Packages.Tests.HeaderBidding;

[Collection("Packages")]
public sealed class HeaderBiddingTests : EngineFixture
{
    private readonly List<string> _heard = new();

    private BidRequest Watch(BidRequest request)
    {
        request.OnSuccess += r => _heard.Add("success " + r.SlotId + " " + r.BidId);
        request.OnFailure += e => _heard.Add("failure " + e.SlotId + " " + e.Message);
        return request;
    }

    [Fact]
    public void EachRequestGetsExactlyOneScriptedAnswerAfterTheDelay()
    {
        WriteFile(DataFile("sdk/bidding.json"), """{ "delaySeconds": 0.5, "outcomes": ["failure", "success"] }""");
        HeaderBiddingSdk.Initialize("app-1");
        var first = Watch(HeaderBiddingSdk.InterstitialRequest("slot-i"));
        first.LoadAd();
        // The repeated load is recorded as a call but brings no second answer while the first is
        // pending.
        first.LoadAd();
        // 0.4 s is short of the scripted 0.5 s; the next 0.2 s passes it.
        RunFor(0.4f);
        Assert.Empty(_heard);
        RunFor(0.2f);
        Assert.Equal(["failure slot-i No bid"], _heard);

        var video = Watch(HeaderBiddingSdk.VideoRequest(320, 480, "slot-v"));
        var banner = Watch(HeaderBiddingSdk.BannerRequest(320, 50, "slot-b"));
        video.LoadAd();
        banner.LoadAd();
        RunFor(2f);
        // The third load succeeds too, so the last outcome repeats instead of the list starting
        // over. Bid numbers count successes only, hence bid-1 for the second answer.
        Assert.Equal(["failure slot-i No bid", "success slot-v bid-1", "success slot-b bid-2"], _heard);
        Assert.Equal(new BidSize(320, 50), banner.Size);

        banner.DestroyFetchManager();
        Assert.True(banner.IsReleased);
        var lines = ReadData("sdk/bidding.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(HeaderBiddingSdk.Recorder.Requests.Count, lines.Length);
        // Index 2 is the video load, because both interstitial loads were recorded before it.
        Assert.Equal("320x480", HeaderBiddingSdk.Recorder.Calls("LoadAd")[2].Argument("size"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutAStartEveryRequestFails(string? appId)
    {
        // Null means Initialize is never called; the other case calls it and expects an error.
        // Both must end in the same failure.
        if (appId is not null)
        {
            HeaderBiddingSdk.Initialize(appId);
            Assert.Contains(Errors, l => l.Contains("no app id", StringComparison.Ordinal));
        }

        Watch(HeaderBiddingSdk.InterstitialRequest("slot-i")).LoadAd();
        RunFor(1f);
        Assert.False(HeaderBiddingSdk.IsInitialized);
        Assert.Equal(["failure slot-i The bidding SDK has not started"], _heard);
    }

    [Theory]
    [InlineData("{ broken", "is unreadable")]
    [InlineData("""{ "outcomes": ["maybe"], "delaySeconds": -2 }""", "cannot")]
    public void ABadScriptFallsBackToTheDefaultsWithAWarning(string text, string warning)
    {
        WriteFile(DataFile("sdk/bidding.json"), text);
        var settings = HeaderBiddingSdk.Settings;
        // Either bad script yields a 0.3 s delay and a single success; the negative delay is not
        // kept.
        Assert.Equal((0.3, true), (settings.DelaySeconds, Assert.Single(settings.Outcomes)));
        Assert.Contains(Warnings, l => l.StartsWith("[HeaderBidding]", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
    }
}
