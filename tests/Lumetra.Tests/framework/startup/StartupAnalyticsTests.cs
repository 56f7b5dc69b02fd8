/*
 * Runs a first offline start-up and checks the JSON lines that the event recorder wrote, one
 * object per line. The constructor cuts the network, the test marks consent as answered, and the
 * core scene then runs until the start-game step is on file. After that the order of the first
 * events, the parameters common to them and the absence of analytics complaints are checked.
 */
using Engine;
using GameFlow;
using Newtonsoft.Json.Linq;
using Packages.Analytics.Events;

namespace Lumetra.Tests.Framework.Startup;

/// <summary>What a first start-up reports, read back from the event service's file.</summary>
[Collection("Lumetra")]
public sealed class StartupAnalyticsTests : EngineFixture
{
    public StartupAnalyticsTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    [Fact]
    public void A_first_start_up_reports_its_steps_the_device_and_the_first_window_with_the_global_parameters()
    {
        // Answered before: the consent popup would hold the start-up.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        // The existence check comes first because reading a missing file would throw. The raw text
        // is searched, so no line has to be parsed while polling.
        StepUntil(() => File.Exists(EventAnalytics.Recorder.FilePath) && File.ReadAllText(EventAnalytics.Recorder.FilePath).Contains("02_startGame", StringComparison.Ordinal), 600, "the first screen");
        // The extra steps leave time for the window event, which is expected after the start-game
        // step.
        Step(30);

        var lines = File.ReadAllLines(EventAnalytics.Recorder.FilePath).Select(JObject.Parse).ToList();
        Assert.Equal("activate", (string?)lines[0]["kind"]);
        var events = lines.Where(l => (string?)l["kind"] == "event").ToList();
        Assert.Equal(
            "technical:01_loadStart tech_data technical:02_startGame open_window:window_Gameplay_01",
            string.Join(" ", events.Take(4).Select(Describe)));
        foreach (var e in events)
        {
            var parameters = (JObject)e["parameters"]!;
            Assert.Equal(JTokenType.Integer, parameters["level_count"]!.Type);
            Assert.Equal(JTokenType.Integer, parameters["level_complete_count"]!.Type);
            Assert.Equal(JTokenType.Integer, parameters["playtime"]!.Type);
            Assert.Equal("default", (string?)parameters["ab_group"]);
        }

        Assert.Equal(true, (bool?)events[0]["parameters"]!["first_start"]);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("[EventAnalytics]", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors, e => e.StartsWith("Analytics ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Joins the event name with its step_name or, failing that, its window_id: "technical" with
    /// step "01_loadStart" gives "technical:01_loadStart", while tech_data has neither and stays
    /// bare. The switch binds tighter than the plus, so it picks only the suffix.
    /// </summary>
    private static string Describe(JObject line)
    {
        var name = (string)line["name"]!;
        var parameters = (JObject)line["parameters"]!;
        return name + ((string?)parameters["step_name"] ?? (string?)parameters["window_id"]) switch
        {
            null => string.Empty,
            var detail => ":" + detail,
        };
    }
}
