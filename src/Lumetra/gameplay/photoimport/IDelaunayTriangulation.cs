using System.Numerics;

namespace Tilefolio;

/// <summary>A Delaunay triangulation of 2D points (z is ignored).</summary>
public interface IDelaunayTriangulation
{
    /// <summary>
    /// Triangles as index triples into <paramref name="points"/>, each counter-clockwise with x right
    /// and y up. Duplicate points are used once; collinear or too few points give no triangle.
    /// </summary>
    int[] Triangulate(IReadOnlyList<Vector3> points);
}
