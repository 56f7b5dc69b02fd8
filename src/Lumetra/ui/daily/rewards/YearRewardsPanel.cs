using Engine;
using GameFlow.DateLocalization;
using GameFlow.Library;
using GameFlow.Time;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>One year of rewards: a tile for every month from the year's first calendar month to December.</summary>
public sealed class YearRewardsPanel : Behaviour
{
    /// <summary>Not used.</summary>
    public int MonthInYear;

    public Func<Transform, RewardElement>? _rewardElementTemplate;
    public RectTransform? _rewardElementsRoot;

    private readonly List<RewardElement> _elements = new();
    private ITimeService? _timeService;
    private IDateLocalizationService? _dateLocalizationService;
    private IReadOnlyList<DailyTaskData> _dailyTaskData = Array.Empty<DailyTaskData>();
    private SceneObject? _rootObject;

    public int Year { get; private set; }

    public IReadOnlyList<RewardElement> Elements => _elements;

    /// <summary>
    /// Builds the tiles. They start at the earliest month of the year in the calendar, so a year whose
    /// months are listed out of order keeps its earlier tiles.
    /// </summary>
    public void Initialize(int year, IReadOnlyList<DailyTaskData> months, ITimeService timeService, IDateLocalizationService dateLocalizationService)
    {
        Year = year;
        _dailyTaskData = months;
        _timeService = timeService;
        _dateLocalizationService = dateLocalizationService;
        _rootObject ??= transform.root.gameObject;
        if (months.Count == 0)
        {
            return;
        }

        var now = timeService.CurrentDateTime;
        var startMonth = Math.Clamp(months.Min(m => m.month), 1, 12);
        var parent = _rewardElementsRoot != null ? _rewardElementsRoot : transform;
        for (var m = startMonth; m <= 12; m++)
        {
            var title = dateLocalizationService.GetMonthLocalizedNameByOrder(m);
            var data = months.FirstOrDefault(d => d.month == m);

            // A month without artworks has nothing to earn: it shows locked, like a missing one.
            if (data is { ArtworkData.Length: 0 })
            {
                data = null;
            }

            var locked = data is null || IsLocked(now, year, m);
            var tile = _rewardElementTemplate!(parent);
            tile.Initialize(false, locked, title, timeService.DayInMonth(year, m), data, _rootObject);
            _elements.Add(tile);
        }
    }

    /// <summary>A month is locked while it lies after now's month.</summary>
    public static bool IsLocked(DateTime now, int year, int month) => year == now.Year ? now.Month < month : now.Year < year;
}
