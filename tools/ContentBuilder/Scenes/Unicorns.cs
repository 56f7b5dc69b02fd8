/*
 * Paints the unicorn pictures, twelve Subjects whose Paint callbacks run only when a picture is
 * asked for. Each painter lays a backdrop with Ground first, since that covers the canvas, and
 * then stacks filled shapes from back to front, so the order of calls is the depth order. The
 * full-body poses share Body and Neck, drawn round one fixed point and placed by moving or scaling
 * the canvas between Save and Restore. The profile and the front view build their own heads, and
 * all of them share Horn, the coat colours and the rows of Manes.
 */
using SkiaSharp;
using static ContentBuilder.Art;

namespace ContentBuilder;

public static class Unicorns
{
    /// <summary>
    /// Painters pick a row by its index, so reordering rows recolours the pictures. Rows differ in
    /// length (six colours, then four), which is why the drawing loops wrap the colour index with
    /// the row's own length.
    /// </summary>
    private static readonly SKColor[][] Manes =
    [
        [new(240, 80, 120), new(250, 160, 60), new(250, 220, 70), new(90, 200, 120), new(80, 150, 230), new(160, 100, 220)],
        [new(250, 140, 200), new(200, 120, 240), new(130, 170, 250), new(250, 180, 220)],
        [new(100, 220, 220), new(80, 160, 240), new(180, 120, 240), new(240, 120, 200)],
        [new(250, 200, 80), new(250, 140, 90), new(240, 90, 110), new(250, 230, 150)],
    ];

    private static readonly SKColor Coat = new(252, 250, 255);
    private static readonly SKColor Line = new(150, 110, 170);
    private static readonly SKColor Gold = new(250, 200, 70);

    /// <summary>
    /// For Profile and Standing the number is a row of Manes. For Front it is a mood, which picks
    /// the backdrop and face as well as the mane. Foal, Flying and Resting choose their own rows.
    /// </summary>
    public static IReadOnlyList<Subject> Subjects { get; } =
    [
        new("unicorn with a rainbow mane", a => Profile(a, 0, Back.Rainbow)),
        new("unicorn among stars", a => Profile(a, 1, Back.Stars)),
        new("unicorn and her foal", Foal),
        new("unicorn with hearts", a => Profile(a, 3, Back.Hearts)),
        new("flying unicorn", Flying),
        new("resting unicorn", Resting),
        new("unicorn in a meadow", a => Standing(a, 0, Back.Meadow)),
        new("unicorn under a rainbow", a => Standing(a, 2, Back.Rainbow)),
        new("unicorn at night", a => Standing(a, 1, Back.Stars)),
        new("smiling unicorn", a => Front(a, 0)),
        new("sleepy unicorn", a => Front(a, 1)),
        new("unicorn with a flower crown", a => Front(a, 3)),
    ];

    /// <summary>
    /// Meadow has no case of its own in Ground and is drawn by the default branch, so a new value
    /// without a case would also come out as a meadow.
    /// </summary>
    public enum Back
    {
        Rainbow,
        Stars,
        Clouds,
        Hearts,
        Pattern,
        Sunset,
        Meadow,
    }

