using SkiaSharp;

namespace Engine;

/// <summary>
/// A CPU-side RGBA image. Rows are stored bottom-up (row 0 is the bottom of the picture, y up,
/// as texture coordinates are); PNG and JPEG are read and written through SkiaSharp.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private int _width;
    private int _height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        }

        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        name = "Texture2D";
    }

    public override int width => _width;

    /// <summary>Whether the backend builds the smaller levels for this texture, so it stays smooth drawn small.</summary>
    public bool useMipMap { get; set; }

    public override int height => _height;

    /// <summary>Direct access for renderers and image code; call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> PixelsView => _pixels;

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels() => Array.ConvertAll(_pixels, p => (Color)p);

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(_pixels, 0);
    }

    public void SetPixels(Color[] pixels) => SetPixels32(Array.ConvertAll(pixels, c => (Color32)c));

    /// <summary>
    /// Copies the pixels of <paramref name="source"/> (pixels from the bottom left) of the active render
    /// texture into this texture at (<paramref name="destX"/>, <paramref name="destY"/>), clipped to both;
    /// <see cref="Apply"/> uploads them. Without an active render texture, or a backend that reads back,
    /// nothing changes and the failure is logged.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var target = RenderTexture.active;
        if (target is null || target.IsDestroyed)
        {
            Log.Error($"[Texture2D] ReadPixels into '{name}': no active render texture to read");
            return;
        }

        var pixels = new Color32[target.width * target.height];
        if (Backend.ImmediateRendering.ReadBack is not { } read || !read(target, pixels))
        {
            Log.Error($"[Texture2D] ReadPixels into '{name}': the backend cannot read '{target.name}' back");
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(source.xMin));
        var y0 = Math.Max(0, (int)MathF.Floor(source.yMin));
        var x1 = Math.Min(target.width, (int)MathF.Ceiling(source.xMax));
        var y1 = Math.Min(target.height, (int)MathF.Ceiling(source.yMax));
        for (var y = y0; y < y1; y++)
        {
            var ty = destY + (y - y0);
            if (ty < 0 || ty >= height)
            {
                continue;
            }

            for (var x = x0; x < x1; x++)
            {
                var tx = destX + (x - x0);
                if (tx >= 0 && tx < width)
                {
                    _pixels[ty * width + tx] = pixels[y * target.width + x];
                }
            }
        }
    }

    /// <summary>Bilinear sample at normalised coordinates (clamped).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = Mathf.Clamp(u * _width - 0.5f, 0f, _width - 1);
        var y = Mathf.Clamp(v * _height - 0.5f, 0f, _height - 1);
        var x0 = (int)x;
        var y0 = (int)y;
        var x1 = Math.Min(x0 + 1, _width - 1);
        var y1 = Math.Min(y0 + 1, _height - 1);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y1), GetPixel(x1, y1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Texture size must be positive, got {newWidth}x{newHeight}.");
        }

        _width = newWidth;
        _height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        Version++;
    }

    /// <summary>Replaces the content with a decoded PNG or JPEG; false (content kept) when it cannot be read.</summary>
    public bool LoadImage(byte[] data)
    {
        if (data is null || data.Length == 0)
        {
            return false;
        }

        using var bitmap = DecodeRgba(data);
        if (bitmap is null)
        {
            return false;
        }

        CopyFrom(bitmap);
        return true;
    }

    /// <summary>Decodes an image file; null (and a log line) when missing or unreadable.</summary>
    public static Texture2D? FromFile(string path)
    {
        try
        {
            var texture = new Texture2D(1, 1) { name = Path.GetFileNameWithoutExtension(path) };
            if (texture.LoadImage(File.ReadAllBytes(path)))
            {
                return texture;
            }

            Log.Error($"[Texture2D] cannot decode image {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Texture2D] cannot read image {path}: {e.Message}");
        }

        return null;
    }

    /// <summary>
    /// Decodes an image file for drawing. A missing or unreadable file is logged and answered with a
    /// magenta texture, so the fault shows on screen instead of taking the game down.
    /// </summary>
    public static Texture2D Load(string path)
    {
        var texture = string.IsNullOrEmpty(path) ? null : FromFile(path);
        if (texture is not null)
        {
            return texture;
        }

        if (string.IsNullOrEmpty(path))
        {
            Log.Error("[Texture2D] no image path given");
        }

        return CreateMissing(path);
    }

    /// <summary>Decodes image bytes for drawing; magenta (and a log line naming <paramref name="what"/>) when they cannot be read.</summary>
    public static Texture2D Load(byte[]? data, string what)
    {
        var texture = new Texture2D(1, 1) { name = what };
        if (data is not null && texture.LoadImage(data))
        {
            return texture;
        }

        Log.Error($"[Texture2D] cannot decode image {what}");
        return CreateMissing(what);
    }

    /// <summary>The stand-in for an image that could not be loaded: magenta with a dark checker.</summary>
    public static Texture2D CreateMissing(string? what = null)
    {
        const int size = 8;
        var texture = new Texture2D(size, size) { name = "Missing " + (what ?? string.Empty), filterMode = FilterMode.Point, IsMissingStandIn = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture._pixels[y * size + x] = ((x / 4) + (y / 4)) % 2 == 0 ? new Color32(255, 0, 255, 255) : new Color32(40, 0, 40, 255);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>True for the magenta stand-in of an image that could not be loaded.</summary>
    public bool IsMissingStandIn { get; private init; }

    /// <summary>Copies a block of pixels (bottom-up rows, <paramref name="blockWidth"/> wide) to (x, y).</summary>
    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> pixels)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > _width || y + blockHeight > _height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"block {blockWidth}x{blockHeight} at ({x}, {y}) is outside {_width}x{_height}");
        }

        if (pixels.Length < blockWidth * blockHeight)
        {
            throw new ArgumentException($"Expected {blockWidth * blockHeight} pixels, got {pixels.Length}.", nameof(pixels));
        }

        for (var row = 0; row < blockHeight; row++)
        {
            pixels.Slice(row * blockWidth, blockWidth).CopyTo(_pixels.AsSpan((y + row) * _width + x, blockWidth));
        }
    }

    /// <summary>A block of pixels, bottom-up rows.</summary>
    public Color32[] GetPixels32(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > _width || y + blockHeight > _height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"block {blockWidth}x{blockHeight} at ({x}, {y}) is outside {_width}x{_height}");
        }

        var result = new Color32[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
        {
            _pixels.AsSpan((y + row) * _width + x, blockWidth).CopyTo(result.AsSpan(row * blockWidth, blockWidth));
        }

        return result;
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color32 color) => Array.Fill(_pixels, color);

    internal static Texture2D Solid(ref Texture2D? slot, string name, Color32 color)
    {
        if (slot is null || slot.IsDestroyed)
        {
            var texture = new Texture2D(4, 4) { name = name };
            texture.Fill(color);
            texture.Apply();
            slot = texture;
        }

        return slot;
    }

    /// <summary>A texture from a SkiaSharp bitmap (any colour type), e.g. procedural art.</summary>
    public static Texture2D FromBitmap(SKBitmap bitmap)
    {
        var texture = new Texture2D(bitmap.Width, bitmap.Height);
        using var rgba = bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Unpremul
            ? null
            : bitmap.Copy(SKColorType.Rgba8888);
        texture.CopyFrom(rgba ?? bitmap);
        return texture;
    }

    /// <summary>The image as a top-down unpremultiplied RGBA bitmap; the caller disposes it.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(_width, _height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var span = bitmap.GetPixelSpan();
        for (var y = 0; y < _height; y++)
        {
            var src = _pixels.AsSpan((_height - 1 - y) * _width, _width);
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(src).CopyTo(span.Slice(y * _width * 4, _width * 4));
        }

        return bitmap;
    }

    public byte[] EncodeToPNG()
    {
        using var bitmap = ToBitmap();
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public byte[] EncodeToJPG(int quality = 75)
    {
        using var bitmap = ToBitmap();
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    private static SKBitmap? DecodeRgba(byte[] data)
    {
        using var codec = SKCodec.Create(new MemoryStream(data));
        if (codec is null)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0)
        {
            return null;
        }

        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput)
        {
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    private void CopyFrom(SKBitmap rgba)
    {
        _width = rgba.Width;
        _height = rgba.Height;
        _pixels = new Color32[_width * _height];
        var span = rgba.GetPixelSpan();
        var rowBytes = rgba.RowBytes;
        for (var y = 0; y < _height; y++)
        {
            var row = span.Slice(y * rowBytes, _width * 4);
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(row).CopyTo(_pixels.AsSpan((_height - 1 - y) * _width, _width));
        }

        Version++;
    }

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return y * _width + x;
    }
}
