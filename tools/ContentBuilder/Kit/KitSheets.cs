/*
 * Renders packed atlases into two PNG files per theme, one of shapes and pictures under a sample
 * card and one of icons. Write picks the icon atlas, lets Sprites and IconSheet each compose a
 * bitmap, and passes it to Save, which encodes and disposes it. Both sheets cut sprites out of
 * their atlas and colour them through Tinted. Atlases and sprites are found by name with Single,
 * so renaming one in Kit, Icons or Shapes can make a sheet throw. Kit.Build calls Write before its
 * early return, so dry and partial runs produce sheets too.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// Contact sheets of the kit: every sprite tinted as a screen would tint it, on both themes, and the icons
/// at 48 and 96 units, sampled down the way mipmapped textures are.
/// </summary>
public static class KitSheets
{
    /// <summary>
    /// Creates the folder if needed and replaces sheets of the same name. The list must hold
    /// exactly one atlas named "Icons".
    /// </summary>
    public static void Write(string folder, IReadOnlyList<Atlas> atlases)
    {
        Directory.CreateDirectory(folder);
        var icons = atlases.Single(a => a.Name == "Icons");
        foreach (var theme in HouseStyle.Themes)
        {
            Save(Path.Combine(folder, $"kit-{theme.Name}.png"), Sprites(atlases, theme));
            Save(Path.Combine(folder, $"icons-{theme.Name}.png"), IconSheet(icons, theme));
        }

        Console.WriteLine($"wrote kit sheets under {folder}");
    }

    /// <summary>
    /// White is the neutral result, since multiplying by it changes nothing.
    /// </summary>
    public static SKColor Colour(ThemeColors theme, Tint tint) => tint switch
    {
        Tint.Panel => theme.Panel,
        Tint.Shadow => theme.PanelShadow,
        Tint.Text => theme.Text,
        Tint.Accent => theme.Accent,
        Tint.Positive => theme.Positive,
        Tint.Reward => theme.Reward,
        Tint.Locked => theme.Locked,
        _ => SKColors.White,
    };

    /// <summary>
    /// The caller takes over the returned bitmap. The top 200 pixels are kept for the sample card,
    /// with the grid below.
    /// </summary>
    private static SKBitmap Sprites(IReadOnlyList<Atlas> atlases, ThemeColors theme)
    {
        const int cell = 300, label = 40, columns = 6;
        // Each sprite travels with its atlas, because only the owning atlas can cut it out.
        var items = atlases.Where(a => a.Name != "Icons").SelectMany(a => a.Sprites.Select(s => (a, s))).ToList();
        // Rounds up so a partly filled last row still gets space: 21 sprites in 6 columns need 4
        // rows, making the sheet 1800 by 1560 pixels.
        var rows = (items.Count + columns - 1) / columns;
        var bitmap = new SKBitmap(columns * cell, rows * (cell + label) + 200);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(theme.Background);
        using var font = new SKFont(SKTypeface.Default, 20);
        using var text = Shapes.Fill(theme.SecondaryText);

        // A sample card: shadow, panel, a title bar, a primary pill, a progress bar and a tile.
        DrawSample(canvas, atlases.Single(a => a.Name == "Shapes"), atlases.Single(a => a.Name == "Icons"), theme, 36, 24);

        for (var i = 0; i < items.Count; i++)
        {
            var (atlas, placed) = items[i];
            var x = i % columns * cell;
            var y = 200 + i / columns * (cell + label);
            using var image = atlas.Cut(placed);
            // Sprites hold two pixels a unit, so halving gives layout units, shown here at one
            // pixel each.
            var w = placed.Rect.Width / 2f;
            var h = placed.Rect.Height / 2f;
            // Shrinks only, never enlarges: a 600-unit side is scaled to 260, while a 64-unit tile
            // keeps its size.
            var fit = Math.Min(1f, (cell - 40) / Math.Max(w, h));
            var dest = SKRect.Create(x + (cell - w * fit) / 2, y + (cell - h * fit) / 2, w * fit, h * fit);
            // Sprites with Tint.None get no filter and show the colours they were painted in.
            using var paint = Tinted(Colour(theme, placed.Def.Tint), placed.Def.Tint != Tint.None);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.DrawText(placed.Def.Name, x + 12, y + cell + 24, font, text);
        }

        return bitmap;
    }

    /// <summary>
    /// Paints back to front, so each shadow must come before its panel and each icon after its
    /// tile. At y 24 the card's shadow ends at 192, just inside the 200 pixels reserved by Sprites.
    /// </summary>
    private static void DrawSample(SKCanvas canvas, Atlas shapes, Atlas icons, ThemeColors theme, float x, float y)
    {
        void Sliced(string name, SKRect dest, SKColor color)
        {
            var placed = shapes.Sprites.Single(s => s.Def.Name == name);
            using var image = shapes.Cut(placed);
            // The border is in units but the nine-patch centre is in sprite pixels: the panel's 37
            // units become 74.
            var b = (int)(placed.Def.Border * HouseStyle.Scale);
            using var paint = Tinted(color, true);
            // The sheet shows half a pixel a unit; sprites hold two pixels a unit.
            const float down = 0.5f / HouseStyle.Scale;
            canvas.Save();
            canvas.Translate(dest.Left, dest.Top);
            canvas.Scale(down);
            // Corners are drawn at sprite pixel size, so the target is enlarged by the factor the
            // canvas shrinks. A panel 540 pixels wide becomes 2160 here, and its corners come out
            // at a quarter of their size instead of filling the card.
            var d = new SKRect(0, 0, dest.Width / down, dest.Height / down);
            // The drawing call wants a centre of at least a pixel; a pill's is a line.
            var centre = new SKRectI(b, b, Math.Max(b + 1, placed.Rect.Width - b), Math.Max(b + 1, placed.Rect.Height - b));
            canvas.DrawImageNinePatch(image, centre, d, SKFilterMode.Linear, paint);
            canvas.Restore();
        }

        // Laid out in layout units, drawn at half of them as the rest of the sheet.
        SKRect U(float ux, float uy, float uw, float uh) => SKRect.Create(x + ux / 2, y + uy / 2, uw / 2, uh / 2);
        var m = HouseStyle.ShadowBlur;
        var o = HouseStyle.ShadowOffset;
        // The shadow sprite includes the blur margin around its silhouette, so the target grows by
        // that margin on every side. Without it the silhouette would be smaller than the panel;
        // the offset then moves it down.
        Sliced("panel_shadow", U(-m, -m + o, 1080 + 2 * m, 300 + 2 * m), theme.PanelShadow);
        Sliced("panel", U(0, 0, 1080, 300), theme.Panel);
        Sliced("pill", U(36, 36, 420, 120), theme.Accent);
        DrawIcon(canvas, icons, "play", U(210, 60, 72, 72), SKColors.White);
        Sliced("tile_shadow", U(492 - m, 36 - m + o, 120 + 2 * m, 120 + 2 * m), theme.PanelShadow);
        Sliced("tile", U(492, 36, 120, 120), theme.Panel);
        DrawIcon(canvas, icons, "star", U(516, 60, 72, 72), theme.Reward);
        Sliced("tile", U(648, 36, 120, 120), theme.Locked);
        DrawIcon(canvas, icons, "lock", U(672, 60, 72, 72), theme.Panel);
        Sliced("tile_frame", U(804, 36, 120, 120), theme.Accent);
        DrawIcon(canvas, icons, "settings", U(960, 48, 96, 96), theme.Text);
        Sliced("progress_track", U(36, 216, 1008, 24), theme.Locked);
        Sliced("progress_fill", U(36, 216, 620, 24), theme.Positive);
    }

    /// <summary>
    /// Lays out 8 columns with the same round-up as Sprites: 31 icons take 4 rows.
    /// </summary>
    private static SKBitmap IconSheet(Atlas icons, ThemeColors theme)
    {
        const int columns = 8, cell = 190, label = 26;
        var rows = (icons.Sprites.Count + columns - 1) / columns;
        var bitmap = new SKBitmap(columns * cell, rows * (cell + label));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(theme.Background);
        using var font = new SKFont(SKTypeface.Default, 15);
        using var text = Shapes.Fill(theme.SecondaryText);
        using var panel = Shapes.Fill(theme.Panel);
        for (var i = 0; i < icons.Sprites.Count; i++)
        {
            var placed = icons.Sprites[i];
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            canvas.DrawRoundRect(SKRect.Create(x + 8, y + 8, cell - 16, cell - 16), 14, 14, panel);
            DrawIcon(canvas, icons, placed.Def.Name, SKRect.Create(x + 16, y + 28, 96, 96), theme.Text);
            DrawIcon(canvas, icons, placed.Def.Name, SKRect.Create(x + 126, y + 52, 48, 48), theme.Text);
            canvas.DrawText(placed.Def.Name, x + 10, y + cell + 16, font, text);
        }

        return bitmap;
    }

    /// <summary>
    /// Stretches the whole sprite to the target, so a target that isn't square distorts the icon.
    /// </summary>
    private static void DrawIcon(SKCanvas canvas, Atlas icons, string name, SKRect dest, SKColor color)
    {
        var placed = icons.Sprites.Single(s => s.Def.Name == name);
        using var image = icons.Cut(placed);
        using var paint = Tinted(color, true);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>
    /// Modulate multiplies every channel, alpha included. White sprites take on the colour, while
    /// black shadows stay black and are thinned by its alpha, 20 of 255 in the light theme.
    /// </summary>
    private static SKPaint Tinted(SKColor color, bool tint) => new()
    {
        IsAntialias = true,
        ColorFilter = tint ? SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate) : null,
    };

    /// <summary>
    /// Takes ownership of the bitmap and disposes it even if encoding or writing fails, so callers
    /// must not use it afterwards.
    /// </summary>
    private static void Save(string file, SKBitmap bitmap)
    {
        using (bitmap)
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(file, data.ToArray());
        }
    }
}