    public static void Ground(Art a, Back back)
    {
        switch (back)
        {
            case Back.Rainbow:
                a.Canvas.Clear(new SKColor(200, 230, 255));
                var colors = new[] { new SKColor(240, 80, 90), new SKColor(250, 160, 60), new SKColor(250, 230, 90), new SKColor(110, 210, 120), new SKColor(90, 160, 240), new SKColor(170, 110, 230) };
                // The radius shrinks by 24, the same as the stroke width, so neighbouring bands
                // touch without gaps: 330 for the first colour, then 306, down to 210 for the
                // sixth.
                for (var i = 0; i < colors.Length; i++)
                {
                    a.Canvas.DrawCircle(60, 420, 330 - i * 24, a.StrokePaint(colors[i], 24));
                }

                break;
            case Back.Stars:
                a.Bands(new SKColor(40, 30, 90), new SKColor(130, 80, 170), 6);
                a.Sparkles(new SKRect(0, 0, 404, 404), 30, 6, 13, new SKColor(255, 240, 170), SKColors.White);
                break;
            case Back.Clouds:
                a.Bands(new SKColor(180, 210, 255), new SKColor(250, 210, 240), 5);
                for (var i = 0; i < 5; i++)
                {
                    Grounds.Cloud(a, a.Range(20, 390), a.Range(40, 380), a.Range(0.8f, 1.3f));
                }

                break;
            case Back.Hearts:
                a.Canvas.Clear(new SKColor(255, 200, 220));
                for (var i = 0; i < 16; i++)
                {
                    a.Heart(a.Range(10, 394), a.Range(10, 394), a.Range(22, 40), new SKColor(250, 120, 160), null, 0);
                }

                break;
            case Back.Pattern:
                Grounds.Polka(a, 320, 0.6f, 0.82f);
                break;
            case Back.Sunset:
                a.Bands(new SKColor(120, 70, 170), new SKColor(255, 190, 120), 7);
                a.Circle(300, 300, 70, new SKColor(255, 220, 120), new SKColor(250, 150, 90), 5);
                break;
            default:
                Grounds.Sky(a, 300, 205);
                a.Hill(300, 12, 1, 0, new SKColor(120, 200, 100), new SKColor(60, 130, 50), 5);
                a.Dots(new SKRect(0, 310, 404, 404), 30, 5, 8, new SKColor(255, 240, 90), new SKColor(250, 130, 180), SKColors.White);
                break;
        }
    }

    private static void Horn(Art a, SKPoint baseLeft, SKPoint baseRight, SKPoint tip)
    {
        a.Polygon(Gold, new SKColor(180, 120, 30), 5, baseLeft, baseRight, tip);
        // Gives three stripes, at t = 0.25, 0.45 and 0.65. The right end runs 0.08 further towards
        // the tip, which makes the stripe slant. For Front's horn, with base (182,115) to
        // (222,115) and tip (202,10), the first stripe goes from (187,88.75) to about
        // (215.4,80.4).
        for (var t = 0.25f; t < 0.8f; t += 0.2f)
        {
            var l = new SKPoint(baseLeft.X + (tip.X - baseLeft.X) * t, baseLeft.Y + (tip.Y - baseLeft.Y) * t);
            var r = new SKPoint(baseRight.X + (tip.X - baseRight.X) * (t + 0.08f), baseRight.Y + (tip.Y - baseRight.Y) * (t + 0.08f));
            a.Line(l.X, l.Y, r.X, r.Y, new SKColor(200, 140, 40), 4);
        }
    }

