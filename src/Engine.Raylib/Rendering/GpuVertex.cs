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
        var positions = mesh.VerticesView;
        var colors = mesh.ColorsView;
        var normals = mesh.NormalsView;
        var uv = mesh.UvView;
        var uv2 = mesh.Uv2View;
        var triangles = mesh.TrianglesView;
        var hasColors = colors.Length == positions.Length;
        var hasNormals = normals.Length == positions.Length;
        var hasUv = uv.Length == positions.Length;
        var hasUv2 = uv2.Length == positions.Length;
        var white = new Color32(255, 255, 255, 255);
        for (var i = 0; i < triangles.Length; i++)
        {
            var v = triangles[i];
            ref var o = ref into[i];
            o.Position = positions[v];
            o.Uv = hasUv ? uv[v] : default;
            o.Normal = hasNormals ? normals[v] : default;
            o.Color = hasColors ? ToColor32(colors[v]) : white;
            o.Uv2 = hasUv2 ? uv2[v] : default;
        }

        return triangles.Length;
    }

    /// <summary>Packs vertices <paramref name="start"/> on of a mesh as they are (for indexed drawing), as many as <paramref name="into"/> holds.</summary>
    public static void FillVertices(Mesh mesh, int start, Span<GpuVertex> into)
    {
        var positions = mesh.VerticesView;
        var colors = mesh.ColorsView;
        var normals = mesh.NormalsView;
        var uv = mesh.UvView;
        var uv2 = mesh.Uv2View;
        var hasColors = colors.Length == positions.Length;
        var hasNormals = normals.Length == positions.Length;
        var hasUv = uv.Length == positions.Length;
        var hasUv2 = uv2.Length == positions.Length;
        var white = new Color32(255, 255, 255, 255);
        for (var i = 0; i < into.Length; i++)
        {
            var v = start + i;
            ref var o = ref into[i];
            o.Position = positions[v];
            o.Uv = hasUv ? uv[v] : default;
            o.Normal = hasNormals ? normals[v] : default;
            o.Color = hasColors ? ToColor32(colors[v]) : white;
            o.Uv2 = hasUv2 ? uv2[v] : default;
        }
    }

    public static Color32 ToColor32(in Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
