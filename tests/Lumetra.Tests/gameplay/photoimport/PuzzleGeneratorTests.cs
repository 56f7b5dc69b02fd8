/*
 * Covers the path from a picture to a puzzle mesh: the detail level sets a block grid, edges and
 * borders give points, a triangulation joins them, and each triangle gets one colour. Some tests
 * call a single stage, such as GeneratePoints, MergeOrAddTo or the crop and resize helpers, while
 * others run GenerateMeshAsync or FromColorsMatrix and examine the output object.
 * AssertArtworkFormat holds the rules a finished mesh must keep and is shared by the tests that
 * make one. WithDegenerate wraps the real triangulation to slip in a triangle that must be
 * dropped.
 */
using System.Numerics;
using Engine;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

[Collection("Lumetra")]
public class PuzzleGeneratorTests
{
    [Theory]
    [InlineData(0f, 10, 40, 8)]
    [InlineData(0.5f, 21, 19, 19)]
    [InlineData(1f, 32, 12, 31)]
    [InlineData(-3f, 10, 40, 8)]
    [InlineData(7f, 32, 12, 31)]
    public void DetailLevelSetsTheBlockGrid(float lod, int blocks, int cell, int lastInnerBlock)
    {
        // The rows fit 10 + 22 · lod with lod held to 0..1, so 0.5 gives 21, while -3 and 7 give
        // the end values.
        Assert.Equal(blocks, PuzzleGenerator.BlocksFor(lod));

        // An edge at the first pixel of every cell: one point per looked-at cell, the outer ring skipped.
        var points = PointsManager.GeneratePoints((x, y) => x % cell == 0 && y % cell == 0 ? 1f : 0f, 400, blocks, 0.8f, 8);
        // Corner and border points lie on 0 or 399 and are taken out, leaving those found from
        // edges.
        var inner = points.Where(p => p.X > 0 && p.X < 399 && p.Y > 0 && p.Y < 399).ToHashSet();
        var expected = new HashSet<Vector3>();
        // The last inner block follows from the cell, not from the block count: 400 / 12 holds 33
        // whole cells, numbered 0 to 32, and without the outer ring the last is 31.
        for (var i = 1; i <= lastInnerBlock; i++)
        {
            for (var j = 1; j <= lastInnerBlock; j++)
            {
                expected.Add(new Vector3(j * cell, i * cell, 0));
            }
        }

        Assert.Equal(expected, inner);
        Assert.Contains(new Vector3(0, 0, 0), points);
    }

    [Fact]
    public void UniformPictureGivesCornersAndEveryThirdBorderMidpoint()
    {
        // 0.5 stays below the tolerance of 0.8, so no cell yields an edge point and only the
        // border remains.
        var points = PointsManager.GeneratePoints((_, _) => 0.5f, 400, 10, 0.8f, 8);

        // Cell 40, segments 1..8 per border: midpoints of segments 3 and 6.
        var expected = new List<Vector3>
        {
            new(0, 0, 0), new(0, 399, 0), new(399, 0, 0), new(399, 399, 0),
            new(140, 399, 0), new(260, 399, 0),
            new(140, 0, 0), new(260, 0, 0),
            new(0, 140, 0), new(0, 260, 0),
            new(399, 140, 0), new(399, 260, 0),
        };
        // Order matters here: corners first, then the borders at y = 399, y = 0, x = 0 and x =
        // 399. Segment 3 has its midpoint at 3 · 40 + 20 = 140.
        Assert.Equal(expected, points);
    }

    [Theory]
    [InlineData(PointsManager.MergeStrategy.ToTarget, 3f, false, 10f)]
    [InlineData(PointsManager.MergeStrategy.ToSource, 3f, false, 13f)]
    [InlineData(PointsManager.MergeStrategy.Between, 3f, false, 11.5f)]
    [InlineData(PointsManager.MergeStrategy.ToSource, 8f, true, 10f)]
    [InlineData(PointsManager.MergeStrategy.Between, 20f, true, 10f)]
    public void MergeOrAddToFollowsItsStrategy(PointsManager.MergeStrategy strategy, float offset, bool grows, float firstX)
    {
        // The new point lies offset to the right of the first target, and the second is too far
        // away to matter. At offset 3 it merges, and the target stays at 10, moves to 13 or meets
        // halfway at 11.5. At exactly 8 it is added, so the distance limit is exclusive.
        var targets = new List<Vector3> { new(10, 10, 0), new(100, 100, 0) };
        Assert.Equal(grows, PointsManager.MergeOrAddTo(new Vector3(10 + offset, 10, 0), targets, 8, strategy));
        Assert.Equal(grows ? 3 : 2, targets.Count);
        Assert.Equal(firstX, targets[0].X);
    }

