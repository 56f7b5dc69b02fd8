/*
 * Runs the result screen over a launched game and checks which code each way out gives and what
 * happens on the way. Open prepares the saved counters, loads the core scene, shows the result and
 * returns once its entrance is over; CloseAndWait then asks for the exit and steps until a code
 * lands in _codes. Ads, the rate-us check and the cheat are replaced through static delegates or
 * scene objects, which must be set before Open. The remaining tests cover the announcer, the share
 * message and the hashtag button.
 */
using Engine;
using GameFlow;

using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Tilefolio;
using Vorn;
using CustomPrefs = Modules.General.CustomPrefs;
using StatisticsManager = Tilefolio.StatisticsManager;

namespace Lumetra.Tests.UI.Result;

/// <summary>The result screen over a running game: its buttons, its way out with or without an interstitial, the announcer.</summary>
[Collection("Lumetra")]
public sealed class ResultScreenTests : EngineFixture
{
    private readonly List<string> _codes = new();

    public ResultScreenTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    /// <summary>
    /// AtOnce calls back inside the show request. Never and Manual both keep the callback, but only
    /// Manual reports a full-screen ad as showing until Finish is called.
    /// </summary>
    public enum Answer
    {
        AtOnce,
        Never,
        Manual,
    }

    /// <summary>
    /// Null when no result screen exists, which is how the tests see that it has gone.
    /// </summary>
    private static ResultScreen? Screen() => EngineObject.FindObjectsOfType<ResultScreen>().FirstOrDefault();

