/*
 * Defines the icon sprites as pairs of a name and a drawing callback, which Kit packs into the
 * "Icons" atlas and other code finds by name. Each callback composes the helpers further down:
 * Path builds a shape, Stroke draws it with Pen, and Lines, Closed, Box, Ring and Arc wrap those
 * two for the common forms, while Dot fills instead. All ink is white, so a tint multiplied in, as
 * KitSheets does, comes out as exactly the tint's colour. The callbacks share no state, so the
 * order they run in doesn't matter.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// The line-icon family: white strokes on a 96-unit square (8 units wide, round caps and joins), tinted by
/// the view. Shapes keep about 12 units clear of the edge so every icon reads the same size.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Names act as keys: the contact sheets and the video badge look icons up with Single, so a
    /// missing or repeated name throws there. Each entry hands over its drawing as a delegate.
    /// </summary>
    public static IReadOnlyList<SpriteDef> All { get; } =
    [
        Icon("back", c => Lines(c, (58, 20), (30, 48), (58, 76))),
        Icon("close", c =>
        {
            Lines(c, (26, 26), (70, 70));
            Lines(c, (70, 26), (26, 70));
        }),
        Icon("settings", Gear),
        Icon("sound_on", c =>
        {
            Speaker(c);
            Arc(c, 50, 48, 14, -50, 100);
            Arc(c, 50, 48, 28, -50, 100);
        }),
        Icon("sound_off", c =>
        {
            Speaker(c);
            Lines(c, (64, 38), (82, 56));
            Lines(c, (82, 38), (64, 56));
        }),
        Icon("music_on", Note),
        Icon("music_off", c => Crossed(c, Note)),
        Icon("vibration_on", c =>
        {
            Phone(c);
            Lines(c, (20, 36), (20, 60));
            Lines(c, (76, 36), (76, 60));
            Lines(c, (8, 42), (8, 54));
            Lines(c, (88, 42), (88, 54));
        }),
        Icon("vibration_off", c => Crossed(c, Phone)),
        Icon("hint", Bulb),
        Icon("skip", c =>
        {
            Closed(c, (24, 24), (56, 48), (24, 72));
            Lines(c, (72, 24), (72, 72));
        }),
        Icon("rotate_360", c =>
        {
            // The arc starts at -50 degrees and sweeps 290, so it ends at 240, the angle the arrow
            // head is given. Change one and the other must follow, or the head leaves the end of
            // the line.
            Arc(c, 48, 50, 28, -50, 290);
            ArrowHead(c, 48, 50, 28, 240);
            Dot(c, 48, 50, 5);
        }),
        Icon("lock", c =>
        {
            Box(c, 22, 44, 74, 82, 8);
            // The shackle's arc is the top half of a circle of radius 14 around (48, 32). It runs
            // from (34, 32) to (62, 32), where the two legs meet it, and both legs end at y 44 on
            // the top edge of the body.
            Stroke(c, Path(p =>
            {
                p.MoveTo(34, 44);
                p.LineTo(34, 32);
                p.ArcTo(new SKRect(34, 18, 62, 46), 180, 180, false);
                p.LineTo(62, 44);
            }));
            Lines(c, (48, 58), (48, 66));
        }),
        Icon("play", c => Closed(c, (34, 22), (74, 48), (34, 74))),
        Icon("video", c =>
        {
            Box(c, 12, 28, 62, 68, 8);
            Closed(c, (62, 42), (84, 30), (84, 66), (62, 54));
        }),
        Icon("star", c => Closed(c, StarPoints(48, 51, 36, 16, 5))),
        Icon("trophy", Trophy),
        Icon("calendar", c =>
        {
            Box(c, 16, 22, 80, 80, 10);
            Lines(c, (16, 42), (80, 42));
            Lines(c, (34, 14), (34, 28));
            Lines(c, (62, 14), (62, 28));
            Dot(c, 36, 60, 5);
            Dot(c, 60, 60, 5);
        }),
        Icon("gallery", c =>
        {
            Box(c, 18, 18, 42, 42, 6);
            Box(c, 54, 18, 78, 42, 6);
            Box(c, 18, 54, 42, 78, 6);
            Box(c, 54, 54, 78, 78, 6);
        }),
        Icon("daily", c =>
        {
            // A sun rising over the horizon: the day's picture.
            Lines(c, (12, 70), (84, 70));
            // ArcTo on an empty path starts its own contour, so no MoveTo is needed. The half
            // circle has radius 20 around (48, 66), the same centre the rays below use.
            Stroke(c, Path(p => p.ArcTo(new SKRect(28, 46, 68, 86), 180, 180, false)));
            foreach (var angle in new[] { 180f, 225f, 270f, 315f, 360f })
            {
                Ray(c, 48, 66, 30, 40, angle);
            }

            Lines(c, (34, 82), (62, 82));
        }),
        Icon("share", c =>
        {
            Lines(c, (48, 58), (48, 14));
            Lines(c, (32, 30), (48, 14), (64, 30));
            Lines(c, (32, 44), (22, 44), (22, 82), (74, 82), (74, 44), (64, 44));
        }),
        Icon("copy", c =>
        {
            Box(c, 38, 36, 80, 80, 8);
            // The rear sheet is left open where the front one covers it. Its ends at (28, 62) and
            // (62, 26) stop 10 units from the front sheet's edge lines at x 38 and y 36. Less the
            // half stroke of 4 on both sides, a gap of 2 units stays visible.
            Stroke(c, Path(p =>
            {
                p.MoveTo(28, 62);
                p.LineTo(26, 62);
                p.QuadTo(18, 62, 18, 54);
                p.LineTo(18, 24);
                p.QuadTo(18, 16, 26, 16);
                p.LineTo(54, 16);
                p.QuadTo(62, 16, 62, 24);
                p.LineTo(62, 26);
            }));
        }),
        Icon("check", c => Lines(c, (22, 50), (40, 68), (74, 30))),
        Icon("info", c =>
        {
            Ring(c, 48, 48, 34);
            Lines(c, (48, 46), (48, 64));
            Dot(c, 48, 31, 5.5f);
        }),
        Icon("language", c =>
        {
            Ring(c, 48, 48, 34);
            Stroke(c, Path(p => p.AddOval(new SKRect(34, 14, 62, 82))));
            Lines(c, (14, 48), (82, 48));
            Lines(c, (20, 32), (76, 32));
            Lines(c, (20, 64), (76, 64));
        }),
        Icon("theme_night", c =>
        {
            // The centres lie about 23 units apart, more than the difference of the radii (6) and
            // less than their sum (58). The circles therefore cross, and the difference is a
            // crescent with two horns rather than a ring or a full disc.
            using var outer = Path(p => p.AddCircle(46, 50, 32));
            using var bite = Path(p => p.AddCircle(64, 36, 26));
            using var moon = outer.Op(bite, SKPathOp.Difference);
            Stroke(c, moon);
        }),
        Icon("theme_light", c =>
        {
            Ring(c, 48, 48, 15);
            for (var i = 0; i < 8; i++)
            {
                Ray(c, 48, 48, 27, 37, i * 45f);
            }
        }),
        Icon("rate", c => Stroke(c, HeartPath())),
        Icon("arrow_left", c =>
        {
            Lines(c, (78, 48), (20, 48));
            Lines(c, (42, 26), (20, 48), (42, 70));
        }),
        Icon("arrow_right", c =>
        {
            Lines(c, (18, 48), (76, 48));
            Lines(c, (54, 26), (76, 48), (54, 70));
        }),
        Icon("photo", c =>
        {
            Box(c, 12, 20, 84, 76, 10);
            Lines(c, (14, 66), (36, 44), (52, 58), (62, 50), (82, 66));
            Ring(c, 64, 36, 6);
        }),
    ];

    /// <summary>
    /// Gives every icon the same square size and the text tint. The zero is the border value the
    /// unsliced shapes pass too, so icons scale as a whole.
    /// </summary>
    private static SpriteDef Icon(string name, Action<SKCanvas> paint) => new(name, HouseStyle.IconGrid, HouseStyle.IconGrid, paint, 0f, Tint.Text);

    // ---- the pieces icons are made of ----------------------------------------------------------

    public static SKPaint Pen(float width = HouseStyle.IconStroke) => new()
    {
        Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Runs the callback at once on a new path, which lets a shape be written as a single
    /// expression.
    /// </summary>
    private static SKPath Path(Action<SKPath> build)
    {
        var path = new SKPath();
        build(path);
        return path;
    }

    /// <summary>
    /// The pen is centred on the path, so ink reaches 4 units beyond the coordinates given. Leave
    /// room for that when placing shapes near each other or near the edge.
    /// </summary>
    private static void Stroke(SKCanvas c, SKPath path)
    {
        using var pen = Pen();
        c.DrawPath(path, pen);
    }

    /// <summary>
    /// Draws an open polyline as one path, so inner corners get round joins and the two ends round
    /// caps. At least one point is required, since points[0] is read unconditionally.
    /// </summary>
    private static void Lines(SKCanvas c, params (float X, float Y)[] points)
    {
        using var path = Path(p =>
        {
            p.MoveTo(points[0].X, points[0].Y);
            foreach (var (x, y) in points.Skip(1))
            {
                p.LineTo(x, y);
            }
        });
        Stroke(c, path);
    }

    /// <summary>
    /// Draws an outline, not a filled shape, and needs at least one point as Lines does.
    /// </summary>
    private static void Closed(SKCanvas c, params (float X, float Y)[] points)
    {
        using var path = Path(p =>
        {
            p.MoveTo(points[0].X, points[0].Y);
            foreach (var (x, y) in points.Skip(1))
            {
                p.LineTo(x, y);
            }

            // Closing makes the last corner a proper join; a line back to the start would leave
            // two caps there instead.
            p.Close();
        });
        Stroke(c, path);
    }

    /// <summary>
    /// The four sides are edge positions, not a width and height, and they mark the middle of the
    /// stroke.
    /// </summary>
    private static void Box(SKCanvas c, float left, float top, float right, float bottom, float radius)
    {
        using var path = Path(p => p.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius));
        Stroke(c, path);
    }

    /// <summary>
    /// The radius runs to the middle of the stroke: a ring of 34 inks the band from 30 to 38 units
    /// off its centre.
    /// </summary>
    private static void Ring(SKCanvas c, float x, float y, float r)
    {
        using var path = Path(p => p.AddCircle(x, y, r));
        Stroke(c, path);
    }

    /// <summary>
    /// Being filled, a dot ends exactly at its radius, so a radius of 5 gives a spot 10 units
    /// across, slightly wider than a stroke.
    /// </summary>
    private static void Dot(SKCanvas c, float x, float y, float r)
    {
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
        c.DrawCircle(x, y, r, fill);
    }

    /// <summary>An arc of the circle from <paramref name="start"/> degrees (clockwise from the right) over <paramref name="sweep"/>.</summary>
    private static void Arc(SKCanvas c, float x, float y, float r, float start, float sweep)
    {
        using var path = Path(p => p.AddArc(new SKRect(x - r, y - r, x + r, y + r), start, sweep));
        Stroke(c, path);
    }

    /// <summary>An arrow head at the end of a clockwise arc that ends at <paramref name="angle"/> degrees.</summary>
    private static void ArrowHead(SKCanvas c, float x, float y, float r, float angle)
    {
        // For the circle around (48, 50) with radius 28 and angle 240, the tip is at about (34,
        // 25.8). The tangent there is (0.87, -0.5), up and to the right, which is the clockwise
        // direction because y grows downwards.
        var a = angle * MathF.PI / 180f;
        var tip = (X: x + r * MathF.Cos(a), Y: y + r * MathF.Sin(a));
        var along = (X: -MathF.Sin(a), Y: MathF.Cos(a));
        var outward = (X: MathF.Cos(a), Y: MathF.Sin(a));
        // From the tip, each barb goes 14 units back along the tangent and 11 to one side, outward
        // or inward. In the same example the barbs end near (16.4, 23.2) and (27.4, 42.3).
        const float back = 14f, side = 11f;
        Lines(c,
            (tip.X - along.X * back + outward.X * side, tip.Y - along.Y * back + outward.Y * side),
            tip,
            (tip.X - along.X * back - outward.X * side, tip.Y - along.Y * back - outward.Y * side));
    }

    /// <summary>
    /// Draws a piece of the radius between two distances from the centre, with the angle in degrees
    /// clockwise from the right. In "daily", 270 degrees points straight up, from (48, 36) to (48,
    /// 26).
    /// </summary>
    private static void Ray(SKCanvas c, float x, float y, float from, float to, float angle)
    {
        var a = angle * MathF.PI / 180f;
        Lines(c, (x + from * MathF.Cos(a), y + from * MathF.Sin(a)), (x + to * MathF.Cos(a), y + to * MathF.Sin(a)));
    }

    /// <summary>The glyph struck through, with a clear gap either side of the stroke so the two never merge.</summary>
    private static void Crossed(SKCanvas c, Action<SKCanvas> glyph)
    {
        // The layer confines the eraser to the glyph. Without it, Clear would also wipe whatever
        // the canvas already held under the stroke.
        c.SaveLayer();
        glyph(c);
        // The eraser is 20 units wide and the slash 8, which leaves 6 clear units on either side.
        using var eraser = Pen(HouseStyle.IconStroke * 2.5f);
        eraser.BlendMode = SKBlendMode.Clear;
        c.DrawLine(14, 14, 82, 82, eraser);
        c.Restore();
        // The slash has to come after the eraser, or it would be wiped along with the glyph.
        Lines(c, (14, 14), (82, 82));
    }

    /// <summary>
    /// Returns twice as many corners as the star has points, alternating between the outer and
    /// inner radius and going clockwise from the top.
    /// </summary>
    public static (float X, float Y)[] StarPoints(float x, float y, float outer, float inner, int points)
    {
        var result = new (float X, float Y)[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // With 5 points the step is 36 degrees. For the star icon, corner 0 lies at (48, 15)
            // on the outer radius and corner 1 at about (57.4, 38.1) on the inner one.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = (x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }

        return result;
    }

    /// <summary>
    /// Starts at the bottom tip, climbs the left lobe to the dip at (48, 30) and returns down the
    /// right. The right half mirrors the left around x 48, so a control point at x 12 has its
    /// partner at 84; move both together.
    /// </summary>
    private static SKPath HeartPath() => Path(p =>
    {
        p.MoveTo(48, 78);
        p.CubicTo(12, 56, 12, 22, 33, 20);
        p.CubicTo(41, 19.5f, 46, 24, 48, 30);
        p.CubicTo(50, 24, 55, 19.5f, 63, 20);
        p.CubicTo(84, 22, 84, 56, 48, 78);
        p.Close();
    });

    private static void Gear(SKCanvas c)
    {
        // Eight square-ended teeth around a rim; the round joins soften every corner alike.
        const int teeth = 8;
        using var path = new SKPath();
        for (var i = 0; i < teeth; i++)
        {
            var centre = i * 2 * MathF.PI / teeth;
            // Angles in radians on either side of a tooth's centre: the tip spans 0.4 at radius
            // 36, the foot 0.64 at radius 27. Teeth are about 0.785 apart, which leaves 0.145 of
            // rim between feet; a shoulder above 0.39 would make neighbours overlap.
            const float half = 0.2f, shoulder = 0.32f;
            Add(path, i == 0, centre - shoulder, 27);
            Add(path, false, centre - half, 36);
            Add(path, false, centre + half, 36);
            Add(path, false, centre + shoulder, 27);
        }

        path.Close();
        Stroke(c, path);
        Ring(c, 48, 48, 11);

        // Turns an angle and radius around the icon's centre into a point. Only the very first
        // point may move; a later move would break the outline into separate contours.
        static void Add(SKPath p, bool first, float angle, float r)
        {
            var (x, y) = (48 + r * MathF.Cos(angle), 48 + r * MathF.Sin(angle));
            if (first)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }
    }

    /// <summary>
    /// Stays in the left half, its points ending at x 46, so that the sound waves or the small
    /// cross fit on the right.
    /// </summary>
    private static void Speaker(SKCanvas c) => Closed(c, (14, 38), (28, 38), (46, 22), (46, 74), (28, 58), (14, 58));

    /// <summary>
    /// Each head's centre sits one radius left of its stem (29 + 9 = 38 and 65 + 9 = 74), so the
    /// stems run into the right edges of the rings.
    /// </summary>
    private static void Note(SKCanvas c)
    {
        Lines(c, (38, 66), (38, 22), (74, 14), (74, 58));
        Ring(c, 29, 67, 9);
        Ring(c, 65, 59, 9);
    }

    /// <summary>
    /// The body is narrow and centred on x 48, which leaves both sides free for the vibration
    /// marks.
    /// </summary>
    private static void Phone(SKCanvas c)
    {
        Box(c, 33, 16, 63, 80, 8);
        Lines(c, (44, 68), (52, 68));
    }

    private static void Bulb(SKCanvas c)
    {
        using var path = Path(p =>
        {
            p.MoveTo(38, 66);
            // The glass is a circle of radius 26 around (48, 38), drawn from 125 over 290 degrees
            // to 55, which leaves the bottom open. Passing false makes ArcTo draw a line from the
            // current point to the arc's start, forming the left side of the neck.
            p.ArcTo(new SKRect(22, 12, 74, 64), 125, 290, false);
            p.LineTo(58, 66);
            p.Close();
        });
        Stroke(c, path);
        Lines(c, (39, 76), (57, 76));
        Lines(c, (43, 86), (53, 86));
    }

    private static void Trophy(SKCanvas c)
    {
        using var cup = Path(p =>
        {
            p.MoveTo(30, 18);
            p.LineTo(66, 18);
            p.LineTo(66, 36);
            // Sweeping 180 degrees clockwise from the right rounds the bottom of the cup, and
            // Close then draws its left side.
            p.ArcTo(new SKRect(30, 18, 66, 56), 0, 180, false);
            p.Close();
        });
        Stroke(c, cup);
        using var handles = Path(p =>
        {
            p.MoveTo(30, 26);
            p.LineTo(18, 26);
            p.QuadTo(16, 44, 33, 47);
            // A second MoveTo begins a new contour, so the two handles share a path without a line
            // across the cup.
            p.MoveTo(66, 26);
            p.LineTo(78, 26);
            p.QuadTo(80, 44, 63, 47);
        });
        Stroke(c, handles);
        Lines(c, (48, 58), (48, 70));
        Lines(c, (32, 78), (64, 78));
    }
}
