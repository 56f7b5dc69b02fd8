/*
 * Turns a sprite into mesh data, replacing whatever the passed mesh held. Simple uses the sprite's
 * own corners, while Sliced lays out sixteen points from the size, border and pivot. Both flip by
 * negating positions and leave the texture coordinates alone, and neither keeps state between
 * calls, so the caller decides when to rebuild.
 */
using System.Numerics;

namespace Engine;

/// <summary>Quads for sprites: the plain quad, and the nine-slice grid.</summary>
internal static class SpriteGeometry
{
    public static void Simple(Mesh mesh, Sprite s, Color color, bool flipX, bool flipY)
    {
        var corners = s.vertices;
        var uv = s.uv;
        var sign = new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f);
        mesh.Clear();
        mesh.vertices = corners.Select(c => new Vector3(c * sign, 0f)).ToArray();
        mesh.uv = uv;
        // The fixed colours and indices need exactly four sprite vertices, listed in order around
        // the quad.
        mesh.colors = [color, color, color, color];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
    }

    /// <summary>A 4×4 grid: the border keeps its size (shrunk evenly when the size is smaller than both borders).</summary>
    public static void Sliced(Mesh mesh, Sprite s, Vector2 size, Color color, bool flipX, bool flipY)
    {
        var ppu = s.pixelsPerUnit;
        var b = s.border / ppu;
        var pivot = s.pivot / s.rect.size;
        // Puts the pivot at the local origin, so a flip mirrors around it.
        var origin = -pivot * size;
        // X and Z are the borders at the low and high x side, Y and W those in y. Borders wider
        // than the size shrink by one factor: 1 + 1 over a width of 1 gives sx 0.5 and xs 0, 0.5,
        // 0.5, 1.
        var sx = b.X + b.Z > size.X && b.X + b.Z > 0f ? size.X / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > size.Y && b.Y + b.W > 0f ? size.Y / (b.Y + b.W) : 1f;
        float[] xs = [0f, b.X * sx, size.X - b.Z * sx, size.X];
        float[] ys = [0f, b.Y * sy, size.Y - b.W * sy, size.Y];
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        var r = s.rect;
        float[] us = [r.xMin / tw, (r.xMin + s.border.X) / tw, (r.xMax - s.border.Z) / tw, r.xMax / tw];
        float[] vs = [r.yMin / th, (r.yMin + s.border.Y) / th, (r.yMax - s.border.W) / th, r.yMax / th];
        var sign = new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f);
        var vertices = new Vector3[16];
        var uv = new Vector2[16];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                vertices[y * 4 + x] = new Vector3((origin + new Vector2(xs[x], ys[y])) * sign, 0f);
                uv[y * 4 + x] = new Vector2(us[x], vs[y]);
            }
        }

        var triangles = new List<int>(54);
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                var i = y * 4 + x;
                // Leaves out cells without area, such as the middle column when the borders use up
                // the width.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                triangles.AddRange([i, i + 1, i + 5, i, i + 5, i + 4]);
            }
        }

        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.colors = Enumerable.Repeat(color, 16).ToArray();
        mesh.triangles = triangles.ToArray();
    }
}
