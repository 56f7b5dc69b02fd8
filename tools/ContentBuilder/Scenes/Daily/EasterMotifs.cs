/*
 * Supplies spring holiday pictures as captions paired with drawing callbacks, along with a
 * `Ground` that paints their backdrop. Callbacks draw around the point (0, 0), so the canvas
 * origin decides where a picture lands, while `Ground` covers the page from 0 to 404. Motifs with
 * decorated eggs share the `Egg` helper, which takes its colours from `Pastels` by index. Shapes
 * are painted back to front, so reordering calls changes what hides what.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of April's holiday: eggs, bunnies and spring baking.</summary>
public static class EasterMotifs
{
    private static readonly SKColor Ink = new(45, 35, 40);
    /// <summary>
    /// `Egg` wraps its index around this list, but the cake motif reads entries 0 to 4 directly, so
    /// fewer than five colours would make that motif throw.
    /// </summary>
    private static readonly SKColor[] Pastels = [new(250, 170, 190), new(170, 210, 250), new(250, 230, 140), new(180, 230, 180), new(210, 180, 250)];

    /// <summary>
    /// Draws an egg centred on (x, y), 38 by 50 in half-size at s = 1, with a stripe and dots. The
    /// stripe takes the colour two places on, wrapping at the end: colour 4 gives entry 4 for the
    /// shell and 6 % 5 = 1 for the stripe. A negative colour would index outside the array.
    /// </summary>
    private static void Egg(Art a, float x, float y, float s, int colour, float tilt = 0f)
    {
        a.Ellipse(x, y, 38 * s, 50 * s, Pastels[colour % Pastels.Length], null, 5, tilt);
        a.Canvas.Save();
        // Turns the canvas about the egg's own centre by the same tilt as the shell, so stripe and
        // dots stay in place on it. The restore below keeps later shapes upright.
        a.Canvas.RotateDegrees(tilt, x, y);
        a.Line(x - 34 * s, y - 8 * s, x + 34 * s, y - 8 * s, Pastels[(colour + 2) % Pastels.Length], 9 * s);
        a.Dots(new SKRect(x - 24 * s, y + 6 * s, x + 24 * s, y + 30 * s), 4, 4 * s, 6 * s, SKColors.White);
        a.Canvas.Restore();
    }

    public static IReadOnlyList<Motif> All { get; } =
    [
        new("hatching egg", a =>
        {
            // The chick comes first; its circle reaches down to y = 5, and the jagged shell
            // painted afterwards covers the lower part.
            a.Circle(0, -40, 45, new SKColor(250, 220, 70));
            a.Polygon(new SKColor(250, 150, 40), null, 3, P(-10, -35), P(10, -35), P(0, -20));
            a.Circle(-16, -50, 6, Ink);
            a.Circle(16, -50, 6, Ink);
            a.Polygon(new SKColor(250, 248, 240), new SKColor(170, 160, 150), 5, P(-70, 0), P(-50, -15), P(-30, 5), P(-10, -15), P(10, 5), P(30, -15), P(50, 5), P(70, -10), P(65, 60), P(0, 100), P(-65, 60));
        }),
        new("bunch of carrots", a =>
        {
            // Offset and tilt of each carrot. All three turn about the shared point (0, -60), so
            // the tips are drawn together: the right one moves from (40, 100) to about (-3, 105),
            // and the left one mirrors it.
            foreach (var (x, ang) in new[] { (-40f, -15f), (0f, 0f), (40f, 15f) })
            {
                a.Canvas.Save();
                a.Canvas.RotateDegrees(ang, 0, -60);
                a.Polygon(new SKColor(245, 130, 40), null, 5, P(x - 20, -50), P(x + 20, -50), P(x, 100));
                a.Petals(x, -60, 3, 30, 10, new SKColor(90, 170, 70), null, -90, 3);
                a.Canvas.Restore();
            }
        }),
        new("bunny ears", a =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Multiplying both the offset and the tilt by `side` mirrors the ears, and the
                // pink inner oval repeats the same centre and tilt to stay aligned.
                a.Ellipse(side * 40, -30, 30, 80, new SKColor(250, 250, 250), new SKColor(180, 170, 180), 5, side * 12);
                a.Ellipse(side * 40, -30, 14, 56, new SKColor(250, 180, 200), null, 0, side * 12);
            }

            a.Rect(-90, 50, 180, 26, new SKColor(250, 120, 160), null, 5, 13);
        }),
        new("egg cup", a =>
        {
            // The egg reaches down to y = 20 while the cup's rim is at 0, so painting the cup
            // second makes the egg sit inside it.
            Egg(a, 0, -40, 1.2f, 1);
            a.Blob(new SKColor(240, 110, 110), null, 5, P(-55, 0), P(55, 0), P(40, 50), P(50, 90), P(-50, 90), P(-40, 50));
            a.Dots(new SKRect(-40, 10, 40, 40), 4, 5, 7, SKColors.White);
        }),
        new("hot cross bun", a =>
        {
            a.Ellipse(0, 10, 100, 75, new SKColor(200, 130, 60));
            a.Ellipse(-20, -10, 40, 20, new SKColor(225, 160, 90), null, 0, -20);
            a.Curve(new SKColor(250, 245, 230), 14, P(-80, 0), P(0, -10), P(80, 0));
            a.Curve(new SKColor(250, 245, 230), 14, P(0, -60), P(-5, 10), P(0, 80));
            // Scattered after the cross, so some fruit may lie on top of the icing strips.
            a.Dots(new SKRect(-70, 20, 70, 60), 5, 4, 6, new SKColor(100, 50, 30));
        }),
        new("easter bonnet", a =>
        {
            var straw = new SKColor(240, 210, 130);
            a.Ellipse(0, 30, 110, 36, straw);
            a.Blob(straw, null, 5, P(-65, 30), P(-60, -40), P(0, -65), P(60, -40), P(65, 30));
            // The ribbon hides the lower part of the crown, and the flowers have to follow it to
            // sit on top.
            a.Rect(-64, 0, 128, 22, new SKColor(170, 140, 240), null, 0);
            a.Petals(-40, 0, 5, 20, 12, new SKColor(250, 150, 180), null, 0, 3);
            a.Petals(40, 5, 5, 20, 12, new SKColor(250, 240, 150), null, 0, 3);
        }),
        new("three painted eggs", a =>
        {
            Egg(a, -60, 20, 1f, 0, -15);
            Egg(a, 60, 20, 1f, 3, 15);
            // Painted last and slightly larger, so this egg stands in front of the two that lean
            // away from it.
            Egg(a, 0, -15, 1.15f, 4);
        }),
        new("chocolate bunny", a =>
        {
            var choc = new SKColor(120, 70, 40);
            // The ears' lower ends fall inside the head circle, which is painted after them and
            // hides the joins.
            a.Ellipse(-22, -80, 16, 42, choc, null, 5, -10);
            a.Ellipse(22, -80, 16, 42, choc, null, 5, 10);
            a.Circle(0, -25, 42, choc);
            a.Ellipse(0, 55, 60, 60, choc);
            a.Rect(-62, 20, 124, 20, new SKColor(230, 60, 80), null, 0);
            a.Circle(0, 30, 12, new SKColor(250, 210, 70));
            a.Circle(-14, -30, 6, new SKColor(250, 240, 230));
            a.Circle(14, -30, 6, new SKColor(250, 240, 230));
        }),
        new("painting eggs", a =>
        {
            Egg(a, -30, 20, 1.4f, 2);
            a.Line(30, 40, 110, -80, new SKColor(170, 110, 60), 10);
            a.Rect(20, 30, 22, 28, new SKColor(180, 180, 190), null, 3, 4);
            // The bristles begin at y = 58, where the metal sleeve ends (30 + 28), and taper to a
            // point at 80.
            a.Blob(new SKColor(90, 160, 240), null, 3, P(22, 58), P(40, 58), P(31, 80));
        }),
        new("pussy willow", a =>
        {
            a.Curve(new SKColor(110, 70, 50), 7, P(-20, 110), P(0, 0), P(20, -110));
            a.Curve(new SKColor(110, 70, 50), 5, P(0, 20), P(50, -40), P(70, -80));
            // These points follow the two branches; the 12 added to x below sets each catkin to
            // the right of its branch instead of over it.
            foreach (var (x, y) in new[] { (-12f, 70f), (-4f, 30f), (6f, -20f), (14f, -70f), (30f, -10f), (52f, -45f), (66f, -75f) })
            {
                a.Ellipse(x + 12, y, 11, 18, new SKColor(225, 225, 230), new SKColor(150, 150, 160), 3, 20);
            }
        }),
        new("easter cake", a =>
        {
            a.Rect(-90, -10, 180, 80, new SKColor(250, 220, 150), null, 6, 16);
            // The icing spans y = -20 to 6, so it overlaps the sponge's top at -10.
            a.Rect(-90, -20, 180, 26, new SKColor(250, 250, 240), null, 4, 12);
            for (var i = 0; i < 5; i++)
            {
                a.Ellipse(-60 + i * 30, -40, 11, 15, Pastels[i]);
            }

            a.Ellipse(0, 80, 120, 16, new SKColor(200, 200, 210));
        }),
        new("bunny in a burrow", a =>
        {
            a.Ellipse(0, 60, 110, 45, new SKColor(90, 60, 40));
            a.Ellipse(-25, -40, 16, 50, new SKColor(235, 225, 215), null, 5, -8);
            a.Ellipse(25, -40, 16, 50, new SKColor(235, 225, 215), null, 5, 8);
            a.Circle(0, 25, 44, new SKColor(235, 225, 215));
            a.Circle(-16, 18, 6, Ink);
            a.Circle(16, 18, 6, Ink);
            a.Circle(0, 34, 6, new SKColor(240, 140, 160));
            // Grass goes last and hides the lower part of the hole. It starts at y = 70, just
            // under the head's lowest point at 69, so the face stays clear.
            a.Rect(-110, 70, 220, 40, new SKColor(110, 180, 80), null, 0);
        }),
        new("eggs in the grass", a =>
        {
            Egg(a, -55, 30, 0.9f, 1, -10);
            Egg(a, 50, 40, 0.9f, 2, 12);
            Egg(a, 0, 0, 0.8f, 0);
            // Twelve blades stand 20 apart from x = -110 to 110, with tips cycling through y = 50,
            // 60 and 70. They follow the eggs so that they cover the lower parts of the two outer
            // ones.
            for (var i = 0; i < 12; i++)
            {
                var x = -110 + i * 20;
                a.Polygon(new SKColor(90, 180, 70), null, 0, P(x - 8, 100), P(x, 50 + (i % 3) * 10), P(x + 8, 100));
            }
        }),
        new("egg and spoon", a =>
        {
            a.Line(-110, 90, 20, -10, new SKColor(190, 195, 205), 12);
            a.Ellipse(50, -30, 55, 30, new SKColor(200, 205, 215), null, 5, -30);
            // Uses the same -30 degree tilt as the spoon's bowl, so the egg appears to rest in it.
            Egg(a, 50, -60, 0.9f, 3, -30);
        }),
        new("egg tree", a =>
        {
            a.Polygon(new SKColor(160, 210, 240), null, 5, P(-40, 60), P(40, 60), P(30, 110), P(-30, 110));
            a.Curve(new SKColor(120, 80, 50), 7, P(0, 60), P(0, -90));
            a.Curve(new SKColor(120, 80, 50), 5, P(0, 0), P(-60, -50));
            a.Curve(new SKColor(120, 80, 50), 5, P(0, -20), P(60, -70));
            // Position and colour index of each hanging egg. At scale 0.45 an egg is 22.5 tall
            // above its centre, so the one at (-60, -30) reaches y = -52.5 and touches the branch
            // end at (-60, -50).
            foreach (var (x, y, c) in new[] { (-60f, -30f, 0), (60f, -50f, 1), (-20f, -80f, 2), (30f, 0f, 4) })
            {
                Egg(a, x, y, 0.45f, c);
            }
        }),
    ];

    /// <summary>
    /// The stripes are the base layer and the dots are scattered across the full 404 square over
    /// them, so the stripes must come first.
    /// </summary>
    public static void Ground(Art a)
    {
        a.Stripes(34, 90, new SKColor(222, 212, 244), new SKColor(204, 192, 234));
        a.Dots(new SKRect(0, 0, 404, 404), 16, 5, 8, new SKColor(250, 250, 250), new SKColor(250, 220, 120));
    }
}
