using Engine;

namespace Tilefolio;

/// <summary>The square working picture of the photo import.</summary>
public static class TexHelper
{
    /// <summary>
    /// The texture resized to size × size (its pixels are then to be filled), or a new one of that size that is
    /// not saved with the scene, filtered bilinearly and clamped at its edges.
    /// </summary>
    public static Texture2D PrepareTmpTexture(Texture2D? texture, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        if (texture is not null && !texture.IsDestroyed)
        {
            if (texture.width != size || texture.height != size)
            {
                texture.Reinitialize(size, size);
            }

            return texture;
        }

        return new Texture2D(size, size)
        {
            name = "PhotoImportPicture",
            hideFlags = HideFlags.DontSave,
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
        };
    }
}
