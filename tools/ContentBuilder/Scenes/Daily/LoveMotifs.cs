/*
 * Builds a list of small drawings on the theme of hearts, and the patterned ground that goes
 * behind them. Each entry in All pairs a title with a drawing action, and the action runs when
 * Motifs.Place calls it with the canvas already moved, turned and scaled, so its coordinates are
 * measured from the motif's own centre. Ground works in the coordinates of the whole picture and
 * has to run first, as Motifs.Single and Motifs.Pair do. Within a motif the order of calls is the
 * stacking order: what is drawn later covers what came before.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of February's hearts.</summary>
public static class LoveMotifs
{
    private static readonly SKColor Red = new(220, 40, 70);
    private static readonly SKColor Pink = new(250, 140, 170);
    private static readonly SKColor Gold = new(245, 190, 60);
    private static readonly SKColor Ink = new(60, 30, 40);

    /// <summary>
    /// The list is built once, when the class is initialised, but that only creates the actions.
    /// The colour fields are read each time an action runs, and no canvas is needed until then.
    /// </summary>
    public static IReadOnlyList<Motif> All { get; } =
    [
        new("cupid's arrow", a =>
        {
            a.Heart(0, 0, 170, Red);
            // The shaft's two ends are also the first corners of the gold head at (110, -60) and
            // of both white feathers at (-110, 60). Moving the line means moving those polygons
            // with it.
            a.Line(-110, 60, 110, -60, new SKColor(150, 100, 60), 8);
            a.Polygon(Gold, null, 4, P(110, -60), P(80, -62), P(96, -36));
            a.Polygon(SKColors.White, null, 4, P(-110, 60), P(-120, 30), P(-95, 50));
            a.Polygon(SKColors.White, null, 4, P(-110, 60), P(-80, 70), P(-96, 48));
        }),
        new("heart padlock", a =>
        {
            // The shackle goes down before the heart, so the body covers whatever part of it falls
            // inside and it seems to enter the lock.
            a.Curve(new SKColor(150, 150, 170), 16, P(-40, -30), P(-40, -100), P(40, -100), P(40, -30));
            a.Heart(0, 20, 170, Gold, new SKColor(160, 110, 20), 6);
            a.Circle(0, 10, 12, Ink);
            // The slot starts at y = 12, inside the round hole that reaches down to 10 + 12 = 22,
            // and has no outline, so the two shapes merge into one keyhole.
            a.Polygon(Ink, null, 0, P(-6, 12), P(6, 12), P(10, 40), P(-10, 40));
        }),
        new("ring", a =>
        {
            // The transparent fill lets the ground show through the middle of the band. Its top
            // lies at 30 - 70 = -40, just under the stone's base at -50.
            a.Circle(0, 30, 70, SKColors.Transparent, Gold, 18);
            a.Polygon(new SKColor(170, 220, 250), new SKColor(80, 130, 180), 5, P(-30, -50), P(30, -50), P(45, -75), P(0, -110), P(-45, -75));
            // Both facet lines reuse corners of the stone, from the ends of its base to its peak
            // at (0, -110), so they must follow any change to the polygon.
            a.Line(-30, -50, 0, -110, new SKColor(80, 130, 180), 3);
            a.Line(30, -50, 0, -110, new SKColor(80, 130, 180), 3);
        }),
        new("love birds", a =>
        {
            // One pass draws each bird. Multiplying x and the wing's tilt by side mirrors them,
            // and the right bird comes second, so it lies on top where the two meet.
            foreach (var side in new[] { -1f, 1f })
            {
                var c = side < 0 ? new SKColor(120, 200, 230) : new SKColor(250, 170, 190);
                a.Ellipse(side * 45, 20, 55, 45, c);
                a.Circle(side * 30, -35, 32, c);
                // The tip's x has the opposite sign to the base, which turns each beak towards the
                // other bird: on the left it runs from x = -4 to 14, on the right from 4 to -14.
                a.Polygon(Gold, null, 3, P(side * 4, -40), P(side * -14, -30), P(side * 4, -24));
                a.Circle(side * 28, -42, 6, Ink);
                a.Ellipse(side * 55, 25, 30, 20, Darker(c, 0.85f), null, 4, side * 20);
            }

            a.Heart(0, -95, 50, Red);
        }),
        new("cupcake", a =>
        {
            a.Polygon(new SKColor(240, 180, 100), null, 5, P(-60, 10), P(60, 10), P(45, 95), P(-45, 95));
            for (var i = 0; i < 5; i++)
            {
                // The pleats are 22 apart at the top and 18 at the bottom, so they lean inwards
                // with the tapering case: the first runs from x = -44 to -36, the last from 44 to
                // 36.
                a.Line(-44 + i * 22, 16, -36 + i * 18, 90, new SKColor(200, 140, 70), 4);
            }

            // The icing is wider than the case, 70 against 60 each side, and its base at y = 12
            // lies just below the rim at 10, so it hides that edge.
            a.Blob(Pink, null, 5, P(-70, 12), P(-60, -40), P(0, -70), P(60, -40), P(70, 12));
            a.Heart(0, -68, 50, Red);
        }),
        new("heart lollipop", a =>
        {
            a.Line(0, 40, 0, 120, new SKColor(240, 240, 240), 12);
            a.Heart(0, -20, 190, Pink, Red, 6);
            a.Curve(SKColors.White, 10, P(-40, -40), P(-10, -60), P(20, -30), P(-5, -10));
            a.Petals(0, 45, 2, 30, 14, Red, null, 0, 3);
        }),
        new("two mugs", a =>
        {
            foreach (var (x, c, tilt) in new[] { (-50f, Red, -8f), (55f, Pink, 8f) })
            {
                // The turn is about the motif's centre, not the mug's own, so each mug also sinks
                // by about 7 units. Without the matching Restore the second tilt would add to the
                // first, and -8 + 8 would leave that mug upright.
                a.Canvas.Save();
                a.Canvas.RotateDegrees(tilt);
                // The handle's ends at x + 35 lie inside the mug's side at x + 40, so drawing the
                // body afterwards hides the joins.
                a.Curve(Darker(c), 11, P(x + 35, -20), P(x + 65, -10), P(x + 60, 30), P(x + 35, 30));
                a.Rect(x - 40, -50, 80, 110, c, null, 5, 12);
                a.Heart(x, 0, 46, SKColors.White, null, 0);
                a.Canvas.Restore();
            }
        }),
        new("heart cake", a =>
        {
            a.Ellipse(0, 70, 110, 22, new SKColor(230, 230, 240));
            a.Heart(0, 0, 190, new SKColor(250, 220, 230), Red, 6);
            a.Heart(0, -10, 120, Pink, null, 0);
            a.Dots(new SKRect(-60, -60, 60, 20), 8, 5, 7, Red, SKColors.White);
        }),
        new("perfume bottle", a =>
        {
            a.Rect(-15, -90, 30, 30, Gold, null, 4, 4);
            a.Circle(40, -110, 18, Pink);
            // The tube starts just inside the cap's right edge at x = 15 and ends about 14 units
            // from the bulb's centre, within its radius of 18, so it touches both.
            a.Curve(Ink, 4, P(14, -80), P(30, -100));
            a.Blob(new SKColor(250, 170, 200), new SKColor(170, 80, 120), 6, P(-60, -60), P(60, -60), P(80, 40), P(0, 95), P(-80, 40));
            a.Heart(0, 10, 60, SKColors.White, null, 0);
        }),
        new("a kiss", a =>
        {
            a.Blob(Red, null, 6, P(-100, 0), P(-50, -40), P(0, -20), P(50, -40), P(100, 0), P(40, 50), P(-40, 50));
            a.Curve(Darker(Red, 0.5f), 6, P(-80, 2), P(0, 10), P(80, 2));
            a.Ellipse(-30, -20, 20, 8, new SKColor(250, 130, 150), null, 0, -15);
        }),
        new("candy hearts", a =>
        {
            var colors = new[] { Pink, new SKColor(250, 230, 130), new SKColor(170, 230, 190), new SKColor(200, 180, 250) };
            for (var i = 0; i < 4; i++)
            {
                // Quarter turns put the four hearts evenly on an ellipse, and the extra 0.6
                // radians, about 34 degrees, keeps them off the axes. The first lands near (45,
                // 25). The loop's bound must not exceed the number of colours.
                var ang = i * MathF.PI / 2 + 0.6f;
                a.Heart(MathF.Cos(ang) * 55, MathF.Sin(ang) * 45, 95, colors[i]);
            }
        }),
        new("cherries", a =>
        {
            // Both stems meet at (20, -100), and their lower ends lie inside the fruit circles
            // drawn later, which hide them.
            a.Curve(new SKColor(90, 140, 60), 7, P(-40, 30), P(-10, -60), P(20, -100));
            a.Curve(new SKColor(90, 140, 60), 7, P(45, 40), P(30, -40), P(20, -100));
            a.Ellipse(40, -100, 40, 16, new SKColor(100, 170, 70), null, 4, -20);
            a.Circle(-45, 50, 42, Red);
            a.Circle(50, 60, 42, new SKColor(200, 30, 60));
            a.Ellipse(-60, 35, 10, 6, SKColors.White, null, 0, -30);
        }),
        new("bunch of flowers", a =>
        {
            a.Polygon(new SKColor(240, 230, 210), null, 5, P(-50, 10), P(50, 10), P(15, 110), P(-15, 110));
            // The band needs to stay inside the tapering wrap, whose half-width has shrunk to
            // about 31 at the band's lower edge, y = 64, against the band's 30.
            a.Rect(-30, 50, 60, 14, Red, null, 0);
            // The flowers are listed from back to front: the two at y = 0 come last and overlap
            // the three above them.
            foreach (var (x, y, c) in new[] { (-45f, -30f, Red), (0f, -60f, Pink), (45f, -30f, new SKColor(250, 200, 80)), (-20f, 0f, new SKColor(200, 120, 220)), (25f, 0f, Red) })
            {
                a.Petals(x, y, 5, 26, 18, c, null, 0, 3);
                a.Circle(x, y, 9, Gold);
            }
        }),
        new("heart garland", a =>
        {
            a.Curve(new SKColor(150, 110, 80), 4, P(-110, -60), P(0, 0), P(110, -60));
            for (var i = 0; i < 5; i++)
            {
                // The divisor has to be a float: whole-number division would give 0 for the first
                // four hearts. With it t runs 0, 0.25, 0.5, 0.75, 1.
                var t = i / 4f;
                var x = -90 + t * 180;
                // Half a sine wave follows the sag of the string, from -50 at the ends to -5 in
                // the middle. The heart is then set 30 lower so that it hangs from it.
                var y = -50 + MathF.Sin(t * MathF.PI) * 45;
                a.Heart(x, y + 30, 56, i % 2 == 0 ? Red : Pink);
            }
        }),
        new("teddy heart", a =>
        {
            var fur = new SKColor(180, 120, 70);
            // The ears come before the head, which overlaps them by about 20 units and so hides
            // their inner edges.
            a.Circle(-50, -70, 24, fur);
            a.Circle(50, -70, 24, fur);
            a.Circle(0, -30, 60, fur);
            a.Ellipse(0, -10, 26, 18, new SKColor(230, 190, 150));
            a.Circle(0, -18, 7, Ink);
            a.Circle(-22, -40, 7, Ink);
            a.Circle(22, -40, 7, Ink);
            a.Heart(0, 60, 120, Red);
        }),
    ];

    public static void Ground(Art a)
    {
        // Clear wipes the canvas, so anything drawn before Ground is lost.
        a.Canvas.Clear(new SKColor(252, 238, 226));
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                // Odd rows move half a step, 36 of 72, to stagger the pattern: row 0 starts at x =
                // 10 and row 1 at 46.
                a.Heart(x * 72 + (y % 2) * 36 + 10, y * 72 + 20, 26, new SKColor(244, 200, 190), null, 0);
            }
        }
    }
}
