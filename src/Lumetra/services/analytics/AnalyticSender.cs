using System.Globalization;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.AppsFlyer;
using Packages.Mediation;
using Tilefolio;
using Vorn;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace GameFlow;

/// <summary>
/// The game's analytics event builder on the core object: each operation fills the parameters of one
/// named event and hands it to the analytics dispatcher of the older layer, which adds the global
/// parameters. The types of the values are part of the format (32-bit "time" in "level_finish",
/// 64-bit in "result_window").
/// </summary>
/// <remarks>
/// A level's data is taken once, when it starts, and every later report of that level (its finish, its
/// result screen) carries the same data: the statistics store is never changed to build a report, and
/// a win counted before its report still reports the level number it was started with.
/// </remarks>
public class AnalyticSender : ComponentBase
{
    public const string RepeatKeySuffix = "repeat_art_count";
    public const string FirstLaunchCompleteKey = "first_launch_complete";

    /// <summary>Completed counts that send an attribution milestone "Complete_level_" and the count.</summary>
    public static readonly int[] LevelCompleteMilestones = { 2, 4, 6, 8, 11, 14, 17, 21, 25, 30, 37, 44, 52, 80, 100, 200, 500 };

    /// <summary>The scaled game time of the last level start.</summary>
    public float timeStartLevel;

    /// <summary>The number of the next tutorial step; counts from 1 in every run.</summary>
    public int tutorialStep = 1;

    private bool _initialized;

    // The level whose start was reported last, its data as reported then and the completed count then.
    private ArtworkData? _startedArtwork;
    private Dictionary<string, object>? _startedLevelData;
    private int _completedAtStart;

    /// <summary>
    /// Once per run, after the module services: reports a level left unfinished by the last run, listens
    /// to the ad notices, reports "01_loadStart" and, once per installation, the device.
    /// </summary>
    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        var statistics = StatisticsManager.Instance!;
        if (!statistics.UseFinishEvent)
        {
            AnalyticsLevelFinishFromStatistics();
        }

