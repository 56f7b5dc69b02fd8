/*
 * Lays out generated artworks in a grid and saves it as a PNG. Write works in two passes: it first
 * counts rows per group to size the bitmap, then draws while moving a column and a y position by
 * the same steps, so a change to the layout has to be made in both. DrawMesh renders the triangles
 * of an artwork and DrawPicture its source picture, each into a square tile with the caption
 * beneath.
 */
using Engine;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>A PNG grid of artworks rendered flat, grouped under headings, for looking at the content at a glance.</summary>
public static class ContactSheet
{
    /// <summary>
    /// Sizes are in pixels, and columns must be above zero because it divides the row count.
    /// </summary>
    public static void Write(string file, IReadOnlyList<Generated> items, int tile = 180, int columns = 10, bool withPictures = false)
    {
        const int label = 18;
        const int heading = 30;
        var groups = items.GroupBy(g => g.Piece.Group).ToList();
        var perTile = withPictures ? 2 : 1;
        // Rounds up per group, since each group starts on a new row: 23 artworks in 10 columns
        // take (23 + 9) / 10 = 3 rows, and with pictures 46 tiles take 5.
        var rows = groups.Sum(g => (g.Count() * perTile + columns - 1) / columns);
        var width = columns * tile;
        var height = rows * (tile + label) + groups.Count * heading;

        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(40, 40, 46));
        using var font = new SKFont(SKTypeface.Default, 13);
        using var headFont = new SKFont(SKTypeface.Default, 20);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var fill = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };

        var y = 0;
        foreach (var group in groups)
        {
            canvas.DrawText($"{group.Key} ({group.Count()})", 8, y + 22, headFont, text);
            y += heading;
            var column = 0;
            foreach (var item in group)
            {
                // With pictures each artwork fills two slots, source first and mesh second; an odd
                // number of columns can split a pair across rows.
                var slots = withPictures ? new[] { true, false } : new[] { false };
                foreach (var picture in slots)
                {
                    var x = column * tile;
                    if (picture)
                    {
                        DrawPicture(canvas, item.Picture, x, y, tile);
                    }
                    else
                    {
                        DrawMesh(canvas, fill, item.Data.Vertices!, item.Data.Colors!, x, y, tile);
                    }

                    var caption = picture ? item.Piece.Title : $"{item.Piece.Name} · {item.Triangles}";
                    canvas.DrawText(caption, x + 4, y + tile + 14, font, text);
                    column++;
                    if (column == columns)
                    {
                        column = 0;
                        y += tile + label;
                    }
                }
            }

            // Closes a partly filled row only; a full one has already moved y down, and moving
            // again would leave an empty row and overrun the computed height.
            if (column != 0)
            {
                y += tile + label;
            }
        }

        // Going through the full path gives a folder even for a bare file name.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>Draws the triangles of a centred artwork mesh into a square (mesh y up).</summary>
    public static void DrawMesh(SKCanvas canvas, SKPaint fill, System.Numerics.Vector3[] vertices, Color32[] colors, float x, float y, float size)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = System.Numerics.Vector2.Min(min, new(v.X, v.Y));
            max = System.Numerics.Vector2.Max(max, new(v.X, v.Y));
        }

        // Fits the longer side into the tile with 2 pixels free at each edge: a mesh 2 wide and 1
        // high in a 180 tile gets scale 176 / 2 = 88.
        var scale = (size - 4) / MathF.Max(max.X - min.X, max.Y - min.Y);
        var cx = x + size / 2 - (min.X + max.X) / 2 * scale;
        // Adds the middle where cx subtracts it, because the mesh's y is subtracted when drawn;
        // this puts the mesh's middle at the centre of the square.
        var cy = y + size / 2 + (min.Y + max.Y) / 2 * scale;
        using var path = new SKPath();
        // Every three vertices in a row form a triangle, without an index list; a leftover of one
        // or two is skipped.
        for (var t = 0; t + 2 < vertices.Length; t += 3)
        {
            path.Reset();
            path.MoveTo(cx + vertices[t].X * scale, cy - vertices[t].Y * scale);
            path.LineTo(cx + vertices[t + 1].X * scale, cy - vertices[t + 1].Y * scale);
            path.LineTo(cx + vertices[t + 2].X * scale, cy - vertices[t + 2].Y * scale);
            path.Close();
            // The first corner's colour stands for the whole triangle.
            var c = colors[t];
            fill.Color = new SKColor(c.r, c.g, c.b);
            // A thin stroke in the same colour covers hairline gaps between neighbouring
            // triangles. The caller's paint keeps these settings afterwards.
            fill.Style = SKPaintStyle.StrokeAndFill;
            fill.StrokeWidth = 0.6f;
            canvas.DrawPath(path, fill);
        }
    }

    private static void DrawPicture(SKCanvas canvas, Color32[] pixels, float x, float y, float size)
    {
        // Takes the picture to be square, so 163,216 pixels give a side of 404.
        var side = (int)Math.Sqrt(pixels.Length);
        var texture = new Texture2D(side, side);
        texture.SetPixels32(pixels);
        using var bitmap = texture.ToBitmap();
        canvas.DrawBitmap(bitmap, new SKRect(x + 2, y + 2, x + size - 2, y + size - 2));
    }
}
