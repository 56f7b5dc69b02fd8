/*
 * Draws people in a flat cartoon style, from single portraits to a pair and an astronaut. The
 * scenes in the list end up in Person, which builds a figure from a centre, a scale, colours, a
 * hair style, one extra and a look. Portrait, Friends and Astronaut paint the background, turn the
 * canvas if needed and then call it. Person works strictly from back to front: hair behind the
 * head, body, head, front hair, face, and the extra last. Its steps rely on that order, since
 * hats, beards and patches hide what was drawn before them.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class People
{
    private static readonly SKColor Ink = new(35, 25, 25);

    /// <summary>
    /// Ordered from light to dark. Portrait uses its skin argument as a plain index here, so it
    /// must lie between 0 and 4, or the array access throws.
    /// </summary>
    private static readonly SKColor[] Skins =
    [
        new(255, 222, 195), new(242, 196, 150), new(214, 160, 115), new(170, 115, 80), new(120, 80, 55),
    ];

    /// <summary>
    /// Portrait's hair argument indexes this array, with a valid range of 0 to 5. Entry 5 is the
    /// grey used for the grandmother.
    /// </summary>
    private static readonly SKColor[] Hairs =
    [
        new(60, 40, 25), new(30, 25, 25), new(200, 140, 60), new(230, 200, 120), new(150, 60, 30), new(190, 190, 200),
    ];

    /// <summary>
    /// Person looks at the style twice: Long and Pigtails first add hair behind the head, and later
    /// the same two, together with Short and Bun, share one front shape. A new style needs a
    /// decision for both places.
    /// </summary>
    public enum Hair
    {
        Long,
        Short,
        Bun,
        Curly,
        Pigtails,
        /// <summary>
        /// Has no case in Person's switch, so the head is left bare.
        /// </summary>
        Bald,
    }

    /// <summary>
    /// A figure carries one extra at a time. Extras are drawn over the finished face, and None has
    /// no case, so nothing is added.
    /// </summary>
    public enum Extra
    {
        None,
        Cap,
        Beard,
        Glasses,
        Bandana,
        ChefHat,
        Crown,
        SunHat,
        Headphones,
    }

    /// <summary>How the eyes are drawn: bold shapes the generator keeps whole, never small rings it would shatter.</summary>
    public enum Eyes
    {
        Dots,
        Happy,
        Big,
    }

    public enum Mouth
    {
        Smile,
        Laugh,
        Small,
    }

    /// <summary>A face's own cut: its eyes and mouth, its width and how the head is turned.</summary>
    public sealed record Look(Eyes Eyes, Mouth Mouth, float Width = 1f, float Tilt = 0f);

    /// <summary>
    /// The first number given to Portrait selects the skin and the second the hair: the
    /// grandmother's 1 and 5 give (242, 196, 150) and (190, 190, 200). The king and the woman in a
    /// sun hat also pass their own background.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("girl with long hair", a => Portrait(a, 0, 0, Hair.Long, Extra.None, new Look(Eyes.Dots, Mouth.Smile, 0.94f, -6))),
        new("boy with a cap", a => Portrait(a, 2, 1, Hair.Short, Extra.Cap, new Look(Eyes.Happy, Mouth.Laugh, 1f, 4))),
        new("woman with a bun", a => Portrait(a, 3, 1, Hair.Bun, Extra.None, new Look(Eyes.Big, Mouth.Small, 0.9f, 5))),
        new("man with a beard", a => Portrait(a, 1, 4, Hair.Short, Extra.Beard, new Look(Eyes.Dots, Mouth.Smile, 1.1f))),
        new("two friends", Friends),
        new("grandmother with glasses", a => Portrait(a, 1, 5, Hair.Bun, Extra.Glasses, new Look(Eyes.Dots, Mouth.Laugh, 1.04f, -4))),
        new("curly hair", a => Portrait(a, 4, 1, Hair.Curly, Extra.None, new Look(Eyes.Big, Mouth.Smile, 0.96f, 7))),
        new("pirate", a => Portrait(a, 2, 0, Hair.Short, Extra.Bandana, new Look(Eyes.Dots, Mouth.Laugh, 1.06f, -8))),
        new("chef", a => Portrait(a, 1, 2, Hair.Short, Extra.ChefHat, new Look(Eyes.Happy, Mouth.Smile, 1.08f))),
        new("king", a => Portrait(a, 0, 2, Hair.Short, Extra.Crown, new Look(Eyes.Big, Mouth.Small, 1f, 3), g => Grounds.Night(g))),
        new("woman in a sun hat", a => Portrait(a, 3, 4, Hair.Long, Extra.SunHat, new Look(Eyes.Happy, Mouth.Laugh, 0.92f, -5), g => Grounds.Sunset(g))),
        new("astronaut", Astronaut),
    ];

    public static void Portrait(Art a, int skin, int hair, Hair style, Extra extra, Look look, Action<Art>? ground = null)
    {
        // The background has to be painted before the canvas is turned, or it would tilt with the
        // person.
        if (ground is null)
        {
            Grounds.Any(a, a.Range(0, 360), 0.5f, 0.74f);
        }
        else
        {
            ground(a);
        }

        a.Canvas.Save();
        // The pivot (202, 300) lies in the neck, which at this scale spans y 277 to 363. The head
        // therefore swings sideways, while the shoulders turn with it by a smaller distance.
        a.Canvas.RotateDegrees(look.Tilt, 202, 300);
        Person(a, 202, 192, 1.22f, Skins[skin], Hairs[hair], style, extra, Hsl(a.Range(0, 360), 0.6f, 0.5f), look);
        a.Canvas.Restore();
    }

    /// <summary>Two smaller people side by side, leaning in.</summary>
    public static void Friends(Art a)
    {
        Grounds.Sky(a, 404, 200);
        a.Canvas.Save();
        // A turn of -7 degrees about (120, 380) moves this head, 170 units above the pivot, about
        // 21 units to the left; the second figure is turned the other way. Each turn has its own
        // Save and Restore, so the two do not add up.
        a.Canvas.RotateDegrees(-7, 120, 380);
        Person(a, 120, 210, 0.72f, Skins[0], Hairs[3], Hair.Pigtails, Extra.None, new SKColor(240, 110, 150), new Look(Eyes.Happy, Mouth.Laugh, 0.95f));
        a.Canvas.Restore();
        a.Canvas.Save();
        a.Canvas.RotateDegrees(7, 290, 380);
        Person(a, 290, 200, 0.76f, Skins[4], Hairs[1], Hair.Curly, Extra.None, new SKColor(70, 160, 220), new Look(Eyes.Dots, Mouth.Smile, 1.05f));
        a.Canvas.Restore();
    }

    /// <summary>A face in a round space helmet among the stars.</summary>
    public static void Astronaut(Art a)
    {
        Grounds.Night(a);
        a.Circle(330, 70, 40, new SKColor(240, 170, 90), new SKColor(160, 100, 40), 5);
        a.Ellipse(202, 400, 170, 110, new SKColor(235, 238, 245), new SKColor(130, 140, 160), 6);
        a.Rect(150, 330, 104, 40, new SKColor(80, 160, 230), new SKColor(40, 90, 150), 4, 8);
        a.Circle(202, 200, 150, new SKColor(200, 220, 245), new SKColor(130, 140, 160), 10);
        // Drawn without a torso because the suit is already painted. At scale 1 the head and neck
        // fit inside the helmet disc of radius 150 drawn just before: the neck's lower corners are
        // about 147 from its centre.
        Person(a, 202, 205, 1.0f, Skins[3], Hairs[1], Hair.Bald, Extra.None, new SKColor(235, 238, 245), new Look(Eyes.Big, Mouth.Laugh, 1f), torso: false);
        a.Ellipse(140, 120, 34, 16, new SKColor(245, 250, 255), null, 0, -35);
    }

    /// <summary>
    /// Draws one figure centred on the face at (x, y). Sizes are written for k = 1, where the face
    /// is 160 wide and 200 high, and are multiplied by k, whereas many outline widths stay fixed.
    /// The caller paints the background and sets any rotation beforehand.
    /// </summary>
    public static void Person(Art a, float x, float y, float k, SKColor skin, SKColor hair, Hair style, Extra extra, SKColor shirt, Look? look = null, bool torso = true)
    {
        look ??= new Look(Eyes.Dots, Mouth.Smile);
        // The width factor reaches the face, the ears and the spacing of the eyes, but not the
        // hair, mouth, cheeks or extras. It has to stay close to 1, as in the 0.9 to 1.1 used by
        // the list, for these to keep fitting.
        var fw = look.Width;
        var skinLine = Darker(skin, 0.6f);
        // Halving an already dark colour would give an outline that can't be told from the hair,
        // so dark hair gets a lighter brown line instead. Hair (30, 25, 25) falls in that branch.
        var hairLine = Grey(hair) < 80 ? new SKColor(120, 100, 90) : Darker(hair, 0.5f);
        // Turns an offset at scale 1 into a canvas point. With x = 202, y = 192 and k = 1.22,
        // Q(-84, 10) becomes about (99.5, 204.2).
        SKPoint Q(float dx, float dy) => new(x + dx * k, y + dy * k);
        if (style is Hair.Long)
        {
            a.Rect(x - 105 * k, y - 60 * k, 210 * k, 230 * k, hair, hairLine, 5, 60 * k);
        }

        if (style is Hair.Pigtails)
        {
            a.Circle(x - 110 * k, y + 10 * k, 42 * k, hair, hairLine, 5);
            a.Circle(x + 110 * k, y + 10 * k, 42 * k, hair, hairLine, 5);
        }

        if (torso)
        {
            a.Ellipse(x, y + 240 * k, 165 * k, 115 * k, shirt, Darker(shirt, 0.5f), 6);
            a.Polygon(Lighter(shirt, 0.4f), Darker(shirt, 0.5f), 4, Q(-40, 135), Q(0, 190), Q(40, 135));
        }

        // The neck covers the collar's upper edge, and the face drawn after it hides the neck's
        // top 30 units. The ears are tucked under the face in the same way.
        a.Rect(x - 24 * k, y + 70 * k, 48 * k, 70 * k, skin, skinLine, 4);
        a.Ellipse(x - 82 * k * fw, y + 5 * k, 16 * k, 24 * k, skin, skinLine, 4);
        a.Ellipse(x + 82 * k * fw, y + 5 * k, 16 * k, 24 * k, skin, skinLine, 4);
        a.Ellipse(x, y, 80 * k * fw, 100 * k, skin, skinLine, 5);

        switch (style)
        {
            case Hair.Long:
            case Hair.Pigtails:
            case Hair.Short:
            case Hair.Bun:
                using (var cap = new SKPath())
                {
                    cap.MoveTo(Q(-84, 10));
                    cap.CubicTo(Q(-95, -120), Q(95, -120), Q(84, 10));
                    cap.CubicTo(Q(70, -40), Q(20, -50), Q(-10, -40));
                    cap.CubicTo(Q(-40, -45), Q(-75, -30), Q(-84, 10));
                    cap.Close();
                    a.Shape(cap, hair, hairLine, 5);
                }

                // The knot is tested inside the shared case, so that it lies on top of the front
                // hair rather than beneath it.
                if (style == Hair.Bun)
                {
                    a.Circle(x, y - 112 * k, 38 * k, hair, hairLine, 5);
                }

                break;
            case Hair.Curly:
                for (var i = 0; i < 11; i++)
                {
                    // Eleven curls run from 170 to 370 degrees in steps of 20. Because y grows
                    // downwards, 270 degrees (i = 5) is the crown, and the ends sit beside the
                    // temples.
                    var ang = (170 + i * 20) * MathF.PI / 180;
                    a.Circle(x + 88 * k * MathF.Cos(ang), y - 20 * k + 88 * k * MathF.Sin(ang), 34 * k, hair, hairLine, 4);
                }

                break;
        }

        // Runs once for the left side (-1) and once for the right (1). Multiplying an offset by
        // side mirrors it.
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = x + side * 32 * k * fw;
            var ey = y + 2 * k;
            switch (look.Eyes)
            {
                case Eyes.Dots:
                    a.Ellipse(ex, ey, 11 * k, 15 * k, Ink, null, 0);
                    break;
                case Eyes.Happy:
                    a.Curve(Ink, 8 * k, P(ex - 16 * k, ey + 5 * k), P(ex, ey - 9 * k), P(ex + 16 * k, ey + 5 * k));
                    break;
                default:
                    // Round and dark with lashes: a white of the eye would only come out as grey shards.
                    a.Ellipse(ex, ey, 15 * k, 18 * k, new SKColor(50, 35, 30), null, 0);
                    a.Line(ex + side * 10 * k, ey - 14 * k, ex + side * 20 * k, ey - 22 * k, Ink, 5 * k);
                    break;
            }

            // Brows normally take the hair colour. Light hair is darkened first, and hair that is
            // not at least 40 greyer-scale steps darker than the skin gives way to a dark skin
            // tone, so brows stay visible. Hair (30, 25, 25) on skin (170, 115, 80) is used
            // unchanged.
            a.Line(ex - 18 * k, ey - 26 * k, ex + 16 * k, ey - 28 * k - side * 2 * k, Grey(hair) > 170 ? Darker(hair, 0.6f) : Grey(hair) > Grey(skin) - 40 ? Darker(skin, 0.45f) : hair, 8 * k);
            // The blush is mixed from the skin itself, so its tint follows the tone of the face.
            a.Circle(x + side * 50 * k, y + 40 * k, 14 * k, Mix(skin, new SKColor(240, 110, 110), 0.35f), null, 0);
        }

        a.Curve(skinLine, 4, Q(-4, 10), Q(-10, 40), Q(4, 44));
        switch (look.Mouth)
        {
            case Mouth.Laugh:
                using (var laugh = new SKPath())
                {
                    laugh.MoveTo(Q(-32, 56));
                    laugh.CubicTo(Q(-28, 96), Q(28, 96), Q(32, 56));
                    laugh.Close();
                    a.Shape(laugh, new SKColor(150, 30, 50), new SKColor(110, 20, 40), 4);
                }

                break;
            case Mouth.Small:
                a.Ellipse(x, y + 66 * k, 12 * k, 10 * k, new SKColor(190, 50, 70), null, 0);
                break;
            default:
                a.Curve(new SKColor(190, 40, 60), 9, Q(-30, 62), Q(0, 78), Q(30, 62));
                break;
        }

        // Cases that hold a using declaration are wrapped in braces, because C# does not allow one
        // directly in a switch section. The braces also let names such as c and band be used again
        // in another case.
        switch (extra)
        {
            case Extra.Cap:
            {
                var c = Hsl(a.Range(0, 360), 0.7f, 0.5f);
                using var cap = new SKPath();
                cap.MoveTo(Q(-88, -20));
                cap.CubicTo(Q(-90, -130), Q(90, -130), Q(88, -20));
                cap.Close();
                a.Shape(cap, c, Darker(c, 0.5f), 5);
                a.Ellipse(x + 70 * k, y - 22 * k, 70 * k, 18 * k, Darker(c, 0.8f), Darker(c, 0.5f), 5);
                break;
            }

            case Extra.Beard:
                using (var beard = new SKPath())
                {
                    // At the centre line the beard reaches from about 47.5 to 92.5 below the
                    // face's centre, so it hides the mouth chosen by the look. The two curves
                    // after it draw a moustache line and a new mouth on top.
                    beard.MoveTo(Q(-80, 10));
                    beard.CubicTo(Q(-80, 120), Q(80, 120), Q(80, 10));
                    beard.CubicTo(Q(50, 60), Q(-50, 60), Q(-80, 10));
                    beard.Close();
                    a.Shape(beard, hair, hairLine, 5);
                }

                a.Curve(Lighter(hair, 0.4f), 6, Q(-28, 50), Q(0, 42), Q(28, 50));
                a.Curve(new SKColor(200, 60, 70), 6, Q(-18, 66), Q(0, 74), Q(18, 66));
                break;
            case Extra.Glasses:
                // The lenses are filled with a transparent colour, so the eyes drawn earlier show
                // through. The bridge spans -8 to 8, the inner edges of two lenses with radius 24
                // centred 32 from the middle.
                a.Circle(x - 32 * k, y + 2 * k, 24 * k, SKColors.Transparent, new SKColor(60, 40, 90), 6);
                a.Circle(x + 32 * k, y + 2 * k, 24 * k, SKColors.Transparent, new SKColor(60, 40, 90), 6);
                a.Line(x - 8 * k, y, x + 8 * k, y, new SKColor(60, 40, 90), 5);
                break;
            case Extra.Bandana:
            {
                var red = new SKColor(210, 40, 40);
                using var band = new SKPath();
                band.MoveTo(Q(-86, -10));
                band.CubicTo(Q(-90, -125), Q(90, -125), Q(86, -10));
                band.Close();
                a.Shape(band, red, Darker(red, 0.5f), 5);
                a.Dots(new SKRect(x - 60 * k, y - 80 * k, x + 60 * k, y - 30 * k), 8, 5 * k, 7 * k, SKColors.White);
                a.Polygon(red, Darker(red, 0.5f), 4, Q(80, -30), Q(125, -10), Q(110, 20));
                // The patch sits where the right eye was drawn, not shifted by the width factor,
                // and the strap passes close to its centre.
                a.Ellipse(x + 32 * k, y + 2 * k, 20 * k, 16 * k, Ink, null, 0);
                a.Line(x - 80 * k, y - 30 * k, x + 80 * k, y + 10 * k, Ink, 4);
                break;
            }

            case Extra.ChefHat:
                a.Rect(x - 70 * k, y - 110 * k, 140 * k, 50 * k, SKColors.White, new SKColor(150, 150, 160), 5);
                for (var i = -1; i <= 1; i++)
                {
                    a.Circle(x + i * 48 * k, y - 150 * k, 42 * k, SKColors.White, new SKColor(150, 150, 160), 5);
                }

                // The band is painted again after the three puffs, whose lower edges reach 2 units
                // below its top, so that its upper outline runs unbroken over them.
                a.Rect(x - 70 * k, y - 110 * k, 140 * k, 50 * k, SKColors.White, new SKColor(150, 150, 160), 5);
                break;
            case Extra.Crown:
            {
                var gold = new SKColor(250, 200, 50);
                a.Polygon(gold, new SKColor(150, 100, 10), 5, Q(-70, -70), Q(-80, -150), Q(-40, -110), Q(0, -165), Q(40, -110), Q(80, -150), Q(70, -70));
                a.Circle(x, y - 100 * k, 10 * k, new SKColor(220, 40, 60), null, 2);
                a.Circle(x - 45 * k, y - 92 * k, 8 * k, new SKColor(60, 120, 230), null, 2);
                a.Circle(x + 45 * k, y - 92 * k, 8 * k, new SKColor(60, 200, 120), null, 2);
                // The crown brings its own beard in the hair colour, since a figure can't take two
                // extras.
                using (var beard = new SKPath())
                {
                    beard.MoveTo(Q(-80, 20));
                    beard.CubicTo(Q(-70, 130), Q(70, 130), Q(80, 20));
                    beard.CubicTo(Q(50, 70), Q(-50, 70), Q(-80, 20));
                    beard.Close();
                    a.Shape(beard, hair, hairLine, 5);
                }

                break;
            }

            case Extra.SunHat:
            {
                var straw = new SKColor(240, 210, 130);
                // The brim comes first, so the crown of the hat covers its middle. Its lower edge
                // is 20 units above the face's centre, which hides the brows but leaves the eyes
                // free.
                a.Ellipse(x, y - 60 * k, 165 * k, 40 * k, straw, new SKColor(150, 110, 40), 6);
                using var crown = new SKPath();
                crown.MoveTo(Q(-75, -60));
                crown.CubicTo(Q(-75, -150), Q(75, -150), Q(75, -60));
                crown.Close();
                a.Shape(crown, straw, new SKColor(150, 110, 40), 6);
                a.Rect(x - 75 * k, y - 85 * k, 150 * k, 20 * k, new SKColor(230, 70, 110), null, 0);
                a.Petals(x + 60 * k, y - 80 * k, 5, 24 * k, 14 * k, new SKColor(250, 250, 250), new SKColor(150, 150, 150));
                break;
            }

            case Extra.Headphones:
            {
                var c = Hsl(a.Range(0, 360), 0.7f, 0.5f);
                using var band = new SKPath();
                band.MoveTo(Q(-92, 0));
                band.CubicTo(Q(-100, -140), Q(100, -140), Q(92, 0));
                // The band is an open path stroked at 22 and then at 14, which gives an edge of 4
                // on both sides. The ear pads come last and cover its two ends.
                a.Canvas.DrawPath(band, a.StrokePaint(Darker(c, 0.5f), 22 * k));
                a.Canvas.DrawPath(band, a.StrokePaint(c, 14 * k));
                a.Rect(x - 110 * k, y - 25 * k, 36 * k, 60 * k, c, Darker(c, 0.5f), 5, 14 * k);
                a.Rect(x + 74 * k, y - 25 * k, 36 * k, 60 * k, c, Darker(c, 0.5f), 5, 14 * k);
                break;
            }
        }
    }
}
