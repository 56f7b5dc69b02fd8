/*
 * Supplies winter drawings for a picture builder: a list of named motifs and one background
 * routine. A motif pairs a label with a lambda that paints on the Art it receives, using
 * coordinates around (0, 0) that reach about 130 units out, with y growing downwards. The lambdas
 * set no transform, so the caller has to place the origin where the motif should appear. Later
 * calls in a lambda cover earlier ones, which makes statement order part of the picture. Ground
 * works instead in whole-picture coordinates, 404 units wide.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of the cold months.</summary>
public static class WinterMotifs
{
    private static readonly SKColor Wood = new(150, 100, 55);
    private static readonly SKColor Ink = new(40, 40, 55);

    /// <summary>
    /// Built once, when the type is initialised. Building it paints nothing: a lambda draws only
    /// when it is invoked.
    /// </summary>
    public static IReadOnlyList<Motif> All { get; } =
    [
        new("woolly hat", a =>
        {
            var c = new SKColor(220, 60, 70);
            a.Blob(c, null, 5, P(-80, 40), P(-70, -40), P(0, -80), P(70, -40), P(80, 40));
            // The brim spans y 30 to 74 and follows the crown, whose points end at y 40, so it
            // hides the crown's lower edge.
            a.Rect(-88, 30, 176, 44, new SKColor(245, 240, 235), null, 5, 16);
            a.Line(-60, -10, 60, -10, new SKColor(250, 200, 80), 10);
            a.Circle(0, -88, 26, new SKColor(250, 250, 250));
        }),
        new("scarf", a =>
        {
            // Hung over a peg: two striped tails with fringes.
            var c = new SKColor(60, 150, 210);
            a.Circle(0, -95, 12, new SKColor(150, 100, 55));
            // dx is the centre of a tail and len its length. Both tails start at y -90, so they
            // end at y 60 and y 30.
            foreach (var (dx, len) in new[] { (-32f, 150f), (32f, 120f) })
            {
                a.Rect(dx - 26, -90, 52, len, c, null, 5, 8);
                // Bands start at y -60, -24 and 12 and are 12 high. The last ends at 24, just
                // inside the shorter tail, which stops at 30; a fourth would hang below it.
                for (var i = 0; i < 3; i++)
                {
                    a.Rect(dx - 26, -60 + i * 36, 52, 12, new SKColor(250, 250, 250), null, 0);
                }

                for (var i = 0; i < 4; i++)
                {
                    a.Line(dx - 18 + i * 12, -90 + len, dx - 18 + i * 12, -70 + len, Darker(c), 5);
                }
            }
        }),
        new("sled", a =>
        {
            var red = new SKColor(210, 50, 50);
            a.Rect(-90, -30, 180, 36, red, null, 5, 10);
            a.Line(-70, 6, -70, 40, Ink, 7);
            a.Line(70, 6, 70, 40, Ink, 7);
            a.Curve(Ink, 9, P(-100, 40), P(60, 40), P(100, 20), P(100, 0));
            a.Curve(Wood, 6, P(-90, -30), P(-130, -60));
        }),
        new("ice skate", a =>
        {
            var boot = new SKColor(245, 245, 250);
            a.Blob(boot, new SKColor(120, 120, 150), 5, P(-50, -90), P(10, -90), P(20, 10), P(80, 20), P(80, 50), P(-50, 50));
            a.Rect(-60, 55, 150, 10, new SKColor(170, 180, 200), null, 4, 4);
            a.Line(-40, 50, -40, 58, Ink, 6);
            a.Line(60, 50, 60, 58, Ink, 6);
            for (var i = 0; i < 4; i++)
            {
                a.Line(-30, -70 + i * 22, 10, -74 + i * 22, new SKColor(220, 70, 90), 5);
            }
        }),
        new("snow globe", a =>
        {
            a.Rect(-70, 60, 140, 40, Wood, null, 5, 10);
            // The globe reaches down to y 70 and is painted over the base, which starts at y 60,
            // so it looks set into the wood.
            a.Circle(0, -10, 80, new SKColor(190, 225, 250), new SKColor(90, 130, 180), 6);
            a.Ellipse(0, 50, 70, 14, SKColors.White, null, 0);
            a.Polygon(new SKColor(50, 140, 80), null, 4, P(0, -60), P(-34, 40), P(34, 40));
            // The corners of this rectangle lie at most about 78 units from the globe's centre,
            // within its radius of 80. Enlarging it would let snow fall outside the glass.
            a.Dots(new SKRect(-50, -70, 50, 20), 9, 4, 6, SKColors.White);
        }),
        new("polar bear", a =>
        {
            var fur = new SKColor(248, 248, 252);
            var line = new SKColor(150, 160, 190);
            // The ears sit about 85 units from the origin, on the rim of the head, so the head
            // circle painted next hides their inner halves.
            a.Circle(-60, -60, 26, fur, line, 5);
            a.Circle(60, -60, 26, fur, line, 5);
            a.Circle(0, 0, 85, fur, line, 6);
            a.Ellipse(0, 34, 38, 28, new SKColor(235, 235, 245), line, 4);
            a.Ellipse(0, 22, 14, 10, Ink, null, 0);
            a.Circle(-32, -14, 9, Ink, null, 0);
            a.Circle(32, -14, 9, Ink, null, 0);
        }),
        new("pine cone", a =>
        {
            var c = new SKColor(160, 100, 50);
            for (var row = 0; row < 5; row++)
            {
                // Half-width by row is 49, 63, 63, 49 and 35: widest at rows 1 and 2, then
                // tapering to the bottom.
                var w = 70 - MathF.Abs(row - 1.5f) * 14;
                for (var i = -1; i <= 1; i++)
                {
                    // Three scales at -0.6w, 0 and 0.6w, each 0.84w wide, overlap sideways. Rows
                    // are 30 apart but scales 36 high, so a lower row laps over the one above.
                    a.Ellipse(i * w * 0.6f, -60 + row * 30, w * 0.42f, 18, Lighter(c, row * 0.06f), Darker(c, 0.5f), 4);
                }
            }

            a.Line(0, -90, 0, -110, new SKColor(90, 60, 30), 8);
        }),
        new("lantern", a =>
        {
            var metal = new SKColor(60, 60, 80);
            a.Rect(-50, -60, 100, 120, new SKColor(255, 210, 90), metal, 7, 8);
            a.Ellipse(0, 0, 18, 30, new SKColor(255, 150, 40), null, 0);
            a.Polygon(metal, null, 4, P(-60, -60), P(0, -100), P(60, -60));
            a.Rect(-60, 60, 120, 16, metal, null, 0, 4);
            a.Curve(metal, 6, P(-20, -96), P(0, -125), P(20, -96));
        }),
        new("teapot", a =>
        {
            var c = new SKColor(90, 170, 200);
            // Handle and spout come before the body because their inner ends lie inside its
            // ellipse and have to be covered by it.
            a.Curve(Darker(c), 12, P(70, -20), P(110, -20), P(100, 40), P(70, 40));
            a.Polygon(c, null, 5, P(-70, 0), P(-120, -40), P(-110, -20), P(-70, 30));
            a.Ellipse(0, 10, 80, 65, c, null, 6);
            a.Ellipse(0, -52, 40, 12, Lighter(c, 0.3f), null, 4);
            a.Circle(0, -68, 10, Lighter(c, 0.3f), null, 4);
            a.Petals(0, 15, 5, 22, 12, SKColors.White, null, 0, 3);
        }),
        new("winter boots", a =>
        {
            // The second boot is shifted, not mirrored, so both toes point right. The pair spans x
            // -75 to 10 and 15 to 100, leaving a gap of 5.
            foreach (var (dx, c) in new[] { (-45f, new SKColor(200, 80, 60)), (45f, new SKColor(180, 70, 55)) })
            {
                a.Blob(c, null, 5, P(dx - 30, -80), P(dx + 20, -80), P(dx + 22, 30), P(dx + 55, 40), P(dx + 55, 70), P(dx - 30, 70));
                a.Rect(dx - 36, -95, 62, 24, new SKColor(245, 240, 230), null, 4, 10);
            }
        }),
        new("earmuffs", a =>
        {
            var c = new SKColor(240, 130, 180);
            a.Curve(new SKColor(110, 80, 140), 14, P(-70, 20), P(-60, -80), P(60, -80), P(70, 20));
            a.Circle(-75, 30, 42, c, null, 5);
            a.Circle(75, 30, 42, c, null, 5);
            // The rectangle is centred on the left cup at (-75, 30), so the right cup stays plain.
            a.Dots(new SKRect(-110, 0, -40, 60), 5, 4, 6, Lighter(c, 0.5f));
        }),
        new("knitted sweater", a =>
        {
            var c = new SKColor(120, 170, 90);
            a.Polygon(c, null, 5, P(-60, -80), P(60, -80), P(110, -30), P(85, 0), P(60, -20), P(60, 90), P(-60, 90), P(-60, -20), P(-85, 0), P(-110, -30));
            a.Rect(-60, -20, 120, 26, new SKColor(245, 240, 230), null, 0);
            for (var i = 0; i < 5; i++)
            {
                // Stars at x -48 to 48 and y -7 run along the middle of the pale band, which
                // covers y -20 to 6.
                a.Star(-48 + i * 24, -7, 8, 4, 4, new SKColor(210, 60, 60), null, 0);
            }

            a.Ellipse(0, -80, 26, 10, Darker(c, 0.7f), null, 4);
        }),
        new("candle", a =>
        {
            a.Rect(-30, -40, 60, 130, new SKColor(250, 240, 225), new SKColor(190, 160, 130), 5, 6);
            a.Line(0, -40, 0, -55, Ink, 4);
            // Painted after the wick, so the flame's foot at y -52 covers the wick's tip at y -55.
            a.Blob(new SKColor(255, 190, 60), null, 3, P(0, -100), P(16, -66), P(0, -52), P(-16, -66));
            a.Ellipse(0, -74, 6, 12, new SKColor(255, 240, 180), null, 0);
            a.Ellipse(0, 92, 70, 14, new SKColor(200, 170, 90), null, 4);
        }),
        new("fox in the snow", a =>
        {
            var orange = new SKColor(235, 120, 40);
            a.Polygon(orange, null, 5, P(-80, -80), P(-40, -30), P(-70, -10));
            a.Polygon(orange, null, 5, P(80, -80), P(40, -30), P(70, -10));
            a.Polygon(orange, null, 6, P(-90, -30), P(90, -30), P(0, 80));
            // The upper edge dips to y 10 in the middle and the lower edge turns in at (-20, 20)
            // and (20, 20), which leaves orange on the brow and on both cheeks.
            a.Polygon(SKColors.White, null, 4, P(-90, -30), P(-20, 20), P(0, 80), P(20, 20), P(90, -30), P(0, 10));
            a.Circle(0, 74, 10, Ink, null, 0);
            a.Circle(-34, -8, 8, Ink, null, 0);
            a.Circle(34, -8, 8, Ink, null, 0);
        }),
        new("cup of tea", a =>
        {
            var c = new SKColor(240, 200, 90);
            a.Ellipse(0, 70, 100, 18, Lighter(c, 0.4f), null, 4);
            a.Curve(Darker(c), 12, P(60, -20), P(100, -10), P(90, 40), P(55, 40));
            // The body covers the two handle ends, which lie just inside its right side. Its top
            // edge at y -40 has the same width as the tea surface painted afterwards.
            a.Blob(c, null, 5, P(-70, -40), P(70, -40), P(55, 50), P(-55, 50));
            a.Ellipse(0, -40, 70, 14, new SKColor(170, 100, 50), null, 4);
            a.Curve(new SKColor(230, 230, 240), 5, P(-20, -60), P(-30, -90), P(-10, -110));
            a.Curve(new SKColor(230, 230, 240), 5, P(15, -60), P(5, -90), P(25, -115));
        }),
    ];

    /// <summary>The winter ground: snow falling on a cold blue, a drift at the bottom.</summary>
    public static void Ground(Art a)
    {
        // The bands end at 330, the height also given to the hill, so change the two together. The
        // snow rectangle stops at 320.
        a.Bands(new SKColor(110, 150, 215), new SKColor(200, 222, 248), 6, 0, 330);
        a.Hill(330, 8, 1.5f, a.Range(0, 1), new SKColor(245, 250, 255), new SKColor(150, 170, 200), 5);
        a.Dots(new SKRect(0, 0, 404, 320), 30, 3, 6, SKColors.White);
    }
}
