/*
 * Reads and writes one texture slot of a material, chosen by which shader properties it has, with
 * the same order of preference both ways.
 */
using Engine;

namespace Modules.General;

/// <summary>The light-map texture of a material: "_Lightmap" when it has one, else its ambient-occlusion map "_AO".</summary>
public static class MaterialExtension
{
    public const string LIGHTMAP_KEY = "_Lightmap";
    public const string AO_KEY = "_AO";

    /// <summary>
    /// Also true when the material has "_Lightmap" too, and then the get and set methods use that
    /// slot instead.
    /// </summary>
    public static bool IsAOMaterial(this Material material) => material.HasProperty(AO_KEY);

    public static Texture? GetLightmapTexture(this Material material)
    {
        if (material.HasProperty(LIGHTMAP_KEY))
        {
            return material.GetTexture(LIGHTMAP_KEY);
        }

        return material.HasProperty(AO_KEY) ? material.GetTexture(AO_KEY) : null;
    }

    public static void SetLightmapTexture(this Material material, Texture? texture)
    {
        if (material.HasProperty(LIGHTMAP_KEY))
        {
            material.SetTexture(LIGHTMAP_KEY, texture);
        }
        else if (material.HasProperty(AO_KEY))
        {
            // Reached only without "_Lightmap"; a material with neither property is left
            // unchanged.
            material.SetTexture(AO_KEY, texture);
        }
    }
}
