/*
 * Sends events and paid ad impressions through a launched core and compares what the event, social
 * and typed services recorded. The constructor calls Start, which gives consent, launches a
 * TestCore, loads the purchase buffer and normally waits for the social service. Tests that need
 * other start-up conditions call Restart, prepare files and then call Start again. Ordinary events
 * enter through Dispatcher or an adapter, and paid impressions mostly through Sender.
 * FacebookEventsTracker collects impressions in memory and in a file until fifteen of them make
 * one purchase.
 */
using Engine;
using GameFlow;
using Lumetra.Tests.Framework.App;
using Newtonsoft.Json.Linq;
using Packages.Analytics;
using Packages.Analytics.Events;
using Packages.Analytics.Social;
using Packages.Analytics.Typed;
using Packages.Mediation;
using Vorn;

namespace Lumetra.Tests.Framework.Legacy.Analytics;

/// <summary>The dispatcher and its three adapters over the SDK stand-ins, read back from their records and files.</summary>
public sealed class AnalyticsTests : EngineFixture
{
    /// <summary>
    /// Not read-only, because a test that restarts the engine must replace it with the newly
    /// launched core.
    /// </summary>
    private TestCore _core;

    public AnalyticsTests()
    {
        _core = Start();
    }

    /// <summary>
    /// Looked up on each use and not stored, so after a restart it answers with the new core's
    /// dispatcher.
    /// </summary>
    private static IAnalytics Dispatcher => ComponentBase.Analytics!;

    private static AnalyticSender Sender => Game.Existing!.analyticSender!;

    [Fact]
    public void An_event_reaches_the_event_service_with_the_global_parameters_and_its_value_types()
    {
        // The sources are read when an event is sent, so setting them after the launch is early
        // enough. The global level_count of 7 replaces the caller's text under the same key, and
        // 10.5 seconds round to the even 10.
        GlobalParameterSources.LevelStartCount = () => 7;
        GlobalParameterSources.TotalSecondsInGame = () => 10.5;
        GlobalParameterSources.RemoteAbData = () => ("colours", "warm");
        Dispatcher.SendEvent("probe", new Dictionary<string, object>
        {
            ["level_count"] = "the caller's",
            ["int"] = 3,
            ["long"] = 4L,
            ["float"] = 0.5f,
            ["double"] = 0.25d,
            ["flag"] = true,
            ["text"] = "a b",
        });
        Dispatcher.SendBuffer();

        var expected = JObject.Parse("""
            {"level_count":7,"int":3,"long":4,"float":0.5,"double":0.25,"flag":true,"text":"a b",
             "level_complete_count":0,"playtime":10,"ab_group":"colours:warm"}
            """);
        var recorded = Assert.Single(RecordedEvents.Instance.Named("probe"));
        // The comparison ignores the order of properties but not their JSON types, so a number
        // sent as text would fail.
        Assert.True(JToken.DeepEquals(expected, recorded), recorded.ToString());
        Assert.Equal(JTokenType.Integer, recorded["int"]!.Type);
        Assert.Equal(JTokenType.Float, recorded["float"]!.Type);
        Assert.Equal(JTokenType.Boolean, recorded["flag"]!.Type);

        // The file holds the same, then the flush marker.
        var lines = File.ReadAllLines(EventAnalytics.Recorder.FilePath).Select(JObject.Parse).ToList();
        var line = lines.Single(l => (string?)l["name"] == "probe");
        Assert.True(JToken.DeepEquals(expected, line["parameters"]));
        // The flush must be on the very next line, which shows that SendBuffer came after the
        // event and that nothing was written between them.
        Assert.Equal("flush", (string?)lines[lines.IndexOf(line) + 1]["kind"]);
        Assert.Contains(Logged, e => e.Message.StartsWith("Sent Event: probe; Data: {", StringComparison.Ordinal));

        // With the default lists the other two services hear no ordinary event.
        Assert.DoesNotContain(SocialSdk.Recorder.Records, r => r.Kind == "app_event");
        Assert.DoesNotContain(TypedAnalytics.Recorder.Records, r => r.Kind == "event");
    }

