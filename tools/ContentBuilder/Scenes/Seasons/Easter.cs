/*
 * Draws the April scenes, which ForMonth(4) passes to Motifs.Pool through the Easter list. Each
 * method paints its background and then builds the subject from overlapping shapes, back to front,
 * relying on later ones to hide seams and inner outlines. Egg also clips the canvas for a while
 * and has to restore it.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of April.</summary>
public static partial class Seasons
{
    public static IReadOnlyList<Subject> Easter { get; } =
    [
        new("painted egg", Egg),
        new("bunny", Bunny),
        new("basket of eggs", Basket),
        new("lamb", Lamb),
    ];

    public static void Egg(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.45f, 0.8f);
        using var egg = new SKPath();
        egg.MoveTo(202, 40);
        // The two curves mirror each other about x = 202, since their control points add up to 404
        // (330 with 74, 350 with 54). Change them in pairs to keep the egg even.
        egg.CubicTo(330, 40, 350, 370, 202, 370);
        egg.CubicTo(54, 370, 74, 40, 202, 40);
        egg.Close();
        var c = Hsl(a.Range(0, 360), 0.65f, 0.6f);
        a.Shape(egg, c, Darker(c, 0.5f), 7);
        a.Canvas.Save();
        // The zigzags run from x = 40 to 355, wider than the egg, and this clip trims them to its
        // shape. Restore ends the clip, or it would stay on for whatever is drawn next.
        a.Canvas.ClipPath(egg, antialias: true);
        for (var i = 0; i < 4; i++)
        {
            var band = Hsl(a.Range(0, 360), 0.7f, 0.62f);
            var y = 110 + i * 65f;
            using var zig = new SKPath();
            zig.MoveTo(40, y);
            for (var x = 40; x <= 364; x += 30)
            {
                // Integer division makes the step number, whose parity picks the side: x = 40
                // gives 1 and goes 16 down, x = 70 gives 2 and goes 16 up. A step other than 30
                // would break the alternation.
                zig.LineTo(x + 15, y + (x / 30 % 2 == 0 ? -16 : 16));
            }

            a.Canvas.DrawPath(zig, a.StrokePaint(band, 16));
        }

        a.Canvas.Restore();
    }

    public static void Bunny(Art a)
    {
        a.Bands(new SKColor(180, 220, 250), new SKColor(220, 240, 255), 4, 0, 300);
        a.Hill(300, 10, 1.2f, 0.1f, new SKColor(120, 200, 90), new SKColor(60, 130, 40), 5);
        var fur = a.PickColor(new SKColor(245, 245, 250), new SKColor(200, 170, 140), new SKColor(170, 170, 180));
        var line = Darker(fur, 0.5f);
        a.Ellipse(150, 90, 30, 80, fur, line, 6, -10);
        a.Ellipse(254, 90, 30, 80, fur, line, 6, 10);
        a.Ellipse(150, 95, 14, 55, new SKColor(250, 180, 200), null, 0, -10);
        a.Ellipse(254, 95, 14, 55, new SKColor(250, 180, 200), null, 0, 10);
        a.Ellipse(202, 320, 100, 80, fur, line, 6);
        // The head comes after the ears and the body, covering the ears' lower ends and the body's
        // top.
        a.Circle(202, 210, 82, fur, line, 6);
        a.Circle(172, 200, 11, Ink, null, 0);
        a.Circle(232, 200, 11, Ink, null, 0);
        a.Polygon(new SKColor(250, 140, 170), null, 3, P(190, 228), P(214, 228), P(202, 242));
        a.Curve(Ink, 4, P(185, 255), P(202, 262), P(219, 255));
        a.Circle(150, 235, 14, new SKColor(255, 190, 200), null, 0);
        a.Circle(254, 235, 14, new SKColor(255, 190, 200), null, 0);
        a.Ellipse(320, 360, 26, 34, Hsl(a.Range(0, 360), 0.7f, 0.6f), Ink, 4);
    }

    public static void Basket(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.8f);
        var straw = new SKColor(200, 140, 70);
        // A full ring serves as the handle. The basket painted later hides its lower part, and the
        // strokes of 22 and 14 leave an outline of 4 on each side.
        a.Canvas.DrawCircle(202, 200, 120, a.StrokePaint(new SKColor(110, 70, 30), 22));
        a.Canvas.DrawCircle(202, 200, 120, a.StrokePaint(straw, 14));
        for (var i = 0; i < 5; i++)
        {
            // Hues start 70 apart and shift by at most 30, so the ranges (0 to 30, 70 to 100 and
            // so on) never meet and the eggs differ in colour.
            var c = Hsl(i * 70 + a.Range(0, 30), 0.7f, 0.62f);
            a.Ellipse(110 + i * 46, 215 - (i % 2) * 16, 30, 40, c, Darker(c, 0.5f), 4, (i - 2) * 10);
        }

        a.Polygon(straw, new SKColor(110, 70, 30), 6, P(70, 220), P(334, 220), P(300, 360), P(104, 360));
        for (var i = 0; i < 4; i++)
        {
            // Each slat is 8 shorter at both ends than the one above, which keeps it within the
            // basket's slanting sides.
            a.Line(80 + i * 8, 250 + i * 30, 324 - i * 8, 250 + i * 30, new SKColor(150, 95, 40), 5);
        }
    }

    public static void Lamb(Art a)
    {
        Grounds.Sky(a, 290, 200);
        a.Hill(290, 10, 1, 0, new SKColor(120, 200, 90), new SKColor(60, 130, 40), 5);
        var wool = new SKColor(250, 250, 245);
        var line = new SKColor(150, 150, 160);
        foreach (var lx in new[] { 140f, 180f, 240f, 280f })
        {
            a.Rect(lx - 9, 270, 18, 70, new SKColor(60, 50, 50), null, 0, 6);
        }

        for (var i = 0; i < 9; i++)
        {
            var ang = i * 40 * MathF.PI / 180;
            // Nine puffs sit 40 degrees apart on an oval of 80 by 45. The unlined ellipse after
            // the loop paints over their inner outlines, leaving just the scalloped outer edge.
            a.Circle(210 + MathF.Cos(ang) * 80, 230 + MathF.Sin(ang) * 45, 40, wool, line, 4);
        }

        a.Ellipse(210, 230, 95, 60, wool, null, 0);
        a.Ellipse(110, 200, 36, 44, new SKColor(70, 60, 60), Ink, 4);
        a.Ellipse(80, 190, 20, 10, new SKColor(70, 60, 60), Ink, 3, -20);
        a.Circle(100, 192, 7, SKColors.White, null, 0);
        a.Circle(110, 165, 22, wool, line, 4);
    }
}
