using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// Draws every piece of a belt as one mesh: each frame the pieces' vertices are moved to the world on the
/// CPU into one dynamic buffer, far pieces first (there is no depth test between pieces), and drawn in one call.
/// </summary>
public class PieceBatch : Renderer
{
    public Belt? Belt;

    private readonly Mesh _batch = new() { name = "PieceBatch" };
    private readonly List<(float Depth, Polygon Piece)> _order = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>The mesh drawn last frame (tests read it back).</summary>
    public Mesh Batch => _batch;

    protected override void Awake()
    {
        _batch.MarkDynamic();
        sharedMaterial ??= Polygon.PiecesMaterial;
    }

    protected override void OnDestroy()
    {
        Destroy(_batch);
        base.OnDestroy();
    }

    /// <summary>Rebuilds the batch from the pieces' current transforms.</summary>
    public void Rebuild()
    {
        _order.Clear();
        var vertexCount = 0;
        var indexCount = 0;
        if (Belt is not null)
        {
            foreach (var piece in Belt.Polygons)
            {
                if (!piece || !piece.gameObject.activeInHierarchy || piece.Mesh is not { } mesh)
                {
                    continue;
                }

                _order.Add((piece.CachedTransform.position.Z, piece));
                vertexCount += mesh.vertexCount;
                indexCount += mesh.TrianglesView.Length;
            }
        }

        // Painter's order: the camera looks along +z, so larger z is farther and goes first.
        _order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Grow(vertexCount, indexCount);
        var v = 0;
        var t = 0;
        foreach (var (_, piece) in _order)
        {
            var mesh = piece.Mesh!;
            var matrix = piece.CachedTransform.localToWorldMatrix;
            var baseVertex = v;
            var src = mesh.VerticesView;
            var colors = mesh.ColorsView;
            var uvs = mesh.UvView;
            var normals = mesh.NormalsView;
            for (var i = 0; i < src.Length; i++, v++)
            {
                _vertices[v] = Vector3.Transform(src[i], matrix);
                _colors[v] = colors[i];
                // Outline miters turn with the piece; the fan's own uvs are corner labels.
                _uvs[v] = i < 3 ? uvs[i] : ToXY(Vector3.TransformNormal(new Vector3(uvs[i], 0f), matrix));
                _normals[v] = normals[i];
            }

            foreach (var index in mesh.TrianglesView)
            {
                _triangles[t++] = baseVertex + index;
            }
        }

        _batch.Clear();
        _batch.vertices = _vertices.AsSpan(0, vertexCount).ToArray();
        _batch.colors = _colors.AsSpan(0, vertexCount).ToArray();
        _batch.uv = _uvs.AsSpan(0, vertexCount).ToArray();
        _batch.normals = _normals.AsSpan(0, vertexCount).ToArray();
        _batch.triangles = _triangles.AsSpan(0, indexCount).ToArray();
        _batch.RecalculateBounds();
    }

    protected override void CollectDraws(DrawCollector collector)
    {
        Rebuild();
        collector.Add(_batch, Matrix4x4.Identity, sharedMaterial);
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    private void Grow(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            var size = Math.Max(vertices, _vertices.Length * 2);
            Array.Resize(ref _vertices, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _normals, size);
        }

        if (_triangles.Length < indices)
        {
            Array.Resize(ref _triangles, Math.Max(indices, _triangles.Length * 2));
        }
    }
}
