using Engine.Backend;
namespace Engine;

/// <summary>
/// A texture cameras and blits draw into. Its pixels live on the GPU (the backend makes them on first
/// use and again after a size change); it can be put on a material like any texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    private const int MaxFreeTemporaries = 8;

    private static readonly List<RenderTexture> FreeTemporaries = new();
    private int _width;
    private int _height;
    private int _depth;
    private bool _created;

    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive, got {width}x{height}.");
        }

        _width = width;
        _height = height;
        _depth = depth;
        this.format = format;
        name = "RenderTexture";
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>Bits of depth buffer: 0 for none (what our effects use), 16 or 24.</summary>
    public int depth
    {
        get => _depth;
        set
        {
            _depth = value;
            Version++;
        }
    }

    public RenderTextureFormat format { get; set; }

    /// <summary>Samples a pixel when drawn into (1: none); the window backend multisamples where the driver can.</summary>
    public int antiAliasing { get; set; } = 1;

    public bool useMipMap { get; set; }

    public bool autoGenerateMips { get; set; }

    /// <summary>The render texture <see cref="Graphics.Blit(Texture, RenderTexture?)"/> draws into when given none.</summary>
    public static RenderTexture? active { get; set; }

    internal bool IsTemporary { get; private set; }

    public bool Create()
    {
        _created = true;
        return true;
    }

    public bool IsCreated() => _created;

    public void Release()
    {
        _created = false;
        BackendResources.NotifyReleased(this);
    }

    protected override void OnMarkedDestroyed()
    {
        FreeTemporaries.Remove(this);
        base.OnMarkedDestroyed();
    }

    public void DiscardContents()
    {
    }

    /// <summary>Changes the size; the GPU copy is made again on next use.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"Render texture size must be positive, got {newWidth}x{newHeight}.");
        }

        if (newWidth == _width && newHeight == _height)
        {
            return;
        }

        _width = newWidth;
        _height = newHeight;
        Version++;
    }

    /// <summary>A pooled render texture of that size; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32, int antiAliasing = 1)
    {
        for (var i = 0; i < FreeTemporaries.Count; i++)
        {
            var candidate = FreeTemporaries[i];
            if (candidate.IsDestroyed)
            {
                FreeTemporaries.RemoveAt(i--);
                continue;
            }

            if (candidate._width == width && candidate._height == height && candidate._depth == depthBuffer && candidate.format == format && candidate.antiAliasing == antiAliasing)
            {
                FreeTemporaries.RemoveAt(i);
                return candidate;
            }
        }

        return new RenderTexture(width, height, depthBuffer, format) { name = "TempBuffer", IsTemporary = true, antiAliasing = Math.Max(1, antiAliasing) };
    }

    public static void ReleaseTemporary(RenderTexture? temporary)
    {
        if (temporary is null || !temporary.IsTemporary || temporary.IsDestroyed || FreeTemporaries.Contains(temporary))
        {
            return;
        }

        FreeTemporaries.Add(temporary);
        // Sizes change with the window; old sizes go rather than pile up.
        while (FreeTemporaries.Count > MaxFreeTemporaries)
        {
            var oldest = FreeTemporaries[0];
            FreeTemporaries.RemoveAt(0);
            DestroyImmediate(oldest);
        }
    }

    static RenderTexture() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        FreeTemporaries.Clear();
        active = null;
    }
}
