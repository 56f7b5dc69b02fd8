/*
 * Draws the March scenes, which ForMonth(3) passes to Motifs.Pool through the Spring list. Each
 * method paints a ground or sky and then the subject from back to front. Several shapes get their
 * outline from drawing the same line twice, first wide and dark, then narrower in the main colour.
 * WateringCan borrows its flower from Butterflies.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of March.</summary>
public static partial class Seasons
{
    public static IReadOnlyList<Subject> Spring { get; } =
    [
        new("clover", Clover),
        new("kite", Kite),
        new("umbrella in the rain", Umbrella),
        new("bird's nest", Nest),
        new("watering can", WateringCan),
    ];

    public static void Clover(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        var green = new SKColor(50, 160, 70);
        var line = new SKColor(20, 80, 30);
        // The strokes of 18 and 10 leave an outline of 4 on each side. The stem comes before the
        // leaves so that they hide its upper end.
        a.Curve(line, 18, P(202, 230), P(215, 320), P(250, 390));
        a.Curve(green, 10, P(202, 230), P(215, 320), P(250, 390));
        foreach (var ang in new[] { -90f, 30f, 150f })
        {
            var rad = ang * MathF.PI / 180;
            // The leaves are upright hearts set 70 from (202, 200) at thirds of a turn, not
            // rotated ones: -90 gives (202, 130). The small disc drawn later covers the middle.
            a.Heart(202 + MathF.Cos(rad) * 70, 200 + MathF.Sin(rad) * 70, 150, green, line, 6);
        }

        a.Circle(202, 200, 16, Lighter(green, 0.3f), null, 0);
    }

    public static void Kite(Art a)
    {
        Grounds.Sky(a, 330, 200);
        a.Hill(330, 12, 1, 0.2f, new SKColor(110, 190, 80), new SKColor(50, 120, 40), 5);
        var c1 = a.PickColor(new SKColor(230, 50, 60), new SKColor(60, 120, 230));
        var c2 = new SKColor(250, 210, 60);
        // The whole kite is painted in c1, then two opposite quarters are covered in c2, meeting
        // at (230, 130). The yellow of c2 is not among c1's choices, so the quarters always
        // contrast.
        a.Polygon(c1, Ink, 5, P(230, 40), P(320, 130), P(230, 250), P(140, 130));
        a.Polygon(c2, Ink, 4, P(230, 40), P(320, 130), P(230, 130));
        a.Polygon(c2, Ink, 4, P(230, 250), P(140, 130), P(230, 130));
        a.Curve(Ink, 3, P(230, 250), P(200, 300), P(240, 340), P(180, 390));
        for (var i = 0; i < 3; i++)
        {
            a.Polygon(a.PickColor(c1, c2), null, 3, P(205 - i * 8, 290 + i * 35), P(225 - i * 8, 280 + i * 35), P(220 - i * 8, 300 + i * 35));
        }
    }

    public static void Umbrella(Art a)
    {
        a.Bands(new SKColor(110, 120, 150), new SKColor(170, 180, 200), 5);
        for (var i = 0; i < 30; i++)
        {
            var x = a.Range(0, 404);
            var y = a.Range(0, 404);
            a.Line(x, y, x - 8, y + 22, new SKColor(220, 235, 255), 4);
        }

        var c = a.PickColor(new SKColor(230, 50, 60), new SKColor(250, 200, 40), new SKColor(60, 150, 230));
        using var canopy = new SKPath();
        canopy.MoveTo(50, 200);
        canopy.CubicTo(60, 40, 344, 40, 354, 200);
        // The curve above ends at the right, so the loop counts down to run along the lower edge
        // from right to left. Six scallops of 50.7 span 50 to 354: i = 5 ends at x = 303.5 and i =
        // 0 at the starting point. The control height of 180 makes them arch upwards.
        for (var i = 5; i >= 0; i--)
        {
            canopy.QuadTo(50 + i * 50.7f + 25, 180, 50 + i * 50.7f, 200);
        }

        canopy.Close();
        a.Shape(canopy, c, Darker(c, 0.5f), 6);
        a.Line(202, 70, 202, 200, Darker(c, 0.5f), 5);
        a.Line(202, 200, 202, 340, Ink, 10);
        a.Curve(Ink, 10, P(202, 340), P(202, 370), P(170, 372), P(168, 345));
        a.Rect(0, 375, 404, 29, new SKColor(80, 110, 160), null, 0);
    }

    public static void Nest(Art a)
    {
        Grounds.Sky(a, 404, 195);
        a.Line(0, 330, 404, 290, new SKColor(110, 70, 40), 24);
        var straw = new SKColor(170, 120, 60);
        a.Ellipse(202, 280, 150, 70, straw, new SKColor(90, 55, 20), 6);
        foreach (var (x, c) in new[] { (150f, new SKColor(140, 210, 230)), (205f, new SKColor(250, 250, 240)), (258f, new SKColor(140, 210, 230)) })
        {
            a.Ellipse(x, 235, 32, 42, c, new SKColor(90, 110, 120), 4);
        }

        // This front rim covers the lower part of the eggs, and the larger ellipse drawn before
        // them shows behind. That order makes them look as if they sit inside the nest.
        a.Ellipse(202, 285, 150, 45, straw, new SKColor(90, 55, 20), 6);
        for (var i = 0; i < 8; i++)
        {
            // Even straws run from y = 260 to 320 and odd ones from 270 to 310, so the ends look
            // ragged.
            a.Line(70 + i * 33, 260 + (i % 2) * 10, 110 + i * 30, 320 - (i % 2) * 10, new SKColor(120, 80, 30), 4);
        }
    }

    public static void WateringCan(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        var c = a.PickColor(new SKColor(70, 170, 110), new SKColor(60, 130, 220));
        var d = Darker(c, 0.5f);
        a.Polygon(c, d, 6, P(270, 240), P(360, 120), P(375, 135), P(300, 280));
        a.Rect(345, 100, 40, 40, c, d, 5, 6);
        a.Canvas.DrawCircle(150, 190, 70, a.StrokePaint(d, 28));
        a.Canvas.DrawCircle(150, 190, 70, a.StrokePaint(c, 18));
        // The body covers the base of the spout and most of the handle ring below y = 190, so both
        // have to be drawn before it.
        a.Rect(80, 190, 210, 170, c, d, 6, 20);
        a.Rect(80, 240, 210, 20, Lighter(c, 0.4f), null, 0);
        for (var i = 0; i < 5; i++)
        {
            // The drops start below the spout's head and drift 6 to the left for each 30 they
            // fall.
            a.Circle(370 - i * 6, 170 + i * 30, 6, new SKColor(120, 190, 250), null, 0);
        }

        Butterflies.Flower(a, 60, 370, 26, new SKColor(240, 90, 140));
    }
}
