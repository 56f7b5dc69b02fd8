using System.Numerics;

namespace Tilefolio;

/// <summary>
/// The generator's intermediate results for a debug view: the points, the Voronoi edges and the
/// Delaunay edges over a MapWidth × MapHeight map.
/// </summary>
public sealed class TestDrawer
{
    public List<Vector3> Points = new();
    public float MapWidth = 500f;
    public float MapHeight = 500f;
    public List<(Vector3 From, Vector3 To)> Edges = new();
    public List<(Vector3 From, Vector3 To)> DelaunayTriangulation = new();
    public bool DrawVoronoyGrid = true;
}