    [Theory]
    [InlineData(404, 404, 0f)]
    [InlineData(300, 300, 0.5f)]
    [InlineData(640, 480, 1f)]
    [InlineData(97, 211, 0.3f)]
    public void GeneratedMeshFollowsTheArtworkFormat(int width, int height, float lod)
    {
        var output = new PuzzleMeshData();
        // Despite its name the call returns a bool and has filled the output by then; nothing is
        // awaited.
        Assert.True(PuzzleGenerator.GenerateMeshAsync(TestPictures.Disc(width, height, lod), output));
        AssertArtworkFormat(output);

        // The disc's edge brings inner points: far more than the border-only triangulation.
        Assert.True(output.Triangles!.Length / 3 > 40, $"only {output.Triangles.Length / 3} triangles");
    }

    internal static void AssertArtworkFormat(PuzzleMeshData mesh)
    {
        var v = mesh.Vertices!;
        Assert.True(v.Length > 0 && v.Length % 3 == 0);
        // Triangles share no vertices, so the index list is simply 0, 1, 2 and onwards.
        Assert.Equal(Enumerable.Range(0, v.Length), mesh.Triangles!);
        Assert.Equal(v.Length, mesh.Colors!.Length);
        Assert.Equal(v.Length, mesh.Normals!.Length);
        Assert.Equal(v.Length, mesh.UVs!.Length);
        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(0f, v[i].Z);
            // The normal carries the piece number in X, from 1: vertices 0 to 2 hold 1 and
            // vertices 3 to 5 hold 2. A dropped triangle must therefore leave no gap.
            Assert.Equal(new Vector3(i / 3 + 1, 0, 0), mesh.Normals[i]);
            Assert.Equal(Vector2.Zero, mesh.UVs[i]);
            Assert.Equal(255, mesh.Colors[i].a);
            // i - i % 3 is the first vertex of the same triangle, so 5 is compared with 3: one
            // flat colour per piece.
            Assert.Equal(mesh.Colors[i - i % 3], mesh.Colors[i]);
        }

        for (var t = 0; t < v.Length; t += 3)
        {
            // Only a zero area is refused; either winding passes.
            var cross = (v[t + 1].X - v[t].X) * (v[t + 2].Y - v[t].Y) - (v[t + 1].Y - v[t].Y) * (v[t + 2].X - v[t].X);
            Assert.True(cross != 0f, $"triangle {t / 3} has no area");
        }

