/*
 * Exercises the closing effect in which the belt's pieces give way to the finished picture. The
 * puzzle's Postprocess supplies the piece data, the belt holds the pieces, and the burst is run on
 * belt, sphere and puzzle until it reports that it is finished. By then the sphere is hidden and
 * the puzzle is shown, filled and running its wave.
 */
using System.Numerics;
using Engine;
using Lumetra.Tests.Gameplay.Puzzles;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Spheres;

[Collection("Lumetra")]
public sealed class PiecesBurstTests : IDisposable
{
    private readonly EngineFixture _engine = new(EngineFixture.DefaultDt, shippedAssets: true);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no pieces: finishes at once rather than waiting for a piece that never lands
    public void TheBurstEndsWithTheFilledPictureInPlaceOfThePieces(bool withPieces)
    {
        var puzzle = new SceneObject("Puzzle").AddComponent<Puzzle>();
        puzzle.Mesh = ArtworkMeshes.Box(300f, 300f);
        PolygonData[] data = [];
        puzzle.Postprocess(Vector2.Zero, d => data = d, true);
        // Hidden first, so finding it active at the end proves that the burst switched it on.
        puzzle.gameObject.SetActive(false);
        var belt = new SceneObject("Belt").AddComponent<Belt>();
        var sphere = new SceneObject("Sphere").AddComponent<SphereObject>();
        sphere.puzzle = puzzle;
        sphere.belt = belt;
        if (withPieces)
        {
            foreach (var d in data)
            {
                belt.AddPolygon(d, 4f, null, 1f);
            }
        }

        sphere.Initialize();
        // Recorded after Initialize and before Run, as these are the positions the pieces must
        // return to.
        var starts = belt.Polygons.Select(p => p.transform.position).ToArray();
        var burst = new SceneObject("Level").AddComponent<PiecesBurst>();
        var flashes = 0;
        burst.OnFlash += () => flashes++;
        burst.Run(belt, sphere, puzzle);

        _engine.StepUntil(() => burst.IsFinished, 120, "the burst");
        Assert.Equal(1, flashes);
        // Holds for the empty belt too, where both counts are 0 and the flash is still raised
        // once.
        Assert.Equal(belt.Count, burst.Placed);
        Assert.Equal(starts, belt.Polygons.Select(p => p.transform.position)); // every piece settled back
        Assert.False(sphere.gameObject.activeSelf);
        Assert.True(puzzle.gameObject.activeSelf);
        Assert.True(puzzle.IsFullyPainted);
        Assert.True(puzzle.IsWaveRunning);
    }
}
