/*
 * Checks a recorder that keeps SDK calls in memory and appends them as JSON lines to a file named
 * after its service. Record adds a call, Flush marks what has gathered since the last successful
 * send, and CollectionEnabled and Failing decide whether they take effect. The remaining tests
 * cover its neighbours: delayed answers on the main thread, the settings file that sets failures
 * and the delay, and ids kept on disk.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json.Linq;
using Packages.Analytics;

namespace Packages.Tests.Analytics;

[Collection("Packages")]
public sealed class SdkRecorderTests : EngineFixture
{
    private const string Sdk = "sdk/test-service.jsonl";

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void CallsGoToMemoryAndOneInvariantJsonLineEachWithFlushMarkersCountingWhatWasSent()
    {
        // A fixed clock gives the three lines the same timestamp, so they can be compared as whole
        // strings.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2026, 5, 4, 13, 2, 3, 45, TimeSpan.Zero));
        using var culture = new CultureScope("de-DE");
        var recorder = new SdkRecorder("test-service");

        Assert.True(recorder.Record("event", "level_start", new JObject { ["value"] = 0.5, ["level"] = 3 }));
        Assert.True(recorder.Record("event", "level_finish"));
        Assert.True(recorder.Flush("send_buffer"));
        // The first flush took both events, so a second one finds nothing unsent, returns false
        // and writes no marker.
        Assert.False(recorder.Flush("send_buffer"));

        var lines = Lines(ReadData(Sdk));
        Assert.Equal(
            [
                """{"at":"2026-05-04T13:02:03.045Z","kind":"event","name":"level_start","parameters":{"value":0.5,"level":3}}""",
                """{"at":"2026-05-04T13:02:03.045Z","kind":"event","name":"level_finish","parameters":{}}""",
                """{"at":"2026-05-04T13:02:03.045Z","kind":"flush","name":"send_buffer","parameters":{"count":2}}""",
            ],
            lines);
        Assert.Equal(["event", "event", "flush"], recorder.Records.Select(r => r.Kind));
        Assert.Equal("0.5", recorder.Records[0].Text("value"));
    }

    [Fact]
    public void ATornLastLineFromACrashIsLeftAloneAndTheNextRecordStartsOnItsOwnLine()
    {
        // The file ends in the middle of a record with no newline, as an interrupted append would
        // leave it.
        var path = WriteFile(DataFile(Sdk), "{\"kind\":\"event\",\"name\":\"kept\"}\n{\"kind\":\"ev");
        var recorder = new SdkRecorder("test-service");

        recorder.Record("event", "after");
        recorder.Record("event", "later");

        var lines = Lines(File.ReadAllText(path));
        // One whole old line, the torn piece and two new records make four. Without a line break
        // before the first append, the torn piece and the first new record would merge into one
        // unparsable line.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"kind\":\"event\",\"name\":\"kept\"}", lines[0]);
        Assert.Equal("{\"kind\":\"ev", lines[1]);
        Assert.Equal(["after", "later"], lines[2..].Select(l => (string?)JObject.Parse(l)["name"]));
    }

    [Fact]
    public void WithCollectionOffNothingIsRecordedOrFlushedButSettingsStillAre()
    {
        var recorder = new SdkRecorder("test-service") { CollectionEnabled = false };

        Assert.False(recorder.Record("event", "dropped"));
        Assert.False(File.Exists(DataFile(Sdk)));
        // A setting goes past the collection switch, so turning collection off is itself on
        // record.
        recorder.RecordSetting("collection", null, new JObject { ["enabled"] = false });
        Assert.False(recorder.Flush("send_buffer"));

        recorder.CollectionEnabled = true;
        recorder.Record("event", "kept");
        Assert.Equal(["collection", "event"], recorder.Records.Select(r => r.Kind));
        Assert.Equal(2, Lines(ReadData(Sdk)).Length);
    }

    [Fact]
    public void AFailingServiceMarksAFailedSendAndSendsTheSameCallsOnceItRecovers()
    {
        var recorder = new SdkRecorder("test-service") { Failing = true };
        recorder.Record("event", "a");

        Assert.False(recorder.Flush("send_buffer"));
        recorder.Failing = false;
        recorder.Record("event", "b");
        Assert.True(recorder.Flush("send_buffer"));

        Assert.Equal(["event", "flush_failed", "event", "flush"], recorder.Records.Select(r => r.Kind));
        // The failed flush leaves the first event unsent, so the later one counts both events. The
        // flush_failed marker is not counted.
        Assert.Equal("2", recorder.Records[^1].Text("count"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLoggedOnceAndTheRecordsStayInMemory()
    {
        Directory.CreateDirectory(DataFile(Sdk)); // a folder where the file should be
        var recorder = new SdkRecorder("test-service");

        recorder.Record("event", "a");
        recorder.Record("event", "b");

        Assert.Equal(2, recorder.Records.Count);
        // Two records fail to reach the disk but one warning is logged, so a blocked path does not
        // fill the log.
        Assert.Single(Warnings, w => w.StartsWith("[Sdk] cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingToTheBackgroundFlushesWhatIsUnsentOnce()
    {
        var recorder = new SdkRecorder("test-service");
        recorder.Record("event", "a");

        Host.Pause(true);
        Host.Pause(false);
        // Nothing was recorded between the two pauses, so this one has nothing to send and adds no
        // second marker.
        Host.Pause(true);

        Assert.Equal(["event", "flush"], recorder.Records.Select(r => r.Kind));
        Assert.Equal("background", recorder.Records[^1].Name);
        recorder.Close();
    }

    [Fact]
    public void AnAnswerComesOnTheMainThreadAfterTheDelayEvenWhenAskedFromAWorker()
    {
        var answeredOnMain = (bool?)null;
        // The worker has ended by the time of the checks, so the answer has to come from the
        // stepped main loop.
        var worker = new Thread(() => SdkRecorder.Answer(() => answeredOnMain = MainThread.IsMainThread));
        worker.Start();
        worker.Join();

        RunFor(SdkSettings.DefaultAnswerDelaySeconds * 0.5f);
        Assert.Null(answeredOnMain);
        var frames = StepUntil(() => answeredOnMain is not null, maxFrames: 60);
        Assert.True(answeredOnMain);
        Assert.InRange(frames, 1, 30);
    }

    /// <summary>
    /// The rows are: this service named, with its own delay; the word all, which covers it too;
    /// another service with a negative delay, which falls back to the default; and two damaged
    /// files, one cut off and one an array, which also warn.
    /// </summary>
    [Theory]
    [InlineData("""{ "failing": ["test-service"], "answerDelaySeconds": 1.5 }""", true, 1.5f, false)]
    [InlineData("""{ "failing": ["all"] }""", true, SdkSettings.DefaultAnswerDelaySeconds, false)]
    [InlineData("""{ "failing": ["other"], "answerDelaySeconds": -3 }""", false, SdkSettings.DefaultAnswerDelaySeconds, false)]
    [InlineData("""{ "failing": [""", false, SdkSettings.DefaultAnswerDelaySeconds, true)]
    [InlineData("""[1, 2]""", false, SdkSettings.DefaultAnswerDelaySeconds, true)]
    public void TheSettingsFileChoosesFailuresAndTheDelayAndADamagedOneGivesTheDefaults(string settings, bool fails, float delay, bool warned)
    {
        WriteFile(DataFile("sdk/settings.json"), settings);

        Assert.Equal(fails, new SdkRecorder("test-service").Failing);
        Assert.Equal(delay, SdkSettings.AnswerDelaySeconds);
        Assert.Equal(warned, Warnings.Any(w => w.StartsWith("[Sdk] settings file unreadable", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(" ")]
    public void AServiceNameIsAPlainFileName(string service) =>
        Assert.ThrowsAny<ArgumentException>(() => new SdkRecorder(service));

    [Fact]
    public void AKeptIdIsMadeOnceAndADamagedOneIsReplaced()
    {
        var made = 0;
        string Make() => (++made).ToString(CultureInfo.InvariantCulture) + "-id";

        Assert.Equal("1-id", KeptId.Read("test-id", Make));
        Assert.Equal("1-id", KeptId.Read("test-id", Make));
        // This text is no usable id, so the next read calls Make again and the counter gives 2-id;
        // the two reads before shared 1-id because Make ran once.
        File.WriteAllText(DataFile("sdk/test-id"), "{\"broken\n");
        Assert.Equal("2-id", KeptId.Read("test-id", Make));
        Assert.Equal("2-id", ReadData("sdk/test-id"));
        // No temporary file may be left beside the id after it is written.
        Assert.Empty(Directory.GetFiles(DataFile("sdk"), "*.tmp"));
    }
}
