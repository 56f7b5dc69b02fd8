/*
 * Paints a picture by formula and stores it as photo-show.png. Picture asks Pixel for the colour
 * at each coordinate, encodes the texture and returns the path, which ScreenShow assigns to
 * PhotoDropTarget.LaunchPhoto. Pixel depends only on its coordinates, so another call overwrites
 * the file with the same image.
 */
using Engine;

namespace Lumetra.Runner;

/// <summary>A drawn landscape photo for the import page: sky, sun, hills and a house, wider than tall.</summary>
internal static class PhotoShow
{
    private const int W = 960;
    private const int H = 720;

    public static string Picture(string folder)
    {
        var texture = new Texture2D(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                texture.SetPixel(x, y, Pixel(x, y));
            }
        }

        var path = Path.Combine(folder, "photo-show.png");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, texture.EncodeToPNG());
        return path;
    }

    // Rows count from the bottom.
    private static Color32 Pixel(int x, int y)
    {
        var sun = ((x - 650) * (x - 650)) + ((y - 540) * (y - 540)) < 80 * 80;
        var hill = y < 260 + (int)(70 * MathF.Sin(x / 140f));
        var near = y < 140 + (int)(40 * MathF.Cos(x / 90f));
        var house = x is > 200 and < 380 && y < 330 && !near;
        // Each row up trims one column per side: y = 330 spans x 181 to 399, y = 439 only x = 290.
        var roof = x is > 180 and < 400 && y >= 330 && y < 330 + (110 - Math.Abs(x - 290)) && !near;
        var window = house && x is > 250 and < 310 && y is > 200 and < 270;
        // The first match wins, so the window must be tested before the house that contains it.
        if (window)
        {
            return new Color32(255, 214, 90, 255);
        }

        if (roof)
        {
            return new Color32(170, 50, 60, 255);
        }

        if (house)
        {
            return new Color32(240, 236, 220, 255);
        }

        if (near)
        {
            return new Color32(40, 120, 60, 255);
        }

        if (hill)
        {
            return new Color32(90, 170, 90, 255);
        }

        if (sun)
        {
            return new Color32(255, 200, 60, 255);
        }

        // t runs from 0 at the bottom row to just under 1 at the top, keeping each channel within
        // a byte.
        var t = y / (float)H;
        return new Color32((byte)(250 - (130 * t)), (byte)(170 + (30 * t)), (byte)(120 + (120 * t)), 255);
    }
}