    /// <summary>A unicorn head and neck in profile, facing right.</summary>
    public static void Head(Art a, float x, float y, float k, SKColor[] mane)
    {
        // Turns an offset from the head's centre into a canvas point, scaled by k. With Profile's
        // 165, 205 and 1.15, Q(20, -88) gives (188, 103.8). Outline widths are passed as plain
        // numbers and do not grow with k.
        SKPoint Q(float dx, float dy) => new(x + dx * k, y + dy * k);
        // The mane goes down before the neck, whose fill then hides the inner ends of the locks.
        for (var i = 0; i < 7; i++)
        {
            var c = mane[i % mane.Length];
            var mx = -55 - i * 6f;
            var my = -70 + i * 42f;
            a.Blob(c, Darker(c, 0.6f), 4, Q(mx + 20, my - 10), Q(mx - 60, my + 5), Q(mx - 40, my + 40), Q(mx + 15, my + 45));
        }

        a.Blob(Coat, Line, 6, Q(-80, 230), Q(-75, 40), Q(-40, -60), Q(20, -88), Q(70, -60), Q(125, 20), Q(140, 70), Q(110, 95), Q(55, 88), Q(20, 70), Q(15, 130), Q(30, 230));
        a.Polygon(Coat, Line, 5, Q(-28, -70), Q(-18, -140), Q(12, -82));
        a.Polygon(new SKColor(250, 190, 210), null, 0, Q(-20, -82), Q(-16, -120), Q(2, -86));
        Horn(a, Q(5, -84), Q(38, -86), Q(105, -205));
        a.Ellipse(x + 48 * k, y - 22 * k, 13 * k, 17 * k, new SKColor(60, 40, 80), new SKColor(30, 20, 40), 3);
        a.Circle(x + 52 * k, y - 28 * k, 5 * k, SKColors.White, null, 0);
        for (var i = 0; i < 3; i++)
        {
            a.Line(x + (38 + i * 8) * k, y - 38 * k, x + (32 + i * 10) * k, y - 52 * k, new SKColor(60, 40, 80), 3);
        }

        a.Circle(x + 70 * k, y + 25 * k, 16 * k, new SKColor(255, 170, 200), null, 0);
        a.Ellipse(x + 118 * k, y + 58 * k, 7 * k, 5 * k, new SKColor(190, 140, 190), null, 0);
        // The forelock comes last so that it lies over the ear and the foot of the horn. It starts
        // two colours into the row, so a four-colour mane runs 2, 3, 0, 1, 2.
        for (var i = 0; i < 5; i++)
        {
            var c = mane[(i + 2) % mane.Length];
            a.Blob(c, Darker(c, 0.6f), 4, Q(-30 + i * 14, -80 - i * 4), Q(-10 + i * 14, -112 - i * 2), Q(15 + i * 12, -92), Q(-5 + i * 12, -70));
        }
    }

    public static void Profile(Art a, int mane, Back back)
    {
        Ground(a, back);
        Head(a, 165, 205, 1.15f, Manes[mane]);
    }

    public static void Standing(Art a, int mane, Back back)
    {
        Ground(a, back);
        Body(a, Manes[mane], tucked: false);
    }

    /// <summary>Wings spread over the clouds, legs tucked under as it flies.</summary>
    public static void Flying(Art a)
    {
        Ground(a, Back.Clouds);
        a.Canvas.Save();
        a.Canvas.Translate(0, -30);
        // One wing is drawn before the body and the other after it, so the body sits between them.
        Wing(a, 175, 230, -1f, new SKColor(235, 225, 255));
        Body(a, Manes[2], tucked: true);
        Wing(a, 205, 235, 1f, SKColors.White);
        a.Canvas.Restore();
    }

    private static void Wing(Art a, float x, float y, float lift, SKColor feathers)
    {
        // Each feather is shorter, paler and set further right and up than the one before. The
        // lengths 150, 125, 100 and 75 are halved as integers, giving 75, 62, 50 and 37. With lift
        // 1 the last argument runs from -41 to -77, with lift -1 from -29 to -65, so the two wings
        // do not line up.
        for (var i = 0; i < 4; i++)
        {
            var len = 150 - i * 25;
            a.Ellipse(x - 20 + i * 8, y - 60 - i * 12, len / 2, 22, Lighter(feathers, i * 0.1f), Line, 5, -35 - i * 12 - lift * 6);
        }
    }

    /// <summary>A grown unicorn with a small one beside her, in a meadow.</summary>
    public static void Foal(Art a)
    {
        Ground(a, Back.Meadow);
        a.Canvas.Save();
        a.Canvas.Translate(-40, -10);
        a.Canvas.Scale(0.85f);
        Body(a, Manes[1], tucked: false);
        // Restoring here keeps the grown unicorn's shift and scale from carrying over into the
        // foal's.
        a.Canvas.Restore();
        a.Canvas.Save();
        a.Canvas.Translate(250, 215);
        a.Canvas.Scale(0.5f);
        // Canvas transforms reach a point in reverse order of the calls. Body's centre (190,250)
        // is first moved to the origin, then halved in size, then set down at (250,215). Without
        // this step the scaling would also shift the foal.
        a.Canvas.Translate(-190, -250);
        Body(a, Manes[3], tucked: false);
        a.Canvas.Restore();
    }

