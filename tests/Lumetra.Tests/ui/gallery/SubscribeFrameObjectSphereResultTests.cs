/*
 * Tests the preview that bursts an artwork's unfilled triangles and then hands over to the
 * finished picture. Each test sets the artwork's Progress first, because the belt of pieces is
 * built from it; Preview then instantiates the registered template, initializes it by name and
 * shows it, and ShowUntilDone steps until IsShown. Callbacks are counted in locals, haptics
 * through the recorder, and the achieved field counts target events, which a preview must not
 * raise. The last theory checks the return time of a single piece by itself.
 */
using Engine;
using Packages.Haptics;
using Tilefolio;

namespace Lumetra.Tests.Ui.Gallery;

[Collection("Lumetra")]
public sealed class SubscribeFrameObjectSphereResultTests : EngineFixture
{
    private const string StoredClockKey = "LastSubscribeFrameObjectSphereResultVibrationTime";

    private int achieved;

    public SubscribeFrameObjectSphereResultTests()
        : base(DefaultDt, shippedAssets: true)
    {
        SubscribeFrameObjectSphereResultTemplate.Register();

        // The gate a finished level leaves open: a preview must still never count as a finished level.
        SphereObject.isCanFinish = true;
        // The event belongs to the type, not to one sphere, so a target reached by whichever
        // sphere the preview uses is counted.
        SphereObject.OnTargetAchieved += (_, _) => achieved++;
    }

    /// <summary>
    /// More than 30 vertices means at least ten whole triangles, enough for a burst that can be
    /// caught halfway. The first match in library order is taken, so the tests work on the same
    /// picture.
    /// </summary>
    private static ArtworkData Artwork => ArtworksLibrary.Instance.GetArtworks().First(a => a.MeshExist && a.Mesh!.vertexCount > 30);

    private static int Failures => HapticPlayer.Recorder!.Played.Count(p => p == HapticTypes.Failure);

    /// <summary>
    /// Progress must be set before this call. The name is given before Show, which starts the
    /// burst, and the callback may be null.
    /// </summary>
    private static SubscribeFrameObjectSphereResult Preview(string name, Action? onShown)
    {
        var template = PrefabRegistry.Load(SubscribeFrameObjectSphereResult.TemplatePath)!;
        var preview = EngineObject.Instantiate(template)!.GetComponent<SubscribeFrameObjectSphereResult>()!;
        preview.Inititialize(name);
        preview.Show(onShown, 1f, false);
        return preview;
    }

    private void ShowUntilDone(SubscribeFrameObjectSphereResult preview) => StepUntil(() => preview.IsShown, 300, "the preview's end");

