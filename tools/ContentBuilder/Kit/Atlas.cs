using Engine;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// Packs drawn sprites into one PNG with a JSON index beside it ("&lt;name&gt;.atlas.json"): per sprite its
/// rectangle in pixels from the bottom left, as the engine's sprites hold it, and its nine-slice border
/// (left, bottom, right, top). The atlas asks the engine for mipmaps; sprites sit apart by a gap wide
/// enough that the smaller levels do not mix neighbours.
/// </summary>
public sealed class Atlas
{
    public const int Gap = 8;
    public const int PixelsPerUnit = 100 * HouseStyle.Scale;

    private Atlas(string name, SKBitmap bitmap, IReadOnlyList<Placed> sprites)
    {
        Name = name;
        Bitmap = bitmap;
        Sprites = sprites;
    }

    public string Name { get; }

    public SKBitmap Bitmap { get; }

    public IReadOnlyList<Placed> Sprites { get; }

    /// <summary>A sprite where it landed: its pixel rectangle in the picture (y down, as drawn).</summary>
    public sealed record Placed(SpriteDef Def, SKRectI Rect);

    public static Atlas Pack(string name, IReadOnlyList<SpriteDef> defs, int width)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var def in defs.Where(d => !names.Add(d.Name)))
        {
            throw new InvalidOperationException($"atlas {name} has two sprites named {def.Name}");
        }

        // Shelves, tallest first; the list order breaks ties so the layout never changes by itself.
        var order = defs.Select((d, i) => (d, i)).OrderByDescending(p => Pixels(p.d.Height)).ThenBy(p => p.i).Select(p => p.d).ToList();
        var placed = new List<Placed>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var def in order)
        {
            int w = Pixels(def.Width), h = Pixels(def.Height);
            if (w + 2 * Gap > width)
            {
                throw new InvalidOperationException($"sprite {def.Name} is wider than atlas {name}");
            }

            if (x + w + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            placed.Add(new Placed(def, new SKRectI(x, y, x + w, y + h)));
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }

        var height = (y + shelf + Gap + 3) / 4 * 4;

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in placed)
            {
                canvas.Save();
                canvas.ClipRect(new SKRect(p.Rect.Left, p.Rect.Top, p.Rect.Right, p.Rect.Bottom));
                canvas.Translate(p.Rect.Left, p.Rect.Top);
                canvas.Scale(HouseStyle.Scale);
                p.Def.Paint(canvas);
                canvas.Restore();
            }
        }

        return new Atlas(name, bitmap, placed.OrderBy(p => defs.ToList().IndexOf(p.Def)).ToList());
    }

    public static int Pixels(float units) => (int)MathF.Round(units * HouseStyle.Scale);

    /// <summary>Writes "&lt;folder&gt;/&lt;name&gt;.png" and "&lt;name&gt;.atlas.json"; returns the bytes written.</summary>
    public long Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, Name + ".png");
        using (var image = SKImage.FromBitmap(Bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        {
            AtomicFile.WriteAllBytes(png, data.ToArray());
        }

        var sprites = new JArray();
        foreach (var p in Sprites)
        {
            var entry = new JObject
            {
                ["name"] = p.Def.Name,
                ["x"] = p.Rect.Left,
                ["y"] = Bitmap.Height - p.Rect.Bottom,
                ["width"] = p.Rect.Width,
                ["height"] = p.Rect.Height,
            };
            if (p.Def.Border > 0)
            {
                var b = Pixels(p.Def.Border);
                entry["border"] = new JArray(b, b, b, b);
            }

            if (p.Def.Margin > 0)
            {
                entry["margin"] = Pixels(p.Def.Margin);
            }

            sprites.Add(entry);
        }

        var index = new JObject
        {
            ["texture"] = Name,
            ["pixelsPerUnit"] = PixelsPerUnit,
            ["mipmaps"] = true,
            ["sprites"] = sprites,
        };
        var json = Path.Combine(folder, Name + ".atlas.json");
        AtomicFile.WriteAllText(json, index.ToString(Newtonsoft.Json.Formatting.Indented) + "\n");
        return new FileInfo(png).Length + new FileInfo(json).Length;
    }

    /// <summary>The sprite's pixels cut out of the atlas (for contact sheets).</summary>
    public SKImage Cut(Placed p)
    {
        using var whole = SKImage.FromBitmap(Bitmap);
        return whole.Subset(p.Rect);
    }
}
