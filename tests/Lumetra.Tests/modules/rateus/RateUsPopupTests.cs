/*
 * Plays the rate-us popup through real taps on its stars and buttons and follows what each way out
 * leaves behind. The constructor subscribes to the answer event and to opened links, Open shows
 * the popup on its own canvas and waits for the entrance, and the tests then tap by scene path.
 * Results are read from the noted answers, the counters of RateUsService, the analytics events and
 * the preferences file. Further cases use a custom popup class and a template that does not exist.
 */
using Engine;
using Lumetra.Tests.Ui.Popups;
using Modules.General;
using Modules.RateUs;

namespace Lumetra.Tests.Modules.RateUs;

[Collection("Lumetra")]
public sealed class RateUsPopupTests : PopupFixture
{
    private readonly List<(string Reason, int Stars)> _answers = new();
    /// <summary>
    /// Links the game asks to open are noted here, so a test can tell whether the store was called
    /// for.
    /// </summary>
    private readonly List<string> _opened = new();

    public RateUsPopupTests()
    {
        RateUsPopup.OnRateUs += (reason, stars) => _answers.Add((reason, stars));
        Application.urlOpened += _opened.Add;
        Core.AnalyticsSender!.Init(); // as the start-up does before the first screen: it reports every answer
    }

    /// <summary>
    /// Read from the static instance on each use, so a test sees the service as it is at that
    /// moment.
    /// </summary>
    private static RateUsService Service => RateUsService.Instance!;

    /// <summary>
    /// Show returns null when there is no template, so this helper is only for tests in which one
    /// is registered.
    /// </summary>
    private RateUsPopup Open(bool interOnClose = false)
    {
        var popup = RateUsPopup.Show(Screen(), interOnClose)!;
        RunFor(0.6f); // the frame's entrance
        return popup;
    }

    // A screen of its own over everything, as the gallery tab or the settings screen hold the popup.
    private static Transform Screen()
    {
        var o = new SceneObject("Screen", typeof(RectTransform), typeof(Engine.UI.Canvas), typeof(Engine.UI.CanvasScaler), typeof(Engine.UI.GraphicRaycaster));
        var canvas = o.GetComponent<Engine.UI.Canvas>()!;
        // An overlay canvas with a high sorting order keeps other screens from taking the taps
        // meant for the popup.
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 1000;
        return o.transform;
    }

    private void TapStar(int n) => TapObject(PathOf("Frame/Stars/Star" + n));

