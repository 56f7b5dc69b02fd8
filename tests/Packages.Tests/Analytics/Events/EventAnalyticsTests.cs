/*
 * Exercises event analytics end to end: calls go in through static methods, and the checks read
 * back what was recorded, from the JSON-lines file under sdk or from the in-memory Recorder.
 * Activation comes before reporting, since an event sent earlier is dropped with a warning. Data
 * sending is a second gate that can be closed and reopened after activation.
 */
using Newtonsoft.Json.Linq;
using Packages.Analytics.Events;

namespace Packages.Tests.Analytics.Events;

[Collection("Packages")]
public sealed class EventAnalyticsTests : EngineFixture
{
    private const string ApiKey = "0f8fad5b-d9cb-469f-a165-70867728950e";

    [Fact]
    public void ActivatedEventsAreRecordedWithTheirJsonParametersAndTheBufferSendIsAFlush()
    {
        EventAnalytics.Activate(new EventAnalyticsConfig(ApiKey) { SessionTimeoutSeconds = 300, LocationTracking = false });
        EventAnalytics.ReportEvent("level_start", """{"level":3,"ratio":0.25,"daily":false,"name":"Fox"}""");
        EventAnalytics.ReportEvent("technical", null);
        EventAnalytics.SendEventsBuffer();

        var lines = ReadData("sdk/event-analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(JObject.Parse).ToArray();
        Assert.Equal(["activate", "event", "event", "flush"], lines.Select(l => (string?)l["kind"]));
        Assert.Equal(300, (int)lines[0]["parameters"]!["sessionTimeoutSeconds"]!);
        Assert.DoesNotContain(ApiKey, ReadData("sdk/event-analytics.jsonl"), StringComparison.Ordinal);
        Assert.True(JToken.DeepEquals(JObject.Parse("""{"level":3,"ratio":0.25,"daily":false,"name":"Fox"}"""), lines[1]["parameters"]));
        // The count covers the two events sent since activation; the activate line is not part of
        // it.
        Assert.Equal(2, (int)lines[3]["parameters"]!["count"]!);
    }

    [Fact]
    public void EventsBeforeActivationWithABadKeyOrWithBadJsonAreDroppedAndSaidSo()
    {
        EventAnalytics.ReportEvent("early");
        EventAnalytics.Activate(new EventAnalyticsConfig("not-a-uuid"));
        Assert.False(EventAnalytics.IsActivated);

        EventAnalytics.Activate(new EventAnalyticsConfig(ApiKey));
        EventAnalytics.ReportEvent("broken", "{\"level\":");
        EventAnalytics.ReportEvent("list", "[1]");

        Assert.Equal(["activate"], EventAnalytics.Recorder.Records.Select(r => r.Kind));
        Assert.Contains("[EventAnalytics] not activated, event dropped: early", Warnings);
        // Three errors: the malformed key, the cut-off JSON, and the array, which parses but is
        // not an object. The early event is a warning and is not among them.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void WithDataSendingOffNothingIsCollectedUntilItIsOnAgain()
    {
        EventAnalytics.Activate(new EventAnalyticsConfig(ApiKey) { DataSendingEnabled = false });
        EventAnalytics.ReportEvent("off");
        EventAnalytics.SendEventsBuffer();
        EventAnalytics.SetDataSendingEnabled(true);
        EventAnalytics.ReportEvent("on");

        // Both the event and the buffer send made while sending was off leave no record, yet the
        // switch itself does.
        Assert.Equal(["activate", "data_sending", "event"], EventAnalytics.Recorder.Records.Select(r => r.Kind));
        Assert.Equal("on", EventAnalytics.Recorder.Records[^1].Name);
    }
}
