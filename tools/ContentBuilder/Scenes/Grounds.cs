/*
 * Fills the backdrop that a scene then paints over, so these calls belong at the start: Polka and
 * Confetti clear the whole canvas. Any draws a number and hands hue, saturation and lightness to
 * one of six patterns, which derive their second colour by shifting those values. Night, Sky and
 * Sunset instead paint bands from the top down to a horizon and leave the area below it to the
 * caller. Cloud serves Sky and can also be called directly.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>Patterned backgrounds: flat colour never gives the generator points, so every ground carries shapes.</summary>
public static class Grounds
{
    /// <summary>A random patterned ground around a hue.</summary>
    public static void Any(Art a, float hue, float saturation = 0.55f, float lightness = 0.72f)
    {
        // Stripes takes each draw that has no case, so a new pattern needs both a case here and
        // room in the range.
        switch (a.Int(0, 6))
        {
            case 0: Polka(a, hue, saturation, lightness); break;
            case 1: Rays(a, hue, saturation, lightness); break;
            case 2: Diamonds(a, hue, saturation, lightness); break;
            case 3: Confetti(a, hue, saturation, lightness); break;
            case 4: RingsGround(a, hue, saturation, lightness); break;
            default: Stripes(a, hue, saturation, lightness); break;
        }
    }

    public static void Polka(Art a, float hue, float s, float l)
    {
        a.Canvas.Clear(Art.Hsl(hue, s, l));
        var dot = Art.Hsl(hue, s, l - 0.2f);
        for (var y = 0; y < 8; y++)
        {
            // Dots stand 56 apart and odd rows shift by half of that, 28. Eight per row are
            // enough, since the last lies at 7 * 56 + 10 = 402.
            for (var x = 0; x < 8; x++)
            {
                a.Canvas.DrawCircle(x * 56 + (y % 2) * 28 + 10, y * 56 + 10, 10, a.FillPaint(dot));
            }
        }
    }

    public static void Rays(Art a, float hue, float s, float l) =>
        a.Rays(a.C, a.C, 24, Art.Hsl(hue, s, l), Art.Hsl(hue + 15, s, l - 0.16f), a.Range(0, 15));

    public static void Diamonds(Art a, float hue, float s, float l) =>
        a.Diamonds(48, Art.Hsl(hue, s, l), Art.Hsl(hue - 10, s, l - 0.18f));

    public static void Confetti(Art a, float hue, float s, float l)
    {
        a.Canvas.Clear(Art.Hsl(hue, s, l));
        a.Sparkles(new SKRect(0, 0, a.W, a.H), 60, 7, 14, Art.Hsl(hue, s, l - 0.25f), Art.Hsl(hue + 40, s, l + 0.15f), Art.Hsl(hue - 40, s, l - 0.12f));
    }

    public static void RingsGround(Art a, float hue, float s, float l) =>
        a.Rings(a.C, a.C, Art.Hsl(hue, s, l + 0.1f), Art.Hsl(hue + 20, s, l - 0.2f), 7, 300);

    public static void Stripes(Art a, float hue, float s, float l) =>
        a.Stripes(26, a.Range(20, 70), Art.Hsl(hue, s, l), Art.Hsl(hue, s, l - 0.17f));

    /// <summary>A night sky: banded blue with stars.</summary>
    public static void Night(Art a, float horizon = Art.Size)
    {
        a.Bands(Art.Hsl(235, 0.55f, 0.12f), Art.Hsl(250, 0.5f, 0.38f), 6, 0, horizon);
        a.Sparkles(new SKRect(0, 0, a.W, horizon * 0.85f), 26, 5, 10, Art.Hsl(55, 0.9f, 0.85f), SKColors.White);
    }

    /// <summary>A day sky: banded blue with clouds.</summary>
    public static void Sky(Art a, float horizon = Art.Size, float hue = 200)
    {
        a.Bands(Art.Hsl(hue + 10, 0.75f, 0.55f), Art.Hsl(hue - 10, 0.7f, 0.85f), 5, 0, horizon);
        for (var i = 0; i < 3; i++)
        {
            // Heights stop at half the horizon, so a horizon above 60 is needed to keep the range
            // in order.
            Cloud(a, a.Range(40, 360), a.Range(30, horizon * 0.5f), a.Range(0.7f, 1.2f));
        }
    }

    public static void Cloud(Art a, float x, float y, float k)
    {
        var white = new SKColor(250, 250, 255);
        using var path = new SKPath();
        // The side puffs and the rectangle both end at y + 28k, which gives the cloud a flat base.
        path.AddCircle(x, y, 26 * k);
        path.AddCircle(x - 30 * k, y + 8 * k, 20 * k);
        path.AddCircle(x + 30 * k, y + 8 * k, 20 * k);
        path.AddRect(new SKRect(x - 30 * k, y + 8 * k, x + 30 * k, y + 28 * k));
        // Merges the four overlapping pieces into one outline; otherwise the stroke would also
        // draw their inner edges. Simplify returns null when it fails, and the unmerged path is
        // then used.
        using var simple = path.Simplify();
        a.Shape(simple ?? path, white, Art.Hsl(210, 0.4f, 0.6f), 3);
    }

    /// <summary>A sunset: warm bands.</summary>
    public static void Sunset(Art a, float horizon = Art.Size)
    {
        a.Bands(Art.Hsl(270, 0.5f, 0.3f), Art.Hsl(35, 0.95f, 0.65f), 7, 0, horizon);
    }
}
