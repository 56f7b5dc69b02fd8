/*
 * Moves, scales and tests points, measuring in x and y. The centring methods find a point, either
 * the incenter or the middle of the bounding box, and hand its negative to MoveBy. The rescaling
 * methods end in one overload that takes its size from BoundsXY. Lists are changed in place,
 * except by the two methods that only compute a centre.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Triangle geometry shared by the flat view and the photo generator (x and y only unless said).</summary>
public static class GeometryHelper
{
    public const string NonTriangleMessage = "Trying to find incenter for non triangle polygon!";

    public static Vector2 ComputeTriangleIncenter(IReadOnlyList<Vector3> vertices)
    {
        if (vertices is null || vertices.Count != 3)
        {
            Log.Warning(NonTriangleMessage);
            return Vector2.Zero;
        }

        var a = new Vector2(vertices[0].X, vertices[0].Y);
        var b = new Vector2(vertices[1].X, vertices[1].Y);
        var c = new Vector2(vertices[2].X, vertices[2].Y);
        var la = Vector2.Distance(b, c);
        var lb = Vector2.Distance(c, a);
        var lc = Vector2.Distance(a, b);
        // Each corner is weighted by the length of the side opposite it. For (0, 0), (4, 0), (0,
        // 3) the weights are 5, 3 and 4, giving (12, 12) / 12 = (1, 1).
        return (la * a + lb * b + lc * c) / (la + lb + lc);
    }

    /// <summary>
    /// Without exactly three points the incenter comes back as zero, so the points stay put.
    /// </summary>
    public static void MoveToIncenter(IList<Vector3> vertices)
    {
        var incenter = ComputeTriangleIncenter(vertices as IReadOnlyList<Vector3> ?? vertices.ToArray());
        MoveBy(vertices, -incenter);
    }

    /// <summary>Moves the points so that their bounding box is centred on the origin.</summary>
    public static void OptimizeCenter(IList<Vector3> vertices)
    {
        if (vertices.Count == 0)
        {
            return;
        }

        var (min, max) = BoundsXY(vertices);
        MoveBy(vertices, -(min + max) * 0.5f);
    }

    /// <summary>Centroid of a closed polygon (shoelace formula).</summary>
    public static Vector2 Compute2DPolygonCentroid(IReadOnlyList<Vector3> vertices)
    {
        float cx = 0f, cy = 0f, area = 0f;
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = vertices[i];
            var q = vertices[(i + 1) % vertices.Count];
            var cross = p.X * q.Y - q.X * p.Y;
            area += cross;
            cx += (p.X + q.X) * cross;
            cy += (p.Y + q.Y) * cross;
        }

        // The area sum is twice the signed area, so 3 does the work of the formula's 6. Either
        // winding works because the signs cancel; the unit square gives (3, 3) / 6 = (0.5, 0.5).
        return new Vector2(cx, cy) / (3f * area);
    }

    /// <summary>
    /// Measures to the endless line through a and b, not to the segment between them; a and b must
    /// differ.
    /// </summary>
    public static float GetDistance(Vector2 p, Vector2 a, Vector2 b) =>
        MathF.Abs((a.Y - p.Y) * (b.X - a.X) - (a.X - p.X) * (b.Y - a.Y)) / (b - a).Length();

    public static float GetDistance(Vector3 p, Vector3 a, Vector3 b) =>
        GetDistance(new Vector2(p.X, p.Y), new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>
    /// With y up, negative means p lies left of the direction from a to b, positive right, zero on
    /// the line.
    /// </summary>
    public static float GetSide(Vector2 p, Vector2 a, Vector2 b) => (p.X - a.X) * (b.Y - a.Y) - (p.Y - a.Y) * (b.X - a.X);

    public static float GetSide(Vector3 p, Vector3 a, Vector3 b) => (p.X - a.X) * (b.Y - a.Y) - (p.Y - a.Y) * (b.X - a.X);

    /// <summary>
    /// A point off the edge lines is inside when it has the same side of all three edges, whichever
    /// the winding.
    /// </summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var s1 = GetSide(p, b, c) < 0f;
        var s2 = GetSide(p, a, b) < 0f;
        var s3 = GetSide(p, c, a) < 0f;
        return s1 == s2 && s2 == s3;
    }

    public static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c) =>
        InTriangle(new Vector2(p.X, p.Y), new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y));

    /// <summary>Scales every point about the origin so the bounding box fits newSize on its tighter side.</summary>
    public static void Rescale(IList<Vector3> vertices, float newSize) => Rescale(vertices, new Vector2(newSize));

    /// <summary>Scales every point about the origin by the tighter of the two size ratios.</summary>
    public static void Rescale(IList<Vector3> vertices, Vector2 newSize)
    {
        if (vertices.Count == 0)
        {
            return;
        }

        var (min, max) = BoundsXY(vertices);
        var size = max - min;
        // A 4 by 2 box fitted to 8 by 8 gives min(2, 4) = 2. A flat box has one infinite ratio, so
        // the other decides.
        var k = MathF.Min(newSize.X / size.X, newSize.Y / size.Y);
        // A box with no extent on either axis yields no usable factor, so the points are left
        // alone.
        if (!float.IsFinite(k))
        {
            return;
        }

        for (var i = 0; i < vertices.Count; i++)
        {
            // z is scaled along with x and y.
            vertices[i] *= k;
        }
    }

    public static void RescaleMesh(Mesh mesh, float newSize) => RescaleMesh(mesh, new Vector2(newSize));

    public static void RescaleMesh(Mesh mesh, Vector2 newSize)
    {
        var vertices = mesh.vertices;
        Rescale(vertices, newSize);
        mesh.vertices = vertices;
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// An empty list would give inverted bounds, so callers test for that first.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) BoundsXY(IList<Vector3> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }

        return (min, max);
    }

    private static void MoveBy(IList<Vector3> vertices, Vector2 offset)
    {
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            vertices[i] = new Vector3(v.X + offset.X, v.Y + offset.Y, v.Z);
        }
    }
}
