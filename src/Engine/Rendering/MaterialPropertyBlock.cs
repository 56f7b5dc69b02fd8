/*
 * Holds shader values by property id in one ShaderProperties store; the overloads taking a name
 * look up its id first, so both forms reach the same entry. No shader is consulted here, so unlike
 * Material's getters these fall back to zero or null, not to declared defaults.
 */
using System.Numerics;

namespace Engine;

/// <summary>Values a renderer puts over its material's without copying the material.</summary>
public sealed class MaterialPropertyBlock
{
    internal ShaderProperties Properties { get; } = new();

    public bool isEmpty => Properties.IsEmpty;

    public void Clear() => Properties.Clear();

    public void SetFloat(string name, float value) => Properties.SetFloat(ShaderPropertyId.Get(name), value);

    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    /// <summary>
    /// Stored as a float, so integers beyond 16777216 may be rounded: 16777217 becomes 16777216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(ShaderPropertyId.Get(name), value);

    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);

    /// <summary>
    /// Colours share the vector entries, so GetVector reads back what SetColor stored under that
    /// name.
    /// </summary>
    public void SetColor(string name, Color value) => Properties.SetVector(ShaderPropertyId.Get(name), value);

    public void SetColor(int id, Color value) => Properties.SetVector(id, value);

    public void SetTexture(string name, Texture value) => Properties.SetTexture(ShaderPropertyId.Get(name), value);

    public void SetTexture(int id, Texture value) => Properties.SetTexture(id, value);

    public void SetMatrix(string name, Matrix4x4 value) => Properties.SetMatrix(ShaderPropertyId.Get(name), value);

    /// <summary>
    /// A result of 0 can mean unset or stored as 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => Properties.TryGetFloat(ShaderPropertyId.Get(name), out var v) ? v : 0f;

    public Vector4 GetVector(string name) => Properties.TryGetVector(ShaderPropertyId.Get(name), out var v) ? v : Vector4.Zero;

    public Color GetColor(string name) => GetVector(name);

    public Texture? GetTexture(string name) => Properties.TryGetTexture(ShaderPropertyId.Get(name), out var v) ? v : null;

    public bool HasProperty(string name) => Properties.Has(ShaderPropertyId.Get(name));

    /// <summary>
    /// Passes the other block's values into this block's own store; the two blocks never share one.
    /// </summary>
    internal void CopyFrom(MaterialPropertyBlock other) => Properties.CopyFrom(other.Properties);
}
