/*
 * Copies a mesh into the canvas as flat, coloured triangles. Assigning Mesh marks the graphic
 * dirty, and the next canvas rebuild calls OnPopulateMesh, which measures the mesh, fits it into
 * the rect and emits its vertices and triangles. Only x and y are used. A missing, destroyed or
 * empty mesh draws nothing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// An artwork's flat picture drawn as a UI graphic: its coloured triangles fitted into the rect, so it
/// sorts, fades and clips with the rest of the canvas.
/// </summary>
public sealed class ArtworkPicture : MaskableGraphic
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            // Only an assignment triggers the redraw from here; changing the contents of the same
            // mesh later does not.
            _mesh = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var mesh = _mesh;
        if (EngineObject.IsNullOrDestroyed(mesh))
        {
            return;
        }

        var vertices = mesh!.VerticesView;
        var colors = mesh.ColorsView;
        var triangles = mesh.TrianglesView;
        if (vertices.Length == 0)
        {
            return;
        }

        // Starting from inverted extremes lets the first vertex set both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }

        var rect = GetPixelAdjustedRect();
        var size = max - min;
        // The smaller ratio keeps the proportions: a 4 by 2 mesh in a 128 by 128 rect gets min(32,
        // 64) = 32 and is drawn 128 by 64, centred. The lower limit on the size avoids dividing by
        // zero when the mesh has no width or height.
        var scale = MathF.Min(rect.width / MathF.Max(size.X, 1e-3f), rect.height / MathF.Max(size.Y, 1e-3f));
        var centre = (min + max) * 0.5f;
        var target = rect.center;
        var tint = color;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = (new Vector2(vertices[i].X, vertices[i].Y) - centre) * scale + target;
            // Vertices beyond the colour array count as white. Multiplying by the graphic's own
            // colour lets its tint and alpha act on the whole picture.
            var c = i < colors.Length ? colors[i] : Color.white;
            vh.AddVert(new Vector3(p, 0f), new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a), Vector2.Zero);
        }

        // Indices are taken in threes, and an incomplete group at the end is left out.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }
}
