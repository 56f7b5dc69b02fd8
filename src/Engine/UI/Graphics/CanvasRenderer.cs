using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// What a graphic hands its canvas to draw: its meshes (local space; most graphics have one, a text one per
/// font plus its highlight marks), a tint multiplied over the vertex colours (colour fades run here, so they
/// never regenerate geometry), the alpha inherited from canvas groups, and whether clipping culls it.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class CanvasRenderer : Component
{
    private readonly List<Part> _parts = new();
    private Color _tint = Color.white;
    private float _inheritedAlpha = 1f;
    private bool _colorsDirty;

    /// <summary>True while the canvas's clipping leaves nothing of this graphic visible.</summary>
    public bool cull { get; set; }

    /// <summary>When set, transparent-only geometry is not drawn (kept for callers).</summary>
    public bool cullTransparentMesh { get; set; }

    /// <summary>Index in its canvas's draw order in the last update (-1 when not drawn).</summary>
    public int absoluteDepth { get; internal set; } = -1;

    /// <summary>The clipping rect in the root canvas's space applied last update, if any.</summary>
    internal Rect? ClipRect { get; set; }

    /// <summary>The main mesh (the first part).</summary>
    internal Mesh? Mesh => _parts.Count > 0 ? _parts[0].Mesh : null;

    internal IReadOnlyList<Part> Parts => _parts;

    public int materialCount => Math.Max(1, _parts.Count);

    public void SetColor(Color color)
    {
        if (_tint != color)
        {
            _tint = color;
            _colorsDirty = true;
            QueueOwner();
        }
    }

    public Color GetColor() => _tint;

    public void SetAlpha(float alpha)
    {
        var c = _tint;
        c.a = alpha;
        SetColor(c);
    }

    public float GetAlpha() => _tint.a;

    /// <summary>The product of the canvas-group alphas above this graphic.</summary>
    public float GetInheritedAlpha() => _inheritedAlpha;

    public void Clear()
    {
        foreach (var p in _parts)
        {
            p.Mesh.Clear();
            p.BaseColors = [];
            p.FinalColors = [];
        }
    }

    internal bool ColorsDirty => _colorsDirty;

    /// <summary>The alpha the graphic is drawn with, everything included.</summary>
    internal float EffectiveAlpha => _tint.a * _inheritedAlpha;

    internal void SetInheritedAlpha(float alpha)
    {
        if (_inheritedAlpha != alpha)
        {
            _inheritedAlpha = alpha;
            _colorsDirty = true;
            QueueOwner();
        }
    }

    /// <summary>One mesh drawn with the graphic's material and texture.</summary>
    internal void SetGeometry(VertexHelper vh)
    {
        TrimParts(1);
        SetPart(0, vh, null, null);
        _colorsDirty = true;
        UpdateColors();
    }

    /// <summary>Sets part <paramref name="index"/> (parts draw in order); a null material or texture means the graphic's.</summary>
    internal void SetPart(int index, VertexHelper vh, Material? material, Texture? texture)
    {
        while (_parts.Count <= index)
        {
            _parts.Add(new Part(new Mesh { name = "UI:" + name }));
        }

        var part = _parts[index];
        part.Material = material;
        part.Texture = texture;
        Fill(part, vh);
        _colorsDirty = true;
    }

    internal void TrimParts(int count)
    {
        while (_parts.Count > count)
        {
            DestroyImmediate(_parts[^1].Mesh);
            _parts.RemoveAt(_parts.Count - 1);
        }
    }

    /// <summary>Writes vertex colour × tint × inherited alpha into the meshes when any of them changed.</summary>
    internal void UpdateColors()
    {
        if (!_colorsDirty)
        {
            return;
        }

        _colorsDirty = false;
        var tint = _tint;
        tint.a *= _inheritedAlpha;
        foreach (var part in _parts)
        {
            var baseColors = part.BaseColors;
            var final = part.FinalColors;
            for (var i = 0; i < baseColors.Length; i++)
            {
                final[i] = (Color)baseColors[i] * tint;
            }

            if (part.Mesh.ColorsView.Length == final.Length)
            {
                part.Mesh.SetColorRange(0, final);
            }
            else
            {
                part.Mesh.colors = final;
            }
        }
    }

    protected override void OnMarkedDestroyed()
    {
        foreach (var p in _parts)
        {
            DestroyImmediate(p.Mesh);
        }

        _parts.Clear();
    }

    // Only changed arrays are copied when the vertex count stayed the same.
    private static void Fill(Part part, VertexHelper vh)
    {
        var mesh = part.Mesh;
        var count = vh.currentVertCount;
        var positions = CollectionsMarshal.AsSpan((List<Vector3>)vh.Positions);
        var uv = CollectionsMarshal.AsSpan((List<Vector2>)vh.Uv0);
        var indices = CollectionsMarshal.AsSpan((List<int>)vh.Indices);
        if (part.BaseColors.Length != count)
        {
            part.BaseColors = new Color32[count];
            part.FinalColors = new Color[count];
        }

        CollectionsMarshal.AsSpan((List<Color32>)vh.Colors).CopyTo(part.BaseColors);
        if (mesh.vertexCount == count && mesh.TrianglesView.SequenceEqual(indices))
        {
            if (!mesh.VerticesView.SequenceEqual(positions))
            {
                mesh.SetVertexRange(0, positions);
                mesh.RecalculateBounds();
            }

            if (!mesh.UvView.SequenceEqual(uv))
            {
                mesh.SetUVRange(0, 0, uv);
            }

            return;
        }

        mesh.Clear();
        mesh.vertices = positions.ToArray();
        mesh.uv = uv.ToArray();
        mesh.colors = new Color[count];
        mesh.triangles = indices.ToArray();
    }

    private void QueueOwner()
    {
        if (Owner is not null && GetComponent<Graphic>() is { } g)
        {
            CanvasUpdateRegistry.QueueGraphic(g);
        }
    }

    internal sealed class Part(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;

        public Material? Material { get; set; }

        public Texture? Texture { get; set; }

        public Color32[] BaseColors { get; set; } = [];

        public Color[] FinalColors { get; set; } = [];
    }
}
