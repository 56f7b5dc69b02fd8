/*
 * Holds the mesh arrays that PuzzleGenerator.BuildMesh fills and ApplyMeshData copies to a Mesh,
 * with three unshared vertices per triangle.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Output of the generator, in the artwork mesh format.</summary>
public sealed class PuzzleMeshData
{
    public Vector3[]? Vertices;
    public int[]? Triangles;
    public Color32[]? Colors;
    /// <summary>
    /// X is the triangle's number counted from 1, so vertices 3 to 5 hold 2.
    /// </summary>
    public Vector3[]? Normals;
    public Vector2[]? UVs;

    public override string ToString() =>
        $"Mesh data: v:{Vertices?.Length ?? 0}, t:{Triangles?.Length ?? 0}, c:{Colors?.Length ?? 0}, n:{Normals?.Length ?? 0}, uv:{UVs?.Length ?? 0}";
}