    /// <summary>
    /// Looks the popup up anew on every call, so it must still be in the scene when a path is asked
    /// for.
    /// </summary>
    private static string PathOf(string below) =>
        ScenePath.Of(EngineObject.FindObjectOfType<RateUsPopup>()!.gameObject) + "/" + below;

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Rating_marks_the_game_rated_and_only_five_stars_open_the_store(int stars, bool store)
    {
        var popup = Open();
        // With no star chosen, the rate button must not react.
        Assert.False(popup.rateStateButton!.interactable);
        TapStar(stars);
        Assert.Equal(stars, popup.currentRateStars);
        // The stars fill from the left: a choice of 4 gives four filled and one empty.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= stars), popup.starButtons.Select(s => s.IsFilled));
        Assert.True(popup.rateStateButton.interactable);

        TapObject(PathOf("Frame/RateButton"));
        Assert.Equal([("user", stars)], _answers);
        var reported = Assert.Single(Lumetra.Tests.Framework.Legacy.Analytics.RecordedEvents.Instance.Named("rate_us"));
        Assert.Equal(("user", stars), ((string?)reported["show_reason"], (int)reported["rate_result"]!));
        Assert.True(Service.WasGameRated);
        // Four stars mark the game as rated but not as rated with five, and the store opens only
        // in the second case.
        Assert.Equal(store, Service.WasGameRateOnFiveStars);
        Assert.Equal(store ? [RateUsSettings.Instance.UrlAndroid] : [], _opened);
        Assert.Equal(store, HasLine("[RateUs] store page: " + RateUsSettings.Instance.UrlAndroid));

        // Written at once, not at the next save: the rating survives a crash.
        Assert.Contains(RateUsService.WasGameRatedKey, File.ReadAllText(DataFile(PlayerPrefs.FileName)));
        // The popup is looked for a couple of frames later, which leaves time for its removal.
        Step(2);
        Assert.Null(EngineObject.FindObjectOfType<RateUsPopup>());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_counts_the_dismissal_before_it_answers_zero_and_an_interstitial_follows_only_when_asked(bool interOnClose)
    {
        var ads = new Lumetra.Tests.Gameplay.Level.ScriptedVideoAds();
        // The popup gets its ads through this delegate, so the scripted ads must be in place
        // before it is closed.
        RateUsPopup.AdManager = () => ads;
        // Starts at -1, which no count can be, and is filled inside the answer handler. Reading 1
        // later proves that the dismissal was counted before the answer went out.
        var countWhenAnswered = -1;
        RateUsPopup.OnRateUs += (_, _) => countWhenAnswered = Service.CloseRateUsCount;
        Open(interOnClose);
        TapStar(3); // chosen, not rated

        TapObject(PathOf("Frame/CloseButton"));
        // The three chosen stars are dropped: closing answers 0, whatever was selected.
        Assert.Equal([("user", 0)], _answers);
        Assert.Equal(1, countWhenAnswered);
        Assert.False(Service.WasGameRated);
        Assert.Equal(interOnClose ? ["AfterRateUs"] : [], ads.Asked);
        Step(2);
        Assert.Null(EngineObject.FindObjectOfType<RateUsPopup>());
    }

    [Fact]
    public void A_custom_popup_stays_up_when_closed_and_counts_one_dismissal()
    {
        // Registered under its own path with the same layout as the standard popup, so the taps by
        // path still find the buttons.
        global::Engine.PrefabRegistry.Register("Prefabs/CustomRateUs", () => RateUsPopupTemplate.Build<CustomRateUs>());
        RateUsSettings.Instance.rateUsTemplatePath = "Prefabs/CustomRateUs";
        RateUsSettings.Instance.verifiedRateUsTemplatePath = string.Empty;
        Assert.IsType<CustomRateUs>(Open());
        TapObject(PathOf("Frame/CloseButton"));
        // This popup is still on screen after the first close, so the button can be hit again; the
        // second tap must neither count nor answer.
        TapObject(PathOf("Frame/CloseButton"));
        Step(2);
        Assert.NotNull(EngineObject.FindObjectOfType<CustomRateUs>());
        Assert.Equal(1, Service.CloseRateUsCount);
        Assert.Equal([("user", 0)], _answers);
    }

    [Fact]
    public void A_missing_template_is_logged_and_every_way_in_goes_on_without_the_popup()
    {
        RateUsSettings.Instance.rateUsTemplatePath = "Prefabs/NoSuchPopup";
        RateUsSettings.Instance.verifiedRateUsTemplatePath = string.Empty;
        Assert.Null(RateUsPopup.Show(Screen(), true));
        Assert.Contains(Errors, e => e.Contains("no rate-us popup template at 'Prefabs/NoSuchPopup'", StringComparison.Ordinal));

        // The rate-us dialog closes at once instead of waiting for an answer that cannot come.
        var results = new List<string>();
        // The dialog is a second way to the popup and meets the same missing template.
        Tilefolio.RateUsDialog.Show((_, r) => results.Add(r));
        StepUntil(() => results.Count > 0, 120, "the dialog's close");
        Assert.Equal(["CANCELED"], results);
        // Touch input must be on again, or the game would stay locked after the dialog has gone.
        Assert.True(Core.ActiveTouch);
        // The expected error is filtered out, so any other one logged along the way fails the
        // test.
        Assert.Equal([], Errors.Where(e => !e.Contains("no rate-us popup template", StringComparison.Ordinal)));
    }
}
