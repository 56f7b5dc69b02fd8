/*
 * Builds the grid of one month and answers for its name, its completion and its reward pictures.
 * Initialize must run first: it stores the data, subscribes to language changes, adds the blanks
 * and then creates the day cells in order, since their place in the grid follows from the order of
 * creation. The cells are kept in an array that the calendar subscribes to.
 * TryMarkLastUncompletedElement selects through the cell's own press path, so the calendar hears
 * of it as a click.
 */
using Engine;
using GameFlow.DateLocalization;
using GameFlow.Library;
using GameFlow.Time;
using Packages.Injection;
using Packages.Localization;
using Tilefolio;

namespace GameFlow.UI.New.Daily;

/// <summary>
/// One month page: a Monday-first grid with a blank cell for each weekday before the 1st, then one
/// cell per day of the month, each open or not by the calendar's rule at one moment read for the page.
/// </summary>
public sealed class DailyTasksMonth : Behaviour
{
    public Func<Transform, DailyTaskCalendarElement>? _dailyTaskCalendarElement;
    public Func<Transform, SceneObject>? _emptyElement;
    public RectTransform? _contentRoot;

    private ITimeService? _timeService;
    private IDateLocalizationService? _dateLocalizationService;
    private DailyTaskCalendarElement[] _calendarElements = Array.Empty<DailyTaskCalendarElement>();
    private DailyTaskData? _data;
    /// <summary>
    /// Keeps a repeated Initialize from subscribing twice, and tells OnDestroy whether there is a
    /// subscription to remove.
    /// </summary>
    private bool _listening;

    public event Action<DailyTasksMonth>? MonthNameChanged;

    public string MonthName { get; private set; } = string.Empty;

    public int Month => _data?.month ?? 0;

    public int Year => _data?.year ?? 0;

    public DailyTaskData? Data => _data;

    public IReadOnlyList<DailyTaskCalendarElement> CalendarElements => _calendarElements;

    public int BlankCount { get; private set; }

    /// <summary>
    /// False until Initialize has stored the data, so an unbuilt page never counts as completed.
    /// </summary>
    public bool IsAllTasksCompleted => _data is not null && _data.IsAllArtworksCompleted();

    public Sprite? GetRewardIcon => _data?.Reward.RewardIcon;

    public Sprite? GetRewardPreview => _data?.Reward.PreviewIcon;

    [Inject]
    public void Construct(ITimeService timeService, IDateLocalizationService dateLocalizationService)
    {
        _timeService = timeService;
        _dateLocalizationService = dateLocalizationService;
    }

    /// <summary>Weekday cells before the 1st in a Monday-first week (weekday numbered Sunday 0 to Saturday 6).</summary>
    public static int LeadingBlanks(DayOfWeek firstDay) => ((int)firstDay + 6) % 7;

    public void Initialize(DailyTaskData data)
    {
        _data = data;
        var time = _timeService ??= DailyServices.Time;
        var dates = _dateLocalizationService ??= DailyServices.Dates;
        MonthName = dates.GetMonthLocalizedNameByOrder(data.month);
        if (!_listening)
        {
            LocalizationManager.Instance.LanguageChanged += OnLanguageChanged;
            _listening = true;
        }

        var parent = _contentRoot != null ? _contentRoot : transform;
        // For a month that starts on a Wednesday, (3 + 6) % 7 gives 2 blanks; Monday gives 0 and
        // Sunday gives 6.
        BlankCount = LeadingBlanks(time.GetDayOfWeekOfMonthFirstDay(data.year, data.month));
        for (var i = 0; i < BlankCount; i++)
        {
            _emptyElement?.Invoke(parent);
        }

        var now = time.CurrentDateTime;
        var days = time.DayInMonth(data.year, data.month);
        _calendarElements = new DailyTaskCalendarElement[days];
        for (var day = 1; day <= days; day++)
        {
            // A day that is not open still gets a cell, so the grid covers the whole month; the
            // cell then shows only its number.
            var exists = DailyArtworksConfig.IsDayAvailable(data, day, now);
            var cell = _dailyTaskCalendarElement!(parent);
            cell.Initialize(exists, day, data.GetArtworkForDay(day));
            // Days count from 1 and the array from 0: day 31 is at index 30.
            _calendarElements[day - 1] = cell;
        }
    }

    /// <summary>Selects the last unfinished open day (as a press would); false when there is none.</summary>
    public bool TryMarkLastUncompletedElement()
    {
        // Runs from the end so that the latest day wins: with days 1 to 10 open and only 4 and 9
        // unfinished, it picks day 9. Days that are not open, or have no artwork, are passed over
        // by IsUncompleted.
        for (var i = _calendarElements.Length - 1; i >= 0; i--)
        {
            if (_calendarElements[i].IsUncompleted)
            {
                _calendarElements[i].MarkSelected();
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy()
    {
        // The manager can be gone before the page at shutdown, so its presence is checked before
        // Instance is used.
        if (_listening && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= OnLanguageChanged;
        }
    }

    private void OnLanguageChanged(LocalizationManager manager)
    {
        Log.Info("Month on change language - " + manager.CurrentLanguageCode);
        if (_data is not null)
        {
            // The name is renewed before the event is raised, because the calendar reads MonthName
            // in its handler.
            MonthName = (_dateLocalizationService ??= DailyServices.Dates).GetMonthLocalizedNameByOrder(_data.month);
        }

        MonthNameChanged?.Invoke(this);
    }
}
