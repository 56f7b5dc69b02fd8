/*
 * Draws the June scenes, which ForMonth(6) passes to Motifs.Pool through the Summer list. The
 * beach pictures (Beach, Palm, Crab and Sandcastle) begin with Shore, which paints sky, sea and
 * sand; the others choose their own background. After that each method adds shapes from back to
 * front at fixed coordinates. Beach also sets a clip and must undo it before it goes on.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of the beach and the sun.</summary>
public static partial class Seasons
{
    public static IReadOnlyList<Subject> Summer { get; } =
    [
        new("beach umbrella", Beach),
        new("ice cream", IceCream),
        new("watermelon", Watermelon),
        new("sun with sunglasses", Sun),
        new("palm tree", Palm),
        new("crab", Crab),
        new("sandcastle", Sandcastle),
    ];

    /// <summary>
    /// Shared background, to be called before anything else because it would cover earlier shapes.
    /// Sky, sea and sand meet at y = 200 and 280, so a change to one edge needs the same change in
    /// its neighbour. The speckles start at 300, a little below the edge of the sand.
    /// </summary>
    private static void Shore(Art a)
    {
        a.Bands(new SKColor(80, 170, 240), new SKColor(170, 220, 250), 5, 0, 200);
        a.Bands(new SKColor(40, 140, 200), new SKColor(60, 180, 210), 4, 200, 280);
        a.Hill(280, 10, 1, 0.3f, new SKColor(245, 220, 150), new SKColor(180, 140, 70), 5);
        a.Dots(new SKRect(0, 300, 404, 404), 20, 3, 6, new SKColor(220, 190, 120));
    }

    public static void Beach(Art a)
    {
        Shore(a);
        a.Circle(330, 70, 40, new SKColor(255, 220, 60), new SKColor(240, 150, 40), 5);
        a.Line(190, 150, 230, 380, new SKColor(110, 80, 60), 8);
        using var canopy = new SKPath();
        canopy.MoveTo(60, 190);
        canopy.CubicTo(80, 40, 320, 40, 330, 150);
        canopy.Close();
        a.Shape(canopy, new SKColor(240, 60, 70), new SKColor(120, 20, 30), 6);
        a.Canvas.Save();
        // The white triangles fan out from (195, 95) down to y = 220, below the canopy's lower
        // edge, and the clip trims them to it. It has to be lifted before the towel and the ball,
        // which lie outside the canopy.
        a.Canvas.ClipPath(canopy, antialias: true);
        for (var i = 0; i < 3; i++)
        {
            a.Polygon(SKColors.White, null, 0, P(195, 95), P(40 + i * 100, 220), P(90 + i * 100, 220));
        }

        a.Canvas.Restore();
        a.Rect(90, 320, 140, 40, new SKColor(60, 150, 220), new SKColor(20, 70, 130), 5, 6);
        a.Circle(300, 330, 30, new SKColor(250, 250, 250), new SKColor(150, 150, 160), 4);
        a.Polygon(new SKColor(240, 60, 70), null, 0, P(300, 300), P(330, 330), P(300, 330));
    }

    public static void IceCream(Art a)
    {
        Grounds.Any(a, a.Range(160, 330), 0.5f, 0.78f);
        a.Polygon(new SKColor(230, 170, 90), new SKColor(130, 80, 30), 6, P(130, 220), P(274, 220), P(202, 395));
        for (var i = 0; i < 5; i++)
        {
            a.Line(140 + i * 26, 225, 200 + i * 6, 380, new SKColor(180, 120, 50), 4);
        }

        var scoops = new[] { new SKColor(250, 180, 200), new SKColor(250, 245, 220), new SKColor(140, 90, 60) };
        // The scoops follow the cone because they reach down to y = 250 and hide its top edge at
        // 220. The third overlaps the first two, and the cherry overlaps the third.
        a.Circle(160, 190, 60, scoops[0], Darker(scoops[0], 0.5f), 5);
        a.Circle(244, 190, 60, scoops[1], Darker(scoops[1], 0.5f), 5);
        a.Circle(202, 120, 62, scoops[2], Darker(scoops[2], 0.5f), 5);
        a.Circle(202, 55, 20, new SKColor(220, 30, 50), new SKColor(110, 10, 20), 4);
        // The box for the sprinkles fits inside the top scoop: its farthest corner is about 60
        // from the centre at (202, 120), and the radius is 62.
        a.Dots(new SKRect(150, 90, 250, 150), 8, 4, 6, new SKColor(250, 220, 60), new SKColor(80, 200, 120));
    }

    public static void Watermelon(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.8f);
        using var slice = new SKPath();
        // Skia measures angles clockwise from the right, so 10 to 170 degrees runs through the
        // bottom, and Close adds the flat cut on top.
        slice.AddArc(new SKRect(20, -10, 384, 354), 10, 160);
        slice.Close();
        a.Shape(slice, new SKColor(50, 150, 60), new SKColor(20, 70, 25), 6);
        using var flesh = new SKPath();
        // Same centre as the rind, (202, 172), with radius 157 instead of 182, which leaves 25 of
        // green. Starting at 12 degrees rather than 10 keeps the cuts level, at y of about 205 and
        // 204.
        flesh.AddArc(new SKRect(45, 15, 359, 329), 12, 156);
        flesh.Close();
        a.Shape(flesh, new SKColor(240, 60, 80), new SKColor(250, 240, 220), 10);
        foreach (var (x, y) in new[] { (140f, 240f), (200f, 280f), (260f, 240f), (170f, 210f), (230f, 210f), (110f, 200f), (290f, 200f) })
        {
            a.Ellipse(x, y, 7, 11, Ink, null, 0);
        }
    }

    public static void Sun(Art a)
    {
        a.Bands(new SKColor(80, 170, 240), new SKColor(180, 225, 250), 5);
        var yellow = new SKColor(255, 205, 40);
        a.Star(202, 202, 180, 120, 14, new SKColor(255, 160, 40), new SKColor(200, 100, 20), 5, 0);
        // The radius of 115 stays just under the star's inner radius of 120, so the rays show
        // whole around the face.
        a.Circle(202, 202, 115, yellow, new SKColor(200, 130, 20), 6);
        a.Rect(110, 165, 80, 45, Ink, null, 0, 16);
        a.Rect(214, 165, 80, 45, Ink, null, 0, 16);
        // The bridge overlaps each lens by 10, so no gap shows at their rounded edges.
        a.Rect(180, 175, 44, 10, Ink, null, 0);
        a.Curve(Ink, 10, P(150, 250), P(202, 285), P(254, 250));
    }

    public static void Palm(Art a)
    {
        Shore(a);
        a.Circle(90, 80, 40, new SKColor(255, 220, 60), new SKColor(240, 150, 40), 5);
        using var trunk = new SKPath();
        trunk.MoveTo(220, 380);
        trunk.CubicTo(230, 290, 280, 200, 260, 130);
        a.Canvas.DrawPath(trunk, a.StrokePaint(new SKColor(90, 55, 25), 34));
        a.Canvas.DrawPath(trunk, a.StrokePaint(new SKColor(160, 110, 60), 24));
        for (var i = 0; i < 6; i++)
        {
            // The leaves fan out from the trunk's top at (260, 130) in steps of 40 degrees, from
            // -170 to 30. They cover the end of the trunk, and the coconuts then cover the point
            // where the leaves meet.
            var ang = -170 + i * 40f;
            Flowers.Leaf(a, 260, 130, 150, ang, new SKColor(50, 160, 70));
        }

        a.Circle(250, 145, 14, new SKColor(110, 70, 30), null, 3);
        a.Circle(272, 148, 14, new SKColor(110, 70, 30), null, 3);
    }

    public static void Crab(Art a)
    {
        Shore(a);
        var red = new SKColor(230, 70, 50);
        var line = new SKColor(120, 20, 10);
        for (var i = 0; i < 3; i++)
        {
            // Legs and arms begin inside the shell's outline and are drawn first, so the shell
            // hides their inner ends. Left and right mirror each other about x = 202: 140 with
            // 264, 80 with 324.
            a.Line(140, 300 + i * 20, 80, 320 + i * 30, line, 8);
            a.Line(264, 300 + i * 20, 324, 320 + i * 30, line, 8);
        }

        a.Line(150, 270, 100, 200, red, 14);
        a.Line(254, 270, 304, 200, red, 14);
        a.Polygon(red, line, 5, P(100, 200), P(60, 170), P(95, 140), P(120, 175));
        a.Polygon(red, line, 5, P(304, 200), P(344, 170), P(309, 140), P(284, 175));
        a.Ellipse(202, 300, 90, 60, red, line, 6);
        a.Line(180, 250, 175, 215, line, 5);
        a.Line(224, 250, 229, 215, line, 5);
        a.Circle(175, 210, 12, SKColors.White, Ink, 3);
        a.Circle(229, 210, 12, SKColors.White, Ink, 3);
        a.Curve(Ink, 5, P(180, 315), P(202, 325), P(224, 315));
    }

    public static void Sandcastle(Art a)
    {
        Shore(a);
        var sand = new SKColor(240, 200, 120);
        var line = new SKColor(150, 110, 50);
        a.Rect(100, 230, 204, 130, sand, line, 5);
        a.Rect(70, 170, 70, 190, sand, line, 5);
        a.Rect(264, 170, 70, 190, sand, line, 5);
        a.Rect(160, 140, 84, 100, sand, line, 5);
        foreach (var x in new[] { 70f, 264f, 160f })
        {
            // The keep is recognised by its x of 160, which a float holds exactly. The x, width
            // and top used here repeat the towers' rectangles above and must change with them.
            var w = x == 160 ? 84f : 70f;
            var top = x == 160 ? 140f : 170f;
            for (var i = 0; i < 3; i++)
            {
                // Three battlements share the width with gaps of 8. On the keep they are 20 wide
                // and start at 163, 191 and 219. A height of 18 from 16 above the top sinks them 2
                // into the tower.
                a.Rect(x + i * w / 3 + 3, top - 16, w / 3 - 8, 18, sand, line, 4);
            }
        }

        a.Rect(180, 300, 44, 60, new SKColor(130, 90, 40), line, 4, 20);
        // The pole rises from the keep's top at y = 140 and comes after the battlements, since it
        // passes in front of the middle one.
        a.Line(202, 140, 202, 80, Ink, 4);
        a.Polygon(new SKColor(230, 50, 60), null, 3, P(202, 80), P(245, 92), P(202, 104));
        a.Rect(330, 330, 40, 40, new SKColor(60, 140, 220), new SKColor(20, 70, 130), 4, 4);
    }
}
