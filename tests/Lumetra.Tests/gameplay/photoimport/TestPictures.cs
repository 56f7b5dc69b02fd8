/*
 * Builds small pictures in memory, so tests of the picture-to-puzzle generator need no image file.
 * One method fills a single flat colour; the other computes each pixel from its position, so equal
 * arguments give equal pictures.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

/// <summary>Small synthetic pictures for the generator.</summary>
internal static class TestPictures
{
    public static PictureData Uniform(int width, int height, Color32 color, float lod = 0f) =>
        new() { Colors = Enumerable.Repeat(color, width * height).ToArray(), Width = width, Height = height, LOD = lod };

    /// <summary>A dark disc on a light ground with a few bars: strong edges in the generator's grey.</summary>
    public static PictureData Disc(int width, int height, float lod)
    {
        var colors = new Color32[width * height];
        var cx = width / 2f;
        var cy = height / 2f;
        var r = Math.Min(width, height) * 0.3f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inDisc = (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;
                // Columns are width / 8 pixels wide in whole numbers, so width must be at least 8.
                // At 120 x 120 the bars are 15 wide and fill rows 0 to 23.
                var bar = (x / (width / 8)) % 2 == 0 && y < height / 5;
                // Rows are stored one after another from y = 0, and the disc wins where it meets a
                // bar.
                colors[y * width + x] = inDisc ? new Color32(200, 30, 40, 255)
                    : bar ? new Color32(20, 60, 160, 255)
                    : new Color32(240, 230, 200, 255);
            }
        }

        return new PictureData { Colors = colors, Width = width, Height = height, LOD = lod };
    }
}
