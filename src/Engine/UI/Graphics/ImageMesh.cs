/*
 * Turns a sprite or plain colour, a rect and the fill settings into quads and triangles appended
 * to the caller's VertexHelper, keeping no state between calls. Image.OnPopulateMesh gets the
 * sprite's uv rect from OuterUv, then calls Sliced, Tiled or Filled according to its type. Sliced
 * and Tiled divide sprite pixels by ppu to get rect units. Filled works in a unit square instead:
 * RadialSpan gives the centre and angles, EdgePoint finds the outline, and Position and Uv map
 * each point to the rect and the texture. Nothing here clears the helper; Graphic.Rebuild does
 * that before and after.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The geometry of an <see cref="Image"/>: nine-sliced, tiled and filled quads and fans into a
/// <see cref="VertexHelper"/>, in the rect's own units, with uvs in the sprite's part of its texture.
/// </summary>
internal static class ImageMesh
{
    /// <summary>
    /// Each tile is a quad of its own, so this bounds both the mesh size and the loops in Tiled.
    /// </summary>
    private const int MaxTiles = 10_000;

    /// <summary>Nine parts: corners at the sprite's border size, edges stretched along, the centre both ways (or left out).</summary>
    public static void Sliced(VertexHelper vh, Sprite s, Rect r, float ppu, Rect outer, bool fillCenter, Color color)
    {
        var border = s.border / ppu;

        // A rect smaller than its borders shrinks them in proportion.
        var horizontal = border.X + border.Z;
        if (horizontal > r.width && horizontal > 0f)
        {
            // Both sides shrink by one factor: borders of 30 and 10 in a rect 20 wide become 15
            // and 5, so the two inner lines meet and the middle column vanishes.
            border.X *= r.width / horizontal;
            border.Z *= r.width / horizontal;
        }

        var vertical = border.Y + border.W;
        if (vertical > r.height && vertical > 0f)
        {
            border.Y *= r.height / vertical;
            border.W *= r.height / vertical;
        }

        var tw = s.texture.width;
        var th = s.texture.height;
        Span<float> xs = [r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax];
        // The uvs use the sprite's own border in pixels, not the shrunken one, so a squeezed
        // corner still shows its whole picture.
        Span<float> us = [outer.xMin, (s.rect.xMin + s.border.X) / tw, (s.rect.xMax - s.border.Z) / tw, outer.xMax];
        Span<float> vs = [outer.yMin, (s.rect.yMin + s.border.Y) / th, (s.rect.yMax - s.border.W) / th, outer.yMax];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }

                // A side without a border, or a middle squeezed away above, leaves a column or row
                // with no size.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    /// <summary>The sprite repeated at its own size from the bottom-left, cut at the far edges; stretched when the tiles would be too many.</summary>
    public static void Tiled(VertexHelper vh, Sprite s, Rect r, float ppu, Rect outer, Color color, string name)
    {
        var tile = s.rect.size / ppu;
        // A 100 by 50 rect with 32-unit tiles needs 4 * 2 = 8, cut tiles included. A tile without
        // size counts as infinite, since the loops below could not advance by it.
        var count = tile.X > 0f && tile.Y > 0f ? MathF.Ceiling(r.width / tile.X) * MathF.Ceiling(r.height / tile.Y) : float.PositiveInfinity;
        // Written as a negation so that a NaN count is also drawn stretched.
        if (!(count <= MaxTiles))
        {
            Log.Warning($"[Image] '{name}': {count} tiles of {tile} are too many; drawing it stretched");
            vh.AddRect(r.min, r.max, color, outer.min, outer.max);
            return;
        }

        // The tolerance stops rounding in the repeated additions from adding a sliver of a tile at
        // the far edge.
        for (var y = r.yMin; y < r.yMax - 1e-4f; y += tile.Y)
        {
            var y1 = MathF.Min(y + tile.Y, r.yMax);
            var v1 = outer.yMin + outer.height * (y1 - y) / tile.Y;
            for (var x = r.xMin; x < r.xMax - 1e-4f; x += tile.X)
            {
                var x1 = MathF.Min(x + tile.X, r.xMax);
                // A cut tile shows only the matching part of the sprite: with 4 of 32 units left,
                // u1 lies an eighth of the way across.
                var u1 = outer.xMin + outer.width * (x1 - x) / tile.X;
                vh.AddRect(new Vector2(x, y), new Vector2(x1, y1), color, outer.min, new Vector2(u1, v1));
            }
        }
    }

    /// <summary>A filled image: the part of the rect the fill covers, as a quad or a fan, with uvs in step.</summary>
    public static void Filled(VertexHelper vh, Rect r, Rect uv, Color color, Image.FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                // Filling 0.25 from the right covers 0.75 to 1 of the width; from the left, 0 to
                // 0.25.
                var from = origin == (int)Image.OriginHorizontal.Right ? 1f - amount : 0f;
                AddUnitRect(vh, r, uv, color, new Vector2(from, 0f), new Vector2(from + amount, 1f));
                return;
            }

            case Image.FillMethod.Vertical:
            {
                var from = origin == (int)Image.OriginVertical.Top ? 1f - amount : 0f;
                AddUnitRect(vh, r, uv, color, new Vector2(0f, from), new Vector2(1f, from + amount));
                return;
            }
        }

        if (amount >= 1f)
        {
            AddUnitRect(vh, r, uv, color, Vector2.Zero, Vector2.One);
            return;
        }

        // Angles are measured in the unit square and stretched with it, so 45 degrees from a
        // corner points at the opposite corner whatever the rect's shape.
        var (centre, low, range) = RadialSpan(method, origin);
        var sweep = range * amount;
        var start = clockwise ? low + range : low;
        var direction = clockwise ? -1f : 1f;

        // Points on the square's edge along the sweep: its two ends and every corner in between.
        Span<(float Offset, Vector2 Point)> points = stackalloc (float, Vector2)[6];
        var n = 0;
        points[n++] = (0f, EdgePoint(centre, start));
        Span<Vector2> corners = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX];
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // A centre that sits on a corner has no direction to it, and the fan already starts
            // there.
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the sweep's direction. A clockwise quarter of
            // Radial360 from the bottom starts at -90 and sweeps 90: corner (0, 0) at -135 gives
            // 45 and is kept, while (0, 1) at 135 gives 135 and is not.
            var offset = Mathf.Repeat((angle - start) * direction, 360f);
            if (offset > 1e-4f && offset < sweep - 1e-4f)
            {
                points[n++] = (offset, corner);
            }
        }

        points[n++] = (sweep, EdgePoint(centre, start + direction * sweep));
        // Corners were found in a fixed order, but the fan joins neighbours, so they must follow
        // the sweep.
        points[..n].Sort(static (a, b) => a.Offset.CompareTo(b.Offset));
        var c32 = (Color32)color;
        // Indices count from here because the helper may already hold vertices. The centre is
        // first, and the n edge points follow it.
        var first = vh.currentVertCount;
        vh.AddVert(new Vector3(Position(r, centre), 0f), c32, Uv(uv, centre));
        for (var i = 0; i < n; i++)
        {
            vh.AddVert(new Vector3(Position(r, points[i].Point), 0f), c32, Uv(uv, points[i].Point));
        }

        for (var i = 1; i < n; i++)
        {
            vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>The sweep's centre in the unit square, and its lower angle and range in degrees (counter-clockwise).</summary>
    private static (Vector2 Centre, float Low, float Range) RadialSpan(Image.FillMethod method, int origin) => method switch
    {
        Image.FillMethod.Radial90 => (Image.Origin90)origin switch
        {
            Image.Origin90.TopLeft => (Vector2.UnitY, -90f, 90f),
            Image.Origin90.TopRight => (Vector2.One, 180f, 90f),
            Image.Origin90.BottomRight => (Vector2.UnitX, 90f, 90f),
            _ => (Vector2.Zero, 0f, 90f),
        },
        Image.FillMethod.Radial180 => (Image.Origin180)origin switch
        {
            Image.Origin180.Left => (new Vector2(0f, 0.5f), -90f, 180f),
            Image.Origin180.Top => (new Vector2(0.5f, 1f), 180f, 180f),
            Image.Origin180.Right => (new Vector2(1f, 0.5f), 90f, 180f),
            _ => (new Vector2(0.5f, 0f), 0f, 180f),
        },
        _ => (Image.Origin360)origin switch
        {
            Image.Origin360.Right => (new Vector2(0.5f), 0f - 360f, 360f),
            Image.Origin360.Top => (new Vector2(0.5f), 90f - 360f, 360f),
            Image.Origin360.Left => (new Vector2(0.5f), 180f - 360f, 360f),
            _ => (new Vector2(0.5f), -90f - 360f, 360f),
        },
    };

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.PositiveInfinity;
        // The nearest side the ray heads for decides t. Near-zero components are ignored: the
        // cosine of 90 degrees rounds to a tiny non-zero value, which from a centre on the left
        // side could give t = 0 and collapse the point onto the centre.
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, -centre.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, -centre.Y / d.Y);
        }

        var p = centre + d * (float.IsFinite(t) ? t : 0f);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Positions and uvs come from the same unit coordinates, so a partial fill uncovers the
    /// picture rather than squashing it.
    /// </summary>
    private static void AddUnitRect(VertexHelper vh, Rect r, Rect uv, Color color, Vector2 min, Vector2 max) =>
        vh.AddRect(Position(r, min), Position(r, max), color, Uv(uv, min), Uv(uv, max));

    private static Vector2 Position(Rect r, Vector2 unit) => new(r.xMin + r.width * unit.X, r.yMin + r.height * unit.Y);

    private static Vector2 Uv(Rect uv, Vector2 unit) => new(uv.xMin + uv.width * unit.X, uv.yMin + uv.height * unit.Y);

    /// <summary>The sprite's part of its texture, in uv.</summary>
    public static Rect OuterUv(Sprite s)
    {
        // Needs a sprite with a live texture, which Image.activeSprite ensures. Pixels 64 to 128
        // of a 256-wide texture become 0.25 to 0.5.
        float w = s.texture.width, h = s.texture.height;
        return Rect.MinMaxRect(s.rect.xMin / w, s.rect.yMin / h, s.rect.xMax / w, s.rect.yMax / h);
    }
}
