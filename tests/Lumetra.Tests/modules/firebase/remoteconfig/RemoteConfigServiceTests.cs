/*
 * Checks how the remote config service fills attributed members from default settings, a saved A/B
 * record and a fetched server file. The constructor writes the settings before the service starts,
 * and Launch then initializes it, subscribes to group changes, binds a Tuning and starts the
 * fetch. A test places its server or record file before the step that reads it, then waits for a
 * visible result, such as the fetched flag or a log line, before asserting. The service is reached
 * through a static instance, while the list of reported group changes belongs to the test object.
 */
using Engine;
using Modules.Firebase;
using Packages.Analytics;
using Tilefolio;
using Remote = Packages.Analytics.Remote.RemoteConfig;

namespace Lumetra.Tests.Modules.Firebase.RemoteConfig;

/// <summary>The service over its three tables, the saved A/B record and the stand-in server file.</summary>
[Collection("Lumetra")]
public sealed class RemoteConfigServiceTests : EngineFixture
{
    private const string Settings = """
        {
          "defaultGroupName": { "key": "group", "value": "A" },
          "defaultTestName": { "key": "test", "value": "Colors" },
          "enableLogs": true,
          "stringTable": [ { "key": "title", "value": "True" } ],
          "intValues": [ { "key": "delay", "value": 20 } ],
          "floatValues": [ { "key": "accuracy", "value": 0.5 } ],
          "boolValues": [ { "key": "flag", "value": true } ],
          "abGroupEventParams": { "action": "action", "abGroupName": "ab_group", "config": "config" }
        }
        """;

    /// <summary>
    /// Compared as exact text, so key order and number format count: strings come first, then ints,
    /// floats and bools. The title "True" from the settings is expected here as "true", and 0.5
    /// keeps its point even under a comma culture.
    /// </summary>
    private const string DefaultRecord =
        """{"abGroupName":"A","abTestName":"Colors","configs":{"elements":[{"key":"title","value":"true"},{"key":"delay","value":"20"},{"key":"accuracy","value":"0.5"},{"key":"flag","value":"true"}]}}""";

    /// <summary>
    /// Filled by the callback that Launch subscribes. xUnit builds a new test object for each case,
    /// so a test starts with an empty list.
    /// </summary>
    private readonly List<Dictionary<string, object>> abChanges = new();

    public RemoteConfigServiceTests()
    {
        WriteResource("RemoteConfig/RemoteConfigSettings.json", Settings);
        WriteFile(Path.Combine(DataPath, "sdk", SdkSettings.FileName), """{ "answerDelaySeconds": 0.05 }""");
    }

    private static RemoteConfigService Service => RemoteConfigService.Instance;

    private static string RecordPath => RemoteConfigData.DataFilePath;

    [Fact]
    public void AnOfflineFirstRunGivesTheDefaultsInAnyLanguageAndWritesTheDefaultRecord()
    {
        using var culture = new CultureScope("de-DE");
        WebTransport.offline = true;
        // The file offers 99 while the transport is offline, so the 20 asserted below shows that
        // the server value was not used.
        WriteServer("""{ "delay": 99 }""");
        var tuning = Launch();
        StepUntil(() => HasLine("[RemoteConfig]: Fetch failed; the saved or default values hold."), what: "the failed fetch");

        // The key of "untouched" is in none of the settings tables, so that member keeps its
        // initializer, 42.
        Assert.Equal((20, 0.5f, true, "true", 42), (tuning.delay, tuning.accuracy, tuning.flag, tuning.Title, tuning.untouched));
        Assert.Equal(DefaultRecord, File.ReadAllText(RecordPath));
        Assert.Empty(abChanges);
        Assert.Null(Service.CurrentRemoteAbData());
    }

