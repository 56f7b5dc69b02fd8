using System.Numerics;

namespace Engine.UI;

/// <summary>Shows a texture (a render texture, a photo) over its rect, the part of it given by <see cref="uvRect"/>.</summary>
public class RawImage : MaskableGraphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => _texture is { IsDestroyed: false } t ? t : null;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetVerticesDirty();
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (may go outside to repeat or mirror).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (!float.IsFinite(value.x) || !float.IsFinite(value.y) || !float.IsFinite(value.width) || !float.IsFinite(value.height))
            {
                Log.Warning($"[RawImage] '{name}': uv rect {value} is not finite; kept {_uvRect}");
                return;
            }

            if (_uvRect != value)
            {
                _uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override Texture? mainTexture => texture;

    /// <summary>Makes the rect the size of the shown part of the texture, in pixels.</summary>
    public override void SetNativeSize()
    {
        if (texture is not { } t)
        {
            return;
        }

        var size = new Vector2(MathF.Round(t.width * _uvRect.width), MathF.Round(t.height * _uvRect.height));
        if (!(size.X > 0f) || !(size.Y > 0f))
        {
            Log.Warning($"[RawImage] '{name}': {size} cannot be a native size");
            return;
        }

        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddRect(r.min, r.max, color, _uvRect.min, _uvRect.max);
    }
}
