/*
 * Runs the pack gallery in the started game and checks how it shows locked, opened and bundled
 * packs, plays the opening show, turns tile frames and links to the settings, exit dialog and
 * debug console. A test first writes saved progress through the fixture's helpers, then calls Open
 * or Launch, because the tiles and captions are built from that saved state. Saved state, the
 * touch gate and the gallery's static rebuild flag are shared, so the checks look at these as well
 * as at the tiles. A rebuild replaces the tiles, so they must be looked up again after one.
 */
using Engine;
using System.Globalization;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Ui.PackGallery;

[Collection("Lumetra")]
public sealed class GalleryTests : PackGalleryFixture
{
    /// <summary>
    /// Builds the caption text the way the gallery writes it, such as 10/25 for 10 finished out of
    /// 25 needed.
    /// </summary>
    private static string Count(int a, int b) => string.Create(CultureInfo.InvariantCulture, $"{a}/{b}");

    private static bool ShowsLock(PreviewButton tile) => tile.lockIcon is { activeSelf: true };

    /// <summary>
    /// Reads the index of the last pack whose opening was stored; with nothing stored it is 0, the
    /// pack that is open from the start.
    /// </summary>
    private static int StoredOpened => CustomPrefs.GetInt(Tilefolio.Gallery.LAST_OPEN_PACK_INDEX_KEY, 0);