    [Fact]
    public void AFetchedAccuracyChangesTheLevelThreshold()
    {
        // Replaces the small settings written by the constructor with the shipped ones, which hold
        // the keys this setting binds to. It has to happen before Initialize.
        WriteResource("RemoteConfig/RemoteConfigSettings.json", File.ReadAllText(Path.Combine(ShippedAssets, "Resources", "RemoteConfig", "RemoteConfigSettings.json")));
        WriteServer("""{ "useNewDifficultySystem": true, "defaultLevelsAccuracyPercentage": 95.5 }""");
        var difficulty = DifficultySettings.Instance;
        Service.Initialize();
        Service.Bind(difficulty);
        Assert.Equal(0.97f, difficulty.AccuracyThreshold(DifficultyType.Default));

        Service.InitializeFireBase();
        StepUntil(() => Service.isRemoteConfigAllreadyFetchedOnce, what: "the activated fetch");

        // The server sends a percentage and the threshold is a fraction: 95.5 / 100 = 0.955,
        // compared to five decimals because of float rounding. The Hard threshold stays at 0.97,
        // so the fetched key reaches the default difficulty without moving that one.
        Assert.Equal(0.955f, difficulty.AccuracyThreshold(DifficultyType.Default), 5);
        Assert.Equal(0.97f, difficulty.AccuracyThreshold(DifficultyType.Hard), 5);
    }

