/*
 * Draws pictures of cinema things with SkiaSharp and offers them as a list of named subjects. The
 * list pairs a name with a drawing method, and nothing is painted until a caller invokes that
 * method with an Art. A drawing method fills the background first and then layers shapes from back
 * to front, at fixed coordinates on a square that runs from 0 to 404. Later shapes cover earlier
 * ones, so the order of the calls decides what stays visible. The class holds just read-only
 * colours and the list, and whatever varies is drawn from the Art.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>The Movies category: the things of the cinema.</summary>
public static class Movies
{
    private static readonly SKColor Ink = new(30, 30, 36);
    private static readonly SKColor Gold = new(245, 190, 50);

    /// <summary>
    /// The initialiser runs once, so repeated reads return the same list. The entries are method
    /// groups, so building the list paints nothing.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("clapperboard", Clapper),
        new("film reel", Reel),
        new("popcorn", Popcorn),
        new("movie camera", Camera),
        new("cinema tickets", Tickets),
        new("3D glasses", Glasses),
        new("director's chair", Chair),
        new("star on the walk of fame", WalkStar),
        new("cinema screen and curtains", Screen),
        new("film strip", Strip),
        new("megaphone", Megaphone),
        new("golden award", Award),
    ];

    /// <summary>
    /// Backdrop shared by several scenes. It picks one of six listed hues, none of them between 45
    /// and 200, and leaves the pattern to Grounds.Any. It must run first, because it paints over
    /// what is already there.
    /// </summary>
    private static void Ground(Art a) => Grounds.Any(a, a.Pick(new[] { 350f, 10f, 45f, 200f, 260f, 290f }), 0.55f, 0.66f);

    public static void Clapper(Art a)
    {
        Ground(a);
        a.Rect(80, 170, 244, 170, Ink, new SKColor(200, 200, 210), 5, 8);
        // The stripes start at y 200, 242 and 284. With a height of 30 the last one ends at 314,
        // inside the board, whose bottom edge is at 340.
        for (var i = 0; i < 3; i++)
        {
            a.Rect(100, 200 + i * 42, 204, 30, new SKColor(240, 240, 240), null, 0);
        }

        a.Canvas.Save();
        // Turning about (80, 170), the board's top left corner, keeps the left end of the arm in
        // place while its right end lifts. The Restore has to come before the hinge circle, or the
        // hinge would be turned as well.
        a.Canvas.RotateDegrees(-14, 80, 170);
        a.Rect(80, 125, 244, 42, Ink, new SKColor(200, 200, 210), 5, 6);
        for (var i = 0; i < 5; i++)
        {
            // The bottom edge is shifted 16 to the left of the top edge, which makes the bars
            // slant. For i = 4 the top runs from x 284 to 308, still short of the arm's right end
            // at 324.
            a.Polygon(SKColors.White, null, 0, P(92 + i * 48, 127), P(116 + i * 48, 127), P(100 + i * 48, 165), P(76 + i * 48, 165));
        }

        a.Canvas.Restore();
        a.Circle(92, 170, 9, new SKColor(200, 200, 210), Ink, 3);
    }

    public static void Reel(Art a)
    {
        Ground(a);
        a.Circle(190, 190, 150, new SKColor(70, 70, 80), Ink, 6);
        a.Circle(190, 190, 128, new SKColor(120, 120, 135), Ink, 4);
        for (var i = 0; i < 6; i++)
        {
            // Six holes stand 60 degrees apart on a circle of radius 78. With a radius of 32 they
            // reach from 46 to 110, so they clear the hub (18) and stay within the inner disc
            // (128).
            var ang = i * 60 * MathF.PI / 180;
            a.Circle(190 + 78 * MathF.Cos(ang), 190 + 78 * MathF.Sin(ang), 32, Ink, new SKColor(200, 200, 210), 4);
        }

        a.Circle(190, 190, 18, new SKColor(220, 220, 230), Ink, 4);
        using var film = new SKPath();
        film.MoveTo(300, 290);
        film.CubicTo(350, 330, 380, 360, 414, 340);
        // The same open path is stroked twice: 46 wide in the dark colour, then 30 wide in brown,
        // which leaves a border of 8 on both sides. In the reverse order the dark stroke would
        // hide the brown one.
        a.Canvas.DrawPath(film, a.StrokePaint(Ink, 46));
        a.Canvas.DrawPath(film, a.StrokePaint(new SKColor(150, 90, 40), 30));
    }

    public static void Popcorn(Art a)
    {
        Grounds.Stripes(a, 210, 0.5f, 0.45f);
        // The kernels are drawn before the bucket, so those that reach below its rim at y 150 are
        // hidden behind it and seem to stick out of it.
        for (var i = 0; i < 22; i++)
        {
            a.Circle(a.Range(110, 295), a.Range(70, 160), a.Range(20, 30), new SKColor(255, 248, 220), new SKColor(210, 170, 90), 4);
        }

        using var bucket = new SKPath();
        bucket.MoveTo(100, 150);
        bucket.LineTo(304, 150);
        bucket.LineTo(270, 390);
        bucket.LineTo(134, 390);
        bucket.Close();
        a.Shape(bucket, SKColors.White, new SKColor(120, 20, 20), 6);
        a.Canvas.Save();
        // The stripes are cut to the bucket's outline, because they overshoot it: the first has
        // its lower left corner at x 100, while the bucket's bottom starts at 134. The Restore
        // after the loop lifts the clip before the label is drawn.
        a.Canvas.ClipPath(bucket, antialias: true);
        for (var i = 0; i < 5; i += 2)
        {
            // The mouth is 204 wide, so five stripes of about 41 fill it. Stepping i by 2 paints
            // stripes 0, 2 and 4 red and leaves the white of the bucket between them.
            a.Polygon(new SKColor(220, 40, 40), null, 0, P(100 + i * 41, 150), P(141 + i * 41, 150), P(141 + i * 34 - 7, 390), P(100 + i * 34 + 0, 390));
        }

        a.Canvas.Restore();
        a.Rect(125, 240, 154, 54, Gold, new SKColor(140, 90, 20), 5, 10);
        a.Star(202, 267, 22, 9, 5, new SKColor(220, 40, 40), new SKColor(120, 20, 20), 3);
    }

    public static void Camera(Art a)
    {
        Ground(a);
        a.Circle(130, 110, 60, new SKColor(80, 80, 95), Ink, 6);
        a.Circle(245, 110, 60, new SKColor(80, 80, 95), Ink, 6);
        a.Circle(130, 110, 18, new SKColor(190, 190, 200), Ink, 4);
        a.Circle(245, 110, 18, new SKColor(190, 190, 200), Ink, 4);
        a.Rect(70, 170, 230, 130, new SKColor(50, 50, 60), new SKColor(170, 170, 190), 6, 10);
        // The lens hood shares the body's right edge at x 300 and widens from 60 to 130 units
        // towards the right.
        a.Polygon(new SKColor(60, 60, 72), new SKColor(170, 170, 190), 6, P(300, 205), P(370, 170), P(370, 300), P(300, 265));
        a.Circle(150, 235, 26, new SKColor(230, 70, 60), Ink, 4);
        a.Line(170, 300, 130, 400, Ink, 10);
        a.Line(200, 300, 200, 400, Ink, 10);
        a.Line(230, 300, 270, 400, Ink, 10);
    }

    public static void Tickets(Art a)
    {
        Grounds.Diamonds(a, 280, 0.4f, 0.55f);
        foreach (var (x, y, rot, color) in new[] { (200f, 160f, -18f, new SKColor(240, 70, 70)), (210f, 250f, 10f, Gold) })
        {
            a.Canvas.Save();
            // Everything below is placed relative to (x, y), which is also the pivot, so a ticket
            // turns as one piece about its own centre. The second ticket is drawn later and
            // overlaps the first.
            a.Canvas.RotateDegrees(rot, x, y);
            using var ticket = new SKPath();
            ticket.AddRoundRect(new SKRect(x - 150, y - 60, x + 150, y + 60), 10, 10);
            using var notch = new SKPath();
            notch.AddCircle(x - 150, y, 20);
            notch.AddCircle(x + 150, y, 20);
            // The notch circles are centred on the two short edges, so half of each lies inside
            // the ticket and is cut away. Subtracting the path, rather than painting circles on
            // top, lets the background show through and the outline follow the notches.
            using var shape = ticket.Op(notch, SKPathOp.Difference);
            a.Shape(shape, color, Darker(color, 0.45f), 5);
            a.Line(x + 80, y - 55, x + 80, y + 55, Darker(color, 0.5f), 4);
            a.Rect(x - 110, y - 25, 160, 18, Lighter(color, 0.6f), null, 0);
            a.Rect(x - 110, y + 8, 110, 14, Lighter(color, 0.6f), null, 0);
            a.Star(x + 115, y, 20, 8, 5, Lighter(color, 0.7f), Darker(color, 0.5f), 3);
            a.Canvas.Restore();
        }
    }

    public static void Glasses(Art a)
    {
        Ground(a);
        a.Rect(40, 150, 324, 24, Ink, new SKColor(200, 200, 210), 4, 8);
        a.Rect(50, 160, 140, 100, new SKColor(230, 40, 50), Ink, 10, 16);
        a.Rect(214, 160, 140, 100, new SKColor(40, 170, 230), Ink, 10, 16);
        a.Rect(188, 185, 28, 18, Ink, null, 0);
        a.Line(44, 160, 10, 120, Ink, 10);
        a.Line(360, 160, 394, 120, Ink, 10);
        a.Polygon(Lighter(new SKColor(230, 40, 50), 0.45f), null, 0, P(70, 175), P(120, 175), P(80, 220));
        // The right glint is the left one moved by 164, the distance between the lenses (214 -
        // 50). Moving a lens means moving its glint too.
        a.Polygon(Lighter(new SKColor(40, 170, 230), 0.45f), null, 0, P(234, 175), P(284, 175), P(244, 220));
    }

    public static void Chair(Art a)
    {
        a.Bands(new SKColor(250, 230, 190), new SKColor(240, 200, 150), 5);
        a.Rect(0, 340, 404, 64, new SKColor(170, 60, 60), new SKColor(90, 20, 20), 5);
        var wood = new SKColor(120, 75, 40);
        var woodLine = new SKColor(50, 25, 10);
        // The colour is picked once and kept, so that backrest and seat match. The label colour is
        // derived from it and stays lighter for whichever of the three is picked.
        var canvasColor = a.PickColor(new SKColor(30, 30, 36), new SKColor(200, 40, 50), new SKColor(40, 80, 160));
        var text = Lighter(canvasColor, 0.8f);
        // A strut is a 22 wide dark line with a 14 wide wooden one on top, leaving an edge of 4.
        // Both are drawn in the same pass, so where the legs cross the later one keeps its edge
        // over the earlier one.
        foreach (var (x1, y1, x2, y2) in new[] { (120f, 80f, 135f, 370f), (284f, 80f, 269f, 370f), (125f, 370f, 279f, 250f), (279f, 370f, 125f, 250f) })
        {
            a.Line(x1, y1, x2, y2, woodLine, 22);
            a.Line(x1, y1, x2, y2, wood, 14);
        }

        a.Rect(95, 70, 214, 80, canvasColor, Lighter(canvasColor, 0.5f), 6, 6);
        a.Rect(125, 92, 154, 36, text, null, 0, 6);
        a.Rect(110, 232, 184, 34, canvasColor, Lighter(canvasColor, 0.5f), 6, 6);
        a.Rect(80, 190, 50, 18, wood, woodLine, 5, 6);
        a.Rect(274, 190, 50, 18, wood, woodLine, 5, 6);
        a.Rect(100, 200, 20, 60, wood, woodLine, 4);
        a.Rect(284, 200, 20, 60, wood, woodLine, 4);
    }

    public static void WalkStar(Art a)
    {
        a.Diamonds(60, new SKColor(200, 120, 130), new SKColor(170, 90, 100));
        a.Rect(20, 20, 364, 364, new SKColor(40, 36, 40), new SKColor(120, 110, 110), 8);
        a.Star(202, 185, 150, 62, 5, new SKColor(230, 120, 140), Gold, 8);
        a.Circle(202, 200, 36, Gold, new SKColor(150, 110, 30), 5);
        a.Rect(90, 320, 224, 22, Gold, null, 0, 8);
    }

    public static void Screen(Art a)
    {
        a.Canvas.Clear(new SKColor(40, 20, 30));
        a.Rect(70, 60, 264, 190, new SKColor(240, 240, 250), new SKColor(120, 120, 130), 6);
        a.Polygon(new SKColor(110, 180, 240), null, 0, P(70, 250), P(70, 160), P(160, 120), P(250, 190), P(334, 140), P(334, 250));
        a.Circle(280, 100, 20, new SKColor(255, 220, 60), null, 3);
        var red = new SKColor(190, 30, 40);
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < 4; i++)
            {
                // Panels are 22 wide and are counted inwards from the outer edge: 0, 22, 44, 66 on
                // the left and 382, 360, 338, 316 on the right. They are drawn after the screen
                // and overlap it by 18 on both sides.
                var x0 = side == 0 ? i * 22f : 404 - (i + 1) * 22f;
                a.Rect(x0, 0, 22, 300 - (side == 0 ? i : 3 - i) * 10, i % 2 == 0 ? red : Darker(red, 0.75f), Darker(red, 0.5f), 3);
            }
        }

        a.Rect(0, 0, 404, 40, red, Darker(red, 0.5f), 4);
        // Rows are drawn from back to front. They are 38 apart while a circle is 44 high, so a
        // nearer row covers the lower edge of the one behind it, and the shift of 12 per row
        // staggers the seats.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 8; i++)
            {
                a.Circle(25 + i * 50 + row * 12, 300 + row * 38, 22, new SKColor(20, 20, 30), new SKColor(90, 60, 80), 4);
            }
        }
    }

    public static void Strip(Art a)
    {
        Ground(a);
        a.Canvas.Save();
        a.Canvas.RotateDegrees(-20, 202, 202);
        // The strip runs from x -40 to 444, beyond both sides of the picture, so that its ends
        // stay out of sight once it is turned.
        a.Rect(-40, 130, 484, 150, Ink, new SKColor(200, 200, 210), 4);
        for (var i = 0; i < 12; i++)
        {
            a.Rect(-30 + i * 42, 140, 22, 16, SKColors.White, null, 0, 3);
            a.Rect(-30 + i * 42, 254, 22, 16, SKColors.White, null, 0, 3);
        }

        for (var i = 0; i < 4; i++)
        {
            var hue = a.Range(0, 360);
            a.Rect(-20 + i * 118, 166, 104, 78, Hsl(hue, 0.6f, 0.6f), null, 0);
            // The disc takes the hue opposite its frame's. The sum can pass 360, for example 300 +
            // 180 = 480, so this relies on Hsl accepting such values.
            a.Circle(30 + i * 118, 200, 20, Hsl(hue + 180, 0.7f, 0.5f), null, 3);
        }

        a.Canvas.Restore();
    }

    public static void Megaphone(Art a)
    {
        Grounds.Rays(a, 50, 0.8f, 0.62f);
        a.Polygon(new SKColor(230, 60, 50), new SKColor(100, 20, 20), 6, P(110, 160), P(320, 70), P(320, 330), P(110, 240));
        // The ellipse is the mouth of the horn: its vertical radius of 130 matches the polygon's
        // right edge, which runs from y 70 to 330.
        a.Ellipse(320, 200, 30, 130, new SKColor(250, 250, 250), new SKColor(100, 20, 20), 6);
        a.Rect(60, 165, 56, 70, Ink, new SKColor(200, 200, 210), 5, 8);
        a.Rect(110, 235, 30, 80, Ink, new SKColor(200, 200, 210), 5, 6);
        a.Rect(200, 150, 40, 100, new SKColor(250, 250, 250), null, 0);
    }

    public static void Award(Art a)
    {
        a.Rays(202, 170, 28, new SKColor(70, 40, 110), new SKColor(40, 20, 70));
        var dark = new SKColor(150, 100, 20);
        a.Circle(202, 80, 30, Gold, dark, 5);
        // The points mirror each other about x 202, as do the arms and the base, so a change on
        // one side needs the same change on the other.
        a.Blob(Gold, dark, 5, P(170, 110), P(234, 110), P(230, 220), P(215, 300), P(189, 300), P(174, 220));
        a.Line(180, 150, 150, 90, Gold, 18);
        a.Line(224, 150, 254, 90, Gold, 18);
        a.Rect(150, 300, 104, 30, Ink, new SKColor(200, 200, 210), 4);
        a.Rect(130, 330, 144, 44, new SKColor(60, 50, 40), new SKColor(200, 200, 210), 5);
        a.Rect(160, 343, 84, 18, Gold, null, 0);
        a.Sparkles(new SKRect(20, 20, 384, 300), 10, 8, 16, new SKColor(255, 240, 160));
    }
}
