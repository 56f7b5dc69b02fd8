/*
 * Drives the daily calendar tab from a made-up calendar and clock up to the scene it loads. A test
 * lists its months with Calendar, sets the time with SetClock and then calls OpenTab, in that
 * order, because the tab works out months, open days and selection from both. After that it taps
 * cells or buttons and steps the engine until the state, the stored preference or the data handed
 * to the next scene can be checked. The tests share engine-wide state such as Core.ActiveTouch and
 * CustomPrefs, and the "Lumetra" collection keeps them from running side by side.
 */
using Engine;
using GameFlow.Library;
using GameFlow.UI.New.Daily;
using GameFlow.UI.New.Daily.DailyTaskElementStateMachine.MainButton;
using GameFlow.UI.New.Daily.Rewards;
using Modules.General;
using Tilefolio;

namespace Lumetra.Tests.Ui.Daily.Calendar;

[Collection("Lumetra")]
public sealed class DailyTasksCalendarTests : DailyFixture
{
    /// <summary>
    /// The cultures start their week on different days, so blanks taken from the thread's culture
    /// would differ between the rows.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void March_2024_begins_on_a_friday_under_every_culture(string culture)
    {
        using var scope = new CultureScope(culture);
        Calendar(Month(2024, 3, 31));
        SetClock(new DateTime(2024, 3, 20, 11, 0, 0));
        var page = OpenTab().Months.Single();

        // 1 March 2024 is a Friday, so a week starting on Monday leaves four blanks: Monday to
        // Thursday.
        Assert.Equal(4, page.BlankCount);
        // Blanks and days are children of the same root, which gives 35 children and puts day 1 at
        // sibling index 4, right behind the blanks.
        Assert.Equal(4 + 31, page._contentRoot!.childCount);
        Assert.Equal((1, 4), (page.CalendarElements[0].DayNumber, page.CalendarElements[0].transform.GetSiblingIndex()));
    }

    [Fact]
    public void The_tab_opens_on_the_latest_month_with_its_last_open_day_selected_and_days_to_come_inert()
    {
        // March gets 28 artworks for its 31 days, and April lies after the clock's date, so the
        // tab must leave April out and still show cells for days 29 to 31.
        Calendar(Month(2024, 2, 29, done: 29), Month(2024, 3, 28, done: 12), Month(2024, 4, 30));
        SetClock(new DateTime(2024, 3, 20, 11, 0, 0));
        // The stored month is February, yet the tab opens on March and writes 3 back, as the last
        // assertion checks.
        CustomPrefs.SetInt(DailyTasksCalendar.MonthNumberKey, 2);
        var calendar = OpenTab();

        Assert.Equal(2, calendar.Months.Count);
        Assert.Equal((3, "March"), (calendar.CurrentMonth!.Month, calendar._monthTitle!.text));
        var cells = calendar.CurrentMonth.CalendarElements;
        // Cells are zero-based: 0 to 11 are the 12 finished days, 12 to 19 are days 13 to 20, open
        // but unfinished, and from 20 on come the days after the clock's date.
        Assert.All(cells.Take(12), c => Assert.IsType<FinishedDailyTaskState>(c.State));
        Assert.All(cells.Skip(12).Take(8), c => Assert.IsType<NotFinishedDailyTaskState>(c.State));
        Assert.All(cells.Skip(20), c => Assert.IsType<NonExistentDailyTaskState>(c.State));
        Assert.False(cells[30]._button!.interactable);        // no artwork for day 31, and not open yet
        Assert.Equal(20, calendar.SelectedElement!.DayNumber);
        Assert.IsType<PlayButtonState>(calendar._mainButton!.CurrentState);
        // The total is the month's 31 days, not the 28 artworks listed for it.
        Assert.Equal("12/31", calendar._progressBar!._completedDailyArtworksText!.text);
        Assert.Equal(3, CustomPrefs.GetInt(DailyTasksCalendar.MonthNumberKey));
    }

    [Fact]
    public void A_first_tap_selects_a_day_and_a_second_plays_it_once_returning_to_the_calendar()
    {
        Calendar(Month(2024, 3, 31, done: 2));
        SetClock(new DateTime(2024, 3, 20, 11, 0, 0));
        var calendar = OpenTab();
        var cells = calendar.CurrentMonth!.CalendarElements;

        // Cell 14 is day 15, open and unfinished; this tap must move the selection from day 20
        // without loading the gameplay scene.
        TapObject(ScenePath.Of(cells[14].gameObject));
        Assert.Equal(15, calendar.SelectedElement!.DayNumber);
        Assert.Equal(0, LoadsOf(DailyNavigation.GameplayScene));
        // Day 1 is finished, so the main button offers to show it rather than play it.
        TapObject(ScenePath.Of(cells[0].gameObject));
        Assert.IsType<ShowButtonState>(calendar._mainButton!.CurrentState);

        TapObject(ScenePath.Of(cells[14].gameObject));
        calendar._mainButton.Execute();                       // a second press while the level loads
        var data = Assert.IsType<Data>(DataOf(DailyNavigation.GameplayScene));
        Assert.Equal(("D2024_03_15", ViewType.DailyTaskCalendar), (data.ArtworkData!.Name, data.PreviousViewType));
        // Must be the same object, not an equal copy, so that progress made in the level lands in
        // the state the artwork caches.
        Assert.Same(data.ArtworkData.CachedStateData, data.ArtworkStateData);
        // The 30 steps give a second load time to start; the count must stay at one although
        // Execute followed the tap.
        Step(30);
        Assert.Equal(1, LoadsOf(DailyNavigation.GameplayScene));
        Assert.True(Core.ActiveTouch);
    }

