/*
 * Paints the butterfly pictures of the gallery and lists them in Subjects. The insect itself comes
 * from one method, Butterfly, which is steered by a Wings record of colours, outline and markings;
 * the scene methods paint a background, then call it with a position, span and tilt. One serves
 * the plain portraits, while the others add flowers, moonlight or leaves. Scenes that need another
 * look copy a shared Wings value using a with expression, which leaves the shared one unchanged.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Butterflies
{
    /// <summary>
    /// Must stay above the Wings fields: static initializers run in the order written, so a field
    /// that read Ink before this line would get a transparent default colour.
    /// </summary>
    private static readonly SKColor Ink = new(25, 20, 30);

    /// <summary>The wings' outline: classic, round and broad, long and pointed with tails, or a moth's triangle.</summary>
    public enum Form
    {
        Classic,
        Round,
        Pointed,
        Moth,
    }

    /// <summary>What marks the wings: spots, a bold band, eyespots, or a row of dots along the edge.</summary>
    public enum Marks
    {
        Spots,
        Band,
        Eyespots,
        Edge,
    }

    /// <summary>
    /// Edge colours the outlines and veins, and also the centres of the eyespots. Tails has no
    /// effect with Form.Pointed, whose lower wings are long already.
    /// </summary>
    public sealed record Wings(SKColor Upper, SKColor Lower, SKColor Spot, SKColor Edge, bool Veins, bool Tails = false, Form Form = Form.Classic, Marks Marks = Marks.Spots);

    public static readonly Wings Monarch = new(new(245, 130, 30), new(245, 150, 40), SKColors.White, Ink, true);
    public static readonly Wings Morpho = new(new(40, 120, 240), new(30, 90, 210), new(170, 220, 255), Ink, false, Form: Form.Round, Marks: Marks.Edge);
    public static readonly Wings Swallowtail = new(new(250, 220, 60), new(250, 220, 60), new(60, 120, 220), Ink, true, true, Form.Pointed, Marks.Band);
    public static readonly Wings Pink = new(new(250, 130, 190), new(200, 110, 230), new(255, 240, 120), new(120, 40, 90), false, Form: Form.Round);
    public static readonly Wings Green = new(new(150, 230, 140), new(110, 210, 170), new(250, 230, 120), new(30, 90, 60), false, Form: Form.Moth, Marks: Marks.Eyespots);
    public static readonly Wings Red = new(new(50, 40, 50), new(50, 40, 50), new(230, 60, 50), new(250, 250, 250), false, true, Marks: Marks.Band);

    /// <summary>
    /// The lambdas read their Wings field when painting, and Plan takes name, seed and type from
    /// the position in this list.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("monarch butterfly", a => One(a, Monarch)),
        new("blue morpho", a => One(a, Morpho)),
        new("swallowtail", a => One(a, Swallowtail)),
        new("pink butterfly", a => One(a, Pink)),
        new("green butterfly", a => One(a, Green)),
        new("red admiral", a => One(a, Red)),
        new("butterfly on a flower", OnFlower),
        new("two butterflies", Two),
        new("butterfly in the meadow", Meadow),
        new("butterfly at night", Night),
        new("rainbow butterfly", Rainbow),
        new("butterfly and leaves", Leaves),
    ];

    /// <summary>A butterfly seen from above, centred at (x, y), with span s.</summary>
    public static void Butterfly(Art a, float x, float y, float s, Wings w, float rotation = 0f)
    {
        a.Canvas.Save();
        a.Canvas.RotateDegrees(rotation, x, y);
        // The shapes are designed for a span of 300, so s = 330 gives k = 1.1. Outline widths such
        // as 7 are not scaled, which makes small butterflies look bolder; the band's width is.
        var k = s / 300f;
        // Both halves come from the same numbers: side flips the sign of dx, so a design point
        // (95, -75) lands right of the body for 1 and left of it for -1.
        foreach (var side in new[] { -1f, 1f })
        {
            SKPoint Q(float dx, float dy) => new(x + side * dx * k, y + dy * k);
            // The tail goes first so that the lower wing hides its root.
            if (w.Tails && w.Form != Form.Pointed)
            {
                a.Polygon(w.Lower, w.Edge, 5, Q(60, 80), Q(70, 150), Q(95, 95));
            }

            var (lower, upper) = w.Form switch
            {
                Form.Round => (new[] { Q(8, 10), Q(80, 20), Q(115, 85), Q(55, 125), Q(10, 60) }, new[] { Q(8, 0), Q(20, -120), Q(120, -150), Q(165, -60), Q(95, 5) }),
                Form.Pointed => (new[] { Q(8, 10), Q(75, 25), Q(85, 95), Q(45, 175), Q(25, 95) }, new[] { Q(8, 0), Q(60, -100), Q(175, -135), Q(125, -40), Q(40, 10) }),
                Form.Moth => (new[] { Q(8, 15), Q(115, 40), Q(70, 110), Q(15, 70) }, new[] { Q(8, -5), Q(165, -85), Q(145, 15), Q(30, 22) }),
                _ => (new[] { Q(8, 10), Q(60, 10), Q(120, 60), Q(100, 120), Q(45, 120), Q(10, 60) }, new[] { Q(8, 0), Q(40, -110), Q(110, -140), Q(150, -90), Q(120, -10), Q(50, 10) }),
            };
            // The lower wing precedes the upper one, which overlaps it near the body.
            a.Blob(w.Lower, w.Edge, 7, lower);
            a.Blob(w.Upper, w.Edge, 7, upper);
            // The veins have one set of points for the four forms, so changing a wing outline does
            // not move them.
            if (w.Veins)
            {
                a.Line(Q(14, -4).X, Q(14, -4).Y, Q(110, -110).X, Q(110, -110).Y, w.Edge, 5);
                a.Line(Q(14, -4).X, Q(14, -4).Y, Q(135, -50).X, Q(135, -50).Y, w.Edge, 5);
                a.Line(Q(14, 14).X, Q(14, 14).Y, Q(95, 100).X, Q(95, 100).Y, w.Edge, 5);
            }

            switch (w.Marks)
            {
                case Marks.Band:
                    a.Line(Q(45, -30).X, Q(45, -30).Y, Q(125, -105).X, Q(125, -105).Y, w.Spot, 22 * k);
                    a.Circle(Q(60, 70).X, Q(60, 70).Y, 16 * k, w.Spot, w.Edge, 3);
                    break;
                case Marks.Eyespots:
                    a.Circle(Q(95, -50).X, Q(95, -50).Y, 30 * k, w.Spot, w.Edge, 4);
                    a.Circle(Q(95, -50).X, Q(95, -50).Y, 13 * k, w.Edge, null, 0);
                    a.Circle(Q(55, 60).X, Q(55, 60).Y, 20 * k, w.Spot, w.Edge, 3);
                    break;
                case Marks.Edge:
                    // Four dots follow the rim of the upper wing (negative y) and two that of the
                    // lower.
                    foreach (var (ex, ey) in new[] { (40f, -105f), (80f, -135f), (125f, -130f), (155f, -75f), (70f, 105f), (100f, 80f) })
                    {
                        a.Circle(Q(ex, ey).X, Q(ex, ey).Y, 9 * k, w.Spot, null, 0);
                    }

                    break;
                // Covers Spots, and would also catch a new Marks value that has no case of its
                // own.
                default:
                    a.Circle(Q(95, -75).X, Q(95, -75).Y, 20 * k, w.Spot, w.Edge, 4);
                    a.Circle(Q(130, -95).X, Q(130, -95).Y, 11 * k, w.Spot, w.Edge, 3);
                    a.Circle(Q(75, 75).X, Q(75, 75).Y, 14 * k, w.Spot, w.Edge, 3);
                    break;
            }
        }

        // Drawn after both halves, the body closes the seam between them: the wings start 8 design
        // units from the middle or further, and the body is 11 wide on either side.
        a.Ellipse(x, y + 10 * k, 11 * k, 75 * k, Ink, new SKColor(120, 110, 130), 3);
        a.Circle(x, y - 72 * k, 16 * k, Ink, new SKColor(120, 110, 130), 3);
        a.Curve(Ink, 4, P(x - 4 * k, y - 84 * k), P(x - 20 * k, y - 130 * k), P(x - 45 * k, y - 150 * k));
        a.Curve(Ink, 4, P(x + 4 * k, y - 84 * k), P(x + 20 * k, y - 130 * k), P(x + 45 * k, y - 150 * k));
        // The knobs sit on the last points of the two antenna curves, so move them together.
        a.Circle(x - 45 * k, y - 150 * k, 7 * k, Ink, null, 0);
        a.Circle(x + 45 * k, y - 150 * k, 7 * k, Ink, null, 0);
        // Undoes the rotation about (x, y); without it, whatever the scene draws next would be
        // tilted too.
        a.Canvas.Restore();
    }

    public static void Flower(Art a, float x, float y, float r, SKColor petal)
    {
        // Six petals repeat after 360 / 6 = 60 degrees, so a start angle from 0 to 60 covers the
        // different turns.
        a.Petals(x, y, 6, r * 1.2f, r * 0.7f, petal, Darker(petal, 0.55f), a.Range(0, 60), 4);
        a.Circle(x, y, r * 0.4f, new SKColor(250, 210, 50), new SKColor(170, 110, 20), 4);
    }

    /// <summary>
    /// The hue argument and a tilt of up to 8 degrees either way come from a.Range, so pictures
    /// sharing this method differ in more than their wings.
    /// </summary>
    public static void One(Art a, Wings w)
    {
        Grounds.Any(a, a.Range(0, 360), 0.45f, 0.8f);
        Butterfly(a, 202, 215, 330, w, a.Range(-8, 8));
    }

    public static void OnFlower(Art a)
    {
        Grounds.Sky(a, 404, 195);
        // Stem, leaf, flower and butterfly go in this order: the flower hides the stem's top at y
        // = 280, and the butterfly overlaps the petals.
        a.Line(202, 404, 202, 280, new SKColor(60, 150, 60), 14);
        a.Ellipse(240, 350, 40, 16, new SKColor(70, 170, 70), new SKColor(30, 90, 30), 4, -30);
        Flower(a, 202, 270, 70, new SKColor(250, 120, 160));
        // Only the three colours change; the pointed form, band, veins and dark edge stay those of
        // Swallowtail.
        Butterfly(a, 202, 150, 240, Swallowtail with { Upper = new SKColor(150, 200, 250), Lower = new SKColor(120, 170, 240), Spot = new SKColor(250, 250, 250) }, -10);
    }

    public static void Two(Art a)
    {
        Grounds.Any(a, a.Range(80, 160), 0.4f, 0.78f);
        Butterfly(a, 130, 140, 200, Pink with { Form = Form.Pointed, Marks = Marks.Edge }, -20);
        Butterfly(a, 280, 280, 210, Green with { Upper = new SKColor(250, 200, 90), Lower = new SKColor(240, 150, 70) }, 15);
    }

    public static void Meadow(Art a)
    {
        Grounds.Sky(a, 280, 200);
        a.Hill(280, 10, 1, 0, new SKColor(110, 200, 90), new SKColor(50, 120, 40), 5);
        // Seven flowers stand at x = 30 to 378, 58 apart, with heads alternating between y = 330
        // and 365. The hue steps by 47 degrees, from 0 to 282, so no two share a colour, and the
        // stem is drawn first so the head covers its end.
        for (var i = 0; i < 7; i++)
        {
            var x = 30 + i * 58f;
            var y = 330 + (i % 2) * 35;
            a.Line(x, 404, x, y, new SKColor(50, 130, 50), 6);
            Flower(a, x, y, 22, Hsl(i * 47, 0.8f, 0.65f));
        }

        Butterfly(a, 200, 150, 230, Monarch, 10);
    }

    public static void Night(Art a)
    {
        Grounds.Night(a);
        a.Circle(320, 80, 46, new SKColor(250, 245, 200), new SKColor(200, 190, 120), 4);
        // The edge is pale here, since dark outlines would be lost against the night ground.
        Butterfly(a, 190, 230, 300, new Wings(new SKColor(120, 80, 220), new SKColor(80, 60, 190), new SKColor(250, 240, 120), new SKColor(220, 210, 255), false, Form: Form.Moth, Marks: Marks.Eyespots), -6);
    }

    public static void Rainbow(Art a)
    {
        Grounds.Rays(a, a.Range(0, 360), 0.35f, 0.85f);
        a.Canvas.Save();
        var colors = new[] { new SKColor(240, 70, 80), new SKColor(250, 160, 50), new SKColor(250, 225, 60), new SKColor(90, 200, 110), new SKColor(70, 140, 240), new SKColor(160, 90, 220) };
        Butterfly(a, 202, 215, 330, new Wings(colors[0], colors[4], colors[2], Ink, false, Form: Form.Round, Marks: Marks.Band), 0);
        // Three ovals per wing lie on top of the finished butterfly, at 45, 67 and 89 units from
        // the middle and 14 lower at each step. They take colours 1, 2 and 3, and side * 40
        // mirrors their tilt.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
            {
                a.Ellipse(202 + side * (45 + i * 22), 215 - 60 + i * 14, 11, 26, colors[(i + 1) % colors.Length], null, 0, side * 40);
            }
        }

        a.Canvas.Restore();
    }

    public static void Leaves(Art a)
    {
        a.Canvas.Clear(new SKColor(210, 240, 200));
        // Twelve leaves are scattered over the cleared ground before the butterfly, so none can
        // cover it.
        for (var i = 0; i < 12; i++)
        {
            var c = Hsl(a.Range(90, 140), 0.55f, a.Range(0.35f, 0.55f));
            a.Ellipse(a.Range(0, 404), a.Range(0, 404), a.Range(40, 70), a.Range(16, 26), c, Darker(c, 0.55f), 4, a.Range(0, 180));
        }

        Butterfly(a, 202, 210, 290, Monarch with { Form = Form.Pointed, Marks = Marks.Eyespots, Spot = new SKColor(250, 230, 120) }, 20);
    }
}
