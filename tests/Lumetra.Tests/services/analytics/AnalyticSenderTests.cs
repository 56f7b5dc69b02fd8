/*
 * Calls the analytics event builder on a running core object and reads back what each service
 * recorded: the event service in memory and in its file, the typed service, the attribution
 * service and the social service. StartCore must run before Sender is used and again after every
 * Restart. Level tests also need a Catalogue, because the level number depends on the category's
 * position, and a completion count set before the level starts. In-memory records belong to the
 * current run, while the data folder lasts across restarts, which is how the tests tell per-run
 * state from stored state.
 */
using GameFlow;
using Lumetra.Tests.Framework.App;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Modules.General;
using Modules.General.Abstraction;
using Newtonsoft.Json.Linq;
using Packages.Analytics.Attribution;
using Packages.Analytics.Events;
using Packages.Analytics.Social;
using Packages.Analytics.Typed;
using Packages.Mediation;
using Tilefolio;
using Vorn;
using CategoryName = Tilefolio.CategoryData.CategoryName;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace Lumetra.Tests.GameServices.Analytics;

/// <summary>
/// The event builder through the real dispatcher: what the event service recorded (memory and file),
/// and, where a value's width matters, what the typed service made of it.
/// </summary>
public sealed class AnalyticSenderTests : EngineFixture
{
    /// <summary>
    /// Parameters added to every event. The order matters here, because one test compares these
    /// names in sequence with those in the recorded event.
    /// </summary>
    private static readonly string[] GlobalNames = { "level_count", "level_complete_count", "playtime", "ab_group" };

    public AnalyticSenderTests()
    {
        StartCore();
    }

    private static AnalyticSender Sender => Game.Existing!.analyticSender!;

    private static StatisticsManager Statistics => StatisticsManager.Instance!;

