using Engine;
using Tilefolio;

namespace ContentBuilder;

/// <summary>A piece after the generator: its mesh data, the detail level used and the source picture.</summary>
public sealed record Generated(Piece Piece, PuzzleMeshData Data, float Lod, Color32[] Picture)
{
    public int Triangles => Data.Vertices!.Length / 3;
}
