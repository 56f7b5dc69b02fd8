/*
 * Holds the seasonal pictures, grouped in themed lists, together with the medal for a month.
 * ForMonth maps a month number to one of the lists, and their entries name a drawing method here
 * or in Flowers, Birds or Butterflies, which runs when the caller invokes it. Medal is called on
 * its own with a month and is not part of the lists. Drawing methods share no state beyond
 * read-only colours: each receives an Art, paints a full background and then adds shapes from back
 * to front on a square running from 0 to 404. Snow, Shore and Bees are helpers shared between or
 * called from scenes.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

/// <summary>Pictures of the time of year for the daily calendar, and the month reward badges.</summary>
public static class Seasons
{
    private static readonly SKColor Ink = new(30, 30, 40);

    public static IReadOnlyList<Subject> Winter { get; } =
    [
        new("snowman", Snowman),
        new("snowflake", Snowflake),
        new("mittens", Mittens),
        new("hot cocoa", Cocoa),
        new("igloo", Igloo),
        new("winter cottage", WinterCottage),
        new("snowy pines", SnowyPines),
    ];

    /// <summary>
    /// The snowman is also in Winter under the same name, so a name does not identify a picture
    /// across the lists. The umbrella is shared by Spring and Easter in the same way.
    /// </summary>
    public static IReadOnlyList<Subject> Christmas { get; } =
    [
        new("christmas tree", Tree),
        new("bauble", Bauble),
        new("gift box", Gift),
        new("candy cane", CandyCane),
        new("gingerbread man", Gingerbread),
        new("christmas stocking", Stocking),
        new("snowman", Snowman),
    ];

    public static IReadOnlyList<Subject> Love { get; } =
    [
        new("big heart", BigHeart),
        new("love letter", Letter),
        new("heart balloons", HeartBalloons),
        new("teddy bear", Teddy),
        new("box of chocolates", Chocolates),
        new("rose", Flowers.Rose),
    ];

    /// <summary>
    /// ForMonth also returns this list for numbers without an arm of their own, such as 7 to 11 or
    /// a value outside 1 to 12, so that lookup never throws.
    /// </summary>
    public static IReadOnlyList<Subject> Spring { get; } =
    [
        new("clover", Clover),
        new("kite", Kite),
        new("umbrella in the rain", Umbrella),
        new("bird's nest", Nest),
        new("watering can", WateringCan),
        new("tulips", Flowers.Tulips),
    ];

    public static IReadOnlyList<Subject> Easter { get; } =
    [
        new("painted egg", Egg),
        new("bunny", Bunny),
        new("basket of eggs", Basket),
        new("chick", Birds.Chick),
        new("lamb", Lamb),
        new("umbrella in the rain", Umbrella),
    ];

    public static IReadOnlyList<Subject> May { get; } =
    [
        new("bee", Bee),
        new("ladybird", Ladybird),
        new("strawberry", Strawberry),
        new("daisy", Flowers.Daisy),
        new("beehive", Hive),
        new("butterfly on a flower", Butterflies.OnFlower),
    ];

    public static IReadOnlyList<Subject> Summer { get; } =
    [
        new("beach umbrella", Beach),
        new("ice cream", IceCream),
        new("watermelon", Watermelon),
        new("sun with sunglasses", Sun),
        new("palm tree", Palm),
        new("crab", Crab),
        new("sandcastle", Sandcastle),
    ];

    /// <summary>The themed pictures of a month.</summary>
    public static IReadOnlyList<Subject> ForMonth(int month) => month switch
    {
        1 => Winter,
        2 => Love,
        3 => Spring,
        4 => Easter,
        5 => May,
        6 => Summer,
        12 => Christmas,
        _ => Spring,
    };

    // ---- winter ----------------------------------------------------------------------------------

    private static void Snow(Art a)
    {
        // Winter backdrop: sky down to y 320, then a snowy hill from there, then flakes kept
        // within the sky area. It covers the square, so scenes call it before anything else.
        a.Bands(new SKColor(90, 130, 200), new SKColor(190, 215, 245), 6, 0, 320);
        a.Hill(320, 10, 1, a.Range(0, 1), new SKColor(245, 250, 255), new SKColor(150, 170, 200), 5);
        a.Dots(new SKRect(0, 0, 404, 320), 40, 3, 7, SKColors.White);
    }

    public static void Snowman(Art a)
    {
        Snow(a);
        var white = new SKColor(250, 252, 255);
        var line = new SKColor(120, 140, 180);
        // The balls are stacked from the bottom up, so each covers the top of the one below. The
        // middle one overlaps the lowest by 32 (its bottom is at 247, the other's top at 215), and
        // the head overlaps the middle one by 17.
        a.Circle(202, 300, 85, white, line, 6);
        a.Circle(202, 185, 62, white, line, 6);
        a.Circle(202, 95, 45, white, line, 6);
        a.Rect(150, 52, 104, 14, Ink, null, 0);
        a.Rect(165, 0, 74, 56, Ink, new SKColor(90, 90, 110), 4);
        a.Rect(165, 38, 74, 12, new SKColor(220, 40, 50), null, 0);
        a.Circle(186, 88, 7, Ink, null, 0);
        a.Circle(218, 88, 7, Ink, null, 0);
        a.Polygon(new SKColor(250, 130, 40), new SKColor(160, 70, 10), 3, P(202, 98), P(250, 108), P(202, 112));
        var scarf = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 120, 220), new SKColor(60, 170, 80));
        // The scarf hides the seam between head and body. It ends at y 152, just above the first
        // button, which starts at 153.
        a.Rect(150, 130, 104, 22, scarf, Darker(scarf, 0.5f), 4, 8);
        a.Rect(220, 140, 24, 60, scarf, Darker(scarf, 0.5f), 4, 6);
        for (var i = 0; i < 3; i++)
        {
            a.Circle(202, 160 + i * 28, 7, Ink, null, 0);
        }

        a.Line(140, 180, 70, 140, new SKColor(110, 70, 40), 7);
        a.Line(264, 180, 334, 140, new SKColor(110, 70, 40), 7);
    }

    public static void Snowflake(Art a)
    {
        var hue = a.Range(190, 290);
        a.Rings(202, 202, Hsl(hue, 0.75f, 0.7f), Hsl(hue + 15, 0.7f, 0.35f), 6, 300);
        var ice = new SKColor(235, 245, 255);
        var line = new SKColor(90, 130, 200);
        for (var i = 0; i < 6; i++)
        {
            a.Canvas.Save();
            // One arm is drawn pointing up from the centre, and the canvas is turned by 60 degrees
            // per pass. Coordinates inside the loop can therefore stay those of the upright arm.
            a.Canvas.RotateDegrees(i * 60, 202, 202);
            a.Rect(192, 40, 20, 162, ice, line, 4, 6);
            foreach (var (y, len) in new[] { (80f, 50f), (130f, 40f) })
            {
                a.Canvas.Save();
                // The twig is 12 wide and starts at x 196, so its foot is centred on the pivot
                // (202, y) and stays on the arm while the tip swings out. The inner Restore goes
                // back to the arm's rotation, not to the unturned canvas, so the opposite twig
                // starts from the same position.
                a.Canvas.RotateDegrees(45, 202, y);
                a.Rect(196, y - len, 12, len, ice, line, 3, 4);
                a.Canvas.Restore();
                a.Canvas.Save();
                a.Canvas.RotateDegrees(-45, 202, y);
                a.Rect(196, y - len, 12, len, ice, line, 3, 4);
                a.Canvas.Restore();
            }

            a.Canvas.Restore();
        }

        // Drawn last to cover the place where the six arms overlap.
        a.Star(202, 202, 34, 18, 6, ice, line, 4, 0);
    }

    public static void Mittens(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        foreach (var (x, rot, hue) in new[] { (130f, -12f, 0f), (274f, 12f, 0f) })
        {
            // The colour is picked inside the loop, so the two mittens are coloured separately.
            var c = Hsl(a.Range(0, 360), 0.7f, 0.5f);
            a.Canvas.Save();
            a.Canvas.RotateDegrees(rot, x, 200);
            a.Rect(x - 60, 100, 120, 190, c, Darker(c, 0.5f), 6, 56);
            // The sign of the turn tells the mittens apart. The left one (x 130, turned -12) gets
            // its thumb at x 190, and the right one (x 274) at x 214, so the thumbs face each
            // other.
            a.Ellipse(x + (rot < 0 ? 60 : -60), 200, 26, 50, c, Darker(c, 0.5f), 6, rot < 0 ? 30 : -30);
            a.Rect(x - 66, 280, 132, 50, SKColors.White, new SKColor(150, 150, 170), 5, 10);
            for (var i = 0; i < 3; i++)
            {
                a.Star(x, 150 + i * 45, 14, 6, 6, SKColors.White, null, 0, 0);
            }

            a.Canvas.Restore();
        }

        // The cord is drawn after the canvas is restored, so its ends are in plain canvas
        // coordinates, below the cuffs.
        a.Curve(new SKColor(240, 240, 250), 6, P(120, 330), P(202, 390), P(284, 330));
    }

    public static void Cocoa(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.5f, 0.75f);
        var mug = a.PickColor(new SKColor(220, 50, 50), new SKColor(60, 110, 200), new SKColor(250, 250, 250));
        a.Ellipse(202, 350, 150, 26, new SKColor(240, 240, 240), new SKColor(150, 150, 160), 5);
        // The handle is a circle stroked twice, 28 wide and then 18, which leaves an edge of 5. It
        // comes before the mug, whose body hides the ring's left part.
        a.Canvas.DrawCircle(300, 230, 42, a.StrokePaint(Darker(mug, 0.5f), 28));
        a.Canvas.DrawCircle(300, 230, 42, a.StrokePaint(mug, 18));
        a.Rect(100, 150, 190, 190, mug, Darker(mug, 0.5f), 6, 24);
        a.Ellipse(195, 152, 95, 22, new SKColor(110, 60, 30), new SKColor(60, 30, 10), 4);
        // The marshmallows come after the cocoa's surface so that they float on it. Odd ones sit 8
        // lower, which breaks up the row.
        for (var i = 0; i < 4; i++)
        {
            a.Rect(150 + i * 22, 130 + (i % 2) * 8, 24, 24, SKColors.White, new SKColor(200, 180, 180), 3, 6);
        }

        for (var i = 0; i < 3; i++)
        {
            a.Curve(new SKColor(250, 250, 255), 6, P(150 + i * 45, 110), P(140 + i * 45, 80), P(160 + i * 45, 50), P(150 + i * 45, 25));
        }

        a.Heart(195, 245, 60, Lighter(mug, 0.6f), null, 0);
    }

    public static void Igloo(Art a)
    {
        Grounds.Night(a, 300);
        a.Rect(0, 300, 404, 104, new SKColor(240, 245, 255), new SKColor(150, 170, 200), 4);
        using var dome = new SKPath();
        // The oval is a circle of radius 132 around (202, 282). Starting at 180 degrees and
        // sweeping 180 takes the upper half, and Close adds the flat base.
        dome.AddArc(new SKRect(70, 150, 334, 414), 180, 180);
        dome.Close();
        a.Shape(dome, new SKColor(235, 242, 255), new SKColor(110, 130, 170), 6);
        for (var row = 0; row < 4; row++)
        {
            // Each course is 30 higher and 14 shorter at both ends than the one below. At the top
            // course (y 192) the line reaches 90 from the middle while the dome is about 97 wide
            // there, so the lines stay inside without a clip.
            a.Line(70 + row * 14, 282 - row * 30, 334 - row * 14, 282 - row * 30, new SKColor(140, 160, 200), 4);
        }

        a.Rect(160, 220, 84, 80, new SKColor(40, 50, 80), new SKColor(110, 130, 170), 6, 40);
        a.Rect(175, 240, 54, 60, new SKColor(250, 200, 90), null, 0, 26);
    }

    public static void WinterCottage(Art a)
    {
        Grounds.Night(a, 300);
        a.Rect(0, 290, 404, 114, new SKColor(240, 245, 255), new SKColor(150, 170, 200), 4);
        Landscapes.House(a, 120, 180, 170, new SKColor(190, 110, 80), new SKColor(240, 245, 255));
        a.Rect(150, 195, 34, 34, new SKColor(255, 220, 100), null, 0);
        a.Rect(240, 195, 34, 34, new SKColor(255, 220, 100), null, 0);
        // The flakes are drawn after the house and before the trees, so snow falls in front of the
        // house and behind the trees.
        a.Dots(new SKRect(0, 0, 404, 290), 30, 3, 6, SKColors.White);
        Landscapes.Tree(a, 50, 270, 1.1f, new SKColor(40, 110, 70));
        Landscapes.Tree(a, 355, 280, 0.9f, new SKColor(40, 110, 70));
    }

    public static void SnowyPines(Art a)
    {
        Snow(a);
        for (var i = 0; i < 6; i++)
        {
            // The position and the scale are kept in variables because the snow cap below must use
            // the same values as its tree.
            var x = 40 + i * 65 + a.Range(-10, 10);
            var k = a.Range(1.2f, 1.8f);
            Landscapes.Tree(a, x, 330 - i % 2 * 20, k, new SKColor(40, 110, 70));
            // The cap is a triangle from 70k to 95k above the foot of the tree. The foot is at 330
            // for even i and 310 for odd i: with i = 1 and k = 1.5 the cap runs from y 205 up to
            // 167.5.
            a.Polygon(SKColors.White, null, 0, P(x - 14 * k, 330 - i % 2 * 20 - 70 * k), P(x, 330 - i % 2 * 20 - 95 * k), P(x + 14 * k, 330 - i % 2 * 20 - 70 * k));
        }
    }

    // ---- christmas ------------------------------------------------------------------------------

    public static void Tree(Art a)
    {
        Grounds.Night(a);
        a.Rect(0, 360, 404, 44, new SKColor(240, 245, 255), null, 0);
        var green = new SKColor(40, 140, 70);
        var line = new SKColor(15, 70, 30);
        a.Rect(180, 320, 44, 50, new SKColor(120, 70, 40), new SKColor(60, 30, 10), 5);
        // Three tiers start at y 60, 135 and 210 and are 130 high, so a tier begins 55 above the
        // end of the one before it and is drawn over it. The half width grows from 80 to 150, and
        // the lowest tier ends at 340, covering the top of the trunk.
        for (var i = 0; i < 3; i++)
        {
            var top = 60 + i * 75f;
            var half = 80 + i * 35f;
            a.Polygon(green, line, 6, P(202, top), P(202 + half, top + 130), P(202 - half, top + 130));
        }

        for (var i = 0; i < 12; i++)
        {
            var y = a.Range(110, 320);
            // The sideways range grows with the distance from the tip, so baubles fan out roughly
            // as the tree does: 27.5 to each side at y 110, and 143 at y 320.
            var spread = (y - 60) * 0.55f;
            a.Circle(202 + a.Range(-spread, spread), y, 10, a.PickColor(new SKColor(230, 40, 50), new SKColor(250, 200, 50), new SKColor(60, 140, 240)), Ink, 3);
        }

        a.Star(202, 58, 34, 14, 5, new SKColor(255, 220, 60), new SKColor(170, 120, 10), 4);
    }

    public static void Bauble(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.55f, 0.6f);
        var c = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 100, 210), new SKColor(40, 160, 90), new SKColor(160, 60, 200));
        a.Line(202, 0, 202, 90, new SKColor(250, 220, 80), 6);
        a.Rect(175, 80, 54, 34, new SKColor(240, 190, 60), new SKColor(140, 100, 20), 5, 6);
        a.Circle(202, 240, 130, c, Darker(c, 0.5f), 7);
        // Both bands run from x 72 to 332, the full diameter of the ball. They are not clipped to
        // it, so a change to the ball's centre or radius has to be made here as well.
        a.Rect(72, 210, 260, 26, new SKColor(250, 220, 90), null, 0);
        a.Rect(72, 262, 260, 14, SKColors.White, null, 0);
        a.Ellipse(160, 180, 30, 18, Lighter(c, 0.6f), null, 0, -30);
        a.Sparkles(new SKRect(0, 0, 404, 404), 8, 8, 14, SKColors.White);
    }

    public static void Gift(Art a)
    {
        Grounds.Confetti(a, a.Range(0, 360), 0.5f, 0.75f);
        var box = a.PickColor(new SKColor(220, 40, 50), new SKColor(40, 120, 220), new SKColor(60, 170, 80));
        var ribbon = a.PickColor(new SKColor(250, 210, 60), new SKColor(250, 250, 250));
        // The box comes first, and the lid overlaps its top 10 units and hides its upper edge. The
        // ribbon then runs from the top of the lid at 140 to the bottom of the box at 370, across
        // both.
        a.Rect(80, 180, 244, 190, box, Darker(box, 0.5f), 6);
        a.Rect(65, 140, 274, 50, Lighter(box, 0.2f), Darker(box, 0.5f), 6);
        a.Rect(180, 140, 44, 230, ribbon, Darker(ribbon, 0.6f), 4);
        a.Ellipse(160, 115, 50, 30, ribbon, Darker(ribbon, 0.6f), 5, 20);
        a.Ellipse(244, 115, 50, 30, ribbon, Darker(ribbon, 0.6f), 5, -20);
        // The knot is painted last, so that it covers the place where the two bows meet.
        a.Circle(202, 130, 16, ribbon, Darker(ribbon, 0.6f), 4);
    }

    public static void CandyCane(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.75f);
        // One path serves all three strokes: a dark one of 62 for the edge, a white one of 52, and
        // the red dashes.
        using var cane = new SKPath();
        cane.MoveTo(230, 380);
        cane.LineTo(230, 140);
        cane.CubicTo(230, 40, 100, 40, 100, 140);
        a.Canvas.DrawPath(cane, a.StrokePaint(new SKColor(120, 20, 30), 62));
        a.Canvas.DrawPath(cane, a.StrokePaint(SKColors.White, 52));
        // Dashes of 26 on and 26 off leave the white stroke visible in the gaps. The dashes follow
        // the path, so the stripes also bend round the hook, and their width must match the white
        // stroke for the edge to stay even.
        using var dash = new SKPaint { Color = new SKColor(220, 30, 50), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 52, PathEffect = SKPathEffect.CreateDash([26, 26], 0) };
        a.Canvas.DrawPath(cane, dash);
        a.Heart(320, 300, 60, new SKColor(220, 30, 50), new SKColor(120, 20, 30), 4);
    }

    public static void Gingerbread(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.45f, 0.75f);
        var dough = new SKColor(190, 120, 60);
        var line = new SKColor(100, 55, 20);
        a.Circle(202, 100, 60, dough, line, 6);
        a.Ellipse(120, 190, 60, 28, dough, line, 6, -20);
        a.Ellipse(284, 190, 60, 28, dough, line, 6, 20);
        a.Ellipse(150, 320, 34, 70, dough, line, 6, 20);
        a.Ellipse(254, 320, 34, 70, dough, line, 6, -20);
        // The body is drawn after the head, arms and legs, so its outline covers the places where
        // they join.
        a.Ellipse(202, 220, 72, 95, dough, line, 6);
        a.Circle(182, 92, 8, SKColors.White, null, 0);
        a.Circle(222, 92, 8, SKColors.White, null, 0);
        a.Curve(SKColors.White, 6, P(180, 118), P(202, 130), P(224, 118));
        for (var i = 0; i < 3; i++)
        {
            // The colour is picked inside the loop, so the three buttons can differ.
            a.Circle(202, 190 + i * 34, 11, a.PickColor(new SKColor(230, 40, 50), new SKColor(60, 170, 80)), SKColors.White, 3);
        }

        a.Curve(SKColors.White, 5, P(80, 180), P(90, 195), P(100, 182));
        a.Curve(SKColors.White, 5, P(304, 182), P(314, 195), P(324, 180));
    }

    public static void Stocking(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.5f, 0.4f);
        var red = new SKColor(210, 30, 40);
        a.Blob(red, new SKColor(100, 10, 20), 6, P(140, 100), P(260, 100), P(260, 280), P(320, 320), P(300, 380), P(170, 370), P(140, 290));
        // The cuff is drawn over the open top of the stocking, which starts at y 100, and hides
        // its upper edge.
        a.Rect(120, 60, 160, 60, SKColors.White, new SKColor(160, 160, 170), 6, 16);
        a.Star(210, 230, 34, 14, 5, new SKColor(250, 210, 60), new SKColor(160, 110, 10), 4);
        a.Rect(190, 30, 20, 40, new SKColor(120, 80, 40), null, 0);
    }

    // ---- love -----------------------------------------------------------------------------------

    public static void BigHeart(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.55f, 0.8f);
        a.Heart(202, 215, 300, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 8);
        // The inner heart is smaller, sits 10 higher and has no outline, so it reads as a lighter
        // area of the same heart.
        a.Heart(202, 205, 170, new SKColor(250, 90, 120), null, 0);
        a.Ellipse(130, 140, 26, 16, new SKColor(255, 200, 210), null, 0, -35);
    }

    public static void Letter(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.82f);
        a.Rect(60, 120, 284, 190, new SKColor(250, 245, 235), new SKColor(160, 140, 120), 6);
        a.Polygon(new SKColor(240, 230, 215), new SKColor(160, 140, 120), 5, P(60, 120), P(202, 230), P(344, 120));
        // The lower fold is drawn after the upper flap, whose tip reaches down to y 230, and
        // covers its last 15 units. The heart then sits on the meeting point like a seal.
        a.Polygon(new SKColor(230, 220, 205), new SKColor(160, 140, 120), 4, P(60, 310), P(170, 215), P(234, 215), P(344, 310));
        a.Heart(202, 225, 80, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 5);
    }

    public static void HeartBalloons(Art a)
    {
        Grounds.Sky(a, 404, 200);
        foreach (var (x, y, c) in new[] { (120f, 130f, new SKColor(230, 40, 70)), (220f, 90f, new SKColor(250, 120, 170)), (300f, 170f, new SKColor(200, 40, 120)) })
        {
            // The strings all end at (200, 380), as if held in one hand. A string is drawn before
            // its own balloon, which hides the upper end, and a later balloon covers the earlier
            // ones.
            a.Curve(new SKColor(80, 80, 90), 3, P(x, y + 55), P(x + 10, y + 150), P(200, 380));
            a.Heart(x, y, 120, c, Darker(c, 0.5f), 5);
            a.Ellipse(x - 20, y - 20, 12, 8, Lighter(c, 0.6f), null, 0, -30);
        }
    }

    public static void Teddy(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.5f, 0.78f);
        var fur = new SKColor(170, 110, 60);
        var line = new SKColor(80, 45, 20);
        var light = new SKColor(230, 190, 140);
        a.Circle(120, 80, 36, fur, line, 5);
        a.Circle(284, 80, 36, fur, line, 5);
        a.Ellipse(202, 300, 110, 100, fur, line, 6);
        a.Ellipse(202, 310, 60, 60, light, line, 4);
        a.Circle(100, 260, 34, fur, line, 5);
        a.Circle(304, 260, 34, fur, line, 5);
        // The head is drawn after the ears and the body, so it hides the lower part of the ears
        // and the neck. The muzzle, nose and eyes follow, because the head would cover them
        // otherwise.
        a.Circle(202, 150, 90, fur, line, 6);
        a.Ellipse(202, 180, 40, 30, light, line, 4);
        a.Ellipse(202, 170, 14, 10, Ink, null, 0);
        a.Circle(170, 135, 10, Ink, null, 0);
        a.Circle(234, 135, 10, Ink, null, 0);
        a.Heart(202, 300, 70, new SKColor(220, 30, 60), new SKColor(120, 10, 30), 4);
    }

    public static void Chocolates(Art a)
    {
        Grounds.Stripes(a, a.Range(0, 360), 0.5f, 0.8f);
        a.Heart(202, 210, 340, new SKColor(200, 30, 60), new SKColor(110, 10, 30), 8);
        a.Heart(202, 205, 280, new SKColor(250, 230, 220), null, 0);
        // Six fixed places, mirrored about x 202, within the smaller heart that forms the inside
        // of the box.
        foreach (var (x, y) in new[] { (150f, 150f), (254f, 150f), (202f, 220f), (130f, 220f), (274f, 220f), (202f, 290f) })
        {
            a.Circle(x, y, 26, new SKColor(100, 55, 30), new SKColor(50, 25, 10), 4);
            a.Curve(new SKColor(200, 150, 110), 4, P(x - 14, y - 6), P(x, y - 14), P(x + 14, y - 6));
        }
    }

    // ---- spring ----------------------------------------------------------------------------------

    public static void Clover(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        var green = new SKColor(50, 160, 70);
        var line = new SKColor(20, 80, 30);
        a.Curve(line, 18, P(202, 230), P(215, 320), P(250, 390));
        a.Curve(green, 10, P(202, 230), P(215, 320), P(250, 390));
        // The three leaves are 120 degrees apart, and -90 points up because y grows downwards. At
        // a distance of 70 their centres are (202, 130), about (263, 235) and about (141, 235).
        // The stem is drawn earlier so that its top stays beneath them.
        foreach (var ang in new[] { -90f, 30f, 150f })
        {
            var rad = ang * MathF.PI / 180;
            a.Heart(202 + MathF.Cos(rad) * 70, 200 + MathF.Sin(rad) * 70, 150, green, line, 6);
        }

        a.Circle(202, 200, 16, Lighter(green, 0.3f), null, 0);
    }

    public static void Kite(Art a)
    {
        Grounds.Sky(a, 330, 200);
        a.Hill(330, 12, 1, 0.2f, new SKColor(110, 190, 80), new SKColor(50, 120, 40), 5);
        var c1 = a.PickColor(new SKColor(230, 50, 60), new SKColor(60, 120, 230));
        var c2 = new SKColor(250, 210, 60);
        // The whole kite is painted in the first colour, and then the upper right and lower left
        // quarters are covered in yellow. All three shapes meet at (230, 130), so the fields
        // alternate.
        a.Polygon(c1, Ink, 5, P(230, 40), P(320, 130), P(230, 250), P(140, 130));
        a.Polygon(c2, Ink, 4, P(230, 40), P(320, 130), P(230, 130));
        a.Polygon(c2, Ink, 4, P(230, 250), P(140, 130), P(230, 130));
        a.Curve(Ink, 3, P(230, 250), P(200, 300), P(240, 340), P(180, 390));
        for (var i = 0; i < 3; i++)
        {
            // Each bow is 35 lower and 8 further left than the one before, and picks one of the
            // kite's two colours.
            a.Polygon(a.PickColor(c1, c2), null, 3, P(205 - i * 8, 290 + i * 35), P(225 - i * 8, 280 + i * 35), P(220 - i * 8, 300 + i * 35));
        }
    }

    public static void Umbrella(Art a)
    {
        a.Bands(new SKColor(110, 120, 150), new SKColor(170, 180, 200), 5);
        // The rain is drawn before the umbrella, so the canopy covers the streaks behind it. A
        // streak runs 8 to the left and 22 down from a varying start.
        for (var i = 0; i < 30; i++)
        {
            var x = a.Range(0, 404);
            var y = a.Range(0, 404);
            a.Line(x, y, x - 8, y + 22, new SKColor(220, 235, 255), 4);
        }

        var c = a.PickColor(new SKColor(230, 50, 60), new SKColor(250, 200, 40), new SKColor(60, 150, 230));
        using var canopy = new SKPath();
        canopy.MoveTo(50, 200);
        canopy.CubicTo(60, 40, 344, 40, 354, 200);
        // The curve above ends at the right edge (354, 200), so the scallops have to be added from
        // right to left, which is why i counts down. The width of 304 is split in six parts of
        // about 50.7: for i = 5 the arc ends at x 303.5, and for i = 0 at 50, where the path
        // began. The control points at y 180 pull the hem upwards.
        for (var i = 5; i >= 0; i--)
        {
            canopy.QuadTo(50 + i * 50.7f + 25, 180, 50 + i * 50.7f, 200);
        }

        canopy.Close();
        a.Shape(canopy, c, Darker(c, 0.5f), 6);
        a.Line(202, 70, 202, 200, Darker(c, 0.5f), 5);
        a.Line(202, 200, 202, 340, Ink, 10);
        a.Curve(Ink, 10, P(202, 340), P(202, 370), P(170, 372), P(168, 345));
        a.Rect(0, 375, 404, 29, new SKColor(80, 110, 160), null, 0);
    }

    public static void Nest(Art a)
    {
        Grounds.Sky(a, 404, 195);
        a.Line(0, 330, 404, 290, new SKColor(110, 70, 40), 24);
        var straw = new SKColor(170, 120, 60);
        // The nest is painted in two parts with the eggs between them. This ellipse is the back.
        a.Ellipse(202, 280, 150, 70, straw, new SKColor(90, 55, 20), 6);
        foreach (var (x, c) in new[] { (150f, new SKColor(140, 210, 230)), (205f, new SKColor(250, 250, 240)), (258f, new SKColor(140, 210, 230)) })
        {
            a.Ellipse(x, 235, 32, 42, c, new SKColor(90, 110, 120), 4);
        }

        // The front rim. Its top edge is at about y 240, while the eggs reach down to 277, so
        // their lower ends disappear behind it and they seem to lie inside.
        a.Ellipse(202, 285, 150, 45, straw, new SKColor(90, 55, 20), 6);
        for (var i = 0; i < 8; i++)
        {
            // Every second twig starts 10 lower and ends 10 higher than its neighbours, which
            // keeps them from looking ruled.
            a.Line(70 + i * 33, 260 + (i % 2) * 10, 110 + i * 30, 320 - (i % 2) * 10, new SKColor(120, 80, 30), 4);
        }
    }

    public static void WateringCan(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.5f, 0.8f);
        var c = a.PickColor(new SKColor(70, 170, 110), new SKColor(60, 130, 220));
        var d = Darker(c, 0.5f);
        a.Polygon(c, d, 6, P(270, 240), P(360, 120), P(375, 135), P(300, 280));
        a.Rect(345, 100, 40, 40, c, d, 5, 6);
        // The ring is centred on the top edge of the can at y 190, and the can is drawn after it,
        // so the upper half is left as a handle. The two strokes of 28 and 18 give it an edge of
        // 5.
        a.Canvas.DrawCircle(150, 190, 70, a.StrokePaint(d, 28));
        a.Canvas.DrawCircle(150, 190, 70, a.StrokePaint(c, 18));
        a.Rect(80, 190, 210, 170, c, d, 6, 20);
        a.Rect(80, 240, 210, 20, Lighter(c, 0.4f), null, 0);
        for (var i = 0; i < 5; i++)
        {
            // Drops fall from (370, 170) to (346, 290), drifting 6 to the left at each step.
            a.Circle(370 - i * 6, 170 + i * 30, 6, new SKColor(120, 190, 250), null, 0);
        }

        Butterflies.Flower(a, 60, 370, 26, new SKColor(240, 90, 140));
    }

    // ---- easter ----------------------------------------------------------------------------------

    public static void Egg(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.45f, 0.8f);
        using var egg = new SKPath();
        egg.MoveTo(202, 40);
        // The lower control points are 148 from the centre line and the upper ones 128, which
        // makes the egg wider towards the bottom. The second curve mirrors the first about x 202.
        egg.CubicTo(330, 40, 350, 370, 202, 370);
        egg.CubicTo(54, 370, 74, 40, 202, 40);
        egg.Close();
        var c = Hsl(a.Range(0, 360), 0.65f, 0.6f);
        a.Shape(egg, c, Darker(c, 0.5f), 7);
        a.Canvas.Save();
        // The zigzags start at x 40, well outside the egg, and are cut to its shape here. The
        // outline was drawn before this, so the bands can lie over its inner edge.
        a.Canvas.ClipPath(egg, antialias: true);
        for (var i = 0; i < 4; i++)
        {
            var band = Hsl(a.Range(0, 360), 0.7f, 0.62f);
            var y = 110 + i * 65f;
            using var zig = new SKPath();
            zig.MoveTo(40, y);
            for (var x = 40; x <= 364; x += 30)
            {
                // The integer division x / 30 goes up by one per step, so its parity alternates
                // and so does the offset. x = 40 gives 1 and a point 16 below the band's line, x =
                // 70 gives 2 and a point 16 above it.
                zig.LineTo(x + 15, y + (x / 30 % 2 == 0 ? -16 : 16));
            }

            a.Canvas.DrawPath(zig, a.StrokePaint(band, 16));
        }

        a.Canvas.Restore();
    }

    public static void Bunny(Art a)
    {
        a.Bands(new SKColor(180, 220, 250), new SKColor(220, 240, 255), 4, 0, 300);
        a.Hill(300, 10, 1.2f, 0.1f, new SKColor(120, 200, 90), new SKColor(60, 130, 40), 5);
        var fur = a.PickColor(new SKColor(245, 245, 250), new SKColor(200, 170, 140), new SKColor(170, 170, 180));
        // Derived from the fur, so that the outline suits whichever colour was picked.
        var line = Darker(fur, 0.5f);
        a.Ellipse(150, 90, 30, 80, fur, line, 6, -10);
        a.Ellipse(254, 90, 30, 80, fur, line, 6, 10);
        // The pink inner ears repeat the centre line and the angle of the outer ones. The head is
        // drawn later and covers the lower ends of both.
        a.Ellipse(150, 95, 14, 55, new SKColor(250, 180, 200), null, 0, -10);
        a.Ellipse(254, 95, 14, 55, new SKColor(250, 180, 200), null, 0, 10);
        a.Ellipse(202, 320, 100, 80, fur, line, 6);
        a.Circle(202, 210, 82, fur, line, 6);
        a.Circle(172, 200, 11, Ink, null, 0);
        a.Circle(232, 200, 11, Ink, null, 0);
        a.Polygon(new SKColor(250, 140, 170), null, 3, P(190, 228), P(214, 228), P(202, 242));
        a.Curve(Ink, 4, P(185, 255), P(202, 262), P(219, 255));
        a.Circle(150, 235, 14, new SKColor(255, 190, 200), null, 0);
        a.Circle(254, 235, 14, new SKColor(255, 190, 200), null, 0);
        a.Ellipse(320, 360, 26, 34, Hsl(a.Range(0, 360), 0.7f, 0.6f), Ink, 4);
    }

    public static void Basket(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.8f);
        var straw = new SKColor(200, 140, 70);
        // The handle is a full ring. The eggs and the basket drawn after it hide its lower part.
        a.Canvas.DrawCircle(202, 200, 120, a.StrokePaint(new SKColor(110, 70, 30), 22));
        a.Canvas.DrawCircle(202, 200, 120, a.StrokePaint(straw, 14));
        for (var i = 0; i < 5; i++)
        {
            // Steps of 70 with up to 30 added keep the eggs' hues apart: 0 to 30, 70 to 100, 140
            // to 170, 210 to 240 and 280 to 310.
            var c = Hsl(i * 70 + a.Range(0, 30), 0.7f, 0.62f);
            // The tilt runs from -20 to 20 degrees, so the eggs lean outwards from an upright one
            // in the middle. The basket covers their lower halves.
            a.Ellipse(110 + i * 46, 215 - (i % 2) * 16, 30, 40, c, Darker(c, 0.5f), 4, (i - 2) * 10);
        }

        a.Polygon(straw, new SKColor(110, 70, 30), 6, P(70, 220), P(334, 220), P(300, 360), P(104, 360));
        for (var i = 0; i < 4; i++)
        {
            // The lines get 8 shorter at both ends per row to follow the tapering sides: at y 340
            // the line starts at x 104, where the basket's edge is at about 99.
            a.Line(80 + i * 8, 250 + i * 30, 324 - i * 8, 250 + i * 30, new SKColor(150, 95, 40), 5);
        }
    }

    public static void Lamb(Art a)
    {
        Grounds.Sky(a, 290, 200);
        a.Hill(290, 10, 1, 0, new SKColor(120, 200, 90), new SKColor(60, 130, 40), 5);
        var wool = new SKColor(250, 250, 245);
        var line = new SKColor(150, 150, 160);
        foreach (var lx in new[] { 140f, 180f, 240f, 280f })
        {
            a.Rect(lx - 9, 270, 18, 70, new SKColor(60, 50, 50), null, 0, 6);
        }

        for (var i = 0; i < 9; i++)
        {
            var ang = i * 40 * MathF.PI / 180;
            // Nine puffs, 40 degrees apart, lie on an oval of 80 by 45 around the body and form
            // its curly edge.
            a.Circle(210 + MathF.Cos(ang) * 80, 230 + MathF.Sin(ang) * 45, 40, wool, line, 4);
        }

        // Drawn without an outline over the puffs, so that it wipes out their inner arcs and
        // leaves just the outer bumps.
        a.Ellipse(210, 230, 95, 60, wool, null, 0);
        a.Ellipse(110, 200, 36, 44, new SKColor(70, 60, 60), Ink, 4);
        a.Ellipse(80, 190, 20, 10, new SKColor(70, 60, 60), Ink, 3, -20);
        a.Circle(100, 192, 7, SKColors.White, null, 0);
        a.Circle(110, 165, 22, wool, line, 4);
    }

    // ---- may -------------------------------------------------------------------------------------

    public static void Bee(Art a)
    {
        Grounds.Diamonds(a, a.Range(0, 360), 0.6f, 0.75f);
        var wing = new SKColor(230, 245, 255);
        a.Ellipse(170, 120, 50, 70, wing, new SKColor(120, 160, 200), 5, -25);
        a.Ellipse(240, 120, 50, 70, wing, new SKColor(120, 160, 200), 5, 25);
        using var body = new SKPath();
        body.AddOval(new SKRect(90, 150, 330, 310));
        a.Shape(body, new SKColor(250, 200, 40), Ink, 7);
        a.Canvas.Save();
        // The stripes are taller than the body (y 140 to 330 against 150 to 310) and get their
        // rounded ends from this clip. It must be lifted before the head, which reaches left to x
        // 55, while the body starts at 90.
        a.Canvas.ClipPath(body, antialias: true);
        for (var i = 0; i < 3; i++)
        {
            a.Rect(160 + i * 55, 140, 28, 190, Ink, null, 0);
        }

        a.Canvas.Restore();
        a.Circle(110, 230, 55, Ink, null, 0);
        a.Circle(95, 215, 12, SKColors.White, null, 0);
        a.Polygon(Ink, null, 0, P(325, 220), P(365, 230), P(325, 242));
        a.Curve(Ink, 5, P(90, 180), P(70, 130), P(50, 120));
        a.Curve(Ink, 5, P(110, 178), P(110, 125), P(95, 105));
    }

    public static void Ladybird(Art a)
    {
        a.Canvas.Clear(new SKColor(90, 170, 70));
        // Leaves at varying places cover the flat green. The hue stays between 90 and 130 and the
        // lightness between 0.35 and 0.5, so the background remains green.
        for (var i = 0; i < 8; i++)
        {
            Flowers.Leaf(a, a.Range(0, 404), a.Range(0, 404), a.Range(90, 140), a.Range(0, 360), Hsl(a.Range(90, 130), 0.5f, a.Range(0.35f, 0.5f)));
        }

        a.Circle(202, 110, 55, Ink, new SKColor(110, 110, 120), 5);
        using var shell = new SKPath();
        shell.AddCircle(202, 230, 130);
        // An orange-red shell: the generator's grey barely tells a deep red from black.
        a.Shape(shell, new SKColor(240, 75, 40), Ink, 7);
        // The dividing line runs from y 100 to 360, exactly the top and bottom of the shell (230
        // minus and plus 130).
        a.Line(202, 100, 202, 360, Ink, 8);
        foreach (var (x, y) in new[] { (140f, 180f), (264f, 180f), (130f, 260f), (274f, 260f), (170f, 320f), (234f, 320f) })
        {
            a.Circle(x, y, 26, Ink, new SKColor(255, 170, 120), 4);
        }

        // The eyes reach down to y 107, below the upper edge of the shell, so they have to be
        // drawn after it.
        a.Circle(180, 95, 12, SKColors.White, null, 0);
        a.Circle(224, 95, 12, SKColors.White, null, 0);
    }

    public static void Strawberry(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.82f);
        var red = new SKColor(225, 35, 50);
        using var berry = new SKPath();
        berry.MoveTo(202, 380);
        berry.CubicTo(60, 280, 60, 110, 202, 110);
        berry.CubicTo(344, 110, 344, 280, 202, 380);
        berry.Close();
        a.Shape(berry, red, new SKColor(110, 10, 20), 7);
        for (var row = 0; row < 5; row++)
        {
            // Integer division gives rows of 4, 4, 3, 3 and 2 seeds, so they thin out as the berry
            // narrows. Each row also starts 10 further right, which puts the last two at x 180 and
            // 222.
            for (var i = 0; i < 4 - row / 2; i++)
            {
                a.Ellipse(140 + i * 42 + row * 10, 150 + row * 45, 5, 9, new SKColor(250, 230, 120), null, 0);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            // Five leaves fan out from 200 to 340 degrees in steps of 35, evenly about 270. The
            // angle is turned into radians here and back into degrees for Leaf, which is given
            // degrees elsewhere as well.
            var ang = (200 + i * 35) * MathF.PI / 180;
            Flowers.Leaf(a, 202, 115, 80, ang * 180 / MathF.PI, new SKColor(60, 160, 60));
        }

        a.Rect(195, 50, 14, 50, new SKColor(60, 140, 50), null, 0);
    }

    public static void Hive(Art a)
    {
        Grounds.Sky(a, 404, 190);
        a.Line(0, 60, 404, 40, new SKColor(110, 70, 40), 22);
        var honey = new SKColor(240, 180, 50);
        var line = new SKColor(140, 90, 20);
        for (var i = 0; i < 5; i++)
        {
            // Half the width of a ring: 80 for the first and last, 150 for the middle one, and 130
            // for the two between, which gives the rounded outline. Rings are 62 high but 55
            // apart, so each overlaps the one above by 7 and no gap shows.
            var w = 110 + (i == 0 || i == 4 ? -30 : i == 2 ? 40 : 20);
            a.Rect(202 - w, 80 + i * 55, 2 * w, 62, honey, line, 6, 30);
        }

        a.Rect(177, 285, 50, 40, Ink, null, 0, 22);
        Bees(a);
    }

    /// <summary>
    /// Places three small bees round the hive. Wing, body and stripe are drawn as one group per
    /// bee, and the positions lie beside the hive's fixed outline, so they depend on its size.
    /// </summary>
    private static void Bees(Art a)
    {
        foreach (var (x, y) in new[] { (70f, 200f), (340f, 150f), (320f, 320f) })
        {
            a.Ellipse(x - 8, y - 16, 12, 16, new SKColor(230, 245, 255), null, 3);
            a.Ellipse(x, y, 24, 16, new SKColor(250, 200, 40), Ink, 4);
            a.Line(x, y - 14, x, y + 14, Ink, 6);
        }
    }

    // ---- summer ----------------------------------------------------------------------------------

    private static void Shore(Art a)
    {
        // Backdrop for the beach scenes: sky from y 0 to 200, sea from 200 to 280, then sand, with
        // grains from y 300 down. The bounds must meet, or a strip would stay unpainted, and
        // scenes call it first because it covers the square.
        a.Bands(new SKColor(80, 170, 240), new SKColor(170, 220, 250), 5, 0, 200);
        a.Bands(new SKColor(40, 140, 200), new SKColor(60, 180, 210), 4, 200, 280);
        a.Hill(280, 10, 1, 0.3f, new SKColor(245, 220, 150), new SKColor(180, 140, 70), 5);
        a.Dots(new SKRect(0, 300, 404, 404), 20, 3, 6, new SKColor(220, 190, 120));
    }

    public static void Beach(Art a)
    {
        Shore(a);
        a.Circle(330, 70, 40, new SKColor(255, 220, 60), new SKColor(240, 150, 40), 5);
        // The pole starts at y 150, inside the canopy, which is drawn later and hides its upper
        // end.
        a.Line(190, 150, 230, 380, new SKColor(110, 80, 60), 8);
        using var canopy = new SKPath();
        canopy.MoveTo(60, 190);
        canopy.CubicTo(80, 40, 320, 40, 330, 150);
        canopy.Close();
        a.Shape(canopy, new SKColor(240, 60, 70), new SKColor(120, 20, 30), 6);
        a.Canvas.Save();
        a.Canvas.ClipPath(canopy, antialias: true);
        for (var i = 0; i < 3; i++)
        {
            // The three white panels share the tip (195, 95) and widen to 50 at y 220, below the
            // canopy's edge. The clip set above trims them there, and the Restore has to follow
            // before the things on the sand are drawn.
            a.Polygon(SKColors.White, null, 0, P(195, 95), P(40 + i * 100, 220), P(90 + i * 100, 220));
        }

        a.Canvas.Restore();
        a.Rect(90, 320, 140, 40, new SKColor(60, 150, 220), new SKColor(20, 70, 130), 5, 6);
        a.Circle(300, 330, 30, new SKColor(250, 250, 250), new SKColor(150, 150, 160), 4);
        a.Polygon(new SKColor(240, 60, 70), null, 0, P(300, 300), P(330, 330), P(300, 330));
    }

    public static void IceCream(Art a)
    {
        // The hue is kept between 160 and 330, away from the cone's tan, which has a hue of about
        // 34, so the cone stands out.
        Grounds.Any(a, a.Range(160, 330), 0.5f, 0.78f);
        a.Polygon(new SKColor(230, 170, 90), new SKColor(130, 80, 30), 6, P(130, 220), P(274, 220), P(202, 395));
        for (var i = 0; i < 5; i++)
        {
            a.Line(140 + i * 26, 225, 200 + i * 6, 380, new SKColor(180, 120, 50), 4);
        }

        var scoops = new[] { new SKColor(250, 180, 200), new SKColor(250, 245, 220), new SKColor(140, 90, 60) };
        // The scoops come after the cone and hide its flat top at y 220. The two lower ones go
        // first, so that the third seems to rest on them.
        a.Circle(160, 190, 60, scoops[0], Darker(scoops[0], 0.5f), 5);
        a.Circle(244, 190, 60, scoops[1], Darker(scoops[1], 0.5f), 5);
        a.Circle(202, 120, 62, scoops[2], Darker(scoops[2], 0.5f), 5);
        a.Circle(202, 55, 20, new SKColor(220, 30, 50), new SKColor(110, 10, 20), 4);
        a.Dots(new SKRect(150, 90, 250, 150), 8, 4, 6, new SKColor(250, 220, 60), new SKColor(80, 200, 120));
    }

    public static void Watermelon(Art a)
    {
        Grounds.Polka(a, a.Range(0, 360), 0.45f, 0.8f);
        using var slice = new SKPath();
        // An arc from 10 to 170 degrees on a circle of radius 182 around (202, 172). With y
        // growing downwards this is the lower part, and Close cuts it off with a straight upper
        // edge.
        slice.AddArc(new SKRect(20, -10, 384, 354), 10, 160);
        slice.Close();
        a.Shape(slice, new SKColor(50, 150, 60), new SKColor(20, 70, 25), 6);
        using var flesh = new SKPath();
        // Same centre with a radius of 157, which leaves 25 for the rind. Starting at 12 degrees
        // instead of 10 keeps the upper edge about level with that of the rind (y 204.6 against
        // 203.6). The pale outline of 10 forms the white layer between them.
        flesh.AddArc(new SKRect(45, 15, 359, 329), 12, 156);
        flesh.Close();
        a.Shape(flesh, new SKColor(240, 60, 80), new SKColor(250, 240, 220), 10);
        foreach (var (x, y) in new[] { (140f, 240f), (200f, 280f), (260f, 240f), (170f, 210f), (230f, 210f), (110f, 200f), (290f, 200f) })
        {
            a.Ellipse(x, y, 7, 11, Ink, null, 0);
        }
    }

    public static void Sun(Art a)
    {
        a.Bands(new SKColor(80, 170, 240), new SKColor(180, 225, 250), 5);
        var yellow = new SKColor(255, 205, 40);
        a.Star(202, 202, 180, 120, 14, new SKColor(255, 160, 40), new SKColor(200, 100, 20), 5, 0);
        // The radius of 115 stays just inside the star's inner radius of 120, so the rays remain
        // whole around the disc.
        a.Circle(202, 202, 115, yellow, new SKColor(200, 130, 20), 6);
        a.Rect(110, 165, 80, 45, Ink, null, 0, 16);
        a.Rect(214, 165, 80, 45, Ink, null, 0, 16);
        a.Rect(180, 175, 44, 10, Ink, null, 0);
        a.Curve(Ink, 10, P(150, 250), P(202, 285), P(254, 250));
    }

    public static void Palm(Art a)
    {
        Shore(a);
        a.Circle(90, 80, 40, new SKColor(255, 220, 60), new SKColor(240, 150, 40), 5);
        using var trunk = new SKPath();
        trunk.MoveTo(220, 380);
        // The trunk ends at (260, 130), the point from which the leaves start. Moving one means
        // moving the other.
        trunk.CubicTo(230, 290, 280, 200, 260, 130);
        a.Canvas.DrawPath(trunk, a.StrokePaint(new SKColor(90, 55, 25), 34));
        a.Canvas.DrawPath(trunk, a.StrokePaint(new SKColor(160, 110, 60), 24));
        for (var i = 0; i < 6; i++)
        {
            // Six leaves from -170 to 30 degrees in steps of 40. They are drawn after the trunk
            // and cover its cut end, and the nuts come last, in front of the leaves.
            var ang = -170 + i * 40f;
            Flowers.Leaf(a, 260, 130, 150, ang, new SKColor(50, 160, 70));
        }

        a.Circle(250, 145, 14, new SKColor(110, 70, 30), null, 3);
        a.Circle(272, 148, 14, new SKColor(110, 70, 30), null, 3);
    }

    public static void Crab(Art a)
    {
        Shore(a);
        var red = new SKColor(230, 70, 50);
        var line = new SKColor(120, 20, 10);
        // The legs, and the arms after them, are drawn before the body, so their inner ends vanish
        // beneath it. Lower legs reach further down: they end at y 320, 350 and 380.
        for (var i = 0; i < 3; i++)
        {
            a.Line(140, 300 + i * 20, 80, 320 + i * 30, line, 8);
            a.Line(264, 300 + i * 20, 324, 320 + i * 30, line, 8);
        }

        a.Line(150, 270, 100, 200, red, 14);
        a.Line(254, 270, 304, 200, red, 14);
        a.Polygon(red, line, 5, P(100, 200), P(60, 170), P(95, 140), P(120, 175));
        // The mirror image of the left claw about x 202: every x is 404 minus its counterpart.
        a.Polygon(red, line, 5, P(304, 200), P(344, 170), P(309, 140), P(284, 175));
        a.Ellipse(202, 300, 90, 60, red, line, 6);
        // The eye stalks start at y 250, inside the body, so they are drawn after it and look
        // attached to its front.
        a.Line(180, 250, 175, 215, line, 5);
        a.Line(224, 250, 229, 215, line, 5);
        a.Circle(175, 210, 12, SKColors.White, Ink, 3);
        a.Circle(229, 210, 12, SKColors.White, Ink, 3);
        a.Curve(Ink, 5, P(180, 315), P(202, 325), P(224, 315));
    }

    public static void Sandcastle(Art a)
    {
        Shore(a);
        var sand = new SKColor(240, 200, 120);
        var line = new SKColor(150, 110, 50);
        a.Rect(100, 230, 204, 130, sand, line, 5);
        a.Rect(70, 170, 70, 190, sand, line, 5);
        a.Rect(264, 170, 70, 190, sand, line, 5);
        a.Rect(160, 140, 84, 100, sand, line, 5);
        foreach (var x in new[] { 70f, 264f, 160f })
        {
            // The x value doubles as the key for the tower: 160 is the wide middle one (84 wide,
            // top at 140), the others are 70 wide with their top at 170. The values must match the
            // rectangles above. The comparison is exact because x is one of the literals in the
            // loop.
            var w = x == 160 ? 84f : 70f;
            var top = x == 160 ? 140f : 170f;
            for (var i = 0; i < 3; i++)
            {
                // Three battlements share the width. For a tower 70 wide they are about 23.3 apart
                // and 15.3 wide, which leaves gaps of 8. They are 18 high but start 16 above the
                // top, so they overlap the tower by 2 and don't seem to float.
                a.Rect(x + i * w / 3 + 3, top - 16, w / 3 - 8, 18, sand, line, 4);
            }
        }

        a.Rect(180, 300, 44, 60, new SKColor(130, 90, 40), line, 4, 20);
        a.Line(202, 140, 202, 80, Ink, 4);
        a.Polygon(new SKColor(230, 50, 60), null, 3, P(202, 80), P(245, 92), P(202, 104));
        a.Rect(330, 330, 40, 40, new SKColor(60, 140, 220), new SKColor(20, 70, 130), 4, 4);
    }

    // ---- month rewards ---------------------------------------------------------------------------

    /// <summary>A medal for finishing a month: ribbon, gold disc and the month's sign.</summary>
    public static void Medal(Art a, int month)
    {
        // The month sets the colour scheme in steps of 30 degrees of hue: 90 for March, 360 for
        // December. The ribbon takes the opposite hue, which reaches 540 for December, so Hsl must
        // cope with values above 360.
        a.Rays(202, 230, 26, Hsl(month * 30, 0.55f, 0.55f), Hsl(month * 30, 0.55f, 0.4f), month * 7);
        var ribbon = Hsl(month * 30 + 180, 0.7f, 0.5f);
        a.Polygon(ribbon, Darker(ribbon, 0.5f), 5, P(120, 0), P(190, 0), P(230, 150), P(170, 160));
        // The second strip mirrors the first about x 202 and crosses over it. Both end between y
        // 150 and 160, below the upper edge of the disc at 120, which is drawn next and hides
        // their ends.
        a.Polygon(Lighter(ribbon, 0.2f), Darker(ribbon, 0.5f), 5, P(284, 0), P(214, 0), P(174, 150), P(234, 160));
        var gold = new SKColor(250, 200, 60);
        a.Circle(202, 250, 130, gold, new SKColor(150, 100, 20), 8);
        a.Circle(202, 250, 100, new SKColor(255, 225, 120), new SKColor(190, 130, 30), 5);
        var sign = new SKColor(200, 110, 20);
        // Months 1 to 6 have a sign of their own, and other values get the star in the default
        // branch, so an unexpected number still gives a complete medal. The signs are centred near
        // (202, 250), the middle of the disc, and have to fit its inner radius of 100.
        switch (month)
        {
            case 1:
                // Three bars are enough for six arms, because a bar 150 long is centred on the
                // pivot and sticks out on both sides. The turns are 0, 60 and 120 degrees.
                for (var i = 0; i < 3; i++)
                {
                    a.Canvas.Save();
                    a.Canvas.RotateDegrees(i * 60, 202, 250);
                    a.Rect(194, 175, 16, 150, sign, null, 0, 6);
                    a.Canvas.Restore();
                }

                break;
            case 2:
                a.Heart(202, 258, 130, new SKColor(220, 40, 60), new SKColor(120, 10, 30), 5);
                break;
            case 3:
                // The same three directions as in Clover, but with a distance of 35 and hearts of
                // 75, so that the leaf fits on the disc.
                foreach (var ang in new[] { -90f, 30f, 150f })
                {
                    var rad = ang * MathF.PI / 180;
                    a.Heart(202 + MathF.Cos(rad) * 35, 250 + MathF.Sin(rad) * 35, 75, new SKColor(60, 170, 70), new SKColor(20, 80, 30), 4);
                }

                break;
            case 4:
                a.Ellipse(202, 250, 55, 72, new SKColor(150, 110, 230), new SKColor(70, 40, 140), 5);
                a.Rect(150, 235, 104, 18, new SKColor(250, 240, 120), null, 0);
                break;
            case 5:
                a.Petals(202, 250, 6, 90, 50, new SKColor(250, 120, 160), new SKColor(140, 40, 80), 0, 4);
                a.Circle(202, 250, 20, new SKColor(250, 220, 60), new SKColor(170, 120, 20), 3);
                break;
            case 6:
                // The disc drawn next has a radius of 45, smaller than the star's inner 52, so the
                // twelve points stay visible as rays.
                a.Star(202, 250, 75, 52, 12, new SKColor(250, 150, 40), new SKColor(170, 80, 10), 4, 0);
                a.Circle(202, 250, 45, new SKColor(255, 210, 60), new SKColor(170, 120, 20), 4);
                break;
            default:
                a.Star(202, 255, 80, 34, 5, new SKColor(60, 160, 80), new SKColor(20, 80, 30), 5);
                break;
        }
    }
}
