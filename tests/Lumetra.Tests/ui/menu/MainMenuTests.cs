/*
 * Tests the main menu as a whole: its tabs, the views behind them, the calendar tutorial, language
 * changes and a view that fails. Launch starts the game and returns the menu; tests then tap the
 * bar or press Escape. Where MainMenu.Show builds the menu anew, AwaitMenu takes the old one and
 * returns its successor, and the old reference must not be used for checks after that. What a test
 * replaces, such as a registered template or a view builder, has to be set before Launch.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Menu;

[Collection("Lumetra")]
public sealed class MainMenuTests : MenuFixture
{
    private const string Bar = "MainMenu/SafeArea/NavigationPanel/";

    /// <summary>
    /// Reads the view's own active flag, which the tab bar switches, whatever the state of its
    /// parents.
    /// </summary>
    private static bool Shown(string view) => Find("MainMenu/SafeArea/Views/" + view).activeSelf;

    [Fact]
    public void The_tab_bar_switches_the_views_and_a_selected_tab_takes_no_click()
    {
        // Set before the menu starts, so that the tutorial stays away; otherwise the Escape below
        // would close the tutorial and not leave the calendar.
        MainMenu.IsDailyTaskTutorialShown = true;
        var menu = Launch();
        Assert.True(HasLine("Main menu on loaded"));
        Assert.True(HasLine("Gallery animate in"));
        Assert.Equal(ViewType.Gallery, menu.CurrentView);
        Assert.True(Shown("GalleryView"));
        Assert.False(Shown("DailyView"));
        Assert.False(Find<Engine.UI.Button>(Bar + "GalleryButton").interactable);

        TapObject(Bar + "DailyButton");
        Assert.Equal(ViewType.DailyTaskCalendar, menu.CurrentView);
        Assert.False(Shown("GalleryView"));
        Assert.True(Shown("DailyView"));
        Assert.False(Find<Engine.UI.Button>(Bar + "DailyButton").interactable);
        Assert.True(Find<Engine.UI.Button>(Bar + "GalleryButton").interactable);

        // Back from the calendar is the gallery; the bar follows.
        Press(KeyCode.Escape);
        Assert.Equal(ViewType.Gallery, menu.CurrentView);
        Assert.Same(menu._navigationPanel!._galleryButton, menu._navigationPanel.CurrentButton);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The last case is a value with no tab of its own: the menu falls back to the gallery and
    /// selects that button, so the bar and the view still agree.
    /// </summary>
    [Theory]
    [InlineData(ViewType.DailyTaskCalendar, ViewType.DailyTaskCalendar)]
    [InlineData(ViewType.Gallery, ViewType.Gallery)]
    [InlineData((ViewType)7, ViewType.Gallery)]
    public void Show_returns_to_the_tab_it_names_with_its_button_selected(ViewType asked, ViewType expected)
    {
        var menu = Launch();
        MainMenu.Show(menu.gameObject.scene, new MainMenuData(asked));
        var back = AwaitMenu(menu);
        Assert.Equal(expected, back.CurrentView);
        var button = expected == ViewType.Gallery ? back._navigationPanel!._galleryButton : back._navigationPanel!._dailyTasksButton;
        Assert.Same(button, back._navigationPanel.CurrentButton);
        Assert.True(button!.IsSelected);
        // Only one menu may be left: the earlier one must be gone once its successor is in.
        Assert.Single(EngineObject.FindObjectsOfType<MainMenu>());
    }

    [Fact]
    public void The_calendar_tutorial_comes_once_whatever_route_shows_the_calendar()
    {
        var made = 0;
        // Registers a factory that counts its calls under the tutorial's path, so showing it twice
        // is noticed even if the first copy has been removed.
        PrefabRegistry.Register(UIFactory.DailyTasksTutorialTemplatePath, () =>
        {
            made++;
            return new SceneObject("Tutorial", typeof(RectTransform));
        });
        var menu = Launch();
        Assert.False(MainMenu.IsDailyTaskTutorialShown);
        TapObject(Bar + "DailyButton");
        Assert.True(MainMenu.IsDailyTaskTutorialShown);
        // Accepts the object with or without the suffix that instantiating adds to a name.
        Assert.NotNull(menu.transform.Find("Tutorial(Clone)") ?? menu.transform.Find("Tutorial"));

        TapObject(Bar + "GalleryButton");
        TapObject(Bar + "DailyButton");
        // The third route: after a tap and a return by the bar, the calendar is opened directly by
        // a new menu. The shown flag belongs to the type, so it holds there too.
        MainMenu.Show(menu.gameObject.scene, new MainMenuData(ViewType.DailyTaskCalendar));
        var back = AwaitMenu(menu);
        Assert.Equal(ViewType.DailyTaskCalendar, back.CurrentView);
        Assert.Null(back.transform.Find("Tutorial(Clone)") ?? back.transform.Find("Tutorial"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void Back_takes_the_calendar_tutorial_away_before_it_leaves_the_calendar()
    {
        var menu = Launch();
        TapObject(Bar + "DailyButton");
        StepUntil(() => EngineObject.FindObjectOfType<GameFlow.UI.New.Daily.DailyTasksTutorial>() != null, 60, "the calendar tutorial");

        // The first Escape is used up by the tutorial and the calendar stays; only the second one
        // goes back to the gallery. The two steps let the removal take effect.
        Press(KeyCode.Escape);
        Step(2);
        Assert.Null(EngineObject.FindObjectOfType<GameFlow.UI.New.Daily.DailyTasksTutorial>());
        Assert.Equal(ViewType.DailyTaskCalendar, menu.CurrentView);

        Press(KeyCode.Escape);
        Assert.Equal(ViewType.Gallery, menu.CurrentView);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_tab_bar_and_the_daily_banner_follow_a_language_picked_while_the_menu_stays()
    {
        Launch();
        var words = Packages.Localization.LocalizationManager.Instance;
        words.ChangeLanguage("th");
        Step(2);
        // Compared with the manager's own text for the key, not with literals, so a changed
        // translation does not break the test.
        Assert.Equal(words.GetText(MainMenuLayout.GalleryLabelKey), Find<Engine.UI.Text>(Bar + "GalleryButton/Label").text);
        Assert.Equal(words.GetText(MainMenuLayout.DailyLabelKey), Find<Engine.UI.Text>(Bar + "DailyButton/Label").text);
        var banner = EngineObject.FindObjectOfType<GameFlow.UI.Daily.DailyBannerStates.DailyBanner>()!.transform;
        Assert.Equal(words.GetText("Daily.Title"), banner.Find("Caption")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal(words.GetText("Daily.Play"), banner.Find("PlayButton")!.GetComponentInChildren<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void A_view_that_fails_to_start_is_logged_and_the_menu_still_opens()
    {
        // The builder is shared by the type and is used while the menu is built, so it has to be
        // replaced before Launch.
        MainMenuLayout.DailyViewBuilder = view => view.gameObject.AddComponent<FailingView>();
        var menu = Launch();
        Assert.Equal(ViewType.Gallery, menu.CurrentView);
        // The failed view stays in the menu's list; its exception is only logged, and the gallery
        // opens as usual.
        Assert.Contains(menu.InitializableViews, v => v is FailingView);
        Assert.Contains(Errors, e => e.Contains("FailingView", StringComparison.Ordinal));
    }

    private sealed class FailingView : Behaviour, IViewInitializable
    {
        public async Task Initialize()
        {
            // Yielding first makes the failure come later, through the returned task, so the menu
            // must await that task to notice it.
            await Task.Yield();
            throw new InvalidOperationException("broken calendar");
        }
    }
}