    // Every third triangle filled (or none): only the unfilled ones fly, each once, and the picture takes over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_unfilled_triangles_burst_and_settle_into_the_picture_calling_back_once(bool halfPlayed)
    {
        var artwork = Artwork;
        // The mesh keeps three vertices for each triangle, so a third of the vertex count is the
        // number of pieces and the length of Progress.
        var triangles = artwork.Mesh!.vertexCount / 3;
        var state = artwork.CachedStateData;
        state.Progress = new float[triangles];
        if (halfPlayed)
        {
            // Fills entries 0, 3, 6 and so on: of ten triangles, four are filled and six are left
            // to fly.
            for (var i = 0; i < triangles; i += 3)
            {
                state.Progress[i] = 1f;
            }
        }

        var calls = 0;
        var preview = Preview(artwork.Name!, () => calls++);
        // Idx counts from 1 while Progress counts from 0, hence the added one: with entries 0 and
        // 3 filled, entries 1, 2, 4 and 5 give Idx 2, 3, 5 and 6. Both sides are sorted, so the
        // belt's own order is free.
        var expected = Enumerable.Range(0, triangles).Where(i => state.Progress[i] <= 0f).Select(i => i + 1).Order();
        Assert.Equal(expected, preview.belt!.Polygons.Select(p => p.Idx).Order());
        Assert.False(preview.puzzle!.gameObject.activeSelf);
        // Taken before the first step, while the piece is still at rest; it serves both to notice
        // the flight and to check the return.
        var rest = preview.belt.Polygons[0].CachedTransform.position;
        var moved = false;
        // The movement is sampled on each step, as it stands left of the &&. Without it a piece
        // that never flew would also pass, because at the end it has to be back at its rest
        // position.
        StepUntil(() => (moved |= preview.belt.Polygons[0].CachedTransform.position != rest) && preview.IsShown, 300, "the burst and its end");

        Assert.Equal(1, calls);
        Assert.Equal(preview.belt.Count, preview.PlacedPolygonsCount);
        Assert.Equal(rest, preview.belt.Polygons[0].CachedTransform.position);
        Assert.False(preview.sphereObject!.gameObject.activeSelf);
        Assert.True(preview.puzzle.gameObject.activeSelf);
        Assert.True(preview.puzzle.IsFullyPainted);
        Assert.True(preview.puzzle.IsWaveRunning);
        Assert.NotSame(Puzzle.DefaultMaterial, preview.puzzle.Material);
        // Another second of running would reveal a second callback or a late target event, which
        // the checks right at the end could miss.
        RunFor(1f);
        Assert.Equal(1, calls);
        Assert.Equal(0, achieved);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Previews_within_a_fifth_of_a_second_vibrate_once_and_the_clock_is_not_stored()
    {
        var name = Artwork.Name!;
        var first = Preview(name, null);
        // No step runs between the two previews, so both fall well inside the same fifth of a
        // second and must share one vibration.
        var second = Preview(name, null);
        ShowUntilDone(first);
        ShowUntilDone(second);
        // 0.3 s is longer than the 0.2 s window, so the third preview is free to vibrate again and
        // the total becomes 2.
        RunFor(0.3f);
        Assert.Equal(1, Failures);

        var third = Preview(name, null);
        ShowUntilDone(third);
        RunFor(0.3f);
        Assert.Equal(2, Failures);
        // The time of the last vibration must not end up in the preferences, where it would
        // outlive the run.
        Assert.False(PlayerPrefs.HasKey(StoredClockKey));
    }

    [Fact]
    public void An_unknown_name_and_a_picture_without_pieces_still_end_and_call_back_once()
    {
        var artwork = Artwork;
        var state = artwork.CachedStateData;
        // With each entry at 1 no triangle is left to fly: the belt stays empty, yet the preview
        // must still reach its end and call back.
        state.Progress = Enumerable.Repeat(1f, artwork.Mesh!.vertexCount / 3).ToArray();
        var calls = new int[2];
        // A name the library does not know is reported as a warning that quotes it, and the
        // callback still comes, so a caller waiting for it is not stuck.
        var unknown = Preview("NoSuchArtwork", () => calls[0]++);
        var finished = Preview(artwork.Name!, () => calls[1]++);
        ShowUntilDone(unknown);
        ShowUntilDone(finished);
        Step(10);

        Assert.Equal(new[] { 1, 1 }, calls);
        Assert.Contains(Warnings, w => w.Contains("'NoSuchArtwork'", StringComparison.Ordinal));
        Assert.Equal(0, finished.belt!.Count);
        Assert.True(finished.puzzle!.gameObject.activeSelf);
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    [Fact]
    public void A_second_show_starts_over_from_the_pieces()
    {
        var artwork = Artwork;
        artwork.CachedStateData.Progress = new float[artwork.Mesh!.vertexCount / 3];
        var calls = 0;
        var preview = Preview(artwork.Name!, () => calls++);
        ShowUntilDone(preview);
        var count = preview.belt!.Count;

        preview.Show(() => calls++, 1f, true);
        // Show has to clear IsShown at once, before any step; otherwise ShowUntilDone below would
        // return on the state left by the first run.
        Assert.False(preview.IsShown);
        Step();
        Assert.Equal(count, preview.belt.Count);
        Assert.True(preview.sphereObject!.gameObject.activeSelf);
        ShowUntilDone(preview);
        // Two in all, one for each Show: the second run calls its own callback and does not repeat
        // the first one's.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_preview_removed_in_the_middle_of_its_burst_leaves_nothing_running()
    {
        var artwork = Artwork;
        artwork.CachedStateData.Progress = new float[artwork.Mesh!.vertexCount / 3];
        var calls = 0;
        var preview = Preview(artwork.Name!, () => calls++);
        RunFor(0.2f);
        // The upper bound of Count - 1 proves that at least one piece is still on its way when the
        // object is destroyed.
        Assert.InRange(preview.PlacedPolygonsCount, 0, preview.belt!.Count - 1);
        EngineObject.Destroy(preview.gameObject);
        // Runs on after the destruction, so that a tween or callback left behind would either
        // raise the count or log an error.
        RunFor(1.5f);

        Assert.Equal(0, calls);
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    // distance over 400 → return time between 0.2 and 0.5 s
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 0.5f)]
    public void The_return_takes_longer_the_farther_the_piece(float t, float seconds) =>
        Assert.Equal(seconds, PieceJump.ReturnDuration(SphereSettings.Instance, t), 4);
}
