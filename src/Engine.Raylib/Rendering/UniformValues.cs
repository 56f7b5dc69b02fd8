/*
 * Picks the value to send for one shader uniform, with one method for each kind of value: float,
 * vector, matrix and texture. Each method probes the sources in order by the uniform's PropertyId,
 * returns at the first hit and keeps nothing between calls. When no source has a value, a float
 * ends as 0, a vector as zero, a matrix as identity and a texture as null, so callers must handle
 * a missing texture themselves.
 */
using System.Numerics;
using Engine.Backend;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Where a shader uniform's value comes from, first found wins: the draw's property block, the draw's main
/// texture (for _MainTex), the material, the shader globals, the shader's declared default, then the
/// engine's built-ins (_Time, _ScreenParams, texel sizes).
/// </summary>
internal static class UniformValues
{
    public static float FloatOf(ShaderPrograms.Uniform u, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetFloat(u.PropertyId, out var f))
        {
            return f;
        }

        if (material.Values.TryGetFloat(u.PropertyId, out f) || Shader.GlobalValues.TryGetFloat(u.PropertyId, out f))
        {
            return f;
        }

        // Declared defaults are stored as vectors, so a float takes the X component.
        return u.Default?.Value.X ?? 0f;
    }

    public static Vector4 VectorOf(ShaderPrograms.Uniform u, Material material, Texture? mainTexture, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetVector(u.PropertyId, out var v))
        {
            return v;
        }

        if (material.Values.TryGetVector(u.PropertyId, out v) || Shader.GlobalValues.TryGetVector(u.PropertyId, out v))
        {
            return v;
        }

        // A declared default returns here, so the built-ins below serve only uniforms that have
        // none.
        if (u.Default is { } d)
        {
            return d.Value;
        }

        switch (u.Name)
        {
            case "_Color":
                return Vector4.One;
            case "_MainTex_ST":
                return new Vector4(1f, 1f, 0f, 0f);
            case "_Time":
                var t = Time.time;
                // At t = 10 this gives (0.5, 10, 20, 30).
                return new Vector4(t / 20f, t, t * 2f, t * 3f);
            case "_ScreenParams":
                var w = RL.GetRenderWidth();
                var h = RL.GetRenderHeight();
                // At 540 by 960, Z is 1 + 1/540, about 1.00185, and W is 1 + 1/960, about 1.00104.
                return new Vector4(w, h, 1f + 1f / w, 1f + 1f / h);
        }

        if (u.Name.EndsWith("_TexelSize", StringComparison.Ordinal))
        {
            // Cutting the suffix leaves the texture's property name: "_MainTex_TexelSize" becomes
            // "_MainTex", and a 256 by 128 texture then yields (1/256, 1/128, 256, 128).
            var textureName = u.Name[..^"_TexelSize".Length];
            var id = Shader.PropertyToID(textureName);
            var texture = id == ShaderPropertyIds.MainTex && mainTexture is not null ? mainTexture : material.GetTexture(id);
            if (texture is not null)
            {
                return new Vector4(1f / texture.width, 1f / texture.height, texture.width, texture.height);
            }
        }

        return Vector4.Zero;
    }

    public static Matrix4x4 MatrixOf(ShaderPrograms.Uniform u, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetMatrix(u.PropertyId, out var m))
        {
            return m;
        }

        return material.Values.TryGetMatrix(u.PropertyId, out m) || Shader.GlobalValues.TryGetMatrix(u.PropertyId, out m) ? m : Matrix4x4.Identity;
    }

    public static Texture? TextureOf(ShaderPrograms.Uniform u, Material material, Texture? mainTexture, MaterialPropertyBlock? block)
    {
        // A destroyed texture counts as not set, so the search moves on to the next source.
        if (block is not null && block.Values.TryGetTexture(u.PropertyId, out var t) && t is { IsDestroyed: false })
        {
            return t;
        }

        if (u.PropertyId == ShaderPropertyIds.MainTex && mainTexture is { IsDestroyed: false })
        {
            return mainTexture;
        }

        var own = material.GetTexture(u.PropertyId);
        if (own is not null)
        {
            return own;
        }

        return Shader.GlobalValues.TryGetTexture(u.PropertyId, out t) && t is { IsDestroyed: false } ? t : null;
    }
}
