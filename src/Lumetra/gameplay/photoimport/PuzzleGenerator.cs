using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Orrery;

namespace Tilefolio;

/// <summary>
/// Turns a picture into an artwork mesh: square it, shrink it to 404 × 404, find strong edges,
/// put points where they are, triangulate, paint each triangle with the boosted average colour
/// under it and centre the result. Runs on any thread; touches no engine object except in
/// <see cref="ApplyMeshData"/>.
/// </summary>
public static class PuzzleGenerator
{
    public const string EmptyTextureMessage = "Photo Import: Can't generate mesh from an empty texture!";
    public const string TransparentTextureMessage = "Photo Import: Can't generate mesh from a fully transparent texture!";

    /// <summary>Side of the edge map.</summary>
    public const int EdgeMapSide = 400;

    /// <summary>Side of the working picture: the edge map plus the 5 × 5 kernel's border.</summary>
    public const int WorkingSide = 404;

    public const int MinBlocks = 10;
    public const int MaxBlocks = 32;

    /// <summary>The triangulation used when none is given.</summary>
    public static IDelaunayTriangulation DefaultTriangulation => SweepHullDelaunay.Instance;

    /// <summary>Blocks per side for a detail level: Lerp(10, 32, LOD) truncated.</summary>
    public static int BlocksFor(float lod) => (int)Mathf.Lerp(MinBlocks, MaxBlocks, Mathf.Clamp01(float.IsNaN(lod) ? 0f : lod));

    /// <summary>
    /// The whole pipeline; fills <paramref name="output"/> and gives true, or logs why the picture
    /// cannot be used and leaves the output untouched.
    /// </summary>
    public static bool GenerateMeshAsync(PictureData input, PuzzleMeshData output, CancellationToken cancel = default, IDelaunayTriangulation? triangulation = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var colors = input.Colors;
        if (colors is null || colors.Length == 0 || input.Width <= 0 || input.Height <= 0)
        {
            Log.Error(EmptyTextureMessage);
            return false;
        }

        if ((long)input.Width * input.Height != colors.Length)
        {
            Log.Error($"Photo Import: a {input.Width}x{input.Height} picture needs {(long)input.Width * input.Height} pixels, got {colors.Length}!");
            return false;
        }

        if (IsFullyTransparent(colors))
        {
            Log.Error(TransparentTextureMessage);
            return false;
        }

        var data = new TriangulationData
        {
            Colors = Texture2DExtensions.CropAndResizeNearest(colors, input.Width, input.Height, WorkingSide),
            Width = WorkingSide,
            Height = WorkingSide,
            EdgePoints = BlocksFor(input.LOD),
            MergeDist = 8,
            DownscaleTo = EdgeMapSide,
            Matrix = ImageMatrix.Laplacian5x5,
            Factor = 0.6f,
            Tolerance = 0.8f,
            Bias = 1,
        };

        cancel.ThrowIfCancellationRequested();
        FromColorsMatrix(data, output, null, cancel, triangulation);
        return true;
    }

    /// <summary>Edge map, points, triangulation, colours and centring for prepared working data.</summary>
    public static void FromColorsMatrix(TriangulationData data, PuzzleMeshData meshData, TestDrawer? testDrawer, CancellationToken cancel = default, IDelaunayTriangulation? triangulation = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(meshData);
        var side = data.DownscaleTo;
        var edges = ImageProcessing.CalculateConvolutionMatrix(data, cancel);
        cancel.ThrowIfCancellationRequested();

        var points = PointsManager.GeneratePoints(edges, side, data.EdgePoints, data.Tolerance, data.MergeDist, cancel);
        cancel.ThrowIfCancellationRequested();

        var indices = (triangulation ?? DefaultTriangulation).Triangulate(points);
        cancel.ThrowIfCancellationRequested();

        if (testDrawer is not null)
        {
            FillTestDrawer(testDrawer, points, indices, side);
        }

        BuildMesh(data, points, indices, meshData, cancel);
    }

