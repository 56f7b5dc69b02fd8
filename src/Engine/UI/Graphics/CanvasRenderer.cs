using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// What a graphic hands its canvas to draw: its mesh (local space), a tint multiplied over the vertex
/// colours (colour fades run here, so they never regenerate geometry), the alpha inherited from canvas
/// groups, and whether it is culled by a clipping rect this frame.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class CanvasRenderer : Component
{
    private Color _tint = Color.white;
    private float _inheritedAlpha = 1f;
    private Color32[] _baseColors = [];
    private Color[] _finalColors = [];
    private Mesh? _mesh;
    private bool _colorsDirty;

    /// <summary>True while the canvas's clipping leaves nothing of this graphic visible.</summary>
    public bool cull { get; set; }

    /// <summary>When set, transparent-only geometry is not drawn (kept for callers).</summary>
    public bool cullTransparentMesh { get; set; }

    /// <summary>Index in its canvas's draw order in the last update.</summary>
    public int absoluteDepth { get; internal set; } = -1;

    /// <summary>The clipping rect in the root canvas's space applied last update, if any.</summary>
    internal Rect? ClipRect { get; set; }

    internal Mesh? Mesh => _mesh;

    internal Texture? TextureOverride { get; set; }

    public int materialCount => 1;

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
        _mesh?.Clear();
        _baseColors = [];
        _finalColors = [];
    }

    internal void SetInheritedAlpha(float alpha)
    {
        if (_inheritedAlpha != alpha)
        {
            _inheritedAlpha = alpha;
            _colorsDirty = true;
            QueueOwner();
        }
    }

    /// <summary>Takes new geometry; only changed arrays are copied when the vertex count stayed the same.</summary>
    internal void SetGeometry(VertexHelper vh)
    {
        _mesh ??= new Mesh { name = "UI:" + name };
        var count = vh.currentVertCount;
        var positions = CollectionsMarshal.AsSpan((List<Vector3>)vh.Positions);
        var uv = CollectionsMarshal.AsSpan((List<Vector2>)vh.Uv0);
        var indices = CollectionsMarshal.AsSpan((List<int>)vh.Indices);
        if (_baseColors.Length != count)
        {
            _baseColors = new Color32[count];
            _finalColors = new Color[count];
        }

        CollectionsMarshal.AsSpan((List<Color32>)vh.Colors).CopyTo(_baseColors);
        if (_mesh.vertexCount == count && _mesh.TrianglesView.SequenceEqual(indices))
        {
            if (!_mesh.VerticesView.SequenceEqual(positions))
            {
                _mesh.SetVertexRange(0, positions);
                _mesh.RecalculateBounds();
            }

            if (!_mesh.UvView.SequenceEqual(uv))
            {
                _mesh.uv = uv.ToArray();
            }
        }
        else
        {
            _mesh.Clear();
            _mesh.vertices = positions.ToArray();
            _mesh.uv = uv.ToArray();
            _mesh.colors = new Color[count];
            _mesh.triangles = indices.ToArray();
        }

        _colorsDirty = true;
        UpdateColors();
    }

    /// <summary>Writes vertex colour × tint × inherited alpha into the mesh when any of them changed.</summary>
    internal void UpdateColors()
    {
        if (!_colorsDirty || _mesh is null)
        {
            return;
        }

        _colorsDirty = false;
        var tint = _tint;
        tint.a *= _inheritedAlpha;
        for (var i = 0; i < _baseColors.Length; i++)
        {
            _finalColors[i] = (Color)_baseColors[i] * tint;
        }

        if (_mesh.ColorsView.Length == _finalColors.Length)
        {
            _mesh.SetColorRange(0, _finalColors);
        }
        else
        {
            _mesh.colors = _finalColors;
        }
    }

    internal bool ColorsDirty => _colorsDirty;

    /// <summary>The alpha the graphic is drawn with, everything included.</summary>
    internal float EffectiveAlpha => _tint.a * _inheritedAlpha;

    protected override void OnMarkedDestroyed()
    {
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }
    }

    private void QueueOwner()
    {
        if (GetComponent<Graphic>() is { } g)
        {
            CanvasUpdateRegistry.QueueGraphic(g);
        }
    }
}
