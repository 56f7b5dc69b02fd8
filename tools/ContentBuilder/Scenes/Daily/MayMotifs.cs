/*
 * Supplies drawings of garden and picnic things, together with a sky and meadow to set them on.
 * The entries of All are titled actions that draw around (0, 0), and Motifs.Place prepares the
 * canvas before running one and restores it afterwards. Ground is painted beforehand in
 * full-picture coordinates, from the sky down to the flowers in the grass. The motifs share the
 * colour fields and otherwise keep no state between runs, so they can be drawn in any order.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of May's garden and its first warm days.</summary>
public static class MayMotifs
{
    private static readonly SKColor Leaf = new(90, 170, 70);
    private static readonly SKColor Ink = new(35, 35, 40);
    private static readonly SKColor Wood = new(160, 110, 60);

    /// <summary>
    /// Position in the list matters to Motifs.Pool, which pairs entry i with the entries 3 and 6
    /// places on, wrapping at the end. The honey jar at 0 meets the lemonade and the radishes, and
    /// the last entry, 14, meets 2 and 5. Inserting or moving an entry changes those pairs.
    /// </summary>
    public static IReadOnlyList<Motif> All { get; } =
    [
        new("honey jar", a =>
        {
            a.Rect(-70, -40, 140, 130, new SKColor(250, 180, 40), null, 6, 24);
            // The lid overhangs the jar by 8 on each side, and its lower edge at -70 + 36 = -34
            // covers the jar's top at -40.
            a.Rect(-78, -70, 156, 36, new SKColor(210, 90, 60), null, 5, 8);
            a.Rect(-50, 0, 100, 50, new SKColor(250, 240, 210), null, 4, 8);
            a.Line(60, -70, 100, -110, Wood, 8);
            // The dipper's head is centred on the end of its handle, and the -45 tilt matches the
            // handle's slope of 40 across and 40 up.
            a.Ellipse(100, -110, 16, 10, Wood, null, 4, -45);
        }),
        new("dragonfly", a =>
        {
            // Both the position and the tilt of a wing are multiplied by side, since mirroring the
            // position alone would leave the two wings slanting the same way.
            foreach (var side in new[] { -1f, 1f })
            {
                a.Ellipse(side * 55, -35, 55, 18, new SKColor(180, 230, 250), new SKColor(80, 150, 190), 4, side * -12);
                a.Ellipse(side * 50, 5, 48, 15, new SKColor(190, 240, 230), new SKColor(80, 160, 170), 4, side * 15);
            }

            // The body goes over the wings because their inner ends come within a few units of x =
            // 0, under its half-width of 8.
            a.Rect(-8, -30, 16, 140, new SKColor(60, 150, 170), null, 4, 8);
            a.Circle(0, -50, 20, new SKColor(40, 110, 150));
        }),
        new("picnic basket", a =>
        {
            a.Curve(Wood, 12, P(-60, -20), P(0, -110), P(60, -20));
            a.Rect(-90, -20, 180, 110, new SKColor(210, 160, 90), null, 6, 10);
            for (var i = 0; i < 4; i++)
            {
                // The slats fall at y = 5, 30, 55 and 80, inside the basket's height of -20 to 90.
                // Their shade is worked out from a second copy of the basket's colour, so both
                // copies must change together.
                a.Line(-90, 5 + i * 25, 90, 5 + i * 25, Darker(new SKColor(210, 160, 90), 0.7f), 4);
            }

            // The cloth follows the slats so that it can hang over them. At the first slat, y = 5,
            // it is about 81 wide each side, leaving only the slat's ends in view.
            a.Polygon(new SKColor(230, 60, 60), null, 4, P(-100, -20), P(100, -20), P(70, 20), P(-70, 20));
            a.Dots(new SKRect(-70, -15, 70, 10), 6, 5, 7, SKColors.White);
        }),
        new("lemonade", a =>
        {
            a.Blob(new SKColor(250, 240, 150), new SKColor(170, 160, 90), 5, P(-50, -80), P(50, -80), P(40, 90), P(-40, 90));
            // The slice is centred at y = -80, the height of the glass's top edge, so half of it
            // stands above the rim.
            a.Circle(30, -80, 30, new SKColor(250, 220, 60));
            a.Circle(30, -80, 20, new SKColor(255, 245, 170), null, 0);
            a.Line(-10, -120, 10, 60, new SKColor(240, 90, 120), 8);
            a.Rect(-30, -20, 24, 24, new SKColor(230, 245, 250), null, 3, 4);
            a.Rect(5, 20, 24, 24, new SKColor(230, 245, 250), null, 3, 4);
        }),
        new("bird bath", a =>
        {
            // The column is drawn before the foot and the basin, which cover its square ends at y
            // = 90 and y = -10.
            a.Rect(-20, -10, 40, 100, new SKColor(200, 200, 205), null, 5);
            a.Ellipse(0, 95, 60, 14, new SKColor(180, 180, 190));
            a.Ellipse(0, -20, 100, 26, new SKColor(200, 200, 205));
            // The water is smaller than the basin and set 6 higher, which leaves a thicker rim
            // showing at the front than at the back.
            a.Ellipse(0, -26, 80, 14, new SKColor(120, 190, 240), null, 0);
            a.Circle(-40, -60, 22, new SKColor(120, 150, 220));
            a.Polygon(new SKColor(250, 170, 50), null, 3, P(-60, -62), P(-75, -56), P(-60, -52));
            a.Ellipse(-30, -45, 30, 18, new SKColor(120, 150, 220));
            a.Circle(-45, -65, 4, Ink);
        }),
        new("peas in a pod", a =>
        {
            a.Canvas.Save();
            // Tilting the canvas lets the pod and its peas be laid out on a level row. The Restore
            // below ends the tilt, and must stay paired with the Save so that Motifs.Place
            // restores the right state.
            a.Canvas.RotateDegrees(-20);
            a.Blob(new SKColor(120, 190, 70), null, 6, P(-110, 0), P(-60, -40), P(60, -40), P(110, 0), P(60, 30), P(-60, 30));
            for (var i = 0; i < 4; i++)
            {
                // The step of 40 is twice the radius, so the peas at x = -60, -20, 20 and 60 just
                // touch.
                a.Circle(-60 + i * 40, -8, 20, new SKColor(160, 220, 90));
            }

            a.Canvas.Restore();
        }),
        new("radishes", a =>
        {
            foreach (var (x, y) in new[] { (-40f, 30f), (40f, 40f) })
            {
                // The leaves come before the root, so the circle covers their lower part where it
                // reaches up to y - 42.
                a.Petals(x, y - 60, 3, 40, 14, Leaf, null, -90, 3);
                a.Circle(x, y, 42, new SKColor(220, 50, 80));
                // The tail starts at y + 35, inside the circle that ends at y + 42, so no gap can
                // open between the two.
                a.Polygon(new SKColor(250, 240, 240), null, 0, P(x - 8, y + 35), P(x + 8, y + 35), P(x, y + 70));
                a.Ellipse(x - 15, y - 12, 10, 6, new SKColor(250, 150, 170), null, 0);
            }
        }),
        new("lavender", a =>
        {
            // s sets both the place and the lean of a stem: -1 runs from x = -40 to -50, 0 stays
            // upright, and 1 mirrors the first.
            for (var s = -1; s <= 1; s++)
            {
                var x = s * 40;
                a.Line(x, 110, x + s * 10, -40, Leaf, 5);
                for (var i = 0; i < 6; i++)
                {
                    // Each floret is 18 high but only 14 above the last, so they overlap into a
                    // solid spike from y = -50 up to -120.
                    a.Ellipse(x + s * 10, -50 - i * 14, 12, 9, new SKColor(160, 120, 220), null, 3);
                }
            }

            // The tie is drawn after the stems, so it lies across them and makes a bunch of the
            // three.
            a.Rect(-60, 60, 120, 20, new SKColor(250, 240, 200), null, 4, 6);
        }),
        new("garden gate", a =>
        {
            var paint = new SKColor(245, 245, 245);
            for (var i = 0; i < 5; i++)
            {
                var x = -90 + i * 45;
                // Each picket is 28 wide at a spacing of 45, which leaves gaps of 17. The outer
                // edges come to x = -104 and 104, so the rails, at 110 each way, stick out a
                // little.
                a.Polygon(paint, new SKColor(150, 150, 160), 4, P(x - 14, 100), P(x - 14, -60), P(x, -80), P(x + 14, -60), P(x + 14, 100));
            }

            a.Rect(-110, -20, 220, 16, paint, new SKColor(150, 150, 160), 4);
            a.Rect(-110, 50, 220, 16, paint, new SKColor(150, 150, 160), 4);
            a.Dots(new SKRect(-110, 70, 110, 110), 8, 8, 12, new SKColor(250, 120, 160), new SKColor(250, 210, 60));
        }),
        new("bicycle", a =>
        {
            a.Circle(-60, 40, 45, SKColors.Transparent, Ink, 9);
            a.Circle(60, 40, 45, SKColors.Transparent, Ink, 9);
            var frame = new SKColor(60, 170, 190);
            // The five tubes share their joints: the wheel centres (-60, 40) and (60, 40), and the
            // points (-10, -30), (50, -30) and (0, 40). A joint is moved by changing each line
            // that ends there.
            a.Line(-60, 40, -10, -30, frame, 9);
            a.Line(-10, -30, 50, -30, frame, 9);
            a.Line(50, -30, 60, 40, frame, 9);
            a.Line(-10, -30, 0, 40, frame, 9);
            a.Line(-60, 40, 0, 40, frame, 9);
            a.Line(50, -30, 40, -60, Ink, 7);
            a.Line(25, -62, 60, -62, Ink, 8);
            a.Rect(-28, -46, 40, 12, Ink, null, 0, 6);
        }),
        new("apple", a =>
        {
            // The outline goes round from the dip at the top, and each point on the right has a
            // partner with the opposite x on the left. Change them in pairs to keep the apple
            // even. The stem starts from that same dip.
            a.Blob(new SKColor(220, 50, 50), null, 6, P(0, -50), P(60, -70), P(95, -10), P(60, 90), P(0, 80), P(-60, 90), P(-95, -10), P(-60, -70));
            a.Line(0, -50, 10, -95, new SKColor(110, 70, 40), 8);
            a.Ellipse(40, -90, 30, 13, Leaf, null, 4, -25);
            a.Ellipse(-45, -30, 14, 22, new SKColor(250, 140, 130), null, 0, 20);
        }),
        new("pear", a =>
        {
            // As with the apple, the points mirror each other about x = 0. The narrow neck comes
            // from the pair at 40 each way, between the wider ones at 30 and 80.
            a.Blob(new SKColor(190, 210, 80), null, 6, P(0, -90), P(30, -70), P(40, -20), P(80, 40), P(50, 95), P(-50, 95), P(-80, 40), P(-40, -20), P(-30, -70));
            a.Line(0, -90, 8, -120, new SKColor(110, 70, 40), 7);
            a.Ellipse(-30, 20, 14, 24, new SKColor(230, 240, 150), null, 0, 20);
        }),
        new("maypole", a =>
        {
            a.Line(0, -110, 0, 110, new SKColor(240, 240, 240), 10);
            var colors = new[] { new SKColor(240, 80, 100), new SKColor(80, 160, 240), new SKColor(250, 210, 60), new SKColor(110, 200, 120) };
            for (var i = 0; i < 4; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                // Even ribbons go left and odd ones right, each reaching 10 further than the one
                // before, so the ends land at x = -70, 80, -90 and 100 and do not coincide.
                a.Curve(colors[i], 7, P(0, -100), P(side * (40 + i * 10), -20), P(side * (70 + i * 10), 90));
            }

            a.Petals(0, -110, 6, 22, 14, new SKColor(250, 150, 180), null, 0, 3);
        }),
        new("garden hose", a =>
        {
            var green = new SKColor(60, 170, 80);
            a.Circle(-10, 10, 70, SKColors.Transparent, green, 16);
            a.Circle(-10, 10, 42, SKColors.Transparent, green, 16);
            // The loose end starts at (60, 10), the rightmost point of the outer coil, as -10 + 70
            // = 60, so the hose reads as one piece.
            a.Curve(green, 16, P(60, 10), P(90, -30), P(100, -60));
            a.Rect(88, -90, 26, 36, new SKColor(250, 200, 50), null, 4, 6);
            for (var i = 0; i < 4; i++)
            {
                // The drops rise and drift right from the nozzle, from (100, -105) to (112, -141).
                a.Circle(100 + i * 4, -105 - i * 12, 5, new SKColor(120, 190, 250));
            }
        }),
        new("watering flowers", a =>
        {
            for (var i = 0; i < 3; i++)
            {
                var x = -60 + i * 60;
                a.Line(x, 110, x, 40, Leaf, 6);
                // The hues passed are 330, 430 and 530, so the colours rely on Hsl taking values
                // beyond a full turn of 360.
                a.Petals(x, 30, 5, 22, 14, Hsl(i * 100 + 330, 0.75f, 0.65f), null, 0, 3);
                a.Circle(x, 30, 8, new SKColor(250, 220, 60));
            }

            a.Dots(new SKRect(-80, -60, 80, 0), 10, 4, 6, new SKColor(110, 180, 250));
            // The cloud is drawn after the rain, so it covers any drop that reaches up into it.
            a.Blob(new SKColor(240, 245, 250), new SKColor(140, 160, 190), 5, P(-90, -70), P(-60, -110), P(0, -120), P(60, -110), P(90, -70));
        }),
    ];

    public static void Ground(Art a)
    {
        a.Bands(new SKColor(170, 225, 250), new SKColor(225, 245, 215), 5, 0, 330);
        // The hill takes over at y = 330, where the sky's bands end, so the two numbers must
        // change together or a strip is left uncovered or hidden. The flowers start 5 lower.
        a.Hill(330, 10, 2, a.Range(0, 1), new SKColor(120, 200, 90), new SKColor(60, 130, 50), 5);
        a.Dots(new SKRect(0, 335, 404, 404), 14, 4, 7, new SKColor(250, 120, 160), new SKColor(250, 250, 250), new SKColor(250, 220, 80));
    }
}
