/*
 * Checks the yearly rewards screen and the reward picture it leads to. Each test sets up a
 * calendar and a clock first, because the tiles take their state from finished days and from the
 * current month, and then opens a screen and follows its buttons. Tiles lead either to the picture
 * or back to the calendar tab; the tests see this in the objects on screen or in the data handed
 * to the gallery scene.
 */
using Engine;
using GameFlow.Library;
using GameFlow.UI.New.Daily;
using GameFlow.UI.New.Daily.Rewards;
using Modules.General;
using Tilefolio;

namespace Lumetra.Tests.Ui.Daily.Rewards;

[Collection("Lumetra")]
public sealed class DailyRewardsTests : DailyFixture
{
    private DailyRewards Open()
    {
        // No scene of this name is loaded here, so the screen opens without a real calling scene
        // behind it.
        DailyRewards.Show(Engine.SceneManager.GetSceneByName("none"));
        // Panels alone are not enough: taps count only once touch is back on, so callers can tap
        // right after Open returns.
        StepUntil(() => EngineObject.FindObjectOfType<DailyRewards>() is { YearPanels.Count: > 0 } && Core.ActiveTouch, 300, "the yearly rewards");
        return EngineObject.FindObjectOfType<DailyRewards>()!;
    }

    [Fact]
    public void Each_year_shows_its_months_from_the_first_listed_to_december_listed_in_any_order()
    {
        // June before March, no May: the tiles still start in March and May shows locked.
        Calendar(Month(2024, 6, 30, done: 30), Month(2024, 3, 31, done: 31), Month(2024, 4, 30, done: 3), Month(2025, 1, 31, done: 5), Month(2025, 2, 28), Month(2025, 3, 31));
        SetClock(new DateTime(2025, 2, 10, 11, 0, 0));
        var screen = Open();

        // Years come in ascending order, and the title starts on the first one, not on the clock's
        // 2025.
        Assert.Equal(new[] { 2024, 2025 }, screen.YearPanels.Select(p => p.Year));
        Assert.Equal("2024", screen._currentYear!.text);
        var y2024 = screen.YearPanels[0].Elements;
        // March to December makes 10 tiles, so index 0 is March, 1 April, 2 May and 3 June.
        Assert.Equal(10, y2024.Count);
        Assert.Equal("March", y2024[0]._preview.MonthTitle!.text);
        Assert.IsType<CompletedRewardElementState>(y2024[0].State);
        // April has 3 of its 30 days done; being in a past year does not lock it, it stays
        // unfinished.
        Assert.IsType<UncompletedRewardElementState>(y2024[1].State);
        Assert.Equal("3/30", y2024[1]._preview.ProgressBar!._completedDailyArtworksText!.text);
        Assert.IsType<LockedRewardElementState>(y2024[2].State);             // May is not in the calendar
        Assert.IsType<CompletedRewardElementState>(y2024[3].State);          // a past year is never locked

        var y2025 = screen.YearPanels[1].Elements;
        // January is listed, so this year has all 12 tiles although only three months are in the
        // calendar.
        Assert.Equal(12, y2025.Count);
        Assert.IsType<UncompletedRewardElementState>(y2025[1].State);        // February, the current month
        // March 2025 is in the calendar, yet with the clock on 10 February it is locked, and its
        // button takes no press.
        Assert.IsType<LockedRewardElementState>(y2025[2].State);             // March lies ahead
        Assert.False(y2025[2]._preview.Button!.interactable);
    }

    [Fact]
    public void An_earned_tile_opens_its_picture_without_description_and_closing_it_comes_back()
    {
        Calendar(Month(2024, 3, 31, done: 31));
        SetClock(new DateTime(2024, 4, 2, 11, 0, 0));
        var tile = Open().YearPanels[0].Elements[0];

        TapObject(ScenePath.Of(tile._preview.Button!.gameObject));
        StepUntil(() => EngineObject.FindObjectOfType<DailyRewardPicture>() != null && Core.ActiveTouch, 300, "the picture");
        var picture = EngineObject.FindObjectOfType<DailyRewardPicture>()!;
        // The description and the next button belong to the first showing after a month is
        // completed; a picture opened from a tile has neither.
        Assert.False(picture.Data.ShowDescription);
        Assert.False(picture._nextButton!.gameObject.activeSelf);
        Assert.Same(DailyArtworksConfig.Instance!._artworkPerMonth[0].Reward.RewardIcon, picture._rewardIcon!.sprite);

        TapObject(ScenePath.Of(picture._closeButton!.gameObject));
        // Both conditions are needed: the picture must be gone and the rewards screen back, as the
        // change between them takes several steps.
        StepUntil(() => EngineObject.FindObjectOfType<DailyRewardPicture>() == null && EngineObject.FindObjectOfType<DailyRewards>() != null, 300, "back to the rewards");
    }

    [Fact]
    public void A_tile_in_progress_and_the_close_button_return_to_the_calendar_tab()
    {
        // February is the first listed month, so it is tile 0; with 3 of 29 days done it leads to
        // the calendar instead of a picture.
        Calendar(Month(2024, 2, 29, done: 3), Month(2024, 3, 31));
        SetClock(new DateTime(2024, 3, 2, 11, 0, 0));
        var screen = Open();

        TapObject(ScenePath.Of(screen.YearPanels[0].Elements[0]._preview.Button!.gameObject));
        var data = Assert.IsType<MainMenuData>(DataOf(DailyNavigation.GalleryScene));
        Assert.Equal(ViewType.DailyTaskCalendar, data.ViewType);
        // The tile stores its own month, so the calendar can open on February although the clock
        // says March.
        Assert.Equal(2, CustomPrefs.GetInt(DailyTasksCalendar.MonthNumberKey));
        Assert.Contains("[LastMonth] - February", Logged.Select(e => e.Message));
    }

    [Fact]
    public void A_picture_not_loaded_yet_shows_the_medal_mark_and_leads_to_the_menu_it_was_given()
    {
        Calendar(Month(2024, 3, 31));
        // A null sprite stands for a picture still loading; the menu data passed along decides
        // where the back button leads.
        DailyRewardPicture.Show(Engine.SceneManager.GetSceneByName("none"), new DailyRewardData { RewardSprite = null, MainMenuData = new MainMenuData { ViewType = ViewType.DailyTaskCalendar } });
        StepUntil(() => EngineObject.FindObjectOfType<DailyRewardPicture>() != null && Core.ActiveTouch, 300, "the picture");
        var picture = EngineObject.FindObjectOfType<DailyRewardPicture>()!;
        Assert.True(picture._fallbackPicture!.activeSelf);
        // The icon is disabled as well, so that an image without a sprite is not drawn over the
        // fallback.
        Assert.False(picture._rewardIcon!.enabled);

        picture.OnBackButtonPressed();
        Assert.IsType<MainMenuData>(DataOf(DailyNavigation.GalleryScene));
        Assert.Empty(Errors);
    }
}
