using System.Numerics;

namespace Engine;

/// <summary>A ribbon along points, facing the viewer: widths and colours vary along its length.</summary>
internal static class LineGeometry
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with a strip along <paramref name="points"/>; <paramref name="width"/> and
    /// <paramref name="color"/> take the fraction of the length (0 at the first point). Joints are mitred,
    /// the mitre held to 4 widths, or with <paramref name="cornerVertices"/> rounded by a fan of that many
    /// points on the outer side; <paramref name="capVertices"/> rounds an open line's ends with half discs.
    /// </summary>
    public static void Strip(Mesh mesh, ReadOnlySpan<Vector3> points, bool loop, Vector3 viewDirection, Func<float, float> width, Func<float, Color> color,
        int capVertices = 0, int cornerVertices = 0)
    {
        capVertices = Math.Clamp(capVertices, 0, 90);
        cornerVertices = Math.Clamp(cornerVertices, 0, 90);
        var n = points.Length;
        if (n < 2)
        {
            mesh.Clear();
            return;
        }

        var count = loop ? n + 1 : n;
        var lengths = new float[count];
        for (var i = 1; i < count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[(i - 1) % n], points[i % n]);
        }

        var total = lengths[^1] <= 0f ? 1f : lengths[^1];
        var view = viewDirection.LengthSquared() > 0f ? Vector3.Normalize(viewDirection) : Vector3.UnitZ;
        var vertices = new Vector3[count * 2];
        var colors = new Color[count * 2];
        var uv = new Vector2[count * 2];
        var fans = new List<(Vector3 Centre, Vector3 From, Vector3 To, int Point, int Steps)>();
        for (var i = 0; i < count; i++)
        {
            var p = points[i % n];
            Vector3 prev;
            Vector3 next;
            if (loop)
            {
                prev = points[(i - 1 + n) % n];
                next = points[(i + 1) % n];
            }
            else
            {
                prev = points[Math.Max(i - 1, 0)];
                next = points[Math.Min(i + 1, n - 1)];
            }

            var side = Side(p - prev, view);
            var sideNext = Side(next - p, view);
            Vector3 miter;
            float scale;
            if (side == Vector3.Zero || (!loop && i == 0))
            {
                miter = sideNext;
                scale = 1f;
            }
            else if (sideNext == Vector3.Zero || (!loop && i == count - 1))
            {
                miter = side;
                scale = 1f;
            }
            else
            {
                var sum = side + sideNext;
                miter = sum.LengthSquared() < 1e-8f ? side : Vector3.Normalize(sum);
                var cos = Vector3.Dot(miter, side);
                // A rounded corner's fan covers the outside; the strip itself keeps its width there.
                scale = cornerVertices > 0 ? 1f : cos < 0.25f ? 4f : 1f / cos;
                if (cornerVertices > 0 && Vector3.Dot(side, sideNext) < 0.9999f)
                {
                    // The outer side is the one the line turns away from.
                    var outer = Vector3.Dot(side, next - p) > 0f ? -1f : 1f;
                    fans.Add((p, side * outer, sideNext * outer, i, cornerVertices + 1));
                }
            }

            var f = lengths[i] / total;
            var half = width(f) * 0.5f * scale;
            vertices[i * 2] = p + miter * half;
            vertices[i * 2 + 1] = p - miter * half;
            var c = color(f);
            colors[i * 2] = c;
            colors[i * 2 + 1] = c;
            uv[i * 2] = new Vector2(f, 1f);
            uv[i * 2 + 1] = new Vector2(f, 0f);
        }

        var triangles = new int[(count - 1) * 6];
        for (var i = 0; i < count - 1; i++)
        {
            var a = i * 2;
            triangles[i * 6] = a;
            triangles[i * 6 + 1] = a + 1;
            triangles[i * 6 + 2] = a + 3;
            triangles[i * 6 + 3] = a;
            triangles[i * 6 + 4] = a + 3;
            triangles[i * 6 + 5] = a + 2;
        }

        if (!loop && capVertices > 0)
        {
            // Half discs beyond the ends: from one edge round the back to the other.
            var startSide = Side(points[1] - points[0], view);
            var endSide = Side(points[n - 1] - points[n - 2], view);
            if (startSide != Vector3.Zero)
            {
                fans.Add((points[0], startSide, -startSide, 0, capVertices + 1));
            }

            if (endSide != Vector3.Zero)
            {
                fans.Add((points[n - 1], -endSide, endSide, count - 1, capVertices + 1));
            }
        }

        if (fans.Count > 0)
        {
            AddFans(fans, view, lengths, total, width, color, ref vertices, ref colors, ref uv, ref triangles);
        }

        mesh.Clear();
        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.uv = uv;
        mesh.triangles = triangles;
    }

    /// <summary>
    /// Fans around points: from one radius to another through the half plane away from the line (caps) or the
    /// short way round (corners), radius half the width there.
    /// </summary>
    private static void AddFans(List<(Vector3 Centre, Vector3 From, Vector3 To, int Point, int Steps)> fans, Vector3 view, float[] lengths, float total,
        Func<float, float> width, Func<float, Color> color, ref Vector3[] vertices, ref Color[] colors, ref Vector2[] uv, ref int[] triangles)
    {
        var v = new List<Vector3>(vertices);
        var c = new List<Color>(colors);
        var t = new List<Vector2>(uv);
        var tris = new List<int>(triangles);
        foreach (var (centre, from, to, point, steps) in fans)
        {
            var f = lengths[point] / total;
            var half = width(f) * 0.5f;
            var col = color(f);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
            // Caps turn through the back (a half turn, about the view axis); corners the short way.
            var axis = Vector3.Cross(from, to);
            if (axis.LengthSquared() < 1e-10f)
            {
                axis = view;
                angle = MathF.PI;
            }

            axis = Vector3.Normalize(axis);
            var middle = v.Count;
            v.Add(centre);
            c.Add(col);
            t.Add(new Vector2(f, 0.5f));
            for (var s = 0; s <= steps; s++)
            {
                var r = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, angle * s / steps));
                v.Add(centre + r * half);
                c.Add(col);
                t.Add(new Vector2(f, 0.5f + 0.5f * Vector3.Dot(r, from)));
                if (s > 0)
                {
                    tris.Add(middle);
                    tris.Add(middle + s);
                    tris.Add(middle + s + 1);
                }
            }
        }

        vertices = v.ToArray();
        colors = c.ToArray();
        uv = t.ToArray();
        triangles = tris.ToArray();
    }

    private static Vector3 Side(Vector3 direction, Vector3 view)
    {
        var s = Vector3.Cross(view, direction);
        var length = s.Length();
        return length < 1e-8f ? Vector3.Zero : s / length;
    }
}
