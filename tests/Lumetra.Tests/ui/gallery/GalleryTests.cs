/*
 * Plays through the gallery tab as a player would: the category strip, the grid of tiles, the
 * panel over a locked category and the collapsing header. Most tests finish the tutorial artworks,
 * launch the menu, pick a category with Choose and then tap and step until the result can be read.
 * The properties at the top search the scene at each use, so they follow a menu that was loaded
 * again, while a tile kept in a variable does not. Progress and the last position go through saved
 * state and PlayerPrefs, which therefore have to be written before Launch.
 */
using Engine;
using Lumetra.Tests.Ui.Menu;
using Tilefolio;

namespace Lumetra.Tests.Ui.Gallery;

[Collection("Lumetra")]
public sealed class GalleryTests : MenuFixture
{
    private static ArtsGalleryMenu Arts => EngineObject.FindObjectOfType<ArtsGalleryMenu>()!;

    private static CategoriesGalleryMenu Strip => EngineObject.FindObjectOfType<CategoriesGalleryMenu>()!;

    private static CategoryPreviewPanel Panel => Arts.categoryPreviewPanel!;

    /// <summary>
    /// Written in full because the plain name Gallery would mean this namespace here.
    /// </summary>
    private static Tilefolio.Rework.Gallery Tab => EngineObject.FindObjectOfType<Tilefolio.Rework.Gallery>()!;

    private static IReadOnlyList<GalleryPreviewButton> Tiles => Arts.PreviewButtons;

    /// <summary>
    /// Skips a level that has no data yet or is already leaving, so null means that no level is
    /// running.
    /// </summary>
    private static Tilefolio.Gameplay? Level() =>
        EngineObject.FindObjectsOfType<Tilefolio.Gameplay>().FirstOrDefault(g => g.GetData is not null && !g.IsExiting);

    /// <summary>
    /// A finished tile has its puzzle and a number label that is switched off; a tile with no label
    /// at all does not count as a picture.
    /// </summary>
    private static bool IsPicture(GalleryPreviewButton tile) =>
        tile.previewElements.Puzzle != null && tile.previewElements.PreviewNumber is { gameObject.activeSelf: false };

    /// <summary>
    /// Gives null both when the label is missing and when it is hidden.
    /// </summary>
    private static string? NumberOf(GalleryPreviewButton tile) =>
        tile.previewElements.PreviewNumber is { gameObject.activeSelf: true } n ? n.text : null;

    private static bool ShowsLock(GalleryPreviewButton tile) => tile.previewElements.LockImage is { activeSelf: true };

    /// <summary>
    /// Marks each tutorial artwork complete in memory and on disk. Call it before Launch, since the
    /// menu builds its tiles and locks from this progress.
    /// </summary>
    private void CompleteTutorial()
    {
        foreach (var t in ArtworksLibrary.Instance.tutorialDatas)
        {
            var artwork = ArtworksLibrary.Instance.GetArtworkByName(t.workName)!;
            artwork.CachedStateData.isComplete = true;
            artwork.CachedStateData.Save(artwork.Name!);
        }
    }

    private void Choose(CategoryData.CategoryName category)
    {
        var element = Strip.ElementOf(category)!;
        // The strip has to bring the category into view first, because a tap can only hit what is
        // on screen.
        Strip.TryToMoveToTarget(Strip.Elements.ToList().IndexOf(element));
        RunFor(0.5f);
        TapObject(ScenePath.Of(element.gameObject));
        // Leaves time for the grid and the panel to change over to the new category.
        Step(30);
    }

