using System.Numerics;

namespace Engine;

/// <summary>
/// A shader with its values: colour, textures, named floats, vectors and matrices, a render queue and
/// per-material keywords. <c>new Material(other)</c> copies everything; values a material never set read
/// as the shader's declared defaults.
/// </summary>
public class Material : EngineObject
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _customQueue = -1;

    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.Default;
        name = _shader.name;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        _customQueue = source._customQueue;
        Properties.CopyFrom(source.Properties);
        _keywords.UnionWith(source._keywords);
    }

    /// <summary>Assigning a shader keeps the values and resets the render queue to the shader's.</summary>
    public Shader shader
    {
        get => _shader;
        set
        {
            _shader = value ?? Shader.Default;
            _customQueue = -1;
            Touch();
        }
    }

    /// <summary>The shader's queue unless set; -1 goes back to the shader's.</summary>
    public int renderQueue
    {
        get => _customQueue >= 0 ? _customQueue : _shader.renderQueue;
        set
        {
            _customQueue = value < 0 ? -1 : value;
            Touch();
        }
    }

    public Color color
    {
        get => GetColor(ShaderPropertyId.Color);
        set => SetColor(ShaderPropertyId.Color, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(ShaderPropertyId.MainTex);
        set => SetTexture(ShaderPropertyId.MainTex, value);
    }

    public Vector2 mainTextureScale
    {
        get
        {
            var st = GetVector(ShaderPropertyId.MainTexST);
            return new Vector2(st.X, st.Y);
        }
        set
        {
            var st = GetVector(ShaderPropertyId.MainTexST);
            SetVector(ShaderPropertyId.MainTexST, new Vector4(value.X, value.Y, st.Z, st.W));
        }
    }

    public Vector2 mainTextureOffset
    {
        get
        {
            var st = GetVector(ShaderPropertyId.MainTexST);
            return new Vector2(st.Z, st.W);
        }
        set
        {
            var st = GetVector(ShaderPropertyId.MainTexST);
            SetVector(ShaderPropertyId.MainTexST, new Vector4(st.X, st.Y, value.X, value.Y));
        }
    }

    public int passCount => 1;

    /// <summary>The keywords switched on for this material.</summary>
    public string[] shaderKeywords
    {
        get => _keywords.ToArray();
        set
        {
            _keywords.Clear();
            if (value is not null)
            {
                _keywords.UnionWith(value.Where(k => !string.IsNullOrEmpty(k)));
            }

            KeywordVersion++;
            Touch();
        }
    }

    internal ShaderProperties Properties { get; } = new();

    internal IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Grows when the keywords change (the backend picks the shader variant again).</summary>
    internal int KeywordVersion { get; private set; }

    /// <summary>Grows on any change; the backend resends values when it moved.</summary>
    internal int Version => Properties.Version + KeywordVersion + _stateVersion;

    private int _stateVersion;

    public void EnableKeyword(string keyword) => SetKeyword(keyword, true);

    public void DisableKeyword(string keyword) => SetKeyword(keyword, false);

    public void SetKeyword(string keyword, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        if (value ? _keywords.Add(keyword) : _keywords.Remove(keyword))
        {
            KeywordVersion++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>True when the shader declares the property or this material holds a value for it.</summary>
    public bool HasProperty(string propertyName) => _shader.HasProperty(propertyName) || Properties.Has(ShaderPropertyId.Get(propertyName));

    public bool HasProperty(int id) => Properties.Has(id) || _shader.HasProperty(ShaderPropertyId.NameOf(id));

    public void SetFloat(string propertyName, float value) => Properties.SetFloat(ShaderPropertyId.Get(propertyName), value);

    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);

    public void SetInteger(string propertyName, int value) => SetFloat(propertyName, value);

    public void SetVector(string propertyName, Vector4 value) => Properties.SetVector(ShaderPropertyId.Get(propertyName), value);

    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);

    public void SetColor(string propertyName, Color value) => Properties.SetVector(ShaderPropertyId.Get(propertyName), value);

    public void SetColor(int id, Color value) => Properties.SetVector(id, value);

    public void SetTexture(string propertyName, Texture? value) => Properties.SetTexture(ShaderPropertyId.Get(propertyName), value);

    public void SetTexture(int id, Texture? value) => Properties.SetTexture(id, value);

    public void SetMatrix(string propertyName, Matrix4x4 value) => Properties.SetMatrix(ShaderPropertyId.Get(propertyName), value);

    public float GetFloat(string propertyName) => GetFloat(ShaderPropertyId.Get(propertyName));

    public float GetFloat(int id)
    {
        if (Properties.TryGetFloat(id, out var value))
        {
            return value;
        }

        return _shader.Source.Defaults.TryGetValue(ShaderPropertyId.NameOf(id), out var d) ? d.Value.X : 0f;
    }

    public int GetInt(string propertyName) => (int)GetFloat(propertyName);

    public Vector4 GetVector(string propertyName) => GetVector(ShaderPropertyId.Get(propertyName));

    public Vector4 GetVector(int id)
    {
        if (Properties.TryGetVector(id, out var value))
        {
            return value;
        }

        if (_shader.Source.Defaults.TryGetValue(ShaderPropertyId.NameOf(id), out var d))
        {
            return d.Value;
        }

        // Colours default to white and texture transforms to identity, like a fresh material's.
        if (id == ShaderPropertyId.Color)
        {
            return Vector4.One;
        }

        return id == ShaderPropertyId.MainTexST ? new Vector4(1f, 1f, 0f, 0f) : Vector4.Zero;
    }

    public Color GetColor(string propertyName) => GetVector(propertyName);

    public Color GetColor(int id) => GetVector(id);

    public Texture? GetTexture(string propertyName) => GetTexture(ShaderPropertyId.Get(propertyName));

    public Texture? GetTexture(int id)
    {
        if (!Properties.TryGetTexture(id, out var texture))
        {
            return null;
        }

        // A destroyed texture reads as none.
        return texture is null || texture.IsDestroyed ? null : texture;
    }

    public Matrix4x4 GetMatrix(string propertyName) =>
        Properties.TryGetMatrix(ShaderPropertyId.Get(propertyName), out var m) ? m : Matrix4x4.Identity;

    /// <summary>Takes every value and keyword of <paramref name="other"/>; keeps this material's shader.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Properties.CopyFrom(other.Properties);
        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
        KeywordVersion++;
    }

    /// <summary>Makes this the material of the next <see cref="Graphics.DrawMeshNow(Mesh, Matrix4x4)"/>.</summary>
    public bool SetPass(int pass)
    {
        Graphics.SetActiveMaterial(this);
        return pass == 0;
    }

    private void Touch() => _stateVersion++;
}
