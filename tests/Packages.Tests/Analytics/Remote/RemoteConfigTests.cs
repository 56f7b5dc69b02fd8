/*
 * Drives a fetch-then-activate cycle against a server that is just a JSON file on disk. A fetch
 * reads that file and holds the values back; ActivateAsync then makes them visible through
 * AllValues and GetValue. Both return tasks that finish as frames are stepped, so the tests pump
 * StepUntil before looking at a result. After a fetch, saving the file again raises
 * OnConfigUpdateListener with the changed keys.
 */
using Engine;
using Packages.Analytics.Remote;

namespace Packages.Tests.Analytics.Remote;

/// <summary>The remote-configuration stand-in over its server file: fetch outcomes, readings, activation and updates.</summary>
[Collection("Packages")]
public sealed class RemoteConfigTests : EngineFixture
{
    public enum Server
    {
        Absent,
        Unreadable,
        Offline,
        Failing,
    }

    private static RemoteConfig Config => RemoteConfig.DefaultInstance;

    [Theory]
    [InlineData(Server.Absent, "no server")]
    [InlineData(Server.Unreadable, "unreadable server")]
    [InlineData(Server.Offline, "offline")]
    [InlineData(Server.Failing, "failing")]
    public async Task AFetchFailsWithoutAReadableReachableServerAndNothingIsActivated(Server server, string why)
    {
        if (server != Server.Absent)
        {
            // Offline and Failing get a well-formed file, so their failure can come from the
            // switches below alone; Unreadable gets JSON cut off after the key.
            WriteFile(RemoteConfig.ServerFilePath, server == Server.Unreadable ? "{ \"a\": " : """{ "a": 1 }""");
        }

        WebTransport.offline = server == Server.Offline;
        Config.Recorder.Failing = server == Server.Failing;
        var fetch = Config.FetchAsync(TimeSpan.Zero);
        StepUntil(() => fetch.IsCompleted, what: "the fetch");
        var activate = Config.ActivateAsync();
        StepUntil(() => activate.IsCompleted, what: "the activation");

        Assert.True(fetch.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, Config.Info.LastFetchStatus);
        // Activation after a failed fetch completes normally with false instead of faulting.
        Assert.False(await activate);
        Assert.Empty(Config.AllValues);
        Assert.StartsWith(why, Config.Recorder.Records.Single(r => r.Kind == "fetch_failed").Name, StringComparison.Ordinal);
    }

    [Fact]
    public async Task FetchedValuesAreHandedOutInTheServersOrderOnlyOnceActivated()
    {
        using var culture = new CultureScope("de-DE");
        WriteFile(RemoteConfig.ServerFilePath, """{ "delay": 20.9, "flag": "Yes", "off": false, "name": "B", "list": [1, 2] }""");
        var fetch = Config.FetchAsync(TimeSpan.Zero);
        StepUntil(() => fetch.IsCompleted, what: "the fetch");
        Assert.Empty(Config.AllValues);

        var activate = Config.ActivateAsync();
        StepUntil(() => activate.IsCompleted, what: "the activation");

        Assert.True(await activate);
        Assert.Equal(["delay", "flag", "off", "name", "list"], Config.AllValues.Select(p => p.Key));
        // The German culture writes decimals with a comma, so a culture-bound conversion would
        // spoil 20.9. The long reading cuts the fraction off: 20, not the rounded 21.
        Assert.Equal((20.9d, 20L, "20.9"), (Config.GetValue("delay").DoubleValue, Config.GetValue("delay").LongValue, Config.GetValue("delay").StringValue));
        // The text Yes reads as true, while text that is no boolean word, such as B, reads as
        // false without throwing.
        Assert.Equal((true, false, false), (Config.GetValue("flag").BooleanValue, Config.GetValue("off").BooleanValue, Config.GetValue("name").BooleanValue));
        Assert.Equal("[1,2]", Config.GetValue("list").StringValue);
        Assert.Equal(string.Empty, Config.GetValue("missing").StringValue);
    }

    [Fact]
    public void ASavedServerFileTellsTheListenersWhichKeysChanged()
    {
        WriteFile(RemoteConfig.ServerFilePath, """{ "a": 1, "b": 2, "c": 3 }""");
        var fetch = Config.FetchAsync(TimeSpan.Zero);
        StepUntil(() => fetch.IsCompleted, what: "the fetch");
        var updates = new List<string>();
        Config.OnConfigUpdateListener += (_, e) => updates.Add(string.Join(",", e.UpdatedKeys));

        // Through the real file watcher: its events come on their own thread, in real time.
        WriteFile(RemoteConfig.ServerFilePath, """{ "a": 1, "b": 5, "d": 4 }""");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (updates.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            Step();
            Thread.Sleep(5);
        }

        Config.CheckServerForUpdates();
        // Against the fetched values b changed, c was removed and d was added, while a stayed 1
        // and is left out. The extra check just before must not report the same save a second
        // time.
        Assert.Equal(["b,c,d"], updates);
    }
}