    [Fact]
    public void After_the_tutorial_the_strip_lists_every_category_and_the_first_grid_shows_the_solved_three()
    {
        CompleteTutorial();
        Launch();
        var categories = ArtworksLibrary.Instance.AllCategories;
        // The order counts as well: the strip follows the library's list.
        Assert.Equal(categories.Select(c => c.Category), Strip.Elements.Select(e => e.cashData!.Category));
        // The label is a localized text and can differ from the enum name: General reads
        // "Landscapes" and Fishes "Fish".
        Assert.Equal("Landscapes", Strip.ElementOf(CategoryData.CategoryName.General)!.categoryNameKLbl!.text);
        Assert.Equal("Fish", Strip.ElementOf(CategoryData.CategoryName.Fishes)!.categoryNameKLbl!.text);
        Assert.True(Strip.ElementOf(categories[0].Category)!.toggle!.isOn);
        Assert.Equal(categories[0].Category, Tab.CurrentCategory);

        var artworks = ArtworksLibrary.Instance.GetArtworksOfCategory(categories[0].Category);
        Assert.Equal(artworks.Select(a => a.Name), Tiles.Select(t => t.Data!.ArtworkData!.Name));
        Assert.All(Tiles.Take(3), t => Assert.True(IsPicture(t), t.name));
        // Numbers follow the position in the grid, not the count of unsolved tiles: with 10
        // artworks the three pictures are followed by 4 to 10.
        Assert.Equal(Enumerable.Range(4, artworks.Length - 3).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Tiles.Skip(3).Select(NumberOf));
        Assert.False(Panel.IsShown);
        // Compared tile by tile, so a label on the wrong tile fails even if the total is right.
        Assert.Equal(
            artworks.Select(a => a.Type == ArtworkType.Video),
            Tiles.Select(t => t.previewElements.VideoLabel is { activeSelf: true }));
        Assert.Empty(Errors);
    }

    // Three finished artworks: a levels category needing 6 shows 3/6 and its bar; a videos category its count and open button.
    [Theory]
    [InlineData(CategoryData.CategoryName.Fishes, "3/6", true, false)]
    [InlineData(CategoryData.CategoryName.Butterflies, "(0/2)", false, true)]
    public void A_locked_category_shows_its_panel_and_locked_tiles(CategoryData.CategoryName category, string count, bool bar, bool button)
    {
        CompleteTutorial();
        Launch();
        Choose(category);
        Assert.Equal(category, Tab.CurrentCategory);
        Assert.True(Panel.IsShown);
        Assert.Equal(count, Panel.buttonText!.text);
        Assert.Equal(count, Panel.lockProgressLabel!.text);
        // The two kinds of lock exclude each other: a levels category shows the bar and no button,
        // a videos category the button and no bar.
        Assert.Equal(bar, Panel.progressBar!.activeSelf);
        Assert.Equal(button, Panel.tryOpenBtn!.gameObject.activeSelf);
        Assert.True(Panel.lockIcon!.activeSelf);
        Assert.Equal(button, Panel.specialIcon!.gameObject.activeSelf);
        Assert.False(string.IsNullOrEmpty(Panel.previewLbl!.text));
        // A locked tile shows its lock in place of the number.
        Assert.All(Tiles, t => Assert.True(ShowsLock(t) && NumberOf(t) is null, t.name));
        Assert.True(Strip.ElementOf(category)!.IsLocked);
    }

