/*
 * Checks the statistics store: difficulty choice, counters, play time, first-launch stamps,
 * bundle-free completions, clock state and the record of quick and slow finishes. The store is
 * reached through its singleton, so a test that depends on stored values, the clock or the artwork
 * library has to prepare them before it first touches Store. Time comes from stepped frames or
 * from a fixed clock that the test moves itself. FinishALevel supplies real completions by turning
 * a sphere onto its target, so the store is tested through the same path as in play.
 */
using Engine;
using Lumetra.Tests.Gameplay.Data;
using CustomPrefs = Modules.General.CustomPrefs;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Statistics;

[Collection("Lumetra")]
public sealed class StatisticsManagerTests : EngineFixture
{
    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one, and gives the store an
    /// empty library unless the test installs its own loader.
    /// </summary>
    public StatisticsManagerTests() => ArtworksLibrary.Loader = () => new ArtworksLibrary();

    private static StatisticsManager Store => StatisticsManager.Instance!;

    /// <summary>
    /// With minimum 5 and frequency 3 the hard levels fall on 6 and 9, while 5 and 7 stay default.
    /// Under the older rule 15 and 25 are hard, and 28 and 35 are super hard.
    /// </summary>
    [Theory]
    // the newer rule: the minimum, then every frequency-th count; -1 makes all hard, 0 none
    [InlineData(true, 5, 3, 5, DifficultyType.Default)]
    [InlineData(true, 5, 3, 6, DifficultyType.Hard)]
    [InlineData(true, 5, 3, 7, DifficultyType.Default)]
    [InlineData(true, 5, 3, 9, DifficultyType.Hard)]
    [InlineData(true, 2, -1, 3, DifficultyType.Hard)]
    [InlineData(true, 2, 0, 3, DifficultyType.Default)]
    [InlineData(true, 0, 1, 70, DifficultyType.Hard)]
    // the older rule ignores the settings' numbers
    [InlineData(false, 5, 3, 13, DifficultyType.Default)]
    [InlineData(false, 5, 3, 14, DifficultyType.Default)]
    [InlineData(false, 5, 3, 15, DifficultyType.Hard)]
    [InlineData(false, 5, 3, 24, DifficultyType.Default)]
    [InlineData(false, 5, 3, 25, DifficultyType.Hard)]
    [InlineData(false, 5, 3, 28, DifficultyType.SuperHard)]
    [InlineData(false, 5, 3, 35, DifficultyType.SuperHard)]
    public void DifficultyOfTheNextLevel(bool newRule, int minimum, int frequency, int completed, DifficultyType expected)
    {
        // The settings are a shared instance, so all three fields are set for every case,
        // including those where the older rule ignores the numbers.
        var settings = DifficultySettings.Instance;
        settings.useNewDifficultySystem = newRule;
        settings.minLevelWithHardDifficulty = minimum;
        settings.hardLevelFrequency = frequency;
        Store.ArtworksCompleteCount = completed;

        Assert.Equal(expected, Store.GetDifficulty());
    }

    [Fact]
    public void TutorialIsCompleteFromTheThirdArtworkAndCountersReadTheirKeys()
    {
        // These are the values with nothing stored; the language index starts at -1, not at 0.
        Assert.Equal((0, 0, -1, "", true), (Store.ArtworksCompleteCount, Store.SessionsCount, Store.CurrentLanguageIndex, Store.CurrentLanguageLocale, Store.UseFinishEvent));
        // The key must match the store's own letter for letter, or the counts players have saved
        // would no longer be found.
        CustomPrefs.SetInt("artworks_conplete_count", 2);
        Assert.False(Store.IsTutorialComplete);
        Store.ArtworksCompleteCount = 3;
        Assert.True(Store.IsTutorialComplete);
        Assert.Equal(3, CustomPrefs.GetInt("artworks_conplete_count"));
        Store.LevelStartCount = 5;
        // The analytics sources have to report the same numbers as the store.
        Assert.Equal((3, 5), (GameFlow.GlobalParameterSources.ArtworksCompleteCount(), GameFlow.GlobalParameterSources.LevelStartCount()));
    }

    [Fact]
    public void PlayTimeIsWrittenOnceASecondAheadAndMinutesOnlyGrow()
    {
        Store.TotalSecondsIngame = 10f;
        // Half a second ahead of the saved 10 writes nothing; at 11.0 the gap reaches a full
        // second and the value is saved.
        Store.SecondsInGame = 10.5;
        Assert.Equal(10f, Store.TotalSecondsIngame);
        Store.SecondsInGame = 11.0;
        Assert.Equal(11f, Store.TotalSecondsIngame);

        Store.TotalSecondsIngame = 185f; // 3.08 minutes − 0.5 rounds to 3 (halves to even)
        Assert.Equal(3, Store.MinutesInGame);
        // Neither a smaller value set directly nor a shorter total, 30 s being 0 minutes, may
        // lower the 3 already reached.
        Store.MinutesInGame = 2;
        Store.TotalSecondsIngame = 30f;
        Assert.Equal(3, Store.MinutesInGame);
    }

