/*
 * Turns a point list into triangles by handing the distinct x/y positions to NetTopologySuite and
 * translating the corners it returns into indices of the caller's list. A dictionary keyed by
 * position links the two sides, so it must be filled with exactly the coordinates given to the
 * builder. Each triangle is then wound counter-clockwise before it is added.
 */
using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate;

namespace Tilefolio;

/// <summary>The Delaunay triangulation of NetTopologySuite, mapped back to point indices.</summary>
public sealed class NtsDelaunayTriangulation : IDelaunayTriangulation
{
    public static readonly NtsDelaunayTriangulation Instance = new();

    private static readonly GeometryFactory Factory = new();

    public int[] Triangulate(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var index = new Dictionary<(double, double), int>(points.Count);
        var coordinates = new List<Coordinate>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            // Widening float to double is exact, so the corners can be looked up by equality
            // without a tolerance.
            var key = ((double)points[i].X, (double)points[i].Y);
            // The first index of a repeated position wins; later duplicates never appear in the
            // result.
            if (index.TryAdd(key, i))
            {
                coordinates.Add(new Coordinate(key.Item1, key.Item2));
            }
        }

        if (coordinates.Count < 3)
        {
            return Array.Empty<int>();
        }

        var builder = new DelaunayTriangulationBuilder();
        builder.SetSites(coordinates);
        var triangles = builder.GetTriangles(Factory);
        var result = new List<int>(triangles.NumGeometries * 3);
        for (var t = 0; t < triangles.NumGeometries; t++)
        {
            var ring = ((NetTopologySuite.Geometries.Polygon)triangles.GetGeometryN(t)).ExteriorRing.Coordinates;
            var a = index[(ring[0].X, ring[0].Y)];
            var b = index[(ring[1].X, ring[1].Y)];
            var c = index[(ring[2].X, ring[2].Y)];
            // Twice the signed area: (0,0), (0,1), (1,0) gives -1, clockwise, so the last two
            // corners are swapped below.
            var cross = (ring[1].X - ring[0].X) * (ring[2].Y - ring[0].Y) - (ring[1].Y - ring[0].Y) * (ring[2].X - ring[0].X);
            if (cross == 0)
            {
                continue;
            }

            result.Add(a);
            if (cross > 0)
            {
                result.Add(b);
                result.Add(c);
            }
            else
            {
                result.Add(c);
                result.Add(b);
            }
        }

        return result.ToArray();
    }
}