    [Fact]
    public void The_first_preview_of_a_menu_load_bursts_and_settles_without_finishing_a_level_and_the_next_is_flat()
    {
        CompleteTutorial();
        // Finishing is allowed on purpose, so that the zero count below proves the preview itself
        // never reports a finished level.
        SphereObject.isCanFinish = true;
        var achieved = 0;
        SphereObject.OnTargetAchieved += (_, _) => achieved++;
        Launch();
        // Counted after the launch, so that only the haptics of the preview make the difference.
        var failures = Packages.Haptics.HapticPlayer.Recorder!.Played.Count(p => p == Packages.Haptics.HapticTypes.Failure);
        Choose(CategoryData.CategoryName.Fishes);

        var preview = Panel.artworkViewRoot!.GetComponentInChildren<SubscribeFrameObjectSphereResult>(true)!;
        Assert.Equal(ArtworksLibrary.Instance.GetCategory(CategoryData.CategoryName.Fishes)!.CategoryPreviewSprite, preview.ArtworkName);
        StepUntil(() => preview.IsShown, 300, "the preview's end");
        Assert.True(preview.belt!.Count > 0);
        // Every piece on the belt must end up placed; the check before it rules out an empty belt,
        // for which this would hold trivially.
        Assert.Equal(preview.belt.Count, preview.PlacedPolygonsCount);
        Assert.True(preview.puzzle!.gameObject.activeSelf && preview.puzzle.IsFullyPainted);
        // One more second, so that a late finish event would still be counted.
        RunFor(1f);
        Assert.Equal(0, achieved);
        Assert.Equal(failures + 1, Packages.Haptics.HapticPlayer.Recorder.Played.Count(p => p == Packages.Haptics.HapticTypes.Failure));

        // Leaving and coming back builds the preview anew within the same menu load; this time it
        // is a plain Puzzle without the bursting sphere.
        Choose(CategoryData.CategoryName.Butterflies);
        Choose(CategoryData.CategoryName.Fishes);
        Assert.Null(Panel.artworkViewRoot.GetComponentInChildren<SubscribeFrameObjectSphereResult>(true));
        Assert.NotNull(Panel.artworkViewRoot.GetComponentInChildren<Puzzle>(true));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_tap_on_a_locked_tile_shows_one_toast_and_starts_nothing()
    {
        CompleteTutorial();
        Launch();
        Choose(CategoryData.CategoryName.Fishes);
        var tile = ScenePath.Of(Tiles[0].gameObject);
        TapObject(tile);
        Step(5);
        // The second tap comes while the first toast is still up, so a toast per tap would show as
        // two.
        TapObject(tile);
        Step(5);
        Assert.Single(EngineObject.FindObjectsOfType<PopupMessage>());
        Assert.Null(Level());
    }

    [Fact]
    public void A_tile_plays_its_level_once_and_the_menu_comes_back_on_the_same_category_and_tile()
    {
        CompleteTutorial();
        // A different category is stored beforehand, so the check further down proves that the
        // choice of General was saved.
        PlayerPrefs.SetInt(CategoriesGalleryMenu.CurrentCategoryKey, (int)CategoryData.CategoryName.Movies);
        var menu = Launch();
        Choose(CategoryData.CategoryName.General);
        var tiles = Tiles;
        // The tenth tile, beyond the three solved ones; its visible number confirms that it is
        // still unplayed.
        var index = 9;
        var artwork = tiles[index].Data!.ArtworkData!;
        Assert.NotNull(NumberOf(tiles[index]));
        Step(5);
        var path = ScenePath.Of(tiles[index].gameObject);
        TapObject(path);
        // The second tap goes straight to the tile's screen point while the level is starting, and
        // must not start another.
        Tap(TapTarget.ScreenPointOf(Find(path)));
        StepUntil(() => Level() is { IsPlaying: true, SphereObject.IsAppearing: false }, 900, "the level");
        Assert.Single(EngineObject.FindObjectsOfType<Tilefolio.Gameplay>());
        var level = Level()!;
        Assert.Same(artwork, level.GetData!.ArtworkData);
        Assert.Equal(ViewType.Gallery, level.GetData.PreviousViewType);
        // indexInGallery counts from 1 and the stored position from 0, so this tile gives 10 and
        // 9.
        Assert.Equal(index + 1, artwork.indexInGallery);
        Assert.Equal(index, PlayerPrefs.GetInt(ArtsGalleryMenu.LastPositionKey));
        Assert.Equal((int)CategoryData.CategoryName.General, PlayerPrefs.GetInt(CategoriesGalleryMenu.CurrentCategoryKey));

        // Turned onto the picture, the level snaps, finishes and returns through its result screen.
        level.SphereObject!.SphereTransform.rotation = System.Numerics.Quaternion.Identity;
        // Matching the Gameplay makes sure that the result belongs to this level.
        StepUntil(() => EngineObject.FindObjectOfType<ResultScreen>() is { } r && r.ScreenData.Gameplay == level, 900, "the result");
        var result = EngineObject.FindObjectOfType<ResultScreen>()!;
        // The close button takes no press at first, so an earlier tap would be lost.
        StepUntil(() => result._closeButton!.interactable, 400, "the result's close button");
        Assert.True(artwork.CachedStateData.IsComplete);
        TapObject(ScenePath.Of(result._closeButton!.gameObject));
        var back = AwaitMenu(menu);
        Assert.Equal(ViewType.Gallery, back.CurrentView);
        Assert.Equal(CategoryData.CategoryName.General, Tab.CurrentCategory);
        Assert.True(Strip.ElementOf(CategoryData.CategoryName.General)!.toggle!.isOn);

        // The grid moved toward the tapped tile; the tile is a picture now, with its unlock animation played once.
        Assert.True(Arts.DeltaPos > 0f || Arts.contentRoot!.anchoredPosition.Y > 0f, "the grid is scrolled toward the tapped tile");
        // Fetched again, because the earlier list holds the tiles of the menu that was left for
        // the level.
        var tile = Tiles[index];
        Assert.NotNull(tile.previewElements.Puzzle);
        // The animation may have ended before this line is reached, and then its flag is already
        // cleared; either case is right.
        Assert.True(tile.State!.IsAnimating || !artwork.isNeedShowUnlockAnimation, "the unlock animation runs");
        RunFor(5f);
        Assert.False(artwork.isNeedShowUnlockAnimation);
        Assert.False(tile.State.IsAnimating);
        Assert.True(IsPicture(tile));
        // The sparkles must clean up after themselves once the animation is over.
        Assert.Empty(EngineObject.FindObjectsOfType<SparkleEffect>());
    }

    [Fact]
    public void Pressing_open_on_an_unlocked_category_opens_its_tiles_one_after_another()
    {
        CompleteTutorial();
        Launch();
        // This category has met its condition but has not been opened yet, so the panel offers
        // "Open" while its tiles keep their locks.
        Choose(CategoryData.CategoryName.Unicorns);
        var category = ArtworksLibrary.Instance.GetCategory(CategoryData.CategoryName.Unicorns)!;
        Assert.True(Panel.IsOpenText);
        Assert.Equal("Open", Panel.buttonText!.text);
        Assert.All(Tiles, t => Assert.True(ShowsLock(t), t.name));

        TapObject(ScenePath.Of(Panel.tryOpenBtn!.gameObject));
        Step(2);
        Assert.True(category.CategoryCashData.IsUnlockPressed);
        // Loaded from storage rather than read from memory, so the category stays open after a
        // restart.
        Assert.True(CategoryStateData.Load(category.CurrentCategoryKey)!.IsUnlockPressed, "the press is saved");
        // The locks go from all tiles at once; only the effects are spread over time.
        Assert.All(Tiles, t => Assert.False(ShowsLock(t), t.name));
        Assert.False(Panel.tryOpenBtn.gameObject.activeSelf);
        Assert.Equal(1, Logged.Count(e => e.Message == "[GalleryPreviewButton] Unlock effect"));
        // The first tile starts without delay and each later one with a delay: 10 tiles would log
        // 1 and 9 messages.
        Assert.Equal(Tiles.Count - 1, Logged.Count(e => e.Message == "[GalleryPreviewButton] Unlock effect delay is more then zero"));
        Assert.Single(EngineObject.FindObjectsOfType<SparkleEffect>());
        RunFor(0.35f);
        // The second tile's effect has begun within 0.35 seconds while the first is still running,
        // which shows the stagger.
        Assert.Equal(2, EngineObject.FindObjectsOfType<SparkleEffect>().Length);
    }

    [Fact]
    public void Scrolling_down_folds_the_header_away_and_scrolling_back_to_the_top_brings_it_back()
    {
        CompleteTutorial();
        Launch();
        var top = EngineObject.FindObjectOfType<TopGalleryPanel>()!;
        var panel = top._rectTransform!;
        Assert.Equal(0f, panel.anchoredPosition.Y);
        var body = Arts.rootAnchor!;
        // Remembered so that the end of the test can tell whether the grid's frame returns to
        // exactly this place.
        var rest = body.anchoredPosition;
        var grid = Layout(540f, 900f);
        Input.desktopGestures = true;
        Drag(grid, grid + new System.Numerics.Vector2(0f, 300f), 20);
        RunFor(0.5f);
        // The drag left the pointer 300 units higher; the wheel acts on what lies under it, so it
        // goes back to the grid first.
        InputSimulator.MouseMove(grid);
        Step();
        InputSimulator.Scroll(new System.Numerics.Vector2(0f, -4f));
        RunFor(0.7f);
        Assert.True(top.IsHided);
        // The panel moves up by the height of its top row, and the grid gains the header's band as
        // DeltaPos.
        Assert.Equal(GalleryLayout.TopRowHeight, panel.anchoredPosition.Y, 1);
        Assert.Equal(ArtsGalleryMenu.HeaderBand, Arts.DeltaPos);
        Assert.True(Arts.contentRoot!.anchoredPosition.Y > 0f);

        // Three times the wheel distance of the way down, to reach the top, where the header
        // unfolds again.
        InputSimulator.Scroll(new System.Numerics.Vector2(0f, 12f));
        Step();

        RunFor(1.5f);
        Assert.Equal(0f, Arts.contentRoot.anchoredPosition.Y, 1);
        Assert.False(top.IsHided, $"grid at {Arts.artsScrollRect!.verticalNormalizedPosition}");
        Assert.Equal(0f, panel.anchoredPosition.Y, 1);
        Assert.Equal(0f, Arts.DeltaPos);
        Assert.Equal(rest, body.anchoredPosition);
    }

    [Fact]
    public void A_video_tile_without_a_video_says_so_and_starts_nothing()
    {
        // Written before Launch, so the rewarded ad answers that it has no video to show.
        WriteFile(Packages.Mediation.MediationSettings.PathIn(DataPath), """{ "rewarded": { "outcomes": ["no_fill"] } }""");
        CompleteTutorial();
        Launch();
        var video = Tiles.First(t => t.Data!.ArtworkData!.Type == ArtworkType.Video);
        TapObject(ScenePath.Of(video.gameObject));
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is { Message.Length: > 0 }, 120, "the dialog");
        var dialog = EngineObject.FindObjectOfType<MessageDialog>()!;
        Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetText("Result.No Video Available"), dialog.Message);
        Assert.Equal(Packages.Localization.LocalizationManager.Instance.GetText("Social.Video"), dialog.Caption);
        // Waits on after the dialog, since a level started late would be just as wrong.
        Step(60);
        Assert.Null(Level());
        // The tile keeps its video label, so the artwork still has to be earned.
        Assert.True(video.previewElements.VideoLabel is { activeSelf: true });
    }

    [Fact]
    // Closed at once, before the opening fade that follows the hide: that fade must not swallow the return.
    public void The_settings_button_hides_the_tab_for_the_settings_and_their_close_brings_it_back()
    {
        var menu = Launch();
        var view = menu._views.Single(v => v.ViewType == ViewType.Gallery).ViewObject!;
        TapObject("MainMenu/SafeArea/Views/GalleryView/Content/TopPanel/SettingsButton");
        StepUntil(() => EngineObject.FindObjectOfType<Tilefolio.Settings>() != null && Core.ActiveTouch, 600, "the settings");
        Assert.False(view.activeSelf);

        // The settings cover the menu's background: their switches take the taps.
        var night = Find<Engine.UI.Toggle>("Settings/SafeArea/LightModeRow/LightModeButton");
        // Switched twice, so the setting ends as it began; the first press also proves that the
        // tap reaches the toggle and not the menu behind it.
        var was = night.isOn;
        TapObject("Settings/SafeArea/LightModeRow/LightModeButton");
        Assert.NotEqual(was, night.isOn);
        TapObject("Settings/SafeArea/LightModeRow/LightModeButton");
        Press(KeyCode.Escape);
        StepUntil(() => EngineObject.FindObjectOfType<Tilefolio.Settings>() == null && view.activeSelf && Core.ActiveTouch, 600, "the gallery again");
        // The settings open over the menu and the same instance returns, unlike after a level,
        // where the menu is loaded again.
        Assert.Same(menu, Menu);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stored_category_or_tile_the_catalogue_no_longer_has_falls_back()
    {
        CompleteTutorial();
        // Neither value matches anything in the catalogue; the tab must open on the first category
        // with its tiles and log no error.
        PlayerPrefs.SetInt(CategoriesGalleryMenu.CurrentCategoryKey, 30);
        PlayerPrefs.SetInt(ArtsGalleryMenu.LastPositionKey, 500);
        Launch();
        Assert.Equal(ArtworksLibrary.Instance.AllCategories[0].Category, Tab.CurrentCategory);
        Assert.NotEmpty(Tiles);
        Assert.Empty(Errors);
    }
}
