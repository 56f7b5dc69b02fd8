/*
 * Plays the photo import from start to end in the running menu, with real files written under the
 * fixture's Root. A picture arrives by drop or through LaunchPhoto, the page crops it, and a
 * worker thread makes the mesh while the tests keep stepping frames. StepUntil counts frames and
 * suits the interface, whereas StepUntilReal counts seconds and suits the worker. Before each
 * input that needs the menu, the tests wait for Free.
 */
using System.Diagnostics;
using Engine;
using Lumetra.Tests.Ui.Menu;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

/// <summary>The import page in the running game: pictures arrive by drop or at launch, the worker makes the puzzle, Play starts it.</summary>
[Collection("Lumetra")]
public sealed class PhotoImportPageTests : MenuFixture
{
    private const string Knob = "PhotoImport/SafeArea/SliderRoot/Track/Knob";

    /// <summary>
    /// Null while no import page is open, which the tests use to see that it closed or never
    /// appeared.
    /// </summary>
    private static PhotoImportPage? Page => PhotoImportPage.Current;

    private string PictureFile(string name, int width, int height)
    {
        var picture = TestPictures.Disc(width, height, 0f);
        var texture = new Texture2D(width, height);
        texture.SetPixels32(picture.Colors!);
        var path = Path.Combine(Root, name);
        File.WriteAllBytes(path, texture.EncodeToPNG());
        return path;
    }

    // The worker runs on its own thread in real time: frames go on while it does.
    private void StepUntilReal(Func<bool> condition, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        // The limit is checked before each frame, so a stuck worker fails with a named reason
        // instead of hanging the run. The short sleep leaves the worker processor time between
        // frames.
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"no {what} within {seconds} s");
            Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Both halves are needed: the worker must have stopped, and it must have left a mesh that is
    /// not empty.
    /// </summary>
    private void AwaitPuzzle(PhotoImportPage page) =>
        StepUntilReal(() => !page.IsGenerationActive && page.GeneratedMesh is { vertexCount: > 0 }, "generated puzzle");

    /// <summary>
    /// Touch must be active and no scene transition running.
    /// </summary>
    private static bool Free => Core.ActiveTouch && Orrery.SceneManager.Instance!.ActiveTransitions.Count == 0;

    [Fact]
    public void A_dropped_picture_opens_the_page_which_regenerates_with_the_slider_and_plays_the_result_as_a_saved_photo()
    {
        Launch();
        // The space and the # are deliberate: the path has to arrive whole.
        InputSimulator.DropFiles(PictureFile("holiday shot #1.png", 600, 400));
        StepUntil(() => Page is { Shot: true } && Free, 600, "the import page");
        var page = Page!;
        // 600 × 400 is cropped to its shorter side.
        Assert.Equal((400, 400), (page.Picture!.width, page.Picture.height));
        Assert.Equal(PhotoImportPage.StateType.Captured, page.State);
        AwaitPuzzle(page);
        var fewer = page.GeneratedMesh!.vertexCount;
        // Pieces share no vertices, so three vertices make one piece: 1200 vertices would read
        // "400 pieces".
        Assert.Equal($"{fewer / 3} pieces", page.StatusText!.text);
        Assert.True(page.OkButton!.interactable);

        // The knob to the right end: the detail is kept in the profile and the puzzle made again, finer.
        var knob = TapTarget.ScreenPointOf(Find(Knob));
        // Subtracting two layout points turns 400 layout units into a screen distance, whatever
        // the window's scale.
        Drag(knob, knob + (Layout(540f + 400f, 960f) - Layout(540f, 960f)), 12);
        Assert.Equal(1f, Player.Instance.ImportLevel, 2);
        // Checked before any further wait: AwaitPuzzle would otherwise be content with the old
        // mesh, and the comparison below would mean nothing.
        Assert.True(page.IsGenerationActive);
        AwaitPuzzle(page);
        var more = page.GeneratedMesh!.vertexCount;
        Assert.True(more > fewer, $"{more} vertices at full detail, {fewer} at half");

        TapObject("PhotoImport/SafeArea/ButtonsRoot/Play/OkButton");
        StepUntil(() => GameplayFlowLevel() is { IsPlaying: true }, 900, "the photo level");
        var artwork = GameplayFlowLevel()!.GetData!.ArtworkData!;
        Assert.Equal("Photo_0", artwork.Name);
        Assert.Equal(1, Player.Instance.PhotoIdx);
        // A 4-byte head and 40 bytes per vertex, so the saved file holds the finer mesh and not
        // the first one.
        Assert.Equal(4 + (40L * more), new FileInfo(Path.Combine(StorageDependencies.InternalStoragePath, "Photos", "Photo_0.poly")).Length);
        Assert.Equal(["Photo_0"], PhotoArtwork.LoadAll().Select(m => m.name));
        Assert.Null(Page);
        Assert.DoesNotContain(Errors, e => e.Contains("Photo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_no_picture_gets_a_message_and_the_game_carries_on()
    {
        var notes = Path.Combine(Root, "notes.png");
        File.WriteAllText(notes, "not a picture at all");
        // Has to be set before Launch, which takes it up; it is null again once handled.
        PhotoDropTarget.LaunchPhoto = notes;
        Launch();
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is { Message.Length: > 0 }, 300, "the message");
        Assert.Contains("notes.png", EngineObject.FindObjectOfType<MessageDialog>()!.Message);
        Assert.Null(Page);
        Assert.Null(PhotoDropTarget.LaunchPhoto);
        Assert.Contains(Warnings, w => w.StartsWith("[PhotoImport] " + notes + " is not a readable picture", StringComparison.Ordinal));

        // Once the message is gone a good picture still opens the page; one missing later leaves it as it is.
        Press(KeyCode.Escape);
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is null && Free, 300, "the message to close");
        InputSimulator.DropFiles(PictureFile("good.png", 300, 500));
        StepUntil(() => Page is { Shot: true } && Free, 600, "the import page");
        var page = Page!;
        AwaitPuzzle(page);
        // This file was never created. The message must appear while the same page keeps its
        // picture.
        InputSimulator.DropFiles(Path.Combine(Root, "gone.jpg"));
        StepUntil(() => EngineObject.FindObjectOfType<MessageDialog>() is { Message.Length: > 0 }, 300, "the second message");
        Assert.Same(page, Page);
        Assert.Equal((300, 300), (page.Picture!.width, page.Picture.height));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The namespace here contains Gameplay, which would hide the class of that name, so the type
    /// is written in full. The result is null until a level exists.
    /// </summary>
    private static Tilefolio.Gameplay? GameplayFlowLevel() => Level.GameplayFlowTests.Level();
}
