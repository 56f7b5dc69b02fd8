/*
 * Drives rewarded videos from the gallery through the running game. The constructor shortens the
 * simulated ads and marks the tutorial artworks complete before any menu exists; each test then
 * calls Launch, waits for a loaded video with AwaitVideoLoaded, taps a tile or the panel's open
 * button, and lets WatchTheAd play and close the ad. That order matters, because a tap made before
 * a video is loaded has nothing to show. The results are read from the level in play, the
 * artwork's cached state and the category's counter.
 */
using Engine;
using GameFlow;
using Lumetra.Tests.Ui.Menu;
using Modules.General;
using Modules.General.Abstraction;
using Packages.Mediation;
using Tilefolio;

namespace Lumetra.Tests.Ui.Gallery;

/// <summary>Rewarded videos from the gallery over the running game's ad manager and the simulated network.</summary>
[Collection("Lumetra")]
public sealed class GalleryVideoTests : MenuFixture
{
    public GalleryVideoTests()
    {
        // Quick ads: loaded after a fifth of a second, over after half a second.
        WriteFile(MediationSettings.PathIn(DataPath), """
            { "startDelaySeconds": 0.1,
              "rewarded": { "loadDelaySeconds": 0.2, "durationSeconds": 0.5 },
              "interstitial": { "loadDelaySeconds": 0.2, "durationSeconds": 0.5 } }
            """);
        // Every tutorial artwork is marked complete and saved under its own name here, before a
        // test calls Launch, so the state is already stored when the menu starts.
        foreach (var t in ArtworksLibrary.Instance.tutorialDatas)
        {
            var artwork = ArtworksLibrary.Instance.GetArtworkByName(t.workName)!;
            artwork.CachedStateData.isComplete = true;
            artwork.CachedStateData.Save(artwork.Name!);
        }
    }

    private static ArtsGalleryMenu Arts => EngineObject.FindObjectOfType<ArtsGalleryMenu>()!;

    private static CategoriesGalleryMenu Strip => EngineObject.FindObjectOfType<CategoriesGalleryMenu>()!;

    private static CategoryPreviewPanel Panel => Arts.categoryPreviewPanel!;

    /// <summary>
    /// A Gameplay without data or one already exiting does not count, so null means that no level
    /// is in play, even while such an object is still in the scene.
    /// </summary>
    private static Tilefolio.Gameplay? Level() =>
        EngineObject.FindObjectsOfType<Tilefolio.Gameplay>().FirstOrDefault(g => g.GetData is not null && !g.IsExiting);

    // Online once the menu is in (the start-up runs offline as the fixture wants; web requests still fail).
    private void AwaitVideoLoaded()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The comparison with true lets a missing manager count as "not yet", so the wait simply
        // goes on until both the manager and its video are there.
        StepUntil(() => Services.AdvertisingManager?.IsVideoAvailable(AdModule.RewardedVideo) == true, 900, "a loaded rewarded video");
    }

    // Plays the ad on screen to its end, then closes it by its button (or at once when cancelling).
    private void WatchTheAd(bool toTheEnd = true)
    {
        StepUntil(() => MediationSdk.Showing is not null, 120, "the ad on screen");
        if (toTheEnd)
        {
            // The pattern is also false when no ad is showing, so an ad that vanished early would
            // fail this wait instead of passing for a watched one.
            StepUntil(() => MediationSdk.Showing is { IsWatchedToEnd: true }, 300, "the end of the ad");
        }

        // The screens switch the game's touch off while they wait: the ad takes the tap itself.
        Tap(TapTarget.ScreenPointOf(Find("SimulatedAd/CloseButton")));
        // Both halves are needed: the ad must be gone and the game must take touches again, or the
        // caller's next tap could be lost.
        StepUntil(() => MediationSdk.Showing is null && Core.ActiveTouch, 300, "the ad's close");
    }

    [Fact]
    public void A_watched_video_opens_a_video_artwork_and_starts_its_level()
    {
        Launch();
        AwaitVideoLoaded();
        var tile = Arts.PreviewButtons.First(t => t.Data!.ArtworkData!.Type == ArtworkType.Video);
        var artwork = tile.Data!.ArtworkData!;
        TapObject(ScenePath.Of(tile.gameObject));
        WatchTheAd();

        StepUntil(() => Level() is not null, 600, "the level");
        // Compares by reference: the level must run on the very artwork object of the tapped tile,
        // which is also the one whose cached state is checked next.
        Assert.Same(artwork, Level()!.GetData!.ArtworkData);
        Assert.True(artwork.CachedStateData.Unlocked);
        Assert.Equal(1, MaxPlatform.TotalVideoShowCount);
        Assert.Equal(VideoRewardType.Artwork, GameFlow.AdvertisingManager.Instance!.LastVideoType);
    }

    [Fact]
    public void A_cancelled_video_leaves_the_artwork_closed()
    {
        Launch();
        AwaitVideoLoaded();
        var tile = Arts.PreviewButtons.First(t => t.Data!.ArtworkData!.Type == ArtworkType.Video);
        TapObject(ScenePath.Of(tile.gameObject));
        WatchTheAd(toTheEnd: false);
        // Thirty more steps give a level started by mistake the time to appear, so the null check
        // below is not passed merely by looking too early.
        Step(30);

        Assert.Null(Level());
        Assert.False(tile.Data!.ArtworkData!.CachedStateData.Unlocked);
        Assert.True(tile.previewElements.VideoLabel is { activeSelf: true });
    }

    [Fact]
    public void A_reward_category_opens_after_its_number_of_watched_videos()
    {
        Launch();
        var element = Strip.ElementOf(CategoryData.CategoryName.Butterflies)!;
        // The strip is first moved to the element's own index and given half a second to travel,
        // so that the tap lands on the element at its final place.
        Strip.TryToMoveToTarget(Strip.Elements.ToList().IndexOf(element));
        RunFor(0.5f);
        TapObject(ScenePath.Of(element.gameObject));
        Step(30);
        var category = ArtworksLibrary.Instance.GetCategory(CategoryData.CategoryName.Butterflies)!;
        // The loop below runs to a literal 2; this check fails first, and clearly, if the
        // category's own number ever changes.
        Assert.Equal(2, category.rewardsToOpen);

        // The lock is checked before each video: with watched = 1 the counter goes from 0 to 1 and
        // the category must still be locked on the next pass; after watched = 2 the loop ends and
        // it must be open.
        for (var watched = 1; watched <= 2; watched++)
        {
            Assert.True(element.IsLocked);
            // Awaited on every pass, since the second tap needs a loaded video just as the first
            // one did.
            AwaitVideoLoaded();
            TapObject(ScenePath.Of(Panel.tryOpenBtn!.gameObject));
            WatchTheAd();
            Step(10);
            Assert.Equal(watched, category.CategoryCashData.RewardsWatchedNumber);
        }

        Assert.False(category.CurrentCategoryCondition.IsCategoryLock(category));
        Assert.False(element.IsLocked);
        // Loads the state again by the category's key, so the count is proved to be stored and not
        // only held by the object in memory.
        Assert.Equal(2, CategoryStateData.Load(category.CurrentCategoryKey)!.RewardsWatchedNumber);
    }
}
