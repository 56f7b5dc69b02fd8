/*
 * Stores shader values in four separate tables, one per kind, keyed by the ids ShaderPropertyId
 * hands out. The setters, CopyFrom and Clear raise Version, so a reader can remember the number it
 * last saw and skip its work while it stays the same. Setting an id in one table leaves the other
 * three alone, so one id can hold a float and a vector at once. Shader.Globals is one instance of
 * this class.
 */
using System.Numerics;

namespace Engine;

/// <summary>Named shader values (floats, vectors and colours, textures, matrices) keyed by property id.</summary>
internal sealed class ShaderProperties
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();
    private readonly Dictionary<int, Matrix4x4> _matrices = new();

    /// <summary>Grows on every change so the backend can skip re-sending unchanged values.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A texture stored as null still counts as an entry, so the set is not empty then.
    /// </summary>
    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0 && _matrices.Count == 0;

    public IReadOnlyDictionary<int, float> Floats => _floats;

    public IReadOnlyDictionary<int, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<int, Texture?> Textures => _textures;

    public IReadOnlyDictionary<int, Matrix4x4> Matrices => _matrices;

    public void SetFloat(int id, float value)
    {
        // Version rises even if the value is equal to the old one; no comparison is made.
        _floats[id] = value;
        Version++;
    }

    public void SetVector(int id, Vector4 value)
    {
        _vectors[id] = value;
        Version++;
    }

    public void SetTexture(int id, Texture? value)
    {
        _textures[id] = value;
        Version++;
    }

    public void SetMatrix(int id, Matrix4x4 value)
    {
        _matrices[id] = value;
        Version++;
    }

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);

    public bool TryGetTexture(int id, out Texture? value) => _textures.TryGetValue(id, out value);

    public bool TryGetMatrix(int id, out Matrix4x4 value) => _matrices.TryGetValue(id, out value);

    public bool Has(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id) || _matrices.ContainsKey(id);

    public void CopyFrom(ShaderProperties other)
    {
        // Clearing first makes this a replacement, not a merge. Pass a different instance, since
        // the source is read only after the clear.
        Clear();
        foreach (var (k, v) in other._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in other._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in other._textures)
        {
            _textures[k] = v;
        }

        foreach (var (k, v) in other._matrices)
        {
            _matrices[k] = v;
        }

        Version++;
    }

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        _matrices.Clear();
        // Version keeps growing instead of returning to 0, so emptied values also count as a
        // change.
        Version++;
    }
}
