/*
 * Draws the December scenes and lists them by name, and ForMonth(12) hands that list to
 * Motifs.Pool with the Christmas motifs. Each scene method takes an Art and fills the ground
 * first, then lays shapes from back to front, so a later call covers an earlier one and the order
 * of calls is part of the picture. Coordinates are fixed numbers on a square of 404 units centred
 * on x = 202. Variety comes from the values asked of a.Range and a.PickColor.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of the December holidays.</summary>
public static partial class Seasons
{
    /// <summary>
    /// The initialiser passes only names and method references and reads no other static member
    /// such as Ink. Keep it so, because C# does not define the order of static initialisers between
    /// the files of a partial class.
    /// </summary>
    public static IReadOnlyList<Subject> Christmas { get; } =
    [
        new("christmas tree", Tree),
        new("bauble", Bauble),
        new("gift box", Gift),
        new("candy cane", CandyCane),
        new("gingerbread man", Gingerbread),
        new("christmas stocking", Stocking),
    ];

    public static void Tree(Art a)
    {
        Grounds.Night(a);
        a.Rect(0, 360, 404, 44, new SKColor(240, 245, 255), null, 0);
        var green = new SKColor(40, 140, 70);
        var line = new SKColor(15, 70, 30);
        a.Rect(180, 320, 44, 50, new SKColor(120, 70, 40), new SKColor(60, 30, 10), 5);
        for (var i = 0; i < 3; i++)
        {
            // Each tier is 130 high but starts 75 below the last, so its tip covers the bottom 55
            // of the tier above. The tiers end at y = 190, 265 and 340, and the last one hides the
            // top of the trunk, which starts at 320.
            var top = 60 + i * 75f;
            var half = 80 + i * 35f;
            a.Polygon(green, line, 6, P(202, top), P(202 + half, top + 130), P(202 - half, top + 130));
        }

        for (var i = 0; i < 12; i++)
        {
            var y = a.Range(110, 320);
            // The sideways reach grows with the distance below the tip at y = 60: 27.5 at y = 110
            // and 143 at y = 320. It follows one overall cone, not the edge of each tier.
            var spread = (y - 60) * 0.55f;
            a.Circle(202 + a.Range(-spread, spread), y, 10, a.PickColor(new SKColor(230, 40, 50), new SKColor(250, 200, 50), new SKColor(60, 140, 240)), Ink, 3);
        }

        a.Star(202, 58, 34, 14, 5, new SKColor(255, 220, 60), new SKColor(170, 120, 10), 4);
    }

    public static void Bauble(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.55f, 0.6f);
        var c = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 100, 210), new SKColor(40, 160, 90), new SKColor(160, 60, 200));
        a.Line(202, 0, 202, 90, new SKColor(250, 220, 80), 6);
        a.Rect(175, 80, 54, 34, new SKColor(240, 190, 60), new SKColor(140, 100, 20), 5, 6);
        a.Circle(202, 240, 130, c, Darker(c, 0.5f), 7);
        // Both bands are plain rectangles with no clip, as wide as the ball's diameter (72 to
        // 332). They fit only because they lie close to its middle at y = 240; further up or down
        // their corners would stick out.
        a.Rect(72, 210, 260, 26, new SKColor(250, 220, 90), null, 0);
        a.Rect(72, 262, 260, 14, SKColors.White, null, 0);
        a.Ellipse(160, 180, 30, 18, Lighter(c, 0.6f), null, 0, -30);
        a.Sparkles(new SKRect(0, 0, 404, 404), 8, 8, 14, SKColors.White);
    }

    public static void Gift(Art a)
    {
        Grounds.Confetti(a, a.Range(0, 360), 0.5f, 0.75f);
        var box = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 120, 220), new SKColor(60, 170, 80));
        var ribbon = a.PickColor(new SKColor(250, 210, 60), new SKColor(250, 250, 250));
        a.Rect(80, 180, 244, 190, box, Darker(box, 0.5f), 6);
        a.Rect(65, 140, 274, 50, Lighter(box, 0.2f), Darker(box, 0.5f), 6);
        // The ribbon runs from the lid's top at 140 to the box's bottom at 370, so it has to
        // follow both.
        a.Rect(180, 140, 44, 230, ribbon, Darker(ribbon, 0.6f), 4);
        a.Ellipse(160, 115, 50, 30, ribbon, Darker(ribbon, 0.6f), 5, 20);
        a.Ellipse(244, 115, 50, 30, ribbon, Darker(ribbon, 0.6f), 5, -20);
        // The loops, centred 42 either side of x = 202, overlap in the middle, and the knot goes
        // on last to hide that join.
        a.Circle(202, 130, 16, ribbon, Darker(ribbon, 0.6f), 4);
    }

    public static void CandyCane(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.75f);
        using var cane = new SKPath();
        cane.MoveTo(230, 380);
        cane.LineTo(230, 140);
        cane.CubicTo(230, 40, 100, 40, 100, 140);
        // One path is stroked three times. The dark stroke of 62 under the white one of 52 leaves
        // an outline of 5 on each side, and the red dashes must keep the white stroke's width to
        // fill it from edge to edge.
        a.Canvas.DrawPath(cane, a.StrokePaint(new SKColor(120, 20, 30), 62));
        a.Canvas.DrawPath(cane, a.StrokePaint(SKColors.White, 52));
        using var dash = new SKPaint { Color = new SKColor(220, 30, 50), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 52, PathEffect = SKPathEffect.CreateDash([26, 26], 0) };
        a.Canvas.DrawPath(cane, dash);
        a.Heart(320, 300, 60, new SKColor(220, 30, 50), new SKColor(120, 20, 30), 4);
    }

    public static void Gingerbread(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.45f, 0.75f);
        var dough = new SKColor(190, 120, 60);
        var line = new SKColor(100, 55, 20);
        a.Circle(202, 100, 60, dough, line, 6);
        a.Ellipse(120, 190, 60, 28, dough, line, 6, -20);
        a.Ellipse(284, 190, 60, 28, dough, line, 6, 20);
        a.Ellipse(150, 320, 34, 70, dough, line, 6, 20);
        a.Ellipse(254, 320, 34, 70, dough, line, 6, -20);
        // The body is the last piece of dough, so it hides the outlines where head, arms and legs
        // run into it. Face, buttons and icing have to follow it.
        a.Ellipse(202, 220, 72, 95, dough, line, 6);
        a.Circle(182, 92, 8, SKColors.White, null, 0);
        a.Circle(222, 92, 8, SKColors.White, null, 0);
        a.Curve(SKColors.White, 6, P(180, 118), P(202, 130), P(224, 118));
        for (var i = 0; i < 3; i++)
        {
            a.Circle(202, 190 + i * 34, 11, a.PickColor(new SKColor(230, 40, 50), new SKColor(60, 170, 80)), SKColors.White, 3);
        }

        a.Curve(SKColors.White, 5, P(80, 180), P(90, 195), P(100, 182));
        a.Curve(SKColors.White, 5, P(304, 182), P(314, 195), P(324, 180));
    }

    public static void Stocking(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.5f, 0.4f);
        var red = new SKColor(210, 30, 40);
        a.Blob(red, new SKColor(100, 10, 20), 6, P(140, 100), P(260, 100), P(260, 280), P(320, 320), P(300, 380), P(170, 370), P(140, 290));
        // The cuff covers the stocking's upper edge at y = 100, and the hanging loop then overlaps
        // the cuff's top by 10.
        a.Rect(120, 60, 160, 60, SKColors.White, new SKColor(160, 160, 170), 6, 16);
        a.Star(210, 230, 34, 14, 5, new SKColor(250, 210, 60), new SKColor(160, 110, 10), 4);
        a.Rect(190, 30, 20, 40, new SKColor(120, 80, 40), null, 0);
    }
}
