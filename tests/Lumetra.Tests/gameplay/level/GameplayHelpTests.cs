/*
 * Checks when the level's help and skip buttons appear and what a rewarded video's result does to
 * the level. The constructor points the static Gameplay.AdManager factory at one ScriptedVideoAds,
 * so a video stays open until the test calls Finish with a result. Play boots the game to a
 * running level, and OfferedHelp carries on from there to the moment help is offered. The tests
 * then call the button handlers directly and move time on with Seconds. SphereObject.isCanFinish
 * is static too, so tests that need a gated level close the gate themselves.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Modules.General.Abstraction;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>The level's help and skip buttons driven by drags and by videos that end as the test says.</summary>
[Collection("Lumetra")]
public sealed class GameplayHelpTests : EngineFixture
{
    /// <summary>
    /// Steps that Seconds counts as one second, so it has to agree with the DefaultDt handed to the
    /// base constructor.
    /// </summary>
    private const int Frames = 60;
    private readonly ScriptedVideoAds _ads = new();

    public GameplayHelpTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
        // The lambda returns the field, so the level and the test share one object and Finish
        // reaches the callback that the level handed over.
        Tilefolio.Gameplay.AdManager = () => _ads;
    }

    private static Vector2 Centre => Layout(540f, 960f);

    private static float HelpDelay => new InGameAbTestData().helpButtonDelay;

    private static float SkipDelay => new InGameAbTestData().skipButtonDelay;

    /// <summary>
    /// Returns a level that has finished appearing and is being played. The completed count picks
    /// the route: below SphereObject.TutorialLevels the game opens a level by itself, otherwise it
    /// stops at the menu and the level is opened from here. The tests use 1 for the first route and
    /// 4 for the second.
    /// </summary>
    private Tilefolio.Gameplay Play(int completed)
    {
        // Both preferences are written before the scene loads, so the game already starts with
        // them.
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, completed);
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        if (completed < SphereObject.TutorialLevels)
        {
            StepUntil(() => GameplayFlowTests.Level() is { SphereObject.IsAppearing: false, IsPlaying: true }, 900, "the tutorial level");
            return GameplayFlowTests.Level()!;
        }

        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: not null }, 900, "the menu");
        // Daily and bundle artworks are passed over, and an artwork without a mesh could not be
        // played.
        var artwork = ArtworksLibrary.Instance.GetArtworks().First(a => a.Type != ArtworkType.Daily && !a.IsPartOfBundle && a.MeshExist);
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Tilefolio.Gameplay.Switch(menu.gameObject.scene, new Tilefolio.Data { ArtworkData = artwork, ArtworkStateData = ArtworkStateData.Create(artwork) });
        StepUntil(() => GameplayFlowTests.Level() is { SphereObject.IsAppearing: false, IsPlaying: true }, 900, "the level");
        return GameplayFlowTests.Level()!;
    }

    /// <summary>
    /// Rounds up so that the wait is not shorter than asked: 0.51 s is 30.6 steps and becomes 31.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * Frames));

    // A short drag, past the gesture's start threshold: it counts as a touch and barely turns the sphere.
    private void Nudge() => Drag(Centre, Centre + new Vector2(18f, 0f), 6);

    /// <summary>
    /// A null button fails the pattern and counts as not shown; an active button that cannot be
    /// pressed does too.
    /// </summary>
    private static bool Shown(Engine.UI.Button? button) => button is { gameObject.activeInHierarchy: true, interactable: true };

    /// <summary>
    /// Precondition of the video tests: one drag starts the countdown and the wait ends 0.1 s past
    /// the delay.
    /// </summary>
    private Tilefolio.Gameplay OfferedHelp()
    {
        var level = Play(4);
        Nudge();
        Seconds(HelpDelay + 0.1f);
        // The message carries the swipe count and active touch, to tell a drag that did not
        // register from an offer that did not come.
        Assert.True(level.IsHelpOffered, $"swipes {level.SphereObject!.SwipeCount} touch {Game.Existing?.ActiveTouch}");
        return level;
    }

    [Fact]
    public void HelpIsNeverOfferedInATutorialLevel()
    {
        var tutorial = Play(1);
        Nudge();
        // Waits a full second past the delay, so an offer that is only a little late would still
        // be caught.
        Seconds(HelpDelay + 1f);
        Assert.False(tutorial.IsHelpOffered);
        Assert.False(Shown(tutorial.helpButton));
    }

    [Fact]
    public void HelpIsOfferedItsDelayAfterTheFirstDragAndNotBefore()
    {
        var level = Play(4);
        // Longer than the delay but without a drag, which shows that time since loading does not
        // count.
        Seconds(HelpDelay + 1f);
        Assert.False(level.IsHelpOffered, "no help before the first drag");
        Assert.False(Shown(level.helpButton) || Shown(level.skipButton));
        Assert.True(level.helpTextLbl!.color.a == 0f, "the tutorial text stays hidden after the first level past the tutorial");
        Nudge();
        Seconds(HelpDelay - 0.5f);
        Assert.False(level.IsHelpOffered, "no help before its delay");
        Nudge(); // a later drag does not restart the countdown
        // Half a second was left before the second drag, so this ends past the delay counted from
        // the first one. A countdown restarted by the second drag would have run for only about
        // 0.6 s.
        Seconds(0.6f);
        Assert.True(level.IsHelpOffered);
        // Gives the button time to reach the full opacity checked below.
        Seconds(1.1f);
        Assert.True(Shown(level.helpButton));
        Assert.Equal(1f, level.helpButton!.targetGraphic!.color.a, 3);
        Assert.False(Shown(level.skipButton), "skip only follows a watched help video");
    }

    /// <summary>
    /// A null popupKey means that the result must leave no message.
    /// </summary>
    [Theory]
    [InlineData(AdActionResultType.Skip, null)]
    [InlineData(AdActionResultType.Error, null)]
    [InlineData(AdActionResultType.NotAvailable, "Result.No Video Available")]
    [InlineData(AdActionResultType.NoInternet, "Common.NoInternetConnection")]
    public void AHelpVideoNotWatchedGivesNothingAndTellsWhyWhenItCan(AdActionResultType result, string? popupKey)
    {
        var level = OfferedHelp();
        var sphere = level.SphereObject!;
        // A twist that is not zero makes it visible if an unwatched video lifts it by mistake.
        sphere.OffsetDeltaZ = 30f;
        level.HelpButton_OnPressed();
        Assert.True(level.IsHelpRequestInFlight);
        level.OnBackButtonPressed();
        Assert.False(level.IsExiting, "the back key waits for the video");
        Seconds(0.5f);
        _ads.Finish(result);
        Seconds(2f);

        Assert.False(level.IsHelpRequestInFlight);
        Assert.False(level.IsFinishedWithHelp);
        Assert.Equal(30f, sphere.OffsetDeltaZ);
        Assert.False(level.completeProgressBar!.gameObject.activeSelf);
        Assert.True(Shown(level.helpButton), "the button stays for another try");
        // With no popup the right side is null as well, so this one check covers both the silent
        // results and the ones with a message.
        Assert.Equal(popupKey is null ? null : Packages.Localization.LocalizationManager.Instance.GetText(popupKey), level.Popup?.Message);
        // A second failure while the first toast is up stacks nothing.
        if (popupKey is not null)
        {
            var first = level.Popup;
            level.HelpButton_OnPressed();
            _ads.Finish(result);
            Assert.Same(first, level.Popup);
            Assert.Single(EngineObject.FindObjectsOfType<PopupMessage>());
        }

        // Outlasts the skip delay to show that a failed help video does not start the skip
        // countdown.
        Seconds(SkipDelay + 1f);
        Assert.False(Shown(level.skipButton));
    }

    [Fact]
    public void TheGamesOwnAdManagerAnswersTheHelpButtonEvenWhenItCannotShow()
    {
        var level = OfferedHelp();
        // Takes the place of the scripted manager for this press. With that one still in use the
        // request would stay in flight, since nothing here calls Finish.
        Tilefolio.Gameplay.AdManager = static () => global::Modules.General.Services.AdvertisingManager;
        level.HelpButton_OnPressed();
        StepUntil(() => !level.IsHelpRequestInFlight, 300, "the answer");
        Assert.False(level.IsFinishedWithHelp);
        Assert.NotNull(level.Popup);
        level.OnBackButtonPressed();
        Assert.True(level.IsExiting, "the back key works again");
    }

    [Fact]
    public void AWatchedHelpVideoShowsTheBarWithTheMeanProgressLiftsTheTwistAndOffersTheSkip()
    {
        var level = OfferedHelp();
        var sphere = level.SphereObject!;
        sphere.OffsetDeltaZ = 50f;
        // Twist and closed gate are the two obstacles that a watched video has to remove; both are
        // checked after Finish.
        SphereObject.isCanFinish = false;
        level.HelpButton_OnPressed();
        Seconds(1f);
        Assert.Equal(50f, sphere.OffsetDeltaZ); // nothing while the video plays
        _ads.Finish(AdActionResultType.Success);
        Seconds(1f);

        Assert.Equal([Tilefolio.Gameplay.HelpPlacement], _ads.Asked);
        Assert.True(level.IsFinishedWithHelp && level.UsedHelp);
        Assert.Equal(0f, sphere.OffsetDeltaZ);
        Assert.True(SphereObject.isCanFinish);
        var bar = level.completeProgressBar!;
        Assert.True(bar.gameObject.activeInHierarchy);
        // The bar shows the mean of the two progress axes: 0.6 and 0.8 would fill it to 0.7.
        Assert.Equal((sphere.CurrentProgress.X + sphere.CurrentProgress.Y) / 2f, bar.FillAmount, 4);
        Assert.False(level.helpButton!.gameObject.activeSelf);

        // Turns the sphere a little after the reward, so the second comparison shows that the bar
        // follows the progress and was not set just once.
        Nudge();
        Step(2);
        Assert.Equal((sphere.CurrentProgress.X + sphere.CurrentProgress.Y) / 2f, bar.FillAmount, 4);
        Assert.False(Shown(level.skipButton));
        Seconds(SkipDelay);
        Assert.True(Shown(level.skipButton));
    }

    /// <summary>
    /// Unlike the help button, the skip button answers a Skip result with a message.
    /// </summary>
    [Theory]
    [InlineData(AdActionResultType.Skip, "Result.No Video Available")]
    [InlineData(AdActionResultType.NoInternet, "Common.NoInternetConnection")]
    [InlineData(AdActionResultType.Success, null)]
    public void TheSkipSolvesATwistedGatedLevelOnlyForAWatchedVideo(AdActionResultType result, string? popupKey)
    {
        var level = OfferedHelp();
        level.HelpButton_OnPressed();
        _ads.Finish(AdActionResultType.Success);
        // The skip is offered only after a watched help video and its own delay, so both come
        // first.
        Seconds(SkipDelay + 0.2f);
        var sphere = level.SphereObject!;

        // The hardest level: twisted, gated, and well away from the picture.
        sphere.OffsetDeltaZ = 50f;
        SphereObject.isCanFinish = false;
        sphere.SphereTransform.rotation = Quaternion.CreateFromYawPitchRoll(1.5f, 1f, 0f);
        level.SkipButton_OnPressed();
        Assert.True(level.IsSkipRequestInFlight);
        _ads.Finish(result);
        // No step is needed in between, because Finish runs the level's callback before it
        // returns.
        Assert.False(level.IsSkipRequestInFlight);
        if (popupKey is not null)
        {
            // Leaves time for a wrongly started solve to reach the result screen.
            Seconds(3f);
            Assert.False(level.IsFinishWithSkip);
            Assert.Null(EngineObject.FindObjectOfType<ResultScreen>());
            Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetText(popupKey), level.Popup?.Message);
            Assert.True(Shown(level.skipButton));
            return;
        }

        Assert.True(level.IsFinishWithSkip && level.UsedSkip);
        Assert.Equal(SphereObject.BORDER_COMPLETE_VALUE, sphere.AccuracyThreshold);
        // The level turns itself to the picture over several steps, so the twist and the buttons
        // are checked only once the result is up.
        StepUntil(() => EngineObject.FindObjectOfType<ResultScreen>() is not null, 600, "the result after the skip");
        Assert.True(sphere.IsAutocompleted);
        Assert.Equal(0f, sphere.OffsetDeltaZ, 3);
        Assert.False(level.skipButton!.gameObject.activeSelf);
        Assert.False(level.helpButton!.gameObject.activeSelf);
        Assert.Empty(Errors);
    }
}