    /// <summary>Lying in the grass at sunset, legs folded, head up.</summary>
    public static void Resting(Art a)
    {
        Ground(a, Back.Sunset);
        var colors = Manes[0];
        a.Canvas.Save();
        a.Canvas.Translate(0, 80);
        for (var i = 0; i < 4; i++)
        {
            var c = colors[i % colors.Length];
            a.Blob(c, Darker(c, 0.6f), 4, P(90, 250 + i * 10), P(40 - i * 8, 270 + i * 14), P(60, 300 + i * 8), P(100, 262 + i * 10));
        }

        // The folded legs precede the torso, whose fill covers their upper parts.
        a.Ellipse(165, 290, 55, 20, Coat, Line, 5, 8);
        a.Ellipse(250, 295, 50, 18, Coat, Line, 5, -6);
        a.Ellipse(190, 255, 115, 52, Coat, Line, 6);
        a.Canvas.Restore();
        a.Canvas.Save();
        // The neck has its own shift, not the torso's (0,80). It brings the neck's rear corner
        // from (240,230) to (230,290), just inside the top edge of the torso, which is centred on
        // (190,335). Change one shift and the other must follow, or the neck comes loose.
        a.Canvas.Translate(-10, 60);
        Neck(a, colors, 190f, 250f);
        a.Canvas.Restore();
    }

    /// <summary>
    /// Draws tail, legs, torso and neck in that order, so the torso hides the tail's root and the
    /// tops of the legs. The centre is fixed at (190,250), so callers place the figure by
    /// transforming the canvas.
    /// </summary>
    private static void Body(Art a, SKColor[] colors, bool tucked)
    {
        var x = 190f;
        var y = 250f;
        for (var i = 0; i < 4; i++)
        {
            var c = colors[i % colors.Length];
            a.Blob(c, Darker(c, 0.6f), 4, P(x - 100, y - 20 + i * 14), P(x - 150 - i * 6, y + 10 + i * 20), P(x - 140, y + 50 + i * 18), P(x - 100, y + i * 14));
        }

        foreach (var lx in new[] { x - 70, x - 40, x + 40, x + 70 })
        {
            if (tucked)
            {
                a.Canvas.Save();
                // Turns the leg about a point near its top. The hind legs, left of the centre,
                // swing backwards by 55 degrees and the front ones forwards by 40. Save and
                // Restore round each leg stop the turns from adding up.
                a.Canvas.RotateDegrees(lx < x ? 55 : -40, lx, y + 30);
                a.Rect(lx - 11, y + 20, 22, 70, Coat, Line, 5, 8);
                a.Rect(lx - 12, y + 80, 24, 16, Gold, new SKColor(180, 120, 30), 3, 4);
                a.Canvas.Restore();
            }
            else
            {
                a.Rect(lx - 11, y + 20, 22, 110, Coat, Line, 5, 8);
                a.Rect(lx - 12, y + 118, 24, 16, Gold, new SKColor(180, 120, 30), 3, 4);
            }
        }

        a.Ellipse(x, y + 10, 115, 60, Coat, Line, 6);
        Neck(a, colors, x, y);
    }

