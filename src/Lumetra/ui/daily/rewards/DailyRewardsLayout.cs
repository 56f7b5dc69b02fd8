/*
 * Assembles two screens in code. Each Build method creates a root object, adds the screen's
 * behaviour to it, then makes the widgets and stores them in that behaviour's fields. YearPanel
 * and MonthTile are handed on as delegates, not called here: the rewards screen receives
 * YearPanel, each year panel receives MonthTile, and YearRewardsPanel calls the latter once per
 * month it shows. A finished tile stays blank until RewardElement.Initialize enters a state.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI.New.Daily.Rewards;
using static Tilefolio.DailyParts;

namespace Tilefolio;

/// <summary>Builds the scenes "DailyRewards" (a year of month tiles a page) and "DailyPicture" (one reward picture).</summary>
public static class DailyRewardsLayout
{
    private const float TileWidth = 288f;
    private const float TileHeight = 336f;
    private const float TileGap = 36f;
    private const float GridTop = -300f;
    /// <summary>
    /// Four rows and the three gaps between them, 4 x 336 + 3 x 36 = 1452. Three columns by four
    /// rows hold twelve months, so a full year fits one page without scrolling down.
    /// </summary>
    private const float GridHeight = (4f * TileHeight) + (3f * TileGap);

    public static void BuildRewards()
    {
        var root = ScreenObject(DailyRewards.SceneName);
        var screen = root.gameObject.AddComponent<DailyRewards>();
        screen.Reset();
        var safe = Background(root);

        var back = IconButton("CloseButton", safe, "back", Vector2.Zero);
        Top((RectTransform)back.transform, -120f, -444f);
        screen._closeButton = back;

        var year = UiParts.Label("CurrentYear", safe, new Vector2(360f, 96f), Vector2.Zero, 72, ThemeRole.Text, bold: true);
        Top(year.rectTransform, -120f);
        year.text = Text("Daily.Rewards");
        // The label is 360 wide, 180 to each side of the centre, and the arrows are centred at 264
        // on either side. Best fit shrinks a long text from 72 down to 42 so that it stays between
        // them.
        year.resizeTextForBestFit = true;
        year.resizeTextMinSize = 42;
        year.resizeTextMaxSize = 72;
        screen._currentYear = year;
        var previous = IconButton("PreviousYear", safe, "arrow_left", Vector2.Zero, ThemeRole.SecondaryText);
        Top((RectTransform)previous.transform, -120f, -264f);
        // The handlers hold on to this screen instance; -1 asks for the page before and 1 for the
        // page after.
        previous.onClick.AddListener(() => screen.Turn(-1));
        var next = IconButton("NextYear", safe, "arrow_right", Vector2.Zero, ThemeRole.SecondaryText);
        Top((RectTransform)next.transform, -120f, 264f);
        next.onClick.AddListener(() => screen.Turn(1));
        screen._navigationElements.Add(previous.gameObject);
        screen._navigationElements.Add(next.gameObject);

        var hint = UiParts.Label("Hint", safe, new Vector2(888f, 84f), Vector2.Zero, 34, ThemeRole.SecondaryText);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        hint.text = Text("Daily.Reward");
        Top(hint.rectTransform, -222f);

        (screen._scrollSnap, screen._contentRoot) = DailyCalendarLayout.Pager(safe, "Years", GridTop, GridHeight);
        // Passed as a method, not called: a page comes into being only when the screen invokes it
        // with the pager's content as parent.
        screen._yearPanelTemplate = YearPanel;
    }

    public static void BuildPicture()
    {
        var root = ScreenObject(DailyRewardPicture.SceneName);
        var screen = root.gameObject.AddComponent<DailyRewardPicture>();
        screen.Reset();
        var safe = Background(root);

        var title = UiParts.Label("Title", safe, new Vector2(936f, 96f), Vector2.Zero, 72, ThemeRole.Text, bold: true);
        title.text = Text("Daily.RewardWon");
        Top(title.rectTransform, -216f);
        var text = UiParts.Label("Description", safe, new Vector2(888f, 120f), Vector2.Zero, 42, ThemeRole.SecondaryText);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.text = Text("Daily.RewardEarned");
        Top(text.rectTransform, -330f);
        screen._descriptionText.Add(title);
        screen._descriptionText.Add(text);

        // The frame is 864 wide and the picture 816, which leaves a border of 24 of the panel on
        // each side.
        var frame = UiParts.Rect("Picture", safe, new Vector2(864f, 864f), new Vector2(0f, -24f));
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Back", frame, typeof(Image)), "panel", ThemeRole.Panel);
        var picture = UiParts.Rect("RewardIcon", frame, new Vector2(816f, 816f), Vector2.Zero, typeof(Image));
        screen._rewardIcon = picture.gameObject.GetComponent<Image>();
        // Pictures that are not square keep their proportions inside the 816 square instead of
        // being stretched.
        screen._rewardIcon!.preserveAspect = true;
        screen._rewardIcon.raycastTarget = false;
        // Created after the picture under the same frame, so it draws on top of it. The screen
        // keeps the object, not the icon, because all it needs is to switch it on or off.
        screen._fallbackPicture = Icon("Missing", frame, "trophy", new Vector2(384f, 384f), Vector2.Zero, ThemeRole.Reward).gameObject;

        var nextButton = Pill("NextButton", safe, new Vector2(540f, 120f), Vector2.Zero, ThemeRole.Accent, Text("Result.Continue"), null).Button;
        Bottom((RectTransform)nextButton.transform, 216f);
        screen._nextButton = nextButton;
        var close = IconButton("CloseButton", safe, "close", Vector2.Zero);
        Top((RectTransform)close.transform, -120f, 444f);
        screen._closeButton = close;
    }

    private static RectTransform ScreenObject(string name)
    {
        // RectTransform has to be in this list: the cast below and all anchoring of the children
        // depend on it. The raycaster lets the canvas receive presses.
        var root = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster), typeof(CanvasGroup));
        return (RectTransform)root.transform;
    }

    private static YearRewardsPanel YearPanel(Transform parent)
    {
        // Read before the page is added, so it is the new page's own position: the first page lies
        // at x = 0, the third at 2 x PageWidth. The parent must therefore hold nothing but pages.
        var index = parent.childCount;
        var page = UiParts.Rect("Year", parent, new Vector2(DailyCalendarLayout.PageWidth, GridHeight), new Vector2(index * DailyCalendarLayout.PageWidth, 0f));
        var panel = page.gameObject.AddComponent<YearRewardsPanel>();
        // Three tiles and two gaps, 3 x 288 + 2 x 36 = 936 wide. The layout group places and sizes
        // the tiles, which is why MonthTile creates them at zero. A year that starts in October
        // fills just one row.
        var grid = UiParts.Rect("Months", page, new Vector2((3f * TileWidth) + (2f * TileGap), GridHeight), Vector2.Zero, typeof(GridLayoutGroup));
        var layout = grid.gameObject.GetComponent<GridLayoutGroup>()!;
        layout.cellSize = new Vector2(TileWidth, TileHeight);
        layout.spacing = new Vector2(TileGap, TileGap);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        // Both must be set before the panel's Initialize, which invokes the template without a
        // null check and parents the tiles to this grid.
        panel._rewardElementsRoot = grid;
        panel._rewardElementTemplate = MonthTile;
        return panel;
    }

    private static RewardElement MonthTile(Transform parent)
    {
        var rect = UiParts.Rect("Month", parent, new Vector2(TileWidth, TileHeight), Vector2.Zero, typeof(Engine.UI.Button));
        UiParts.Shadow(rect, "tile_shadow");
        // The button's own object has no graphic, so this stretched child catches the press and
        // passes it up to the button.
        var back = UiParts.Shape(UiParts.Stretch("Tile", rect, typeof(Image)), "tile", ThemeRole.Panel, raycast: true);
        var button = rect.gameObject.GetComponent<Engine.UI.Button>()!;
        button.targetGraphic = back;

        // A locked month says so with its lock; the tile itself keeps the panel colour.
        button.transition = Selectable.Transition.None;
        var tile = rect.gameObject.AddComponent<RewardElement>();

        // Unlocked, Locked and Closed are three layers over the same spot, of which a state shows
        // one. Their 216 squares are centred at 42 and reach down to 42 - 108 = -66, leaving the
        // strip below for the title and the progress bar.
        var unlocked = UiParts.Stretch("Unlocked", rect);
        var icon = UiParts.Rect("PreviewIcon", unlocked, new Vector2(216f, 216f), new Vector2(0f, 42f), typeof(Image));
        var image = icon.gameObject.GetComponent<Image>()!;
        image.preserveAspect = true;
        image.raycastTarget = false;

        var locked = UiParts.Stretch("Locked", rect);
        var lockBack = UiParts.Rect("LockBack", locked, new Vector2(216f, 216f), new Vector2(0f, 42f), typeof(Image));
        UiParts.Shape(lockBack, "tile", ThemeRole.Locked);
        Icon("Lock", lockBack, "lock", new Vector2(96f, 96f), Vector2.Zero, ThemeRole.SecondaryText);

        var closed = UiParts.Stretch("Closed", rect);
        UiParts.Shape(UiParts.Rect("ClosedBack", closed, new Vector2(216f, 216f), new Vector2(0f, 42f), typeof(Image)), "tile", ThemeRole.Locked);

        // Sits beside the three layers, not inside one, so the name can stay while the layers are
        // switched.
        var title = UiParts.Label("MonthTitle", rect, new Vector2(264f, 48f), new Vector2(0f, -102f), 34, ThemeRole.Text, bold: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 24;
        title.resizeTextMaxSize = 34;
        var progress = ProgressBar("ProgressBar", rect, 252f, new Vector2(0f, -142f), 30);
        // Hidden from the start; the state of a month in progress turns it on.
        progress.gameObject.SetActive(false);
        // Replaces the empty preview the element was created with. The states reach the tile
        // through this object alone, so it must be in place before Initialize hands it to one.
        tile._preview = new RewardElementPreview
        {
            Locked = locked.gameObject,
            Unlocked = unlocked.gameObject,
            Closed = closed.gameObject,
            MonthTitle = title,
            PreviewIcon = image,
            Button = button,
            ProgressBar = progress,
        };
        locked.gameObject.SetActive(false);
        unlocked.gameObject.SetActive(false);
        closed.gameObject.SetActive(false);
        return tile;
    }
}
