/*
 * Reads the recorded analytics events back as JSON lines and compares them with what a first
 * session must report. One test plays the first tutorial level to its closed result window and
 * matches the opening events exactly, once the values that vary by machine are checked and
 * removed. The other quits in mid-level and looks in the second session for the report of the
 * level left behind. Both start through LaunchToFirstLevel.
 */
using Newtonsoft.Json.Linq;
using Packages.Analytics.Events;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>What the first tutorial level reports, read back from the event service's file.</summary>
public sealed partial class GameplayFlowTests
{
    [Fact]
    public void The_first_tutorial_level_reports_its_start_win_and_result_window_with_the_global_parameters()
    {
        LaunchToFirstLevel();
        var level = Solve(Solving[0]);
        // The screen must belong to the level just solved.
        StepUntil(() => Result() is { } r && r.ScreenData.Gameplay == level, 600, "the result");
        var result = Result()!;
        // The button takes no tap until the window's entrance is over.
        StepUntil(() => result._closeButton!.interactable, 400, "the close button");
        TapObject(ScenePath.Of(result._closeButton!.gameObject));
        Step();

        // The file also holds lines of other kinds, which are dropped. ToList is needed: the loop
        // below removes parameters from these objects, and a lazy query would parse the lines
        // again and bring them back.
        var events = File.ReadAllLines(EventAnalytics.Recorder.FilePath).Select(JObject.Parse)
            .Where(l => (string?)l["kind"] == "event").Select(l => (Name: (string)l["name"]!, Data: (JObject)l["parameters"]!)).ToList();
        // The seconds depend on the animations' lengths and the device facts on the machine: their
        // types are pinned, their values are not.
        foreach (var (name, data) in events)
        {
            foreach (var seconds in new[] { "playtime", "time" })
            {
                // Not every event carries these parameters, so a missing one is passed over.
                if (data[seconds] is { } value)
                {
                    // Checked before the removal, since the comparison below no longer sees it.
                    Assert.True(value.Type == JTokenType.Integer && (long)value >= 0, name + " " + seconds);
                    data.Remove(seconds);
                }
            }

            foreach (var (fact, type) in new[] { ("ram", JTokenType.Integer), ("cpu_cores", JTokenType.Integer), ("cpu_freq", JTokenType.Integer), ("cpu_name", JTokenType.String) })
            {
                if (data[fact] is { } value)
                {
                    Assert.Equal(type, value.Type);
                    data.Remove(fact);
                }
            }
        }

        // Compared as text, so the order of the parameters counts as well as their values. The
        // global ones close each line and show the counters move: level_count turns 1 with
        // level_start, level_complete_count with level_finish.
        var golden = new[]
        {
            """technical {"step_name":"01_loadStart","first_start":true,"level_count":0,"level_complete_count":0,"ab_group":"default"}""",
            """tech_data {"gpu_name":"OpenGL","resolution":"1080 x 1920 @ 60Hz","density":320.0,"level_count":0,"level_complete_count":0,"ab_group":"default"}""",
            """technical {"step_name":"02_startGame","first_start":true,"level_count":0,"level_complete_count":0,"ab_group":"default"}""",
            """open_window {"window_id":"window_Gameplay_01","level_count":0,"level_complete_count":0,"ab_group":"default"}""",
            """level_start {"level_number":"01001","level_name":"tutorial_1","category":"General","level_type":"free","picture_count":1,"level_count":1,"level_complete_count":0,"ab_group":"default"}""",
            """level_finish {"level_number":"01001","level_name":"tutorial_1","category":"General","level_type":"free","picture_count":1,"result":"win","progress":100,"hints":0,"level_count":1,"level_complete_count":1,"ab_group":"default"}""",
            """open_window {"window_id":"window_Result_01","level_count":1,"level_complete_count":1,"ab_group":"default"}""",
            """result_window {"level_number":"01001","level_name":"tutorial_1","category":"General","level_type":"free","action":"close","reason":"finish_level","level_count":1,"level_complete_count":1,"ab_group":"default"}""",
        };
        // Just the first eight events are pinned; closing the result loads the next level, which
        // may report more.
        Assert.Equal(golden, events.Take(golden.Length).Select(e => e.Name + " " + e.Data.ToString(Newtonsoft.Json.Formatting.None)));
    }

    [Fact]
    public void A_level_left_by_closing_the_game_is_reported_as_quit_by_the_next_start_up()
    {
        LaunchToFirstLevel();
        Host.Quit();
        // Counted after the quit, so that skipping these lines leaves what the second session
        // writes.
        var before = File.ReadAllLines(EventAnalytics.Recorder.FilePath).Length;
        Restart();
        LaunchToFirstLevel();

        var events = File.ReadAllLines(EventAnalytics.Recorder.FilePath).Skip(before).Select(JObject.Parse)
            .Where(l => (string?)l["kind"] == "event").ToList();
        // The report of the level left behind must come before the new session's own two start-up
        // events.
        Assert.Equal("level_finish technical technical", string.Join(" ", events.Take(3).Select(l => (string)l["name"]!)));
        var quit = (JObject)events[0]["parameters"]!;
        // No drag was made before the quit, hence progress 0.
        Assert.Equal(("game_quit", "01001", "tutorial_1", 0), ((string?)quit["result"], (string?)quit["level_number"], (string?)quit["level_name"], (int)quit["progress"]!));
        // Searches both sessions: closing the game must not also count as leaving the level by an
        // exit.
        Assert.DoesNotContain(File.ReadAllLines(EventAnalytics.Recorder.FilePath), l => l.Contains("\"result\":\"exit\"", StringComparison.Ordinal));
    }
}