    [Fact]
    public void Locked_packs_show_the_completed_count_and_lock_their_open_artworks_but_not_the_finished_or_paid_ones()
    {
        var pack1 = PackArtworks(1);
        var finished = pack1.First(a => a.Type != ArtworkType.Premium);
        var premiumOpen = pack1.First(a => a.Type == ArtworkType.Premium);
        var premiumClosed = pack1.Last(a => a.Type == ArtworkType.Premium);
        // Taken from the end of the pack and kept apart from the finished one, so that a plain,
        // unfinished artwork remains to prove the lock.
        var plain = pack1.Last(a => a.Type != ArtworkType.Premium && a != finished);
        MarkComplete(finished);
        // Unlocked but not completed: this stands for a premium artwork that was paid for and must
        // stay open inside a locked pack.
        premiumOpen.CachedStateData.Unlocked = true;
        premiumOpen.CachedStateData.Save(premiumOpen.Name!);
        // The captions read this stored counter. It is set on its own, so the one artwork marked
        // complete above does not change the 10.
        SetCompleted(10);
        CustomPrefs.SetInt(Tilefolio.Gallery.LAST_OPEN_PACK_INDEX_KEY, 0);

        var screen = Open();
        var packs = ArtworksLibrary.Instance.ArtworksByPackDict;
        // Pack 0 needs nothing and has no caption, so the headers start with pack 1 and Headers[0]
        // belongs to it.
        Assert.Equal(Enumerable.Range(1, packs.Count - 1).Select(k => Count(10, Needed(k))), Headers);
        Assert.All(Captions, c => Assert.True(c.lockIcon!.activeSelf));

        // Pack 0 is open from the start; in pack 1 only what is finished or paid for is.
        Assert.All(PackArtworks(0), a => Assert.False(TileOf(a).IsLocked, a.Name));
        Assert.False(TileOf(finished).IsLocked);
        Assert.NotNull(TileOf(finished)._puzzle);
        Assert.False(TileOf(premiumOpen).IsLocked);
        Assert.True(TileOf(premiumClosed).IsLocked);
        Assert.True(TileOf(plain).IsLocked);
        // The lock takes the place of the number: a locked tile has no number object at all.
        Assert.True(ShowsLock(TileOf(plain)) && TileOf(plain).previewNumber == null);

        // Numbers run over the free artworks of every pack; the first tile is 1.
        var first = PackArtworks(0).First(a => !a.CachedStateData.IsComplete);
        Assert.Equal(PackArtworks(0).IndexOf(first) + 1, first.indexInGallery);
        Assert.Equal(1, PackArtworks(0)[0].indexInGallery);
        // The number is drawn as separate digits, so the active ones are joined to read it back.
        Assert.Equal(first.indexInGallery.ToString(CultureInfo.InvariantCulture), string.Concat(TileOf(first).previewNumber!.numberSprites.Where(d => d.gameObject.activeSelf).Select(d => d.text)));

        // The locked bundle stands as one frame, with an empty grid kept above it.
        var frame = Assert.Single(screen._bundleFrames);
        Assert.Equal("Aquarium (Bundle)", frame.gameObject.name);
        Assert.Equal(new[] { "Aquarium" }, screen.createdBundles);
        Assert.DoesNotContain(Tiles, t => t._data!.ArtworkData!.IsPartOfBundle);
        // The grid is empty while the bundle is locked, and its pictures have no tiles yet.
        // Unpacking fills it later.
        Assert.Equal(0, screen.inappGrids.Values.Single().transform.childCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pack_reached_for_the_first_time_plays_its_opening_once_and_later_builds_show_it_open()
    {
        var needed = Needed(1);
        SetCompleted(needed + 2);
        // Open must not wait here, or the show would be over before its first state could be
        // checked.
        var screen = Open(waitForShow: false);
        Assert.True(screen.IsOpeningShowRunning);
        Assert.False(Core.ActiveTouch);
        // While the show is pending the caption gives the raw count, two above the need. The
        // rebuild below caps it at the need.
        Assert.Equal(Count(needed + 2, needed), Headers[0]);
        var pack1 = PackArtworks(1).Select(TileOf).ToList();
        // The tiles are built locked although the count is reached, because the show itself
        // unlocks them. Finished artworks are open already.
        Assert.All(pack1, t => Assert.True(t.IsLocked || t._data!.ArtworkData!.CachedStateData.IsComplete));
        // The index is stored only by the show, so at this point the pack still counts as
        // unopened.
        Assert.Equal(0, StoredOpened);

        StepUntil(() => !screen.IsOpeningShowRunning, 1200, "the opening show");
        Assert.True(Core.ActiveTouch);
        Assert.Equal(1, StoredOpened);
        Assert.All(pack1, t => Assert.False(t.IsLocked, t.name));
        Assert.All(pack1.Where(t => !t._data!.ArtworkData!.CachedStateData.IsComplete), t => Assert.True(t.previewNumber is { gameObject.activeSelf: true }, t.name));
        Assert.False(Captions[0].lockIcon!.activeSelf);

        // This static flag asks the gallery to rebuild its scroll; the steps after it let that
        // happen. With the index stored as 1, the new build has nothing left to open.
        Tilefolio.Gallery.UpdateScrollViews = true;
        Step(2);
        Assert.False(screen.IsOpeningShowRunning);
        Assert.Equal(Count(needed, needed), Headers[0]);
        Assert.All(PackArtworks(1).Select(TileOf), t => Assert.False(t.IsLocked));
        Assert.Equal(1, StoredOpened);
    }

    [Fact]
    public void Two_packs_reached_at_once_both_open_one_after_the_other()
    {
        // Reaching the need of pack 2 also covers pack 1, so both wait in the unlocking list.
        SetCompleted(Needed(2));
        var screen = Open(waitForShow: false);
        Assert.Equal(2, screen.unlockingPackInfos.Count);
        // The stored index moves up pack by pack, so the value 1 marks the moment between the two
        // openings.
        StepUntil(() => StoredOpened == 1, 1200, "the first opening");
        Assert.True(screen.IsOpeningShowRunning);
        Assert.True(PackArtworks(2).Select(TileOf).Any(t => t.IsLocked), "the second pack waits for its turn");
        StepUntil(() => !screen.IsOpeningShowRunning, 1200, "the second opening");
        Assert.Equal(2, StoredOpened);
        Assert.True(Core.ActiveTouch);
    }

    [Fact]
    public void An_opening_pack_without_a_single_tile_still_ends_the_show_and_gives_touch_back()
    {
        // Walks the whole pack, bundled artworks included, and saves each as unavailable so that
        // the gallery builds no tile for it.
        foreach (var artwork in ArtworksLibrary.Instance.ArtworksByPackDict[1])
        {
            artwork.CachedStateData.isAvailable = false;
            artwork.CachedStateData.Save(artwork.Name!);
        }

        SetCompleted(Needed(1));
        var screen = Open(waitForShow: false);
        // The pack is still queued for opening, only with an empty button list. The show has to
        // get through that and still store the index.
        Assert.Empty(Assert.Single(screen.unlockingPackInfos).packButtons);
        StepUntil(() => !screen.IsOpeningShowRunning, 1200, "the opening show");
        Assert.True(Core.ActiveTouch);
        Assert.Equal(1, StoredOpened);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Frames_turn_every_five_seconds_after_a_first_round_that_only_collects_and_never_on_a_destroyed_tile()
    {
        SetCompleted(0);
        var screen = Open();
        static int Turning() => Tiles.Count(t => t.Frames is { IsRotating: true });
        // Resetting the timer makes the times below count from here. With P for the rotation
        // period, the checks fall at P + 0.05, 2P - 0.25 and 2P + 0.1.
        screen._period = 0f;
        RunFor(Tilefolio.Gallery.ROTATION_PERIOD + 0.05f);
        // The first round only fills the list of candidates; no frame turns until the second one.
        Assert.NotNull(screen._buttonsToRotate);
        Assert.Equal(0, Turning());
        RunFor(Tilefolio.Gallery.ROTATION_PERIOD - 0.3f);
        Assert.Equal(0, Turning());
        RunFor(0.35f);
        // The second round began just before, and a turn lasts at least a second, so exactly one
        // tile is still caught turning.
        Assert.Equal(1, Turning());

        // A rebuild destroys every tile the list held; the next turns pick only living ones.
        var old = screen._buttonsToRotate!.ToList();
        Tilefolio.Gallery.UpdateScrollViews = true;
        Step(2);
        // A destroyed engine object compares equal to null although the reference itself is still
        // held.
        Assert.All(old, t => Assert.True(t == null));
        RunFor((Tilefolio.Gallery.ROTATION_PERIOD * 3f) + 0.1f);
        Assert.Equal(1, Turning());
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_unpack_of_a_bundle_without_its_grid_gives_touch_back()
    {
        var screen = Open();
        var stranger = BundleFrame.Create(screen.transform)!;
        // The gallery keeps grids by bundle, and it has none for this name, so the unpack finds
        // nowhere to put pictures.
        stranger.BundleData = new BundleData { Name = "Stranger" };
        stranger.Unpack();
        Step(3);
        Assert.True(Core.ActiveTouch);
        Assert.Single(screen._bundleFrames, f => f.gameObject.activeSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_menu_button_takes_the_screen_to_the_settings_and_their_close_brings_it_back()
    {
        var screen = Open();
        TapObject(ScenePath.Of(screen._menuButton!.gameObject));
        StepUntil(() => EngineObject.FindObjectOfType<Tilefolio.Settings>() != null && Core.ActiveTouch, 600, "the settings");
        // The gallery is switched off rather than destroyed, which is why the same instance can
        // come back at the end.
        Assert.False(screen.gameObject.activeSelf);
        Press(KeyCode.Escape);
        StepUntil(() => screen.gameObject.activeSelf && EngineObject.FindObjectOfType<Tilefolio.Settings>() == null && Core.ActiveTouch, 600, "the return");
        Assert.Same(screen, Screen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_back_key_asks_before_it_quits()
    {
        Open();
        Press(KeyCode.Escape);
        // Waits for the text too, since the dialog object can be found before its message is
        // filled in.
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is { Message.Length: > 0 }, 120, "the exit dialog");
        var dialog = EngineObject.FindObjectOfType<MessageDialog>()!;
        Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetText("Exit.Caption"), dialog.Caption);
        Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetText("Exit.Text"), dialog.Message);
    }

    [Fact]
    public void A_test_build_opens_the_pack_gallery_from_its_debug_console()
    {
        // Set before the launch, since the console and its gallery entry have to be there once the
        // game has started.
        Vorn.CheatBuild.Set(true);
        SetCompleted(10);
        Launch();
        Press(KeyCode.BackQuote);
        Step(2);
        Assert.True(Packages.DebugConsole.DebugConsole.IsPanelVisible);
        // The option's object carries the entry's name, so the path is built from the same
        // constant the gallery registers.
        TapObject("DebugConsole/Panel/Frame/Options/Content/" + Tilefolio.Gallery.DebugEntryName);
        StepUntil(() => Screen != null && Core.ActiveTouch && Orrery.SceneManager.Instance!.ActiveTransitions.Count == 0, 900, "the pack gallery");
        Assert.False(Packages.DebugConsole.DebugConsole.IsPanelVisible);
        // Entering by the console replaces the menu instead of laying the gallery over it.
        Assert.Null(Menu);
        Assert.Equal(Count(10, Needed(1)), Headers[0]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Outside_a_test_build_the_debug_console_offers_no_way_in()
    {
        Launch();
        Assert.DoesNotContain(Packages.DebugConsole.DebugConsole.AllOptions(), o => o.Name == Tilefolio.Gallery.DebugEntryName);
        Assert.Null(ScenePath.Find("DebugConsole"));
    }

    [Fact]
    public void The_open_all_switch_rebuilds_the_scroll_with_every_pack_open_and_no_opening_show()
    {
        Vorn.CheatBuild.Set(true);
        SetCompleted(10);
        var screen = Open();
        Assert.Contains(PackArtworks(1).Select(TileOf), t => t.IsLocked);
        var cheats = (Vorn.CheatController)Vorn.ComponentBase.CheatController!;
        // Setting the toggle raises its change as a tap would, and the gallery rebuilds within the
        // next steps.
        cheats.toggleForceOpenLevels!.isOn = true;
        Step(2);
        Assert.False(screen.IsOpeningShowRunning);
        Assert.Equal(ArtworksLibrary.Instance.ArtworksByPackDict.Keys.Where(k => k > 0).Order().Select(k => Count(Needed(k), Needed(k))), Headers);
        Assert.All(Tiles, t => Assert.False(t.IsLocked, t.name));
        // The switch opens packs for display only: the stored index stays at 0.
        Assert.Equal(0, StoredOpened);
        Assert.True(Core.ActiveTouch);
    }
}
