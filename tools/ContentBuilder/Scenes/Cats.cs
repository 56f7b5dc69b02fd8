/*
 * Draws cartoon cats and the scenes around them, and offers each scene as a caption paired with a
 * drawing callback in `Subjects`. A callback picks or fixes a `Coat` and hands it to a scene
 * method, which paints its background first and the cat afterwards. The scene methods end up in
 * `Head`, either directly or through `Sitting`, so a change to `Head` shows in every scene.
 * Everything is painted back to front on the canvas of the `Art` passed in, which makes the order
 * of calls part of the picture. The coats are readonly and shared by the scenes.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Cats
{
    /// <summary>Fur, stripe, muzzle and eye colours of one cat.</summary>
    public sealed record Coat(SKColor Fur, SKColor Mark, SKColor Muzzle, SKColor Eye, bool Stripes, bool Mask = false, bool Patches = false);

    /// <summary>
    /// Red 232 is well above the limit of 80 that separates dark fur from light, so this cat gets a
    /// darkened version of its own fur as outline.
    /// </summary>
    public static readonly Coat Ginger = new(new(232, 140, 52), new(170, 78, 20), new(252, 236, 205), new(120, 190, 60), true);
    public static readonly Coat GreyTabby = new(new(142, 148, 160), new(80, 84, 96), new(232, 232, 236), new(240, 200, 40), true);
    /// <summary>
    /// Red 40 is below 80, which switches outlines, mouth and whiskers to pale greys that stay
    /// visible on the fur. The mark colour is not drawn, since no pattern flag is set.
    /// </summary>
    public static readonly Coat Black = new(new(40, 40, 48), new(40, 40, 48), new(70, 70, 80), new(250, 210, 40), false);
    public static readonly Coat White = new(new(246, 244, 238), new(210, 205, 200), new(255, 255, 255), new(80, 160, 235), false);
    /// <summary>
    /// Supplies just the dark patch through its mark colour; the orange one is fixed inside `Head`.
    /// </summary>
    public static readonly Coat Calico = new(new(248, 244, 236), new(40, 36, 36), new(255, 255, 255), new(110, 180, 70), false, Patches: true);
    /// <summary>
    /// With the mask flag the mark colour fills both the ears and the middle of the face. The
    /// muzzle colour then shows only on the chest in `Face`.
    /// </summary>
    public static readonly Coat Siamese = new(new(240, 226, 200), new(90, 62, 48), new(250, 242, 228), new(60, 140, 230), false, Mask: true);

    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("ginger cat face", a => Face(a, Ginger, 30)),
        new("grey tabby face", a => Face(a, GreyTabby, 200)),
        new("black cat face", a => Face(a, Black, 280)),
        new("white cat face", a => Face(a, White, 340)),
        new("calico cat face", a => Face(a, Calico, 160)),
        new("siamese cat face", a => Face(a, Siamese, 100)),
        new("cat at the night window", a => Window(a, a.Pick(new[] { Black, GreyTabby, Ginger }))),
        new("cat on the roof", a => Roof(a, a.Pick(new[] { Black, Siamese, White }))),
        new("sleeping cat", a => Sleeping(a, a.Pick(new[] { Ginger, GreyTabby, Calico }))),
        new("cat with yarn", a => Yarn(a, a.Pick(new[] { White, Ginger, Siamese }))),
        new("cat in a box", a => Box(a, a.Pick(new[] { GreyTabby, Black, Calico }))),
        new("two kittens", a => Kittens(a)),
    ];

    /// <summary>A cat's head seen from the front, centred at (x, y) with radius r.</summary>
    public static void Head(Art a, Coat coat, float x, float y, float r, bool sleepy = false)
    {
        // Looks at the red channel alone to decide whether fur is dark. A new coat with red under
        // 80 is treated as dark even if its green or blue is bright.
        var outline = coat.Fur.Red < 80 ? new SKColor(150, 150, 170) : Darker(coat.Fur, 0.45f);
        var earInner = new SKColor(246, 160, 170);
        var earColor = coat.Mask ? coat.Mark : coat.Fur;
        // `side` is -1 for the left and 1 for the right, so one set of offsets gives mirrored
        // ears. They come before the head because both lower corners lie inside the head oval,
        // which then hides them. The tips rise 1.32 r above the centre, about 156 for r = 118.
        foreach (var side in new[] { -1f, 1f })
        {
            a.Polygon(earColor, outline, 5, P(x + side * r * 0.95f, y - r * 0.25f), P(x + side * r * 0.78f, y - r * 1.32f), P(x + side * r * 0.18f, y - r * 0.82f));
            a.Polygon(earInner, Darker(earInner, 0.7f), 3, P(x + side * r * 0.8f, y - r * 0.38f), P(x + side * r * 0.72f, y - r * 1.08f), P(x + side * r * 0.34f, y - r * 0.8f));
        }

        a.Ellipse(x, y, r * 1.08f, r * 0.95f, coat.Fur, outline, 6);
        if (coat.Patches)
        {
            // This oval has the same radii as the head. The patches deliberately run past it, the
            // left one to 1.2 r against a head half-width of 1.08 r, and the clip trims them to
            // the face.
            using var clip = new SKPath();
            clip.AddOval(new SKRect(x - r * 1.08f, y - r * 0.95f, x + r * 1.08f, y + r * 0.95f));
            a.Canvas.Save();
            a.Canvas.ClipPath(clip, antialias: true);
            a.Blob(new SKColor(230, 130, 40), null, 0, P(x - r * 1.2f, y - r), P(x - r * 0.2f, y - r * 1.1f), P(x - r * 0.35f, y - r * 0.2f), P(x - r * 1.1f, y + r * 0.1f));
            a.Blob(coat.Mark, null, 0, P(x + r * 0.3f, y - r * 1.1f), P(x + r * 1.2f, y - r * 0.9f), P(x + r * 1.1f, y - r * 0.1f), P(x + r * 0.45f, y - r * 0.35f));
            // Lifts the clip again; without it the whiskers, which reach beyond the head, would be
            // cut off.
            a.Canvas.Restore();
        }

        if (coat.Stripes)
        {
            for (var i = -1; i <= 1; i++)
            {
                // Forehead stripes are triangles pointing down. Their tops are 0.22 r apart and
                // their tips 0.16 r, so they lean together: for r = 100 the tops sit at -22, 0 and
                // 22 and the tips at -16, 0 and 16.
                a.Polygon(coat.Mark, coat.Mark, 1, P(x + i * r * 0.22f - r * 0.07f, y - r * 0.92f), P(x + i * r * 0.22f + r * 0.07f, y - r * 0.92f), P(x + i * r * 0.16f, y - r * 0.5f));
            }

            foreach (var side in new[] { -1f, 1f })
            {
                a.Polygon(coat.Mark, coat.Mark, 1, P(x + side * r * 1.06f, y - r * 0.05f), P(x + side * r * 0.72f, y + r * 0.05f), P(x + side * r * 1.03f, y + r * 0.22f));
            }
        }

        if (coat.Mask)
        {
            // One large oval replaces the two muzzle puffs. It reaches up to 0.32 r above the
            // centre, into the eye area, so it has to be painted before the eyes.
            a.Ellipse(x, y + r * 0.2f, r * 0.62f, r * 0.52f, coat.Mark, Darker(coat.Mark, 0.6f), 3);
        }
        else
        {
            a.Ellipse(x - r * 0.22f, y + r * 0.36f, r * 0.3f, r * 0.24f, coat.Muzzle, Darker(coat.Muzzle, 0.75f), 3);
            a.Ellipse(x + r * 0.22f, y + r * 0.36f, r * 0.3f, r * 0.24f, coat.Muzzle, Darker(coat.Muzzle, 0.75f), 3);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var ex = x + side * r * 0.42f;
            var ey = y - r * 0.08f;
            if (sleepy)
            {
                // A closed eye is a single line whose middle point hangs 0.1 r lower than its
                // ends; the `continue` skips iris, pupil and glint.
                a.Curve(new SKColor(30, 30, 30), 6, P(ex - r * 0.22f, ey), P(ex, ey + r * 0.1f), P(ex + r * 0.22f, ey));
                continue;
            }

            a.Ellipse(ex, ey, r * 0.25f, r * 0.2f, coat.Eye, new SKColor(20, 20, 20), 4);
            a.Ellipse(ex, ey, r * 0.07f, r * 0.18f, new SKColor(15, 15, 15), null, 0);
            // The glint's offset is not multiplied by `side`, so it sits to the upper right in
            // both eyes, as if lit from one direction.
            a.Circle(ex + r * 0.06f, ey - r * 0.07f, r * 0.045f, SKColors.White, null, 0);
        }

        a.Polygon(new SKColor(240, 120, 140), new SKColor(150, 60, 80), 3, P(x - r * 0.12f, y + r * 0.18f), P(x + r * 0.12f, y + r * 0.18f), P(x, y + r * 0.32f));
        var line = coat.Fur.Red < 80 ? new SKColor(190, 190, 200) : new SKColor(60, 40, 40);
        // The two halves of the mouth share the point 0.34 r below the centre, just under the nose
        // tip at 0.32 r.
        a.Curve(line, 3.5f, P(x - r * 0.2f, y + r * 0.45f), P(x - r * 0.08f, y + r * 0.5f), P(x, y + r * 0.34f));
        a.Curve(line, 3.5f, P(x, y + r * 0.34f), P(x + r * 0.08f, y + r * 0.5f), P(x + r * 0.2f, y + r * 0.45f));
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = -1; k <= 1; k++)
            {
                // Whiskers start 0.06 r apart and end 0.16 r apart, so they fan out. The top one
                // climbs from 0.30 r to 0.10 r while the bottom one stays level at 0.42 r. They
                // reach 1.35 r sideways, the widest part of the head, which matters when fitting
                // it into a scene.
                a.Line(x + side * r * 0.45f, y + r * (0.36f + 0.06f * k), x + side * r * 1.35f, y + r * (0.26f + 0.16f * k), line, 3);
            }
        }
    }

    /// <summary>
    /// Portrait with slightly varied hue and head position. The body's top edge is at 310 and the
    /// head's lower edge at about 317, or 311 when shifted up by 6, so a smaller or higher head
    /// would come loose from the body.
    /// </summary>
    public static void Face(Art a, Coat coat, float hue)
    {
        Grounds.Any(a, hue + a.Range(-15, 15));
        a.Ellipse(a.C, 430, 170, 120, coat.Fur, coat.Fur.Red < 80 ? new SKColor(150, 150, 170) : Darker(coat.Fur, 0.45f), 6);
        // Coats with any pattern flag get a chest patch; the plain black and white ones do not.
        if (coat.Mask || coat.Patches || coat.Stripes)
        {
            a.Ellipse(a.C, 410, 60, 50, coat.Muzzle, null, 0);
        }

        Head(a, coat, a.C + a.Range(-8, 8), 205 + a.Range(-6, 6), 118);
    }

    /// <summary>A seated cat from behind-side: body, head, ears, tail.</summary>
    public static void Sitting(Art a, Coat coat, float x, float y, float k, bool lookBack = true)
    {
        var outline = coat.Fur.Red < 80 ? new SKColor(130, 130, 160) : Darker(coat.Fur, 0.45f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(x + 50 * k, y + 80 * k);
            tail.CubicTo(x + 150 * k, y + 90 * k, x + 150 * k, y - 10 * k, x + 110 * k, y - 40 * k);
            // The tail is stroked twice along one path: 26 k wide in the outline colour, then 18 k
            // in fur, which leaves a rim of 4 k on each side. The body is painted next and covers
            // the root.
            a.Canvas.DrawPath(tail, a.StrokePaint(outline, 26 * k));
            a.Canvas.DrawPath(tail, a.StrokePaint(coat.Fur, 18 * k));
        }

        a.Blob(coat.Fur, outline, 5, P(x - 70 * k, y + 90 * k), P(x - 60 * k, y - 20 * k), P(x, y - 70 * k), P(x + 60 * k, y - 20 * k), P(x + 75 * k, y + 90 * k));
        Head(a, coat, x, y - 90 * k, 55 * k);
    }

    /// <summary>
    /// Builds the view from wall to pane to sill, with the cat in front of the sill and the plant
    /// last.
    /// </summary>
    public static void Window(Art a, Coat coat)
    {
        a.Canvas.Clear(new SKColor(90, 60, 50));
        a.Stripes(18, 0, new SKColor(120, 80, 60), new SKColor(100, 66, 50));
        a.Rect(50, 30, 304, 300, new SKColor(20, 24, 60), new SKColor(240, 230, 210), 14);
        a.Canvas.Save();
        // The clip is the frame rectangle moved in by 7, half its border width of 14, so 50
        // becomes 57 and 354 becomes 347. Sky and moon therefore cannot paint over the frame.
        a.Canvas.ClipRect(new SKRect(57, 37, 347, 323));
        Grounds.Night(a, 330);
        a.Circle(280, 100, 44, new SKColor(250, 240, 180), new SKColor(200, 180, 90), 4);
        // Must come before the sill, which starts at x = 30, outside the clip.
        a.Canvas.Restore();
        a.Line(202, 30, 202, 330, new SKColor(240, 230, 210), 12);
        a.Line(50, 180, 354, 180, new SKColor(240, 230, 210), 12);
        a.Rect(30, 320, 344, 34, new SKColor(240, 230, 210), new SKColor(140, 110, 90), 4);
        Sitting(a, coat, 150, 230, 0.95f);
        a.Blob(new SKColor(60, 140, 70), new SKColor(20, 70, 30), 4, P(300, 320), P(280, 260), P(320, 240), P(340, 300));
        a.Rect(290, 300, 60, 40, new SKColor(200, 90, 60), null, 4);
    }

    public static void Roof(Art a, Coat coat)
    {
        Grounds.Night(a);
        a.Circle(90, 90, 56, new SKColor(252, 244, 190), new SKColor(210, 190, 100), 4);
        for (var i = 0; i < 4; i++)
        {
            // Each tower starts 36 further right and 20 higher than the last. Their bottoms at
            // 420, 400, 380 and 360 all lie below the roof's edge there, so the roof painted next
            // hides them.
            a.Rect(260 + i * 36 - 10, 200 - i * 20, 30, 220, new SKColor(30, 30, 50), new SKColor(70, 70, 110), 3);
            a.Rect(266 + i * 36 - 10, 230 - i * 20, 10, 12, new SKColor(250, 220, 100), null, 0);
        }

        a.Polygon(new SKColor(150, 60, 50), new SKColor(70, 20, 20), 5, P(-10, 404), P(-10, 330), P(230, 280), P(414, 340), P(414, 404));
        for (var i = 0; i < 9; i++)
        {
            a.Line(i * 50 - 10, 404, i * 50 + 20, 310, new SKColor(110, 40, 35), 5);
        }

        // At scale 0.85 the body's base falls at 220 + 76.5 = 296.5, a little below the ridge at
        // 280, so the cat appears to sit on the roof.
        Sitting(a, coat, 200, 220, 0.85f);
    }

    public static void Sleeping(Art a, Coat coat)
    {
        Grounds.Any(a, a.Range(0, 360), 0.4f, 0.75f);
        a.Ellipse(202, 300, 175, 70, new SKColor(180, 60, 90), new SKColor(90, 20, 40), 6);
        a.Ellipse(202, 285, 160, 55, new SKColor(220, 90, 120), new SKColor(120, 40, 60), 4);
        var outline = coat.Fur.Red < 80 ? new SKColor(150, 150, 170) : Darker(coat.Fur, 0.45f);
        a.Ellipse(215, 235, 120, 78, coat.Fur, outline, 6);
        // Painted after the body so that the tail curls around in front of it.
        using (var tail = new SKPath())
        {
            tail.MoveTo(320, 250);
            tail.CubicTo(330, 320, 200, 330, 120, 300);
            a.Canvas.DrawPath(tail, a.StrokePaint(outline, 28));
            a.Canvas.DrawPath(tail, a.StrokePaint(coat.Fur, 20));
        }

        Head(a, coat, 130, 225, 62, sleepy: true);
        var zColor = new SKColor(60, 60, 120);
        // Centre and size of each letter; they grow from 22 to 38 while moving up and to the
        // right.
        foreach (var (zx, zy, zs) in new[] { (250f, 110f, 22f), (290f, 75f, 30f), (335f, 35f, 38f) })
        {
            a.Canvas.DrawPath(ZPath(zx, zy, zs), a.StrokePaint(zColor, 6));
        }
    }

    /// <summary>
    /// Traces a Z centred on (x, y) as one line: top edge, diagonal, bottom edge. For (250, 110,
    /// 22) it spans 239 to 261 across and 99 to 121 down.
    /// </summary>
    private static SKPath ZPath(float x, float y, float s)
    {
        var path = new SKPath();
        path.MoveTo(x - s / 2, y - s / 2);
        path.LineTo(x + s / 2, y - s / 2);
        path.LineTo(x - s / 2, y + s / 2);
        path.LineTo(x + s / 2, y + s / 2);
        return path;
    }

    public static void Yarn(Art a, Coat coat)
    {
        Grounds.Any(a, 190 + a.Range(-30, 30));
        a.Rect(0, 320, 404, 84, new SKColor(150, 100, 60), new SKColor(90, 60, 30), 4);
        Head(a, coat, 150, 210, 95);
        a.Circle(300, 310, 62, new SKColor(220, 50, 90), new SKColor(120, 20, 50), 6);
        for (var i = 0; i < 4; i++)
        {
            // The strands get narrower further down the ball: 102 wide at i = 0 and 60 at i = 3.
            a.Curve(new SKColor(140, 20, 60), 5, P(250 + i * 8, 270 + i * 25), P(300, 290 + i * 12), P(352 - i * 6, 270 + i * 26));
        }

        a.Curve(new SKColor(220, 50, 90), 6, P(250, 340), P(180, 380), P(90, 360), P(20, 390));
    }

    /// <summary>
    /// The head is painted before the box, whose rim at y = 260 hides the chin. The muzzle puffs
    /// end exactly there (200 + 36 + 24), so a lower head would lose part of its face. The paws
    /// follow the box so that they rest over its rim.
    /// </summary>
    public static void Box(Art a, Coat coat)
    {
        Grounds.Any(a, 40 + a.Range(-20, 20), 0.5f, 0.75f);
        Head(a, coat, 202, 200, 100);
        a.Polygon(new SKColor(200, 150, 90), new SKColor(110, 70, 30), 6, P(50, 260), P(354, 260), P(334, 404), P(70, 404));
        a.Polygon(new SKColor(170, 120, 70), new SKColor(110, 70, 30), 5, P(50, 260), P(10, 320), P(60, 330));
        a.Polygon(new SKColor(170, 120, 70), new SKColor(110, 70, 30), 5, P(354, 260), P(394, 320), P(344, 330));
        foreach (var px in new[] { 140f, 264f })
        {
            a.Ellipse(px, 262, 34, 20, coat.Fur, coat.Fur.Red < 80 ? new SKColor(150, 150, 170) : Darker(coat.Fur, 0.45f), 5);
        }

        a.Rect(140, 320, 124, 14, new SKColor(230, 200, 150), null, 0);
    }

    /// <summary>
    /// The two coat choices have no colour in common, so the kittens never match. The right one is
    /// painted second and covers the left one's whiskers where they meet.
    /// </summary>
    public static void Kittens(Art a)
    {
        Grounds.Any(a, a.Range(0, 360), 0.45f, 0.78f);
        a.Hill(340, 10, 1, 0, new SKColor(110, 180, 80), new SKColor(40, 100, 30), 5);
        Head(a, a.Pick(new[] { Ginger, Calico }), 120, 230, 78);
        Head(a, a.Pick(new[] { GreyTabby, White, Black }), 290, 245, 72);
    }
}
