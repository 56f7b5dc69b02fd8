using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// The splash picture: a faceted globe of coloured triangles with a few pieces still drifting in, the
/// game's own idea in one still. Drawn on transparency so it sits on either theme's background.
/// </summary>
public static class Splash
{
    public const float Size = 600f;

    public static SpriteDef Sprite { get; } = new("splash", Size, Size, Paint);

    private static readonly SKColor[] Hues =
    [
        SKColor.Parse("#FF6F5E"), SKColor.Parse("#FF9A6B"), SKColor.Parse("#FFB938"), SKColor.Parse("#2EC4A6"),
        SKColor.Parse("#3FA7D6"), SKColor.Parse("#7B6CF6"), SKColor.Parse("#E85D9A"),
    ];

    private static void Paint(SKCanvas c)
    {
        var random = new Random(2027);
        const float cx = Size / 2, cy = Size / 2, radius = 220f;

        // Rings of points on the disc, each ring a little turned, joined into triangles ring to ring.
        const int rings = 6;
        var points = new List<(float X, float Y)[]> { new[] { (cx - 30f, cy - 40f) } };
        for (var ring = 1; ring <= rings; ring++)
        {
            var count = ring * 6;
            var r = radius * ring / rings;
            var turn = random.NextSingle() * MathF.PI * 2 / count;
            var row = new (float X, float Y)[count];
            for (var i = 0; i < count; i++)
            {
                var a = turn + i * MathF.PI * 2 / count;
                var jitter = ring == rings ? 0f : (random.NextSingle() - 0.5f) * r / ring * 0.5f;
                // The centre sits up and to the left, as a lit sphere's highlight does.
                var shift = (1f - (float)ring / rings) * 30f;
                row[i] = (cx - shift + (r + jitter) * MathF.Cos(a), cy - shift * 1.3f + (r + jitter) * MathF.Sin(a));
            }

            points.Add(row);
        }

        using var fill = Shapes.Fill(SKColors.White);
        using var seam = Shapes.Fill(SKColors.White);
        seam.Style = SKPaintStyle.StrokeAndFill;
        seam.StrokeWidth = 0.8f;
        seam.StrokeJoin = SKStrokeJoin.Round;

        void Triangle((float X, float Y) a, (float X, float Y) b, (float X, float Y) d)
        {
            var mx = (a.X + b.X + d.X) / 3 - cx;
            var my = (a.Y + b.Y + d.Y) / 3 - cy;
            // Colour bands run round the globe; light falls from the upper left.
            var angle = (MathF.Atan2(my, mx) + MathF.PI) / (2 * MathF.PI);
            var hue = Hues[(int)(angle * Hues.Length + random.NextSingle() * 0.6f) % Hues.Length];
            var light = 0.2f - (mx + my) / (radius * 2.2f) * 0.62f + (random.NextSingle() - 0.5f) * 0.12f;
            var color = light >= 0 ? Art.Lighter(hue, Math.Clamp(light, 0f, 0.6f)) : Art.Darker(hue, 1f + Math.Clamp(light, -0.35f, 0f));
            using var path = new SKPath();
            path.MoveTo(a.X, a.Y);
            path.LineTo(b.X, b.Y);
            path.LineTo(d.X, d.Y);
            path.Close();
            seam.Color = color;
            c.DrawPath(path, seam);
        }

        for (var ring = 1; ring <= rings; ring++)
        {
            var inner = points[ring - 1];
            var outer = points[ring];
            // Walk both rings together, always stepping the ring that lags behind in angle.
            int i = 0, o = 0;
            while (i < inner.Length || o < outer.Length)
            {
                var stepOuter = i >= inner.Length || (o < outer.Length && (o + 0.5f) / outer.Length <= (i + 0.5f) / inner.Length);
                if (stepOuter)
                {
                    Triangle(inner[i % inner.Length], outer[o % outer.Length], outer[(o + 1) % outer.Length]);
                    o++;
                }
                else
                {
                    Triangle(inner[i % inner.Length], outer[o % outer.Length], inner[(i + 1) % inner.Length]);
                    i++;
                }
            }
        }

        // A handful of loose pieces on their way in.
        for (var k = 0; k < 9; k++)
        {
            var a = -2.4f + k * 0.62f + (random.NextSingle() - 0.5f) * 0.3f;
            var d = radius + 34f + random.NextSingle() * 40f;
            var (x, y) = (cx + d * MathF.Cos(a), cy + d * MathF.Sin(a));
            var s = 12f + random.NextSingle() * 14f;
            var spin = random.NextSingle() * MathF.PI * 2;
            (float, float) Corner(int n) => (x + s * MathF.Cos(spin + n * 2.2f), y + s * MathF.Sin(spin + n * 2.2f));
            Triangle(Corner(0), Corner(1), Corner(2));
        }
    }
}
