/*
 * Draws round cartoon faces on a picture 404 units square, centred on (202, 202). An entry in
 * Subjects pairs a label with a lambda that calls Face, which paints the background and the bare
 * head and then runs the expression passed to it. The expression methods add features at fixed
 * coordinates, several of them through the shared helpers Eyes, SmileMouth and Cheeks. Nothing is
 * kept between calls, but painting order matters, since later shapes cover earlier ones.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Round yellow faces with one clear expression each.</summary>
public static class Emoji
{
    private static readonly SKColor Yellow = new(255, 205, 50);
    private static readonly SKColor Edge = new(190, 120, 20);
    private static readonly SKColor Ink = new(80, 45, 20);
    private static readonly SKColor Mouth = new(120, 40, 30);

    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("smiling face", a => Face(a, Smile)),
        new("laughing face", a => Face(a, Laugh)),
        new("winking face", a => Face(a, Wink)),
        new("heart eyes", a => Face(a, HeartEyes)),
        new("cool face with sunglasses", a => Face(a, Cool)),
        new("surprised face", a => Face(a, Surprised)),
        new("sad face with a tear", a => Face(a, Sad)),
        new("kissing face", a => Face(a, Kiss)),
        new("angry face", a => Face(a, Angry, new SKColor(240, 90, 60))),
        new("sleepy face", a => Face(a, Sleepy)),
        new("star-struck face", a => Face(a, StarStruck)),
        new("face with a tongue", a => Face(a, Tongue)),
    ];

    /// <summary>
    /// The expression runs last because the head disc would otherwise cover it. A null skin means
    /// Yellow for both the disc and its paler highlight; the angry face passes a red-orange
    /// instead, while the rim colour stays the same.
    /// </summary>
    public static void Face(Art a, Action<Art> expression, SKColor? skin = null)
    {
        Grounds.Any(a, a.Range(0, 360), 0.5f, 0.7f);
        a.Circle(202, 202, 160, skin ?? Yellow, Edge, 8);
        a.Ellipse(202, 110, 90, 40, Lighter(skin ?? Yellow, 0.35f), null, 0);
        expression(a);
    }

    /// <summary>
    /// Eye centres lie 52 units either side of x 202. Moving y takes the white glints along, as
    /// they are placed 12 above it; both sit 6 to the right, as if lit from one side.
    /// </summary>
    private static void Eyes(Art a, float y = 160)
    {
        a.Ellipse(150, y, 20, 32, Ink, null, 0);
        a.Ellipse(254, y, 20, 32, Ink, null, 0);
        a.Circle(156, y - 12, 7, SKColors.White, null, 0);
        a.Circle(260, y - 12, 7, SKColors.White, null, 0);
    }

    /// <summary>
    /// The corners stay at y 240 and open lowers the curve between them. The lowest point is 240 +
    /// 0.75 * (40 + open): y 270 for 0 and y 315 for 60.
    /// </summary>
    private static void SmileMouth(Art a, float open)
    {
        using var m = new SKPath();
        m.MoveTo(120, 240);
        m.CubicTo(150, 240 + 40 + open, 254, 240 + 40 + open, 284, 240);
        // An open mouth is closed along the top and filled, with teeth laid over its upper edge.
        // At zero or below the path stays open and is just stroked as a line.
        if (open > 0)
        {
            m.Close();
            a.Shape(m, Mouth, Ink, 6);
            a.Rect(140, 240, 124, 16, SKColors.White, null, 0, 4);
        }
        else
        {
            a.Canvas.DrawPath(m, a.StrokePaint(Ink, 12));
        }
    }

    private static void Cheeks(Art a)
    {
        a.Circle(110, 230, 20, new SKColor(250, 140, 110), null, 0);
        a.Circle(294, 230, 20, new SKColor(250, 140, 110), null, 0);
    }

    private static void Smile(Art a)
    {
        Eyes(a);
        SmileMouth(a, 0);
        Cheeks(a);
    }

    private static void Laugh(Art a)
    {
        a.Curve(Ink, 10, P(125, 170), P(150, 145), P(175, 170));
        a.Curve(Ink, 10, P(229, 170), P(254, 145), P(279, 170));
        SmileMouth(a, 60);
        // The two tears mirror each other: a point at x on one side has its partner at 404 - x on
        // the other, as 95 pairs with 309.
        a.Blob(new SKColor(100, 190, 250), new SKColor(40, 110, 190), 4, P(95, 175), P(110, 210), P(85, 230), P(75, 205));
        a.Blob(new SKColor(100, 190, 250), new SKColor(40, 110, 190), 4, P(309, 175), P(329, 205), P(319, 230), P(294, 210));
    }

    private static void Wink(Art a)
    {
        // Eyes always paints a pair, so the single open eye is written out here with the same
        // numbers as its left eye.
        a.Ellipse(150, 160, 20, 32, Ink, null, 0);
        a.Circle(156, 148, 7, SKColors.White, null, 0);
        a.Curve(Ink, 10, P(229, 165), P(254, 180), P(279, 165));
        SmileMouth(a, 0);
        // The tongue follows the mouth so that it covers part of the smile line.
        a.Ellipse(250, 270, 22, 26, new SKColor(240, 90, 110), Mouth, 4);
        Cheeks(a);
    }

    private static void HeartEyes(Art a)
    {
        a.Heart(150, 165, 80, new SKColor(230, 40, 60), new SKColor(130, 10, 30), 5);
        a.Heart(254, 165, 80, new SKColor(230, 40, 60), new SKColor(130, 10, 30), 5);
        SmileMouth(a, 40);
    }

    private static void Cool(Art a)
    {
        var glass = new SKColor(30, 30, 40);
        a.Rect(95, 140, 95, 55, glass, new SKColor(90, 90, 110), 4, 20);
        a.Rect(214, 140, 95, 55, glass, new SKColor(90, 90, 110), 4, 20);
        // One bar from x 60 to 344 crosses both lenses, joining them and forming the side arms.
        // The glints come last so that they stay visible.
        a.Rect(60, 145, 284, 14, glass, null, 0);
        a.Line(115, 155, 140, 180, new SKColor(130, 130, 160), 6);
        a.Line(234, 155, 259, 180, new SKColor(130, 130, 160), 6);
        a.Curve(Ink, 12, P(150, 270), P(220, 285), P(270, 250));
    }

    private static void Surprised(Art a)
    {
        a.Circle(150, 160, 26, SKColors.White, Ink, 6);
        a.Circle(254, 160, 26, SKColors.White, Ink, 6);
        a.Circle(150, 160, 12, Ink, null, 0);
        a.Circle(254, 160, 12, Ink, null, 0);
        a.Curve(Ink, 8, P(125, 110), P(150, 100), P(175, 112));
        a.Curve(Ink, 8, P(229, 112), P(254, 100), P(279, 110));
        a.Ellipse(202, 270, 32, 42, Mouth, Ink, 6);
    }

    private static void Sad(Art a)
    {
        // The eyes sit 10 lower than usual, and the tear starts at y 200, level with the bottom of
        // the right eye.
        Eyes(a, 170);
        a.Curve(Ink, 8, P(125, 125), P(150, 118), P(175, 130));
        a.Curve(Ink, 8, P(229, 130), P(254, 118), P(279, 125));
        a.Curve(Ink, 12, P(140, 290), P(202, 250), P(264, 290));
        a.Blob(new SKColor(100, 190, 250), new SKColor(40, 110, 190), 4, P(270, 200), P(285, 240), P(270, 260), P(255, 240));
    }

    private static void Kiss(Art a)
    {
        a.Curve(Ink, 10, P(125, 170), P(150, 150), P(175, 170));
        Eyes(a);
        // The points swing between x 190 and x 215, which gives the two bulges of pursed lips.
        a.Curve(Ink, 10, P(190, 245), P(215, 258), P(195, 272), P(215, 285), P(190, 298));
        a.Heart(300, 270, 60, new SKColor(230, 40, 60), new SKColor(130, 10, 30), 4);
        Cheeks(a);
    }

    private static void Angry(Art a)
    {
        a.Ellipse(150, 175, 18, 24, Ink, null, 0);
        a.Ellipse(254, 175, 18, 24, Ink, null, 0);
        // The brows fall from y 130 outside to y 158 near the nose; the slope makes the frown.
        a.Line(115, 130, 180, 158, Ink, 12);
        a.Line(289, 130, 224, 158, Ink, 12);
        a.Curve(Ink, 12, P(140, 285), P(202, 255), P(264, 285));
    }

    private static void Sleepy(Art a)
    {
        a.Curve(Ink, 10, P(125, 170), P(150, 185), P(175, 170));
        a.Curve(Ink, 10, P(229, 170), P(254, 185), P(279, 170));
        a.Ellipse(202, 270, 22, 16, Mouth, Ink, 5);
        a.Blob(new SKColor(160, 220, 255), new SKColor(60, 130, 200), 4, P(240, 240), P(280, 235), P(285, 275), P(250, 280));
        // Centre and size of two letters, the higher one larger, so they seem to grow as they
        // drift away.
        foreach (var (x, y, s) in new[] { (300f, 90f, 26f), (335f, 55f, 34f) })
        {
            using var z = new SKPath();
            // One stroke runs top left, top right, bottom left, bottom right, which draws a Z.
            z.MoveTo(x - s / 2, y - s / 2);
            z.LineTo(x + s / 2, y - s / 2);
            z.LineTo(x - s / 2, y + s / 2);
            z.LineTo(x + s / 2, y + s / 2);
            a.Canvas.DrawPath(z, a.StrokePaint(new SKColor(60, 60, 140), 8));
        }
    }

    private static void StarStruck(Art a)
    {
        a.Star(150, 160, 40, 18, 5, new SKColor(250, 120, 40), new SKColor(150, 50, 10), 4);
        a.Star(254, 160, 40, 18, 5, new SKColor(250, 120, 40), new SKColor(150, 50, 10), 4);
        SmileMouth(a, 50);
    }

    private static void Tongue(Art a)
    {
        Eyes(a);
        SmileMouth(a, 0);
        // The tongue starts at y 262, above the lowest point of the smile at y 270, so it hides
        // the middle of that line and seems to come out of it.
        a.Blob(new SKColor(240, 100, 120), Mouth, 5, P(170, 262), P(234, 262), P(230, 320), P(202, 335), P(174, 320));
        a.Line(202, 270, 202, 310, new SKColor(200, 60, 80), 5);
    }
}
