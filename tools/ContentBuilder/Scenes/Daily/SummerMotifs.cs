/*
 * Provides drawings of the seaside and camping, and a beach scene to put behind them. An entry of
 * All is a title with an action, run by Motifs.Place after Ground has filled the picture. Most
 * shapes come from the helpers of Art, but the ball, the shell and the lifebuoy build their own
 * SKPath and dispose of it once it is drawn. Where a motif turns the canvas it saves and restores
 * it itself, so that later shapes and the caller's own Restore are not upset.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of June: the beach, the sun and nights outdoors.</summary>
public static class SummerMotifs
{
    private static readonly SKColor Ink = new(35, 35, 45);

    /// <summary>
    /// Titles are shown alone or joined by Motifs.Pair, as in "sunglasses and surfboard", so a new
    /// one should be a short phrase that reads well on either side of "and".
    /// </summary>
    public static IReadOnlyList<Motif> All { get; } =
    [
        new("sunglasses", a =>
        {
            var frame = new SKColor(230, 60, 90);
            a.Rect(-100, -40, 90, 70, new SKColor(60, 60, 90), frame, 8, 26);
            a.Rect(10, -40, 90, 70, new SKColor(60, 60, 90), frame, 8, 26);
            // The bridge spans the gap between the lenses, from the right edge of one at -100 + 90
            // = -10 to the left edge of the other at 10.
            a.Curve(frame, 8, P(-10, -20), P(0, -30), P(10, -20));
            a.Line(-72, -20, -50, -32, new SKColor(200, 200, 240), 6);
            // This glint is the first one moved right by 110, the same distance as between the
            // lenses. It is not mirrored, so the light seems to come from one side.
            a.Line(38, -20, 60, -32, new SKColor(200, 200, 240), 6);
        }),
        new("flip-flops", a =>
        {
            foreach (var (x, c) in new[] { (-45f, new SKColor(60, 180, 220)), (45f, new SKColor(250, 150, 60)) })
            {
                a.Ellipse(x, 0, 38, 95, c);
                // The strap's ends are 30 from the middle of the sole, inside its half-width of
                // 38.
                a.Curve(SKColors.White, 9, P(x - 30, 10), P(x, -55), P(x + 30, 10));
            }
        }),
        new("beach ball", a =>
        {
            var colors = new[] { new SKColor(240, 70, 80), SKColors.White, new SKColor(60, 140, 240), SKColors.White, new SKColor(250, 210, 60), SKColors.White };
            // Six slices of 60 degrees close the circle, so the number of colours, the loop's
            // bound and the angle depend on one another.
            for (var i = 0; i < 6; i++)
            {
                using var slice = new SKPath();
                slice.MoveTo(0, 0);
                // Passing false joins the arc to the centre with a straight line, and Close adds
                // the other side, which makes a wedge. With true the arc would start a new outline
                // and the centre would be lost. Slice 1 runs from 60 to 120 degrees, clockwise
                // from the right.
                slice.ArcTo(new SKRect(-95, -95, 95, 95), i * 60, 60, false);
                slice.Close();
                a.Shape(slice, colors[i], new SKColor(120, 120, 140), 3);
            }

            // The see-through circle with the slices' radius of 95 lays one even outline over
            // their outer edges.
            a.Circle(0, 0, 95, SKColors.Transparent, new SKColor(120, 120, 140), 5);
            a.Circle(0, 0, 16, SKColors.White);
        }),
        new("surfboard", a =>
        {
            a.Canvas.Save();
            // The board is laid out upright and tilted as a whole, which keeps the stripe on its
            // long axis.
            a.Canvas.RotateDegrees(30);
            a.Ellipse(0, 0, 40, 115, new SKColor(250, 200, 80));
            a.Line(0, -110, 0, 110, new SKColor(240, 90, 60), 10);
            // The fin's tip at y = 125 passes the board's end at 115, so it shows beyond it.
            a.Polygon(new SKColor(60, 140, 200), null, 3, P(-8, 90), P(0, 125), P(8, 90));
            a.Canvas.Restore();
        }),
        new("paper boat", a =>
        {
            a.Polygon(new SKColor(250, 250, 250), new SKColor(140, 150, 170), 5, P(-110, 10), P(110, 10), P(70, 70), P(-70, 70));
            a.Polygon(new SKColor(235, 240, 250), new SKColor(140, 150, 170), 5, P(-50, 10), P(0, -90), P(50, 10));
            a.Curve(new SKColor(70, 150, 220), 9, P(-120, 90), P(-60, 75), P(0, 90), P(60, 75), P(120, 90));
        }),
        new("seashell", a =>
        {
            var c = new SKColor(250, 190, 170);
            using var shell = new SKPath();
            shell.MoveTo(0, 70);
            // Eight steps need nine points, hence the <=. They run from (-100, -10) over the top
            // at (0, -100) to (100, -10), and Close returns to the hinge at (0, 70).
            for (var i = 0; i <= 8; i++)
            {
                var ang = MathF.PI + i * MathF.PI / 8;
                shell.LineTo(MathF.Cos(ang) * 100, -10 + MathF.Sin(ang) * 90);
            }

            shell.Close();
            a.Shape(shell, c, Darker(c, 0.55f), 6);
            // The ribs skip the first and last angles, which are the shell's own edges, and use
            // radii 10 smaller so that they stop short of the rim.
            for (var i = 1; i < 8; i++)
            {
                var ang = MathF.PI + i * MathF.PI / 8;
                a.Line(0, 70, MathF.Cos(ang) * 90, -10 + MathF.Sin(ang) * 80, Darker(c, 0.7f), 4);
            }

            // The hinge plate covers the point at (0, 70) where the ribs run together.
            a.Rect(-24, 60, 48, 24, Lighter(c, 0.3f), null, 4, 6);
        }),
        new("lifebuoy", a =>
        {
            a.Circle(0, 0, 90, SKColors.White, new SKColor(150, 150, 160), 5);
            for (var i = 0; i < 4; i++)
            {
                using var band = new SKPath();
                // The bands start at 20, 110, 200 and 290 degrees and cover 50 each, leaving 40 of
                // white between them. A 44 wide stroke at radius 68 reaches from 46 to 90, which
                // fills the ring between the inner circle and the rim.
                band.AddArc(new SKRect(-68, -68, 68, 68), i * 90 + 20, 50);
                a.Canvas.DrawPath(band, a.StrokePaint(new SKColor(230, 50, 50), 44));
            }

            // The hole is filled with blue, so the ground does not show through it. It follows the
            // bands to give them a clean inner edge.
            a.Circle(0, 0, 45, new SKColor(120, 200, 240), new SKColor(150, 150, 160), 5);
        }),
        new("pineapple", a =>
        {
            a.Petals(0, -70, 5, 55, 16, new SKColor(80, 170, 70), null, -90, 4);
            // The fruit follows the crown and hides the lower leaves, since its top at 30 - 80 =
            // -50 is above part of them.
            a.Ellipse(0, 30, 65, 80, new SKColor(250, 190, 50));
            for (var i = -2; i <= 2; i++)
            {
                a.Line(-55 + i * 10, -20 + i * 25, 55 + i * 10, 40 + i * 25, new SKColor(200, 130, 30), 4);
                // This is the line above with its x values negated, so the two sets cross into a
                // lattice. For i = 0 they run between (-55, -20) and (55, 40), and between (55,
                // -20) and (-55, 40).
                a.Line(55 - i * 10, -20 + i * 25, -55 - i * 10, 40 + i * 25, new SKColor(200, 130, 30), 4);
            }
        }),
        new("ice lolly", a =>
        {
            a.Rect(-12, 50, 24, 60, new SKColor(220, 180, 120), null, 4, 8);
            a.Rect(-50, -100, 100, 160, new SKColor(250, 100, 130), null, 6, 40);
            a.Rect(-50, -100, 100, 50, new SKColor(250, 200, 80), null, 0, 40);
            // The yellow top has rounded lower corners at y = -50. This strip in the body's pink
            // covers them from -55 to -40 and makes the change of colour a cleaner line.
            a.Blob(new SKColor(250, 100, 130), null, 0, P(-50, -55), P(50, -55), P(50, -40), P(-50, -40));
            a.Ellipse(-25, -60, 8, 28, new SKColor(255, 230, 240), null, 0);
        }),
        new("tent", a =>
        {
            a.Polygon(new SKColor(240, 130, 50), null, 6, P(-110, 80), P(0, -90), P(110, 80));
            a.Polygon(new SKColor(120, 70, 40), null, 4, P(-30, 80), P(0, 10), P(30, 80));
            a.Line(0, -90, 0, -115, Ink, 5);
            // The flag's two left corners lie on the pole at y = -115 and -95, within the stretch
            // drawn above the tent's peak at -90.
            a.Polygon(new SKColor(250, 210, 60), null, 3, P(0, -115), P(30, -105), P(0, -95));
        }),
        new("campfire", a =>
        {
            a.Blob(new SKColor(250, 120, 40), null, 5, P(-60, 50), P(-40, -20), P(-10, -100), P(10, -40), P(30, -80), P(60, 50));
            a.Blob(new SKColor(255, 210, 80), null, 0, P(-30, 50), P(-10, -20), P(10, -50), P(30, 50));
            // The logs follow the flames and cover their flat base at y = 50.
            a.Rect(-90, 45, 180, 22, new SKColor(130, 80, 40), null, 5, 10);
            a.Canvas.Save();
            // The turn is about the motif's centre, so the second log shifts as well as tilts: its
            // middle moves from (0, 70) to about (18, 68).
            a.Canvas.RotateDegrees(-15);
            a.Rect(-80, 60, 160, 20, new SKColor(110, 70, 35), null, 5, 10);
            a.Canvas.Restore();
        }),
        new("bucket and spade", a =>
        {
            a.Polygon(new SKColor(60, 160, 230), null, 6, P(-90, -30), P(10, -30), P(-5, 90), P(-75, 90));
            // The handle meets the rim 5 inside each corner, at x = -85 and 5, so it must follow a
            // change to the bucket's width.
            a.Curve(Ink, 5, P(-85, -30), P(-40, -90), P(5, -30));
            a.Line(50, 90, 80, -70, new SKColor(250, 200, 60), 10);
            a.Blob(new SKColor(240, 70, 80), null, 5, P(30, 60), P(80, 60), P(70, 110), P(40, 110));
        }),
        new("coconut drink", a =>
        {
            a.Circle(0, 20, 80, new SKColor(130, 80, 40));
            // At y = -40 the shell is about 53 wide each side, so the opening, at 62, juts out
            // past it like a lip.
            a.Ellipse(0, -40, 62, 18, new SKColor(250, 245, 230), null, 4);
            a.Line(10, -40, 60, -130, new SKColor(240, 90, 150), 9);
            a.Petals(-40, -55, 5, 20, 12, new SKColor(250, 110, 160), null, 0, 3);
            a.Polygon(new SKColor(250, 210, 60), null, 3, P(30, -60), P(70, -40), P(20, -40));
        }),
        new("beach towel", a =>
        {
            a.Canvas.Save();
            a.Canvas.RotateDegrees(-12);
            a.Rect(-110, -70, 220, 140, new SKColor(250, 250, 250), null, 5, 8);
            for (var i = 0; i < 5; i++)
            {
                // Stripes 22 wide every 44 leave equal white gaps, and five of these steps make up
                // the towel's width of 220 exactly.
                a.Rect(-110 + i * 44, -70, 22, 140, i % 2 == 0 ? new SKColor(60, 170, 220) : new SKColor(250, 120, 90), null, 0);
            }

            a.Canvas.Restore();
        }),
        new("lemon slice", a =>
        {
            a.Circle(0, 0, 95, new SKColor(250, 220, 50));
            a.Circle(0, 0, 80, new SKColor(255, 245, 170), null, 0);
            for (var i = 0; i < 8; i++)
            {
                a.Canvas.Save();
                a.Canvas.RotateDegrees(i * 45);
                // Each segment spreads about 19 degrees either side of its middle, less than the
                // 22.5 available, so pale lines remain between them. The tip stops 8 short of the
                // centre for the same reason.
                a.Polygon(new SKColor(250, 225, 90), null, 0, P(0, -8), P(-24, -70), P(24, -70));
                a.Canvas.Restore();
            }
        }),
    ];

    public static void Ground(Art a)
    {
        a.Bands(new SKColor(90, 180, 240), new SKColor(180, 230, 250), 5, 0, 250);
        // Sky, sea and sand meet at y = 250 and y = 310. Each edge is given in two calls, so
        // change both, or a gap or an overlap appears.
        a.Bands(new SKColor(60, 150, 210), new SKColor(100, 190, 220), 3, 250, 310);
        a.Hill(310, 8, 1.5f, a.Range(0, 1), new SKColor(250, 225, 160), new SKColor(200, 160, 90), 5);
    }
}
