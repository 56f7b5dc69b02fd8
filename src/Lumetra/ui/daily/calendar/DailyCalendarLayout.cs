/*
 * Creates the calendar tab and the daily tutorial in code and stores the pieces in the fields of
 * the components that run them. Build lays out the fixed parts once; month pages and day cells are
 * passed on as builder methods, MonthPage and DayCell, that make a new object on each call. Most
 * pieces are created at zero and then placed by Top, so their y counts down from the tab's top
 * edge. The weekday row and the month grid share the cell constants, which is what keeps their
 * columns aligned.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI.New.Daily;
using GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;
using Packages.Gestures;
using static Tilefolio.DailyParts;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Builds the daily calendar tab in the house style inside a parent that fills the tab's area: the
/// month title between arrows with the info and trophies buttons, the month's progress, the weekday
/// row, the pager of month grids, then the reward picture beside the main button.
/// </summary>
public static class DailyCalendarLayout
{
    /// <summary>
    /// The step is the cell plus a gap of 12. Seven columns take 7 * 140 - 12 = 968 units, which
    /// leaves 56 on each side of a page.
    /// </summary>
    public const float Cell = 128f;
    public const float CellStep = 140f;
    public const float PageWidth = 1080f;
    private const float GridTop = -348f;
    /// <summary>
    /// Six rows are the most a month needs in a week that starts on Monday: 31 days beginning on a
    /// Sunday follow 6 blanks, and 37 cells do not fit in five rows.
    /// </summary>
    private const float GridHeight = 6f * CellStep;
    /// <summary>
    /// The centre line of the reward tile and the main button. The grid area ends at -348 - 840 =
    /// -1188, and the tile, 216 high, begins exactly there.
    /// </summary>
    private const float BottomRow = -1296f;

    public static DailyTasksCalendar Build(RectTransform parent)
    {
        var root = UiParts.Stretch("DailyTasksCalendar", parent);
        var calendar = root.gameObject.AddComponent<DailyTasksCalendar>();
        calendar._pageWidth = PageWidth;

        // The title row is symmetrical about the centre: the title reaches 250 to each side, the
        // arrows span 264 to 360 and the outer buttons 396 to 492, all within the page's half
        // width of 540.
        calendar._infoButton = IconButton("InfoButton", root, "info", Vector2.Zero);
        Top((RectTransform)calendar._infoButton.transform, -108f, -444f);
        calendar._trophiesButton = IconButton("TrophiesButton", root, "trophy", Vector2.Zero, ThemeRole.Reward);
        Top((RectTransform)calendar._trophiesButton.transform, -108f, 444f);

        var title = UiParts.Label("MonthTitle", root, new Vector2(500f, 84f), Vector2.Zero, 54, ThemeRole.Text, bold: true);
        // A long month name shrinks from 54 down to 36 instead of running into the arrows.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 36;
        title.resizeTextMaxSize = 54;
        Top(title.rectTransform, -108f);
        calendar._monthTitle = title;

        var previous = IconButton("PreviousMonth", root, "arrow_left", Vector2.Zero, ThemeRole.SecondaryText);
        Top((RectTransform)previous.transform, -108f, -312f);
        // Turn gets a step in months' pages, -1 for the left arrow and 1 for the right.
        previous.onClick.AddListener(() => calendar.Turn(-1));
        var next = IconButton("NextMonth", root, "arrow_right", Vector2.Zero, ThemeRole.SecondaryText);
        Top((RectTransform)next.transform, -108f, 312f);
        next.onClick.AddListener(() => calendar.Turn(1));
        calendar._navigationElements.Add(previous.gameObject);
        calendar._navigationElements.Add(next.gameObject);

        calendar._progressBar = ProgressBar("ProgressBar", root, 720f, Vector2.Zero);
        Top((RectTransform)calendar._progressBar.transform, -204f);

        var week = UiParts.Rect("Weekdays", root, new Vector2(PageWidth, 48f), Vector2.Zero);
        Top(week, -282f);
        // The labels use ColumnX, so each stands over the centre of its grid column.
        for (var i = 0; i < 7; i++)
        {
            var label = UiParts.Label("Day" + i, week, new Vector2(Cell, 48f), new Vector2(ColumnX(i), 0f), 30, ThemeRole.SecondaryText, bold: true);
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 20;
            label.resizeTextMaxSize = 30;
            var day = label.gameObject.AddComponent<DayOfWeekLocalized>();
            // DayOfWeek starts at Sunday = 0 while the columns start at Monday, hence the shift:
            // column 0 gives 1, Monday, and column 6 gives 7 % 7 = 0, Sunday.
            day._dayOfWeek = (DayOfWeek)((i + 1) % 7);
            day._text = label;
        }

        (calendar._scrollSnap, calendar._monthContentRoot) = Pager(root, "Months", GridTop, GridHeight);
        // The builder itself is handed over, not a finished page, so each call adds a new month
        // under the parent it is given.
        calendar._monthTemplate = MonthPage;

        var reward = UiParts.Rect("Reward", root, new Vector2(216f, 216f), Vector2.Zero);
        // The tile spans -456 to -240 and the main button, 600 wide around 132, spans -168 to 432,
        // so the two stand side by side with 72 between them.
        Top(reward, BottomRow, -348f);
        UiParts.Shadow(reward, "tile_shadow");
        UiParts.Shape(UiParts.Stretch("Tile", reward, typeof(Image)), "tile", ThemeRole.Panel);
        var rewardImage = UiParts.Rect("RewardIcon", reward, new Vector2(192f, 192f), Vector2.Zero, typeof(Image), typeof(Canvas));
        var animator = reward.gameObject.AddComponent<RewardImageAnimator>();
        animator._image = rewardImage.gameObject.GetComponent<Image>();
        // Keeps a picture that is not square from being stretched to the 192 by 192 rect.
        animator._image!.preserveAspect = true;
        animator._image.raycastTarget = false;
        calendar._rewardIcon = animator;

        calendar._mainButton = MainButton(root);
        return calendar;
    }

    /// <summary>The x of weekday column <paramref name="i"/> (0 is Monday).</summary>
    public static float ColumnX(int i) => (i - 3) * CellStep;

    /// <summary>A clipped horizontal pager: pages of <see cref="PageWidth"/> side by side, swiped or turned by the wheel.</summary>
    public static (PageSelector Pager, RectTransform Content) Pager(RectTransform parent, string name, float top, float height)
    {
        // The viewport is one page wide and its mask clips the neighbouring pages.
        var viewport = UiParts.Rect(name, parent, new Vector2(PageWidth, height), Vector2.Zero, typeof(RectMask2D));
        // The parameter is the top edge but Top places the centre, so half the height is taken
        // off: -348 - 420 = -768 for the months.
        Top(viewport, top - (height / 2f));
        var pager = viewport.gameObject.AddComponent<PageSelector>();
        var content = UiParts.Rect("Content", viewport, new Vector2(PageWidth, height), Vector2.Zero, typeof(BoxCollider2D), typeof(TranslationGesture));
        content.pivot = new Vector2(0.5f, 0.5f);
        // The collider moves along with the content, so it is 40 pages wide, 20 to each side, to
        // go on covering the viewport after pages are turned. Pages 0 to 19 lie wholly inside it.
        content.gameObject.GetComponent<BoxCollider2D>()!.size = new Vector2(PageWidth * 40f, height);
        pager.content = content;
        pager.swipesEnabled = true;
        return (pager, content);
    }

    private static DailyTasksMonth MonthPage(Transform parent)
    {
        // The count is read before the page is added, so the first page stands at x = 0 and the
        // third at 2160. This relies on the parent holding nothing but month pages.
        var index = parent.childCount;
        var page = UiParts.Rect("Month", parent, new Vector2(PageWidth, GridHeight), new Vector2(index * PageWidth, 0f));
        var month = page.gameObject.AddComponent<DailyTasksMonth>();
        // The width is exactly seven cells and six gaps, 968. The first column is then centred at
        // -484 + 64 = -420, the same as ColumnX(0).
        var grid = UiParts.Rect("Grid", page, new Vector2((7f * CellStep) - (CellStep - Cell), GridHeight), Vector2.Zero, typeof(GridLayoutGroup));
        var layout = grid.gameObject.GetComponent<GridLayoutGroup>()!;
        layout.cellSize = new Vector2(Cell, Cell);
        layout.spacing = new Vector2(CellStep - Cell, CellStep - Cell);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 7;
        month._contentRoot = grid;
        // An empty rect still takes up a place in the grid, so blanks can push the first day under
        // its weekday.
        month._emptyElement = static p => UiParts.Rect("Empty", p, new Vector2(Cell, Cell), Vector2.Zero).gameObject;
        month._dailyTaskCalendarElement = DayCell;
        return month;
    }

    /// <summary>
    /// Stacks the looks of a day in one cell: a plain number, an open tile, a finished tile with
    /// its picture, and a loading tile. The roots and labels go to DailyTaskCalendarElement; only
    /// the loading layer is switched off here.
    /// </summary>
    private static DailyTaskCalendarElement DayCell(Transform parent)
    {
        var rect = UiParts.Rect("Day", parent, new Vector2(Cell, Cell), Vector2.Zero, typeof(Image), typeof(UIButton));
        var hit = rect.gameObject.GetComponent<Image>()!;
        // Fully transparent but still a raycast target, so the cell can be pressed whichever layer
        // is showing.
        hit.color = new Color(1f, 1f, 1f, 0f);
        hit.raycastTarget = true;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = hit;
        var cell = rect.gameObject.AddComponent<DailyTaskCalendarElement>();
        cell._button = button;

        var plain = UiParts.Label("DayNumber", rect, new Vector2(Cell, Cell), Vector2.Zero, 42, ThemeRole.SecondaryText);
        cell._dayNumber = plain;

        var open = UiParts.Stretch("NotFinished", rect);
        UiParts.Shadow(open, "tile_shadow");
        UiParts.Shape(UiParts.Stretch("Tile", open, typeof(Image)), "tile", ThemeRole.Panel);
        // The frame is made before the number, so the number is drawn over it.
        var openFrame = UiParts.Stretch("Selected", open, typeof(Image));
        UiParts.Shape(openFrame, "tile_frame", ThemeRole.Accent);
        var number = UiParts.Label("Number", open, new Vector2(Cell, Cell), Vector2.Zero, 48, ThemeRole.Text, bold: true);
        cell._notFinishedPreviewElements = new NotFinishedPreviewElements { Root = open.gameObject, Selected = openFrame.gameObject, DayNumber = number };

        var done = UiParts.Stretch("Finished", rect);
        UiParts.Shadow(done, "tile_shadow");
        UiParts.Shape(UiParts.Stretch("Tile", done, typeof(Image)), "tile", ThemeRole.Panel);
        var puzzleRoot = UiParts.Stretch("PuzzleRoot", done);
        // On a stretched rect a negative size delta is an inset: 8 on each side, which leaves the
        // picture 112 of the cell's 128.
        puzzleRoot.sizeDelta = new Vector2(-16f, -16f);
        var picture = UiParts.Stretch("Puzzle", puzzleRoot, typeof(ArtworkPicture)).gameObject.GetComponent<ArtworkPicture>()!;
        picture.raycastTarget = false;
        // Made after the picture, so the selection frame is drawn on top of it.
        var doneFrame = UiParts.Stretch("Selected", done, typeof(Image));
        UiParts.Shape(doneFrame, "tile_frame", ThemeRole.Accent);
        cell._finishedPreviewElements = new FinishedPreviewElements { Root = done.gameObject, Selected = doneFrame.gameObject, PuzzleRoot = puzzleRoot, Puzzle = picture };

        var loading = UiParts.Stretch("Loading", rect);
        UiParts.Shape(UiParts.Stretch("Tile", loading, typeof(Image)), "tile", ThemeRole.Locked);
        UiParts.Label("Dots", loading, new Vector2(Cell, Cell), Vector2.Zero, 48, ThemeRole.SecondaryText, bold: true).text = "···";
        loading.gameObject.SetActive(false);
        cell._loadingStateRoot = loading.gameObject;
        return cell;
    }

    /// <summary>
    /// Builds three pills and a time label in the same place. Each pill's caption is filled at once
    /// and also registered under its text key through Localized.
    /// </summary>
    private static MainDailyTaskButton MainButton(RectTransform root)
    {
        var rect = UiParts.Rect("MainButton", root, new Vector2(600f, 120f), Vector2.Zero);
        Top(rect, BottomRow, 132f);
        var main = rect.gameObject.AddComponent<MainDailyTaskButton>();
        var size = new Vector2(600f, 120f);
        var play = Localized(Pill("PlayButton", rect, size, Vector2.Zero, ThemeRole.Accent, Text("Daily.Play"), "play"), "Daily.Play");
        var show = Localized(Pill("ShowButton", rect, size, Vector2.Zero, ThemeRole.Positive, Text("Result.Replay"), "rotate_360"), "Result.Replay");
        var reward = Localized(Pill("ShowRewardButton", rect, size, Vector2.Zero, ThemeRole.Reward, Text("Daily.RewardWon"), "trophy"), "Daily.RewardWon");
        var time = UiParts.Label("RemainingTime", rect, new Vector2(600f, 120f), Vector2.Zero, 42, ThemeRole.SecondaryText);
        time.resizeTextForBestFit = true;
        time.resizeTextMinSize = 30;
        time.resizeTextMaxSize = 42;
        // The four pieces cover one another, so all start hidden and MainDailyTaskButton receives
        // them in that state.
        foreach (var o in new[] { play.gameObject, show.gameObject, reward.gameObject, time.gameObject })
        {
            o.SetActive(false);
        }

        main._previewElements = new MainDailyTaskButtonPreviewElements { PlayButton = play, ShowButton = show, ShowRewardButton = reward, RemainingTimeText = time };
        return main;
    }

    /// <summary>
    /// Registers the caption and drops it from the pair, so the caller is left with just the
    /// button.
    /// </summary>
    private static UIButton Localized((UIButton Button, Text Caption) pill, string key)
    {
        UiParts.Localize(pill.Caption, key);
        return pill.Button;
    }

    /// <summary>The template of the two-page daily tutorial over a dimmed screen.</summary>
    public static SceneObject Tutorial()
    {
        var rect = (RectTransform)new SceneObject("DailyTaskTutorial", typeof(RectTransform), typeof(Image), typeof(Canvas), typeof(GraphicRaycaster)).transform;
        // The object is created without a parent; these anchors and the zero size delta make it
        // fill whichever one it is given later.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var canvas = rect.gameObject.GetComponent<Canvas>()!;
        // A nested canvas uses its own sorting order only when it overrides the parent's. Its
        // graphics also need the GraphicRaycaster added above to receive touches.
        canvas.overrideSorting = true;
        canvas.sortingOrder = 10;
        var shade = rect.gameObject.GetComponent<Image>()!;
        shade.color = new Color(0f, 0f, 0f, 0.5f);
        // The shade covers the full rect and takes touches, so the screen beneath cannot be
        // pressed while the tutorial is up.
        shade.raycastTarget = true;
        var tutorial = rect.gameObject.AddComponent<DailyTasksTutorial>();

        var panel = UiParts.Rect("Panel", rect, new Vector2(936f, 780f), Vector2.Zero);
        UiParts.Shadow(panel, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Back", panel, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        UiParts.Label("Title", panel, new Vector2(720f, 84f), new Vector2(0f, 300f), 54, ThemeRole.Text, bold: true).text = Text("Daily.Title");
        tutorial._closeButton = IconButton("CloseButton", panel, "close", new Vector2(384f, 306f));

        // Both stages cover the same panel, and each is the parent of its own button, so switching
        // a stage off hides its icon, text and button together.
        tutorial._firstStage = Stage(panel, "FirstStage", "calendar", ThemeRole.Accent, "Daily.TutorialDays");
        tutorial._nextButton = Pill("NextButton", tutorial._firstStage.transform, new Vector2(480f, 120f), new Vector2(0f, -282f), ThemeRole.Accent, Text("Result.Continue"), null).Button;
        tutorial._secondStage = Stage(panel, "SecondStage", "trophy", ThemeRole.Reward, "Daily.Reward");
        tutorial._okButton = Pill("OkButton", tutorial._secondStage.transform, new Vector2(480f, 120f), new Vector2(0f, -282f), ThemeRole.Accent, Text("Common.OK"), null).Button;
        return rect.gameObject;
    }

    private static SceneObject Stage(RectTransform panel, string name, string icon, ThemeRole role, string key)
    {
        // The stage fills the panel, so positions count from the panel's centre: the icon spans 24
        // to 216, the text -204 to 12, and the button that Tutorial adds -342 to -222.
        var stage = UiParts.Stretch(name, panel);
        Icon("Icon", stage, icon, new Vector2(192f, 192f), new Vector2(0f, 120f), role);
        var text = UiParts.Label("Text", stage, new Vector2(792f, 216f), new Vector2(0f, -96f), 42, ThemeRole.Text);
        // Wrapping keeps a long text within its width of 792 instead of letting it run out of the
        // panel.
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.text = Text(key);
        return stage.gameObject;
    }
}
