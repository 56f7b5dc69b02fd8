using System.Numerics;
using Engine;

namespace Orrery.Geometry;

/// <summary>
/// Builds outline bands: two vertices per perimeter point, one on the line and one carrying the mitre
/// direction in its normal, so a shader that moves vertices along their normal by a line width draws
/// a band of that width around each polygon.
/// </summary>
public sealed class WireframeMeshBuilder
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<int> _triangles;

    public WireframeMeshBuilder(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _vertices = new List<Vector3>(capacity);
        _normals = new List<Vector3>(capacity);
        _uvs = new List<Vector2>(capacity);
        _colors = new List<Color>(capacity);
        _triangles = new List<int>(capacity * 3);
    }

    /// <summary>Colour of outlines added without one.</summary>
    public Color Color { get; set; } = Color.white;

    public int VertexCount => _vertices.Count;

    public int IndexCount => _triangles.Count;

    /// <summary>Adds the band of a closed perimeter of at least three points (x and y are used).</summary>
    public void AddPolygon(IReadOnlyList<Vector3> perimeter, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(perimeter);
        var n = perimeter.Count;
        if (n < 3)
        {
            return;
        }

        var c = color ?? Color;
        var first = _vertices.Count;
        for (var i = 0; i < n; i++)
        {
            var p = perimeter[i];
            var to = Direction(perimeter[(i - 1 + n) % n] - p);
            var from = Direction(perimeter[(i + 1) % n] - p);
            var sum = to + from;
            float side;
            Vector3 bisector;
            if (sum.LengthSquared() < 1e-12f)
            {
                // A straight run: the mitre is the plain perpendicular.
                bisector = new Vector3(-from.Y, from.X, 0f);
                side = 1f;
            }
            else
            {
                bisector = Vector3.Normalize(sum);
                side = MathF.Sign(to.X * from.Y - to.Y * from.X);
                if (side == 0f)
                {
                    side = 1f;
                }
            }

            var theta = MathF.Acos(Math.Clamp(Vector3.Dot(to, from), -1f, 1f));
            var sinHalf = MathF.Sin(theta / 2f);
            var mitre = sinHalf > 1e-6f ? bisector * side / sinHalf : Vector3.Zero;

            var v = _vertices.Count;
            Add(p, Vector3.Zero, c);
            Add(p, mitre, c);
            if (i > 0)
            {
                var prev = v - 2;
                _triangles.AddRange([prev + 2, prev + 1, prev, prev + 1, prev + 2, prev + 3]);
            }
        }

        var last = _vertices.Count - 2;
        _triangles.AddRange([first, last + 1, last, last + 1, first, first + 1]);
    }

    public Mesh BuildMesh()
    {
        var mesh = new Mesh { name = "Wireframe" };
        FillMesh(mesh);
        return mesh;
    }

    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.SetVertices(_vertices);
        mesh.SetNormals(_normals);
        mesh.SetUVs(0, _uvs);
        mesh.SetColors(_colors);
        mesh.SetTriangles(_triangles.ToArray(), 0);
        mesh.RecalculateBounds();
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(new Vector2(2f, 2f));
        _colors.Add(color);
    }

    private static Vector3 Direction(Vector3 d)
    {
        d.Z = 0f;
        var length = d.Length();
        return length > 0f ? d / length : Vector3.Zero;
    }
}
