/*
 * Paints seven cold-weather scenes by layering simple shapes through `Art` in a space 404 units
 * wide. `Winter` pairs each title with its painter, and `ForMonth(1)` passes that list to
 * `Motifs.Pool`, which puts these scenes ahead of the motif pictures. Building the list draws
 * nothing; a painter runs only when its subject is painted. Each painter lays its background first
 * and works from back to front, because later shapes cover earlier ones. Painters that rotate the
 * canvas wrap the turn in `Save` and `Restore`, so it cannot leak into later shapes.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Daily pictures of snow and the cold months.</summary>
public static partial class Seasons
{
    /// <summary>
    /// These seven count towards the month's minimum: with n motifs the pool holds 7 + 3n pictures,
    /// so 31 days need n to be at least 8. Removing a scene can raise that number.
    /// </summary>
    public static IReadOnlyList<Subject> Winter { get; } =
    [
        new("snowman", Snowman),
        new("snowflake", Snowflake),
        new("mittens", Mittens),
        new("hot cocoa", Cocoa),
        new("igloo", Igloo),
        new("winter cottage", WinterCottage),
        new("snowy pines", SnowyPines),
    ];

    /// <summary>
    /// Shared backdrop of `Snowman` and `SnowyPines`; it must be called first, as its bands span
    /// the full width and would cover a subject drawn earlier.
    /// </summary>
    private static void Snow(Art a)
    {
        a.Bands(new SKColor(90, 130, 200), new SKColor(190, 215, 245), 6, 0, 320);
        a.Hill(320, 10, 1, a.Range(0, 1), new SKColor(245, 250, 255), new SKColor(150, 170, 200), 5);
        a.Dots(new SKRect(0, 0, 404, 320), 40, 3, 7, SKColors.White);
    }

    public static void Snowman(Art a)
    {
        Snow(a);
        var white = new SKColor(250, 252, 255);
        var line = new SKColor(120, 140, 180);
        // The balls go from the bottom up, each overlapping the one below: the lowest starts at y
        // 215, while the middle one reaches down to 247.
        a.Circle(202, 300, 85, white, line, 6);
        a.Circle(202, 185, 62, white, line, 6);
        a.Circle(202, 95, 45, white, line, 6);
        a.Rect(150, 52, 104, 14, Ink, null, 0);
        a.Rect(165, 0, 74, 56, Ink, new SKColor(90, 90, 110), 4);
        a.Rect(165, 38, 74, 12, new SKColor(220, 40, 50), null, 0);
        a.Circle(186, 88, 7, Ink, null, 0);
        a.Circle(218, 88, 7, Ink, null, 0);
        a.Polygon(new SKColor(250, 130, 40), new SKColor(160, 70, 10), 3, P(202, 98), P(250, 108), P(202, 112));
        var scarf = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 120, 220), new SKColor(60, 170, 80));
        // Hides the neck, where the head ends at y 140 and the middle ball begins at 123.
        a.Rect(150, 130, 104, 22, scarf, Darker(scarf, 0.5f), 4, 8);
        a.Rect(220, 140, 24, 60, scarf, Darker(scarf, 0.5f), 4, 6);
        for (var i = 0; i < 3; i++)
        {
            a.Circle(202, 160 + i * 28, 7, Ink, null, 0);
        }

        // The arms start on the middle ball's edges, 202 - 62 = 140 and 202 + 62 = 264.
        a.Line(140, 180, 70, 140, new SKColor(110, 70, 40), 7);
        a.Line(264, 180, 334, 140, new SKColor(110, 70, 40), 7);
    }

    public static void Snowflake(Art a)
    {
        var hue = a.Range(190, 290);
        a.Rings(202, 202, Hsl(hue, 0.75f, 0.7f), Hsl(hue + 15, 0.7f, 0.35f), 6, 300);
        var ice = new SKColor(235, 245, 255);
        var line = new SKColor(90, 130, 200);
        for (var i = 0; i < 6; i++)
        {
            a.Canvas.Save();
            // Every arm is drawn pointing straight up, then turned about the centre in 60-degree
            // steps.
            a.Canvas.RotateDegrees(i * 60, 202, 202);
            a.Rect(192, 40, 20, 162, ice, line, 4, 6);
            foreach (var (y, len) in new[] { (80f, 50f), (130f, 40f) })
            {
                a.Canvas.Save();
                // Turns about the twig's foot on the arm, on top of the arm's own turn. The inner
                // `Restore` drops only this turn, so the mirrored twig starts again from the arm's
                // direction.
                a.Canvas.RotateDegrees(45, 202, y);
                a.Rect(196, y - len, 12, len, ice, line, 3, 4);
                a.Canvas.Restore();
                a.Canvas.Save();
                a.Canvas.RotateDegrees(-45, 202, y);
                a.Rect(196, y - len, 12, len, ice, line, 3, 4);
                a.Canvas.Restore();
            }

            a.Canvas.Restore();
        }

        // Comes last to cover the joint where the six arms meet.
        a.Star(202, 202, 34, 18, 6, ice, line, 4, 0);
    }

    public static void Mittens(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        foreach (var (x, rot, hue) in new[] { (130f, -12f, 0f), (274f, 12f, 0f) })
        {
            var c = Hsl(a.Range(0, 360), 0.7f, 0.5f);
            a.Canvas.Save();
            a.Canvas.RotateDegrees(rot, x, 200);
            a.Rect(x - 60, 100, 120, 190, c, Darker(c, 0.5f), 6, 56);
            // The sign of `rot` picks the thumb's side so that both thumbs point inwards: the left
            // mitten (-12) has it at x + 60, the right one at x - 60.
            a.Ellipse(x + (rot < 0 ? 60 : -60), 200, 26, 50, c, Darker(c, 0.5f), 6, rot < 0 ? 30 : -30);
            a.Rect(x - 66, 280, 132, 50, SKColors.White, new SKColor(150, 150, 170), 5, 10);
            for (var i = 0; i < 3; i++)
            {
                a.Star(x, 150 + i * 45, 14, 6, 6, SKColors.White, null, 0, 0);
            }

            a.Canvas.Restore();
        }

        // Drawn after the mittens' turns are undone, so these points are in plain picture
        // coordinates.
        a.Curve(new SKColor(240, 240, 250), 6, P(120, 330), P(202, 390), P(284, 330));
    }

    public static void Cocoa(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.5f, 0.75f);
        var mug = a.PickColor(new SKColor(220, 50, 50), new SKColor(60, 110, 200), new SKColor(250, 250, 250));
        a.Ellipse(202, 350, 150, 26, new SKColor(240, 240, 240), new SKColor(150, 150, 160), 5);
        // Two strokes on one circle make an outlined handle: 28 wide under 18 wide leaves a 5-unit
        // dark rim on both sides. The mug body follows and hides the part of the ring left of x
        // 290.
        a.Canvas.DrawCircle(300, 230, 42, a.StrokePaint(Darker(mug, 0.5f), 28));
        a.Canvas.DrawCircle(300, 230, 42, a.StrokePaint(mug, 18));
        a.Rect(100, 150, 190, 190, mug, Darker(mug, 0.5f), 6, 24);
        a.Ellipse(195, 152, 95, 22, new SKColor(110, 60, 30), new SKColor(60, 30, 10), 4);
        for (var i = 0; i < 4; i++)
        {
            a.Rect(150 + i * 22, 130 + (i % 2) * 8, 24, 24, SKColors.White, new SKColor(200, 180, 180), 3, 6);
        }

        for (var i = 0; i < 3; i++)
        {
            a.Curve(new SKColor(250, 250, 255), 6, P(150 + i * 45, 110), P(140 + i * 45, 80), P(160 + i * 45, 50), P(150 + i * 45, 25));
        }

        a.Heart(195, 245, 60, Lighter(mug, 0.6f), null, 0);
    }

    public static void Igloo(Art a)
    {
        Grounds.Night(a, 300);
        a.Rect(0, 300, 404, 104, new SKColor(240, 245, 255), new SKColor(150, 170, 200), 4);
        using var dome = new SKPath();
        // Starting at 180 degrees and sweeping 180 gives the upper half of a circle of radius 132
        // around (202, 282); `Close` adds the flat base.
        dome.AddArc(new SKRect(70, 150, 334, 414), 180, 180);
        dome.Close();
        a.Shape(dome, new SKColor(235, 242, 255), new SKColor(110, 130, 170), 6);
        for (var row = 0; row < 4; row++)
        {
            // Each higher seam is 14 units shorter at both ends to stay within the dome. The top
            // one, at y 192, runs from 112 to 292, where the dome spans about 105 to 299.
            a.Line(70 + row * 14, 282 - row * 30, 334 - row * 14, 282 - row * 30, new SKColor(140, 160, 200), 4);
        }

        a.Rect(160, 220, 84, 80, new SKColor(40, 50, 80), new SKColor(110, 130, 170), 6, 40);
        a.Rect(175, 240, 54, 60, new SKColor(250, 200, 90), null, 0, 26);
    }

    public static void WinterCottage(Art a)
    {
        Grounds.Night(a, 300);
        a.Rect(0, 290, 404, 114, new SKColor(240, 245, 255), new SKColor(150, 170, 200), 4);
        Landscapes.House(a, 120, 180, 170, new SKColor(190, 110, 80), new SKColor(240, 245, 255));
        a.Rect(150, 195, 34, 34, new SKColor(255, 220, 100), null, 0);
        a.Rect(240, 195, 34, 34, new SKColor(255, 220, 100), null, 0);
        // Placed between house and trees, so flakes fall in front of the cottage but behind the
        // trees.
        a.Dots(new SKRect(0, 0, 404, 290), 30, 3, 6, SKColors.White);
        Landscapes.Tree(a, 50, 270, 1.1f, new SKColor(40, 110, 70));
        Landscapes.Tree(a, 355, 280, 0.9f, new SKColor(40, 110, 70));
    }

    public static void SnowyPines(Art a)
    {
        Snow(a);
        for (var i = 0; i < 6; i++)
        {
            var x = 40 + i * 65 + a.Range(-10, 10);
            var k = a.Range(1.2f, 1.8f);
            Landscapes.Tree(a, x, 330 - i % 2 * 20, k, new SKColor(40, 110, 70));
            // The snow cap repeats the tree's x, base and scale, so change them together. With i =
            // 1 and k = 1.5 the base is 310, the cap's tip 167.5 and its lower edge 205.
            a.Polygon(SKColors.White, null, 0, P(x - 14 * k, 330 - i % 2 * 20 - 70 * k), P(x, 330 - i % 2 * 20 - 95 * k), P(x + 14 * k, 330 - i % 2 * 20 - 70 * k));
        }
    }
}
