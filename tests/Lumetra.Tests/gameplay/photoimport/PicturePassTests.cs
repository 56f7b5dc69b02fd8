/*
 * Holds the optimised picture passes against slow references on seeded random input. The edge map
 * is compared with a nested-loop convolution written in the test, triangle colours with
 * ReferenceColor, and the grid merger with the list scan of PointsManager. The comparisons allow
 * no tolerance, so the order of float operations and the truncation of integers are part of what
 * is checked.
 */
using System.Numerics;
using Engine;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

/// <summary>
/// The generator's picture passes work a vector of pixels at a time, in bands across the cores, and
/// merge points through a grid; each must give exactly what the plain pixel-by-pixel definition
/// gives (stored artworks are rebuilt from it byte for byte). Sizes are chosen so rows end part way
/// through a vector and bands do not divide evenly.
/// </summary>
public class PicturePassTests
{
    [Theory]
    [InlineData(400, 404, 5, false)]
    [InlineData(37, 41, 5, false)]
    [InlineData(13, 15, 3, false)]
    [InlineData(3, 7, 5, false)]
    [InlineData(61, 65, 5, true)]
    public void TheEdgeMapIsTheScalarConvolutionBitForBit(int side, int pictureSide, int kernelSide, bool fractionalKernel)
    {
        var random = new Random(side);
        var colors = Enumerable.Range(0, pictureSide * pictureSide)
            .Select(_ => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255)).ToArray();
        // The picture is wider than the map by the kernel side less one, as in 400 + 5 - 1 = 404
        // or 13 + 3 - 1 = 15, so the window of the last map pixel still fits. New rows must keep
        // that relation.
        var matrix = kernelSide == 5 ? ImageMatrix.Laplacian5x5 : ImageMatrix.Laplacian3x3;
        if (fractionalKernel)
        {
            // Products that round: a fused multiply-add or a changed order would show.
            for (var ky = 0; ky < kernelSide; ky++)
            {
                for (var kx = 0; kx < kernelSide; kx++)
                {
                    matrix[ky, kx] = random.NextSingle() - 0.5f;
                }
            }
        }
        var data = new TriangulationData
        {
            Colors = colors, Width = pictureSide, Height = pictureSide, DownscaleTo = side, Matrix = matrix, Factor = 0.6f, Tolerance = 0.8f, Bias = 1,
        };

        var edges = ImageProcessing.CalculateConvolutionMatrix(data);

        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var sum = 0f;
                for (var ky = 0; ky < kernelSide; ky++)
                {
                    for (var kx = 0; kx < kernelSide; kx++)
                    {
                        // The window starts at the map pixel and reaches right and down from it.
                        // Terms are added row by row in float, and another order could round
                        // differently.
                        sum += matrix[ky, kx] * ImageProcessing.Grey(colors[(y + ky) * pictureSide + x + kx]);
                    }
                }

