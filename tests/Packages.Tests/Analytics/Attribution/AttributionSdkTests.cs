/*
 * Checks the attribution SDK through three outputs: the calls a receiver gets, the records its
 * Recorder keeps, and the files under sdk. The SDK is static and expects InitSdk, then StartSdk,
 * with StartAdRevenue needed before revenue is taken. Events sent before the start are recorded
 * but not flushed until it comes. Restart stands for a new run of the app with the same data
 * folder.
 */
using Engine;
using Packages.Analytics.Attribution;

namespace Packages.Tests.Analytics.Attribution;

[Collection("Packages")]
public sealed class AttributionSdkTests : EngineFixture
{
    /// <summary>
    /// Keeps each callback as one line of text, so a single list comparison checks the kind,
    /// content, order and number of calls.
    /// </summary>
    private sealed class Receiver : IAttributionCallbacks
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The prefix records the thread, so an answer from a worker thread fails the comparison.
        /// </summary>
        public void OnConversionDataSuccess(string conversionData) => Calls.Add((MainThread.IsMainThread ? "main " : "worker ") + conversionData);

        public void OnConversionDataFail(string error) => Calls.Add("fail " + error);

        public void OnAppOpenAttribution(string attributionData) => Calls.Add("open " + attributionData);

        public void OnAppOpenAttributionFailure(string error) => Calls.Add("open fail " + error);
    }

    [Theory]
    [InlineData(false, "main " + AttributionSdk.OrganicConversion)]
    [InlineData(true, "fail the attribution service is unavailable")]
    public void StartingAnswersTheReceiverOnceOnTheMainThreadWithConversionDataOrItsFailure(bool failing, string expected)
    {
        var receiver = new Receiver();
        AttributionSdk.Recorder.Failing = failing;
        AttributionSdk.InitSdk("dev-key-secret", receiver);
        AttributionSdk.SetIsDebug(false);
        AttributionSdk.StartSdk();
        // The second start must not bring a second answer.
        AttributionSdk.StartSdk();

        RunFor(1f);
        Assert.Equal([expected], receiver.Calls);
        // The developer key must not reach the log file on disk.
        Assert.DoesNotContain("dev-key-secret", ReadData("sdk/attribution.jsonl"), StringComparison.Ordinal);
    }

    [Fact]
    public void EventsAndAdRevenueAreSentAsTheyComeOnceStartedAndRevenueWaitsForItsConnector()
    {
        AttributionSdk.InitSdk("key", null);
        AttributionSdk.SendEvent("queued", null);
        AttributionSdk.StartSdk();
        AttributionSdk.SendEvent("Complete_level_5", new Dictionary<string, string> { ["level"] = "5" });
        AttributionSdk.LogAdRevenue("net", "mediation", 0.02, "USD", null);
        AttributionSdk.StartAdRevenue();
        AttributionSdk.LogAdRevenue("net", "mediation", 0.02, "USD", new Dictionary<string, string> { ["country_code"] = "DE" });

        // The queued event has no flush of its own and goes out with the start's. After that each
        // event or revenue record is followed by a flush, and the revenue logged before its
        // connector leaves only a warning.
        Assert.Equal(["init", "event", "start", "flush", "event", "flush", "ad_revenue_start", "ad_revenue", "flush"],
            AttributionSdk.Recorder.Records.Select(r => r.Kind));
        Assert.Contains("[Attribution] ad revenue before the connector started; dropped", Warnings);
        // The last record is the flush, so the revenue record is second from the end.
        Assert.Equal("""{"country_code":"DE"}""", AttributionSdk.Recorder.Records[^2].Text("extra"));
    }

    [Fact]
    public void TheAttributionIdIsMadeOnceAndKeptAcrossRestartsAndADamagedFileGetsANewOne()
    {
        var id = AttributionSdk.GetAttributionId();
        Assert.Equal(id, AttributionSdk.GetAttributionId());

        Restart();
        Assert.Equal(id, AttributionSdk.GetAttributionId());

        // Text that can't be read as an id is replaced, not reported, and the file then holds just
        // the new id.
        File.WriteAllText(DataFile("sdk/" + AttributionSdk.IdFile), "\0\0garbage{");
        Restart();
        var fresh = AttributionSdk.GetAttributionId();
        Assert.NotEqual(id, fresh);
        Assert.Equal(fresh, ReadData("sdk/" + AttributionSdk.IdFile));
    }

    [Fact]
    public void WithCollectionOffNoEventIsKept()
    {
        AttributionSdk.InitSdk("key", null);
        AttributionSdk.StartSdk();
        // Collection is turned off after the start, so it is this switch and not a missing start
        // that keeps the event out.
        AttributionSdk.SetCollectionEnabled(false);
        AttributionSdk.SendEvent("dropped", null);

        Assert.DoesNotContain(AttributionSdk.Recorder.Records, r => r.Kind == "event");
    }
}