    /// <summary>
    /// A day opens at 10:00. At 9:30 on the 20th only 19 days are open and the next is 30 minutes
    /// away; at 10:30 the 20th is open too, and the next comes in 23 hours and 30 minutes. This is
    /// also why the other tests set the clock to 11:00.
    /// </summary>
    [Theory]
    [InlineData(9, 30, 19, "New picture in 0h 30m")]
    [InlineData(10, 30, 20, "New picture in 23h 30m")]
    public void With_every_open_day_done_the_main_button_tells_the_time_to_the_next_picture(int hour, int minute, int done, string expected)
    {
        Calendar(Month(2024, 3, 31, done));
        SetClock(new DateTime(2024, 3, 20, hour, minute, 0));
        var calendar = OpenTab();

        Assert.IsType<BaseButtonState>(calendar._mainButton!.CurrentState);
        // With no open day left to play, nothing is selected, and the button falls back to its
        // base state with the countdown.
        Assert.Null(calendar.SelectedElement);
        var text = calendar._mainButton._previewElements.RemainingTimeText!;
        Assert.Equal(expected, text.text);
        Assert.True(text.gameObject.activeSelf);
    }

    [Fact]
    public void A_completed_month_plays_its_reward_once_then_shows_the_reward_button()
    {
        Calendar(Month(2024, 3, 31, done: 31));
        // The last day of March after 10:00, so all 31 days are open and finished and the reward
        // is due as soon as the tab opens.
        SetClock(new DateTime(2024, 3, 31, 11, 0, 0));
        var calendar = OpenTab();
        Assert.True(calendar.IsRewardAnimationRunning);
        // Touch is off while the reward runs, so the test has to wait for it to return before it
        // taps the picture.
        Assert.False(Core.ActiveTouch);

        StepUntil(() => EngineObject.FindObjectOfType<DailyRewardPicture>() is { Data.ShowDescription: true }, 300, "the reward picture");
        var picture = EngineObject.FindObjectOfType<DailyRewardPicture>()!;
        Assert.Same(DailyArtworksConfig.Instance!._artworkPerMonth[0].Reward.RewardIcon, picture._rewardIcon!.sprite);
        // The key holds month and year, so the same month of another year has its own reward; it
        // is set by the time the picture is up.
        Assert.True(CustomPrefs.GetBool(DailyTasksCalendar.RewardShownKey(3, 2024)));
        Assert.Equal("3,2024", DailyTasksCalendar.RewardShownKey(3, 2024));
        StepUntil(() => Core.ActiveTouch, 120, "touch back once the picture is there");

        TapObject(ScenePath.Of(picture._nextButton!.gameObject));
        StepUntil(() => EngineObject.FindObjectOfType<DailyRewards>() is { YearPanels.Count: 1 }, 300, "the yearly rewards");
        // The year's tiles run from the first listed month to December: March to December makes
        // 10.
        Assert.Equal(10, EngineObject.FindObjectOfType<DailyRewards>()!.YearPanels[0].Elements.Count);

        // Opening the tab again finds the stored key, so the button leads to the reward instead of
        // the animation playing a second time.
        var again = OpenTab();
        Assert.False(again.IsRewardAnimationRunning);
        Assert.IsType<ShowRewardElementState>(again._mainButton!.CurrentState);
    }

    [Fact]
    public void A_hidden_tab_keeps_the_reward_jump_until_it_is_shown()
    {
        Calendar(Month(2024, 3, 31, done: 31));
        SetClock(new DateTime(2024, 3, 31, 11, 0, 0));
        var calendar = OpenTab(shown: false);
        // Long enough for a hidden tab to start the reward by mistake; the key must stay unset
        // too, or the player would lose the reward without seeing it.
        Step(60);
        Assert.False(calendar.IsRewardAnimationRunning);
        Assert.Null(EngineObject.FindObjectOfType<DailyRewardPicture>());
        Assert.False(CustomPrefs.GetBool(DailyTasksCalendar.RewardShownKey(3, 2024)));

        calendar.gameObject.SetActive(true);
        Step();
        Assert.True(calendar.IsRewardAnimationRunning);
    }

    [Fact]
    public void A_day_waits_for_its_mesh_with_the_loading_mark_and_no_press()
    {
        var march = Month(2024, 3, 31);
        var mesh = march.ArtworkData[4].Mesh;
        // Day 5 gets an artwork with a name but no mesh before the calendar is built, so its cell
        // starts in the loading state although the day is open.
        march.ArtworkData[4] = new ArtworkData { Name = "D2024_03_05" };
        Calendar(march);
        SetClock(new DateTime(2024, 3, 20, 11, 0, 0));
        var cell = OpenTab().CurrentMonth!.CalendarElements[4];
        Assert.True(cell._loadingStateRoot!.activeSelf);
        Assert.False(cell._button!.interactable);

        // The mesh is put into the month the open tab already uses; the cell must notice it within
        // 0.6 seconds without the tab being opened again.
        march.ArtworkData[4].Mesh = mesh;
        march.ArtworkData[4].Name = "D2024_03_05";
        RunFor(0.6f);
        Assert.False(cell._loadingStateRoot.activeSelf);
        Assert.True(cell._button.interactable);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_empty_calendar_leaves_the_tab_empty()
    {
        Calendar();
        SetClock(new DateTime(2024, 3, 20, 11, 0, 0));
        var calendar = OpenTab();

        Assert.Empty(calendar.Months);
        // Without months the main button is given no state at all, and that must not log an error.
        Assert.Null(calendar._mainButton!.CurrentState);
        Assert.Empty(Errors);
    }
}
