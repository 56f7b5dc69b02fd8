/*
 * Builds a page for each shown month and keeps the title, progress, reward picture and main button
 * in step with the page at the centre of the pager. Initialize creates the pages and leaves a
 * pending index; OnEnable or Update hands it to OnScrollItemCentered once the component is active,
 * and later Update reports the page where the pager comes to rest. OnScrollItemCentered subscribes
 * to the page's cells before asking the page to select a day, because that selection comes back
 * through the cells' click event. A page whose days are all completed takes the reward path
 * instead of selecting a day.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using GameFlow.Library;
using GameFlow.Time;
using GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;
using GameFlow.UI.New.Daily.Rewards;
using Modules.General;
using Packages.Injection;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily;

/// <summary>
/// The daily calendar tab: one page per shown month in a horizontal pager, the month's title, progress
/// and reward picture, the trophies and info buttons and the main button. It opens on the latest month.
/// A completed month plays its reward animation the first time it is centred, and only while the tab is shown.
/// </summary>
public sealed class DailyTasksCalendar : Behaviour, IViewInitializable
{
    public const string MonthNameKey = "daily_tasks_month";
    public const string MonthNumberKey = "daily_tasks_month_number";
    public const float RewardAnimationDelay = 0.4f;

    public List<SceneObject> _navigationElements = new();
    public DailyTaskProgressBar? _progressBar;
    public Button? _trophiesButton;
    public Button? _infoButton;
    public Func<Transform, DailyTasksMonth>? _monthTemplate;
    public Text? _monthTitle;
    public PageSelector? _scrollSnap;
    public MainDailyTaskButton? _mainButton;
    public RectTransform? _monthContentRoot;
    public RewardImageAnimator? _rewardIcon;
    /// <summary>
    /// Width of one page in the pager's content, in local units. It is passed to the pager and used
    /// again by IsAtRest, so both must work from the same value.
    /// </summary>
    public float _pageWidth = 1080f;

    private ITimeService? _timeService;
    private IUIFactory? _uiFactory;
    private DailyTaskCalendarElement? _currentSelectedElement;
    private DailyTasksMonth? _currentMonth;
    private string _monthName = string.Empty;
    private int _month;
    private readonly List<DailyTasksMonth> _months = new();
    /// <summary>
    /// Cells of the centred page that hold this calendar's click handler. Only ListenTo changes the
    /// list, so subscribing and unsubscribing stay paired.
    /// </summary>
    private readonly List<DailyTaskCalendarElement> _currentCalendarElements = new();
    private SceneObject? _parentRootObject;
    /// <summary>
    /// Zero-based index of the page last shown as centred, or -1 before the first one. Update
    /// compares against it so that a page at rest is handled once and not on every frame.
    /// </summary>
    private int _centredIndex = -1;
    /// <summary>
    /// Page waiting to be centred until the component is active, or -1 when none waits. A later
    /// request overwrites an earlier one.
    /// </summary>
    private int _pendingIndex = -1;
    /// <summary>
    /// Set when the reward coroutine starts. While it is true, Update no longer follows the pager
    /// and Turn ignores the arrows and keys.
    /// </summary>
    private bool _rewardRunning;

    public IReadOnlyList<DailyTasksMonth> Months => _months;

    public DailyTasksMonth? CurrentMonth => _currentMonth;

    public DailyTaskCalendarElement? SelectedElement => _currentSelectedElement;

    public bool IsRewardAnimationRunning => _rewardRunning;

    /// <summary>The key of a month's "reward animation shown" flag: "{month},{year}".</summary>
    public static string RewardShownKey(int month, int year) => string.Format(CultureInfo.InvariantCulture, "{0},{1}", month, year);

    [Inject]
    public void Construct(ITimeService timeService, IUIFactory uiFactory)
    {
        _timeService = timeService;
        _uiFactory = uiFactory;
    }

    /// <summary>Builds the pages and asks for the first centring (made once the tab is shown).</summary>
    public Task Initialize()
    {
        // Both preferences must be read before ChooseStartPage uses them, and before the month
        // number is overwritten further down.
        _monthName = CustomPrefs.GetString(MonthNameKey, string.Empty);
        _month = CustomPrefs.GetInt(MonthNumberKey, 0);
        _trophiesButton?.onClick.AddListener(OnTrophiesPressed);
        _infoButton?.onClick.AddListener(OnInfoPressed);

        var time = _timeService ??= DailyServices.Time;
        // Read once, so that the choice of months and the log line rest on the same moment.
        var now = time.CurrentDateTime;
        var config = DailyArtworksConfig.Instance;
        var all = config?._artworkPerMonth ?? Array.Empty<DailyTaskData>();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[DailyTaskCalendar] available data - {0}", all.Length));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[DailyTaskCalendar] data count - {0}, current date time - {1} current data month - {2}", all.Length, now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), now.Month));
        foreach (var data in config?.GetShownMonths(now) ?? Array.Empty<DailyTaskData>())
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Data - {0},{1}", data.month, data.year));
            // The template must be assigned before Initialize runs, since it is called without a
            // null check whenever there is a month to show. Without a content root, pages go under
            // this object's own transform.
            var page = _monthTemplate!(_monthContentRoot != null ? _monthContentRoot : transform);
            page.Initialize(data);
            page.MonthNameChanged += OnMonthNameChanged;
            _months.Add(page);
        }

        // The pager is given at least one page even when there are no months. This has to come
        // before the switch to the start page below.
        _scrollSnap?.Init(_pageWidth, Math.Max(1, _months.Count));
        var many = _months.Count > 1;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Update navigation elements - month count - {0}", _months.Count));
        foreach (var element in _navigationElements)
        {
            element.SetActive(many);
        }

        if (_months.Count == 0)
        {
            if (_monthTitle != null)
            {
                _monthTitle.text = string.Empty;
            }

            _rewardIcon?.SetSprite(null);
            return Task.CompletedTask;
        }

        // The index is only recorded here. Title, progress and cell subscriptions follow when
        // OnEnable or Update finds it pending, so building the tab while it is hidden starts no
        // reward animation.
        var index = ChooseStartPage();
        _pendingIndex = index;
        // The pager counts pages from 1 and the month list from 0, hence the added 1: index 2 is
        // page 3.
        _scrollSnap?.SwitchToPage(index + 1);
        _currentMonth = _months[index];
        CustomPrefs.SetInt(MonthNumberKey, _currentMonth.Month);
        Log.Info("[LastMonth] - " + _currentMonth.MonthName);
        return Task.CompletedTask;
    }

    /// <summary>Does nothing: the tab always opens on its own choice of month.</summary>
    public void Show(string monthName)
    {
    }

    /// <summary>Starts the reward animation of the current month (a debug hook).</summary>
    public void TestTransitionToRewardScreen()
    {
        if (_currentMonth != null)
        {
            StartCoroutine(ShowTransitionAnimation(_currentMonth));
        }
    }

    /// <summary>A page came to the centre: the title, the progress, the listened cells, then the reward or a selection.</summary>
    public void OnScrollItemCentered(int index)
    {
        if (index < 0 || index >= _months.Count)
        {
            return;
        }

        // A hidden tab waits: a completed month must not jump to its reward from another tab.
        if (!isActiveAndEnabled)
        {
            _pendingIndex = index;
            return;
        }

        // Cleared before the work starts, so that Update does not centre the same page again on
        // the next frame.
        _pendingIndex = -1;
        _centredIndex = index;
        var page = _months[index];
        SetTitle(page.MonthName);
        _currentMonth = page;
        CustomPrefs.SetInt(MonthNumberKey, page.Month);
        // Must come before TryMarkLastUncompletedElement below: that call raises a cell's click
        // event, and without the subscription the main button would not learn which day was
        // chosen.
        ListenTo(page);

        var config = DailyArtworksConfig.Instance;
        var time = _timeService ??= DailyServices.Time;
        // Without a config the completed count is 0, so the bar shows something like 0/30.
        _progressBar?.UpdateProgress(config?.GetCompletedArtworksFor(page.Year, page.Month) ?? 0, time.DayInMonth(page.Year, page.Month));

        // A completed month has no unfinished day to select, so this branch returns before the
        // selection code. The saved flag decides between the finished reward view and the
        // first-time animation.
        if (page.IsAllTasksCompleted)
        {
            var key = RewardShownKey(page.Month, page.Year);
            if (CustomPrefs.GetBool(key, false))
            {
                _rewardIcon?.SetSprite(page.GetRewardIcon);
                _mainButton?.InitializeShowRewardState(page.GetRewardIcon, gameObject.scene);
            }
            else
            {
                // Saved at once: a crash must not play the animation a second time.
                CustomPrefs.SetBool(key, true, isSaveImmediately: true);
                StartCoroutine(ShowTransitionAnimation(page));
            }

            return;
        }

        // While days are still open the preview picture stands in for the reward icon. If no open
        // day is unfinished either, no click event arrives to set up the main button, so it is put
        // into its base state here.
        _rewardIcon?.SetSprite(page.GetRewardPreview);
        if (!page.TryMarkLastUncompletedElement())
        {
            _mainButton?.InitializeBaseState();
        }
    }

    protected override void OnEnable()
    {
        if (_pendingIndex >= 0)
        {
            OnScrollItemCentered(_pendingIndex);
        }
    }

    protected override void Update()
    {
        // Covers a pending page set after OnEnable has already run, for example when Initialize is
        // called on a tab that is already shown.
        if (_pendingIndex >= 0)
        {
            OnScrollItemCentered(_pendingIndex);
            return;
        }

        if (_scrollSnap == null || _scrollSnap.IsSnapping || _months.Count == 0 || _rewardRunning)
        {
            return;
        }

        // Converts the pager's 1-based page number to a list index and keeps it in range: with 3
        // months, page 3 gives 2 and page 0 gives 0. The page counts as centred only when it is
        // new and the content has stopped moving.
        var index = Math.Clamp(_scrollSnap.currentPageNumber - 1, 0, _months.Count - 1);
        if (index != _centredIndex && IsAtRest(index))
        {
            OnScrollItemCentered(index);
        }
    }

    protected override void OnDestroy()
    {
        _trophiesButton?.onClick.RemoveListener(OnTrophiesPressed);
        _infoButton?.onClick.RemoveListener(OnInfoPressed);
        foreach (var page in _months)
        {
            if (page != null)
            {
                page.MonthNameChanged -= OnMonthNameChanged;
            }
        }

        // Passing null drops the click handlers from the cells and subscribes to nothing new.
        ListenTo(null);
    }

    /// <summary>Turns the pager one page towards <paramref name="direction"/> (-1 back, +1 on): the arrows and keys.</summary>
    public void Turn(int direction)
    {
        if (_scrollSnap == null || _months.Count < 2 || _rewardRunning)
        {
            return;
        }

        // Clamping keeps the ends fixed with no wrap-around: on index 0 of 3, direction -1 gives 0
        // again. Update notices the new page once the scroll has settled.
        var target = Math.Clamp(_centredIndex + direction, 0, _months.Count - 1);
        _scrollSnap.SoftSwitchToPage(target + 1);
    }

    /// <summary>
    /// Page n rests at x = -n * _pageWidth, so the sum is near 0 at rest: for index 2 and width
    /// 1080, x is -2160. Less than one unit of drift is accepted. Without a pager or content there
    /// is nothing to wait for.
    /// </summary>
    private bool IsAtRest(int index) =>
        _scrollSnap == null || _scrollSnap.content == null || MathF.Abs(_scrollSnap.content.localPosition.X + (index * _pageWidth)) < 1f;

    // The text preference is never written, so the tab opens on the latest month.
    private int ChooseStartPage()
    {
        var last = _months.Count - 1;
        if (string.IsNullOrEmpty(_monthName))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Last month index -{0}", last));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Month - {0}, index - {1}", _months[last].MonthName, last));
            return last;
        }

        foreach (var page in _months)
        {
            Log.Info("Month of existing object - " + page.MonthName);
        }

        // Compares the month number only, not the year, and takes the first match. FindIndex gives
        // -1 when there is none, which falls back to the last page.
        var found = _months.FindIndex(p => p.Month == _month);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Month - {0}", _month));
        return found >= 0 ? found : last;
    }

    private void SetTitle(string name)
    {
        if (_monthTitle != null)
        {
            _monthTitle.text = name;
        }
    }

    private void OnMonthNameChanged(DailyTasksMonth page)
    {
        // Every page reports a language change, but only the current one owns the title.
        if (page == _currentMonth)
        {
            SetTitle(page.MonthName);
        }
    }

    /// <summary>
    /// Moves the click subscription from the old page's cells to the new page's. The null check
    /// skips cells that are already destroyed. Forgetting the selected cell matters too: if it were
    /// kept, selecting that cell again would count as a second press and run the main button.
    /// </summary>
    private void ListenTo(DailyTasksMonth? page)
    {
        foreach (var cell in _currentCalendarElements)
        {
            if (cell != null)
            {
                cell.Deselect();
                cell.DailyTaskClicked -= OnDailyTaskElementClicked;
            }
        }

        _currentCalendarElements.Clear();
        _currentSelectedElement = null;
        if (page == null)
        {
            return;
        }

        foreach (var cell in page.CalendarElements)
        {
            cell.DailyTaskClicked += OnDailyTaskElementClicked;
            _currentCalendarElements.Add(cell);
        }
    }

    private void OnDailyTaskElementClicked(DailyTaskCalendarElement cell, ArtworkData? artwork)
    {
        // The first press on a day selects it; a press on the day already selected acts as a press
        // on the main button.
        if (cell == _currentSelectedElement)
        {
            _mainButton?.Execute();
            return;
        }

        if (_currentSelectedElement != null)
        {
            _currentSelectedElement.Deselect();
        }

        Log.Info("On daily task selected");
        _currentSelectedElement = cell;
        // A day without an artwork can become the selected cell, but the main button keeps its
        // previous state.
        if (artwork is not null)
        {
            _mainButton?.UpdateButtonState(artwork, _currentMonth?.MonthName ?? string.Empty, gameObject.scene);
        }
    }

    /// <summary>
    /// Blocks touch, waits RewardAnimationDelay, moves the reward picture to the centre and then
    /// opens the picture screen. It needs this component to stay active, because it runs as its
    /// coroutine.
    /// </summary>
    private System.Collections.IEnumerator ShowTransitionAnimation(DailyTasksMonth page)
    {
        _rewardRunning = true;
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        for (var t = 0f; t < RewardAnimationDelay; t += Engine.Time.deltaTime)
        {
            yield return null;
        }

        _rewardIcon?.SetSprite(page.GetRewardPreview);
        var finished = false;
        if (_rewardIcon != null)
        {
            // The animator reports its end through the callback, and the loop below yields a frame
            // at a time until then. With no animator the flag is set directly, otherwise the loop
            // would never end.
            _rewardIcon.MoveToCenter(() => finished = true);
        }
        else
        {
            finished = true;
        }

        while (!finished)
        {
            yield return null;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "[DailyTaskCalendar] daily reward {0} {1}", CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(page.Month), page.Year));

        // Touch stays blocked until the picture screen has arrived: a tap meanwhile could start a level on top.
        DailyRewardPicture.Show(gameObject.scene, new DailyRewardData { RewardSprite = page.GetRewardIcon, ShowDescription = true });
    }

    private void OnTrophiesPressed()
    {
        if (SceneSwitch.TryBlockTouch())
        {
            DailyRewards.Show(gameObject.scene);
        }
    }

    private void OnInfoPressed()
    {
        // Does nothing unless the touch block was obtained, so the tutorial is not opened on top
        // of another transition.
        if (!SceneSwitch.TryBlockTouch())
        {
            return;
        }

        _parentRootObject ??= transform.root.gameObject;
        (_uiFactory ??= new UIFactory()).CreateDailyTaskTutorial(_parentRootObject.transform);
        StartCoroutine(UnblockNextFrame());
    }

    private static System.Collections.IEnumerator UnblockNextFrame()
    {
        // Waits one frame before touch comes back, so the press that opened the tutorial cannot
        // also reach the new panel.
        yield return null;
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }
    }
}
