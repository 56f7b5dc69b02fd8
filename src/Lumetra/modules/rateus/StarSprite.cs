/*
 * Rasterizes a white star whose shape is held only in the alpha channel. Get returns the cached
 * sprite or has Draw build one: ten outline points, a coverage value per pixel from the even-odd
 * test in Contains, then the texture. The cache is static, and the reset registered with
 * StaticState empties it, so the next Get draws again.
 */
using System.Numerics;
using Engine;

namespace Modules.RateUs;

/// <summary>A filled five-pointed star drawn once into a white sprite, so a theme colour tints it.</summary>
public static class StarSprite
{
    public const int Size = 192;

    // Inner to outer radius of the star's points.
    private const float InnerRatio = 0.47f;
    private const int Samples = 4;

    private static Sprite? _cached;

    static StarSprite() => StaticState.Register(static () => _cached = null);

    public static Sprite Get() => _cached ??= Draw();

    private static Sprite Draw()
    {
        var points = new Vector2[10];
        var centre = new Vector2(Size / 2f, Size / 2f + 6f);
        var outer = Size * 0.48f;
        for (var i = 0; i < points.Length; i++)
        {
            // Even indices are tips and odd ones notches, 36 degrees apart starting along +y: i =
            // 0 has radius 92.16, i = 1 about 43.3.
            var radius = i % 2 == 0 ? outer : outer * InnerRatio;
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + ((sx + 0.5f) / Samples), y + ((sy + 0.5f) / Samples));
                        inside += Contains(points, p) ? 1 : 0;
                    }
                }

                // The share of the 16 samples inside becomes alpha, which smooths the edge: 8 hits
                // give 255 * 8 / 16 = 127 by integer division.
                pixels[(y * Size) + x] = new Color32(255, 255, 255, (byte)(255 * inside / (Samples * Samples)));
            }
        }

        var texture = new Texture2D(Size, Size) { name = "RateUsStar", filterMode = FilterMode.Bilinear };
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, 2f);
    }

    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test passes only when the edge's ends lie on different sides of p.Y, so
            // the divisor b.Y - a.Y is never zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
