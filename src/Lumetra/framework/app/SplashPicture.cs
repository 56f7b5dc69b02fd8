using Engine;
using SkiaSharp;

namespace GameFlow;

/// <summary>
/// The splash picture of the loader screen, in one place: the drawn picture from the resources when it
/// ships, else a mark drawn here: a ring of coloured shards on a transparent portrait canvas, so the
/// loader's black backdrop shows round it.
/// </summary>
public static class SplashPicture
{
    /// <summary>Where the shipped splash picture lives in the resources.</summary>
    public const string ResourcePath = "Sprites/Splash";

    public const int Width = 1080;

    public const int Height = 1920;

    // The shards take the house accents.
    private static readonly SKColor[] Shards =
    {
        new(0xFF, 0x6F, 0x5E), new(0xFF, 0xB9, 0x38), new(0x2E, 0xC4, 0xA6), new(0x5B, 0x8D, 0xEF), new(0xB4, 0x7C, 0xE8),
    };

    public static Texture2D Load() => Resources.Load<Texture2D>(ResourcePath) ?? Draw();

    private static Texture2D Draw() => ProceduralArt.Draw(Width, Height, canvas =>
    {
        canvas.Clear(SKColors.Transparent);
        const int count = 15;
        var cx = Width / 2f;
        var cy = Height / 2f;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (var i = 0; i < count; i++)
        {
            var a0 = (float)(i * 2 * Math.PI / count);
            var a1 = (float)((i + 1) * 2 * Math.PI / count);
            var inner = i % 2 == 0 ? 150f : 200f;
            var outer = i % 2 == 0 ? 300f : 260f;
            using var path = new SKPath();
            path.MoveTo(cx + inner * MathF.Cos(a0), cy + inner * MathF.Sin(a0));
            path.LineTo(cx + outer * MathF.Cos((a0 + a1) / 2f), cy + outer * MathF.Sin((a0 + a1) / 2f));
            path.LineTo(cx + inner * MathF.Cos(a1), cy + inner * MathF.Sin(a1));
            path.Close();
            paint.Color = Shards[i % Shards.Length];
            canvas.DrawPath(path, paint);
        }

        paint.Color = new SKColor(0xF3, 0xEF, 0xE7);
        canvas.DrawCircle(cx, cy, 110f, paint);
    }, "Splash");
}