        CommonEvents.OnVideoAdsAvailable += OnVideoAdsAvailable;
        CommonEvents.OnVideoAdsStarted += OnVideoAdsStarted;
        CommonEvents.OnVideoAdsWatch += OnVideoAdsWatch;
        Modules.RateUs.RateUsPopup.OnRateUs += AnalyticsSendRateUs;
        MediationSdk.Interstitial.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        MediationSdk.Rewarded.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        MediationSdk.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        AnalyticsSendTechnical("01_loadStart");
        SendTechData();
    }

    /// <summary>Writes the five level parameters of the record's artwork and stores them as the last level.</summary>
    public void GetLevelData(Data levelData, Dictionary<string, object> data)
    {
        var artwork = levelData.ArtworkData ?? throw new ArgumentException("the level record has no artwork", nameof(levelData));
        var statistics = StatisticsManager.Instance!;
        var library = ArtworksLibrary.Instance;
        var level = LevelNumber.Level(artwork.indexInGallery, statistics.ArtworksCompleteCount);
        var categoryNumber = LevelNumber.CategoryNumber(library.AllCategories, c => c.Category == artwork.Category);
        var name = LevelNumber.Name(artwork.Name);
        var category = artwork.Category.ToString();
        var type = artwork.TypeName.ToLowerInvariant();
        data["level_number"] = LevelNumber.Text(artwork.Category == CategoryData.CategoryName.Daily, categoryNumber, level);
        data["level_name"] = name;
        data["category"] = category;
        data["level_type"] = type;
        data["picture_count"] = artwork.RepeatCount;
        statistics.LastLevelNumber = level;
        statistics.LastCategoryName = category;
        statistics.LastLevelType = type;
        statistics.LastLevelName = name;
    }

    /// <summary>The artwork's completion count from the preferences (1 when none is kept).</summary>
    public static void LoadArtworkRepeat(Data levelData)
    {
        if (levelData.ArtworkData is { } artwork)
        {
            artwork.RepeatCount = CustomPrefs.GetInt(RepeatKey(artwork), 1);
        }
    }

    /// <summary>Stores one more completion; the artwork's count changes from its next start on.</summary>
    public static void AddArtworkRepeat(Data levelData)
    {
        if (levelData.ArtworkData is { } artwork)
        {
            CustomPrefs.SetInt(RepeatKey(artwork), artwork.RepeatCount + 1);
        }
    }

    /// <summary>The preference key: the artwork's catalogue position (-1 when not listed) and "repeat_art_count".</summary>
    public static string RepeatKey(ArtworkData artwork) =>
        ArtworksLibrary.Instance.AllArtworks.IndexOf(artwork).ToString(CultureInfo.InvariantCulture) + RepeatKeySuffix;

    public void AnalyticsLevelStart(Data levelData)
    {
        if (levelData.ArtworkData is null)
        {
            Log.Warning("[AnalyticsSender] a level without artwork started; not reported");
            return;
        }

        LoadArtworkRepeat(levelData);
        var statistics = StatisticsManager.Instance!;
        statistics.LevelStartCount += 1;
        var data = new Dictionary<string, object>();
        GetLevelData(levelData, data);
        _startedArtwork = levelData.ArtworkData;
        _startedLevelData = new Dictionary<string, object>(data);
        _completedAtStart = statistics.ArtworksCompleteCount;
        timeStartLevel = Engine.Time.time;
        SendFlushed("level_start", data);
        SetUseFinishEvent(false);
    }

    public void AnalyticsLevelFinish(Data levelData, string result, bool withHelp, bool withSkip, int progress)
    {
        if (progress == 100)
        {
            AddArtworkRepeat(levelData);
        }

        if (ReportedLevelData(levelData) is not { } data)
        {
            return;
        }

        data["result"] = result;
        data["time"] = (int)(Engine.Time.time - timeStartLevel);
        data["progress"] = progress;
        data["hints"] = withSkip ? 2 : withHelp ? 1 : 0;
        SendFlushed("level_finish", data);
        SetUseFinishEvent(true);
    }

    /// <summary>The finish of a level the last run started and never reported, rebuilt from the statistics store.</summary>
    public void AnalyticsLevelFinishFromStatistics()
    {
        var statistics = StatisticsManager.Instance!;
        var library = ArtworksLibrary.Instance;
        var categoryName = statistics.LastCategoryName;
        var categoryNumber = LevelNumber.CategoryNumber(library.AllCategories, c => c.Category.ToString() == categoryName);
        var data = new Dictionary<string, object>
        {
            ["level_number"] = LevelNumber.Text(categoryName == nameof(CategoryData.CategoryName.Daily), categoryNumber, statistics.LastLevelNumber),
            ["level_name"] = statistics.LastLevelName,
            ["category"] = categoryName,
            ["level_type"] = statistics.LastLevelType,
            ["picture_count"] = LastLevelRepeatCount(statistics.LastLevelName),
            ["result"] = "game_quit",
            ["time"] = 0,
            ["progress"] = 0,
            ["hints"] = 0,
        };
        SendFlushed("level_finish", data);
        SetUseFinishEvent(true);
    }

    public void AnalyticsSendHintUse(Data levelData)
    {
        if (ReportedLevelData(levelData) is { } data)
        {
            Analytics?.SendEvent("hint_use", data);
        }
    }

    public void AnalyticsTutorialStep(string stepId)
    {
        SendFlushed("tutorial", new Dictionary<string, object> { ["step_name"] = tutorialStep.ToString(CultureInfo.InvariantCulture) + "_" + stepId });
        tutorialStep += 1;
    }

    /// <summary>A start-up step reached: "technical" with the step and whether the gallery was never shown.</summary>
    public void AnalyticsSendTechnical(string stepName)
    {
        var firstStart = !StatisticsManager.Instance!.IsGalleryFirstTimeShown;
        SendFlushed("technical", new Dictionary<string, object> { ["step_name"] = stepName, ["first_start"] = firstStart });
    }

    /// <summary>The device, once per installation.</summary>
    public void SendTechData()
    {
        if (CustomPrefs.HasKey(FirstLaunchCompleteKey))
        {
            return;
        }

        CustomPrefs.SetBool(FirstLaunchCompleteKey, true);
        Analytics?.SendEvent("tech_data", new Dictionary<string, object>
        {
            ["ram"] = SystemInfo.systemMemorySize,
            ["gpu_name"] = SystemInfo.graphicsDeviceName,
            ["cpu_name"] = SystemInfo.processorType,
            ["cpu_cores"] = SystemInfo.processorCount,
            ["cpu_freq"] = SystemInfo.processorFrequency,
            ["resolution"] = ResolutionText(),
            ["density"] = Screen.dpi,
        });
    }

    /// <summary>The screen as "width x height @ refreshHz".</summary>
    public static string ResolutionText() =>
        string.Format(CultureInfo.InvariantCulture, "{0} x {1} @ {2}Hz", Screen.width, Screen.height, Application.targetFrameRate > 0 ? Application.targetFrameRate : 60);

    public void AnalyticsGetDailyReward(string monthName, int year) =>
        SendFlushed("daily_reward", new Dictionary<string, object> { ["month"] = monthName, ["year"] = year, ["rewards_received"] = 1 });

    public void AnalyticsSendRateUs(string reason, int result) =>
        Analytics?.SendEvent("rate_us", new Dictionary<string, object> { ["show_reason"] = reason, ["rate_result"] = result });

    /// <summary>A pop-up was shown, accepted or closed.</summary>
    public void SendPopup(string popup_id, string reason, string result) =>
        SendFlushed("pop_up", new Dictionary<string, object> { ["pop_up_id"] = popup_id, ["show_reason"] = reason, ["result"] = result });

    /// <summary>The result screen closed after <paramref name="time"/> whole seconds.</summary>
    public void SendResultWindow(string action, long time, string reason, Data levelData)
    {
        if (ReportedLevelData(levelData) is not { } data)
        {
            return;
        }

        data.Remove("picture_count");
        data["action"] = action;
        data["time"] = time;
        data["reason"] = reason;
        SendFlushed("result_window", data);
    }

    public void AnalyticsSetting(string action) =>
        Analytics?.SendEvent("settings", new Dictionary<string, object> { ["action"] = action });

    public void AnalyticsOpenWindow(string id) =>
        Analytics?.SendEvent("open_window", new Dictionary<string, object> { ["window_id"] = id });

    /// <summary>The A/B group changed: the parameters as given.</summary>
    public void SendAbGroupEvent(Dictionary<string, object> data) => Analytics?.SendEvent("ab_group", data);

    public void AnalyticsSendUnlockCategory(string category, string reason, int price) =>
        Analytics?.SendEvent("unlock_category", new Dictionary<string, object> { ["category"] = category, ["reason"] = reason, ["price"] = price });

    public void OnVideoAdsAvailable(ADSAnalyticsInfo adInfo, AdModule type)
    {
        var data = GetAdsData(adInfo);
        data.Remove("network");
        data.Remove("creo_id");
        data.Remove("revenue");
        Analytics?.SendEvent("video_ads_available", data);
    }

    public void OnVideoAdsStarted(ADSAnalyticsInfo adInfo) => Analytics?.SendEvent("video_ads_started", GetAdsData(adInfo));

    public void OnVideoAdsWatch(ADSAnalyticsInfo adInfo) => Analytics?.SendEvent("video_ads_watch", GetAdsData(adInfo));

    public static Dictionary<string, object> GetAdsData(ADSAnalyticsInfo info) => new()
    {
        ["ad_type"] = info.adType ?? string.Empty,
        ["placement"] = info.placement ?? string.Empty,
        ["result"] = info.result ?? string.Empty,
        ["connection"] = info.connection,
        ["network"] = info.network ?? string.Empty,
        ["creo_id"] = info.creo_id ?? string.Empty,
        ["revenue"] = info.revenue,
    };

    /// <summary>A paid impression of any format, handed on as an ad-revenue record.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        var data = new Dictionary<string, object>
        {
            ["value"] = adInfo.Revenue,
            ["adUnitIdentifier"] = adInfo.AdUnitIdentifier,
            ["location"] = MediationSdk.Configuration?.CountryCode ?? string.Empty,
            ["networkName"] = adInfo.NetworkName,
            ["placement"] = adInfo.Placement,
            ["networkPlacement"] = adInfo.NetworkPlacement,
            ["currency"] = "USD",
            ["network"] = adInfo.NetworkName,
            ["creo_id"] = adInfo.CreativeIdentifier,
            ["revenue"] = adInfo.Revenue,
            ["adFormat"] = adInfo.FormatLabel,
        };
        Log.Info("[AnalyticsSender] On ad revenue paid event, send ads, format - " + adInfo.FormatLabel);
        Analytics?.SendADS("ad_revenue_max", data);
    }

    /// <summary>
    /// After a win: the attribution milestone of the completed count, when it is one and this level
    /// raised it (a replay or a daily artwork leaves the count and sends nothing).
    /// </summary>
    public void SendAppsflyerLevelComplete()
    {
        var count = StatisticsManager.Instance!.ArtworksCompleteCount;
        if (_startedArtwork is not null && count <= _completedAtStart)
        {
            return;
        }

        if (Array.IndexOf(LevelCompleteMilestones, count) >= 0)
        {
            AppsFlyerAnalyticsServiceImplementor.SendStaticEvent("Complete_level_" + count.ToString(CultureInfo.InvariantCulture), null);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_initialized)
        {
            return;
        }

        // A later core object listens in its own right; this one must not report twice.
        CommonEvents.OnVideoAdsAvailable -= OnVideoAdsAvailable;
        CommonEvents.OnVideoAdsStarted -= OnVideoAdsStarted;
        CommonEvents.OnVideoAdsWatch -= OnVideoAdsWatch;
        Modules.RateUs.RateUsPopup.OnRateUs -= AnalyticsSendRateUs;
        MediationSdk.Interstitial.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        MediationSdk.Rewarded.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        MediationSdk.Banner.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
    }

    // The data the level's start reported when it is this level's; else the data as the level stands now.
    private Dictionary<string, object>? ReportedLevelData(Data levelData)
    {
        if (levelData.ArtworkData is null)
        {
            Log.Warning("[AnalyticsSender] a level record without artwork; not reported");
            return null;
        }

        if (_startedLevelData is not null && ReferenceEquals(_startedArtwork, levelData.ArtworkData))
        {
            return new Dictionary<string, object>(_startedLevelData);
        }

        var data = new Dictionary<string, object>();
        GetLevelData(levelData, data);
        return data;
    }

    // The repeat count of the catalogue artwork that the stored level name names; 1 when none does.
    private static int LastLevelRepeatCount(string levelName)
    {
        foreach (var artwork in ArtworksLibrary.Instance.AllArtworks)
        {
            if (artwork is not null && LevelNumber.Name(artwork.Name) == levelName)
            {
                return CustomPrefs.GetInt(RepeatKey(artwork), 1);
            }
        }

        return 1;
    }

    // Written at once: a run that ends without quitting (a crash, a killed process) neither loses the
    // unfinished level nor reports it twice.
    private static void SetUseFinishEvent(bool value)
    {
        StatisticsManager.Instance!.UseFinishEvent = value;
        CustomPrefs.Save();
    }

    private void SendFlushed(string eventName, Dictionary<string, object> data)
    {
        if (Analytics is not { } analytics)
        {
            return;
        }

        analytics.SendEvent(eventName, data);
        analytics.SendBuffer();
    }
}
