/*
 * Builds pieces under its own transform and lists them in creation order; PieceBatch compares that
 * list with its slots, so adding or removing a piece makes it lay out its mesh anew.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Container and factory of a level's pieces, in creation order.</summary>
public class Belt : Behaviour
{
    public const int PieceLayer = 9;

    public List<Polygon> Polygons { get; } = new();

    public int Count => Polygons.Count;

    public Polygon AddPolygon(PolygonData data, float maxScale, Transform? center, float parentScale)
    {
        var piece = new SceneObject(Polygon.ObjectName(data.Idx)).AddComponent<Polygon>();
        // Runs before the piece is listed, so a throwing Init leaves no entry in Polygons.
        piece.Init(data, maxScale, center);
        Polygons.Add(piece);
        var t = piece.transform;
        t.SetParent(transform, false);
        t.localPosition = Polygon.ZERO_POSITION;
        t.localScale = new Vector3(parentScale);
        piece.gameObject.layer = PieceLayer;
        return piece;
    }

    /// <summary>
    /// Only unlists the piece: its scene object lives on, and an unlisted piece is ignored.
    /// </summary>
    public void RemovePolygon(Polygon piece) => Polygons.Remove(piece);

    public void Clear()
    {
        foreach (var piece in Polygons)
        {
            // Skips entries whose object is already destroyed but still listed.
            if (piece)
            {
                Destroy(piece.gameObject);
            }
        }

        Polygons.Clear();
    }
}
