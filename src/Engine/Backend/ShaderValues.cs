using System.Numerics;

namespace Engine.Backend;

/// <summary>
/// A read-only look at the values set on a material, a property block or the shader globals, by
/// property id (<see cref="Shader.PropertyToID"/>); what the backend binds to a shader's uniforms.
/// </summary>
public readonly struct ShaderValues
{
    private readonly ShaderProperties _properties;

    internal ShaderValues(ShaderProperties properties) => _properties = properties;

    /// <summary>Grows on every change.</summary>
    public int Version => _properties.Version;

    public bool TryGetFloat(int id, out float value) => _properties.TryGetFloat(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => _properties.TryGetVector(id, out value);

    public bool TryGetTexture(int id, out Texture? value) => _properties.TryGetTexture(id, out value);

    public bool TryGetMatrix(int id, out Matrix4x4 value) => _properties.TryGetMatrix(id, out value);
}