    [Fact]
    public void An_adapter_listed_but_absent_is_logged_and_the_others_still_get_the_event_and_the_record()
    {
        var o = new SceneObject("Partial");
        var partial = o.AddComponent<Vorn.Analytics>();
        partial.analytics.Add(o.AddComponent<AppMetricaAPI>());
        partial.analytics.Add(o.AddComponent<FirebaseAPI>());
        // Facebook is listed first but was never added, so its error must not stop the loop before
        // the second adapter has its turn.
        partial.eventsAnalitycs = new List<StaticType> { StaticType.AnalyticsFacebook, StaticType.AnalyticsAppMetrica };
        Step();
        // Clears what waking and the first frame logged, so the errors below come from the three
        // calls alone.
        Logged.Clear();

        partial.SendEvent("probe", new Dictionary<string, object> { ["n"] = 1 });
        partial.SendBuffer();
        partial.SendADS("ad_revenue_max", Revenue(0.5, "INTERSTITIAL"));

        // One error for each of SendEvent, SendBuffer and SendADS. The two spaces are part of the
        // message.
        Assert.Equal(new[] { "Analytics  is null", "Analytics  is null", "Analytics  is null" }, Errors);
        Assert.Single(RecordedEvents.Instance.Named("probe"));
        Assert.Contains(EventAnalytics.Recorder.Records, r => r.Kind == "flush");
        Assert.Single(TypedAnalytics.Recorder.Records, r => r.Name == "ad_impression");
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Ordinary_events_reach_the_typed_service_with_only_64_bit_numbers_kept_as_numbers(string culture)
    {
        using var _ = new CultureScope(culture);
        var typed = _core.Object.GetComponentInChildren<FirebaseAPI>()!;
        // Calls the adapter directly, since the default lists send it no ordinary events.
        typed.SendEvent("probe", new Dictionary<string, object>
        {
            ["level_count"] = 12, ["long"] = -5L, ["float"] = 0.5f, ["double"] = -1.5d, ["flag"] = false, ["text"] = "x",
        });

        var record = TypedAnalytics.Recorder.Records.Single(r => r.Name == "probe");
        // Only the long and the double stay numbers, while the int 12 becomes the text "12". The
        // float must read "0.5" under both cultures, though German writes a decimal comma.
        var expected = JObject.Parse("""
            {"level_count":{"type":"text","value":"12"},"long":{"type":"integer","value":-5},
             "float":{"type":"text","value":"0.5"},"double":{"type":"float","value":-1.5},
             "flag":{"type":"text","value":"False"},"text":{"type":"text","value":"x"}}
            """);
        Assert.True(JToken.DeepEquals(expected, record.Parameters), record.Parameters.ToString());
    }

    [Fact]
    public void A_paid_impression_becomes_an_app_event_floored_at_a_cent_and_a_typed_impression()
    {
        Sender.OnAdRevenuePaidEvent("unit-i", Info("INTERSTITIAL", 0.000012));

        var appEvent = SocialSdk.Recorder.Records.Single(r => r.Kind == "app_event");
        Assert.Equal("ad_revenue_max", appEvent.Name);
        // The revenue of 0.000012 is raised to 0.01 for the app event only. The buffer and its
        // file keep the exact amount, so the later sum is not inflated.
        Assert.Equal(0.01f, (float)appEvent.Parameters["valueToSum"]!);
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"value":0.01,"fb_num_items":1,"fb_currency":"USD","fb_content_type":"INTERSTITIAL","fb_content_id":"net-a"}"""),
            appEvent.Parameters["parameters"]));
        Assert.Equal(0.000012, Assert.Single(FacebookEventsTracker.fbPurchaseEvents).revenue, 9);
        Assert.Equal(0.000012, (double)JArray.Parse(File.ReadAllText(FacebookEventsTracker.Path))[0]["revenue"]!, 9);
        Assert.Contains("[AdRevenue - Facebook] Ad impressions collected: 1. Buffer size is: 15", Logged.Lines(LogLevel.Info));

        var impression = TypedAnalytics.Recorder.Records.Single(r => r.Name == "ad_impression");
        // The names are compared in sequence, so their order counts as well.
        Assert.Equal(
            new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" },
            impression.Parameters.Properties().Select(p => p.Name));
        Assert.Equal("net-a", (string?)impression.Parameters["ad_source"]!["value"]);
        // The unit name comes from the AdInfo, which says "unit", and not from the "unit-i" passed
        // as the first argument.
        Assert.Equal("unit", (string?)impression.Parameters["ad_unit_name"]!["value"]);
        Assert.Equal("float", (string?)impression.Parameters["value"]!["type"]);
    }

    /// <summary>
    /// The banner format is recognised whatever its letter case, and such an impression never
    /// enters the purchase buffer or creates its file.
    /// </summary>
    [Theory]
    [InlineData("BANNER")]
    [InlineData("banner")]
    [InlineData("Banner")]
    public void A_banner_impression_reaches_only_the_typed_service(string format)
    {
        Sender.OnAdRevenuePaidEvent("unit-b", Info(format, 0.2));

        Assert.DoesNotContain(SocialSdk.Recorder.Records, r => r.Kind is "app_event" or "purchase");
        Assert.Empty(FacebookEventsTracker.fbPurchaseEvents);
        Assert.False(File.Exists(FacebookEventsTracker.Path));
        Assert.Single(TypedAnalytics.Recorder.Records, r => r.Name == "ad_impression");
    }

    [Fact]
    public void Fifteen_impressions_make_one_purchase_of_their_sum_and_a_batch_carries_over_a_restart()
    {
        for (var i = 0; i < 4; i++)
        {
            Sender.OnAdRevenuePaidEvent("unit-r", Info("REWARDED", 0.25));
        }

        Assert.Equal(4, JArray.Parse(File.ReadAllText(FacebookEventsTracker.Path)).Count);
        Restart();
        _core = Start();
        // After the restart the four impressions can come only from the file, so this shows that
        // an unfinished batch is kept.
        Assert.Equal(4, FacebookEventsTracker.fbPurchaseEvents.Count);

        for (var i = 0; i < 10; i++)
        {
            Sender.OnAdRevenuePaidEvent("unit-r", Info("REWARDED", 0.5));
        }

        // Four old and ten new impressions make fourteen, one short of a purchase.
        Assert.DoesNotContain(SocialSdk.Recorder.Records, r => r.Kind == "purchase");
        Sender.OnAdRevenuePaidEvent("unit-r", Info("REWARDED", 0.5));

        var purchase = SocialSdk.Recorder.Records.Single(r => r.Kind == "purchase");
        // Four times 0.25 plus eleven times 0.5 is 6.5, so both the kept and the new impressions
        // are in the sum.
        Assert.Equal(6.5f, (float)purchase.Parameters["amount"]!, 4);
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"fb_num_items":15,"fb_currency":"USD","fb_content_type":"ad_revenue"}"""),
            purchase.Parameters["parameters"]));
        Assert.Empty(FacebookEventsTracker.fbPurchaseEvents);
        // The file is rewritten as an empty list and not deleted, so the reported batch is not
        // loaded again at the next start.
        Assert.Equal("[]\n", File.ReadAllText(FacebookEventsTracker.Path));
        Assert.False(File.Exists(FacebookEventsTracker.Path + ".tmp"));
    }

    [Fact]
    public void Revenue_while_the_social_service_is_not_initialised_is_neither_reported_nor_buffered_there()
    {
        // The constructor has already started a working social service. The engine is restarted so
        // that the settings file is in place before the next initialisation.
        Restart();
        Directory.CreateDirectory(SdkSettings.Folder);
        File.WriteAllText(Path.Combine(SdkSettings.Folder, SdkSettings.FileName), """{"failing":["social"]}""");
        _core = Start(waitForSocial: false);
        // Waits for the adapter to stop trying, since the usual wait for success would never end
        // well here. Sending earlier would test an unfinished start and not a failed one.
        StepUntil(() => !_core.Object.GetComponentInChildren<FacebookAPI>()!.tryToInit, 120, "the failed initialisation");

        Sender.OnAdRevenuePaidEvent("unit-i", Info("INTERSTITIAL", 0.3));

        Assert.False(SocialSdk.IsInitialized);
        Assert.Empty(FacebookEventsTracker.fbPurchaseEvents);
        Assert.Single(TypedAnalytics.Recorder.Records, r => r.Name == "ad_impression");
    }

    [Fact]
    public void The_social_service_hears_the_app_activation_at_start_and_after_every_return_from_a_pause()
    {
        Host.Pause(true);
        Host.Pause(false);
        Step();
        Host.Pause(true);
        Host.Pause(false);
        Step();

        // One activation comes from the start and one from each of the two returns, while the
        // service itself is initialised only once.
        Assert.Equal(3, SocialSdk.Recorder.Records.Count(r => r.Kind == "activate_app"));
        Assert.Single(SocialSdk.Recorder.Records, r => r.Kind == "init");
    }

    /// <summary>
    /// Empty content, a blank first line and a JSON null give an empty buffer without a warning,
    /// even when valid JSON follows the blank line. Cut-off JSON, an object in place of the list
    /// and a list of plain numbers also give an empty buffer, but with a warning.
    /// </summary>
    [Theory]
    [InlineData("""[{"revenue":0.5},{"revenue":0.25}]""" + "\n", 2, false)]
    [InlineData("", 0, false)]
    [InlineData("   \n[{\"revenue\":1}]", 0, false)]
    [InlineData("null\n", 0, false)]
    [InlineData("[{\"revenue\":", 0, true)]
    [InlineData("""{"revenue":1}""", 0, true)]
    [InlineData("[1,2]", 0, true)]
    public void A_kept_buffer_file_is_read_and_a_damaged_one_gives_an_empty_buffer(string content, int expected, bool warned)
    {
        File.WriteAllText(FacebookEventsTracker.Path, content);
        // Called by hand because Start loaded the buffer before this file was written.
        FacebookEventsTracker.LoadFbEventsBuffer();

        Assert.Equal(expected, FacebookEventsTracker.fbPurchaseEvents.Count);
        Assert.Equal(warned, Warnings.Any(w => w.StartsWith("[FacebookEventTracker] the buffer file is unreadable", StringComparison.Ordinal)));
        Assert.Contains("[FacebookEventTracker] files exist", Logged.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_buffer_file_that_cannot_be_written_is_a_warning_and_the_buffer_stays()
    {
        // A directory at the file's path makes the write fail, while the impression must still
        // stay in memory for the batch.
        Directory.CreateDirectory(FacebookEventsTracker.Path);
        Sender.OnAdRevenuePaidEvent("unit-i", Info("INTERSTITIAL", 0.3));

        Assert.Single(FacebookEventsTracker.fbPurchaseEvents);
        Assert.Contains(Warnings, w => w.StartsWith("Exception on try save facebook events buffer - ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parameters for a direct SendADS call, which skips Sender and so has to bring the full set of
    /// keys itself.
    /// </summary>
    private static Dictionary<string, object> Revenue(double value, string format) => new()
    {
        ["value"] = value, ["adUnitIdentifier"] = "unit", ["networkName"] = "net-a", ["network"] = "net-a", ["adFormat"] = format,
    };

    /// <summary>
    /// The fixed "unit" and "net-a" are the values the assertions look for, so change them
    /// together.
    /// </summary>
    private static AdInfo Info(string format, double revenue) => new("unit", format, "net-a", "np-1", "creo-1", "place", revenue);

    /// <summary>
    /// Launches a core and reads the buffer file, which brings back a batch saved before a restart.
    /// Pass false for waitForSocial when the service is set up to fail, or the wait for its
    /// initialisation cannot succeed.
    /// </summary>
    private TestCore Start(bool waitForSocial = true)
    {
        // The player has consented: the typed service collects.
        global::Modules.General.ServicesInitialization.UserConsentSource.HasUserConsent = static () => true;
        var core = TestCore.Launch(this);
        FacebookEventsTracker.LoadFbEventsBuffer();
        if (waitForSocial)
        {
            StepUntil(() => SocialSdk.IsInitialized, 120, "the social service's initialisation");
        }

        return core;
    }
}
