/*
 * Groups the configured months by year and shows each year as a page of a horizontal pager. Start
 * builds the groups, panels and pager once, in that order; Update then follows the pager and has
 * Centre rewrite the year title. Panel indexes count from 0 and pager pages from 1, so each
 * crossing between them adds or subtracts one. Close leads to the calendar tab.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using GameFlow.DateLocalization;
using GameFlow.Library;
using GameFlow.Time;
using Orrery;
using Packages.Injection;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>
/// The "DailyRewards" scene: one panel per year of the calendar, in the order the years first appear,
/// each with a tile per month; the pager turns between years. Close returns to the calendar tab.
/// </summary>
public sealed class DailyRewards : SceneScreen
{
    public const string SceneName = "DailyRewards";

    public PageSelector? _scrollSnap;
    public RectTransform? _contentRoot;
    public Text? _currentYear;
    /// <summary>
    /// Must be set before Start if the config has any month, since Start calls it once per year
    /// with the parent for the new panel.
    /// </summary>
    public Func<Transform, YearRewardsPanel>? _yearPanelTemplate;
    public Button? _closeButton;
    public List<SceneObject> _navigationElements = new();
    public float _pageWidth = 1080f;

    /// <summary>Not used.</summary>
    public YearRewardsPanel? _currentYearPanel;

    private ITimeService? _timeService;
    private IDateLocalizationService? _dateLocalizationService;
    private DailyArtworksConfig? _config;
    private readonly List<YearRewardsPanel> _yearPanels = new();
    private readonly Dictionary<int, List<DailyTaskData>> _dataPerYear = new();
    /// <summary>
    /// Index of the year in the title; -1 until Start centres the first panel, and still -1 when
    /// there are none.
    /// </summary>
    private int _centred = -1;
    private bool _leaving;

    public IReadOnlyList<YearRewardsPanel> YearPanels => _yearPanels;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => DailyRewardsLayout.BuildRewards());

    public static void Show(Scene from) => SceneSwitch.Switch(from, SceneName, null);

    [Inject]
    public void Construct(ITimeService timeService, IDateLocalizationService dateLocalizationService)
    {
        _timeService = timeService;
        _dateLocalizationService = dateLocalizationService;
    }

    public override void OnBackButtonPressed() => Close();

    /// <summary>Back to the main menu on the calendar tab.</summary>
    public void Close()
    {
        // Without a running game TryBlockTouch succeeds each time, so the flag is what stops a
        // second close.
        if (_leaving || !SceneSwitch.TryBlockTouch())
        {
            return;
        }

        _leaving = true;
        DailyNavigation.ShowMainMenu(gameObject.scene, ViewType.DailyTaskCalendar);
    }

    /// <summary>Turns to the previous (-1) or next (+1) year.</summary>
    public void Turn(int direction)
    {
        if (_scrollSnap != null && _yearPanels.Count > 1)
        {
            // The clamp stops at the ends: with three years and the last centred (2), +1 gives 3,
            // clamped to 2, which is page 3 again.
            _scrollSnap.SoftSwitchToPage(Math.Clamp(_centred + direction, 0, _yearPanels.Count - 1) + 1);
        }
    }

    protected override void Start()
    {
        base.Start();
        _config = DailyArtworksConfig.Instance;
        // Injected services win; the shared ones fill in when Construct has not run.
        var time = _timeService ??= DailyServices.Time;
        var dates = _dateLocalizationService ??= DailyServices.Dates;
        var years = new List<int>();
        foreach (var month in _config?._artworkPerMonth ?? Array.Empty<DailyTaskData>())
        {
            if (!_dataPerYear.TryGetValue(month.year, out var list))
            {
                _dataPerYear[month.year] = list = new List<DailyTaskData>();
                // The separate list keeps the order of first appearance, which the dictionary does
                // not promise; months 2023, 2024, 2023 give pages 2023 and 2024.
                years.Add(month.year);
            }

            list.Add(month);
        }

        foreach (var year in years)
        {
            var panel = _yearPanelTemplate!(_contentRoot != null ? _contentRoot : transform);
            panel.Initialize(year, _dataPerYear[year], time, dates);
            _yearPanels.Add(panel);
        }

        var many = _yearPanels.Count > 1;
        if (_scrollSnap != null)
        {
            // The pager gets at least one page, even with no years to show.
            _scrollSnap.Init(_pageWidth, Math.Max(1, _yearPanels.Count));
            _scrollSnap.enabled = many;
        }

        _closeButton?.onClick.AddListener(Close);
        foreach (var element in _navigationElements)
        {
            element.SetActive(many);
        }

        if (_yearPanels.Count > 0)
        {
            // Writes the first title here, because Update returns early when there is a single
            // year.
            Centre(0);
        }
    }

    protected override void Update()
    {
        base.Update();
        // The title waits until a snap has ended, and with fewer than two years there is nothing
        // to follow.
        if (_scrollSnap == null || _scrollSnap.IsSnapping || _yearPanels.Count < 2)
        {
            return;
        }

        var index = Math.Clamp(_scrollSnap.currentPageNumber - 1, 0, _yearPanels.Count - 1);
        // Rewrites the title only when the page has changed, not on each frame.
        if (index != _centred)
        {
            Centre(index);
        }
    }

    protected override void OnDestroy()
    {
        _closeButton?.onClick.RemoveListener(Close);
        base.OnDestroy();
    }

    private void Centre(int index)
    {
        _centred = index;
        if (_currentYear != null)
        {
            _currentYear.text = _yearPanels[index].Year.ToString(CultureInfo.InvariantCulture);
        }
    }
}