    /// <summary>The game started with a number of completed artworks, a result shown over its first screen.</summary>
    private ResultScreen Open(int completed, bool victory = true, bool isGallery = false, bool firstTime = true)
    {
        // Saved before the scene loads, so the game starts with this count already in place.
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, completed);
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Game.Existing != null && Orrery.SceneManager.Instance!.CurrentOpenedScenes.Count > 0, 600, "the first screen");
        Step(5);

        // A level that opened on an artwork already complete, standing still (it takes no part in the close).
        Tilefolio.Gameplay? level = null;
        if (!firstTime)
        {
            var holder = new SceneObject("Level");
            // Made inactive before the component is added, so the level's own start-up does not
            // run.
            holder.SetActive(false);
            level = holder.AddComponent<Tilefolio.Gameplay>();
            level.isFirstTimeCompleted = false;
        }

        ResultScreen.Show(_codes.Add, victory, level, null, isGallery);
        // The close button turns interactable at the end of the entrance, so it serves as the sign
        // that the screen is ready.
        StepUntil(() => Screen() is { } s && s._closeButton!.interactable, 400, "the result's entrance");
        return Screen()!;
    }

    /// <summary>
    /// Relies on _codes being empty beforehand, since any earlier code would end the wait at once.
    /// </summary>
    private void CloseAndWait(ResultScreen screen)
    {
        screen.Close(ResultScreen.RES_EXIT);
        StepUntil(() => _codes.Count > 0, 400, "the close");
    }

    /// <summary>
    /// An ad is asked for only if one is available, the level was won, no rate-us dialog is due and
    /// the cheat is off. With one completion, both the row that shows the ad and the row where the
    /// cheat skips it end in RES_NEXT_TUTORIAL. The unavailable, lost and rate-us rows end in
    /// RES_EXIT_COMPLETE, and so do five completions, even after their ad.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, string, int> CloseCases => new()
    {
        // completed, interstitial available, victory, rate-us due, ads switched off by the cheat, code, ads asked for
        { 1, true, true, false, false, ResultScreen.RES_NEXT_TUTORIAL, 1 },
        { 5, true, true, false, false, ResultScreen.RES_EXIT_COMPLETE, 1 },
        { 1, false, true, false, false, ResultScreen.RES_EXIT_COMPLETE, 0 },
        { 1, true, false, false, false, ResultScreen.RES_EXIT_COMPLETE, 0 },
        { 1, true, true, true, false, ResultScreen.RES_EXIT_COMPLETE, 0 },
        { 1, true, true, false, true, ResultScreen.RES_NEXT_TUTORIAL, 0 },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void AnExitGivesItsCodeByTheInterstitialVictoryRateUsAndTutorial(int completed, bool available, bool victory, bool rateUsDue, bool adsOff, string code, int shows)
    {
        var ads = new FakeAds { Available = available };
        ResultScreen.AdManager = () => ads;
        ResultScreen.RateUsDialogAvailable = (_, _) => rateUsDue;
        if (adsOff)
        {
            // Only the controller's presence matters: the row expects no ad request, yet the same
            // code as if the ad had been shown.
            _ = new SceneObject("Cheats", typeof(AdsOff));
        }

        var screen = Open(completed, victory);
        CloseAndWait(screen);

        Assert.Equal([code], _codes);
        Assert.Equal(shows, ads.Shows);
        Assert.Null(Screen());
        Assert.True(Game.Existing!.ActiveTouch, "touch stays off after the close");
    }

    [Theory]
    [InlineData(Answer.AtOnce)]
    [InlineData(Answer.Never)]
    public void NoAdManagerOrOneThatNeverAnswersStillCloses(Answer answer)
    {
        var ads = new FakeAds { Available = true, Answer = answer };
        // AtOnce stands here for having no manager at all, so the fake goes unused. With Never the
        // callback is kept and not run, so the screen has to go on by itself.
        ResultScreen.AdManager = answer == Answer.AtOnce ? () => null : () => ads;
        var screen = Open(1);
        CloseAndWait(screen);

        Assert.Equal([answer == Answer.AtOnce ? ResultScreen.RES_EXIT_COMPLETE : ResultScreen.RES_NEXT_TUTORIAL], _codes);
    }

    [Fact]
    public void TheCloseRunsOnceWhileTheInterstitialShowsAndTheBackKeyIsTheExit()
    {
        var ads = new FakeAds { Available = true, Answer = Answer.Manual };
        ResultScreen.AdManager = () => ads;
        var hides = new List<bool>();
        ResultScreen.OnResultHideBegin += hides.Add;
        var closes = 0;
        ResultScreen.Closed += _ => closes++;
        var screen = Open(1);

        Press(KeyCode.Escape);
        Assert.Equal(1, ads.Shows);
        Assert.True(Game.Existing!.ActiveTouch, "touch is on while the ad shows");

        // Touch is on during the ad: more taps and back keys change nothing.
        Press(KeyCode.Escape);
        screen.Close(ResultScreen.RES_EXIT);
        // Longer than the answer timeout on purpose: while the manager reports an ad on screen,
        // the timeout must not finish the close.
        RunFor(ResultScreen.AdAnswerTimeout + 1f);
        Assert.Equal(1, ads.Shows);
        Assert.Empty(_codes);

        // A skipped ad lets the close go on just as a completed one does.
        ads.Finish(AdActionResultType.Skip);
        StepUntil(() => _codes.Count > 0, 400, "the close");
        // Gives a second code, hide event or Closed call time to show up before the counts are
        // checked.
        Step(30);
        Assert.Equal([ResultScreen.RES_NEXT_TUTORIAL], _codes);
        // The hide event carries false for an exit; a replay sends true.
        Assert.Equal([false], hides);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void ABackKeyDuringTheEntranceClosesAndStillEndsTheEntrance()
    {
        // Open is not used here because it waits for the end of the entrance, and this test needs
        // the key pressed before that.
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 5);
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is not null, 900, "the menu");
        var shown = 0;
        ResultScreen.Show(_codes.Add, true, null, _ => shown++, false);
        // Waits only for the screen's data to arrive, so the entrance is still running when the
        // back key comes.
        StepUntil(() => Screen() is { ScreenData.Victory: true }, 100, "the result");
        Step(10);
        Press(KeyCode.Escape);
        StepUntil(() => _codes.Count > 0, 400, "the close");

        // The shown callback must still run, once, although the entrance was cut short.
        Assert.Equal(1, shown);
        Assert.Equal([ResultScreen.RES_EXIT_COMPLETE], _codes);
        // No transition of the result scene may be left active after the close.
        Assert.DoesNotContain(Orrery.SceneManager.Instance!.ActiveTransitions, t => t.SceneName.StartsWith(ResultScreen.SceneName, StringComparison.Ordinal));
    }

    [Fact]
    public void ARestartConfirmedInTheDialogClosesWithReplay()
    {
        var hides = new List<bool>();
        ResultScreen.OnResultHideBegin += hides.Add;
        var screen = Open(5, firstTime: false);

        // Three completions and an artwork complete before: close asks to restart, retry exits.
        Assert.True(screen._retryButton!.gameObject.activeSelf);
        TapObject(ScenePath.Of(screen._closeButton!.gameObject));
        // The dialog object can be found before it is ready, so the wait also asks for an enabled
        // button and a filled caption.
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is { } d && d._okButton!.interactable && d.Caption.Length > 0, 300, "the restart dialog");
        var dialog = EngineObject.FindObjectOfType<MessageDialog>()!;
        RunFor(1f);
        Assert.Equal("Restart the puzzle?", dialog.Caption);
        TapObject(ScenePath.Of(dialog._okButton!.gameObject));
        StepUntil(() => _codes.Count > 0, 600, "the close");

        Assert.Equal([ResultScreen.RES_REPLAY], _codes);
        Assert.Equal([true], hides);
    }

    [Theory]
    [InlineData(2, false, false)] // in the tutorial a finished level's close exits; retry stays hidden
    [InlineData(3, true, false)]  // the first completion of an artwork: close exits
    [InlineData(3, false, true)]  // an artwork already complete: close restarts, retry fades in and exits
    [InlineData(4, false, true)]  // from four completions the retry also fades out with the exit
    public void WhichButtonExits(int completed, bool firstTime, bool retryShown)
    {
        var screen = Open(completed, firstTime: firstTime);
        Assert.Equal(retryShown, screen._retryButton!.gameObject.activeSelf);
        if (retryShown)
        {
            RunFor(1.4f + 1f);
            Assert.Equal(1f, ResultScreen.AlphaOf(screen._retryButton), 2);
            // The captions change places: retry reads "Continue" and exits, while close reads
            // "Replay" and restarts.
            Assert.Equal("Continue", screen._retryCaption!.text);
            Assert.Equal("Replay", screen._closeCaption!.text);
        }
        else
        {
            Assert.Equal("Continue", screen._closeCaption!.text);
        }

        // The exit fades the retry button with the others from four completions on.
        screen.Close(ResultScreen.RES_EXIT);
        Step(24); // most of the half-second fade, the screen still there
        Assert.InRange(ResultScreen.AlphaOf(screen._closeButton), 0f, 0.2f);
        if (retryShown)
        {
            var retry = ResultScreen.AlphaOf(screen._retryButton);
            // With three completions the retry alpha stays at exactly 1 during the exit; with four
            // it has dropped below 0.2 by now.
            Assert.True(completed >= 4 ? retry < 0.2f : retry == 1f, $"retry alpha {retry}");
        }
    }

    [Fact]
    public void DuringTheTutorialTheShareButtonsStartHiddenAndStillGrowInWithTheEntrance()
    {
        var screen = Open(1);
        foreach (var button in new[] { screen._shareButton!, screen._localShareButton!, screen._instagramButton! })
        {
            Assert.Equal(0.9f, button.transform.localScale.X, 2);
            Assert.True(button.interactable);
        }
    }

    [Fact]
    public void TheAnnouncerPlaysOnTheFirstWinOfARunThenEveryFourthAndNotForAGalleryTap()
    {
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 5);
        var screen = Open(5);
        var statistics = StatisticsManager.Instance!;
        Assert.NotNull(Announcer.Instance);
        Assert.NotEmpty(Announcer.Instance!.Text);
        // Open has already counted as the first win, so the loop below starts at win 2 with the
        // counter at 1.
        Assert.Equal(1, statistics.CounterForAnnouncer);
        Assert.Equal(1, Player.Instance.CompletedArtworks);

        var played = new List<bool>();
        for (var win = 2; win <= 9; win++)
        {
            var before = statistics.CounterForAnnouncer;
            screen.OnLoaded(new ResultScreen.Data(null, true, null, false));
            // The announcer is due when the counter stood at 4 before the load. Wins 2, 3 and 4
            // find 1, 2 and 3; win 5 finds 4 and sets it back to 1, so win 9 is the next.
            played.Add(before == 4);
        }

        Assert.Equal([false, false, false, true, false, false, false, true], played);
        Assert.Equal("finish_level", ResultScreen.reason);
        screen.OnLoaded(new ResultScreen.Data(null, true, null, IsGallery: true));
        // The first win and the eight loads make 9; the gallery load adds nothing.
        Assert.Equal(9, Player.Instance.CompletedArtworks);
        ResultScreen.Show(null, true, null, null, isGallery: true);
        // Read straight after Show with no frame between, so the reason is set by the call and not
        // by the load.
        Assert.Equal("tap", ResultScreen.reason);
    }

    [Theory]
    [InlineData(9, "Super!")]         // few completions: a long praise is drawn again
    [InlineData(10, "A masterpiece!")] // later any praise stands
    public void AnnouncerTextsStayShortWhileFewArtworksAreComplete(int completed, string expected)
    {
        string[] keys = ["long", "short"];
        var picks = new Queue<int>([0, 1]);
        // The stubbed draw gives index 0, the long text, and then 1. At 9 completions the long one
        // is refused and the second draw returns "Super!"; at 10 the first draw is kept.
        var text = Announcer.PickText(keys, completed, _ => picks.Count > 0 ? picks.Dequeue() : 1, k => k == "long" ? "A masterpiece!" : "Super!");
        Assert.Equal(expected, text);
    }

    [Fact]
    public void TheMessageIsSplitAroundTheHashtag()
    {
        // The <next> mark ends the hashtag and gives way to a space. Marked is wrapped in the
        // given font with a highlight, Copy has only a colour, and a message without a hashtag
        // gives null.
        var split = ResultScreen.SplitMessage("Share with #lumetra<next>and more", "PT Sans")!.Value;
        Assert.Equal("<font=\"PT Sans\">Share with <mark=#3C0036> #lumetra </mark> and more</font>", split.Marked);
        Assert.Equal("Share with <color=\"white\"> #lumetra </color> and more", split.Copy);
        Assert.Null(ResultScreen.SplitMessage("No tag here", "PT Sans"));
    }

    [Fact]
    public void TheHashtagIsCopiedOnceAndTheToastIsNotStacked()
    {
        var screen = Open(1);
        Application.clipboard = "mine";
        TapObject(ScenePath.Of(screen._hashtagButton!.gameObject));
        Assert.Equal(ResultScreen.ClipboardText, Application.clipboard);
        // A different text shows whether the second tap writes again: had it copied, ClipboardText
        // would be back.
        Application.clipboard = "changed";
        TapObject(ScenePath.Of(screen._hashtagButton!.gameObject));
        Assert.Equal("changed", Application.clipboard);
        Assert.Single(EngineObject.FindObjectsOfType<PopupMessage>());
    }

    /// <summary>
    /// A cheat controller that switches off ads and nothing else, found through its static type.
    /// </summary>
    private sealed class AdsOff : StaticBehaviour, ICheatController
    {
        public override StaticType StaticType => StaticType.CheatController;

        public bool CheatBuid => true;

        public bool DisableUI => false;

        public bool DisableADS => true;

        public bool ForceOpenLevels => false;

        public Action? OnChangeOptions { get; set; }
    }

    /// <summary>An ad manager whose interstitial is available or not and answers at once, never, or when told.</summary>
    private sealed class FakeAds : IAdvertisingManager
    {
        /// <summary>
        /// The callback still waiting for an answer; null before a request, after Finish and when
        /// the answer came at once.
        /// </summary>
        private Action<AdActionResultType>? _pending;

        /// <summary>
        /// Empty accessors drop the subscribers, so this fake raises none of its events.
        /// </summary>
        public event Action<InitializationStatus>? OnInitialized { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdRespond { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdShow { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdHide { add { } remove { } }

        public event Action<AdModule>? OnAdClick { add { } remove { } }

        public bool Available { get; init; }

        public Answer Answer { get; init; }

        public int Shows { get; private set; }

        /// <summary>
        /// Stays false for Never even with a callback waiting, which is what lets the screen's
        /// timeout end that case but not Manual.
        /// </summary>
        public bool IsFullScreenAdShowing => _pending is not null && Answer == Answer.Manual;

        public void Finish(AdActionResultType result)
        {
            var pending = _pending;
            // Cleared before the callback runs, so the ad no longer counts as showing inside it,
            // and a second Finish does nothing.
            _pending = null;
            pending?.Invoke(result);
        }

        public void Initialize(IAdvertisingService[] adServices, IAdvertisingNecessaryInfo advertisingInfo, IAdvertisingAbTestData[] abTestData, List<AdAvailabilityParameter> adAvailabilityParameters, List<AdPlacementModel> advertisingPlacements)
        {
        }

        public bool IsVideoAvailable(AdModule module) => Available;

        public void TryShowAdByModule(AdModule module, string adShowingPlacement, Action<AdActionResultType>? callback)
        {
            // Counts requests, whether or not they are ever answered.
            Shows++;
            if (Answer == Answer.AtOnce)
            {
                callback?.Invoke(AdActionResultType.Success);
            }
            else
            {
                _pending = callback;
            }
        }

        public void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback)
        {
        }

        /// <summary>
        /// Ignores the placement name; only interstitials can be available.
        /// </summary>
        public bool IsAdModuleByPlacementAvailable(AdModule module, string placementName) => Available && module == AdModule.Interstitial;

        public RewardedVideoPlacementSettings GetPlacementSettings(string placement) => new();

        public void LockAd(AdModule adModule, string reason)
        {
        }

        public void UnlockAd(AdModule adModule, string reason)
        {
        }

        public T? GetService<T>()
            where T : class => null;

        public void CreateInactivityTimer(Func<bool> checkCondition)
        {
        }
    }
}
