/*
 * Gives a painting routine a blank bitmap and the helpers that draw on it in call order, later
 * shapes covering earlier ones. Most figures build a path and pass it to Shape, which fills and
 * then outlines it, while most grounds draw straight on the canvas without an outline. Rays,
 * Diamonds and Stripes clear the whole canvas first, so they belong before anything else in a
 * picture. The random helpers share one seeded sequence, so adding, dropping or reordering a call
 * changes the random values that follow it. Paints, canvas and bitmap live until Dispose, so the
 * pixels must be read before then.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// A drawing context for one procedural picture: a square canvas (y down, as SkiaSharp draws),
/// a seeded random source and the shapes the pictures are made of. The generator keeps points where
/// the grey value 0.11 R + 0.59 G + 0.3 B jumps, so every shape gets an outline and flat areas get
/// a pattern.
/// </summary>
public sealed class Art : IDisposable
{
    /// <summary>
    /// Side length in pixels; the generator also passes it as the picture's width and height, so it
    /// has to match the 404 × 404 = 163,216 pixels read from the bitmap.
    /// </summary>
    public const int Size = 404;

    /// <summary>
    /// Holds each paint from FillPaint and StrokePaint until Dispose, so callers must not dispose
    /// the paints themselves.
    /// </summary>
    private readonly List<SKPaint> _paints = new();

    public Art(int seed)
    {
        Bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Canvas = new SKCanvas(Bitmap);
        Random = new Random(seed);
        // Unpainted areas come out as opaque white instead of transparent.
        Canvas.Clear(SKColors.White);
    }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public Random Random { get; }

    public float W => Size;

    public float H => Size;

    /// <summary>
    /// The middle of the canvas on both axes, 202.
    /// </summary>
    public float C => Size / 2f;

    // ---- random helpers ------------------------------------------------------------------------

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>
    /// The upper bound is left out: Int(0, 3) gives 0, 1 or 2.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) => Random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// The draw lies in 0 up to but not including 1, so p = 0 is never true and p = 1 always is; a
    /// random value is used up either way.
    /// </summary>
    public bool Chance(double p) => Random.NextDouble() < p;

    /// <summary>
    /// The list must hold at least one item: for an empty one the index is 0 and the lookup throws.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    public SKColor PickColor(params SKColor[] colors) => colors[Random.Next(colors.Length)];

    // ---- colours -------------------------------------------------------------------------------

    /// <summary>A colour from hue (degrees), saturation and lightness (0–1).</summary>
    public static SKColor Hsl(float hue, float saturation, float lightness, byte alpha = 255) =>
        SKColor.FromHsl(((hue % 360f) + 360f) % 360f, Math.Clamp(saturation, 0f, 1f) * 100f, Math.Clamp(lightness, 0f, 1f) * 100f, alpha);

    /// <summary>The generator's grey value of a colour.</summary>
    public static float Grey(SKColor c) => 0.11f * c.Red + 0.59f * c.Green + 0.3f * c.Blue;

    /// <summary>
    /// Keeps the share k of each channel, so 200 at k = 0.5 becomes 100; alpha is left alone. Keep
    /// k within 0–1, because the cast to byte does not clamp.
    /// </summary>
    public static SKColor Darker(SKColor c, float k = 0.6f) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Moves each channel by the share k of its distance to white: 100 at k = 0.5 becomes 177.5,
    /// cut to 177.
    /// </summary>
    public static SKColor Lighter(SKColor c, float k = 0.5f) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    /// <summary>An outline colour that stands out in the generator's grey against the fill.</summary>
    public static SKColor OutlineFor(SKColor fill) => Grey(fill) > 110 ? Darker(fill, 0.35f) : Lighter(fill, 0.65f);

    // ---- paints --------------------------------------------------------------------------------

    public SKPaint FillPaint(SKColor color)
    {
        var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        _paints.Add(paint);
        return paint;
    }

    public SKPaint StrokePaint(SKColor color, float width)
    {
        // Round caps reach half the width past the ends of an open line, and round joins keep
        // sharp corners from growing spikes.
        var paint = new SKPaint
        {
            Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        _paints.Add(paint);
        return paint;
    }

    // ---- shapes --------------------------------------------------------------------------------

    /// <summary>Fills the path, then outlines it (an outline colour is chosen when none is given; width 0 for none).</summary>
    public void Shape(SKPath path, SKColor fill, SKColor? outline = null, float width = 4f)
    {
        Canvas.DrawPath(path, FillPaint(fill));
        if (width > 0)
        {
            // The stroke is centred on the path's edge and drawn after the fill, so width 4 covers
            // 2 pixels of the fill and adds 2 pixels outside it.
            Canvas.DrawPath(path, StrokePaint(outline ?? OutlineFor(fill), width));
        }
    }

    public void Circle(float x, float y, float r, SKColor fill, SKColor? outline = null, float width = 4f)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        Shape(path, fill, outline, width);
    }

    /// <summary>
    /// The radii are half extents, and rotation is in degrees, turning clockwise on screen because
    /// y points down.
    /// </summary>
    public void Ellipse(float x, float y, float rx, float ry, SKColor fill, SKColor? outline = null, float width = 4f, float rotation = 0f)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        if (rotation != 0f)
        {
            // Turning about the ellipse's own centre keeps it in place; a turn about the origin
            // would also move it.
            path.Transform(SKMatrix.CreateRotationDegrees(rotation, x, y));
        }

        Shape(path, fill, outline, width);
    }

    /// <summary>
    /// Here x and y are the top left corner, unlike the circle and ellipse, which take their
    /// centre.
    /// </summary>
    public void Rect(float x, float y, float w, float h, SKColor fill, SKColor? outline = null, float width = 4f, float radius = 0f)
    {
        using var path = new SKPath();
        if (radius > 0)
        {
            path.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        }
        else
        {
            path.AddRect(new SKRect(x, y, x + w, y + h));
        }

        Shape(path, fill, outline, width);
    }

    public void Polygon(SKColor fill, SKColor? outline, float width, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.AddPoly(points, close: true);
        Shape(path, fill, outline, width);
    }

    /// <summary>
    /// Shorthand with an automatically chosen outline, 4 pixels wide.
    /// </summary>
    public void Polygon(SKColor fill, params SKPoint[] points) => Polygon(fill, null, 4f, points);

    public static SKPoint P(float x, float y) => new(x, y);

    public void Line(float x1, float y1, float x2, float y2, SKColor color, float width) =>
        Canvas.DrawLine(x1, y1, x2, y2, StrokePaint(color, width));

    /// <summary>
    /// Leaves the line open and unfilled; it passes through each given point.
    /// </summary>
    public void Curve(SKColor color, float width, params SKPoint[] points)
    {
        using var path = Smooth(points, closed: false);
        Canvas.DrawPath(path, StrokePaint(color, width));
    }

    /// <summary>A closed smooth blob through the points (Catmull-Rom turned into cubic segments).</summary>
    public void Blob(SKColor fill, SKColor? outline, float width, params SKPoint[] points)
    {
        using var path = Smooth(points, closed: true);
        Shape(path, fill, outline, width);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it. No points give an empty path, and a
    /// single open point gives a start without a segment.
    /// </summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> p, bool closed)
    {
        var path = new SKPath();
        var n = p.Count;
        if (n == 0)
        {
            return path;
        }

        path.MoveTo(p[0]);
        // A closed curve needs one more segment, from the last point back to the first.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // The neighbours wrap round on a closed curve and stop at the end points on an open
            // one. With four points and i = 0, p0 is p[3] when closed and p[0] when open.
            var p0 = p[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p3 = p[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // Each control point lies a sixth of the way along the line between the neighbours of
            // its end point, so two segments meeting in a point share a direction there and join
            // without a kink. For p0 (0,0), p1 (6,0) and p2 (12,6), c1 is (8,1).
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }

        if (closed)
        {
            path.Close();
        }

        return path;
    }

    /// <summary>
    /// The caller owns the path. The default rotation of -90 degrees puts the first tip straight
    /// up, as y points down.
    /// </summary>
    public static SKPath StarPath(float x, float y, float outer, float inner, int points, float rotation = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            // Even corners are tips and odd ones are notches, hence two corners per point. Five
            // points put a corner every 36 degrees: a tip at -90, a notch at -54, a tip at -18.
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }

        path.Close();
        return path;
    }

    public void Star(float x, float y, float outer, float inner, int points, SKColor fill, SKColor? outline = null, float width = 4f, float rotation = -90f)
    {
        using var path = StarPath(x, y, outer, inner, points, rotation);
        Shape(path, fill, outline, width);
    }

    public static SKPath HeartPath(float x, float y, float size)
    {
        var s = size / 2f;
        var path = new SKPath();
        // Starts at the bottom tip, runs up the left lobe to the notch and comes back down the
        // mirrored right lobe. For size 100 the tip is 47.5 below y and the notch 22.5 above it.
        path.MoveTo(x, y + s * 0.95f);
        path.CubicTo(x - s * 1.6f, y - s * 0.1f, x - s * 0.9f, y - s * 1.25f, x, y - s * 0.45f);
        path.CubicTo(x + s * 0.9f, y - s * 1.25f, x + s * 1.6f, y - s * 0.1f, x, y + s * 0.95f);
        path.Close();
        return path;
    }

    public void Heart(float x, float y, float size, SKColor fill, SKColor? outline = null, float width = 4f)
    {
        using var path = HeartPath(x, y, size);
        Shape(path, fill, outline, width);
    }

    /// <summary>Petals (ellipses) around a centre.</summary>
    public void Petals(float x, float y, int count, float length, float breadth, SKColor fill, SKColor? outline = null, float rotation = 0f, float width = 3f)
    {
        for (var i = 0; i < count; i++)
        {
            var a = rotation + i * 360f / count;
            var rad = a * MathF.PI / 180f;
            // The angle also turns the ellipse, so its length axis points outward. With length 100
            // the centre sits 55 out and the half length is 50, so a petal spans 5 to 105 from the
            // middle.
            Ellipse(x + MathF.Cos(rad) * length * 0.55f, y + MathF.Sin(rad) * length * 0.55f, length * 0.5f, breadth * 0.5f, fill, outline, width, a);
        }
    }

    // ---- grounds -------------------------------------------------------------------------------

    /// <summary>Horizontal bands from top to bottom colour, each a visible step (edges for the generator).</summary>
    public void Bands(SKColor top, SKColor bottom, int bands, float fromY = 0f, float toY = Size)
    {
        var h = (toY - fromY) / bands;
        for (var i = 0; i < bands; i++)
        {
            // Runs from 0 to 1 so the first and last bands get the exact end colours; five bands
            // use 0, 0.25, 0.5, 0.75 and 1. A single band would divide zero by zero, so it takes
            // the top colour.
            var t = bands == 1 ? 0f : i / (float)(bands - 1);
            // The extra pixel closes seams at fractional band edges; the next band paints over it,
            // and the last one reaches a pixel past toY.
            Canvas.DrawRect(0, fromY + i * h, W, h + 1, FillPaint(Mix(top, bottom, t)));
        }
    }

    /// <summary>Concentric rings from the centre outward.</summary>
    public void Rings(float x, float y, SKColor inner, SKColor outer, int rings, float maxRadius)
    {
        // Goes from the largest disc to the smallest, since each covers the middle of the one
        // before. Four rings with radius 200 are drawn at 200, 150, 100 and 50.
        for (var i = rings - 1; i >= 0; i--)
        {
            var t = rings == 1 ? 0f : i / (float)(rings - 1);
            Canvas.DrawCircle(x, y, maxRadius * (i + 1) / rings, FillPaint(Mix(inner, outer, t)));
        }
    }

    /// <summary>Radial rays from a point, alternating two colours.</summary>
    public void Rays(float x, float y, int count, SKColor a, SKColor b, float rotation = 0f)
    {
        Canvas.Clear(b);
        // Only even wedges are painted; the cleared background shows as the odd ones. Use an even
        // count, because with an odd one the last painted wedge touches the first.
        for (var i = 0; i < count; i += 2)
        {
            var a0 = (rotation + i * 360f / count) * MathF.PI / 180f;
            var a1 = (rotation + (i + 1) * 360f / count) * MathF.PI / 180f;
            using var path = new SKPath();
            path.MoveTo(x, y);
            // The canvas diagonal is about 571 pixels, so for a point on the canvas these corners
            // fall well outside it.
            path.LineTo(x + 800 * MathF.Cos(a0), y + 800 * MathF.Sin(a0));
            path.LineTo(x + 800 * MathF.Cos(a1), y + 800 * MathF.Sin(a1));
            path.Close();
            Canvas.DrawPath(path, FillPaint(a));
        }
    }

    /// <summary>Scattered round dots over a region (a texture so flat areas get points).</summary>
    public void Dots(SKRect area, int count, float minR, float maxR, params SKColor[] colors)
    {
        for (var i = 0; i < count; i++)
        {
            // The area limits the centres only, so a dot may stick out by its radius. Each dot
            // uses up its random values in the order x, y, radius, colour.
            Canvas.DrawCircle(Range(area.Left, area.Right), Range(area.Top, area.Bottom), Range(minR, maxR), FillPaint(PickColor(colors)));
        }
    }

    public void Sparkles(SKRect area, int count, float minR, float maxR, params SKColor[] colors)
    {
        for (var i = 0; i < count; i++)
        {
            var r = Range(minR, maxR);
            // A four-pointed star looks the same after 90 degrees, so a turn of 0 to 90 covers all
            // its orientations.
            using var path = StarPath(Range(area.Left, area.Right), Range(area.Top, area.Bottom), r, r * 0.4f, 4, Range(0, 90));
            Canvas.DrawPath(path, FillPaint(PickColor(colors)));
        }
    }

    /// <summary>A checker of diamonds in two colours.</summary>
    public void Diamonds(float cell, SKColor a, SKColor b)
    {
        Canvas.Clear(a);
        // Starts a cell outside and ends past the far edge so that the borders get cut diamonds
        // instead of gaps. The cell size must be above zero or the loop does not end.
        for (var y = -cell; y < H + cell; y += cell)
        {
            for (var x = -cell; x < W + cell; x += cell)
            {
                // Shifts odd rows by half a cell, which sets their diamonds between those of the
                // rows above and below.
                var offset = ((int)(y / cell) & 1) == 0 ? 0 : cell / 2;
                using var path = new SKPath();
                var cx = x + offset;
                path.MoveTo(cx, y - cell / 2);
                path.LineTo(cx + cell / 2, y);
                path.LineTo(cx, y + cell / 2);
                path.LineTo(cx - cell / 2, y);
                path.Close();
                Canvas.DrawPath(path, FillPaint(b));
            }
        }
    }

    public void Stripes(float width, float angle, SKColor a, SKColor b)
    {
        Canvas.Clear(a);
        // Save and Restore keep the rotation from reaching whatever is drawn next.
        Canvas.Save();
        Canvas.RotateDegrees(angle, C, C);
        // Stripes and gaps are equally wide, and width must be above zero for the loop to end. The
        // stripes reach 606 pixels from the centre each way, while a corner is only about 286
        // away, so any angle covers the canvas.
        for (var x = -W; x < 2 * W; x += width * 2)
        {
            Canvas.DrawRect(x, -H, width, 3 * H, FillPaint(b));
        }

        Canvas.Restore();
    }

    /// <summary>Rolling hills: a filled wave from y to the bottom.</summary>
    public void Hill(float y, float amplitude, float waves, float phase, SKColor fill, SKColor? outline = null, float width = 4f)
    {
        using var path = new SKPath();
        // The sides and bottom run 10 pixels outside the canvas, so an outline of ordinary width
        // shows only along the wave.
        path.MoveTo(-10, H + 10);
        for (var x = -10f; x <= W + 10; x += 8)
        {
            // Both waves and phase count whole periods: waves is how many fit across the canvas,
            // and a phase of 0.25 starts at y + amplitude, the lowest place on screen.
            path.LineTo(x, y + amplitude * MathF.Sin((x / W * waves + phase) * MathF.PI * 2));
        }

        path.LineTo(W + 10, H + 10);
        path.Close();
        Shape(path, fill, outline, width);
    }

    /// <summary>
    /// Blends linearly from a at t = 0 to b at t = 1 and cuts fractions, so black to white at 0.5
    /// gives 127. Keep t within 0–1, as nothing clamps it.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public void Dispose()
    {
        foreach (var paint in _paints)
        {
            paint.Dispose();
        }

        // The canvas draws into the bitmap, so it goes first.
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
