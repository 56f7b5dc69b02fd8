/*
 * Compares two Delaunay triangulators behind one interface, both inside the full generator and on
 * their own. BenchmarkDotNet runs Setup for each Lod before timing; it paints a synthetic picture
 * and runs the generator's matrix step once, only to collect the points which that step hands to
 * the drawer. The Generator pair then sends the picture through Generate, while the Delaunay pair
 * triangulates the collected points directly. Both members of a pair get the same input, so their
 * ratio reflects the triangulator alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Tilefolio;

namespace Lumetra.Bench;

/// <summary>
/// The photo-to-puzzle generator on a 1024 × 1024 picture busy enough to put a point in nearly every
/// block, with our sweep-hull Delaunay against NetTopologySuite's, for the whole pipeline and for the
/// triangulation step alone on the same points.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PuzzleGeneratorBenchmarks
{
    private PictureData _picture = null!;
    private List<Vector3> _points = null!;

    [Params(0f, 0.5f, 1f)]
    public float Lod { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _picture = Picture(1024, Lod);
        var drawer = new TestDrawer();
        // Width and Height must agree with the 404 × 404 array that Resized returns, since the
        // flat colour array carries no dimensions of its own. Only EdgePoints follows Lod here.
        var data = new TriangulationData
        {
            Colors = Resized(_picture), Width = 404, Height = 404, EdgePoints = PuzzleGenerator.BlocksFor(Lod), MergeDist = 8,
            DownscaleTo = 400, Matrix = ImageMatrix.Laplacian5x5, Factor = 0.6f, Tolerance = 0.8f, Bias = 1,
        };
        // The mesh data is thrown away; this run matters for the points it leaves in the drawer.
        PuzzleGenerator.FromColorsMatrix(data, new PuzzleMeshData(), drawer);
        _points = drawer.Points;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Generator")]
    public int GenerateWithNts() => Generate(NtsDelaunayTriangulation.Instance);

    [Benchmark]
    [BenchmarkCategory("Generator")]
    public int GenerateWithOwn() => Generate(SweepHullDelaunay.Instance);

    /// <summary>
    /// Returning the length gives BenchmarkDotNet a result to consume, so the call cannot be
    /// optimised away.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Delaunay")]
    public int DelaunayNts() => NtsDelaunayTriangulation.Instance.Triangulate(_points).Length;

    [Benchmark]
    [BenchmarkCategory("Delaunay")]
    public int DelaunayOwn() => SweepHullDelaunay.Instance.Triangulate(_points).Length;

    private int Generate(IDelaunayTriangulation triangulation)
    {
        var output = new PuzzleMeshData();
        PuzzleGenerator.GenerateMeshAsync(_picture, output, default, triangulation);
        return output.Vertices!.Length;
    }

    /// <summary>Random discs of strong colours on stripes: edges everywhere, as a busy photo has.</summary>
    private static PictureData Picture(int side, float lod)
    {
        // The fixed seed paints the same discs in each run and for each Lod, which keeps results
        // comparable.
        var random = new Random(42);
        var colors = new Color32[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Integer division makes cells 24 wide and 40 high, and the parity of their sum
                // alternates the colours as on a chessboard: (0, 0) gives 0, light; (24, 0) gives
                // 1, blue; (24, 40) gives 2, light again.
                colors[y * side + x] = (x / 24 + y / 40) % 2 == 0 ? new Color32(240, 230, 200, 255) : new Color32(60, 90, 160, 255);
            }
        }

        for (var i = 0; i < 900; i++)
        {
            var cx = random.Next(side);
            var cy = random.Next(side);
            var r = random.Next(6, 30);
            var c = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            // Clamping keeps discs that overhang the border inside the array: with cy = 5 and r =
            // 10, y runs from 0 to 14.
            for (var y = Math.Max(0, cy - r); y < Math.Min(side, cy + r); y++)
            {
                for (var x = Math.Max(0, cx - r); x < Math.Min(side, cx + r); x++)
                {
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r)
                    {
                        colors[y * side + x] = c;
                    }
                }
            }
        }

        return new PictureData { Colors = colors, Width = side, Height = side, LOD = lod };
    }

    private static Color32[] Resized(PictureData picture) =>
        Orrery.Texture2DExtensions.ResizeTexture(picture.Colors!, picture.Width, picture.Height, Orrery.Texture2DExtensions.ImageFilterMode.Nearest, 404, 404)!;
}
