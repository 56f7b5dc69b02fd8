using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>
/// Reads a PNG or JPEG picture of any size and aspect into a texture whose shorter side is at most a given
/// length, keeping its aspect and turning it upright by its camera orientation. Large JPEGs are decoded at a reduced scale; pictures
/// too large to decode whole are read a row at a time and averaged down, so memory stays bounded.
/// </summary>
public static class PictureFile
{
    /// <summary>Pixels decoded whole at most (256 MB of RGBA); larger pictures go row by row.</summary>
    public const long MaxWholePixels = 64L * 1024 * 1024;

    /// <summary>
    /// The picture scaled down until its shorter side is at most <paramref name="maxShortSide"/> pixels; null with
    /// the reason when it cannot be read. Pictures of more than <paramref name="maxWholePixels"/> at their decoded
    /// scale are read row by row.
    /// </summary>
    public static Texture2D? Load(string path, int maxShortSide, out string? error, long maxWholePixels = MaxWholePixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxShortSide, 1);
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no file given";
            return null;
        }

        try
        {
            if (!File.Exists(path))
            {
                error = Directory.Exists(path) ? "it is a folder" : "the file does not exist";
                return null;
            }

            using var stream = File.OpenRead(path);
            using var codec = SKCodec.Create(stream, out var result);
            if (codec is null)
            {
                error = result == SKCodecResult.Unimplemented ? "it is not a picture" : $"it is not a picture ({result})";
                return null;
            }

            if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            {
                error = $"{codec.EncodedFormat} pictures are not read, only PNG and JPEG";
                return null;
            }

            var (w, h) = (codec.Info.Width, codec.Info.Height);
            if (w <= 0 || h <= 0)
            {
                error = "the picture has no pixels";
                return null;
            }

            using var bitmap = Decode(codec, maxShortSide, maxWholePixels, out error);
            if (bitmap is null)
            {
                return null;
            }

            using var upright = Upright(bitmap, codec.EncodedOrigin);
            var texture = Texture2D.FromBitmap(upright ?? bitmap);
            texture.name = Path.GetFileNameWithoutExtension(path);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    private static SKBitmap? Decode(SKCodec codec, int maxShortSide, long maxWholePixels, out string? error)
    {
        error = null;
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        var scale = MathF.Min(1f, maxShortSide / (float)Math.Min(w, h));
        var target = new SKSizeI(Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
        if ((long)target.Width * target.Height > MaxWholePixels)
        {
            error = $"the picture is too long for its width ({w}x{h})";
            return null;
        }

        var decoded = scale < 1f ? codec.GetScaledDimensions(scale) : codec.Info.Size;
        if ((long)decoded.Width * decoded.Height > maxWholePixels)
        {
            var rows = ByRows(codec, target);
            if (rows is null)
            {
                error = $"the picture is too large to read ({w}x{h})";
            }

            return rows;
        }

        var whole = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var result = codec.GetPixels(whole.Info, whole.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            whole.Dispose();
            error = $"the picture cannot be decoded ({result})";
            return null;
        }

        if (decoded == target)
        {
            return whole;
        }

        var resized = whole.Resize(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        whole.Dispose();
        if (resized is null)
        {
            error = "the picture cannot be scaled";
        }

        return resized;
    }

    // Box-averages source rows into the target, one source row in memory at a time.
    private static SKBitmap? ByRows(SKCodec codec, SKSizeI target)
    {
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        var info = new SKImageInfo(w, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var row = new byte[w * 4];
        var handle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            if (codec.StartScanlineDecode(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)) != SKCodecResult.Success)
            {
                return null;
            }

            var sums = new long[target.Width * 4];
            var counts = new long[target.Width];
            var bitmap = new SKBitmap(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var pixels = bitmap.GetPixelSpan();
            var ty = 0;
            for (var y = 0; y < h; y++)
            {
                if (codec.GetScanlines(handle.AddrOfPinnedObject(), 1, info.RowBytes) < 1)
                {
                    Array.Clear(row);
                }

                for (var x = 0; x < w; x++)
                {
                    var tx = (int)((long)x * target.Width / w);
                    counts[tx]++;
                    for (var c = 0; c < 4; c++)
                    {
                        sums[(tx * 4) + c] += row[(x * 4) + c];
                    }
                }

                var next = (int)((long)(y + 1) * target.Height / h);
                if (next == ty && y < h - 1)
                {
                    continue;
                }

                for (var tx = 0; tx < target.Width; tx++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        pixels[(ty * bitmap.RowBytes) + (tx * 4) + c] = (byte)(counts[tx] == 0 ? 0 : sums[(tx * 4) + c] / counts[tx]);
                    }
                }

                Array.Clear(sums);
                Array.Clear(counts);
                ty = Math.Min(next, target.Height - 1);
            }

            return bitmap;
        }
        finally
        {
            handle.Free();
        }
    }

    // Cameras store pictures sideways and say so; the common turns are applied, mirrored ones kept as stored.
    private static SKBitmap? Upright(SKBitmap bitmap, SKEncodedOrigin origin)
    {
        var degrees = origin switch
        {
            SKEncodedOrigin.BottomRight => 180,
            SKEncodedOrigin.RightTop => 90,
            SKEncodedOrigin.LeftBottom => 270,
            _ => 0,
        };
        if (degrees == 0)
        {
            return null;
        }

        var (w, h) = (bitmap.Width, bitmap.Height);
        var sideways = degrees != 180;
        var turned = new SKBitmap(new SKImageInfo(sideways ? h : w, sideways ? w : h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var from = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var to = MemoryMarshal.Cast<byte, uint>(turned.GetPixelSpan());
        var (fromStride, toStride) = (bitmap.RowBytes / 4, turned.RowBytes / 4);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Clockwise turns of a top-down picture.
                var (tx, ty) = degrees switch
                {
                    90 => (h - 1 - y, x),
                    180 => (w - 1 - x, h - 1 - y),
                    _ => (y, w - 1 - x),
                };
                to[(ty * toStride) + tx] = from[(y * fromStride) + x];
            }
        }

        return turned;
    }
}
