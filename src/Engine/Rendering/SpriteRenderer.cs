/*
 * Keeps a cached mesh per renderer and rebuilds it only after something that shapes it was set.
 * The setters store a value and raise _dirty; nothing is built until CollectDraws asks Mesh for
 * the geometry, which SpriteGeometry then writes in simple or sliced form. The mesh counts as the
 * renderer's own only while _meshOwner points back at it, and bounds, Mesh and OnDestroy test
 * that. The default material is one static instance, created on first use and again if it was
 * destroyed or reset.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> tinted by <see cref="color"/> (through the vertex colours, so sprites of one
/// texture batch), optionally flipped, simple or nine-sliced; transparent, ordered by sorting layer and order.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? _defaultMaterial;

    private Sprite? _sprite;
    private Color _color = Color.white;
    private bool _flipX;
    private bool _flipY;
    private SpriteDrawMode _drawMode;
    private Vector2? _size;

    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>
    /// Tells this renderer's mesh from one whose reference was copied in from another renderer,
    /// which must be neither rewritten nor destroyed here.
    /// </summary>
    [NonSerialized]
    private SpriteRenderer? _meshOwner;

    [NonSerialized]
    private bool _dirty = true;

    static SpriteRenderer() => StaticState.Register(static () => _defaultMaterial = null);

    public Sprite? sprite
    {
        // A destroyed sprite reads as null, so drawing and the default size treat it as missing.
        get => _sprite is { IsDestroyed: false } ? _sprite : null;
        set => Set(ref _sprite, value);
    }

    public Color color
    {
        get => _color;
        set
        {
            if (!_color.Equals(value))
            {
                _color = value;
                _dirty = true;
            }
        }
    }

    public bool flipX
    {
        get => _flipX;
        set => Set(ref _flipX, value);
    }

    public bool flipY
    {
        get => _flipY;
        set => Set(ref _flipY, value);
    }

    public SpriteDrawMode drawMode
    {
        get => _drawMode;
        set => Set(ref _drawMode, value);
    }

    /// <summary>The drawn size in units for sliced drawing; the sprite's own size until set.</summary>
    public Vector2 size
    {
        // With no size set, a 200 by 100 pixel rect at 100 pixels per unit gives 2 by 1, and the
        // result follows later sprite changes.
        get => _size ?? (sprite is { } s ? s.rect.size / s.pixelsPerUnit : Vector2.Zero);
        set
        {
            _size = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Reflects the mesh as last built, so a changed property shows here only after the next
    /// CollectDraws.
    /// </summary>
    public override Bounds bounds => _mesh is not null && ReferenceEquals(_meshOwner, this)
        ? MeshRenderer.TransformBounds(_mesh.bounds, transform.localToWorldMatrix)
        : base.bounds;

    /// <summary>The shared sprite material ("Sprites/Default").</summary>
    public static Material DefaultSpriteMaterial => _defaultMaterial is { IsDestroyed: false } ? _defaultMaterial : _defaultMaterial = new Material(Shader.Find("Sprites/Default")) { name = "Sprites-Default" };

    protected override Material DefaultMaterial => DefaultSpriteMaterial;

    protected internal override void CollectDraws(DrawCollector collector)
    {
        var s = sprite;
        if (s is null || s.texture.IsDestroyed)
        {
            return;
        }

        collector.Add(Mesh(s), transform.localToWorldMatrix, MaterialAt(0), s.texture);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mesh is not null && ReferenceEquals(_meshOwner, this))
        {
            DestroyImmediate(_mesh);
        }
    }

    private Mesh Mesh(Sprite s)
    {
        if (_mesh is null || !ReferenceEquals(_meshOwner, this) || _mesh.IsDestroyed)
        {
            _mesh = new Mesh { name = "Sprite " + s.name };
            _mesh.MarkDynamic();
            _meshOwner = this;
            // A new mesh is empty and must be filled even if no property changed.
            _dirty = true;
        }

        if (_dirty)
        {
            _dirty = false;
            if (_drawMode == SpriteDrawMode.Simple)
            {
                SpriteGeometry.Simple(_mesh, s, _color, _flipX, _flipY);
            }
            else
            {
                SpriteGeometry.Sliced(_mesh, s, size, _color, _flipX, _flipY);
            }
        }

        return _mesh;
    }

    private void Set<T>(ref T field, T value)
    {
        // Equal values leave the mesh alone, so assigning the same value each frame costs no
        // rebuild.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
