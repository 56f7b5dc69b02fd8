/*
 * Paints sea and fish pictures on a canvas 404 units square. Subjects and Aquarium pair labels
 * with methods that draw a whole scene, back to front, so later shapes cover earlier ones. Many
 * scenes start with Water for the backdrop and then add creatures, either through the general Fish
 * routine, driven by a Look, or with shapes of their own. Positions are mostly fixed, while
 * bubbles, weeds and some colours come from the Art's pickers. Code that rotates, mirrors or clips
 * the canvas wraps this in Save and Restore, which must stay paired or the change would leak into
 * later drawing.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Fishes
{
    private static readonly SKColor Ink = new(25, 30, 40);

    /// <summary>
    /// What sets one kind of fish apart. Height is a fraction of the length, so 0.55 on a fish 260
    /// long gives a height of 143. Stripes is a count, and Edged gives the stripes a dark outline.
    /// </summary>
    public sealed record Look(SKColor Body, SKColor Fin, SKColor Stripe, int Stripes, float Height, bool Edged = false);

    public static readonly Look Clown = new(new(250, 120, 30), new(250, 120, 30), SKColors.White, 3, 0.55f, true);
    public static readonly Look Angel = new(new(250, 220, 80), new(250, 220, 80), new(30, 30, 40), 3, 1.05f);
    /// <summary>
    /// With zero stripes the Stripe colour is not used, since Fish then skips the whole stripe
    /// step.
    /// </summary>
    public static readonly Look Gold = new(new(250, 150, 40), new(250, 190, 80), new(250, 150, 40), 0, 0.6f);
    public static readonly Look Tang = new(new(40, 100, 220), new(250, 210, 40), new(20, 30, 80), 1, 0.7f);
    public static readonly Look Tropical = new(new(90, 210, 200), new(240, 90, 140), new(250, 240, 90), 4, 0.6f);

    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("clownfish", a => Single(a, Clown)),
        new("angelfish", a => Single(a, Angel)),
        new("pufferfish", Puffer),
        new("goldfish", a => Single(a, Gold)),
        new("blue tang", a => Single(a, Tang)),
        new("striped tropical fish", a => Single(a, Tropical)),
        new("shark", Shark),
        new("swordfish", Swordfish),
        new("school of fish", School),
        new("goldfish bowl", Bowl),
        new("koi pond", Koi),
        new("anglerfish", Angler),
    ];

    public static IReadOnlyList<Subject> Aquarium { get; } =
    [
        new("aquarium tank", Tank),
        new("seahorse", Seahorse),
        new("coral reef", Reef),
        new("treasure chest", Chest),
        new("octopus", Octopus),
        new("sea turtle", Turtle),
        new("jellyfish", Jellyfish),
        new("starfish and shells", Starfish),
    ];

    /// <summary>
    /// Background for a scene, so call it before anything else is drawn. Pass sand: false where the
    /// scene has open water or, like Reef, lays a sea floor of its own.
    /// </summary>
    public static void Water(Art a, bool sand = true)
    {
        a.Bands(new SKColor(80, 200, 230), new SKColor(20, 60, 140), 7);
        for (var i = 0; i < 14; i++)
        {
            a.Circle(a.Range(10, 394), a.Range(10, 360), a.Range(5, 12), new SKColor(180, 235, 250), new SKColor(240, 255, 255), 3);
        }

        if (sand)
        {
            a.Hill(370, 8, 1.5f, a.Range(0, 1), new SKColor(240, 210, 140), new SKColor(170, 130, 70), 4);
            for (var i = 0; i < 5; i++)
            {
                // The weeds are rooted at y 380, below the sand height of 370, and painted after
                // the sand so that it does not bury them.
                Weed(a, a.Range(10, 394), 380, a.Range(60, 130), Hsl(a.Range(90, 150), 0.6f, 0.4f));
            }
        }
    }

    /// <summary>
    /// Grows upwards from its foot at (x, y) to a tip h higher and 5 to the left. The control
    /// points pull 20 left and then 20 right, which gives the S-shaped sway.
    /// </summary>
    public static void Weed(Art a, float x, float y, float h, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.CubicTo(x - 20, y - h * 0.3f, x + 20, y - h * 0.6f, x - 5, y - h);
        // The same path is stroked twice. The dark 14-wide stroke shows 2.5 units on either side
        // of the 9-wide one on top and so serves as an outline.
        a.Canvas.DrawPath(path, a.StrokePaint(Darker(color, 0.6f), 14));
        a.Canvas.DrawPath(path, a.StrokePaint(color, 9));
    }

    /// <summary>A fish in profile facing left, centred at (x, y), length L.</summary>
    public static void Fish(Art a, float x, float y, float l, Look look, bool right = false)
    {
        a.Canvas.Save();
        if (right)
        {
            // Mirrors about the vertical line through x, so the centre stays put and the code
            // below can go on drawing a fish that faces left.
            a.Canvas.Scale(-1, 1, x, y);
        }

        var h = l * look.Height;
        // Strong blue with little red gets a fixed navy outline: Tang (40, 100, 220) and Tropical
        // (90, 210, 200) qualify. Clown, with red 250, gets a darkened body colour.
        var outline = look.Body.Blue > 180 && look.Body.Red < 100 ? new SKColor(10, 20, 70) : Darker(look.Body, 0.4f);
        // Fins come before the body, which covers their roots. The nose is at x - 0.5l but the
        // tail tips reach x + 0.72l, so a fish 260 long at x 200 spans 70 to 387; allow for this
        // when placing one.
        a.Polygon(look.Fin, Darker(look.Fin, 0.45f), 5, P(x + l * 0.4f, y), P(x + l * 0.72f, y - h * 0.55f), P(x + l * 0.62f, y), P(x + l * 0.72f, y + h * 0.55f));
        a.Polygon(look.Fin, Darker(look.Fin, 0.45f), 5, P(x - l * 0.1f, y - h * 0.42f), P(x + l * 0.12f, y - h * 0.85f), P(x + l * 0.3f, y - h * 0.3f));
        a.Polygon(look.Fin, Darker(look.Fin, 0.45f), 5, P(x - l * 0.05f, y + h * 0.42f), P(x + l * 0.12f, y + h * 0.8f), P(x + l * 0.25f, y + h * 0.3f));
        using var body = Smooth([P(x - l * 0.5f, y), P(x - l * 0.15f, y - h * 0.5f), P(x + l * 0.3f, y - h * 0.3f), P(x + l * 0.45f, y), P(x + l * 0.3f, y + h * 0.3f), P(x - l * 0.15f, y + h * 0.5f)], true);
        a.Shape(body, look.Body, outline, 5);
        if (look.Stripes > 0)
        {
            a.Canvas.Save();
            // The stripes are plain rectangles taller than the fish, and this clip trims them to
            // the body. The inner Save and Restore drop the clip but keep the mirroring.
            a.Canvas.ClipPath(body, antialias: true);
            for (var i = 0; i < look.Stripes; i++)
            {
                // Spreads the stripes from x - 0.25l to about x + 0.4l. Three stripes divide by
                // 2.001 and land at -0.25l, 0.075l and 0.4l. A single stripe has i = 0 and sits at
                // -0.25l; Max keeps its divisor at 1 instead of 0.001.
                var sx = x - l * 0.25f + i * l * 0.65f / Math.Max(1, look.Stripes - 1 + 0.001f) * (look.Stripes == 1 ? 0.4f : 1f);
                a.Rect(sx - l * 0.05f, y - h, l * 0.1f, 2 * h, look.Stripe, look.Edged ? Ink : null, look.Edged ? 4 : 0, 0);
            }

            a.Canvas.Restore();
        }

        a.Circle(x - l * 0.3f, y - h * 0.08f, l * 0.075f, SKColors.White, Ink, 3);
        // The pupil is 0.01l nearer the nose than the white, so the fish looks ahead.
        a.Circle(x - l * 0.31f, y - h * 0.08f, l * 0.04f, Ink, null, 0);
        a.Curve(Ink, 3, P(x - l * 0.48f, y + h * 0.08f), P(x - l * 0.42f, y + h * 0.14f));
        a.Canvas.Restore();
    }

    /// <summary>
    /// The large fish faces either way by chance, while the small companion at the lower right
    /// faces right.
    /// </summary>
    public static void Single(Art a, Look look)
    {
        Water(a);
        Fish(a, 200, 190, 260, look, a.Chance(0.5));
        Fish(a, 330, 320, 70, look, true);
    }

    public static void Puffer(Art a)
    {
        Water(a);
        var body = new SKColor(250, 210, 70);
        for (var i = 0; i < 18; i++)
        {
            // Eighteen spikes at steps of 20 degrees close the full circle. Their bases lie at
            // radius 108, inside the body of radius 115 painted next, so about 25 units of each
            // 140-unit tip stay visible.
            var ang = i * 20 * MathF.PI / 180;
            a.Polygon(new SKColor(240, 240, 220), new SKColor(150, 120, 40), 3, P(202 + 108 * MathF.Cos(ang - 0.1f), 190 + 108 * MathF.Sin(ang - 0.1f)), P(202 + 140 * MathF.Cos(ang), 190 + 140 * MathF.Sin(ang)), P(202 + 108 * MathF.Cos(ang + 0.1f), 190 + 108 * MathF.Sin(ang + 0.1f)));
        }

        a.Circle(202, 190, 115, body, new SKColor(150, 110, 30), 6);
        a.Ellipse(202, 240, 80, 50, new SKColor(255, 245, 210), null, 0);
        a.Dots(new SKRect(120, 100, 290, 170), 10, 5, 8, new SKColor(200, 140, 40));
        foreach (var side in new[] { -1f, 1f })
        {
            a.Circle(202 + side * 45, 170, 24, SKColors.White, Ink, 4);
            // Side is -1 or 1. An offset of 42 against 45 for the white moves both pupils 3 units
            // towards the middle.
            a.Circle(202 + side * 42, 172, 12, Ink, null, 0);
        }

        a.Circle(202, 230, 16, new SKColor(240, 110, 90), Ink, 4);
        a.Polygon(new SKColor(250, 180, 60), new SKColor(150, 110, 30), 4, P(310, 180), P(345, 150), P(345, 215));
    }

    public static void Shark(Art a)
    {
        Water(a, sand: false);
        var grey = new SKColor(130, 150, 175);
        var dark = new SKColor(50, 60, 80);
        a.Polygon(grey, dark, 5, P(300, 190), P(390, 120), P(370, 200), P(395, 270));
        a.Polygon(grey, dark, 5, P(150, 150), P(200, 70), P(230, 150));
        // Tail and back fin are already down, so the body covers their roots. The side fin is
        // painted after it and lies in front.
        using var body = Smooth([P(20, 210), P(120, 150), P(260, 160), P(320, 195), P(250, 240), P(110, 255)], true);
        a.Shape(body, grey, dark, 6);
        a.Blob(new SKColor(245, 245, 250), null, 0, P(40, 220), P(120, 225), P(250, 225), P(110, 250));
        a.Polygon(grey, dark, 5, P(150, 240), P(200, 300), P(205, 235));
        a.Circle(80, 190, 9, Ink, null, 0);
        for (var i = 0; i < 5; i++)
        {
            // Each tooth is 12 wide, equal to the step, so the five form an unbroken row from x 40
            // to x 100, pointing down.
            a.Polygon(SKColors.White, dark, 2, P(40 + i * 12, 222), P(46 + i * 12, 234), P(52 + i * 12, 222));
        }

        for (var i = 0; i < 3; i++)
        {
            a.Line(120 + i * 12, 190, 116 + i * 12, 215, dark, 4);
        }
    }

    public static void Swordfish(Art a)
    {
        a.Bands(new SKColor(120, 210, 240), new SKColor(30, 80, 170), 7);
        a.Canvas.Save();
        // The fish is drawn level and the canvas is turned. A negative angle turns anticlockwise,
        // so the left end drops: the sword tip at (10, 212) lands near (25, 277). The wave line
        // comes after Restore and stays level.
        a.Canvas.RotateDegrees(-20, 202, 202);
        var body = new SKColor(60, 90, 190);
        Fish(a, 230, 210, 230, new Look(body, new SKColor(40, 60, 150), new SKColor(170, 200, 250), 1, 0.42f));
        a.Polygon(new SKColor(80, 110, 200), Ink, 4, P(120, 205), P(10, 212), P(120, 218));
        a.Polygon(new SKColor(40, 60, 150), Ink, 4, P(170, 165), P(240, 80), P(250, 170));
        a.Canvas.Restore();
        a.Curve(new SKColor(250, 250, 255), 5, P(40, 350), P(120, 330), P(200, 350), P(280, 330), P(380, 350));
    }

    public static void School(Art a)
    {
        Water(a);
        var look = new Look(new SKColor(250, 200, 60), new SKColor(250, 140, 60), new SKColor(60, 120, 200), 1, 0.55f);
        for (var row = 0; row < 4; row++)
        {
            // Even rows hold four fish and odd rows three, shifted by 45, half the spacing of 90,
            // so the rows interlock.
            for (var i = 0; i < 4 - (row % 2); i++)
            {
                // The with expression copies look and changes the body colour alone, leaving the
                // shared record as it was.
                Fish(a, 70 + i * 90 + (row % 2) * 45, 70 + row * 75, 80, row % 2 == 0 ? look : look with { Body = new SKColor(240, 90, 80) });
            }
        }
    }

    public static void Bowl(Art a)
    {
        Grounds.Any(a, a.Range(20, 60), 0.5f, 0.75f);
        a.Rect(0, 340, 404, 64, new SKColor(160, 110, 70), new SKColor(90, 60, 30), 4);
        a.Circle(202, 220, 150, new SKColor(210, 240, 255), new SKColor(100, 150, 190), 6);
        using var water = new SKPath();
        // The clip circle is 5 smaller than the glass, which leaves a rim uncovered. The water
        // bands start at y 130, so the glass above stays empty.
        water.AddCircle(202, 220, 145);
        a.Canvas.Save();
        a.Canvas.ClipPath(water, antialias: true);
        a.Bands(new SKColor(90, 190, 240), new SKColor(40, 110, 200), 5, 130, 380);
        a.Hill(345, 6, 2, 0.2f, new SKColor(230, 200, 140), new SKColor(160, 120, 60), 4);
        Weed(a, 130, 360, 110, new SKColor(60, 170, 70));
        Weed(a, 280, 360, 90, new SKColor(80, 180, 80));
        a.Canvas.Restore();
        a.Rect(90, 80, 224, 30, new SKColor(230, 245, 255), new SKColor(100, 150, 190), 5, 10);
        // Drawn after the clip is lifted, so nothing trims the fish. Its size and place have to
        // keep it in the bowl: it spans about x 92 to 275, with the glass running from 52 to 352.
        Fish(a, 200, 230, 150, Gold, true);
    }

    public static void Koi(Art a)
    {
        a.Bands(new SKColor(40, 110, 120), new SKColor(20, 70, 90), 5);
        for (var i = 0; i < 4; i++)
        {
            a.Circle(a.Range(30, 370), a.Range(30, 370), a.Range(30, 45), new SKColor(70, 160, 80), new SKColor(30, 90, 40), 4);
        }

        // The angles differ by 180 degrees, so the two koi face opposite ways: the first up and
        // left, the second down and right. The item called spots is the colour of the markings.
        foreach (var (x, y, rot, spots) in new[] { (140f, 150f, 30f, new SKColor(240, 90, 40)), (270f, 270f, 210f, new SKColor(30, 30, 30)) })
        {
            a.Canvas.Save();
            a.Canvas.RotateDegrees(rot, x, y);
            a.Polygon(new SKColor(250, 240, 230), Darker(spots, 0.7f), 4, P(x + 60, y), P(x + 110, y - 30), P(x + 95, y), P(x + 110, y + 30));
            using var body = Smooth([P(x - 80, y), P(x - 30, y - 32), P(x + 40, y - 18), P(x + 65, y), P(x + 40, y + 18), P(x - 30, y + 32)], true);
            a.Shape(body, new SKColor(250, 245, 235), new SKColor(120, 100, 90), 5);
            a.Canvas.Save();
            a.Canvas.ClipPath(body, antialias: true);
            // Both spots reach beyond the body's edge, and the clip cuts them to its outline. It
            // is dropped before the side fins, which have to stick out.
            a.Circle(x - 40, y - 10, 22, spots, null, 0);
            a.Circle(x + 15, y + 12, 18, spots, null, 0);
            a.Canvas.Restore();
            a.Ellipse(x - 10, y - 34, 22, 9, new SKColor(250, 240, 230), null, 3, -20);
            a.Ellipse(x - 10, y + 34, 22, 9, new SKColor(250, 240, 230), null, 3, 20);
            a.Canvas.Restore();
        }

        for (var i = 0; i < 3; i++)
        {
            a.Petals(a.Range(40, 360), a.Range(40, 360), 6, 24, 14, new SKColor(250, 170, 200), new SKColor(180, 90, 130), a.Range(0, 60));
        }
    }

    public static void Angler(Art a)
    {
        a.Bands(new SKColor(10, 20, 50), new SKColor(5, 10, 25), 5);
        a.Dots(new SKRect(0, 0, 404, 404), 30, 2, 4, new SKColor(60, 90, 140));
        // A bare disc without an outline, wider than the lamp of radius 24 painted over it, gives
        // the glow.
        a.Canvas.DrawCircle(120, 80, 60, a.FillPaint(new SKColor(40, 60, 90)));
        a.Circle(120, 80, 24, new SKColor(250, 250, 170), new SKColor(200, 200, 80), 6);
        a.Curve(new SKColor(120, 90, 110), 6, P(210, 190), P(170, 90), P(125, 92));
        var body = new SKColor(140, 90, 120);
        a.Polygon(body, Ink, 5, P(320, 250), P(390, 190), P(390, 320));
        // The outline is lighter than the body here, so the fish stands out from the nearly black
        // water.
        a.Blob(body, new SKColor(220, 180, 210), 6, P(90, 250), P(180, 170), P(290, 190), P(330, 260), P(270, 330), P(150, 330));
        a.Blob(new SKColor(40, 20, 40), null, 0, P(90, 250), P(150, 230), P(190, 270), P(130, 300));
        for (var i = 0; i < 5; i++)
        {
            // Each tooth moves 18 right and 3 down, so the row follows the slope of the jaw.
            a.Polygon(SKColors.White, null, 0, P(105 + i * 18, 240 + i * 3), P(112 + i * 18, 258 + i * 3), P(118 + i * 18, 238 + i * 3));
        }

        a.Circle(210, 220, 16, new SKColor(250, 250, 200), Ink, 3);
        a.Circle(212, 220, 7, Ink, null, 0);
    }

    public static void Tank(Art a)
    {
        // Water is not used here because the picture shows a room: the canvas is cleared to a wall
        // colour and the water is painted inside the tank.
        a.Canvas.Clear(new SKColor(230, 220, 200));
        a.Rect(0, 350, 404, 54, new SKColor(150, 100, 60), new SKColor(80, 50, 30), 4);
        a.Rect(30, 60, 344, 290, new SKColor(80, 180, 230), new SKColor(40, 50, 60), 10);
        a.Canvas.Save();
        // Inset by 5 on each side, half the 10-wide frame line, so weeds and fish cannot paint
        // over the inner edge of the frame.
        a.Canvas.ClipRect(new SKRect(35, 65, 369, 345));
        a.Bands(new SKColor(110, 210, 240), new SKColor(40, 110, 190), 5, 65, 345);
        a.Hill(325, 6, 3, 0, new SKColor(240, 200, 130), new SKColor(160, 120, 60), 4);
        for (var i = 0; i < 4; i++)
        {
            Weed(a, 60 + i * 90, 345, a.Range(90, 160), Hsl(a.Range(90, 140), 0.6f, 0.42f));
        }

        Fish(a, 140, 150, 110, Clown);
        Fish(a, 270, 230, 100, Tang, true);
        Fish(a, 260, 120, 60, Gold, true);
        a.Canvas.Restore();
        // The lid comes after Restore, since it is wider than the tank and the clip would cut it
        // off.
        a.Rect(20, 48, 364, 18, new SKColor(60, 60, 70), null, 0);
    }

    public static void Seahorse(Art a)
    {
        Water(a);
        // One colour is picked, and the outline, fins and crown are shades of it, so any choice
        // gives a matching set.
        var c = a.PickColor(new SKColor(250, 160, 60), new SKColor(240, 110, 150), new SKColor(250, 210, 70));
        var d = Darker(c, 0.45f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(210, 270);
            tail.CubicTo(220, 350, 170, 370, 160, 330);
            tail.CubicTo(155, 300, 190, 300, 185, 320);
            // The wide dark stroke leaves a border of 4 on either side of the lighter one. The
            // body painted next covers the start of the tail.
            a.Canvas.DrawPath(tail, a.StrokePaint(d, 34));
            a.Canvas.DrawPath(tail, a.StrokePaint(c, 26));
        }

        a.Blob(c, d, 6, P(170, 110), P(230, 100), P(250, 170), P(240, 250), P(205, 285), P(175, 230), P(190, 160));
        a.Polygon(c, d, 5, P(175, 110), P(100, 130), P(110, 108), P(180, 92));
        a.Polygon(Lighter(c, 0.3f), d, 4, P(245, 160), P(290, 180), P(250, 215));
        for (var i = 0; i < 5; i++)
        {
            a.Line(200, 140 + i * 24, 222, 140 + i * 24, d, 4);
        }

        a.Circle(195, 118, 11, SKColors.White, Ink, 3);
        a.Circle(193, 118, 5, Ink, null, 0);
        a.Polygon(Lighter(c, 0.2f), d, 4, P(190, 95), P(200, 70), P(212, 98));
    }

    public static void Reef(Art a)
    {
        Water(a, sand: false);
        a.Hill(360, 10, 1.2f, 0.3f, new SKColor(240, 210, 140), new SKColor(170, 130, 70), 4);
        var corals = new[] { new SKColor(250, 100, 120), new SKColor(250, 170, 60), new SKColor(190, 100, 230), new SKColor(250, 140, 180) };
        for (var i = 0; i < 6; i++)
        {
            var x = 30 + i * 68f;
            // The remainder wraps the index, so corals 4 and 5 reuse colours 0 and 1, and the
            // array can change length freely as long as it is not empty.
            var c = corals[i % corals.Length];
            // Stem tops cycle through y 270, 240 and 210. The knob below repeats the same term, so
            // it stays 5 above the top of its stem.
            a.Line(x, 370, x, 270 - (i % 3) * 30, c, 18);
            a.Line(x, 320, x - 30, 270, c, 14);
            a.Line(x, 300, x + 28, 250, c, 14);
            a.Circle(x, 265 - (i % 3) * 30, 12, Lighter(c, 0.3f), Darker(c, 0.5f), 3);
        }

        Fish(a, 130, 140, 110, Tropical);
        Fish(a, 290, 110, 90, Clown, true);
        Fish(a, 250, 200, 60, Angel);
    }

    public static void Chest(Art a)
    {
        Water(a);
        var wood = new SKColor(150, 90, 40);
        var gold = new SKColor(250, 200, 60);
        a.Rect(90, 230, 224, 130, wood, new SKColor(70, 40, 15), 6, 8);
        a.Canvas.Save();
        // The pivot is at the box's upper right corner, which acts as a hinge. Turning 18 degrees
        // clockwise lifts the lid's left end by about 69 units.
        a.Canvas.RotateDegrees(18, 314, 232);
        a.Rect(90, 170, 224, 62, Darker(wood, 0.85f), new SKColor(70, 40, 15), 6, 30);
        a.Rect(90, 200, 224, 12, gold, new SKColor(160, 110, 20), 3);
        a.Canvas.Restore();
        for (var i = 0; i < 14; i++)
        {
            // Coin centres straddle the box's top edge at y 230. They follow the lid and the box
            // so that the heap lies in front of both, and come before the gold band and the lock.
            a.Circle(a.Range(110, 295), a.Range(215, 245), a.Range(10, 16), gold, new SKColor(160, 110, 20), 3);
        }

        a.Rect(90, 280, 224, 16, gold, new SKColor(160, 110, 20), 3);
        a.Rect(186, 270, 32, 40, gold, new SKColor(160, 110, 20), 4, 4);
        Fish(a, 110, 110, 90, Tang);
        a.Star(300, 120, 22, 9, 5, new SKColor(240, 80, 110), null, 3);
    }

    public static void Octopus(Art a)
    {
        Water(a);
        var c = a.PickColor(new SKColor(240, 100, 120), new SKColor(170, 100, 220), new SKColor(250, 140, 60));
        var d = Darker(c, 0.45f);
        for (var i = 0; i < 6; i++)
        {
            var x = 110 + i * 38f;
            using var arm = new SKPath();
            arm.MoveTo(x, 220);
            // The offsets change sign as i grows: arm 0 bends by -30 and then 40, arm 5 by 20 and
            // then -40, so the two sides curl opposite ways. The feet spread from x 100 to x 330.
            arm.CubicTo(x - 30 + i * 10, 300, x + 40 - i * 16, 330, x - 10 + i * 8, 380);
            a.Canvas.DrawPath(arm, a.StrokePaint(d, 30));
            a.Canvas.DrawPath(arm, a.StrokePaint(c, 22));
        }

        a.Ellipse(202, 160, 105, 95, c, d, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            a.Circle(202 + side * 38, 180, 22, SKColors.White, Ink, 4);
            a.Circle(202 + side * 35, 183, 11, Ink, null, 0);
        }

        a.Dots(new SKRect(140, 90, 264, 140), 6, 6, 10, Lighter(c, 0.4f));
        a.Curve(Ink, 5, P(185, 225), P(202, 235), P(219, 225));
    }

    public static void Turtle(Art a)
    {
        Water(a, sand: false);
        var skin = new SKColor(120, 190, 110);
        var shell = new SKColor(110, 140, 60);
        var d = new SKColor(40, 70, 30);
        foreach (var (fx, fy, rot) in new[] { (120f, 130f, -30f), (290f, 130f, 30f), (130f, 290f, 30f), (280f, 290f, -30f) })
        {
            a.Ellipse(fx, fy, 50, 22, skin, d, 5, rot);
        }

        a.Circle(202, 90, 40, skin, d, 5);
        a.Circle(188, 80, 7, Ink, null, 0);
        a.Circle(216, 80, 7, Ink, null, 0);
        // Flippers and head are down before the shell, which covers their inner ends. The plates
        // that follow rest on top of it.
        a.Ellipse(202, 215, 115, 100, shell, d, 6);
        a.Polygon(Lighter(shell, 0.25f), d, 4, P(202, 160), P(240, 185), P(240, 235), P(202, 260), P(164, 235), P(164, 185));
        foreach (var (px, py) in new[] { (130f, 180f), (274f, 180f), (130f, 250f), (274f, 250f), (202f, 135f), (202f, 295f) })
        {
            a.Circle(px, py, 22, Lighter(shell, 0.15f), d, 4);
        }
    }

    public static void Jellyfish(Art a)
    {
        a.Bands(new SKColor(30, 40, 110), new SKColor(10, 15, 50), 6);
        a.Dots(new SKRect(0, 0, 404, 404), 24, 3, 6, new SKColor(100, 140, 220));
        // k scales the offsets from (x, y), so the second jellyfish has the same shape at 0.6
        // size. A new offset has to be multiplied by k too.
        foreach (var (x, y, k, hue) in new[] { (160f, 150f, 1f, 320f), (300f, 250f, 0.6f, 280f) })
        {
            var c = Hsl(hue, 0.7f, 0.72f);
            for (var i = 0; i < 5; i++)
            {
                // Five tentacles run from x - 50k to x + 50k. They begin 10k above the bell's
                // lower edge and are drawn first, so the bell hides where they start.
                var tx = x - 50 * k + i * 25 * k;
                a.Curve(Lighter(c, 0.3f), 8 * k, P(tx, y + 20 * k), P(tx + 15 * k, y + 80 * k), P(tx - 10 * k, y + 140 * k), P(tx + 10 * k, y + 200 * k));
            }

            using var bell = new SKPath();
            bell.MoveTo(x - 85 * k, y + 30 * k);
            bell.CubicTo(x - 85 * k, y - 100 * k, x + 85 * k, y - 100 * k, x + 85 * k, y + 30 * k);
            bell.Close();
            a.Shape(bell, c, Lighter(c, 0.6f), 6);
            a.Ellipse(x - 25 * k, y - 30 * k, 18 * k, 12 * k, Lighter(c, 0.5f), null, 0);
        }
    }

    public static void Starfish(Art a)
    {
        a.Bands(new SKColor(250, 225, 160), new SKColor(230, 190, 120), 5);
        a.Dots(new SKRect(0, 0, 404, 404), 40, 3, 5, new SKColor(200, 160, 90), new SKColor(255, 245, 210));
        a.Star(150, 160, 110, 45, 5, new SKColor(240, 110, 70), new SKColor(150, 50, 30), 6, -80);
        a.Dots(new SKRect(110, 120, 190, 200), 8, 4, 6, new SKColor(255, 200, 150));
        using (var shell = new SKPath())
        {
            shell.MoveTo(290, 340);
            for (var i = 0; i <= 6; i++)
            {
                // Seven rim points from 200 to 338 degrees. With y growing downwards these angles
                // point up, so the shell fans out above its hinge at (290, 340).
                var ang = (200 + i * 23) * MathF.PI / 180;
                shell.LineTo(290 + 80 * MathF.Cos(ang), 340 + 80 * MathF.Sin(ang));
            }

            shell.Close();
            a.Shape(shell, new SKColor(250, 200, 210), new SKColor(160, 90, 110), 5);
        }

        for (var i = 0; i <= 6; i++)
        {
            // Has to match the rim angles used above, so that the ribs meet the corners. A length
            // of 78 against 80 keeps them just inside the edge.
            var ang = (200 + i * 23) * MathF.PI / 180;
            a.Line(290, 340, 290 + 78 * MathF.Cos(ang), 340 + 78 * MathF.Sin(ang), new SKColor(200, 130, 150), 4);
        }

        a.Blob(new SKColor(250, 250, 240), new SKColor(150, 140, 120), 5, P(80, 330), P(110, 300), P(150, 320), P(120, 370));
        // The water line runs from x 0 to x 404, the full width, so neither end shows in the
        // picture.
        a.Curve(new SKColor(120, 200, 230), 10, P(0, 40), P(100, 20), P(200, 45), P(300, 20), P(404, 40));
    }
}
