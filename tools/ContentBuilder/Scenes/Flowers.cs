/*
 * Paints flower pictures onto the Art passed in, working from back to front, so later calls cover
 * earlier ones and call order decides what shows. Scene methods share no state with each other
 * beyond that Art, and Subjects pairs each one with a caption. Leaf, StemLineTo and Tulip are the
 * reusable pieces; Grounds supplies many of the backdrops, and CactusPot borrows the plant from
 * Landscapes. Positions are literals for a canvas 404 units wide whose middle is 202, with y
 * growing downwards, so negative angles point up.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Flowers
{
    /// <summary>
    /// Drawn over a wider StemLine stroke by StemLineTo and Lily, so the pair must differ enough
    /// for the rim to be seen.
    /// </summary>
    private static readonly SKColor Stem = new(60, 150, 60);
    private static readonly SKColor StemLine = new(25, 80, 25);

    /// <summary>
    /// The entries pass the methods themselves and do not call them, so building this list draws
    /// nothing.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("daisy", Daisy),
        new("sunflower", Sunflower),
        new("tulips", Tulips),
        new("rose", Rose),
        new("bouquet in a vase", Vase),
        new("lotus", Lotus),
        new("cherry blossom", Blossom),
        new("poppy field", Poppies),
        new("potted cactus flower", CactusPot),
        new("hibiscus", Hibiscus),
        new("lily of the valley", Lily),
        new("flower wreath", Wreath),
    ];

    /// <summary>
    /// Takes (x, y) as the attachment point: the ellipse is centred half a length away along the
    /// angle, in degrees. Length 90 at -30 from (202, 330) puts the centre near (241, 307.5), up
    /// and to the right.
    /// </summary>
    public static void Leaf(Art a, float x, float y, float length, float angle, SKColor? color = null)
    {
        var c = color ?? new SKColor(80, 170, 70);
        a.Ellipse(x + MathF.Cos(angle * MathF.PI / 180) * length / 2, y + MathF.Sin(angle * MathF.PI / 180) * length / 2, length / 2, length / 5, c, Darker(c, 0.5f), 4, angle);
    }

    /// <summary>
    /// Strokes the same segment twice, dark and 6 units wider first, which leaves a 3 unit rim on
    /// each side. Swapping the two lines would hide the green.
    /// </summary>
    public static void StemLineTo(Art a, float x1, float y1, float x2, float y2, float width = 12)
    {
        a.Line(x1, y1, x2, y2, StemLine, width + 6);
        a.Line(x1, y1, x2, y2, Stem, width);
    }

    public static void Daisy(Art a)
    {
        Grounds.Any(a, a.Range(180, 260), 0.5f, 0.72f);
        StemLineTo(a, 202, 404, 202, 220);
        Leaf(a, 202, 330, 90, -30);
        Leaf(a, 202, 360, 80, 200);
        a.Petals(202, 175, 14, 150, 44, SKColors.White, new SKColor(150, 150, 170), a.Range(0, 20), 4);
        // Comes after the petals so that it covers their inner ends, and before the dots that lie
        // on it.
        a.Circle(202, 175, 42, new SKColor(250, 200, 40), new SKColor(170, 110, 10), 5);
        a.Dots(new SKRect(175, 150, 229, 200), 10, 3, 5, new SKColor(220, 150, 20));
    }

    public static void Sunflower(Art a)
    {
        Grounds.Sky(a, 404, 205);
        StemLineTo(a, 202, 404, 202, 250, 16);
        Leaf(a, 202, 330, 110, -20);
        Leaf(a, 202, 350, 100, 200);
        a.Petals(202, 170, 18, 170, 40, new SKColor(250, 190, 30), new SKColor(170, 100, 10), 0, 4);
        // Eighteen petals stand 20 degrees apart, so the offset of 10 places this shorter ring in
        // the gaps of the one beneath.
        a.Petals(202, 170, 18, 130, 34, new SKColor(250, 215, 60), new SKColor(170, 100, 10), 10, 3);
        a.Circle(202, 170, 62, new SKColor(110, 70, 30), new SKColor(50, 30, 10), 5);
        // Radii come out as 18, 32 and 46, which stay inside the disc of 62.
        for (var i = 0; i < 3; i++)
        {
            a.Canvas.DrawCircle(202, 170, 18 + i * 14, a.StrokePaint(new SKColor(150, 100, 40), 4));
        }
    }

    /// <summary>
    /// Takes (x, y) as the middle of the head and k as its scale, while the stem runs down to 404
    /// whatever y is. The stem starts at y + 30k, inside a cup reaching y + 45k, so the cup hides
    /// the join: for y 130 and k 1.1 that is 163 against 179.5.
    /// </summary>
    public static void Tulip(Art a, float x, float y, float k, SKColor c)
    {
        StemLineTo(a, x, 404, x, y + 30 * k, 10 * k);
        Leaf(a, x, 404 - 40 * k, 120 * k, -70);
        var d = Darker(c, 0.5f);
        a.Blob(c, d, 5, P(x - 45 * k, y - 50 * k), P(x - 20 * k, y - 20 * k), P(x, y - 60 * k), P(x + 20 * k, y - 20 * k), P(x + 45 * k, y - 50 * k), P(x + 40 * k, y + 20 * k), P(x, y + 45 * k), P(x - 40 * k, y + 20 * k));
        // The lighter front petal goes over the cup and rises to y - 70k, above the cup's own
        // middle tip at y - 60k.
        a.Blob(Lighter(c, 0.2f), d, 4, P(x - 15 * k, y - 40 * k), P(x, y - 70 * k), P(x + 15 * k, y - 40 * k), P(x, y + 10 * k));
    }

    public static void Tulips(Art a)
    {
        Grounds.Stripes(a, a.Range(160, 220), 0.4f, 0.75f);
        Tulip(a, 110, 180, 1f, new SKColor(230, 50, 70));
        Tulip(a, 210, 130, 1.1f, new SKColor(250, 190, 40));
        Tulip(a, 310, 190, 0.95f, new SKColor(240, 110, 170));
    }

    public static void Rose(Art a)
    {
        Grounds.Any(a, a.Range(90, 150), 0.45f, 0.75f);
        StemLineTo(a, 202, 404, 202, 250, 12);
        Leaf(a, 202, 320, 90, -30, new SKColor(60, 150, 60));
        // An angle of 210 mirrors the -30 of the other leaf: its sine is also -0.5, so it rises
        // too, but to the left.
        Leaf(a, 202, 350, 90, 210, new SKColor(60, 150, 60));
        var red = new SKColor(210, 30, 50);
        var d = new SKColor(110, 10, 20);
        a.Circle(202, 170, 100, red, d, 6);
        // Builds the folded petals from arcs of radius 80, 62, 44 and 26. Each sweeps 250 degrees,
        // leaving a gap of 110, and starts 70 degrees after the previous one so the gaps do not
        // line up. The 7 wide dark stroke must come before the 3 wide light one to remain as an
        // edge.
        for (var i = 0; i < 4; i++)
        {
            var r = 80 - i * 18f;
            var start = i * 70f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(202 - r, 170 - r, 202 + r, 170 + r), start, 250);
            a.Canvas.DrawPath(arc, a.StrokePaint(d, 7));
            a.Canvas.DrawPath(arc, a.StrokePaint(Lighter(red, 0.15f * i), 3));
        }
    }

    public static void Vase(Art a)
    {
        Grounds.Diamonds(a, a.Range(20, 60), 0.35f, 0.8f);
        a.Rect(0, 350, 404, 54, new SKColor(150, 100, 60), new SKColor(80, 50, 25), 4);
        // Stems get a loop of their own so that no stem crosses a bloom. The x and y formulas must
        // match those in the next loop: x runs 110, 156, 202, 248, 294 and y runs 180, 150, 120,
        // 150, 180.
        for (var i = 0; i < 5; i++)
        {
            var x = 110 + i * 46f;
            var y = 120 + MathF.Abs(i - 2) * 30;
            StemLineTo(a, 202, 260, x, y, 8);
        }

        for (var i = 0; i < 5; i++)
        {
            var x = 110 + i * 46f;
            var y = 120 + MathF.Abs(i - 2) * 30;
            // Steps of 60 with a jitter of at most 40 keep the five hue ranges apart, for example
            // 0 to 40, then 60 to 100.
            var c = Hsl(i * 60 + a.Range(0, 40), 0.8f, 0.62f);
            a.Petals(x, y, 6, 58, 34, c, Darker(c, 0.5f), i * 15, 4);
            a.Circle(x, y, 13, new SKColor(250, 220, 70), new SKColor(160, 110, 20), 3);
        }

        var glaze = a.PickColor(new SKColor(60, 110, 200), new SKColor(230, 110, 60), new SKColor(80, 170, 160));
        // The stems meet at (202, 260), just below the rim at 250, so painting the vase after them
        // hides where they join.
        a.Blob(glaze, Darker(glaze, 0.5f), 6, P(160, 250), P(244, 250), P(270, 320), P(240, 370), P(164, 370), P(134, 320));
        a.Rect(140, 300, 124, 18, Lighter(glaze, 0.5f), null, 0);
    }

    public static void Lotus(Art a)
    {
        a.Bands(new SKColor(90, 170, 200), new SKColor(40, 100, 150), 6);
        for (var i = 0; i < 4; i++)
        {
            var pad = new SKColor(60, 150, 80);
            a.Ellipse(a.Range(20, 384), a.Range(260, 390), 60, 24, pad, Darker(pad, 0.5f), 4);
        }

        var pink = new SKColor(245, 150, 190);
        var d = new SKColor(160, 60, 100);
        // Fans seven petals from -162 to -18 degrees, with -90 straight up. Each centre lies 60
        // from (202, 220), and turning by ang + 90 points the long axis outwards: i = 0 gives
        // (202, 160) with no turn. Testing the remainder against 0 also works for negative i,
        // where an odd value gives -1.
        for (var i = -3; i <= 3; i++)
        {
            var ang = -90 + i * 24f;
            var rad = ang * MathF.PI / 180;
            a.Ellipse(202 + MathF.Cos(rad) * 60, 220 + MathF.Sin(rad) * 60, 28, 70, i % 2 == 0 ? pink : Lighter(pink, 0.3f), d, 4, ang + 90);
        }

        // Painted after the petals to cover their lower ends.
        a.Ellipse(202, 250, 110, 28, new SKColor(70, 160, 80), new SKColor(30, 90, 40), 5);
        a.Circle(202, 205, 20, new SKColor(250, 210, 80), new SKColor(170, 120, 30), 4);
    }

    public static void Blossom(Art a)
    {
        Grounds.Sky(a, 404, 205);
        var wood = new SKColor(90, 55, 40);
        a.Line(0, 330, 250, 200, wood, 22);
        a.Line(150, 250, 260, 90, wood, 14);
        a.Line(220, 210, 404, 150, wood, 14);
        for (var i = 0; i < 16; i++)
        {
            var t = a.Range(0, 1);
            var which = a.Int(0, 3);
            // Places a flower at fraction t along one of the three branches drawn above, so these
            // numbers must follow the line end points. Branch 0 at t = 0.5 gives (125, 265). The
            // last arm takes whatever is neither 0 nor 1.
            var (x, y) = which switch
            {
                0 => (250 * t, 330 - 130 * t),
                1 => (150 + 110 * t, 250 - 160 * t),
                _ => (220 + 184 * t, 210 - 60 * t),
            };
            var c = a.PickColor(new SKColor(250, 190, 210), new SKColor(250, 160, 190), new SKColor(255, 220, 230));
            a.Petals(x + a.Range(-20, 20), y + a.Range(-20, 20), 5, 34, 24, c, new SKColor(190, 90, 120), a.Range(0, 72), 3);
            a.Circle(x, y, 6, new SKColor(220, 80, 120), null, 0);
        }
    }

    public static void Poppies(Art a)
    {
        Grounds.Sky(a, 220, 200);
        a.Hill(220, 10, 1, 0.3f, new SKColor(120, 190, 90), new SKColor(60, 120, 40), 5);
        for (var i = 0; i < 14; i++)
        {
            var x = a.Range(10, 394);
            var y = a.Range(240, 390);
            // Lower flowers look nearer because they grow with y: about 16.9 at y 240 and 38.3 at
            // y 390.
            var r = 14 + (y - 220) / 7;
            StemLineTo(a, x, 404, x, y, 4);
            a.Petals(x, y, 4, r * 1.4f, r * 1.2f, new SKColor(225, 40, 40), new SKColor(120, 10, 10), a.Range(0, 90), 3);
            a.Circle(x, y, r * 0.3f, new SKColor(30, 20, 20), null, 0);
        }
    }

    public static void CactusPot(Art a)
    {
        Grounds.Polka(a, a.Range(20, 50), 0.5f, 0.8f);
        Landscapes.Cactus(a, 202, 290, 1.25f);
        // Sits over the plant's own bud, which Cactus puts at 290 - 152 * 1.25 = 100. Changing the
        // scale or base means moving this bloom as well.
        a.Petals(202, 95, 8, 60, 30, new SKColor(250, 80, 150), new SKColor(140, 20, 70), 0, 4);
        a.Circle(202, 95, 12, new SKColor(250, 220, 60), null, 3);
        // The pot follows the plant so that it hides the base at 290; the rim then covers the
        // pot's top edge.
        a.Polygon(new SKColor(210, 100, 60), new SKColor(110, 40, 20), 6, P(120, 280), P(284, 280), P(260, 400), P(144, 400));
        a.Rect(110, 270, 184, 30, new SKColor(230, 120, 80), new SKColor(110, 40, 20), 5);
    }

    public static void Hibiscus(Art a)
    {
        a.Canvas.Clear(new SKColor(40, 120, 80));
        for (var i = 0; i < 10; i++)
        {
            Leaf(a, a.Range(0, 404), a.Range(0, 404), a.Range(80, 120), a.Range(0, 360), Hsl(a.Range(100, 150), 0.5f, a.Range(0.3f, 0.5f)));
        }

        var c = a.PickColor(new SKColor(240, 60, 90), new SKColor(250, 140, 50), new SKColor(250, 200, 60));
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 90 puts the first petal at the top, centred on (202, 127).
            var ang = (i * 72 - 90) * MathF.PI / 180;
            a.Circle(202 + MathF.Cos(ang) * 75, 202 + MathF.Sin(ang) * 75, 72, c, Darker(c, 0.5f), 5);
        }

        // Petals of radius 72 centred 75 out leave a small gap in the middle, which this disc
        // fills.
        a.Circle(202, 202, 45, Darker(c, 0.7f), null, 0);
        a.Line(202, 202, 270, 120, new SKColor(250, 230, 120), 8);
        a.Dots(new SKRect(260, 105, 285, 130), 6, 5, 7, new SKColor(250, 220, 60));
    }

    public static void Lily(Art a)
    {
        Grounds.Any(a, a.Range(250, 300), 0.45f, 0.78f);
        Leaf(a, 140, 404, 330, -80, new SKColor(60, 160, 80));
        Leaf(a, 250, 404, 300, -100, new SKColor(80, 180, 90));
        using (var stem = new SKPath())
        {
            stem.MoveTo(200, 404);
            stem.CubicTo(190, 250, 220, 120, 320, 90);
            a.Canvas.DrawPath(stem, a.StrokePaint(StemLine, 12));
            a.Canvas.DrawPath(stem, a.StrokePaint(Stem, 7));
        }

        for (var i = 0; i < 6; i++)
        {
            // Follows a simple curve with the stem's end points, not the cubic itself: t = 0 would
            // give (200, 404) and t = 1 (320, 90). The bells use t from 0.45 to 0.95, so moving
            // the stem means changing these formulas too.
            var t = 0.45f + i * 0.1f;
            var x = 200 + (320 - 200) * t * t;
            var y = 404 - (404 - 90) * t;
            a.Line(x, y, x + 10, y + 30, Stem, 4);
            using var bell = new SKPath();
            // The bell spans x - 22 to x + 42, centred on x + 10 where its stalk ends. Control
            // points 40 below the start pull the lower curve down by only 30, to y + 60.
            bell.MoveTo(x - 22, y + 30);
            bell.CubicTo(x - 22, y + 70, x + 42, y + 70, x + 42, y + 30);
            bell.CubicTo(x + 30, y + 20, x - 10, y + 20, x - 22, y + 30);
            a.Shape(bell, SKColors.White, new SKColor(130, 150, 150), 4);
        }
    }

    public static void Wreath(Art a)
    {
        a.Canvas.Clear(new SKColor(250, 240, 225));
        a.Dots(new SKRect(0, 0, 404, 404), 30, 4, 6, new SKColor(230, 210, 190));
        for (var i = 0; i < 18; i++)
        {
            var ang = i * 20f;
            var rad = ang * MathF.PI / 180;
            // At ang + 90 a leaf would lie along the circle; the extra 10 degrees tilts it
            // slightly inwards.
            Leaf(a, 202 + MathF.Cos(rad) * 130, 202 + MathF.Sin(rad) * 130, 70, ang + 100, new SKColor(70, 150, 80));
        }

        for (var i = 0; i < 9; i++)
        {
            // The same 40 degree step sets position and hue, so nine flowers go once round both
            // the ring and the colour wheel.
            var rad = i * 40 * MathF.PI / 180;
            var c = Hsl(i * 40, 0.75f, 0.65f);
            a.Petals(202 + MathF.Cos(rad) * 135, 202 + MathF.Sin(rad) * 135, 6, 50, 30, c, Darker(c, 0.5f), i * 10, 3);
            a.Circle(202 + MathF.Cos(rad) * 135, 202 + MathF.Sin(rad) * 135, 10, new SKColor(250, 220, 70), null, 2);
        }
    }
}
