/*
 * Presses single tiles in the pack gallery and checks what follows: a message for a locked tile, a
 * level for a free or unlocked one, a rewarded video before the level for a video tile, and the
 * unlock animation of a finished picture. The constructor sets up the simulated ad network before
 * any launch. A test then saves its state, opens the gallery, finds the tile of an artwork and
 * presses it through the private Press, which scrolls it into view first. Level tells when
 * gameplay has really begun.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFlow;
using Modules.General.Abstraction;
using Modules.General;
using Modules.Max;
using Packages.Localization;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Ui.PackGallery;

[Collection("Lumetra")]
public sealed class PreviewButtonTests : PackGalleryFixture
{
    public PreviewButtonTests()
    {
        // Must come before the game starts, since it puts the network online and writes the
        // settings files the simulated ads use.
        UseSimulatedVideos();
    }

    /// <summary>
    /// Gives the gameplay that has its data and is not on its way out, or null. An object that is
    /// still loading or leaving is passed over.
    /// </summary>
    private static Tilefolio.Gameplay? Level() =>
        EngineObject.FindObjectsOfType<Tilefolio.Gameplay>().FirstOrDefault(g => g.GetData is not null && !g.IsExiting);

    /// <summary>Scrolls the tile to the middle of the screen and taps it.</summary>
    private void Press(PreviewButton tile)
    {
        // A tap reaches only what is on screen, so the content is moved first. With content 2000
        // high and a tile at -500, y becomes 500 - 1000 = -500.
        var content = Screen!._myWorksScrollView!.Content!;
        content.localPosition = new Vector3(0f, -tile.GetScrollPositionY() - (content.rect.height / 2f), 0f);
        Step(2);
        TapObject(ScenePath.Of(tile.gameObject));
        Step(2);
    }

    [Fact]
    public void A_locked_tile_tells_once_how_many_more_pictures_open_its_pack_and_starts_nothing()
    {
        SetCompleted(10);
        Open();
        var tile = TileOf(PackArtworks(1).First(a => !a.CachedStateData.IsComplete && a.Type != ArtworkType.Premium));
        Assert.True(tile.IsLocked);
        // The tile holds the pack's full need, not the rest; the message works out the difference
        // from the completed count.
        Assert.Equal(Needed(1), tile.artworksCountTounlock);
        Press(tile);
        // The second press comes while the first message is still up and must not add another.
        Press(tile);
        var toast = Assert.Single(EngineObject.FindObjectsOfType<PopupMessage>());
        var format = LocalizationManager.Instance.GetText(PreviewButton.LockedPackKey);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, format, Needed(1) - 10), toast.Message);
        Assert.Contains((Needed(1) - 10).ToString(CultureInfo.CurrentCulture), toast.Message, StringComparison.Ordinal);
        // Gives a wrongly started level time to appear before its absence is checked.
        RunFor(1f);
        Assert.Null(Level());
        Assert.True(Core.ActiveTouch);
    }

    [Fact]
    public void A_free_tile_starts_its_level_and_keeps_the_scroll_position()
    {
        SetCompleted(0);
        Open();
        var artwork = PackArtworks(0).First(a => a.Type == ArtworkType.Free && !a.CachedStateData.IsComplete);
        var tile = TileOf(artwork);
        var results = new List<PreviewButton.Result>();
        tile.TriedToStart += (_, r) => results.Add(r);
        var switched = 0;
        PreviewButton.OnSwitchToGameplay += () => switched++;
        Press(tile);
        Assert.Equal(new[] { PreviewButton.Result.Started }, results);
        Assert.Equal(1, switched);
        Assert.True(tile.Frames!.IsRotating);
        // NaN as the default makes the check fail if no position was stored, since no tile
        // position equals it.
        Assert.Equal(tile.GetScrollPositionY(), CustomPrefs.GetFloat(Tilefolio.Gallery.LAST_POSITION_KEY, float.NaN));
        StepUntil(() => Level() is { IsPlaying: true }, 900, "the level");
        Assert.Same(artwork, Level()!.GetData!.ArtworkData);
    }

    [Fact]
    public void A_video_tile_watched_to_the_end_unlocks_and_starts_its_level_at_once()
    {
        // The shipped balance offers no videos for single artworks; this player's does.
        AdsData.Instance.isNeedShowArtworkOpenRewardedVideo = true;
        SetCompleted(0);
        Open();
        // A video needs time to load after the start. Pressing earlier would find none to play.
        StepUntil(() => Services.AdvertisingManager is { } ads && ads.IsVideoAvailable(AdModule.RewardedVideo), 1800, "a rewarded video");
        var artwork = PackArtworks(0).First(a => a.Type == ArtworkType.Video && !a.CachedStateData.IsComplete);
        var tile = TileOf(artwork);
        // The label marks a tile that still asks for a video; an unlocked one has none.
        Assert.NotNull(tile._videoLabel);
        var results = new List<PreviewButton.Result>();
        tile.TriedToStart += (_, r) => results.Add(r);
        Press(tile);
        StepUntil(() => EngineObject.FindObjectOfType<SimulatedAdOverlay>() != null, 120, "the video");
        Assert.Equal(VideoRewardType.Artwork, AdvertisingManager.Instance!.LastVideoType);
        // The simulated video lasts 1 second, so 1.2 takes it past its end and the close counts as
        // watched.
        RunFor(1.2f);
        CloseVideo();
        StepUntil(() => Level() is { IsPlaying: true }, 900, "the level");
        Assert.Equal(new[] { PreviewButton.Result.UnlockedAndStarted }, results);
        Assert.Same(artwork, Level()!.GetData!.ArtworkData);
        // Loaded again by name, to show that the unlock was saved and not only set on the artwork
        // in memory.
        Assert.True(ArtworkStateData.Load(artwork.Name!)!.Unlocked);
    }

    [Fact]
    public void An_open_video_tile_starts_without_a_video()
    {
        SetCompleted(0);
        var artwork = PackArtworks(0).First(a => a.Type == ArtworkType.Video && !a.CachedStateData.IsComplete);
        artwork.CachedStateData.Unlocked = true;
        artwork.CachedStateData.Save(artwork.Name!);
        Open();
        var tile = TileOf(artwork);
        Assert.Null(tile._videoLabel);
        Press(tile);
        StepUntil(() => Level() is { IsPlaying: true }, 900, "the level");
        // Still None, so no video was requested on the way to the level.
        Assert.Equal(VideoRewardType.None, AdvertisingManager.Instance!.LastVideoType);
    }

    [Fact]
    public void A_newly_finished_picture_plays_its_unlock_once()
    {
        var artwork = PackArtworks(0).First(a => !a.CachedStateData.IsComplete);
        MarkComplete(artwork);
        Open();

        // Set in the pack gallery (the menu's own tile would play it first) and built again.
        artwork.isNeedShowUnlockAnimation = true;
        Tilefolio.Gallery.UpdateScrollViews = true;
        // A single step, so that the tile is rebuilt while its animation has only just begun.
        Step();
        var tile = TileOf(artwork);
        // Building the tile uses up the flag, so a later build does not play the animation again.
        Assert.False(artwork.isNeedShowUnlockAnimation);
        Assert.True(tile.IsAnimating);
        // The puzzle is hidden at first and shows once the effect has appeared, as checked 0.45
        // seconds later.
        Assert.True(tile._puzzle!.MeshRenderer.forceRenderingOff);
        RunFor(0.45f);
        Assert.NotNull(tile.idleEffect);
        Assert.False(tile._puzzle!.MeshRenderer.forceRenderingOff);
        RunFor(3f);
        Assert.False(tile.IsAnimating);
        Assert.True(tile.idleEffect == null);
        Assert.True(tile._puzzle.IsFullyPainted);
        // The animation scales the puzzle's parent, which must end at exactly its normal size.
        Assert.Equal(Vector3.One, tile._puzzle.transform.parent!.localScale);
    }
}
