using Engine;

namespace GameFlow;

/// <summary>
/// The splash picture of the loader screen, in one place: the kit's splash sprite, centred on a
/// transparent portrait canvas of the reference size. The loader fills the screen with the picture
/// (cropping what overflows), so the square artwork sits whole in the middle of a portrait screen and
/// the loader's black backdrop shows round it. None when the sprite is missing.
/// </summary>
public static class SplashPicture
{
    public const string SpritePath = "Sprites/Pictures/splash";

    public const int Width = 1080;

    public const int Height = 1920;

    /// <summary>The artwork's side on the canvas: most of the width, with a margin.</summary>
    public const int Side = 900;

    public static Texture2D? Load()
    {
        var sprite = Resources.Load<Sprite>(SpritePath);
        return sprite == null ? null : Portrait(sprite);
    }

    private static Texture2D Portrait(Sprite sprite)
    {
        var canvas = new Texture2D(Width, Height) { name = "Splash", useMipMap = true };
        var pixels = canvas.PixelsView;
        var source = sprite.texture;
        var rect = sprite.rect;
        var left = (Width - Side) / 2;
        var bottom = (Height - Side) / 2;
        for (var y = 0; y < Side; y++)
        {
            var v = (rect.y + (y + 0.5f) / Side * rect.height) / source.height;
            for (var x = 0; x < Side; x++)
            {
                var u = (rect.x + (x + 0.5f) / Side * rect.width) / source.width;
                pixels[(bottom + y) * Width + left + x] = source.GetPixelBilinear(u, v);
            }
        }

        canvas.Apply();
        return canvas;
    }
}
