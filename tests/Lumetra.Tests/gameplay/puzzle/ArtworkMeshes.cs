using System.Numerics;
using Engine;

namespace Lumetra.Tests.Gameplay.Puzzles;

/// <summary>Small artwork meshes in the artwork format: triangle k owns vertices 3k..3k+2 and is numbered k + 1.</summary>
internal static class ArtworkMeshes
{
    public static Mesh Of(params Vector3[][] triangles)
    {
        var vertices = triangles.SelectMany(t => t).ToArray();
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        for (var k = 0; k < triangles.Length; k++)
        {
            for (var v = 3 * k; v < 3 * k + 3; v++)
            {
                normals[v] = new Vector3(k + 1, 0f, 0f);
                colors[v] = new Color(0.1f * (k + 1), 0.5f, 0.2f, 1f);
            }
        }

        var mesh = new Mesh { name = "art" };
        mesh.vertices = vertices;
        mesh.triangles = Enumerable.Range(0, vertices.Length).ToArray();
        mesh.normals = normals;
        mesh.colors = colors;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Two triangles spanning a w by h box centred on the origin.</summary>
    public static Mesh Box(float w, float h)
    {
        var (x, y) = (w / 2f, h / 2f);
        return Of(
            [new(-x, -y, 0f), new(-x, y, 0f), new(x, y, 0f)],
            [new(-x, -y, 0f), new(x, y, 0f), new(x, -y, 0f)]);
    }

    public static Vector3[] Triangle(float x, float y, float size) =>
        [new(x, y, 0f), new(x, y + size, 0f), new(x + size, y, 0f)];
}
