/*
 * Keeps the game's counters, dates and play time in CustomPrefs and chooses the next level's
 * difficulty from them. Update adds each frame's time to SecondsInGame, which passes it on to
 * TotalSecondsIngame about once a second, and that in turn to MinutesInGame. Awake offers the
 * counters to the analytics parameters and stamps the first launch, while OnEnable and OnDisable
 * pair the subscriptions. A finished level arrives through SphereObject.OnTargetAchieved and
 * either ends or extends the run of slow finishes.
 */
using System.Globalization;
using Engine;
using Modules.General;
using ExternalPlugins.GeneralPlugin.Runtime;
using GameFlow;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// The game's statistics in the preferences store: counters, flags, dates, texts, the play-time
/// clock and the choice of the next level's difficulty. Writes are not flushed at once; the store
/// is flushed when the application pauses or quits.
/// </summary>
public sealed class StatisticsManager : SingletonComponent<StatisticsManager>
{
    public const int USER_TIME_IN_MINUTES_OFFSET = 5;
    public const int FIRST_DAY_RETENTION_HOURS_OFFSET = 4;
    public const string RETENTION_PREFIX = "retention_";
    public const string FIRST_LAUNCH_EXACT_TIME = "first_launch_exact_time";
    public const string LAST_RETANTION_DAY_KEY = "last_retantion_day_key";
    public static readonly int[] RETENTION_DAYS_EVENT_NUMBERS = { 1, 2 };

    /// <summary>
    /// Players' saved values sit under these exact strings, odd spellings included. Changing one
    /// would make the saved value read as its default.
    /// </summary>
    public const string ArtworksCompleteCountKey = "artworks_conplete_count";
    public const string NotBundleArtworksCompleteCountKey = "not_bundle_artworks_complete_count";
    public const string LevelStartCountKey = "level_start_count";
    public const string MatchCountKey = "match_count";
    public const string SessionsCountKey = "sessions_count_key";
    public const string TotalSecondsKey = "total_seconds_in_game_spend";
    public const string MinutesInGameKey = "minutes_in_game";
    public const string FirstLaunchTimeKey = "first_launch_time";
    public const string NeedRetentionEventsKey = "is_need_send_retention_events";
    public const string LastApplicationVersionKey = "last_application_version";
    public const string LastCurrentDateKey = "last_current_date";
    public const string CurrentLanguageLocaleKey = "current_language_locale";
    public const string CurrentLanguageIndexKey = "current_language_index";

    /// <summary>
    /// The older rule alternates from 14 to 24 completed artworks. As 14 is even it still gives
    /// Default, so 15 is the first hard level.
    /// </summary>
    private const int OldRuleFirstHard = 14;
    private const int OldRuleLastAlternating = 24;
    private const int OldRuleSuperHardEvery = 7;
    private static readonly TimeSpan CheatTolerance = TimeSpan.FromMinutes(5);

    /// <summary>
    /// A negative value means not loaded yet; the first read of SecondsInGame replaces it with the
    /// stored total.
    /// </summary>
    private double _secondsInGame = -1d;
    private TimeSpan _cheatedTime;
    /// <summary>
    /// The instances subscribed to are remembered, so OnDisable unhooks from the same objects even
    /// if Instance returns another by then.
    /// </summary>
    private ApplicationStateHandler? _subscribedHandler;
    private LocalizationManager? _subscribedLocalization;

    public int MatchPerSession;
    public int CompletedLevelPerSession;
    public int CounterForAnnouncer = 4;
    public int ArtworksDailyOpenCount = 4;
    public TimeState CurrentTimeState = TimeState.Normal;

    /// <summary>Raised by <see cref="InvokeMatchCountedChanged"/> when the level completes an artwork.</summary>
    public event Action? MatchCountChanged;

    public int ArtworksCompleteCount { get => GetInt(ArtworksCompleteCountKey); set => CustomPrefs.SetInt(ArtworksCompleteCountKey, value); }

