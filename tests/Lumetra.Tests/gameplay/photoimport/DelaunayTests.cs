/*
 * Checks the sweep-hull triangulation by its geometry instead of by stored output. Points builds
 * the named inputs from a fixed seed, the theory triangulates them with the sweep and with the
 * NetTopologySuite reference, and AssertDelaunay judges both results. That check relies on
 * InCircle for the empty-circle rule and on HullArea for an area worked out independently of any
 * triangulation. Inputs without area are tested apart, where the right answer is an empty array.
 */
using System.Numerics;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

public class DelaunayTests
{
    public static TheoryData<string> PointSets => new() { "random", "grid", "border", "generator" };

    public static List<Vector3> Points(string kind)
    {
        // The fixed seed gives the same points on each run, so a failing triangle can be
        // reproduced.
        var rng = new Random(7);
        var points = new List<Vector3>();
        switch (kind)
        {
            case "random":
                for (var i = 0; i < 600; i++)
                {
                    points.Add(new Vector3((float)rng.NextDouble() * 400f, (float)rng.NextDouble() * 400f, 0f));
                }

                break;
            case "grid":
                // Every four neighbours are cocircular: the worst case for flipping.
                for (var y = 0; y <= 20; y++)
                {
                    for (var x = 0; x <= 20; x++)
                    {
                        points.Add(new Vector3(x * 19f, y * 19f, 0f));
                    }
                }

                break;
            case "border":
                // Long collinear runs along the hull, as the generator's border points make.
                foreach (var c in new[] { 0f, 399f })
                {
                    // k stops at 360, so the far corner (399, 399) has to be added by hand, while
                    // (0, 0) comes twice from the first pass. With the repeated inner point that
                    // makes 43 points, 41 of them distinct.
                    for (var k = 0; k < 400; k += 40)
                    {
                        points.Add(new Vector3(k, c, 0f));
                        points.Add(new Vector3(c, k, 0f));
                    }
                }

                points.Add(new Vector3(399f, 399f, 0f));
                points.Add(new Vector3(200.5f, 201.25f, 0f));
                points.Add(new Vector3(200.5f, 201.25f, 0f)); // duplicate
                break;
            default:
                for (var i = 0; i < 900; i++)
                {
                    points.Add(new Vector3(rng.Next(12, 388) + (float)rng.NextDouble(), rng.Next(12, 388) + (float)rng.NextDouble(), 0f));
                }

                points.Add(new Vector3(0, 0, 0));
                points.Add(new Vector3(0, 399, 0));
                points.Add(new Vector3(399, 0, 0));
                points.Add(new Vector3(399, 399, 0));
                for (var k = 1; k < 31; k += 3)
                {
                    points.Add(new Vector3(k * 12 + 6, 0, 0));
                    points.Add(new Vector3(k * 12 + 6, 399, 0));
                    points.Add(new Vector3(0, k * 12 + 6, 0));
                    points.Add(new Vector3(399, k * 12 + 6, 0));
                }

                break;
        }

        return points;
    }

    [Theory]
    [MemberData(nameof(PointSets))]
    public void OwnTriangulationIsAValidDelaunayTriangulation(string kind)
    {
        var points = Points(kind);
        // No help from the fallback: the sweep itself must place every point.
        var triangles = new SweepHullDelaunay { Fallback = new Refusing() }.Triangulate(points);
        AssertDelaunay(points, triangles);

        // The same triangle count as the reference library on the same points.
        var reference = NtsDelaunayTriangulation.Instance.Triangulate(points);
        AssertDelaunay(points, reference);
        // Only counts are compared, because cocircular points allow either diagonal. For n
        // distinct points with h on the hull, a full triangulation has 2n - 2 - h triangles
        // whichever diagonals are chosen.
        Assert.Equal(reference.Length, triangles.Length);
    }

    [Fact]
    public void TooFewOrCollinearPointsGiveNoTriangle()
    {
        // Two points, ten points on the line y = 2x and five equal points: none spans an area, so
        // each call must return empty and not throw.
        Assert.Empty(SweepHullDelaunay.Instance.Triangulate(new[] { Vector3.Zero, Vector3.One }));
        Assert.Empty(SweepHullDelaunay.Instance.Triangulate(Enumerable.Range(0, 10).Select(i => new Vector3(i, 2 * i, 0)).ToList()));
        Assert.Empty(SweepHullDelaunay.Instance.Triangulate(Enumerable.Repeat(new Vector3(3, 3, 0), 5).ToList()));
    }