        var min = v.Aggregate(Vector3.Min);
        var max = v.Aggregate(Vector3.Max);
        // The mesh is centred on the origin: borders at 0 and 399 come out at -199.5 and 199.5, a
        // width of 399.
        Assert.Equal(0f, (min.X + max.X) / 2, 3);
        Assert.Equal(0f, (min.Y + max.Y) / 2, 3);
        Assert.InRange(max.X - min.X, 390f, 400f);
    }

    [Fact]
    public void ColoursAreTheBoostedMeanOfThePixels()
    {
        // A uniform grey: hue 0, saturation 0 + 30/240, luminosity 0.5 + 10/240.
        var output = new PuzzleMeshData();
        PuzzleGenerator.GenerateMeshAsync(TestPictures.Uniform(50, 50, new Color32(128, 128, 128, 255)), output);
        // 128 / 255 · 240 + 10 is about 130.5 for the luminosity. The cast rounds to bytes as
        // stored colours do, so the comparison can be exact.
        var expected = (Color32)new HSLColor(0f, 30f, (128 / 255f) * 240f + 10f).ToColor();
        Assert.All(output.Colors!, c => Assert.Equal(expected, c));
        Assert.True(expected.r > expected.g, "the raised saturation tints grey towards hue 0 (red)");
    }

    /// <summary>
    /// The first string only labels the row in the test report. The rows cover an empty array, a
    /// null one, 10 pixels where 4 × 4 needs 16, and a white picture whose alpha is 0 throughout.
    /// </summary>
    public static TheoryData<string, PictureData, string> BadPictures => new()
    {
        { "no pixels", new PictureData { Colors = Array.Empty<Color32>(), Width = 0, Height = 0 }, PuzzleGenerator.EmptyTextureMessage },
        { "null pixels", new PictureData { Colors = null, Width = 4, Height = 4 }, PuzzleGenerator.EmptyTextureMessage },
        { "size mismatch", new PictureData { Colors = new Color32[10], Width = 4, Height = 4 }, "needs 16 pixels, got 10" },
        { "transparent", TestPictures.Uniform(64, 32, new Color32(255, 255, 255, 0)), PuzzleGenerator.TransparentTextureMessage },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void BadPicturesAreReportedAndLeaveTheOutputAlone(string _, PictureData picture, string message)
    {
        var logged = new List<LogEntry>();
        // Disposed at the end of the test, so the listener hears nothing from later ones.
        using var listen = Log.AddListener(logged.Add);
        // The preset array shows whether a refused picture touches the output: it must keep its
        // three vertices and gain no triangles.
        var output = new PuzzleMeshData { Vertices = new Vector3[3] };
        Assert.False(PuzzleGenerator.GenerateMeshAsync(picture, output));
        Assert.Contains(logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains(message));
        Assert.Equal(3, output.Vertices!.Length);
        Assert.Null(output.Triangles);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(8192, 8192)]
    public void TinyAndHugePicturesStillMakeAMesh(int width, int height)
    {
        // The small sizes are uniform and the huge one holds a disc, so enlarging and shrinking
        // both run.
        var picture = width > 1000 ? TestPictures.Disc(width, height, 0.2f) : TestPictures.Uniform(width, height, new Color32(10, 200, 30, 255));
        var output = new PuzzleMeshData();
        Assert.True(PuzzleGenerator.GenerateMeshAsync(picture, output));
        AssertArtworkFormat(output);
    }

    [Fact]
    public void NonSquarePictureUsesItsCentredSquare()
    {
        var picture = TestPictures.Disc(600, 400, 0.5f);
        // Copied first, because the crop replaces the array it is given by reference and the
        // checks below still read the uncropped picture.
        var colors = picture.Colors!.ToArray();
        Texture2DExtensions.CropToSquare(ref colors, 600, 400, out var side);
        Assert.Equal((400, 160000), (side, colors.Length));
        Assert.Equal(picture.Colors![100], colors[0]); // first column at (600 - 400) / 2
        Assert.Equal(picture.Colors![399 * 600 + 100 + 399], colors[^1]);

        // Cropping and resizing in one pass must pick the same pixels as the two steps in turn.
        var fused = Texture2DExtensions.CropAndResizeNearest(picture.Colors!, 600, 400, 404);
        var stepwise = Texture2DExtensions.ResizeTexture(colors, 400, 400, Texture2DExtensions.ImageFilterMode.Nearest, 404, 404);
        Assert.Equal(stepwise, fused);

        var fromCropped = new PuzzleMeshData();
        var fromWide = new PuzzleMeshData();
        // The same LOD as the wide picture; another value would change the grid and make the
        // meshes incomparable.
        PuzzleGenerator.GenerateMeshAsync(new PictureData { Colors = colors, Width = 400, Height = 400, LOD = 0.5f }, fromCropped);
        PuzzleGenerator.GenerateMeshAsync(picture, fromWide);
        Assert.Equal(fromCropped.Vertices, fromWide.Vertices);
        Assert.Equal(fromCropped.Colors, fromWide.Colors);
    }

    [Fact]
    public void NearestUpscaleNeverReadsTheNextRow()
    {
        // 2 × 2 to 3 × 3: x = 2/3 · 2 rounds to 1, y likewise; 1.33 → 1. Column 2 must not wrap.
        var src = new[] { new Color32(1, 0, 0, 255), new Color32(2, 0, 0, 255), new Color32(3, 0, 0, 255), new Color32(4, 0, 0, 255) };
        // Five columns step by 2 / 5 through the source: 0.8 rounds to 1, so the second half
        // starts at column 2, while 1.6 rounds to 2 and must be held at 1. Unheld, the first row
        // would end on 3, the start of the next row.
        var up = Texture2DExtensions.ResizeTexture(src, 2, 2, Texture2DExtensions.ImageFilterMode.Nearest, 5, 5)!;
        for (var y = 0; y < 5; y++)
        {
            Assert.Equal(y < 2 ? 1 : 3, up[y * 5].r);
            Assert.Equal(y < 2 ? 2 : 4, up[y * 5 + 4].r);
        }
    }

    [Fact]
    public void BilinearRefusesToUpscale()
    {
        var logged = new List<LogEntry>();
        using var listen = Log.AddListener(logged.Add);
        // Refusal means a null result and a logged message, not an exception.
        Assert.Null(Texture2DExtensions.ResizeTexture(new Color32[4], 2, 2, Texture2DExtensions.ImageFilterMode.Bilinear, 4, 4));
        Assert.Contains(logged, e => e.Message == Texture2DExtensions.BilinearUpscaleMessage);
    }

    [Fact]
    public void ADegenerateTriangleIsLeftOutWithoutAGapInTheNumbers()
    {
        var output = new PuzzleMeshData();
        var degenerate = new WithDegenerate();
        Assert.True(PuzzleGenerator.GenerateMeshAsync(TestPictures.Disc(200, 200, 0.4f), output, default, degenerate));
        // Produced includes the inserted triangle, so exactly one must be missing from the mesh.
        Assert.Equal(degenerate.Produced - 1, output.Vertices!.Length / 3);
        AssertArtworkFormat(output);
    }

    [Fact]
    public void TestDrawerReceivesPointsAndEdges()
    {
        var data = new TriangulationData
        {
            Colors = TestPictures.Disc(404, 404, 0).Colors!, Width = 404, Height = 404, EdgePoints = 12, MergeDist = 8,
            DownscaleTo = 400, Matrix = ImageMatrix.Laplacian5x5, Factor = 0.6f, Tolerance = 0.8f, Bias = 1,
        };
        var drawer = new TestDrawer();
        var mesh = new PuzzleMeshData();
        // Enters below the crop and resize, so the data must already have its final size: 404 is
        // the 400 map plus 4 for the 5 × 5 kernel.
        PuzzleGenerator.FromColorsMatrix(data, mesh, drawer);
        var triangles = mesh.Vertices!.Length / 3;
        Assert.Equal(400f, drawer.MapWidth);
        Assert.True(drawer.Points.Count > 4);

        // Euler: edges = points + triangles - 1; every inner edge has a Voronoi edge.
        Assert.Equal(drawer.Points.Count + triangles - 1, drawer.DelaunayTriangulation.Count);
        // Each triangle has three sides and inner edges are shared by two, so twice the edges less
        // three times the triangles gives the border edges, which have no Voronoi edge. A square
        // cut once has 5 · 2 - 2 · 3 = 4.
        Assert.Equal(drawer.DelaunayTriangulation.Count * 2 - triangles * 3, drawer.DelaunayTriangulation.Count - drawer.Edges.Count);
    }

    [Fact]
    public void HslKeepsGreyAtHueZeroAndRaisesSaturationOnThe240Scale()
    {
        var grey = new HSLColor(new Color(0.5f, 0.5f, 0.5f));
        Assert.Equal(0f, grey.Hue);
        Assert.Equal(0f, grey.Saturation);
        grey.Saturation += 30f;
        Assert.Equal(30f, grey.Saturation, 4);
        // Saturation is kept on a scale of 240, so 30 is one eighth.
        Assert.Equal(0.125f, grey.Saturation / 240f, 6);

        var orange = new Color(1f, 0.5f, 0f);
        var back = new HSLColor(orange).ToColor();
        Assert.Equal(orange.r, back.r, 5);
        Assert.Equal(orange.g, back.g, 5);
        Assert.Equal(orange.b, back.b, 5);
        // Values above the scale are held at its top.
        Assert.Equal(240f, new HSLColor { Luminosity = 999f }.Luminosity);
    }

    /// <summary>The real triangulation plus one zero-area triangle in the middle of the list.</summary>
    private sealed class WithDegenerate : IDelaunayTriangulation
    {
        /// <summary>
        /// Zero until Triangulate has run, so it is read only after the mesh is made.
        /// </summary>
        public int Produced { get; private set; }

        public int[] Triangulate(IReadOnlyList<Vector3> points)
        {
            var list = SweepHullDelaunay.Instance.Triangulate(points).ToList();
            var a = list[0];
            // Dividing and multiplying by 3 puts the insertion on a triangle boundary, as 21
            // indices give 21 / 2 / 3 · 3 = 9; elsewhere it would split a triangle and shift all
            // that follow. Repeating corner a makes the area zero. The list must already hold at
            // least one triangle.
            list.InsertRange(list.Count / 2 / 3 * 3, new[] { a, a, list[1] });
            Produced = list.Count / 3;
            return list.ToArray();
        }
    }
}