    /// <summary>
    /// True from the third artwork on, in line with the three tutorial levels of SphereObject.
    /// </summary>
    public bool IsTutorialComplete => ArtworksCompleteCount > 2;

    /// <summary>Completed artworks outside every bundle; counted once from the saved states, then kept.</summary>
    public int NotBundleArtworksCompleteCount
    {
        get
        {
            // The key is tested, not the value, because a stored 0 is a valid count and must not
            // start the walk through the library again.
            if (CustomPrefs.HasKey(NotBundleArtworksCompleteCountKey))
            {
                return CustomPrefs.GetInt(NotBundleArtworksCompleteCountKey);
            }

            var count = ArtworksLibrary.Instance.GetArtworks().Count(a => !a.IsPartOfBundle && a.CachedStateData.IsComplete);
            CustomPrefs.SetInt(NotBundleArtworksCompleteCountKey, count);
            return count;
        }

        set => CustomPrefs.SetInt(NotBundleArtworksCompleteCountKey, value);
    }

    public int BackButtonPressedCount { get => GetInt("back_button_pressed_count"); set => CustomPrefs.SetInt("back_button_pressed_count", value); }

    public int UnSeccessfullMatchCount { get => GetInt("unseccessful_match_count"); set => CustomPrefs.SetInt("unseccessful_match_count", value); }

    private DateTime LastSeccessFullGameDate { get => CustomPrefs.GetDateTime("last_seccessfull_game_time"); set => CustomPrefs.SetDateTime("last_seccessfull_game_time", value); }

    /// <summary>True once more minutes than the sphere settings allow have passed since the last quick finish.</summary>
    public bool IsNeedSeccesfullMatchByDate =>
        (DeviceClock.Now - LastSeccessFullGameDate).TotalMinutes > SphereSettings.Instance.minutesToResetFirstMatch;

    public int LevelStartCount { get => GetInt(LevelStartCountKey); set => CustomPrefs.SetInt(LevelStartCountKey, value); }

    public int LevelCompleteCount { get => GetInt("level_complete_count"); set => CustomPrefs.SetInt("level_complete_count", value); }

