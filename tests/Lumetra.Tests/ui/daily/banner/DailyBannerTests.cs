using System.Numerics;
using Engine;
using GameFlow.Library;
using GameFlow.UI.Daily.DailyBannerStates;
using Packages.Localization;
using Tilefolio;

namespace Lumetra.Tests.Ui.Daily.Banner;

[Collection("Lumetra")]
public sealed class DailyBannerTests : DailyFixture
{
    private DailyBanner Open()
    {
        var canvas = new SceneObject("BannerCanvas", typeof(RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler), typeof(Engine.UI.GraphicRaycaster));
        canvas.AddComponent<Orrery.SceneScreen>().Reset();
        var slot = UiParts.Rect("Slot", canvas.transform, new Vector2(864f, 132f), Vector2.Zero);
        var banner = DailyBannerLayout.Build(slot);
        Step(2);
        return banner;
    }

    /// <summary>
    /// The banner's day changes at ten, not at midnight: on 15 March 09:59 still offers the 14th,
    /// and 10:00 offers the 15th.
    /// </summary>
    [Theory]
    [InlineData(9, 59, 14, "March 14")]
    [InlineData(10, 0, 15, "March 15")]
    public void Before_ten_the_banner_offers_the_day_before_and_from_ten_the_day(int hour, int minute, int day, string date)
    {
        Calendar(Month(2024, 3, 31));
        SetClock(new DateTime(2024, 3, 15, hour, minute, 0));
        var banner = Open();

        var state = Assert.IsType<PlayButtonBaseState>(banner.CurrentState);
        // Artworks are indexed from zero, so day 14 is entry 13.
        Assert.Equal(DailyArtworksConfig.Instance!._artworkPerMonth[0].ArtworkData[day - 1], state.ArtworkData);
        Assert.Equal(date, banner._previewElements.DateText!.text);
        Assert.True(banner._previewElements.PlayButton!.gameObject.activeSelf);
        Assert.False(banner._previewElements.DoneButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Play_starts_one_level_however_often_it_is_pressed()
    {
        Calendar(Month(2024, 3, 31));
        SetClock(new DateTime(2024, 3, 15, 11, 0, 0));
        var banner = Open();

        TapObject(ScenePath.Of(banner._previewElements.PlayButton!.gameObject));
        // The second press comes before the scene has loaded and must not start another level.
        banner._previewElements.PlayButton.onClick.Invoke();
        var data = Assert.IsType<Data>(DataOf(DailyNavigation.GameplayScene));
        Assert.Equal(("D2024_03_15", ViewType.DailyTaskCalendar), (data.ArtworkData!.Name, data.PreviousViewType));
        // Twenty more frames give a second load time to show up before the count.
        Step(20);
        Assert.Equal(1, LoadsOf(DailyNavigation.GameplayScene));
    }

    [Fact]
    public void A_day_whose_mesh_has_not_come_is_not_played()
    {
        var march = Month(2024, 3, 31);
        // Entry 14 is 15 March, the day on offer at eleven; its replacement has a name but no
        // mesh.
        march.ArtworkData[14] = new ArtworkData { Name = "D2024_03_15" };
        Calendar(march);
        SetClock(new DateTime(2024, 3, 15, 11, 0, 0));
        var banner = Open();

        banner._previewElements.PlayButton!.onClick.Invoke();
        Step(30);
        Assert.Equal(0, LoadsOf(DailyNavigation.GameplayScene));
        // The refused press must not leave touch input locked.
        Assert.True(Core.ActiveTouch);
    }

    // A finished day, the first of a month before ten, a month the calendar lacks, no month at all.
    [Theory]
    [InlineData(3, 15, 9, "March 14")]
    [InlineData(3, 1, 9, "February 29")]
    [InlineData(5, 20, 11, "May 20")]
    [InlineData(0, 20, 11, "March 20")]
    public void With_nothing_to_play_the_banner_only_leads_to_the_calendar_tab(int calendarMonth, int day, int hour, string date)
    {
        var march = Month(2024, 3, 31);
        // Finishes 14 March, the day shown at nine on the 15th. The other rows have no artwork for
        // their day: 1 March at nine steps back to 29 February 2024, which the calendar lacks, as
        // it lacks May.
        march.ArtworkData[13].CachedStateData.isComplete = true;
        if (calendarMonth == 0)
        {
            Calendar();
        }
        else
        {
            Calendar(march);
        }

        // Month 0 stands for an empty calendar, and the clock then stays in March.
        SetClock(new DateTime(2024, calendarMonth == 5 ? 5 : 3, day, hour, 0, 0));
        var banner = Open();
        var pressed = 0;
        banner.DailyBannerPressed += () => pressed++;

        Assert.IsType<DoneButtonBaseState>(banner.CurrentState);
        Assert.Equal(date, banner._previewElements.DateText!.text);
        TapObject(ScenePath.Of(banner._previewElements.DoneButton!.gameObject));
        Assert.Equal(1, pressed);
        Assert.Equal(0, LoadsOf(DailyNavigation.GameplayScene));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_language_change_rewrites_the_date_with_a_capitalised_month()
    {
        Calendar(Month(2024, 3, 31));
        SetClock(new DateTime(2024, 3, 15, 11, 0, 0));
        var banner = Open();

        LocalizationManager.Instance.ChangeLanguage("pt");
        // Portuguese writes month names in lower case, so the capital has to come from the
        // banner's own formatting.
        Assert.Equal("Março 15", banner._previewElements.DateText!.text);
        EngineObject.Destroy(banner.gameObject);
        Step();
        // Changing the language after the banner is gone must raise no error, so a destroyed
        // banner may not go on reacting to it.
        LocalizationManager.Instance.ChangeLanguage("en");
        Assert.Empty(Errors);
    }
}
