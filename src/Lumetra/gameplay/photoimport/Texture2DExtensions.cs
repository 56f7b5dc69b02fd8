using Engine;

namespace Orrery;

/// <summary>Cropping and resizing of RGBA pixel arrays (row by row) and of textures.</summary>
public static class Texture2DExtensions
{
    public enum ImageFilterMode
    {
        Nearest = 0,
        Bilinear = 1,
        Average = 2,
    }

    public const string BilinearUpscaleMessage = "RealResize: Do not use Bilinear filter while upscaling the texture!";

    /// <summary>
    /// Keeps the centred square of side min(width, height), compacted to the front of the array,
    /// and shrinks the array to it.
    /// </summary>
    public static void CropToSquare(ref Color32[] colors, int width, int height, out int size)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckSize(colors, width, height);
        size = Math.Min(width, height);
        if (width == height)
        {
            return;
        }

        var offsetX = (width - size) / 2;
        var offsetY = (height - size) / 2;
        for (var y = 0; y < size; y++)
        {
            Array.Copy(colors, (y + offsetY) * width + offsetX, colors, y * size, size);
        }

        Array.Resize(ref colors, size * size);
    }

    /// <summary>A new array of newWidth × newHeight pixels sampled from the source; null when refused.</summary>
    public static Color32[]? ResizeTexture(Color32[] colors, int width, int height, ImageFilterMode mode, int newWidth, int newHeight)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckSize(colors, width, height);
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Target size must be positive, got {newWidth}x{newHeight}.");
        }

        if (mode == ImageFilterMode.Bilinear && (newWidth > width || newHeight > height))
        {
            Log.Error(BilinearUpscaleMessage);
            return null;
        }

        var result = new Color32[newWidth * newHeight];
        var stepX = (float)width / newWidth;
        var stepY = (float)height / newHeight;

        // A source column depends on the target column alone, a source row on the target row alone.
        var xs = SourceCoordinates(newWidth, width);
        var ys = SourceCoordinates(newHeight, height);
        if (mode is not ImageFilterMode.Bilinear and not ImageFilterMode.Average)
        {
            var columns = NearestCoordinates(xs, width);
            var rows = NearestCoordinates(ys, height);
            for (var ty = 0; ty < newHeight; ty++)
            {
                GatherRow(colors, rows[ty] * width, columns, result.AsSpan(ty * newWidth, newWidth));
            }

            return result;
        }

        for (var ty = 0; ty < newHeight; ty++)
        {
            var y = ys[ty];
            for (var tx = 0; tx < newWidth; tx++)
            {
                result[ty * newWidth + tx] = mode == ImageFilterMode.Bilinear
                    ? SampleBilinear(colors, width, height, xs[tx], y)
                    : SampleAverage(colors, width, height, xs[tx], y, stepX, stepY);
            }
        }

        return result;
    }

    /// <summary>
    /// The same pixels as <see cref="CropToSquare"/> followed by a <see cref="ImageFilterMode.Nearest"/>
    /// resize to newSide, read straight from the uncropped array (no copy of a large picture).
    /// </summary>
    public static Color32[] CropAndResizeNearest(Color32[] colors, int width, int height, int newSide)
    {
        CheckSize(colors, width, height);
        var size = Math.Min(width, height);
        var offsetX = (width - size) / 2;
        var offsetY = (height - size) / 2;
        var result = GC.AllocateUninitializedArray<Color32>(newSide * newSide);
        var nearest = NearestCoordinates(SourceCoordinates(newSide, size), size);
        var columns = new int[newSide];
        for (var i = 0; i < newSide; i++)
        {
            columns[i] = nearest[i] + offsetX;
        }

        for (var ty = 0; ty < newSide; ty++)
        {
            GatherRow(colors, (nearest[ty] + offsetY) * width, columns, result.AsSpan(ty * newSide, newSide));
        }

        return result;
    }

    /// <summary>Where each of count target positions falls in a source of the given size (as a fraction of the target times the size).</summary>
    private static float[] SourceCoordinates(int count, int size)
    {
        var coordinates = new float[count];
        for (var i = 0; i < count; i++)
        {
            coordinates[i] = (float)i / count * size;
        }

        return coordinates;
    }

    // Each coordinate is clamped on its own, so a row never spills into the next.
    private static int[] NearestCoordinates(float[] coordinates, int size)
    {
        var nearest = new int[coordinates.Length];
        for (var i = 0; i < nearest.Length; i++)
        {
            nearest[i] = Math.Clamp((int)MathF.Round(coordinates[i], MidpointRounding.ToEven), 0, size - 1);
        }

        return nearest;
    }

    private static void GatherRow(Color32[] colors, int rowStart, int[] columns, Span<Color32> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = colors[rowStart + columns[i]];
        }
    }

    /// <summary>Resizes the texture in place to newSize × newSize; false when refused.</summary>
    public static bool RealResize(this Texture2D texture, int newSize, ImageFilterMode mode = ImageFilterMode.Bilinear) =>
        RealResize(texture, newSize, newSize, mode);

    /// <summary>Resizes by a scale factor, rounding the scaled size.</summary>
    public static bool RealResize(this Texture2D texture, float scale, ImageFilterMode mode = ImageFilterMode.Bilinear)
    {
        var w = Math.Max(1, (int)MathF.Round(texture.width * scale, MidpointRounding.ToEven));
        var h = Math.Max(1, (int)MathF.Round(texture.height * scale, MidpointRounding.ToEven));
        return RealResize(texture, w, h, mode);
    }

    public static bool RealResize(this Texture2D texture, int newWidth, int newHeight, ImageFilterMode mode)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var resized = ResizeTexture(texture.GetPixels32(), texture.width, texture.height, mode, newWidth, newHeight);
        if (resized is null)
        {
            return false;
        }

        texture.Reinitialize(newWidth, newHeight);
        texture.SetPixels32(resized);
        texture.Apply();
        return true;
    }

    /// <summary>Crops the texture to its centred square, then resizes it to side × side.</summary>
    public static bool ResizeAndCrop(this Texture2D texture, int side, ImageFilterMode mode = ImageFilterMode.Average)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var colors = texture.GetPixels32();
        CropToSquare(ref colors, texture.width, texture.height, out var size);
        var resized = ResizeTexture(colors, size, size, mode, side, side);
        if (resized is null)
        {
            return false;
        }

        texture.Reinitialize(side, side);
        texture.SetPixels32(resized);
        texture.Apply();
        return true;
    }

    private static Color32 SampleBilinear(Color32[] colors, int width, int height, float x, float y)
    {
        var x0 = Math.Min((int)x, width - 1);
        var y0 = Math.Min((int)y, height - 1);
        var x1 = Math.Min(x0 + 1, width - 1);
        var y1 = Math.Min(y0 + 1, height - 1);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color32.Lerp(colors[y0 * width + x0], colors[y0 * width + x1], fx);
        var top = Color32.Lerp(colors[y1 * width + x0], colors[y1 * width + x1], fx);
        return Color32.Lerp(bottom, top, fy);
    }

    private static Color32 SampleAverage(Color32[] colors, int width, int height, float x, float y, float stepX, float stepY)
    {
        var xFrom = Math.Clamp((int)MathF.Floor(x - stepX / 2f), 0, width - 1);
        var xTo = Math.Clamp((int)MathF.Ceiling(x + stepX / 2f), xFrom + 1, width);
        var yFrom = Math.Clamp((int)MathF.Floor(y - stepY / 2f), 0, height - 1);
        var yTo = Math.Clamp((int)MathF.Ceiling(y + stepY / 2f), yFrom + 1, height);
        long r = 0, g = 0, b = 0;
        var count = 0;
        for (var sy = yFrom; sy < yTo; sy++)
        {
            for (var sx = xFrom; sx < xTo; sx++)
            {
                var c = colors[sy * width + sx];
                r += c.r;
                g += c.g;
                b += c.b;
                count++;
            }
        }

        return new Color32((byte)(r / count), (byte)(g / count), (byte)(b / count), 255);
    }

    private static void CheckSize(Color32[] colors, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height != colors.Length)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {(long)width * height} pixels, got {colors.Length}.", nameof(colors));
        }
    }
}