    /// <summary>The neck, head, horn and mane of the standing pose, rising from the body's front.</summary>
    private static void Neck(Art a, SKColor[] colors, float x, float y)
    {
        a.Polygon(Coat, Line, 6, P(x + 50, y - 20), P(x + 90, y - 130), P(x + 125, y - 110), P(x + 110, y + 10));
        a.Ellipse(x + 125, y - 125, 42, 28, Coat, Line, 6, 25);
        a.Polygon(Coat, Line, 4, P(x + 100, y - 150), P(x + 100, y - 182), P(x + 117, y - 150));
        Horn(a, P(x + 118, y - 150), P(x + 135, y - 148), P(x + 172, y - 215));
        a.Circle(x + 130, y - 130, 7, new SKColor(60, 40, 80), null, 0);
        // Each lock sits 12 further left and 26 lower than the last, following the neck's slope,
        // and is drawn over it. With a four-colour mane the fifth lock repeats the first colour.
        for (var i = 0; i < 5; i++)
        {
            var c = colors[i % colors.Length];
            a.Blob(c, Darker(c, 0.6f), 4, P(x + 98 - i * 12, y - 145 + i * 26), P(x + 70 - i * 12, y - 140 + i * 26), P(x + 62 - i * 12, y - 110 + i * 26), P(x + 88 - i * 12, y - 115 + i * 26));
        }
    }

    /// <summary>
    /// Mood 1 gives stars and closed eyes, mood 3 a meadow and a crown of flowers, and other moods
    /// clouds and open eyes. The mane row wraps, so moods above 3 work, but a negative one would
    /// index outside Manes.
    /// </summary>
    public static void Front(Art a, int mood)
    {
        Ground(a, mood == 1 ? Back.Stars : mood == 3 ? Back.Meadow : Back.Clouds);
        var colors = Manes[mood % Manes.Length];
        var x = 202f;
        var y = 230f;
        for (var i = 0; i < 8; i++)
        {
            // Runs from 200 to 340 degrees in steps of 20. As y grows downwards, 270 is straight
            // up, so the eight curls arch over the top of the head, which is drawn later and
            // covers their inner halves.
            var ang = (200 + i * 20) * MathF.PI / 180;
            var c = colors[i % colors.Length];
            a.Circle(x + 120 * MathF.Cos(ang), y - 10 + 120 * MathF.Sin(ang), 46, c, Darker(c, 0.6f), 4);
        }

        // Side mirrors each offset about the centre line x, so one set of numbers serves both
        // ears.
        foreach (var side in new[] { -1f, 1f })
        {
            a.Polygon(Coat, Line, 5, P(x + side * 60, y - 90), P(x + side * 95, y - 165), P(x + side * 105, y - 70));
        }

        a.Ellipse(x, y, 115, 125, Coat, Line, 6);
        a.Ellipse(x, y + 75, 78, 50, new SKColor(250, 215, 230), Line, 4);
        a.Ellipse(x - 25, y + 75, 9, 13, new SKColor(180, 120, 160), null, 0);
        a.Ellipse(x + 25, y + 75, 9, 13, new SKColor(180, 120, 160), null, 0);
        Horn(a, P(x - 20, y - 115), P(x + 20, y - 115), P(x, y - 220));
        foreach (var side in new[] { -1f, 1f })
        {
            if (mood == 1)
            {
                // The middle point lies 15 below the two ends, so the closed lid sags downwards.
                a.Curve(new SKColor(60, 40, 80), 6, P(x + side * 65, y - 10), P(x + side * 45, y + 5), P(x + side * 25, y - 10));
            }
            else
            {
                a.Circle(x + side * 45, y - 15, 22, new SKColor(60, 40, 80), new SKColor(30, 20, 40), 3);
                a.Circle(x + side * 38, y - 24, 8, SKColors.White, null, 0);
            }

            a.Circle(x + side * 78, y + 30, 18, new SKColor(255, 170, 200), null, 0);
        }

        if (mood == 3)
        {
            for (var i = 0; i < 7; i++)
            {
                var fx = x - 105 + i * 35;
                // Bends the crown into an arch: the middle flower (i = 3) is at y 125 and the
                // outer two at 155, while x runs from 97 to 307.
                var fy = y - 105 + MathF.Abs(i - 3) * 10;
                var c = Hsl(i * 50, 0.8f, 0.65f);
                a.Petals(fx, fy, 5, 22, 14, c, Darker(c, 0.6f), i * 20);
                a.Circle(fx, fy, 7, new SKColor(255, 220, 70), null, 2);
            }
        }
    }
}
