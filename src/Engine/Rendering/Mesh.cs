using System.Numerics;
using Engine.Backend;

namespace Engine;

/// <summary>
/// Triangle mesh data: positions, colours, normals, two uv sets and a triangle index list.
/// Arrays are copied in and out like the engine's, so callers may keep and reuse theirs.
/// <see cref="Version"/> grows on every change so renderers know when to re-upload.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    public Mesh()
    {
        name = "Mesh";
    }

    public int Version { get; private set; }

    /// <summary>The backend's copy of this mesh (packed vertices or a GPU buffer) and the version it was made from.</summary>
    internal BackendSlot Slot;

    /// <summary>The index count, kept beside the array so the draw list need not touch it.</summary>
    internal int IndexCount;

    /// <summary>Hint that the mesh changes often; kept for the backend's buffer choice.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>
    /// Kept on the GPU and drawn with its matrix even when small, never moved to world space on the CPU, so a
    /// shader may read the mesh's own space. Changes made through the range setters re-upload only that range.
    /// </summary>
    public bool IsGpuResident { get; private set; }

    /// <summary>Grows on every change of vertex data (not of the index list).</summary>
    internal int VertexVersion;

    /// <summary>Grows on every change of the index list.</summary>
    internal int IndexVersion;

    /// <summary>
    /// Vertices changed through the range setters since vertex version <see cref="RangeBase"/>: a copy made at
    /// that version or later is brought up to date by re-sending [<see cref="RangeStart"/>, <see cref="RangeEnd"/>).
    /// </summary>
    internal int RangeBase;
    internal int RangeStart;
    internal int RangeEnd;

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
            RecalculateBounds();
            Touch();
        }
    }

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = value is null ? Array.Empty<Color>() : (Color[])value.Clone(); Touch(); }
    }

    public Color32[] colors32
    {
        get => Array.ConvertAll(_colors, c => (Color32)c);
        set { _colors = value is null ? Array.Empty<Color>() : Array.ConvertAll(value, c => (Color)c); Touch(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone(); Touch(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); Touch(); }
    }

    public Vector2[] uv2
    {
        get => (Vector2[])_uv2.Clone();
        set { _uv2 = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); Touch(); }
    }

    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set => SetTriangles(value, 0);
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Read-only views for renderers and tools; no copies.</summary>
    public ReadOnlySpan<Vector3> VerticesView => _vertices;
    public ReadOnlySpan<Color> ColorsView => _colors;
    public ReadOnlySpan<Vector3> NormalsView => _normals;
    public ReadOnlySpan<Vector2> UvView => _uv;
    public ReadOnlySpan<Vector2> Uv2View => _uv2;
    public ReadOnlySpan<int> TrianglesView => _triangles;

    public void SetVertices(IReadOnlyList<Vector3> values) => vertices = values.ToArray();
    public void SetColors(IReadOnlyList<Color> values) => colors = values.ToArray();
    public void SetNormals(IReadOnlyList<Vector3> values) => normals = values.ToArray();
    public void SetUVs(int channel, IReadOnlyList<Vector2> values)
    {
        switch (channel)
        {
            case 0: uv = values.ToArray(); break;
            case 1: uv2 = values.ToArray(); break;
            default: throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only uv channels 0 and 1 exist.");
        }
    }

    /// <summary>Sets the index list; indices must be in range and a multiple of three.</summary>
    public void SetTriangles(int[]? values, int submesh)
    {
        if (submesh != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, "Only one submesh is supported.");
        }

        values ??= Array.Empty<int>();
        if (values.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(values));
        }

        foreach (var index in values)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is out of range for {_vertices.Length} vertices.", nameof(values));
            }
        }

        _triangles = (int[])values.Clone();
        IndexCount = _triangles.Length;
        TouchIndices();
    }

    /// <summary>
    /// Replaces the index list, reusing its array when the count is unchanged (a list re-ordered every frame
    /// allocates nothing); indices must be in range and a multiple of three.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(values));
        }

        var count = (uint)_vertices.Length;
        foreach (var index in values)
        {
            if ((uint)index >= count)
            {
                throw new ArgumentException($"Triangle index {index} is out of range for {_vertices.Length} vertices.", nameof(values));
            }
        }

        if (_triangles.Length != values.Length)
        {
            _triangles = new int[values.Length];
        }

        values.CopyTo(_triangles);
        IndexCount = _triangles.Length;
        TouchIndices();
    }

    /// <summary>Changes part of the colours in place; for effects that touch a few vertices a frame.</summary>
    public void SetColorRange(int start, ReadOnlySpan<Color> values)
    {
        if (_colors.Length != _vertices.Length)
        {
            Array.Resize(ref _colors, _vertices.Length);
            TouchVertices();
        }

        values.CopyTo(_colors.AsSpan(start));
        TouchRange(start, values.Length);
    }

    /// <summary>Changes part of the positions in place.</summary>
    public void SetVertexRange(int start, ReadOnlySpan<Vector3> values)
    {
        values.CopyTo(_vertices.AsSpan(start));
        TouchRange(start, values.Length);
    }

    /// <summary>Changes part of the normals in place.</summary>
    public void SetNormalRange(int start, ReadOnlySpan<Vector3> values)
    {
        if (_normals.Length != _vertices.Length)
        {
            Array.Resize(ref _normals, _vertices.Length);
            TouchVertices();
        }

        values.CopyTo(_normals.AsSpan(start));
        TouchRange(start, values.Length);
    }

    /// <summary>Changes part of uv channel 0 or 1 in place.</summary>
    public void SetUVRange(int channel, int start, ReadOnlySpan<Vector2> values)
    {
        if (channel is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only uv channels 0 and 1 exist.");
        }

        ref var target = ref channel == 0 ? ref _uv : ref _uv2;
        if (target.Length != _vertices.Length)
        {
            Array.Resize(ref target, _vertices.Length);
            TouchVertices();
        }

        values.CopyTo(target.AsSpan(start));
        TouchRange(start, values.Length);
    }

    /// <summary>One index list here; kept for callers that set it to 1.</summary>
    public int subMeshCount
    {
        get => 1;
        set
        {
            if (value != 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Only one submesh is supported.");
            }
        }
    }

    /// <summary>Stored for callers; any number of vertices works whatever it says (the backend splits draws).</summary>
    public IndexFormat indexFormat { get; set; } = IndexFormat.UInt32;

    public bool isReadable => true;

    public int[] GetTriangles(int submesh) => submesh == 0 ? triangles : throw new ArgumentOutOfRangeException(nameof(submesh));

    public int[] GetIndices(int submesh) => GetTriangles(submesh);

    public void SetTriangles(IReadOnlyList<int> values, int submesh) => SetTriangles(values.ToArray(), submesh);

    public void SetIndices(int[] indices, MeshTopology topology, int submesh, bool calculateBounds = true)
    {
        if (topology != MeshTopology.Triangles)
        {
            throw new ArgumentException("Only triangle meshes are supported.", nameof(topology));
        }

        SetTriangles(indices, submesh);
        if (calculateBounds)
        {
            RecalculateBounds();
        }
    }

    public void GetVertices(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(_vertices);
    }

    public void GetColors(List<Color> into)
    {
        into.Clear();
        into.AddRange(_colors);
    }

    public void GetNormals(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(_normals);
    }

    public void GetUVs(int channel, List<Vector2> into)
    {
        into.Clear();
        into.AddRange(channel switch
        {
            0 => _uv,
            1 => _uv2,
            _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only uv channels 0 and 1 exist."),
        });
    }

    /// <summary>Kept for callers; the CPU copy always stays readable here.</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
    }

    /// <summary>A new mesh with copies of all of this one's data.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh
        {
            name = name,
            _vertices = (Vector3[])_vertices.Clone(),
            _colors = (Color[])_colors.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(),
            _triangles = (int[])_triangles.Clone(),
            IndexCount = IndexCount,
            _bounds = _bounds,
            IsDynamic = IsDynamic,
            IsGpuResident = IsGpuResident,
            indexFormat = indexFormat,
        };
        return copy;
    }

    public void MarkDynamic() => IsDynamic = true;

    public void MarkGpuResident() => IsGpuResident = true;

    /// <summary>A copy has been brought up to the current vertex version: later ranges start from here.</summary>
    internal void RangeSent()
    {
        RangeBase = VertexVersion;
        RangeStart = RangeEnd = 0;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _uv2 = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        IndexCount = 0;
        _bounds = default;
        TouchVertices();
        TouchIndices();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Flat normals per triangle (the game mostly uses normals as data, so this is opt-in).</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            var a = _vertices[_triangles[t]];
            var n = Vector3.Cross(_vertices[_triangles[t + 1]] - a, _vertices[_triangles[t + 2]] - a);
            for (var k = 0; k < 3; k++)
            {
                result[_triangles[t + k]] += n;
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            var len = result[i].Length();
            result[i] = len > 0f ? result[i] / len : Vector3.UnitZ;
        }

        _normals = result;
        TouchVertices();
    }

    protected override void OnMarkedDestroyed() => BackendResources.NotifyReleased(this);

    /// <summary>A whole-array change of vertex data.</summary>
    private void Touch() => TouchVertices();

    private void TouchVertices()
    {
        Version++;
        VertexVersion++;
        RangeBase = VertexVersion;
        RangeStart = RangeEnd = 0;
    }

    private void TouchIndices()
    {
        Version++;
        IndexVersion++;
    }

    private void TouchRange(int start, int count)
    {
        Version++;
        VertexVersion++;
        if (count <= 0)
        {
            return;
        }

        if (RangeStart == RangeEnd)
        {
            (RangeStart, RangeEnd) = (start, start + count);
        }
        else
        {
            RangeStart = Math.Min(RangeStart, start);
            RangeEnd = Math.Max(RangeEnd, start + count);
        }
    }
}

/// <summary>How a mesh's index list is stored; informational here.</summary>
public enum IndexFormat
{
    UInt16 = 0,
    UInt32 = 1,
}

/// <summary>What a mesh's indices describe; triangles only here.</summary>
public enum MeshTopology
{
    Triangles = 0,
    Quads = 2,
    Lines = 3,
    LineStrip = 4,
    Points = 5,
}