    /// <summary>Clears the mesh and sets vertices, indices, colours, normals and uvs; recomputes bounds.</summary>
    public static void ApplyMeshData(Mesh mesh, PuzzleMeshData meshData)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(meshData);
        mesh.Clear();
        mesh.vertices = meshData.Vertices ?? Array.Empty<Vector3>();
        mesh.SetTriangles(meshData.Triangles, 0);
        mesh.colors32 = meshData.Colors ?? Array.Empty<Color32>();
        mesh.normals = meshData.Normals ?? Array.Empty<Vector3>();
        mesh.uv = meshData.UVs ?? Array.Empty<Vector2>();
        mesh.RecalculateBounds();
    }

    private static void BuildMesh(TriangulationData data, List<Vector3> points, int[] indices, PuzzleMeshData meshData, CancellationToken cancel)
    {
        var count = indices.Length / 3;
        var vertices = new List<Vector3>(count * 3);
        var colors = new List<Color32>(count * 3);

        // Each triangle's colour depends on its own pixels alone: many triangles share out the cores.
        var triangleColors = new Color32[count];
        ImageProcessing.ForBands(count, TriangleColorWork(data, count), (from, to) =>
        {
            for (var t = from; t < to; t++)
            {
                if ((t & 63) == 0)
                {
                    cancel.ThrowIfCancellationRequested();
                }

                var a = points[indices[3 * t]];
                var b = points[indices[3 * t + 1]];
                var c = points[indices[3 * t + 2]];
                if (GeometryHelper.GetSide(c, a, b) != 0f)
                {
                    triangleColors[t] = TriangleColor(data, a, b, c);
                }
            }
        });

        for (var t = 0; t < count; t++)
        {
            var a = points[indices[3 * t]];
            var b = points[indices[3 * t + 1]];
            var c = points[indices[3 * t + 2]];
            if (GeometryHelper.GetSide(c, a, b) == 0f)
            {
                // A zero-area triangle has no colour and no incenter; leaving it out keeps the
                // numbers of the remaining triangles consecutive.
                continue;
            }

            var color = triangleColors[t];
            vertices.Add(new Vector3(a.X, a.Y, 0f));
            vertices.Add(new Vector3(b.X, b.Y, 0f));
            vertices.Add(new Vector3(c.X, c.Y, 0f));
            colors.Add(color);
            colors.Add(color);
            colors.Add(color);
        }

        GeometryHelper.OptimizeCenter(vertices);

        var n = vertices.Count;
        var triangles = new int[n];
        var normals = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            triangles[i] = i;
            normals[i] = new Vector3(i / 3 + 1, 0f, 0f);
        }

        meshData.Vertices = vertices.ToArray();
        meshData.Triangles = triangles;
        meshData.Colors = colors.ToArray();
        meshData.Normals = normals;
        meshData.UVs = new Vector2[n];
    }

    // The triangles' bounding boxes together cover about twice the picture, and a pixel's inside
    // test costs several multiply-adds of the edge map.
    private static long TriangleColorWork(TriangulationData data, int count) => count == 0 ? 1 : 16L * data.Width * data.Height / count;

    /// <summary>
    /// The mean colour of the working pixels inside the triangle, saturation raised by 30 and
    /// luminosity by 10 on the 240 scale. A sliver that covers no pixel takes the pixel at its centroid.
    /// </summary>
    public static Color32 TriangleColor(TriangulationData data, Vector3 a, Vector3 b, Vector3 c)
    {
        var pixels = data.Colors;
        var width = data.Width;
        var minX = (int)MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = (int)MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minY = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var maxY = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        var pa = new Vector2(a.X, a.Y);
        var pb = new Vector2(b.X, b.Y);
        var pc = new Vector2(c.X, c.Y);
        long r = 0, g = 0, bl = 0;
        var count = 0;
        for (var y = minY; y < maxY; y++)
        {
            var x = Vector.IsHardwareAccelerated && Vector<int>.Count == Vector<float>.Count
                ? SumInsideLanes(pixels, width, y, minX, maxX, pa, pb, pc, ref r, ref g, ref bl, ref count)
                : minX;
            for (; x < maxX; x++)
            {
                if (!GeometryHelper.InTriangle(new Vector2(x, y), pa, pb, pc))
                {
                    continue;
                }

                var p = pixels[y * width + x];
                r += p.r;
                g += p.g;
                bl += p.b;
                count++;
            }
        }

        if (count == 0)
        {
            var cx = Math.Clamp((int)((a.X + b.X + c.X) / 3f), 0, width - 1);
            var cy = Math.Clamp((int)((a.Y + b.Y + c.Y) / 3f), 0, data.Height - 1);
            var p = pixels[cy * width + cx];
            r = p.r;
            g = p.g;
            bl = p.b;
            count = 1;
        }

        var hsl = new HSLColor(new Color((int)(r / count) / 255f, (int)(g / count) / 255f, (int)(bl / count) / 255f));
        hsl.Saturation += 30f;
        hsl.Luminosity += 10f;
        return hsl.ToColor();
    }

    /// <summary>
    /// Adds up the pixels of row y inside the triangle from minX to maxX, a vector of pixels at a
    /// time; gives where it stopped (maxX, or minX on a picture narrower than a vector). The inside test is the
    /// scalar one lane by lane (the same float operations in the same order), so the same pixels count.
    /// </summary>
    private static int SumInsideLanes(
        Color32[] pixels, int width, int y, int minX, int maxX, Vector2 a, Vector2 b, Vector2 c, ref long r, ref long g, ref long bl, ref int count)
    {
        var lanes = Vector<float>.Count;
        if (width < lanes || minX >= maxX)
        {
            return minX;
        }

        var row = MemoryMarshal.Cast<Color32, int>(pixels.AsSpan(y * width, width));
        var offsets = LaneOffsets;
        var zero = Vector<float>.Zero;
        var py = (float)y;

        // Side of p against the edge u→v: (p.X - u.X) * (v.Y - u.Y) - (p.Y - u.Y) * (v.X - u.X); the
        // second product is the same for the whole row.
        var bcTerm = new Vector<float>((py - b.Y) * (c.X - b.X));
        var abTerm = new Vector<float>((py - a.Y) * (b.X - a.X));
        var caTerm = new Vector<float>((py - c.Y) * (a.X - c.X));
        var bcSlope = new Vector<float>(c.Y - b.Y);
        var abSlope = new Vector<float>(b.Y - a.Y);
        var caSlope = new Vector<float>(a.Y - c.Y);
        var bx = new Vector<float>(b.X);
        var ax = new Vector<float>(a.X);
        var cx = new Vector<float>(c.X);
        var channel = new Vector<int>(0xFF);
        Vector<int> sumR = Vector<int>.Zero, sumG = Vector<int>.Zero, sumB = Vector<int>.Zero, inCount = Vector<int>.Zero;
        var x = minX;
        while (x < maxX)
        {
            // The last, short piece of the row is a whole vector moved back to end inside the picture,
            // with the lanes outside [x, maxX) masked off.
            var start = Math.Min(x, width - lanes);
            var px = new Vector<float>(start) + offsets;
            var s1 = Vector.LessThan((px - bx) * bcSlope - bcTerm, zero);
            var s2 = Vector.LessThan((px - ax) * abSlope - abTerm, zero);
            var s3 = Vector.LessThan((px - cx) * caSlope - caTerm, zero);
            var inside = ~((s1 ^ s2) | (s2 ^ s3));
            if (start != x || start + lanes > maxX)
            {
                inside &= Vector.GreaterThanOrEqual(px, new Vector<float>(x)) & Vector.LessThan(px, new Vector<float>(maxX));
            }

            var colour = new Vector<int>(row.Slice(start, lanes)) & inside;
            sumR += colour & channel;
            sumG += Vector.ShiftRightLogical(colour, 8) & channel;
            sumB += Vector.ShiftRightLogical(colour, 16) & channel;
            inCount -= inside;
            x = Math.Min(start + lanes, maxX);
        }

        r += Vector.Sum(sumR);
        g += Vector.Sum(sumG);
        bl += Vector.Sum(sumB);
        count += Vector.Sum(inCount);
        return x;
    }

    // 0, 1, 2, ... across the lanes of a vector.
    private static readonly Vector<float> LaneOffsets = CountingLanes();

    private static Vector<float> CountingLanes()
    {
        var offsets = new float[Vector<float>.Count];
        for (var i = 0; i < offsets.Length; i++)
        {
            offsets[i] = i;
        }

        return new Vector<float>(offsets);
    }

    private static bool IsFullyTransparent(Color32[] colors)
    {
        foreach (var c in colors)
        {
            if (c.a != 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void FillTestDrawer(TestDrawer drawer, List<Vector3> points, int[] indices, int side)
    {
        drawer.Points = new List<Vector3>(points);
        drawer.MapWidth = side;
        drawer.MapHeight = side;
        drawer.DelaunayTriangulation = new List<(Vector3, Vector3)>();
        drawer.Edges = new List<(Vector3, Vector3)>();
        var owner = new Dictionary<(int, int), int>();
        for (var t = 0; t < indices.Length / 3; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var u = indices[3 * t + k];
                var v = indices[3 * t + (k + 1) % 3];
                var key = u < v ? (u, v) : (v, u);
                if (owner.TryGetValue(key, out var other))
                {
                    drawer.Edges.Add((Circumcentre(points, indices, other), Circumcentre(points, indices, t)));
                }
                else
                {
                    owner.Add(key, t);
                    drawer.DelaunayTriangulation.Add((points[u], points[v]));
                }
            }
        }
    }

    private static Vector3 Circumcentre(List<Vector3> points, int[] indices, int t)
    {
        var a = points[indices[3 * t]];
        var b = points[indices[3 * t + 1]];
        var c = points[indices[3 * t + 2]];
        var d = 2f * (a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y));
        var a2 = a.X * a.X + a.Y * a.Y;
        var b2 = b.X * b.X + b.Y * b.Y;
        var c2 = c.X * c.X + c.Y * c.Y;
        return new Vector3(
            (a2 * (b.Y - c.Y) + b2 * (c.Y - a.Y) + c2 * (a.Y - b.Y)) / d,
            (a2 * (c.X - b.X) + b2 * (a.X - c.X) + c2 * (b.X - a.X)) / d,
            0f);
    }
}