    [Fact]
    public void RemoteValuesOverrideAKeyTheServerLacksFallsBackAndOneOutOfRangeIsRefused()
    {
        // Covers one conversion per member: "20.9" is cut to 20, "off" reads as false, and -5 lies
        // below the Min of 0 declared on "range".
        WriteServer("""{ "delay": "20.9", "accuracy": 0.75, "flag": "off", "title": "x", "range": -5 }""");
        var tuning = Launch();
        // Set after binding and before the fetch, so the 8 that survives shows that a refused
        // value leaves the member as it was instead of resetting it.
        tuning.range = 8;
        Fetch();

        Assert.Equal((20, 0.75f, false, "x", 42, 8), (tuning.delay, tuning.accuracy, tuning.flag, tuning.Title, tuning.untouched, tuning.range));
        Assert.Contains(Warnings, w => w.StartsWith("[RemoteConfig]: The value -5 of range is outside its range", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w == "[RemoteConfig]: This key is missing from the database | nowhere");
    }

    [Fact]
    public void TheGroupChangeIsAddedThenRemovedAndAValueChangeInTheSameGroupSendsNothing()
    {
        // The first: group B with a changed accuracy; "delay" equals the saved text and "extra" has no default.
        WriteServer("""{ "group": "B", "test": "Colors", "delay": 20, "accuracy": 0.75, "extra": "x" }""");
        var tuning = Launch();
        Fetch();
        Assert.Equal(("Colors", "B"), Service.CurrentRemoteAbData());
        Assert.Contains("\"abGroupName\":\"B\"", File.ReadAllText(RecordPath), StringComparison.Ordinal);

        // Back to the default group, live.
        WriteServer("""{ "group": "A", "test": "Colors", "delay": 20, "accuracy": 0.75 }""");
        // Waiting for the second entry also proves that the first fetch had reported one, since
        // the list is shared by both steps.
        LiveUpdate(() => abChanges.Count == 2);

        // Same group, one value: no report, no rewrite, the member follows.
        var saved = File.ReadAllText(RecordPath);
        // Only "delay" differs from the previous answer, 30 against 20, while group and test stay
        // the same.
        WriteServer("""{ "group": "A", "test": "Colors", "delay": 30, "accuracy": 0.75 }""");
        LiveUpdate(() => tuning.delay == 30);

        // Comparing the whole list also proves that the third answer added no entry. The "Add"
        // entry names accuracy alone, joined to its value by an underscore, and the "Remove" entry
        // has an empty config part.
        Assert.Equal(
            ["Add|Colors:B|accuracy_0.75", "Remove|Colors:A|"],
            abChanges.Select(p => p["action"] + "|" + p["ab_group"] + "|" + p["config"]));
        Assert.Equal(saved, File.ReadAllText(RecordPath));
        Assert.Single(Logged, e => e.Message == "[RemoteConfig]: Key [delay] updated. New value: [30]");
    }

    [Fact]
    public void WithDefaultValuesForcedMembersKeepTheDefaultsAfterAFetch()
    {
        // The flag is spliced in by text, so the "enableLogs" fragment must match the Settings
        // constant exactly. If it did not, Replace would return the text unchanged and the fetched
        // 5 and false would show up below.
        WriteResource("RemoteConfig/RemoteConfigSettings.json", Settings.Replace("\"enableLogs\": true,", "\"enableLogs\": true, \"useDefaultValues\": true,", StringComparison.Ordinal));
        WriteServer("""{ "delay": 5, "flag": false }""");
        var tuning = Launch();
        Fetch();

        Assert.Equal((20, true), (tuning.delay, tuning.flag));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off in the middle, a valid document whose root is an array,
    /// and a number where the group name should be text.
    /// </summary>
    [Theory]
    [InlineData("{\"abGroupName\":\"B\",\"abTest")]
    [InlineData("[1,2]")]
    [InlineData("{\"abGroupName\":7}")]
    public void AnUnreadableRecordIsReplacedByTheDefaults(string damaged)
    {
        WriteFile(RecordPath, damaged);
        var tuning = Launch();

        Assert.Equal(DefaultRecord, File.ReadAllText(RecordPath));
        Assert.False(File.Exists(RecordPath + ".tmp"));
        Assert.Equal(20, tuning.delay);
    }

    [Fact]
    public void AnOfflineRunTakesTheSavedValuesAndBindingTwiceFillsOnce()
    {
        WebTransport.offline = true;
        // The record lacks "accuracy", so that member falls back to the default 0.5 while the
        // other two take the saved 30 and False.
        WriteFile(RecordPath, """{"abGroupName":"B","abTestName":"Colors","configs":{"elements":[{"key":"delay","value":"30"},{"key":"flag","value":"False"}]}}""");
        var tuning = Launch();
        Assert.Equal((30, false, 0.5f), (tuning.delay, tuning.flag, tuning.accuracy));

        // A hand-set 1 outlives a second Bind, because an object already bound is not filled
        // again. UpdateConfigObjects does refill it with 30, and after Unbind the 2 stays because
        // the object is no longer reached.
        tuning.delay = 1;
        Service.Bind(tuning);
        Assert.Equal(1, tuning.delay);
        Service.UpdateConfigObjects();
        Assert.Equal(30, tuning.delay);
        Service.Unbind(tuning);
        tuning.delay = 2;
        Service.UpdateConfigObjects();
        Assert.Equal(2, tuning.delay);
    }

    /// <summary>
    /// The order matters: subscribing and binding come before InitializeFireBase, so no group
    /// report is missed and the members already hold saved or default values when the fetch starts.
    /// </summary>
    private Tuning Launch()
    {
        var tuning = new Tuning();
        Service.Initialize();
        Service.abGroupDataChangedCallback += abChanges.Add;
        Service.Bind(tuning);
        Service.InitializeFireBase();
        return tuning;
    }

    private void Fetch() => StepUntil(() => Service.isRemoteConfigAllreadyFetchedOnce, what: "the activated fetch");

    /// <summary>
    /// Asks for a live check and then waits on the caller's condition, which must become true only
    /// through the new answer; otherwise the wait ends before that answer has been applied.
    /// </summary>
    private void LiveUpdate(Func<bool> until)
    {
        Remote.DefaultInstance.CheckServerForUpdates();
        StepUntil(until, what: "the live update");
    }

    private void WriteServer(string json) => WriteFile(Remote.ServerFilePath, json);

    /// <summary>
    /// The initializers differ from the default values in the settings (1 against 20, for
    /// instance), so a filled member can be told from one that was skipped.
    /// </summary>
    public sealed class Tuning
    {
        [RemoteConfig("delay")]
        public int delay = 1;

        [RemoteConfig("accuracy")]
        public float accuracy;

        [RemoteConfig("flag")]
        public bool flag;

        [RemoteConfig("nowhere")]
        public int untouched = 42;

        [RemoteConfig("range", Min = 0)]
        public int range;

        [RemoteConfig("title")]
        public string Title { get; set; } = string.Empty;
    }
}