    public int MatchCount
    {
        get => GetInt(MatchCountKey);
        set
        {
            CustomPrefs.SetInt(MatchCountKey, value);
            // Every write counts as one more match of the session, whatever the value, so the
            // setter should be used once per match.
            MatchPerSession++;
            SetUserProperty("matches_count", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int SessionsCount
    {
        get => GetInt(SessionsCountKey);
        set
        {
            CustomPrefs.SetInt(SessionsCountKey, value);
            SetUserProperty("sessions_count", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public bool IsGalleryFirstTimeShown { get => CustomPrefs.GetBool("is_gallery_first_time_shown"); set => CustomPrefs.SetBool("is_gallery_first_time_shown", value); }

    public bool IsAppsflyerIdSend { get => CustomPrefs.GetBool("is_appsflyer_id_send"); set => CustomPrefs.SetBool("is_appsflyer_id_send", value); }

    public bool IsGeneralNotificationRegistered { get => CustomPrefs.GetBool("is_general_notification_registered"); set => CustomPrefs.SetBool("is_general_notification_registered", value); }

    public bool IsCustomRatePopupWasShowed { get => CustomPrefs.GetBool("is_custom_rate_us_was_showed"); set => CustomPrefs.SetBool("is_custom_rate_us_was_showed", value); }

    /// <summary>
    /// Reads true until something else is stored, unlike the flags above.
    /// </summary>
    public bool UseFinishEvent { get => CustomPrefs.GetBool("use_finish_event", true); set => CustomPrefs.SetBool("use_finish_event", value); }

    public int LastLevelNumber { get => GetInt("last_level_number"); set => CustomPrefs.SetInt("last_level_number", value); }

    public string LastCategoryName { get => CustomPrefs.GetString("last_category_name"); set => CustomPrefs.SetString("last_category_name", value); }

    public string LastLevelType { get => CustomPrefs.GetString("last_level_type"); set => CustomPrefs.SetString("last_level_type", value); }

    public string LastLevelName { get => CustomPrefs.GetString("last_level_name"); set => CustomPrefs.SetString("last_level_name", value); }

    public DateTime LastVideoWatchTime { get => CustomPrefs.GetDateTime("last_video_watch_time"); set => CustomPrefs.SetDateTime("last_video_watch_time", value); }

    public string CurrentLanguageLocale { get => CustomPrefs.GetString(CurrentLanguageLocaleKey); set => CustomPrefs.SetString(CurrentLanguageLocaleKey, value); }

    /// <summary>
    /// -1 stands for no stored language, since 0 would look like the first index.
    /// </summary>
    public int CurrentLanguageIndex { get => CustomPrefs.GetInt(CurrentLanguageIndexKey, -1); set => CustomPrefs.SetInt(CurrentLanguageIndexKey, value); }

    public int CurrentGiftSequenceNumber { get => GetInt("gift_sequence_number"); set => CustomPrefs.SetInt("gift_sequence_number", value); }

    public string LastApplicationVersion { get => CustomPrefs.GetString(LastApplicationVersionKey); set => CustomPrefs.SetString(LastApplicationVersionKey, value); }

    public DateTime LastCurrnetDate { get => CustomPrefs.GetDateTime(LastCurrentDateKey); set => CustomPrefs.SetDateTime(LastCurrentDateKey, value); }

    /// <summary>Stored total play time; writing it also offers the whole minutes to <see cref="MinutesInGame"/>.</summary>
    public float TotalSecondsIngame
    {
        get => CustomPrefs.GetFloat(TotalSecondsKey, 0f);
        set
        {
            CustomPrefs.SetFloat(TotalSecondsKey, value);
            // Taking off half a minute makes the rounding cut downwards: 119 s gives 1.48 and so
            // 1. On an exact minute the half goes to the even number, so 120 s gives 2, and 180 s
            // gives 2 as well until a later write passes it.
            MinutesInGame = (int)Math.Round(value / 60d - 0.5d, MidpointRounding.ToEven);
        }
    }

    /// <summary>Whole minutes of play; only ever grows.</summary>
    public int MinutesInGame
    {
        get => GetInt(MinutesInGameKey);
        set
        {
            if (value > MinutesInGame)
            {
                CustomPrefs.SetInt(MinutesInGameKey, value);
            }
        }
    }

    /// <summary>
    /// Play time of this installation, loaded from the stored total on first use. Summed in double:
    /// a float stops growing by a frame's time after about 2^19 s. The store is written about once a second.
    /// </summary>
    public double SecondsInGame
    {
        get
        {
            if (_secondsInGame < 0d)
            {
                _secondsInGame = TotalSecondsIngame;
            }

            return _secondsInGame;
        }

        set
        {
            // Memory takes each frame's time, the store only steps of a second or more: with 100
            // stored, 100.5 stays in memory and 101 is written.
            _secondsInGame = value;
            if (value - TotalSecondsIngame >= 1d)
            {
                // Only the stored copy is narrowed to float; the running sum keeps its double
                // precision.
                TotalSecondsIngame = (float)value;
            }
        }
    }

    public TimeSpan CheatedTime
    {
        get => _cheatedTime;
        // Exactly five minutes still counts as normal. The state follows each write in both
        // directions, so a smaller value brings it back to Normal.
        set
        {
            _cheatedTime = value;
            var cheated = value > CheatTolerance;
            // Compared with the old state before that is replaced, so the property is sent once on
            // entering the cheated state and not on each further write.
            if (cheated && CurrentTimeState != TimeState.Cheated)
            {
                SetUserProperty("cheaters", "true");
            }

            CurrentTimeState = cheated ? TimeState.Cheated : TimeState.Normal;
        }
    }

    public bool IsEventsSendAvailable => true;

    public DateTime CurrentDateTime => DeviceClock.Now;

    private DateTime FirstLaunchTime { get => CustomPrefs.GetDateTime(FirstLaunchTimeKey); set => CustomPrefs.SetDateTime(FirstLaunchTimeKey, value); }

    private DateTime FirstLaunchExactTime { get => CustomPrefs.GetDateTime(FIRST_LAUNCH_EXACT_TIME); set => CustomPrefs.SetDateTime(FIRST_LAUNCH_EXACT_TIME, value); }

    /// <summary>The difficulty of the next level, from the completed count and the difficulty settings.</summary>
    public DifficultyType GetDifficulty() => ChooseDifficulty(ArtworksCompleteCount, DifficultySettings.Instance);

    /// <summary>
    /// Depends on nothing but its arguments, so it can be asked about any count. The settings
    /// choose between a fixed frequency and the older rule in bands.
    /// </summary>
    public static DifficultyType ChooseDifficulty(int completed, DifficultySettings settings)
    {
        if (settings.useNewDifficultySystem)
        {
            // The minimum itself is still Default. With a minimum of 5 and a frequency of 3,
            // counts 6 and 9 are Hard while 7 and 8 are Default.
            if (completed <= settings.minLevelWithHardDifficulty)
            {
                return DifficultyType.Default;
            }

            // A frequency of 0 turns hard levels off; it needs its own arm because the remainder
            // by zero would throw.
            return settings.hardLevelFrequency switch
            {
                0 => DifficultyType.Default,
                var f => completed % f == 0 ? DifficultyType.Hard : DifficultyType.Default,
            };
        }

        if (completed < OldRuleFirstHard)
        {
            return DifficultyType.Default;
        }

        if (completed <= OldRuleLastAlternating)
        {
            // Odd counts are hard in this band: 15, 17, 19, 21 and 23.
            return completed % 2 == 1 ? DifficultyType.Hard : DifficultyType.Default;
        }

        // From 25 on no level is Default: multiples of seven such as 28 and 35 are SuperHard, the
        // rest Hard.
        return completed % OldRuleSuperHardEvery == 0 ? DifficultyType.SuperHard : DifficultyType.Hard;
    }

    public void InvokeMatchCountedChanged() => MatchCountChanged?.Invoke();

    /// <summary>Sets a user property on the analytics services once they have started; nothing before.</summary>
    public static void SetUserProperty(string name, string value) => Services.AnalyticsProcessor?.SetUserProperty(name, value);

    /// <summary>Sends a custom event with every value in its invariant text form.</summary>
    public void SendAnalytics(string key, Dictionary<string, object>? values = null) =>
        Services.AnalyticsManager?.SendEvent(key, values is null ? null : ToTexts(values));

    /// <summary>
    /// Only the Firebase bit decides whether anything is sent. DefaultGame (1 + 2) contains it and
    /// goes out, DefaultAd (4 + 8) does not and is dropped without notice, as is an empty name.
    /// </summary>
    public void SendEvent(string name, AnalyticsType type, Dictionary<string, object>? values)
    {
        if (type.HasFlag(AnalyticsType.Firebase) && !string.IsNullOrEmpty(name))
        {
            Services.AnalyticsManager?.SendEvent(name, values is null ? null : ToTexts(values));
        }
    }

    public void SendSimpleEvent(string name, AnalyticsType type) => SendEvent(name, type, null);

    protected override void Awake()
    {
        base.Awake();

        // Every analytics event carries these counters.
        GlobalParameterSources.LevelStartCount = () => LevelStartCount;
        // Passed as functions, so an event reads the value of its own moment and not the one at
        // start-up.
        GlobalParameterSources.ArtworksCompleteCount = () => ArtworksCompleteCount;
        GlobalParameterSources.TotalSecondsInGame = () => SecondsInGame;
        // If either date is missing both are written from one clock reading, so they name the same
        // day: one holds midnight, the other the exact time.
        if (FirstLaunchTime == CustomPrefs.DEFAULT_DATE_TIME || FirstLaunchExactTime == CustomPrefs.DEFAULT_DATE_TIME)
        {
            var now = DeviceClock.Now;
            FirstLaunchTime = now.Date;
            FirstLaunchExactTime = now;
        }

        // Decided once and then kept: an installation without sessions gets true, one that has
        // already counted some gets false. SessionsCount must therefore not be raised before this
        // runs.
        if (!CustomPrefs.HasKey(NeedRetentionEventsKey))
        {
            CustomPrefs.SetBool(NeedRetentionEventsKey, SessionsCount <= 0);
        }
    }

    protected override void OnEnable()
    {
        _subscribedHandler = ApplicationStateHandler.Instance;
        // Without a handler at this moment the background event stays unheard until the component
        // is enabled again.
        if (_subscribedHandler is not null)
        {
            _subscribedHandler.ApplicationEnteredBackground += OnEnteredBackground;
        }

        // This event is static, and SphereObject.ResetStatics drops its listeners; after such a
        // reset, finishes are not counted until OnEnable runs again.
        SphereObject.OnTargetAchieved += OnTargetAchieved;
        _subscribedLocalization = LocalizationManager.Instance;
        _subscribedLocalization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_subscribedHandler is not null)
        {
            _subscribedHandler.ApplicationEnteredBackground -= OnEnteredBackground;
            _subscribedHandler = null;
        }

        SphereObject.OnTargetAchieved -= OnTargetAchieved;
        // Clearing the field after unhooking makes a second OnDisable harmless, as it does for the
        // handler above.
        if (_subscribedLocalization is not null)
        {
            _subscribedLocalization.LanguageChanged -= OnLanguageChanged;
            _subscribedLocalization = null;
        }
    }

    protected override void Update() => SecondsInGame += Time.deltaTime;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            FlushPlayTime();
        }
    }

    protected override void OnApplicationQuit() => FlushPlayTime();

    // A quick finish restarts the run of slow ones and stamps the time; a slow one extends the run.
    private void OnTargetAchieved(float completionSeconds, int swipes)
    {
        // The limit is strict: with the default of 30 s, 29.9 is quick and 30 is slow. The stamp
        // written here is what IsNeedSeccesfullMatchByDate measures from.
        if (completionSeconds < SphereSettings.Instance.timeToSeccessfullComplete)
        {
            LastSeccessFullGameDate = DeviceClock.Now;
            UnSeccessfullMatchCount = 0;
        }
        else
        {
            UnSeccessfullMatchCount++;
        }
    }

    private void FlushPlayTime()
    {
        // The self-assignment has an effect: it runs the setter, which writes the total when
        // memory is at least a second ahead of the store. It has to come before Save so that the
        // flush includes it.
        SecondsInGame = SecondsInGame;
        CustomPrefs.Save();
    }

    private void OnEnteredBackground(bool background)
    {
        // Sent only on the way into the background, and only once the services' start-up queue has
        // finished.
        if (background && ServiceInitialization.IsInitQueueCompleted)
        {
            // The invariant culture keeps the decimal point the same in every device language.
            SetUserProperty("total_sec_in_game", SecondsInGame.ToString("G", CultureInfo.InvariantCulture));
        }
    }

    private void OnLanguageChanged(LocalizationManager manager)
    {
        // Index and code are saved together, so the stored pair describes one language.
        CurrentLanguageIndex = manager.CurrentLanguageIndex;
        CurrentLanguageLocale = manager.CurrentLanguageCode;
    }

    /// <summary>
    /// A counter that was never written reads as 0, so the first increment stores 1.
    /// </summary>
    private static int GetInt(string key) => CustomPrefs.GetInt(key, 0);

    /// <summary>
    /// A value of 1.5 becomes "1.5" whatever the device language, and a null value becomes empty
    /// text, so its key is still sent.
    /// </summary>
    private static Dictionary<string, string> ToTexts(Dictionary<string, object> values) =>
        values.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty);
}