    private sealed class Refusing : IDelaunayTriangulation
    {
        /// <summary>
        /// Throwing turns a silent switch to the fallback into a test failure, so a pass proves
        /// that the sweep did the work.
        /// </summary>
        public int[] Triangulate(IReadOnlyList<Vector3> points) => throw new InvalidOperationException("the sweep fell back");
    }

    /// <summary>Counter-clockwise non-empty triangles that tile the convex hull, use every distinct point and have empty circumcircles.</summary>
    internal static void AssertDelaunay(IReadOnlyList<Vector3> points, int[] triangles)
    {
        Assert.Equal(0, triangles.Length % 3);
        double area = 0;
        var used = new HashSet<(float, float)>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = points[triangles[t]];
            var b = points[triangles[t + 1]];
            var c = points[triangles[t + 2]];
            // Twice the signed area, in double so that float rounding cannot flip the sign of a
            // sliver. (0, 0), (10, 0), (0, 10) gives 100, hence area 50.
            var cross = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            Assert.True(cross > 0, $"triangle {t / 3} is not counter-clockwise");
            area += cross / 2;
            // Coordinates are stored, not indices, so duplicates count once whichever copy a
            // triangle refers to.
            used.Add((a.X, a.Y));
            used.Add((b.X, b.Y));
            used.Add((c.X, c.Y));
            foreach (var p in points)
            {
                // The determinant grows with the fourth power of length and cross with the second,
                // so the 400 · 400 map area brings the tolerance to the same scale. Half a grid
                // cell has cross 361 and may reach about 58 before it fails.
                Assert.False(InCircle(a, b, c, p) > 1e-6 * Math.Abs(cross) * 400 * 400, $"point {p} inside the circle of triangle {t / 3}");
            }
        }

        Assert.Equal(points.Select(p => (p.X, p.Y)).Distinct().Count(), used.Count);
        // A gap would make the sum smaller than the hull and an overlap larger.
        Assert.Equal(HullArea(points), area, 3);
    }

    /// <summary>
    /// Positive when p lies inside the circle through a, b and c, provided they run
    /// counter-clockwise; the caller checks the winding first. For (0, 0), (1, 0), (0, 1) the point
    /// (0.5, 0.5) gives 0.5 and the cocircular (1, 1) gives 0.
    /// </summary>
    private static double InCircle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        double dx = a.X - p.X, dy = a.Y - p.Y, ex = b.X - p.X, ey = b.Y - p.Y, fx = c.X - p.X, fy = c.Y - p.Y;
        var ap = dx * dx + dy * dy;
        var bp = ex * ex + ey * ey;
        var cp = fx * fx + fy * fy;
        return dx * (ey * cp - bp * fy) - dy * (ex * cp - bp * fx) + ap * (ex * fy - ey * fx);
    }

    private static double HullArea(IReadOnlyList<Vector3> points)
    {
        // The chain below needs distinct points sorted by x, then y; the forward pass makes the
        // lower side and the reversed pass the upper.
        var pts = points.Select(p => ((double)p.X, (double)p.Y)).Distinct().OrderBy(p => p.Item1).ThenBy(p => p.Item2).ToList();
        static double Cross((double X, double Y) o, (double X, double Y) a, (double X, double Y) b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<(double, double)>();
        foreach (var pass in new[] { pts, Enumerable.Reverse(pts).ToList() })
        {
            // Keeps the second pass from popping points that belong to the first.
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            // The last point of a pass is the first of the other, so it is dropped to avoid
            // listing it twice.
            hull.RemoveAt(hull.Count - 1);
        }

        double area = 0;
        for (var i = 0; i < hull.Count; i++)
        {
            var (x1, y1) = hull[i];
            var (x2, y2) = hull[(i + 1) % hull.Count];
            // Shoelace sum, positive because the hull runs counter-clockwise. The square from 0 to
            // 399 ends at 159201 after halving.
            area += x1 * y2 - x2 * y1;
        }

        return area / 2;
    }
}