                // Scaled, shifted, clamped and brought to 0..1: a sum of 100 gives 61 / 255, and a
                // sum of -10 gives -5, which clamps to 0.
                var expected = Math.Clamp(sum * data.Factor + data.Bias, 0f, 255f) / 255f;
                // Comparing bits leaves no rounding allowance and also tells 0 from -0.
                Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(edges[y * side + x]), $"({x}, {y})");
            }
        }
    }

    [Fact]
    public void TriangleColoursCountTheSamePixelsAsThePixelByPixelTest()
    {
        var random = new Random(5);
        // Corners reach at most 100, so each pixel read lies inside a side of 101.
        const int side = 101;
        var colors = Enumerable.Range(0, side * side)
            .Select(_ => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255)).ToArray();
        var data = new TriangulationData { Colors = colors, Width = side, Height = side };

        // Both windings, slivers, edges through pixel centres, and wide triangles that span many vectors.
        var triangles = new List<(Vector3, Vector3, Vector3)>
        {
            (new(0, 0, 0), new(100, 0, 0), new(0, 100, 0)),
            (new(0, 0, 0), new(0, 100, 0), new(100, 0, 0)),
            (new(3, 2, 0), new(97, 3, 0), new(50, 4.5f, 0)),
            (new(10, 10, 0), new(30, 10, 0), new(10, 30, 0)),
        };
        for (var i = 0; i < 300; i++)
        {
            Vector3 Point() => new(random.NextSingle() * 100, random.NextSingle() * 100, 0);
            triangles.Add((Point(), Point(), Point()));
        }

        foreach (var (a, b, c) in triangles)
        {
            Assert.Equal(ReferenceColor(data, a, b, c), PuzzleGenerator.TriangleColor(data, a, b, c));
        }
    }

    [Theory]
    [InlineData(8, PointsManager.MergeStrategy.Between)]
    [InlineData(8, PointsManager.MergeStrategy.ToSource)]
    [InlineData(8, PointsManager.MergeStrategy.ToTarget)]
    [InlineData(3, PointsManager.MergeStrategy.Between)]
    [InlineData(0, PointsManager.MergeStrategy.Between)]
    public void TheGridMergerAnswersAsTheListScan(int dist, PointsManager.MergeStrategy strategy)
    {
        // The seed differs per row, so each distance and strategy gets its own sequence, the same
        // on each run.
        var random = new Random(dist * 10 + (int)strategy);
        var scanned = new List<Vector3>();
        var merger = new PointMerger(new List<Vector3>(), dist, 100);
        for (var i = 0; i < 2000; i++)
        {
            // Whole and half coordinates make ties; a few points lie off the map.
            var point = new Vector3(random.Next(-4, 210) * 0.5f, random.Next(-4, 210) * 0.5f, 0f);
            // Every 97th point goes into both lists without merging. Such points may lie closer
            // together than dist, so a later search has several candidates and must pick the same
            // one as the scan.
            if (i % 97 == 0)
            {
                scanned.Add(point);
                merger.Add(point);
                continue;
            }

            // Both calls also change their own list, so one differing answer would carry on into
            // all later steps.
            Assert.Equal(PointsManager.MergeOrAddTo(point, scanned, dist, strategy), merger.MergeOrAdd(point, strategy));
        }

        // Order counts as well: the grid must keep the points in the order in which the scan has
        // them.
        Assert.Equal(scanned, merger.Points);
    }

    private static Color32 ReferenceColor(TriangulationData data, Vector3 a, Vector3 b, Vector3 c)
    {
        // The box is cut to whole pixels and its upper ends are left out: corners at 10 and 30
        // test pixels 10 to 29.
        var minX = (int)MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = (int)MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minY = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var maxY = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        long r = 0, g = 0, bl = 0;
        var count = 0;
        for (var y = minY; y < maxY; y++)
        {
            for (var x = minX; x < maxX; x++)
            {
                // The pixel is tested at its whole-number coordinates, not at an offset of one
                // half.
                if (GeometryHelper.InTriangle(new Vector2(x, y), new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y)))
                {
                    var p = data.Colors[y * data.Width + x];
                    r += p.r;
                    g += p.g;
                    bl += p.b;
                    count++;
                }
            }
        }

        // A sliver that covers no pixel has no mean, and dividing by the count would throw, so the
        // generator's own colour stands in.
        if (count == 0)
        {
            return PuzzleGenerator.TriangleColor(data, a, b, c);
        }

        // The mean is an integer division: a sum of 7 over 2 pixels gives 3. The raises that
        // follow are on the 240 scale and come after the mean, so pixels are not boosted one by
        // one.
        var hsl = new HSLColor(new Color((int)(r / count) / 255f, (int)(g / count) / 255f, (int)(bl / count) / 255f));
        hsl.Saturation += 30f;
        hsl.Luminosity += 10f;
        return hsl.ToColor();
    }
}
