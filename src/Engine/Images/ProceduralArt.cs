using SkiaSharp;

namespace Engine;

/// <summary>
/// Our own sprite art, drawn with SkiaSharp into textures: rounded rectangles, circles, gradients, stars and
/// icons from SVG path data. Results are straight-alpha RGBA textures, bottom-up like every texture.
/// </summary>
public static class ProceduralArt
{
    /// <summary>Draws with <paramref name="draw"/> on a transparent canvas of that size (y down, as Skia draws).</summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw, string name = "Procedural")
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"size must be positive, got {width}x{height}");
        }

        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var straight = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        image.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        var texture = Texture2D.FromBitmap(straight);
        texture.name = name;
        texture.Apply();
        return texture;
    }

    /// <summary>A filled rounded rectangle, optionally outlined, antialiased, filling the texture.</summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color fill, Color? outline = null, float outlineWidth = 0f) =>
        Draw(width, height, canvas =>
        {
            var inset = outline is null ? 0f : outlineWidth * 0.5f;
            var rect = new SKRect(inset, inset, width - inset, height - inset);
            using var paint = new SKPaint { IsAntialias = true, Color = ToSk(fill), Style = SKPaintStyle.Fill };
            canvas.DrawRoundRect(rect, radius, radius, paint);
            if (outline is { } o && outlineWidth > 0f)
            {
                using var stroke = new SKPaint { IsAntialias = true, Color = ToSk(o), Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth };
                canvas.DrawRoundRect(rect, radius, radius, stroke);
            }
        }, "RoundedRect");

    /// <summary>A filled circle; <paramref name="softness"/> (0..1 of the radius) fades its edge out.</summary>
    public static Texture2D Circle(int diameter, Color fill, float softness = 0f) =>
        Draw(diameter, diameter, canvas =>
        {
            var r = diameter * 0.5f;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            if (softness > 0f)
            {
                var c = ToSk(fill);
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r, [c, c, c.WithAlpha(0)], [0f, 1f - Math.Clamp(softness, 0f, 1f), 1f], SKShaderTileMode.Clamp);
            }
            else
            {
                paint.Color = ToSk(fill);
            }

            canvas.DrawCircle(r, r, r, paint);
        }, "Circle");

    /// <summary>A linear gradient across the texture: bottom to top when vertical, else left to right.</summary>
    public static Texture2D LinearGradient(int width, int height, Color from, Color to, bool vertical = true) =>
        Draw(width, height, canvas =>
        {
            // Skia's y runs down, so "from" sits at the bottom row.
            var start = vertical ? new SKPoint(0f, height) : new SKPoint(0f, 0f);
            var end = vertical ? new SKPoint(0f, 0f) : new SKPoint(width, 0f);
            using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(start, end, [ToSk(from), ToSk(to)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0f, 0f, width, height, paint);
        }, "Gradient");

    /// <summary>A radial gradient from the centre colour to the edge colour.</summary>
    public static Texture2D RadialGradient(int width, int height, Color center, Color edge) =>
        Draw(width, height, canvas =>
        {
            var radius = MathF.Max(width, height) * 0.5f;
            using var paint = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(width * 0.5f, height * 0.5f), radius, [ToSk(center), ToSk(edge)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0f, 0f, width, height, paint);
        }, "RadialGradient");

    /// <summary>A filled star with <paramref name="points"/> points; <paramref name="innerRatio"/> is the inner radius over the outer.</summary>
    public static Texture2D Star(int size, Color fill, int points = 5, float innerRatio = 0.45f) =>
        Draw(size, size, canvas =>
        {
            using var path = new SKPath();
            var c = size * 0.5f;
            var outer = c;
            var inner = outer * Math.Clamp(innerRatio, 0.05f, 1f);
            var n = Math.Max(points, 2);
            for (var i = 0; i < n * 2; i++)
            {
                var angle = MathF.PI * i / n - MathF.PI / 2f;
                var radius = i % 2 == 0 ? outer : inner;
                var p = new SKPoint(c + radius * MathF.Cos(angle), c + radius * MathF.Sin(angle));
                if (i == 0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    path.LineTo(p);
                }
            }

            path.Close();
            using var paint = new SKPaint { IsAntialias = true, Color = ToSk(fill), Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }, "Star");

    /// <summary>
    /// An icon from SVG path data (e.g. "M2 12 L9 19 L22 4"), scaled to fit the texture less <paramref name="padding"/>
    /// pixels, filled or stroked. Unreadable path data is logged and draws a magenta cross.
    /// </summary>
    public static Texture2D Icon(int size, string svgPath, Color color, float padding = 2f, float strokeWidth = 0f) =>
        Draw(size, size, canvas =>
        {
            using var path = SKPath.ParseSvgPathData(svgPath ?? string.Empty);
            if (path is null || path.IsEmpty)
            {
                Log.Error($"[ProceduralArt] cannot read icon path '{svgPath}'");
                using var bad = new SKPaint { Color = SKColors.Magenta, StrokeWidth = MathF.Max(2f, size / 8f), Style = SKPaintStyle.Stroke };
                canvas.DrawLine(0f, 0f, size, size, bad);
                canvas.DrawLine(size, 0f, 0f, size, bad);
                return;
            }

            var bounds = path.TightBounds;
            var room = size - 2f * padding - strokeWidth;
            var scale = room / MathF.Max(MathF.Max(bounds.Width, bounds.Height), 1e-3f);
            canvas.Translate(size * 0.5f, size * 0.5f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.MidX, -bounds.MidY);
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = ToSk(color),
                Style = strokeWidth > 0f ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
                StrokeWidth = strokeWidth / scale,
                StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, paint);
        }, "Icon");

    /// <summary>A sprite of the whole texture, pivot in the centre, with a slicing border of the same pixels on every side.</summary>
    public static Sprite ToSprite(Texture2D texture, float pixelsPerUnit = 100f, float border = 0f) =>
        Sprite.Create(texture, pixelsPerUnit, new System.Numerics.Vector4(border));

    public static SKColor ToSk(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
