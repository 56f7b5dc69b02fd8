using System.Globalization;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>One triangle of an artwork, its vertices relative to its own incenter.</summary>
public record struct PolygonData(int Idx, Vector3[] Vertices, Vector2 Incetner, Color Color)
{
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]: {1} vertices, color: {2}", Idx, Vertices?.Length ?? 0, Color);
}
