using System.Numerics;

namespace Engine;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}

/// <summary>
/// A rectangle of a texture drawn as a quad: <see cref="rect"/> in texture pixels, <see cref="pivot"/> in pixels
/// from the rect's bottom left, <see cref="pixelsPerUnit"/> texture pixels per world unit, and a
/// <see cref="border"/> (left, bottom, right, top, in pixels) that sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the bottom left of <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    public bool packed => false;

    /// <summary>The quad in world units around the pivot (z 0).</summary>
    public Bounds bounds
    {
        get
        {
            var min = -pivot / pixelsPerUnit;
            var size = rect.size / pixelsPerUnit;
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>Corners bottom-left, bottom-right, top-right, top-left, in world units from the pivot.</summary>
    public Vector2[] vertices
    {
        get
        {
            var min = -pivot / pixelsPerUnit;
            var max = min + rect.size / pixelsPerUnit;
            return [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        }
    }

    /// <summary>Texture coordinates of <see cref="vertices"/>.</summary>
    public Vector2[] uv
    {
        get
        {
            var w = (float)texture.width;
            var h = (float)texture.height;
            var min = new Vector2(rect.xMin / w, rect.yMin / h);
            var max = new Vector2(rect.xMax / w, rect.yMax / h);
            return [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        }
    }

    public ushort[] triangles => [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>, with a normalised pivot (0..1 of the rect).
    /// A rect outside the texture or a non-positive pixels-per-unit is logged and corrected.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clamped = Rect.MinMaxRect(
            Math.Clamp(rect.xMin, 0f, texture.width),
            Math.Clamp(rect.yMin, 0f, texture.height),
            Math.Clamp(rect.xMax, 0f, texture.width),
            Math.Clamp(rect.yMax, 0f, texture.height));
        if (clamped != rect || clamped.width <= 0f || clamped.height <= 0f)
        {
            Log.Error($"[Sprite] rect {rect} does not fit texture '{texture.name}' ({texture.width}x{texture.height}); using {(clamped.width > 0f && clamped.height > 0f ? clamped : new Rect(0f, 0f, texture.width, texture.height))}");
            if (clamped.width <= 0f || clamped.height <= 0f)
            {
                clamped = new Rect(0f, 0f, texture.width, texture.height);
            }
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            Log.Error($"[Sprite] pixels per unit must be positive, got {pixelsPerUnit}; using 100");
            pixelsPerUnit = 100f;
        }

        border = Vector4.Clamp(border, Vector4.Zero, new Vector4(clamped.width, clamped.height, clamped.width, clamped.height));
        return new Sprite(texture, clamped, pivot * clamped.size, pixelsPerUnit, border);
    }

    /// <summary>The whole texture as a sprite with the pivot in its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, 0, SpriteMeshType.FullRect, border);
}
