/*
 * Builds UI geometry as parallel lists, where slot i of each attribute list describes vertex i,
 * and an index list whose consecutive triples form triangles. Callers add vertices singly or use
 * the quad, rect and stream methods, which go through AddVert and AddTriangle so that the lists
 * stay equally long. Vertices must be added before a triangle that refers to them. Effects can
 * read the geometry out with GetUIVertexStream, change it, call Clear and feed it back through
 * AddUIVertexTriangleStream. FillMesh then copies the result into a mesh.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Collects the vertices and triangles a graphic generates, then hands them to its mesh.</summary>
public sealed class VertexHelper : IDisposable
{
    /// <summary>
    /// The seven lists share one lifetime: an attribute added to one vertex list but not to the
    /// others would shift the data of later vertices.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uv0 = new();
    private readonly List<Vector2> _uv1 = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _tangents = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _positions.Count;

    public int currentIndexCount => _indices.Count;

    internal IReadOnlyList<Vector3> Positions => _positions;

    internal IReadOnlyList<Color32> Colors => _colors;

    internal IReadOnlyList<Vector2> Uv0 => _uv0;

    internal IReadOnlyList<int> Indices => _indices;

    /// <summary>
    /// Empties the lists but keeps their capacity, so a reused helper can refill without growing
    /// them again.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _colors.Clear();
        _uv0.Clear();
        _uv1.Clear();
        _normals.Clear();
        _tangents.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => AddVert(position, color, uv0, Vector2.Zero);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0, Vector2 uv1)
    {
        _positions.Add(position);
        _colors.Add(color);
        _uv0.Add(uv0);
        _uv1.Add(uv1);
        _normals.Add(-Vector3.UnitZ);
        _tangents.Add(new Vector4(1f, 0f, 0f, -1f));
    }

    /// <summary>
    /// Takes normal and tangent from the vertex itself, unlike the other overloads, which fill in
    /// fixed ones. A default UIVertex therefore brings zero vectors; start from UIVertex.simpleVert
    /// to get the usual values.
    /// </summary>
    public void AddVert(UIVertex v)
    {
        _positions.Add(v.position);
        _colors.Add(v.color);
        _uv0.Add(v.uv0);
        _uv1.Add(v.uv1);
        _normals.Add(v.normal);
        _tangents.Add(v.tangent);
    }

    /// <summary>Adds a triangle of vertices already added; indices out of range are logged and dropped.</summary>
    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        var n = _positions.Count;
        // The cast to uint turns a negative index into a huge one, so one comparison per index
        // rejects both ends: with n = 4, -1 becomes 4294967295 and fails just as 4 does.
        if ((uint)idx0 >= (uint)n || (uint)idx1 >= (uint)n || (uint)idx2 >= (uint)n)
        {
            Log.Error($"[VertexHelper] triangle ({idx0}, {idx1}, {idx2}) refers past the {n} vertices; dropped");
            return;
        }

        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Four corners in order around the quad; adds two triangles.</summary>
    public void AddUIVertexQuad(UIVertex[] verts)
    {
        ArgumentNullException.ThrowIfNull(verts);
        if (verts.Length < 4)
        {
            Log.Error("[VertexHelper] a quad needs 4 vertices");
            return;
        }

        // Indices are relative to the whole helper, so the count is taken before adding. With 8
        // vertices present, the triangles are (8, 9, 10) and (10, 11, 8), which share the
        // diagonal. Entries after the fourth are ignored.
        var start = _positions.Count;
        for (var i = 0; i < 4; i++)
        {
            AddVert(verts[i]);
        }

        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from two corners and two uv corners (bottom-left, top-right).</summary>
    public void AddRect(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        // The corners run bottom-left, top-left, top-right, bottom-right; each uv must stay paired
        // with its corner, or the texture would appear skewed or flipped.
        var start = _positions.Count;
        AddVert(new Vector3(min.X, min.Y, 0f), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0f), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds loose triangles: every three vertices of the stream make one.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        ArgumentNullException.ThrowIfNull(verts);
        var start = _positions.Count;
        foreach (var v in verts)
        {
            AddVert(v);
        }

        // Stops when fewer than three vertices remain: 7 vertices give triangles at i = 0 and 3,
        // and the seventh is stored without an index.
        for (var i = 0; i + 2 < verts.Count; i += 3)
        {
            AddTriangle(start + i, start + i + 1, start + i + 2);
        }
    }

    /// <summary>
    /// An index outside 0..currentVertCount - 1 throws from the list, here and in SetUIVertex,
    /// rather than being logged as in AddTriangle.
    /// </summary>
    public void PopulateUIVertex(ref UIVertex vertex, int i)
    {
        vertex.position = _positions[i];
        vertex.color = _colors[i];
        vertex.uv0 = _uv0[i];
        vertex.uv1 = _uv1[i];
        vertex.normal = _normals[i];
        vertex.tangent = _tangents[i];
    }

    /// <summary>
    /// Overwrites the vertex in place and leaves the indices alone, so triangles that share it all
    /// change together.
    /// </summary>
    public void SetUIVertex(UIVertex vertex, int i)
    {
        _positions[i] = vertex.position;
        _colors[i] = vertex.color;
        _uv0[i] = vertex.uv0;
        _uv1[i] = vertex.uv1;
        _normals[i] = vertex.normal;
        _tangents[i] = vertex.tangent;
    }

    /// <summary>The triangles as a flat stream, three vertices each (for effects that rework geometry).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        // Expands shared vertices into separate copies: a quad of 4 vertices and 6 indices yields
        // 6 entries. Editing the stream does not alter this helper.
        foreach (var index in _indices)
        {
            var v = default(UIVertex);
            PopulateUIVertex(ref v, index);
            stream.Add(v);
        }
    }

    /// <summary>Writes the geometry into <paramref name="mesh"/>, replacing what it held.</summary>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.vertices = _positions.ToArray();
        mesh.colors32 = _colors.ToArray();
        mesh.uv = _uv0.ToArray();
        mesh.uv2 = _uv1.ToArray();
        mesh.normals = _normals.ToArray();
        mesh.triangles = _indices.ToArray();
    }

    /// <summary>
    /// Releases nothing but the contents; the lists remain usable afterwards.
    /// </summary>
    public void Dispose() => Clear();
}
