namespace ContentBuilder;

/// <summary>One artwork to make: its name, where its mesh goes, how its picture is painted and how detailed it should be.</summary>
public sealed record Piece(string Name, string Folder, string MeshPath, string Title, int Seed, Action<Art> Paint, float Lod, int MinTriangles, int MaxTriangles)
{
    public string Group { get; init; } = Folder;
}
