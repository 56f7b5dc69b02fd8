/*
 * Paints the bird pictures of the gallery, one method per bird, and lists them in Subjects, from
 * which Plan builds its pieces. A painter works back to front: it fills the background first, then
 * lays shapes over one another, so the order of calls decides what hides what. Coordinates are
 * absolute, laid out for a picture 404 units wide and high, and shapes that run past those limits
 * are meant to be cut by the edge. Eye and Branch are shared helpers, and some scenery takes its
 * places and colours from a.Range.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Birds
{
    private static readonly SKColor Ink = new(25, 25, 30);
    private static readonly SKColor Beak = new(250, 170, 40);

    /// <summary>
    /// Plan numbers artworks by position here, so the owl becomes Birds_01 and the first four birds
    /// are Free. Insert a bird in the middle and the later ones change name, seed and possibly
    /// type; append to leave them alone.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("owl", Owl),
        new("parrot", Parrot),
        new("penguin", Penguin),
        new("flamingo", Flamingo),
        new("toucan", Toucan),
        new("robin on a branch", Robin),
        new("hummingbird", Hummingbird),
        new("duck", Duck),
        new("chick", Chick),
        new("eagle", Eagle),
        new("peacock", Peacock),
        new("swan", Swan),
    ];

    /// <summary>
    /// The parts scale with r: for r = 13 the pupil has radius 7.15 and the glint 2.6. The pupil
    /// reaches 0.1r + 0.55r = 0.65r from the centre at most, so it stays inside the white. The
    /// shift is to the right whichever way the bird faces.
    /// </summary>
    private static void Eye(Art a, float x, float y, float r)
    {
        a.Circle(x, y, r, SKColors.White, Ink, 3);
        a.Circle(x + r * 0.1f, y, r * 0.55f, Ink, null, 0);
        a.Circle(x + r * 0.3f, y - r * 0.3f, r * 0.2f, SKColors.White, null, 0);
    }

    /// <summary>
    /// The top edge starts at y on the left and climbs 20 units to the right, and both ends lie 10
    /// units outside the picture so no cut end shows. Four leaves hang at x = 40, 140, 240 and 340.
    /// Call it before the bird, so that the feet and body cover the wood.
    /// </summary>
    private static void Branch(Art a, float y)
    {
        var wood = new SKColor(120, 80, 45);
        a.Polygon(wood, Darker(wood, 0.5f), 5, P(-10, y), P(414, y - 20), P(414, y + 10), P(-10, y + 26));
        for (var i = 0; i < 4; i++)
        {
            var lx = 40 + i * 100f;
            var c = new SKColor(80, 160, 70);
            a.Ellipse(lx, y + 32, 30, 13, c, Darker(c, 0.5f), 4, 30);
        }
    }

    /// <summary>
    /// The features mirror about x = 202: the ears' x values pair up to 404, as in 110 + 294.
    /// </summary>
    public static void Owl(Art a)
    {
        Grounds.Night(a);
        a.Circle(320, 80, 40, new SKColor(250, 245, 200), new SKColor(200, 190, 120), 4);
        Branch(a, 340);
        var brown = new SKColor(150, 100, 60);
        a.Ellipse(202, 240, 105, 120, brown, new SKColor(70, 40, 20), 6);
        a.Ellipse(202, 270, 70, 80, new SKColor(230, 200, 150), new SKColor(120, 80, 40), 4);
        // Nine small V marks, 32 units apart across and 30 down: the first runs from (170, 240)
        // through (178, 250) to (186, 240), the last starts at (234, 300). They stay within the
        // pale belly ellipse drawn just before.
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                a.Curve(new SKColor(150, 110, 60), 4, P(170 + j * 32, 240 + i * 30), P(178 + j * 32, 250 + i * 30), P(186 + j * 32, 240 + i * 30));
            }
        }

        a.Polygon(brown, new SKColor(70, 40, 20), 5, P(110, 170), P(120, 90), P(170, 140));
        a.Polygon(brown, new SKColor(70, 40, 20), 5, P(294, 170), P(284, 90), P(234, 140));
        // Side puts the eyes at x = 157 and 247. The pale discs, radius 40, leave a gap of 10
        // units between them, and the smaller discs must follow the larger ones or they would be
        // covered.
        foreach (var side in new[] { -1f, 1f })
        {
            a.Circle(202 + side * 45, 175, 40, new SKColor(250, 240, 210), new SKColor(120, 80, 40), 5);
            a.Circle(202 + side * 45, 175, 24, new SKColor(250, 190, 40), Ink, 3);
            a.Circle(202 + side * 45, 175, 12, Ink, null, 0);
        }

        a.Polygon(Beak, new SKColor(150, 90, 20), 4, P(190, 205), P(214, 205), P(202, 232));
        // The feet come after the body and the branch, so they appear to grip the wood.
        a.Ellipse(160, 345, 16, 10, Beak, null, 3);
        a.Ellipse(244, 345, 16, 10, Beak, null, 3);
    }

    public static void Parrot(Art a)
    {
        Grounds.Sky(a, 404, 190);
        // Leaf colour and place come from a.Range, and the calls run in the order written: hue
        // first, then x, y and tilt.
        for (var i = 0; i < 4; i++)
        {
            var c = Hsl(a.Range(90, 140), 0.6f, 0.4f);
            a.Ellipse(a.Range(0, 404), a.Range(250, 404), 60, 24, c, Darker(c, 0.5f), 4, a.Range(-40, 40));
        }

        Branch(a, 330);
        var red = new SKColor(225, 40, 45);
        // The tail goes before the body, whose lower end at y = 320 hides the tail's root at y =
        // 300.
        a.Polygon(new SKColor(40, 110, 220), Ink, 5, P(190, 300), P(170, 404), P(215, 404), P(230, 300));
        a.Blob(red, new SKColor(110, 10, 20), 6, P(150, 130), P(230, 90), P(270, 160), P(260, 260), P(210, 320), P(160, 260));
        a.Blob(new SKColor(250, 210, 40), new SKColor(140, 100, 10), 5, P(190, 200), P(250, 190), P(255, 240), P(215, 260));
        a.Blob(new SKColor(60, 160, 230), new SKColor(20, 60, 120), 5, P(200, 240), P(255, 230), P(245, 300), P(215, 320));
        // The white face patch spans 194 to 262 in x, so the beak, starting at 255 and drawn
        // later, overlaps its edge and leaves no gap.
        a.Circle(228, 150, 34, SKColors.White, new SKColor(110, 10, 20), 4);
        Eye(a, 230, 148, 13);
        a.Blob(new SKColor(60, 60, 70), Ink, 4, P(255, 135), P(295, 150), P(285, 200), P(258, 180));
        a.Blob(new SKColor(250, 240, 220), Ink, 3, P(258, 180), P(280, 190), P(265, 205));
    }

    public static void Penguin(Art a)
    {
        a.Bands(new SKColor(150, 200, 240), new SKColor(220, 240, 255), 5, 0, 300);
        // The ice peaks stand on y = 300, and the snow rectangle that follows covers the lower
        // half of their base outline.
        a.Polygon(new SKColor(240, 250, 255), new SKColor(140, 180, 210), 4, P(0, 300), P(80, 220), P(150, 300));
        a.Polygon(new SKColor(240, 250, 255), new SKColor(140, 180, 210), 4, P(260, 300), P(340, 200), P(414, 300));
        a.Rect(0, 300, 404, 104, new SKColor(235, 245, 255), new SKColor(140, 180, 210), 4);
        // The flakes are drawn before the penguin so that they fall behind it.
        a.Dots(new SKRect(0, 0, 404, 280), 24, 3, 6, SKColors.White);
        var black = new SKColor(30, 35, 50);
        // The flippers come before the body, which hides their inner halves: the body reaches from
        // x = 112 to 292, and the flippers are centred at 140 and 264.
        a.Ellipse(140, 235, 28, 70, black, new SKColor(120, 130, 160), 4, 20);
        a.Ellipse(264, 235, 28, 70, black, new SKColor(120, 130, 160), 4, -20);
        a.Ellipse(202, 230, 90, 140, black, new SKColor(120, 130, 160), 5);
        // Belly and face have the same white and no outline, and they overlap between y = 145 and
        // 180, so they read as one patch. An outline on either would draw a line across the chest.
        a.Ellipse(202, 255, 65, 110, new SKColor(250, 250, 250), null, 0);
        a.Ellipse(202, 130, 60, 50, new SKColor(250, 250, 250), null, 0);
        Eye(a, 180, 125, 12);
        Eye(a, 224, 125, 12);
        a.Polygon(Beak, new SKColor(150, 90, 20), 4, P(188, 145), P(216, 145), P(202, 168));
        a.Ellipse(175, 368, 26, 12, Beak, new SKColor(150, 90, 20), 3);
        a.Ellipse(229, 368, 26, 12, Beak, new SKColor(150, 90, 20), 3);
    }

    public static void Flamingo(Art a)
    {
        // The sky bands end at y = 300 where the water bands begin; change both numbers together
        // or a strip stays unpainted.
        a.Bands(new SKColor(250, 180, 120), new SKColor(120, 210, 230), 6, 0, 300);
        a.Bands(new SKColor(90, 180, 210), new SKColor(40, 120, 170), 4, 300, 404);
        var pink = new SKColor(245, 120, 160);
        var d = new SKColor(150, 40, 80);
        // The legs come first so that the body, reaching down to about y = 270, hides their top at
        // y = 250. The second leg branches off the first at y = 300.
        a.Line(210, 250, 215, 380, d, 7);
        a.Line(215, 300, 190, 330, d, 6);
        a.Ellipse(200, 220, 85, 50, pink, d, 6, -10);
        a.Blob(Lighter(pink, 0.2f), d, 4, P(170, 200), P(250, 195), P(265, 230), P(200, 245));
        // One curve is stroked twice, 28 wide in the dark colour and then 20 wide in pink, which
        // leaves an outline of 4 units on each side. In the other order the dark stroke would
        // cover the pink. The using block frees the native path.
        using (var neck = new SKPath())
        {
            neck.MoveTo(140, 215);
            neck.CubicTo(90, 140, 170, 120, 150, 70);
            a.Canvas.DrawPath(neck, a.StrokePaint(d, 28));
            a.Canvas.DrawPath(neck, a.StrokePaint(pink, 20));
        }

        // The head is drawn after the neck and covers its end at (150, 70).
        a.Circle(150, 65, 24, pink, d, 5);
        Eye(a, 155, 58, 7);
        a.Polygon(new SKColor(40, 40, 40), null, 3, P(165, 60), P(205, 80), P(180, 95), P(168, 78));
        // The pale piece shares the corner (165, 60) with the dark bill but stops at x = 192, so
        // the tip stays dark.
        a.Polygon(new SKColor(250, 240, 230), null, 0, P(165, 60), P(192, 74), P(170, 76));
        // Both ends of a ripple get their own x and y, so length and slope vary. Drawn last, the
        // ripples pass over the legs and make them stand in the water.
        for (var i = 0; i < 6; i++)
        {
            a.Line(a.Range(10, 380), a.Range(320, 395), a.Range(10, 404), a.Range(320, 395), new SKColor(150, 220, 240), 3);
        }
    }

    public static void Toucan(Art a)
    {
        Grounds.Any(a, 140, 0.45f, 0.7f);
        Branch(a, 330);
        var black = new SKColor(30, 30, 40);
        a.Blob(black, new SKColor(120, 120, 140), 5, P(130, 120), P(210, 100), P(230, 200), P(200, 330), P(150, 320), P(120, 220));
        a.Blob(new SKColor(250, 240, 200), null, 0, P(175, 120), P(215, 115), P(220, 190), P(185, 195));
        // The bill starts at x = 205 and follows the pale bib, which reaches 220, so it overlaps
        // the bib's edge; the lighter streak and red tip then go on top of it.
        a.Blob(new SKColor(250, 150, 40), new SKColor(140, 60, 10), 5, P(205, 115), P(340, 130), P(380, 165), P(300, 175), P(215, 170));
        a.Blob(new SKColor(250, 220, 60), null, 0, P(215, 125), P(300, 130), P(290, 150), P(220, 150));
        a.Polygon(new SKColor(220, 40, 40), null, 0, P(350, 140), P(380, 165), P(350, 168));
        Eye(a, 185, 140, 13);
        a.Ellipse(165, 320, 20, 10, new SKColor(80, 170, 230), null, 3);
    }

    public static void Robin(Art a)
    {
        Grounds.Sky(a, 404, 205);
        Branch(a, 300);
        var brown = new SKColor(130, 95, 70);
        a.Polygon(brown, Darker(brown, 0.5f), 5, P(100, 240), P(40, 270), P(60, 230));
        a.Ellipse(190, 230, 110, 80, brown, Darker(brown, 0.5f), 6);
        a.Ellipse(230, 245, 65, 55, new SKColor(240, 100, 50), new SKColor(140, 50, 20), 4);
        a.Circle(260, 170, 50, brown, Darker(brown, 0.5f), 5);
        // The throat has no outline and comes after the head, so it paints over the head's lower
        // outline and joins the orange to the breast.
        a.Ellipse(250, 200, 30, 20, new SKColor(240, 100, 50), null, 0);
        Eye(a, 272, 160, 11);
        a.Polygon(new SKColor(240, 190, 60), Ink, 3, P(305, 165), P(335, 175), P(305, 185));
        // The wing uses two shades of the body's brown, a fill at 0.8 and an outline at 0.5, and
        // must follow the body to be seen.
        a.Ellipse(150, 215, 50, 30, Darker(brown, 0.8f), Darker(brown, 0.5f), 4, -10);
        a.Line(180, 305, 175, 285, Ink, 4);
        a.Line(215, 305, 215, 290, Ink, 4);
    }

    public static void Hummingbird(Art a)
    {
        Grounds.Any(a, 300, 0.4f, 0.78f);
        var petal = new SKColor(230, 50, 110);
        a.Line(80, 404, 100, 260, new SKColor(60, 140, 60), 10);
        a.Polygon(petal, Darker(petal, 0.5f), 5, P(70, 250), P(100, 200), P(140, 250), P(105, 275));
        a.Polygon(Lighter(petal, 0.2f), Darker(petal, 0.5f), 4, P(90, 240), P(120, 180), P(130, 240));
        var green = new SKColor(50, 170, 120);
        // Both wings go before the body, whose ellipse covers their roots.
        a.Polygon(new SKColor(60, 200, 160), new SKColor(20, 80, 60), 5, P(230, 170), P(190, 40), P(280, 130));
        a.Polygon(new SKColor(40, 150, 130), new SKColor(20, 80, 60), 5, P(250, 180), P(330, 60), P(300, 175));
        a.Ellipse(250, 210, 60, 36, green, new SKColor(20, 80, 60), 5, -25);
        a.Polygon(green, new SKColor(20, 80, 60), 4, P(290, 240), P(360, 300), P(330, 250), P(370, 260));
        a.Circle(200, 190, 28, green, new SKColor(20, 80, 60), 5);
        a.Ellipse(215, 215, 20, 12, new SKColor(240, 60, 80), null, 0, -25);
        Eye(a, 192, 182, 8);
        // The bill ends at (120, 235), inside the flower drawn earlier; move the bird or the
        // flower and the other has to follow.
        a.Line(175, 195, 120, 235, Ink, 5);
    }

    public static void Duck(Art a)
    {
        a.Bands(new SKColor(160, 220, 250), new SKColor(220, 245, 255), 4, 0, 250);
        a.Bands(new SKColor(70, 160, 220), new SKColor(40, 110, 190), 5, 250, 404);
        // The green pads are centred from y = 270 down, 20 units below the waterline, and lie
        // behind the duck.
        for (var i = 0; i < 4; i++)
        {
            var c = new SKColor(70, 170, 70);
            a.Circle(a.Range(0, 404), a.Range(270, 400), 26, c, Darker(c, 0.5f), 4);
        }

        var yellow = new SKColor(250, 215, 50);
        var d = new SKColor(170, 120, 20);
        a.Ellipse(210, 270, 110, 60, yellow, d, 6);
        a.Polygon(yellow, d, 5, P(300, 260), P(340, 215), P(320, 280));
        a.Ellipse(230, 260, 55, 30, Lighter(yellow, 0.3f), d, 4, -10);
        a.Circle(140, 170, 55, yellow, d, 6);
        Eye(a, 128, 158, 11);
        // The bill reaches in to x = 125, well past the head's left edge at 85, so it has to be
        // drawn after the head.
        a.Ellipse(90, 185, 35, 14, new SKColor(250, 140, 40), new SKColor(150, 70, 10), 4);
        a.Curve(new SKColor(230, 250, 255), 5, P(80, 330), P(150, 320), P(240, 335), P(330, 320));
    }

    public static void Chick(Art a)
    {
        Grounds.Polka(a, 100, 0.45f, 0.78f);
        a.Hill(330, 8, 1.5f, 0, new SKColor(120, 200, 90), new SKColor(60, 130, 40), 5);
        var yellow = new SKColor(255, 220, 60);
        var d = new SKColor(180, 130, 20);
        a.Ellipse(202, 250, 110, 100, yellow, d, 6);
        a.Ellipse(110, 250, 30, 50, Lighter(yellow, 0.2f), d, 4, 20);
        a.Ellipse(294, 250, 30, 50, Lighter(yellow, 0.2f), d, 4, -20);
        // The tuft's base at y = 155 lies just inside the body, whose top is at 150, so the two
        // join.
        a.Polygon(yellow, d, 4, P(190, 155), P(200, 120), P(210, 155));
        Eye(a, 170, 215, 14);
        Eye(a, 234, 215, 14);
        a.Polygon(new SKColor(250, 140, 40), new SKColor(150, 70, 10), 4, P(185, 245), P(219, 245), P(202, 270));
        a.Circle(150, 255, 14, new SKColor(255, 170, 130), null, 0);
        a.Circle(254, 255, 14, new SKColor(255, 170, 130), null, 0);
        foreach (var fx in new[] { 170f, 234f })
        {
            a.Line(fx, 345, fx, 370, new SKColor(250, 140, 40), 6);
            a.Line(fx, 370, fx - 12, 380, new SKColor(250, 140, 40), 5);
            a.Line(fx, 370, fx + 12, 380, new SKColor(250, 140, 40), 5);
        }

        // The eggshell comes last so that it hides the body below its jagged rim, which swings
        // between y = 300 and 330 while the body reaches down to 350. Its lower edge meets the
        // bottom of the picture.
        a.Polygon(new SKColor(250, 250, 240), new SKColor(170, 160, 140), 5, P(100, 330), P(130, 300), P(160, 330), P(202, 300), P(244, 330), P(274, 300), P(304, 330), P(300, 404), P(104, 404));
    }

    public static void Eagle(Art a)
    {
        Grounds.Sky(a, 404, 210);
        // The mountains start at x = -20 and end at 440, outside the picture, so their lower
        // corners are cut off.
        a.Polygon(new SKColor(120, 120, 140), new SKColor(60, 60, 80), 5, P(-20, 404), P(120, 250), P(220, 404));
        a.Polygon(new SKColor(100, 100, 125), new SKColor(60, 60, 80), 5, P(180, 404), P(330, 220), P(440, 404));
        var brown = new SKColor(110, 70, 40);
        a.Blob(brown, new SKColor(50, 30, 15), 6, P(120, 404), P(110, 260), P(160, 200), P(250, 200), P(290, 270), P(280, 404));
        // The white head overlaps the shoulders: it reaches down to y = 260, while the body starts
        // at 200, so it must follow the body.
        a.Blob(SKColors.White, new SKColor(120, 120, 130), 6, P(150, 230), P(170, 120), P(250, 100), P(300, 150), P(280, 230), P(220, 260));
        a.Blob(new SKColor(250, 200, 50), new SKColor(150, 100, 10), 5, P(270, 140), P(340, 150), P(345, 190), P(315, 200), P(280, 180));
        // The hook has the same colours as the beak and starts on its corner at (345, 190), so it
        // looks like a continuation.
        a.Polygon(new SKColor(250, 200, 50), new SKColor(150, 100, 10), 4, P(330, 185), P(345, 190), P(335, 215));
        a.Circle(258, 140, 12, new SKColor(250, 220, 60), Ink, 3);
        a.Circle(260, 140, 6, Ink, null, 0);
        // The brow crosses the top of the eye, which gives the stern look only when it is drawn
        // after the eye.
        a.Line(235, 125, 275, 128, new SKColor(120, 120, 130), 6);
    }

    public static void Peacock(Art a)
    {
        a.Canvas.Clear(new SKColor(220, 240, 220));
        var green = new SKColor(40, 150, 110);
        // Two fans of 11 feathers, the outer with radius 170 and the inner, drawn over it, with
        // 115.
        for (var ring = 0; ring < 2; ring++)
        {
            for (var i = 0; i < 11; i++)
            {
                // Degrees run from 190 to 350, and y grows downwards, so the fan opens upwards: i
                // = 5 gives 270 degrees and, in the outer ring, the point (202, 130). The tilt i *
                // 16 - 80 is this angle less 270, so the middle feather stands upright and the
                // others point away from the base.
                var ang = (190 + i * 16) * MathF.PI / 180;
                var r = 170 - ring * 55;
                var x = 202 + r * MathF.Cos(ang);
                var y = 300 + r * MathF.Sin(ang);
                a.Line(202, 300, x, y, new SKColor(60, 120, 70), 4);
                a.Ellipse(x, y, 26, 36, green, new SKColor(20, 70, 50), 4, i * 16 - 80);
                a.Ellipse(x, y, 14, 20, new SKColor(40, 100, 200), null, 0, i * 16 - 80);
                a.Circle(x, y, 7, new SKColor(30, 30, 80), null, 0);
            }
        }

        var blue = new SKColor(30, 90, 200);
        // The body covers (202, 300), where the feather stems meet.
        a.Ellipse(202, 300, 38, 70, blue, new SKColor(10, 30, 90), 5);
        a.Circle(202, 210, 26, blue, new SKColor(10, 30, 90), 5);
        Eye(a, 210, 205, 7);
        a.Polygon(Beak, null, 3, P(222, 210), P(240, 216), P(222, 220));
        // Three crest feathers share the root (202, 186) and end at x = 190, 202 and 214, with a
        // dot on the tip.
        for (var i = -1; i <= 1; i++)
        {
            a.Line(202, 186, 202 + i * 12, 160, blue, 3);
            a.Circle(202 + i * 12, 158, 5, blue, null, 0);
        }

        a.Rect(0, 370, 404, 34, new SKColor(120, 170, 90), new SKColor(60, 110, 40), 4);
    }

    public static void Swan(Art a)
    {
        a.Bands(new SKColor(250, 200, 150), new SKColor(250, 230, 200), 4, 0, 260);
        a.Bands(new SKColor(90, 150, 210), new SKColor(40, 90, 170), 5, 260, 404);
        a.Circle(90, 110, 40, new SKColor(255, 240, 170), new SKColor(240, 180, 100), 4);
        var white = new SKColor(250, 250, 252);
        var d = new SKColor(130, 140, 160);
        a.Blob(white, d, 6, P(120, 300), P(170, 230), P(300, 220), P(340, 180), P(330, 300), P(250, 330));
        // A slightly greyer wing with a thinner outline sets it off from the white body beneath.
        a.Blob(new SKColor(235, 238, 245), d, 4, P(190, 270), P(260, 230), P(320, 200), P(300, 280));
        using (var neck = new SKPath())
        {
            neck.MoveTo(150, 270);
            neck.CubicTo(90, 200, 160, 100, 130, 90);
            // Dark at 30, then white at 22, leaves a 4-unit outline on both sides. The neck
            // follows the body so that its base overlaps the breast, and the head below covers its
            // upper end at (130, 90).
            a.Canvas.DrawPath(neck, a.StrokePaint(d, 30));
            a.Canvas.DrawPath(neck, a.StrokePaint(white, 22));
        }

        a.Circle(130, 90, 22, white, d, 5);
        a.Polygon(new SKColor(250, 140, 40), Ink, 3, P(110, 90), P(80, 105), P(112, 104));
        a.Circle(128, 84, 5, Ink, null, 0);
        a.Curve(new SKColor(200, 230, 250), 5, P(60, 345), P(150, 335), P(250, 350), P(360, 340));
    }
}
