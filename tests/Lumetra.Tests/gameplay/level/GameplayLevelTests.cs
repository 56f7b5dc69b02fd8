/*
 * Plays gallery levels through the real menu and scene switch and checks what a finish, a leave or
 * a quit writes to the statistics and the saved artwork state. Boot starts the game with a chosen
 * number of completions and returns an artwork, which a test may alter before Play opens it.
 * Finish then solves the level by setting the sphere's rotation instead of dragging. Counters are
 * read before the level opens and compared as differences, since opening a level already changes
 * some of them.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>A gallery level after the tutorial: what its finish counts and saves, a replay, viewing a finished artwork, the back key.</summary>
[Collection("Lumetra")]
public sealed class GameplayLevelTests : EngineFixture
{
    // Fifteen completions: an odd count from fourteen on gives a hard level under the shipped rules.
    private const int HardCount = 15;
    /// <summary>
    /// Enough completions to start at the menu, and below the fourteen from which hard levels
    /// begin.
    /// </summary>
    private const int DefaultCount = 4;

    public GameplayLevelTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
    }

    /// <summary>
    /// Picks how the finish test prepares its artwork. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Kind
    {
        Gallery,
        Daily,
        Bundle,
        Replay,
    }

    private static Tilefolio.Gameplay? Level() => GameplayFlowTests.Level();

    /// <summary>
    /// Stops at the menu without opening a level, so the caller can still change the artwork's
    /// type, bundle or state.
    /// </summary>
    private ArtworkData Boot(int completed)
    {
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, completed);
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: not null }, 900, "the menu");
        return ArtworksLibrary.Instance.GetArtworks().First(a => a.Type != ArtworkType.Daily && !a.IsPartOfBundle && a.MeshExist);
    }

    private Tilefolio.Gameplay Play(ArtworkData artwork, bool replay = false)
    {
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Tilefolio.Gameplay.Switch(menu.gameObject.scene, new Tilefolio.Data { ArtworkData = artwork, ArtworkStateData = ArtworkStateData.Create(artwork), isRestarted = replay });
        // A finished artwork opened without a replay is only viewed and does not start playing, so
        // for that case the end of the appearing is enough. Waiting for IsPlaying alone would time
        // out.
        StepUntil(() => Level() is { SphereObject.IsAppearing: false } l && (l.IsPlaying || !l.GetData!.isRestarted && artwork.CachedStateData.isComplete), 900, "the level");
        return Level()!;
    }

    // Turns the sphere onto the picture (past any gate) and waits for the result screen.
    private void Finish(Tilefolio.Gameplay level)
    {
        var sphere = level.SphereObject!;
        // The twist and gate go first, because with them in place the right rotation alone would
        // not finish the level.
        sphere.ResetHardMode();
        sphere.SphereTransform.rotation = Quaternion.Identity;
        StepUntil(() => EngineObject.FindObjectOfType<ResultScreen>() is not null, 600, "the result");
    }

    /// <summary>
    /// The numbers are the expected increases of the total, session and non-bundle counts. A daily
    /// artwork, for example, leaves the total alone but adds one to the other two.
    /// </summary>
    [Theory]
    [InlineData(Kind.Gallery, 1, 1, 1)]
    [InlineData(Kind.Daily, 0, 1, 1)]
    [InlineData(Kind.Bundle, 1, 1, 0)]
    [InlineData(Kind.Replay, 0, 0, 0)]
    public void TheFinishCountsByKindAndAlwaysSavesTheStateComplete(Kind kind, int completeAdded, int sessionAdded, int notBundleAdded)
    {
        var artwork = Boot(DefaultCount);
        var statistics = StatisticsManager.Instance!;
        if (kind == Kind.Daily)
        {
            artwork.Type = ArtworkType.Daily;
        }
        else if (kind == Kind.Bundle)
        {
            artwork.Bundle = "Pack_01";
        }
        else if (kind == Kind.Replay)
        {
            // A replay needs an artwork that is already complete, and the state is saved so that
            // the stored copy agrees.
            artwork.CachedStateData.isComplete = true;
            artwork.CachedStateData.Save();
        }

        // Taken before Play, because the match count goes up when the level starts and not when it
        // ends.
        var (complete, session, notBundle, matches) = (statistics.ArtworksCompleteCount, statistics.CompletedLevelPerSession, statistics.NotBundleArtworksCompleteCount, statistics.MatchCount);
        var level = Play(artwork, replay: kind == Kind.Replay);
        Assert.True(level.IsPlaying);
        Assert.Equal(matches + 1, statistics.MatchCount);
        // Three indices make a triangle and the belt holds one piece for each: 300 indices would
        // give 100 pieces.
        Assert.Equal(artwork.Mesh!.TrianglesView.Length / 3, level.Belt!.Count);
        Finish(level);

        Assert.Equal(complete + completeAdded, statistics.ArtworksCompleteCount);
        Assert.Equal(session + sessionAdded, statistics.CompletedLevelPerSession);
        Assert.Equal(notBundle + notBundleAdded, statistics.NotBundleArtworksCompleteCount);
        Assert.Equal(1, Player.Instance.FinishedCount);
        // Loaded again by name instead of read from CachedStateData, to check what was saved.
        var saved = ArtworkStateData.Load(artwork.Name!)!;
        Assert.True(saved.isComplete && !saved.isNew);
        Assert.Equal(1, saved.attemptsCount);
        Assert.True(artwork.isNeedShowUnlockAnimation);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFinishedArtworkOpenedToBeViewedShowsThePictureAndTheResultAndCountsNothing()
    {
        var artwork = Boot(DefaultCount);
        artwork.CachedStateData.isComplete = true;
        var statistics = StatisticsManager.Instance!;
        var matches = statistics.MatchCount;
        var level = Play(artwork);
        // The screen must belong to this level, so one left by another level would not end the
        // wait.
        StepUntil(() => EngineObject.FindObjectOfType<ResultScreen>() is { } r && r.ScreenData.Gameplay == level, 300, "the result");

        Assert.False(level.IsPlaying);
        Assert.False(level.isFirstTimeCompleted);
        Assert.True(EngineObject.FindObjectOfType<ResultScreen>()!.ScreenData.IsGallery);
        Assert.Equal(matches, statistics.MatchCount);
        Assert.Equal(0, artwork.CachedStateData.attemptsCount);
        // Nothing is left to place when viewing: the belt is empty and the whole picture is drawn
        // as painted.
        Assert.Equal(0, level.Belt!.Count);
        Assert.False(level.Puzzle!.MeshRenderer.forceRenderingOff);
        Assert.True(level.Puzzle.IsFullyPainted);
    }

    /// <summary>
    /// The two times lie on either side of the play time from which leaving a hard level marks the
    /// artwork hard.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(21f, true)]
    public void TheBackKeyLeavesToTheMenuAndMarksALongHardPlayHard(float seconds, bool markedHard)
    {
        var artwork = Boot(HardCount);
        var statistics = StatisticsManager.Instance!;
        var presses = statistics.BackButtonPressedCount;
        var level = Play(artwork);
        var finished = new List<string>();
        Tilefolio.Gameplay.LevelFinished += (_, result) => finished.Add(result);

        // The play clock runs from the first drag.
        var centre = Layout(540f, 960f);
        Drag(centre, centre + new Vector2(24f, 0f), 6);
        RunFor(seconds);
        // Guards the premise: if the drag had not started the clock, the 15 s case would pass for
        // the wrong reason.
        Assert.True(level.SphereObject!.CurrentPlayTime > seconds - 0.5f, $"played {level.SphereObject.CurrentPlayTime} s");
        Press(KeyCode.Escape);
        // Waits for both conditions, as the level has to be gone and the menu back before the
        // saved state is read.
        StepUntil(() => EngineObject.FindObjectOfType<Tilefolio.Gameplay>() is null && EngineObject.FindObjectOfType<MainMenu>() is not null, 600, "the menu");

        Assert.Equal(markedHard, ArtworkStateData.Load(artwork.Name!)!.isHardArtwork);
        Assert.Equal(presses + 1, statistics.BackButtonPressedCount);
        // Compares the whole list, so a second report for the same leave would fail too.
        Assert.Equal([Tilefolio.Gameplay.LevelResultLeave], finished);
        Assert.NotNull(EngineObject.FindObjectOfType<MainMenu>());
        Assert.False(ArtworkStateData.Load(artwork.Name!)!.isComplete);
    }

    [Fact]
    public void QuittingMidLevelReportsAnExitAndQuittingAfterTheFinishReportsNothing()
    {
        var level = Play(Boot(DefaultCount));
        var finished = new List<string>();
        Tilefolio.Gameplay.LevelFinished += (_, result) => finished.Add(result);
        // Calls the quit handler only; the game keeps running, which lets the same level be
        // finished below.
        Game.Existing!.OnQuit();
        Assert.Equal([Tilefolio.Gameplay.LevelResultExit], finished);

        Finish(level);
        // Drops the exit and whatever the finish reported, leaving only what the second quit adds.
        finished.Clear();
        Game.Existing!.OnQuit();
        Assert.Empty(finished);
    }

    [Fact]
    public void TheFirstLevelOfANewPlayerStartsAFifthOfASecondAfterLoading()
    {
        // No completed count is set here, so the game opens the first level by itself without
        // showing the menu.
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Level() is not null, 900, "the first level");
        var level = Level()!;
        Assert.Equal(0, level.Belt!.Count);
        // The checks fall 0.05 s before and 0.05 s after the delay, so a belt filled too early or
        // too late fails.
        RunFor(Tilefolio.Gameplay.FirstLevelDelay - 0.05f);
        Assert.Equal(0, level.Belt.Count);
        RunFor(0.1f);
        Assert.True(level.Belt.Count > 0);
    }
}
