using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// The flat chrome: rounded panels, tiles and pills (white, nine-sliced, tinted by the view), their soft
/// shadows (black, tinted to the theme's shadow colour), the settings switches in both themes, progress
/// bars, tile frames and badge pills.
/// </summary>
public static class Shapes
{
    // Each nine-sliced shape keeps a few units of plain middle between its corners.
    private const float Middle = 8f;

    public static IReadOnlyList<SpriteDef> All { get; } = Build();

    private static List<SpriteDef> Build()
    {
        var list = new List<SpriteDef>
        {
            Rounded("panel", HouseStyle.PanelRadius, Tint.Panel),
            Rounded("tile", HouseStyle.TileRadius, Tint.Panel),
            Pill("pill", 120f, Tint.Accent),
            Pill("pill_small", 60f, Tint.Panel),
            new("circle", 96f, 96f, c => c.DrawCircle(48, 48, 48, Fill(SKColors.White)), 0f, Tint.Panel),
            Shadow("panel_shadow", HouseStyle.PanelRadius, 2 * HouseStyle.PanelRadius + Middle),
            Shadow("tile_shadow", HouseStyle.TileRadius, 2 * HouseStyle.TileRadius + Middle),
            Shadow("pill_shadow", 60f, 120f + Middle),
            Shadow("circle_shadow", 48f, 96f, sliced: false),
            Frame("tile_frame", HouseStyle.TileRadius, 6f),
            Frame("panel_frame", HouseStyle.PanelRadius, 6f),
            Pill("progress_track", 24f, Tint.Locked),
            Pill("progress_fill", 24f, Tint.Positive),
            Pill("badge", 48f, Tint.Reward),
        };

        foreach (var theme in HouseStyle.Themes)
        {
            // A toggle that is on shows the feature switched off: screens use switch_off as its checked graphic.
            list.Add(Switch($"switch_on_{theme.Name}", theme, on: true));
            list.Add(Switch($"switch_off_{theme.Name}", theme, on: false));
            list.Add(VideoBadge($"badge_video_{theme.Name}", theme));
        }

        return list;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SpriteDef Rounded(string name, float radius, Tint tint)
    {
        var size = 2 * radius + Middle;
        return new SpriteDef(name, size, size, c =>
        {
            using var paint = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, paint);
        }, radius + 1, tint);
    }

    /// <summary>A pill of the given height: round ends, sliced so it stretches in length only.</summary>
    private static SpriteDef Pill(string name, float height, Tint tint)
    {
        var radius = height / 2;
        var width = height + Middle;
        return new SpriteDef(name, width, height, c =>
        {
            using var paint = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(0, 0, width, height), radius, radius, paint);
        }, radius, tint);
    }

    /// <summary>The blurred silhouette of a rounded shape, reaching <see cref="HouseStyle.ShadowBlur"/> past it on every side.</summary>
    private static SpriteDef Shadow(string name, float radius, float shape, bool sliced = true)
    {
        var margin = HouseStyle.ShadowBlur;
        var size = shape + 2 * margin;
        return new SpriteDef(name, size, size, c =>
        {
            using var paint = Fill(SKColors.Black);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, margin / 2.5f);
            c.DrawRoundRect(new SKRect(margin, margin, margin + shape, margin + shape), radius, radius, paint);
        }, sliced ? margin + radius + 1 : 0f, Tint.Shadow)
        { Margin = margin };
    }

    private static SpriteDef Frame(string name, float radius, float width)
    {
        var size = 2 * radius + Middle;
        return new SpriteDef(name, size, size, c =>
        {
            using var paint = Fill(SKColors.White);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = width;
            var inset = width / 2;
            c.DrawRoundRect(new SKRect(inset, inset, size - inset, size - inset), radius - inset, radius - inset, paint);
        }, radius + 1, Tint.Accent);
    }

    /// <summary>The settings switch, drawn whole in a theme's colours: the track, and the knob at the end its state puts it.</summary>
    private static SpriteDef Switch(string name, ThemeColors theme, bool on)
    {
        const float w = 108f, h = 60f, knob = 24f;
        return new SpriteDef(name, w, h, c =>
        {
            using var track = Fill(on ? theme.Positive : theme.Locked);
            c.DrawRoundRect(new SKRect(0, 0, w, h), h / 2, h / 2, track);
            var x = on ? w - h / 2 : h / 2;
            using var shade = Fill(new SKColor(0, 0, 0, 40));
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawCircle(x, h / 2 + 2, knob, shade);
            using var face = Fill(on || theme == HouseStyle.Light ? SKColors.White : theme.Text);
            c.DrawCircle(x, h / 2, knob, face);
        });
    }

    /// <summary>The gold pill a video artwork's tile carries, with the video icon in the panel colour.</summary>
    private static SpriteDef VideoBadge(string name, ThemeColors theme)
    {
        const float w = 88f, h = 52f;
        return new SpriteDef(name, w, h, c =>
        {
            using var pill = Fill(theme.Reward);
            c.DrawRoundRect(new SKRect(0, 0, w, h), h / 2, h / 2, pill);
            c.Save();
            const float icon = 40f;
            c.Translate((w - icon) / 2, (h - icon) / 2);
            c.Scale(icon / HouseStyle.IconGrid);
            using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(HouseStyle.Light.Text, SKBlendMode.SrcIn) };
            c.SaveLayer(layer);
            Icons.All.Single(i => i.Name == "video").Paint(c);
            c.Restore();
            c.Restore();
        });
    }
}