    [Fact]
    public void PlayTimeKeepsGrowingFramesPastTwoToTheNineteenSecondsAndIsFlushedOnPause()
    {
        // Neighbouring floats are 0.0625 apart here, so adding 0.0167 rounds back to the same
        // number. The running total therefore has to be kept as a double.
        const double Start = 524288d; // 2^19 s: a float no longer grows by a 60th of a second
        // Stored before the first access to Store, which then starts counting from it.
        CustomPrefs.SetFloat(StatisticsManager.TotalSecondsKey, (float)Start);
        _ = Store;

        Step(180); // 3 s of frames
        Assert.InRange(Store.SecondsInGame - Start, 2.9, 3.1);
        // The saved total may trail the running one by up to a second, hence the lower bound of
        // 2.0.
        Assert.InRange(Store.TotalSecondsIngame - Start, 2.0, 3.1);

        Host.Pause(true);
        // The total is read back after a restart, so it can only come from what the pause wrote.
        // The bound of 2.9 is tighter than the one above because the unsaved remainder must be
        // included.
        Restart();
        ArtworksLibrary.Loader = () => new ArtworksLibrary();
        Assert.InRange(Store.TotalSecondsIngame - Start, 2.9, 3.1);
    }

    [Fact]
    public void FirstStartIsStampedOnce()
    {
        // The clock is fixed before the first access to Store, which takes the stamps. One key
        // keeps the exact time, the other only the day.
        DeviceClock.Source = new FixedClock(new DateTimeOffset(2026, 5, 4, 18, 30, 0, TimeSpan.Zero));
        _ = Store;
        Assert.Equal(new DateTime(2026, 5, 4, 18, 30, 0), CustomPrefs.GetDateTime(StatisticsManager.FIRST_LAUNCH_EXACT_TIME));
        Assert.Equal(new DateTime(2026, 5, 4), CustomPrefs.GetDateTime(StatisticsManager.FirstLaunchTimeKey));
        Assert.True(CustomPrefs.GetBool(StatisticsManager.NeedRetentionEventsKey));
    }

    [Fact]
    public void ArtworksOutsideBundlesAreCountedOnceFromTheirStates()
    {
        var done = TestArtworks.Artwork("Done_01", 2);
        var bundled = TestArtworks.Artwork("Bundled_01", 2);
        bundled.Bundle = "Cats";
        var open = TestArtworks.Artwork("Open_01", 2);
        // Replaces the constructor's empty library before Store is first used. Two of its artworks
        // are finished, but the one in a bundle does not count.
        ArtworksLibrary.Loader = () => new ArtworksLibrary { _artworks = { done, bundled, open } };
        done.CachedStateData.isComplete = true;
        bundled.CachedStateData.isComplete = true;

        Assert.Equal(1, Store.NotBundleArtworksCompleteCount);
        // Finishing another artwork afterwards leaves the result at 1: the states are counted once
        // and the number is kept.
        open.CachedStateData.isComplete = true;
        Assert.Equal(1, Store.NotBundleArtworksCompleteCount);
    }

    [Fact]
    public void CheatedTimeBeyondFiveMinutesMarksTheClock()
    {
        // Exactly five minutes is still normal; only more than that changes the state.
        Store.CheatedTime = TimeSpan.FromMinutes(5);
        Assert.Equal(TimeState.Normal, Store.CurrentTimeState);
        Store.CheatedTime = TimeSpan.FromMinutes(6);
        Assert.Equal(TimeState.Cheated, Store.CurrentTimeState);
    }

    [Fact]
    public void FinishedLevelsStampTheQuickOnesAndCountTheSlowRun()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 4, 12, 0, 0, TimeSpan.Zero));
        DeviceClock.Source = clock;
        var settings = SphereSettings.Instance;
        settings.minutesToResetFirstMatch = 60f;
        // A starting count of 4 makes the reset to 0 by a quick finish visible.
        Store.UnSeccessfullMatchCount = 4;
        Assert.True(Store.IsNeedSeccesfullMatchByDate); // never finished quickly

        // A limit of 1000 s makes the next finish quick, and the limit of 0 further down makes any
        // finish slow.
        settings.timeToSeccessfullComplete = 1000f;
        FinishALevel();
        Assert.Equal(0, Store.UnSeccessfullMatchCount);
        Assert.False(Store.IsNeedSeccesfullMatchByDate);
        // One minute past the 60-minute window, so the stamp of the quick finish has expired.
        clock.Current += TimeSpan.FromMinutes(61);
        Assert.True(Store.IsNeedSeccesfullMatchByDate);

        settings.timeToSeccessfullComplete = 0f;
        FinishALevel();
        FinishALevel();
        Assert.Equal(2, Store.UnSeccessfullMatchCount);
        Assert.True(Store.IsNeedSeccesfullMatchByDate); // a slow finish stamps nothing
    }

    // A real sphere turned onto its target pose until it reports the target achieved.
    private void FinishALevel()
    {
        SphereObject.CompletedCount = () => 5;
        // A fixed case and the lower bound of the ranges give the same start pose in each call,
        // and a count of 5 keeps the level out of the tutorials.
        SphereObject.RandomCase = (_, _) => 4;
        SphereObject.RandomRange = (min, _) => min;
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.sphereTransform = new SceneObject("Body").transform;
        var target = System.Numerics.Vector3.Zero;
        sphere.Initialize(ref target, default, DifficultyType.Default);
        // Identity is the pose of the finished picture, so the sphere completes without a drag.
        sphere.SphereTransform.rotation = System.Numerics.Quaternion.Identity;
        StepUntil(() => sphere.IsComplete, 600, "sphere complete");
        EngineObject.Destroy(sphere.gameObject);
        // One more frame lets the destruction take effect before the next level is built.
        Step(1);
    }
}
