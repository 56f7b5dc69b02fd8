using System.Numerics;
using Engine.Backend;

namespace Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}

/// <summary>Base of textures: size, sampling and a version the backend uses to re-upload.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>The backend's GPU copy of this texture.</summary>
    internal BackendSlot Slot;

    /// <summary>Grows when the pixels the backend should show change.</summary>
    public int Version { get; protected set; }

    /// <summary>Anisotropic filtering level; kept for callers, the backend samples without it.</summary>
    public int anisoLevel { get; set; } = 1;

    public Vector2 texelSize => new(1f / width, 1f / height);

    /// <summary>A 4×4 opaque white texture, shared; drawn where a shader needs a texture and none was set.</summary>
    public static Texture2D whiteTexture => Texture2D.Solid(ref _white, "White", new Color32(255, 255, 255, 255));

    public static Texture2D blackTexture => Texture2D.Solid(ref _black, "Black", new Color32(0, 0, 0, 255));

    public static Texture2D grayTexture => Texture2D.Solid(ref _gray, "Gray", new Color32(128, 128, 128, 255));

    private static Texture2D? _white;
    private static Texture2D? _black;
    private static Texture2D? _gray;

    protected override void OnMarkedDestroyed() => BackendResources.NotifyReleased(this);
}
