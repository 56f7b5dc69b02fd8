using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>An artwork's flat puzzle view fitted into a square of a given side, centred on its parent.</summary>
public static class FlatPicture
{
    // The size the level prepares pictures at; the view is scaled from it, so the wave runs at its own pace.
    private const float PreparedSize = 900f;

    public static Puzzle? Create(Transform parent, Mesh? mesh, float side)
    {
        if (mesh is null || mesh.vertexCount == 0)
        {
            return null;
        }

        var holder = new SceneObject("Puzzle");
        holder.transform.SetParent(parent, false);
        var view = new SceneObject("View");
        view.transform.SetParent(holder.transform, false);
        var puzzle = view.AddComponent<Puzzle>();
        puzzle.Mesh = mesh;
        puzzle.Postprocess(new Vector2(PreparedSize, PreparedSize), null, createFrame: true);
        var bounds = puzzle.Mesh!.bounds;
        var k = side / MathF.Max(1f, MathF.Max(bounds.size.X, bounds.size.Y));
        view.transform.localScale = new Vector3(k, k, k);
        view.transform.localPosition = new Vector3(-bounds.center.X * k, -bounds.center.Y * k, 0f);
        return puzzle;
    }
}
