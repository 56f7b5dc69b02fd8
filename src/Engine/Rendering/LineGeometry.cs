using System.Numerics;

namespace Engine;

/// <summary>A ribbon along points, facing the viewer: widths and colours vary along its length.</summary>
internal static class LineGeometry
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with a strip along <paramref name="points"/>; <paramref name="width"/> and
    /// <paramref name="color"/> take the fraction of the length (0 at the first point). Joints are mitred,
    /// the mitre held to 4 widths.
    /// </summary>
    public static void Strip(Mesh mesh, ReadOnlySpan<Vector3> points, bool loop, Vector3 viewDirection, Func<float, float> width, Func<float, Color> color)
    {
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
                scale = cos < 0.25f ? 4f : 1f / cos;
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

        mesh.Clear();
        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.uv = uv;
        mesh.triangles = triangles;
    }

    private static Vector3 Side(Vector3 direction, Vector3 view)
    {
        var s = Vector3.Cross(view, direction);
        var length = s.Length();
        return length < 1e-8f ? Vector3.Zero : s / length;
    }
}
