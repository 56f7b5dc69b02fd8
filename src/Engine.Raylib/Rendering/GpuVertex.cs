using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>The interleaved vertex every draw uses: position, uv, normal, colour, second uv (44 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Stride = 44;

    public Vector3 Position;
    public Vector2 Uv;
    public Vector3 Normal;
    public Color32 Color;
    public Vector2 Uv2;

    /// <summary>Builds the vertex stream of a mesh in its own space, one vertex per triangle corner.</summary>
    public static int Fill(Mesh mesh, Span<GpuVertex> into)
    {
        var source = new Source(mesh);
        var triangles = mesh.TrianglesView;
        for (var i = 0; i < triangles.Length; i++)
        {
            source.Pack(triangles[i], ref into[i]);
        }

        return triangles.Length;
    }

    /// <summary>Packs vertices <paramref name="start"/> on of a mesh as they are (for indexed drawing), as many as <paramref name="into"/> holds.</summary>
    public static void FillVertices(Mesh mesh, int start, Span<GpuVertex> into)
    {
        var source = new Source(mesh);
        for (var i = 0; i < into.Length; i++)
        {
            source.Pack(start + i, ref into[i]);
        }
    }

    /// <summary>A mesh's attribute arrays; those missing or of another length pack as defaults.</summary>
    private readonly ref struct Source
    {
        private readonly ReadOnlySpan<Vector3> _positions;
        private readonly ReadOnlySpan<Color> _colors;
        private readonly ReadOnlySpan<Vector3> _normals;
        private readonly ReadOnlySpan<Vector2> _uv;
        private readonly ReadOnlySpan<Vector2> _uv2;

        public Source(Mesh mesh)
        {
            _positions = mesh.VerticesView;
            var n = _positions.Length;
            _colors = mesh.ColorsView.Length == n ? mesh.ColorsView : default;
            _normals = mesh.NormalsView.Length == n ? mesh.NormalsView : default;
            _uv = mesh.UvView.Length == n ? mesh.UvView : default;
            _uv2 = mesh.Uv2View.Length == n ? mesh.Uv2View : default;
        }

        public void Pack(int v, ref GpuVertex o)
        {
            o.Position = _positions[v];
            o.Uv = _uv.IsEmpty ? default : _uv[v];
            o.Normal = _normals.IsEmpty ? default : _normals[v];
            o.Color = _colors.IsEmpty ? new Color32(255, 255, 255, 255) : ToColor32(_colors[v]);
            o.Uv2 = _uv2.IsEmpty ? default : _uv2[v];
        }
    }

    public static Color32 ToColor32(in Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
