/*
 * Draws early spring things such as plants, animals and garden tools, and the hilly ground they
 * stand on. All holds the drawings as titled actions around a centre of (0, 0), which
 * Motifs.Single and Motifs.Pair put on a finished ground through Motifs.Place. Shapes are stacked
 * by painting from back to front, so reordering calls changes what is hidden. Several motifs place
 * repeated parts by angle, with y growing downwards, so that angles from pi to two pi lie in the
 * upper half.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Things of March: rain, sprouts and the garden waking up.</summary>
public static class SpringMotifs
{
    private static readonly SKColor Leaf = new(90, 170, 70);
    private static readonly SKColor Ink = new(35, 40, 35);

    /// <summary>
    /// The number of entries matters to Motifs.Pool, which pairs motifs 3 and 6 places apart round
    /// the list. With 15 no two motifs meet twice, but 6, 9 or 12 entries would repeat pairs with
    /// left and right swapped.
    /// </summary>
    public static IReadOnlyList<Motif> All { get; } =
    [
        new("rain cloud", a =>
        {
            foreach (var (x, y) in new[] { (-50f, 60f), (0f, 80f), (50f, 60f), (-25f, 100f), (25f, 110f) })
            {
                // Each drop is four points around (x, y): for (0, 80) the top is at y = 64, the
                // bottom at 90, and the sides are 9 out, a little below the middle.
                a.Blob(new SKColor(80, 150, 230), null, 3, P(x, y - 16), P(x + 9, y + 2), P(x, y + 10), P(x - 9, y + 2));
            }

            // The cloud comes last so that it stays whole in front of the rain.
            a.Blob(new SKColor(240, 245, 250), new SKColor(140, 160, 190), 6, P(-100, 20), P(-80, -30), P(-30, -50), P(10, -80), P(60, -50), P(100, -20), P(90, 30));
        }),
        new("sprout", a =>
        {
            a.Polygon(new SKColor(200, 110, 70), null, 5, P(-60, 30), P(60, 30), P(45, 100), P(-45, 100));
            // The rim covers the pot's top edge at y = 30 and overhangs it by 10 on each side.
            a.Rect(-70, 20, 140, 22, new SKColor(220, 130, 80), null, 5, 6);
            a.Curve(Leaf, 8, P(0, 20), P(0, -40));
            // With a tilt of 25 the inner end of this leaf falls near (0, -43), just above the
            // stem's tip at (0, -40). The other leaf mirrors both x and tilt to meet it there.
            a.Ellipse(-36, -60, 40, 20, Leaf, null, 5, 25);
            a.Ellipse(36, -60, 40, 20, Lighter(Leaf, 0.2f), null, 5, -25);
        }),
        new("snail", a =>
        {
            a.Blob(new SKColor(200, 210, 150), null, 5, P(-110, 70), P(-100, 40), P(60, 50), P(90, 20), P(110, 40), P(100, 75));
            // The shell's rings share one centre and must go from large to small, as a larger one
            // drawn later would cover those inside it.
            a.Circle(-10, 0, 65, new SKColor(210, 140, 80));
            a.Circle(-10, 0, 42, new SKColor(230, 170, 100), null, 4);
            a.Circle(-10, 0, 20, new SKColor(240, 200, 130), null, 4);
            a.Line(90, 25, 80, -20, Ink, 5);
            a.Line(100, 25, 110, -15, Ink, 5);
            // The eyes sit exactly on the upper ends of the two stalks, so each pair has to be
            // moved together.
            a.Circle(80, -20, 6, Ink);
            a.Circle(110, -15, 6, Ink);
        }),
        new("frog", a =>
        {
            var green = new SKColor(100, 190, 80);
            a.Ellipse(0, 40, 90, 60, green);
            // Each eye is built in layers, a green bump, then the white, then the pupil. The bumps
            // follow the body so that they stand in front of its upper edge.
            a.Circle(-45, -30, 32, green);
            a.Circle(45, -30, 32, green);
            a.Circle(-45, -32, 18, SKColors.White, null, 3);
            a.Circle(45, -32, 18, SKColors.White, null, 3);
            a.Circle(-45, -30, 10, Ink);
            a.Circle(45, -30, 10, Ink);
            a.Curve(Darker(green, 0.4f), 6, P(-40, 30), P(0, 50), P(40, 30));
            a.Ellipse(0, 75, 60, 18, Lighter(green, 0.3f), null, 4);
        }),
        new("birdhouse", a =>
        {
            a.Rect(-10, 70, 20, 50, new SKColor(130, 90, 50), null, 4);
            a.Rect(-60, -40, 120, 110, new SKColor(120, 180, 220), null, 5);
            // The roof follows the box and hides its top: the eaves are at y = -30, below the
            // box's edge at -40, and reach 20 beyond the walls.
            a.Polygon(new SKColor(210, 70, 60), null, 5, P(-80, -30), P(0, -105), P(80, -30));
            a.Circle(0, 5, 22, new SKColor(60, 40, 30));
            a.Line(-20, 50, 20, 50, new SKColor(130, 90, 50), 7);
        }),
        new("flower pot", a =>
        {
            a.Polygon(new SKColor(210, 120, 80), null, 5, P(-55, 20), P(55, 20), P(40, 100), P(-40, 100));
            a.Curve(Leaf, 7, P(0, 20), P(0, -40));
            a.Curve(Leaf, 6, P(-30, 20), P(-45, -20));
            a.Curve(Leaf, 6, P(30, 20), P(45, -15));
            a.Petals(0, -60, 6, 30, 18, new SKColor(250, 120, 150), null, 0, 3);
            a.Circle(0, -60, 12, new SKColor(250, 210, 60));
            // Both side blossoms are centred 10 above the end of their stem, and the radius of 16
            // hides that end.
            a.Circle(-45, -30, 16, new SKColor(250, 230, 120));
            a.Circle(45, -25, 16, new SKColor(170, 140, 250));
        }),
        new("rain boots", a =>
        {
            foreach (var (dx, c) in new[] { (-45f, new SKColor(250, 210, 50)), (50f, new SKColor(240, 200, 40)) })
            {
                // The points are offsets from dx, so both boots have the same shape with the toe
                // to the right and are not mirrored. The first spans x = -75 to 13, the second 20
                // to 108.
                a.Blob(c, null, 6, P(dx - 30, -90), P(dx + 22, -90), P(dx + 24, 30), P(dx + 58, 45), P(dx + 58, 80), P(dx - 30, 80));
                // The sole's colour is derived from the boot's, so it follows a change there. It
                // covers the boot's lower edge at y = 80.
                a.Rect(dx - 34, 72, 96, 14, Darker(c, 0.5f), null, 0, 6);
            }
        }),
        new("wheelbarrow", a =>
        {
            a.Polygon(new SKColor(60, 140, 200), null, 6, P(-100, -40), P(60, -40), P(30, 30), P(-80, 30));
            a.Circle(40, 60, 32, Ink);
            a.Circle(40, 60, 12, new SKColor(200, 200, 210));
            // The leg hangs from the tray's lower left corner at (-80, 30), and the handle below
            // starts on the rim at y = -40.
            a.Line(-80, 30, -100, 80, Ink, 8);
            a.Line(50, -40, 110, -80, new SKColor(130, 90, 50), 9);
            a.Dots(new SKRect(-80, -70, 40, -40), 6, 12, 18, new SKColor(150, 100, 60), Leaf);
        }),
        new("caterpillar", a =>
        {
            for (var i = 0; i < 5; i++)
            {
                var x = -90 + i * 40;
                // The sine bends the row of segments into an arch: y is 30 at the tail, rises to
                // about 1 at the third and sinks to about 43 at the fifth. The angle is in
                // radians.
                var y = 30 - MathF.Sin(i * 0.9f) * 30;
                // Segments are 60 wide and 40 apart, so each covers part of the one before, and
                // alternating the greens keeps them distinct.
                a.Circle(x, y, 30, i % 2 == 0 ? new SKColor(130, 200, 70) : new SKColor(170, 220, 90));
            }

            // The head comes after the loop to lie over the last segment, which is centred at x =
            // 70.
            a.Circle(100, -30, 36, new SKColor(250, 120, 90));
            a.Circle(90, -40, 7, Ink);
            a.Circle(112, -40, 7, Ink);
            a.Line(90, -62, 80, -90, Ink, 5);
            a.Line(110, -62, 120, -90, Ink, 5);
        }),
        new("mushroom", a =>
        {
            a.Rect(-28, 0, 56, 90, new SKColor(245, 235, 215), null, 5, 16);
            // The cap's lower edge at y = 10 falls over the top of the stalk at 0, so the stalk
            // must be drawn first.
            a.Blob(new SKColor(220, 50, 50), null, 6, P(-110, 10), P(-90, -60), P(0, -100), P(90, -60), P(110, 10));
            a.Circle(-50, -40, 14, SKColors.White, null, 0);
            a.Circle(20, -60, 18, SKColors.White, null, 0);
            a.Circle(60, -20, 12, SKColors.White, null, 0);
            a.Circle(-10, -20, 10, SKColors.White, null, 0);
        }),
        new("daffodil", a =>
        {
            a.Curve(Leaf, 8, P(0, 110), P(0, 10));
            a.Ellipse(-30, 70, 40, 12, Leaf, null, 4, -60);
            // The petals are painted over the stem, and the two circles after them build the
            // trumpet from its wide edge inwards.
            a.Petals(0, -30, 6, 55, 30, new SKColor(250, 235, 110), null, 0, 4);
            a.Circle(0, -30, 30, new SKColor(250, 160, 40));
            a.Circle(0, -30, 16, new SKColor(230, 120, 30), null, 3);
        }),
        new("dandelion", a =>
        {
            a.Curve(Leaf, 6, P(0, 110), P(10, 20));
            for (var i = 0; i < 14; i++)
            {
                // Fourteen equal steps of about 26 degrees make a full turn. The count appears in
                // the loop and in the divisor, and both must agree or the ring will have a gap or
                // overlap itself.
                var ang = i * MathF.PI * 2 / 14;
                var (x, y) = (10 + MathF.Cos(ang) * 60, -20 + MathF.Sin(ang) * 60);
                a.Line(10, -20, x, y, new SKColor(230, 230, 230), 3);
                a.Circle(x, y, 9, SKColors.White, new SKColor(180, 180, 190), 2);
            }

            // The centre is drawn last to hide the place where the fourteen spokes meet.
            a.Circle(10, -20, 12, new SKColor(200, 190, 150));
        }),
        new("garden tools", a =>
        {
            a.Line(-40, -110, -40, 30, new SKColor(150, 100, 55), 12);
            a.Blob(new SKColor(170, 180, 190), null, 5, P(-70, 30), P(-10, 30), P(-20, 100), P(-40, 110), P(-60, 100));
            a.Line(40, -110, 40, 20, new SKColor(150, 100, 55), 12);
            a.Rect(10, 20, 60, 14, new SKColor(170, 180, 190), null, 4);
            for (var i = 0; i < 4; i++)
            {
                // The tines stand at x = 14, 31, 48 and 65, within the crossbar's 10 to 70, and
                // start at y = 30, inside the bar, so that they join it.
                a.Line(14 + i * 17, 30, 14 + i * 17, 100, new SKColor(140, 150, 160), 7);
            }
        }),
        new("pinwheel", a =>
        {
            a.Line(0, 0, 0, 120, new SKColor(150, 100, 55), 8);
            var colors = new[] { new SKColor(240, 80, 90), new SKColor(80, 160, 240), new SKColor(250, 210, 60), new SKColor(100, 200, 120) };
            for (var i = 0; i < 4; i++)
            {
                // Each blade is the same polygon turned by a further quarter. Without Save and
                // Restore the turns would add up to 0, 90, 270 and 540 degrees, and the blades
                // would no longer be spread evenly.
                a.Canvas.Save();
                a.Canvas.RotateDegrees(i * 90);
                a.Polygon(colors[i], null, 4, P(0, 0), P(0, -90), P(70, -60));
                a.Canvas.Restore();
            }

            a.Circle(0, 0, 10, SKColors.White);
        }),
        new("hedgehog", a =>
        {
            var spines = new SKColor(120, 80, 50);
            for (var i = 0; i < 9; i++)
            {
                // The angles run from pi to two pi, giving a fan over the back: the first tip is
                // at (-105, 20), the fifth at (0, -70) and the ninth at (105, 20).
                var ang = MathF.PI + i * MathF.PI / 8;
                // The base corners lie 0.2 radians either side on a smaller ellipse. As the step
                // is about 0.39, neighbouring bases just overlap and leave no gaps.
                a.Polygon(spines, null, 4, P(MathF.Cos(ang - 0.2f) * 60, 20 + MathF.Sin(ang - 0.2f) * 50), P(MathF.Cos(ang) * 105, 20 + MathF.Sin(ang) * 90), P(MathF.Cos(ang + 0.2f) * 60, 20 + MathF.Sin(ang + 0.2f) * 50));
            }

            // The body is painted over the bases of the spines, so only their tips stick out.
            a.Ellipse(0, 25, 85, 55, new SKColor(160, 110, 70));
            a.Ellipse(70, 40, 40, 28, new SKColor(240, 210, 170));
            a.Circle(105, 40, 8, Ink);
            a.Circle(70, 30, 6, Ink);
        }),
    ];

    public static void Ground(Art a)
    {
        a.Bands(new SKColor(150, 210, 245), new SKColor(215, 240, 225), 6, 0, 320);
        // The hill begins where the bands stop, at y = 320, and the flowers are kept to the area
        // from 330 down, on the grass.
        a.Hill(320, 12, 1.2f, a.Range(0, 1), new SKColor(130, 200, 100), new SKColor(60, 130, 50), 5);
        a.Dots(new SKRect(0, 330, 404, 404), 10, 4, 7, new SKColor(250, 250, 250), new SKColor(250, 220, 80));
    }
}
