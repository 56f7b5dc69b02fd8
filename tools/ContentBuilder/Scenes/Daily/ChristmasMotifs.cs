/*
 * Supplies small holiday pictures as captions paired with drawing callbacks, plus a `Ground` that
 * paints a backdrop for them. The callbacks draw around the point (0, 0) and stay within roughly
 * 125 units of it, so the canvas origin has to be where the picture's middle should land. `Ground`
 * instead works in page coordinates from 0 to 404. Within a callback later shapes cover earlier
 * ones, and any rotation is wrapped in a save and restore so that it does not leak into the next
 * shape.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of the December holidays.</summary>
public static class ChristmasMotifs
{
    /// <summary>
    /// The four shared colours are read when a callback runs, so changing one recolours each motif
    /// that uses it.
    /// </summary>
    private static readonly SKColor Red = new(200, 40, 50);
    private static readonly SKColor Green = new(40, 130, 70);
    private static readonly SKColor Gold = new(245, 190, 60);
    private static readonly SKColor Ink = new(40, 30, 30);

    public static IReadOnlyList<Motif> All { get; } =
    [
        new("christmas star", a =>
        {
            a.Star(0, 0, 100, 42, 5, Gold, new SKColor(170, 110, 20), 6);
            // Half the size of the star beneath and on the same centre, which gives a lighter
            // core.
            a.Star(0, 0, 50, 22, 5, new SKColor(255, 230, 140), null, 0);
        }),
        new("jingle bells", a =>
        {
            // Horizontal offset and tilt of each bell. The tilt is multiplied by 1.5, giving -15
            // and 18 degrees, and turns about the origin instead of the bell's own middle. The
            // mouths therefore swing inwards: the left clapper at (-40, 58) lands near (-24, 66).
            foreach (var (dx, r) in new[] { (-40f, -10f), (40f, 12f) })
            {
                a.Canvas.Save();
                a.Canvas.RotateDegrees(r * 1.5f);
                a.Blob(Gold, null, 5, P(dx - 50, 50), P(dx - 40, -30), P(dx, -60), P(dx + 40, -30), P(dx + 50, 50));
                a.Circle(dx, 58, 14, new SKColor(190, 130, 30));
                a.Canvas.Restore();
            }

            // Drawn after the canvas is restored, so the bow stays upright and covers the space
            // between the bell tops.
            a.Petals(0, -70, 2, 40, 18, Red, null, 90, 4);
            a.Circle(0, -70, 12, Red);
        }),
        new("holly", a =>
        {
            // One leaf outline, pointing right from the origin, is turned to three angles. Angles
            // run clockwise on screen, so -30 points up and to the right while 150 points down and
            // to the left.
            foreach (var ang in new[] { -30f, 30f, 150f })
            {
                a.Canvas.Save();
                a.Canvas.RotateDegrees(ang);
                a.Polygon(Green, null, 5, P(0, 0), P(30, -25), P(55, -15), P(80, -40), P(100, 0), P(80, 40), P(55, 15), P(30, 25));
                a.Line(5, 0, 90, 0, Darker(Green, 0.6f), 4);
                a.Canvas.Restore();
            }

            // The berries come last to cover the spot where the leaves meet.
            foreach (var (x, y) in new[] { (-12f, 0f), (14f, -10f), (8f, 18f) })
            {
                a.Circle(x, y, 18, Red);
            }
        }),
        new("reindeer", a =>
        {
            var fur = new SKColor(170, 110, 60);
            // Antlers go first: their roots at (-30, -60) and (30, -60) lie inside the head oval,
            // which then hides the joins.
            a.Curve(new SKColor(120, 80, 40), 10, P(-30, -60), P(-60, -110), P(-90, -120));
            a.Curve(new SKColor(120, 80, 40), 10, P(-55, -95), P(-40, -125));
            a.Curve(new SKColor(120, 80, 40), 10, P(30, -60), P(60, -110), P(90, -120));
            a.Curve(new SKColor(120, 80, 40), 10, P(55, -95), P(40, -125));
            a.Ellipse(0, 0, 60, 75, fur, null, 6);
            a.Ellipse(0, 45, 38, 30, new SKColor(230, 200, 160), null, 4);
            a.Circle(0, 60, 20, new SKColor(230, 40, 40));
            a.Circle(-24, -10, 9, Ink);
            a.Circle(24, -10, 9, Ink);
        }),
        new("santa hat", a =>
        {
            a.Blob(Red, null, 5, P(-90, 50), P(-50, -40), P(20, -80), P(80, -40), P(70, 10), P(90, 50));
            // The fur band starts at y = 40 and so covers the lower edge of the hat, whose points
            // end at 50.
            a.Rect(-100, 40, 200, 44, SKColors.White, new SKColor(170, 170, 180), 5, 20);
            a.Circle(90, 20, 28, SKColors.White, new SKColor(170, 170, 180));
        }),
        new("sleigh", a =>
        {
            a.Blob(Red, null, 6, P(-90, -40), P(60, -40), P(80, -80), P(100, -70), P(80, 30), P(-80, 30));
            a.Curve(Gold, 8, P(-110, 60), P(70, 60), P(110, 40), P(110, 20));
            // The struts span y = 30 to 60, from the underside of the body to the runner; move
            // them together with either one.
            a.Line(-60, 30, -60, 60, Gold, 7);
            a.Line(50, 30, 50, 60, Gold, 7);
            // The parcels reach down to -30, past the sleigh's upper edge at -40, so they stand in
            // front of it.
            a.Rect(-60, -80, 60, 50, new SKColor(60, 140, 200), null, 4, 6);
            a.Rect(-10, -70, 40, 40, Green, null, 4, 6);
        }),
        new("christmas angel", a =>
        {
            a.Ellipse(-60, -10, 50, 30, new SKColor(230, 240, 255), new SKColor(140, 150, 190), 4, -30);
            a.Ellipse(60, -10, 50, 30, new SKColor(230, 240, 255), new SKColor(140, 150, 190), 4, 30);
            a.Polygon(new SKColor(250, 250, 250), new SKColor(160, 160, 190), 5, P(0, -30), P(-55, 95), P(55, 95));
            a.Circle(0, -50, 28, new SKColor(250, 220, 190));
            // A transparent fill leaves just the gold ring, which hovers above the head's top at
            // -78.
            a.Ellipse(0, -88, 32, 8, SKColors.Transparent, Gold, 6);
        }),
        new("mistletoe", a =>
        {
            a.Curve(Red, 8, P(0, -110), P(0, -40));
            a.Petals(0, -40, 2, 50, 18, Red, null, 90, 4);
            foreach (var side in new[] { -1f, 1f })
            {
                // `side` flips the tilt as well as the position, which makes the leaves true
                // mirror images.
                a.Ellipse(side * 40, 10, 45, 18, new SKColor(120, 170, 80), null, 4, side * 30);
                a.Ellipse(side * 22, 40, 40, 16, new SKColor(100, 150, 70), null, 4, side * 70);
            }

            foreach (var x in new[] { -12f, 0f, 12f })
            {
                a.Circle(x, 0, 11, new SKColor(250, 250, 240), new SKColor(170, 170, 150), 3);
            }
        }),
        new("star cookies", a =>
        {
            var dough = new SKColor(220, 160, 90);
            // Position and turn of each cookie. Dough and icing receive the same angle, so their
            // points line up.
            foreach (var (x, y, r) in new[] { (-50f, -30f, 0f), (50f, -10f, 20f), (0f, 55f, 40f) })
            {
                a.Star(x, y, 48, 24, 5, dough, null, 5, r - 90);
                a.Star(x, y, 30, 15, 5, SKColors.White, null, 0, r - 90);
            }
        }),
        new("christmas pudding", a =>
        {
            a.Circle(0, 10, 85, new SKColor(120, 60, 40));
            a.Blob(new SKColor(250, 245, 235), null, 4, P(-80, -20), P(-40, -60), P(40, -65), P(80, -20), P(50, 0), P(20, -15), P(-10, 5), P(-40, -10));
            // The raisin area begins at y = 10, below the icing's lowest point at 5, which keeps
            // raisins off the icing.
            a.Dots(new SKRect(-60, 10, 60, 70), 7, 5, 7, new SKColor(60, 30, 20));
            a.Petals(0, -70, 3, 26, 12, Green, null, 0, 3);
            a.Circle(0, -70, 9, Red);
        }),
        new("fairy lights", a =>
        {
            a.Curve(Ink, 4, P(-110, -40), P(-40, 20), P(40, 20), P(110, -40));
            var colors = new[] { Red, Gold, new SKColor(60, 150, 230), Green, new SKColor(220, 90, 200) };
            for (var i = 0; i < 5; i++)
            {
                // The half step centres each lamp in its fifth of the wire: t runs 0.1, 0.3, 0.5,
                // 0.7, 0.9 and x runs -88, -44, 0, 44, 88. The sine lowers the middle lamp to y =
                // 15 and the outer ones to about -23. It merely imitates the wire, so reshaping
                // the curve does not move the lamps. The loop count must not exceed the number of
                // colours.
                var t = (i + 0.5f) / 5;
                var x = -110 + t * 220;
                var y = -40 + MathF.Sin(t * MathF.PI) * 55;
                a.Rect(x - 6, y, 12, 12, Ink, null, 0);
                a.Ellipse(x, y + 30, 14, 22, colors[i]);
            }
        }),
        new("gingerbread house", a =>
        {
            var bread = new SKColor(190, 120, 60);
            a.Rect(-70, -20, 140, 110, bread, null, 6);
            // The roof's base at -10 overlaps the wall's top at -20, leaving no gap between them.
            a.Polygon(new SKColor(250, 250, 250), null, 6, P(-95, -10), P(0, -100), P(95, -10));
            a.Rect(-20, 30, 40, 60, new SKColor(120, 70, 30), null, 4, 18);
            a.Rect(-55, 0, 26, 26, new SKColor(255, 220, 120), null, 4);
            a.Rect(30, 0, 26, 26, new SKColor(255, 220, 120), null, 4);
            a.Dots(new SKRect(-80, -45, 80, -25), 5, 5, 7, Red, Green);
        }),
        new("toy soldier", a =>
        {
            a.Rect(-30, -110, 60, 50, Ink, null, 4, 8);
            a.Circle(0, -45, 26, new SKColor(250, 215, 180));
            // The jacket ends at y = 40, exactly where the legs begin, and its top meets the chin.
            a.Rect(-38, -20, 76, 60, Red, null, 5, 6);
            a.Line(-30, 0, 30, 0, Gold, 5);
            a.Rect(-34, 40, 30, 60, new SKColor(50, 70, 160), null, 4);
            a.Rect(4, 40, 30, 60, new SKColor(50, 70, 160), null, 4);
            a.Circle(-14, -48, 4, Ink);
            a.Circle(14, -48, 4, Ink);
        }),
        new("advent candles", a =>
        {
            a.Ellipse(0, 60, 110, 30, Green, null, 6);
            for (var i = 0; i < 4; i++)
            {
                var x = -75 + i * 50;
                // Odd candles stand ten units higher, so the tops alternate between -20 and -30.
                // The flame uses the same shift and keeps its gap of 6.
                a.Rect(x - 14, -20 - (i % 2) * 10, 28, 80, new SKColor(240, 60, 70), null, 4, 4);
                a.Ellipse(x, -38 - (i % 2) * 10, 7, 12, Gold, null, 0);
            }

            a.Dots(new SKRect(-100, 50, 100, 80), 6, 5, 7, Red);
        }),
        new("christmas stocking cap", a =>
        {
            // A bobble cap in knitted rows.
            var c = new SKColor(40, 120, 180);
            a.Blob(c, null, 5, P(-80, 50), P(-70, -30), P(0, -80), P(70, -30), P(80, 50));
            for (var i = 0; i < 3; i++)
            {
                // The rows lie at y = -10, 15 and 40, each 10 units shorter than the one above.
                // The band painted next covers the lower part of the last row.
                a.Line(-72 + i * 5, -10 + i * 25, 72 - i * 5, -10 + i * 25, SKColors.White, 8);
            }

            a.Rect(-88, 40, 176, 34, Red, null, 5, 14);
            a.Circle(0, -90, 26, SKColors.White, new SKColor(160, 160, 170));
        }),
    ];

    /// <summary>
    /// Bands go down first because the sparkles are scattered over the whole 404 square on top of
    /// them.
    /// </summary>
    public static void Ground(Art a)
    {
        a.Bands(new SKColor(30, 70, 60), new SKColor(60, 120, 90), 6);
        a.Sparkles(new SKRect(0, 0, 404, 404), 30, 5, 10, new SKColor(250, 230, 150), SKColors.White);
    }
}