    /// <summary>
    /// The text is the category position in at least two digits followed by the level in at least
    /// three, so position 1 and level 1234 give 011234. With 0 or 1 artworks completed the level is
    /// that count plus one; in the rows with 3 or 5 it is the gallery index. An unlisted category
    /// gives position 00, and Daily gives 9999 while its stored number still follows the level
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(CategoryName.Cats, 3, 17, 0, "03001", 1)]
    [InlineData(CategoryName.Cats, 12, 17, 5, "12017", 17)]
    [InlineData(CategoryName.Cats, 1, 1234, 3, "011234", 1234)]
    [InlineData(CategoryName.Cats, 0, 7, 3, "00007", 7)]
    [InlineData(CategoryName.Daily, 2, 4, 5, "9999", 4)]
    [InlineData(CategoryName.Daily, 2, 4, 1, "9999", 2)]
    public void The_level_number_is_the_category_position_and_the_level(
        CategoryName category, int position, int indexInGallery, int completed, string expected, int lastLevelNumber)
    {
        using var _ = new CultureScope("tr-TR");
        var artwork = Artwork("Ice Island", category, indexInGallery);
        Catalogue(category, position, artwork);
        Statistics.ArtworksCompleteCount = completed;

        Sender.AnalyticsLevelStart(Level(artwork));

        var start = Assert.Single(RecordedEvents.Instance.Named("level_start"));
        Assert.Equal(expected, start.Text("level_number"));
        Assert.Equal("ice_island", start.Text("level_name"));
        Assert.Equal(category.ToString(), start.Text("category"));
        Assert.Equal("premium", start.Text("level_type"));
        // The start also stores these four values in the statistics, where a later run can find
        // them if the level is never finished.
        Assert.Equal((lastLevelNumber, category.ToString(), "ice_island", "premium"),
            (Statistics.LastLevelNumber, Statistics.LastCategoryName, Statistics.LastLevelName, Statistics.LastLevelType));
    }

    [Fact]
    public void A_won_level_reports_start_finish_and_result_window_with_the_number_it_started_with_and_pinned_types()
    {
        var artwork = Artwork("Sleepy Cat", CategoryName.Cats, 9);
        Catalogue(CategoryName.Cats, 3, artwork);
        var level = Level(artwork);

        // Halves round to the even neighbour.
        GlobalParameterSources.TotalSecondsInGame = () => 2.5;
        Sender.AnalyticsLevelStart(level);
        RunFor(2.5f);
        // Raised between start and finish, so level_complete_count goes from 0 to 1. A number
        // worked out afresh would now end in 002; the expected 03001 shows that finish and result
        // window reuse the one from the start.
        Statistics.ArtworksCompleteCount += 1;
        // The 2.5 seconds just run are reported as a time of 2, and help without skip as one hint.
        Sender.AnalyticsLevelFinish(level, "win", withHelp: true, withSkip: false, progress: 100);
        Sender.SendResultWindow("close", 4, "finish_level", level);

        var expected = new (string Name, string Json)[]
        {
            ("level_start", """{"level_number":"03001","level_name":"sleepy_cat","category":"Cats","level_type":"premium","picture_count":1,"level_count":1,"level_complete_count":0,"playtime":2,"ab_group":"default"}"""),
            ("level_finish", """{"level_number":"03001","level_name":"sleepy_cat","category":"Cats","level_type":"premium","picture_count":1,"result":"win","time":2,"progress":100,"hints":1,"level_count":1,"level_complete_count":1,"playtime":2,"ab_group":"default"}"""),
            ("result_window", """{"level_number":"03001","level_name":"sleepy_cat","category":"Cats","level_type":"premium","action":"close","time":4,"reason":"finish_level","level_count":1,"level_complete_count":1,"playtime":2,"ab_group":"default"}"""),
        };
        // Technical events are filtered out on both sides of the check, in memory and in the file,
        // so that only the level events and their order are compared.
        AssertEvents(expected, RecordedEvents.Instance.Events.Select(e => (e.Name, e.Data)).Where(e => e.Name != "technical"));
        AssertEvents(expected, FileEvents().Where(e => e.Name != "technical"));
        // One flush for each of the three level events.
        Assert.Equal(3, EventAnalytics.Recorder.Records.Count(r => r.Kind == "flush" && r.Name == "send_buffer"));

        // "time" is 32 bits in the finish, 64 in the result window: the typed service keeps only the latter a number.
        var typed = TypedAnalytics.Recorder.Records.Where(r => r.Kind == "event").ToDictionary(r => r.Name!, r => r.Parameters);
        Assert.Equal("text", (string?)typed["level_finish"]["time"]!["type"]);
        Assert.Equal("integer", (string?)typed["result_window"]["time"]!["type"]);
        Assert.Equal("text", (string?)typed["level_finish"]["picture_count"]!["type"]);

        // The win counted one more completion of the artwork, seen from its next start.
        Sender.AnalyticsLevelStart(Level(artwork));
        // Index 1 is the second start. An artwork with no stored count is reported as picture 1;
        // the win stored 2, and that is what this start sends.
        Assert.Equal(2, (int)RecordedEvents.Instance.Named("level_start")[1]["picture_count"]!);
        Assert.Equal(2, CustomPrefs.GetInt("0repeat_art_count"));
    }

    /// <summary>
    /// Skip counts as two hints and outweighs help, so using both gives 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 2)]
    public void A_left_level_reports_its_progress_and_hints_and_counts_no_completion(bool withHelp, bool withSkip, int hints)
    {
        var artwork = Artwork("Fox", CategoryName.Cats, 5);
        Catalogue(CategoryName.Cats, 1, artwork);
        // With four artworks completed the level is the gallery index 5, hence 01005 below.
        Statistics.ArtworksCompleteCount = 4;
        Sender.AnalyticsLevelStart(Level(artwork));
        // False from the start of a level until its finish is sent. A value still false at the
        // next launch marks a level that was cut off.
        Assert.False(Statistics.UseFinishEvent);

        Sender.AnalyticsLevelFinish(Level(artwork), "leave", withHelp, withSkip, progress: 55);

        var finish = Assert.Single(RecordedEvents.Instance.Named("level_finish"));
        Assert.Equal(("leave", 55, hints, "01005"), (finish.Text("result"), (int)finish["progress"]!, (int)finish["hints"]!, finish.Text("level_number")));
        // Leaving writes no repeat count, so the next start of this artwork would still be picture
        // 1.
        Assert.False(CustomPrefs.HasKey("0repeat_art_count"));
        Assert.True(Statistics.UseFinishEvent);
    }

    [Fact]
    public void A_level_the_last_run_never_finished_is_reported_first_and_the_device_once_per_installation()
    {
        var artwork = Artwork("Sleepy Cat", CategoryName.Cats, 9);
        Catalogue(CategoryName.Cats, 2, artwork);
        Statistics.ArtworksCompleteCount = 3;
        Sender.AnalyticsLevelStart(Level(artwork));

        // The process ends during the level without quitting; the next run starts over the same data folder.
        Restart();
        StartCore();
        Catalogue(CategoryName.Cats, 2, artwork);
        // Init finds the unfinished level and closes it before sending its own events. The result
        // is game_quit with zero time, progress and hints, and the number 02009 comes from
        // position 2 and index 9, as three artworks were already completed.
        Sender.Init();

        Assert.Equal("level_finish technical tech_data", string.Join(" ", RecordedEvents.Instance.Events.Select(e => e.Name)));
        var quit = RecordedEvents.Instance.Named("level_finish")[0];
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"level_number":"02009","level_name":"sleepy_cat","category":"Cats","level_type":"premium","picture_count":1,"result":"game_quit","time":0,"progress":0,"hints":0}"""),
            WithoutGlobals(quit)), quit.ToString());
        Assert.Equal("01_loadStart", RecordedEvents.Instance.Named("technical")[0].Text("step_name"));
        var device = RecordedEvents.Instance.Named("tech_data")[0];
        // Compared as a sequence, so a renamed, added or reordered device parameter fails here.
        Assert.Equal(
            new[] { "ram", "gpu_name", "cpu_name", "cpu_cores", "cpu_freq", "resolution", "density" },
            WithoutGlobals(device).Properties().Select(p => p.Name));
        Assert.Matches(@"^\d+ x \d+ @ \d+Hz$", device.Text("resolution"));
        Assert.True(Statistics.UseFinishEvent);

        // By now the level is closed and the device has been reported, so a third run over the
        // same data sends only the technical event.
        Host.Quit();
        Restart();
        StartCore();
        Sender.Init();
        Assert.Equal(new[] { "technical" }, RecordedEvents.Instance.Events.Select(e => e.Name));
    }

    [Fact]
    public void Tutorial_steps_count_from_one_in_every_run()
    {
        Sender.AnalyticsTutorialStep("testLevel");
        Sender.AnalyticsTutorialStep("testLevel");
        Restart();
        StartCore();
        Sender.AnalyticsTutorialStep("testLevel");

        // The step counter lives in memory: two calls, a restart and one more call give 1, 2 and
        // 1. The in-memory record holds only the last of these.
        var steps = RecordedEvents.Instance.Named("tutorial").Select(e => e.Text("step_name"));
        Assert.Equal(new[] { "1_testLevel" }, steps);
        // The file keeps all three lines, because it is appended to across runs.
        Assert.Equal(3, File.ReadAllLines(EventAnalytics.Recorder.FilePath).Count(l => l.Contains("\"tutorial\"", StringComparison.Ordinal)));
        Assert.Contains("2_testLevel", File.ReadAllText(EventAnalytics.Recorder.FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// The count reached is what matters: 10 rises to 11 and sends, 11 rises to 12 and does not. In
    /// the last row the count is already 11 but did not rise during the level, so the milestone is
    /// not sent again.
    /// </summary>
    [Theory]
    [InlineData(10, true, "Complete_level_11")]
    [InlineData(11, true, null)]
    [InlineData(1, true, "Complete_level_2")]
    [InlineData(499, true, "Complete_level_500")]
    [InlineData(11, false, null)]
    public void A_win_that_raises_the_count_to_a_milestone_sends_it_once(int before, bool counted, string? milestone)
    {
        var artwork = Artwork("Fox", CategoryName.Cats, 5);
        Catalogue(CategoryName.Cats, 1, artwork);
        Statistics.ArtworksCompleteCount = before;
        // The start has to come before the count is raised, since the rise is judged against the
        // count at that moment.
        Sender.AnalyticsLevelStart(Level(artwork));
        if (counted)
        {
            Statistics.ArtworksCompleteCount += 1;
        }

        Sender.SendAppsflyerLevelComplete();

        var sent = AttributionSdk.Recorder.Records.Where(r => r.Kind == "event").Select(r => r.Name).ToList();
        Assert.Equal(milestone is null ? Array.Empty<string>() : new[] { milestone }, sent);
    }

    /// <summary>
    /// Each row holds the call, the event name, its exact parameters without the global ones, and
    /// whether the call also flushes the buffer.
    /// </summary>
    public static TheoryData<Action<AnalyticSender>, string, string, bool> SimpleEvents => new()
    {
        { s => s.AnalyticsGetDailyReward("January", 2027), "daily_reward", """{"month":"January","year":2027,"rewards_received":1}""", true },
        { s => s.AnalyticsSendRateUs("user", 4), "rate_us", """{"show_reason":"user","rate_result":4}""", false },
        { s => s.SendPopup("social_dialog", "add_reward", "show"), "pop_up", """{"pop_up_id":"social_dialog","show_reason":"add_reward","result":"show"}""", true },
        { s => s.AnalyticsSetting("music_off"), "settings", """{"action":"music_off"}""", false },
        { s => s.AnalyticsOpenWindow("window_Gallery"), "open_window", """{"window_id":"window_Gallery"}""", false },
        { s => s.AnalyticsSendUnlockCategory("Cats", "video", 3), "unlock_category", """{"category":"Cats","reason":"video","price":3}""", false },
        { s => s.SendAbGroupEvent(new Dictionary<string, object> { ["action"] = "Add", ["group"] = "t:g" }), "ab_group", """{"action":"Add","group":"t:g"}""", false },
        { s => s.AnalyticsSendTechnical("02_startGame"), "technical", """{"step_name":"02_startGame","first_start":true}""", true },
    };

    [Theory]
    [MemberData(nameof(SimpleEvents))]
    public void Each_screen_event_has_its_name_parameters_and_flush(Action<AnalyticSender> send, string name, string parameters, bool flushed)
    {
        send(Sender);

        // Exactly one event also means that starting the core records nothing by itself; the
        // events sent at launch come from Init, which is not called here.
        var recorded = Assert.Single(RecordedEvents.Instance.Events);
        Assert.Equal(name, recorded.Name);
        Assert.True(JToken.DeepEquals(JObject.Parse(parameters), WithoutGlobals(recorded.Data)), recorded.Data.ToString());
        // Filtering the recorded names by the global list and comparing in order proves that all
        // four are present and correctly ordered.
        Assert.Equal(GlobalNames, recorded.Data.Properties().Select(p => p.Name).Where(GlobalNames.Contains));
        Assert.Equal(flushed, EventAnalytics.Recorder.Records.Any(r => r.Kind == "flush"));
    }

    [Fact]
    public void Ad_notices_of_the_hub_become_the_three_video_events()
    {
        Sender.Init();
        // Init records events of its own, so the count is taken after it and those are skipped
        // below.
        var before = RecordedEvents.Instance.Events.Count;

        CommonEvents.SendAdAvailabilityCheck("svc", AdModule.RewardedVideo, false, "hint", "net-a", "creo-1", 0.5f, "none");
        CommonEvents.SendAdStart(AdModule.Interstitial, AdActionResultType.Success, "StartGame", "net-b", "creo-2", 0.25f);
        CommonEvents.SendAdHide(AdModule.RewardedVideo, AdActionResultType.Success, "hint", "net-a", "creo-1", 0.5f, CommonEvents.VideoAdsWatchResult.Watched);

        var events = RecordedEvents.Instance.Events.Skip(before).ToList();
        Assert.Equal(new[] { "video_ads_available", "video_ads_started", "video_ads_watch" }, events.Select(e => e.Name));
        // The network, creative and revenue passed to the availability check do not appear in its
        // event, while the start event carries them.
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"ad_type":"rewarded","placement":"hint","result":"not_available","connection":true}"""), WithoutGlobals(events[0].Data)), events[0].Data.ToString());
        Assert.True(JToken.DeepEquals(
            JObject.Parse("""{"ad_type":"interstitial","placement":"StartGame","result":"start","connection":true,"network":"net-b","creo_id":"creo-2","revenue":0.25}"""),
            WithoutGlobals(events[1].Data)), events[1].Data.ToString());
        Assert.Equal("watched", events[2].Data.Text("result"));
    }

    [Fact]
    public void Paid_impressions_of_the_mediation_service_reach_the_revenue_adapters_once_the_builder_has_started()
    {
        // Init has to precede the ads, as it connects the builder to the paid impressions of the
        // mediation service.
        Sender.Init();
        StepUntil(() => SocialSdk.IsInitialized, 120, "the social service");
        WriteFile(DataFile("sdk/ads.json"), """
            { "startDelaySeconds": 0.1, "interstitial": { "loadDelaySeconds": 0.2, "durationSeconds": 1, "revenue": 0.004 },
              "banner": { "loadDelaySeconds": 0.2, "refreshSeconds": 60 } }
            """);
        MediationSdk.SetSdkKey("test-key");
        MediationSdk.InitializeSdk();
        StepUntil(() => MediationSdk.Configuration is not null, 120, "the mediation start");

        MediationSdk.LoadInterstitial("inter-1");
        StepUntil(() => MediationSdk.IsInterstitialReady("inter-1"), 120, "the interstitial");
        MediationSdk.ShowInterstitial("inter-1", "level_end");
        Step();
        MediationSdk.CreateBanner("banner-1", BannerPosition.BottomCenter);
        // Slightly longer than the banner's load delay of 0.2 seconds, so it is loaded when shown.
        RunFor(0.3f);
        MediationSdk.ShowBanner("banner-1");
        Step();

        var formats = TypedAnalytics.Recorder.Records.Where(r => r.Name == "ad_impression").Select(r => (string?)r.Parameters["ad_format"]!["value"]);
        // Both formats reach the typed service, but the social service and the purchase list below
        // get a single entry each, the interstitial with its revenue of 0.004.
        Assert.Equal(new[] { "INTERSTITIAL", "BANNER" }, formats);
        var appEvent = Assert.Single(SocialSdk.Recorder.Records, r => r.Kind == "app_event");
        Assert.Equal("INTERSTITIAL", (string?)appEvent.Parameters["parameters"]!["fb_content_type"]);
        Assert.Equal(0.004, Assert.Single(FacebookEventsTracker.fbPurchaseEvents).revenue, 6);
        Assert.Contains("[AnalyticsSender] On ad revenue paid event, send ads, format - BANNER", Logged.Lines(Engine.LogLevel.Info));
    }

    /// <summary>
    /// Works on a deep copy, because callers still read the global parameters from the recorded
    /// event afterwards.
    /// </summary>
    private static JObject WithoutGlobals(JObject data)
    {
        var copy = (JObject)data.DeepClone();
        foreach (var name in GlobalNames)
        {
            copy.Remove(name);
        }

        return copy;
    }

    private static void AssertEvents(IEnumerable<(string Name, string Json)> expected, IEnumerable<(string Name, JObject Data)> actual)
    {
        var list = actual.ToList();
        // Names are compared before the pairs, since Zip stops at the shorter list and would hide
        // a missing or extra event.
        Assert.Equal(expected.Select(e => e.Name), list.Select(e => e.Name));
        foreach (var ((_, json), (name, data)) in expected.Zip(list))
        {
            Assert.True(JToken.DeepEquals(JObject.Parse(json), data), name + ": " + data.ToString(Newtonsoft.Json.Formatting.None));
        }
    }

    private static ArtworkData Artwork(string name, CategoryName category, int indexInGallery) =>
        new() { Name = name, Category = category, indexInGallery = indexInGallery, Type = ArtworkType.Premium };

    private static Data Level(ArtworkData artwork) => new() { ArtworkData = artwork };

    // A catalogue with the artwork first and its category at the given position (0: not listed).
    private static void Catalogue(CategoryName category, int position, ArtworkData artwork)
    {
        // The fillers exclude the tested category, so it cannot turn up at a second position, and
        // Daily, which is numbered differently.
        var others = Enum.GetValues<CategoryName>().Where(c => c != category && c != CategoryName.Daily).ToList();
        var categories = new List<CategoryData>();
        // Positions count from one. Position 3 gives two fillers and then the category; position 0
        // never matches, which leaves two fillers and the category unlisted.
        for (var i = 1; i <= Math.Max(position, 2); i++)
        {
            categories.Add(new CategoryData { Category = i == position ? category : others[i] });
        }

        var library = ArtworksLibrary.Instance;
        library.AllCategories = categories;
        library.AllArtworks = new List<ArtworkData> { artwork };
    }

    /// <summary>
    /// The file holds one JSON record per line, including flushes, so only records of kind event
    /// are kept.
    /// </summary>
    private IEnumerable<(string Name, JObject Data)> FileEvents() =>
        File.ReadAllLines(EventAnalytics.Recorder.FilePath).Select(JObject.Parse)
            .Where(l => (string?)l["kind"] == "event").Select(l => ((string)l["name"]!, (JObject)l["parameters"]!));

    // The core object with the typed service also listed for ordinary events, so value widths show.
    private void StartCore()
    {
        // The player has consented: the typed and attribution services collect.
        global::Modules.General.ServicesInitialization.UserConsentSource.HasUserConsent = static () => true;
        var core = TestCore.Build();
        var dispatcher = core.Object.GetComponentInChildren<Vorn.Analytics>()!;
        // Set after the core is built but before frames run, so the typed service is already
        // listed when the launch completes.
        dispatcher.eventsAnalitycs = new List<StaticType> { StaticType.AnalyticsAppMetrica, StaticType.AnalyticsFirebase };
        StepUntil(() => Game.Existing != null, 5, "the core object's launch");
        _ = StatisticsManager.Instance;
    }
}
