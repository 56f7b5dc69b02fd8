/*
 * Checks the start-up order of the social SDK: Init returns at once, its callback arrives some
 * frames later on the main thread, and events logged before that are dropped with a warning. With
 * Failing set, the callback still arrives but the SDK stays uninitialised.
 */
using Engine;
using Packages.Analytics.Social;

namespace Packages.Tests.Analytics.Social;

[Collection("Packages")]
public sealed class SocialSdkTests : EngineFixture
{
    [Fact]
    public void InitialisationAnswersOnTheMainThreadLaterAndOnlyThenAreEventsTaken()
    {
        var answers = new List<bool>();
        SocialSdk.LogAppEvent("too_early");
        SocialSdk.Init(() => answers.Add(MainThread.IsMainThread));
        Assert.True(SocialSdk.IsInitialising);
        // One frame is not enough for the answer, so a caller cannot count on being initialised
        // straight after Init.
        Step();
        Assert.Empty(answers);

        StepUntil(() => answers.Count > 0, maxFrames: 60);
        Assert.Equal([true], answers);
        Assert.True(SocialSdk.IsInitialized);
        SocialSdk.ActivateApp();
        SocialSdk.LogAppEvent("ad_revenue_max", 0.01f, new Dictionary<string, object> { ["fb_num_items"] = 1, ["fb_currency"] = "USD" });
        SocialSdk.LogPurchase(1.5f, "USD", new Dictionary<string, object> { ["fb_content_type"] = "ad_revenue" });

        var records = SocialSdk.Recorder.Records;
        Assert.Equal(["init", "activate_app", "app_event", "purchase"], records.Select(r => r.Kind));
        // The float 0.01 must be written as 0.01 and not as its widened double, which begins
        // 0.00999999977.
        Assert.Equal("""{"valueToSum":0.01,"parameters":{"fb_num_items":1,"fb_currency":"USD"}}""", records[2].Parameters.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("1.5", records[3].Text("amount"));
        Assert.Contains("[Social] not initialised, dropped: too_early", Warnings);
    }

    [Fact]
    public void ToldToFailItStillAnswersButStaysUninitialised()
    {
        SocialSdk.Recorder.Failing = true;
        var answered = false;
        SocialSdk.Init(() => answered = true);

        StepUntil(() => answered, maxFrames: 60);
        Assert.False(SocialSdk.IsInitialized);
        Assert.False(SocialSdk.IsInitialising);
        // No init record is kept for a failed start.
        Assert.Empty(SocialSdk.Recorder.Records);
    }
}
