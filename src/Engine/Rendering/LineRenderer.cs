/*
 * Draws a list of points as a ribbon mesh turned towards the camera. Property and point setters
 * only store values and raise _dirty; no geometry is built until CollectDraws runs. That method
 * creates the mesh on first use, refills it when _dirty is set or the view direction has changed,
 * and hands it to the collector. A new setter that affects shape or colour must raise _dirty too,
 * or the old ribbon stays on screen.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ribbon through a list of points (world or local space), facing the camera, transparent.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// The array is capacity: only the first _count entries are points of the line.
    /// </summary>
    private Vector3[] _positions = [Vector3.Zero, new(0f, 0f, 1f)];
    private int _count = 2;
    private Gradient _gradient = new();
    private float _startWidth = 1f;
    private float _endWidth = 1f;
    private float _widthMultiplier = 1f;
    private bool _useWorldSpace = true;
    private bool _loop;

    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>
    /// The renderer that created _mesh. An instance holding another's mesh builds its own in
    /// CollectDraws and leaves the other's alone in OnDestroy.
    /// </summary>
    [NonSerialized]
    private LineRenderer? _meshOwner;

    [NonSerialized]
    private bool _dirty = true;

    [NonSerialized]
    private Vector3 _lastView;

    public int positionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            // Growth at least doubles the array, so adding points one by one seldom reallocates:
            // from length 2, a count of 3 gives 4, while 20 gives 20. Shrinking keeps the array,
            // so points hidden by a lower count reappear when it rises again.
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
            }

            _count = count;
            _dirty = true;
        }
    }

    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set
        {
            _useWorldSpace = value;
            _dirty = true;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _dirty = true;
        }
    }

    public float startWidth
    {
        get => _startWidth;
        set
        {
            _startWidth = value;
            _dirty = true;
        }
    }

    public float endWidth
    {
        get => _endWidth;
        set
        {
            _endWidth = value;
            _dirty = true;
        }
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set
        {
            _widthMultiplier = value;
            _dirty = true;
        }
    }

    public Color startColor
    {
        get => _gradient.Evaluate(0f);
        set
        {
            // Only the two end colours go into the new gradient; anything the old one held between
            // them is dropped.
            _gradient = Gradient.Between(value, endColor);
            _dirty = true;
        }
    }

    public Color endColor
    {
        get => _gradient.Evaluate(1f);
        set
        {
            _gradient = Gradient.Between(startColor, value);
            _dirty = true;
        }
    }

    public Gradient colorGradient
    {
        // Callers get a clone, so an edited gradient must be assigned back to take effect.
        get => _gradient.Clone();
        set
        {
            _gradient = value?.Clone() ?? new Gradient();
            _dirty = true;
        }
    }

    /// <summary>Points of the fan that rounds each corner (0: mitred corners).</summary>
    public int numCornerVertices
    {
        get => _cornerVertices;
        set
        {
            _cornerVertices = Math.Clamp(value, 0, 90);
            _dirty = true;
        }
    }

    /// <summary>Points of the half disc that rounds each end of an open line (0: square ends).</summary>
    public int numCapVertices
    {
        get => _capVertices;
        set
        {
            _capVertices = Math.Clamp(value, 0, 90);
            _dirty = true;
        }
    }

    private int _cornerVertices;
    private int _capVertices;

    protected override Material DefaultMaterial => SpriteRenderer.DefaultSpriteMaterial;

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and
        // too large indices.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} positions");
        }

        _positions[index] = position;
        _dirty = true;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count
        ? _positions[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} positions");

    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        // Never grows the line: with _count at 2, an array of five fills two points. Set
        // positionCount first; a shorter array leaves the remaining points unchanged.
        var n = Math.Min(positions.Length, _count);
        Array.Copy(positions, _positions, n);
        _dirty = true;
    }

    /// <summary>Copies the positions into <paramref name="positions"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _count);
        Array.Copy(_positions, positions, n);
        return n;
    }

    protected internal override void CollectDraws(DrawCollector collector)
    {
        if (_count < 2)
        {
            return;
        }

        var matrix = _useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        // The view direction must be in the same space as the points, so local points need it
        // turned into local space.
        var view = _useWorldSpace ? collector.cameraForward : transform.InverseTransformDirection(collector.cameraForward);
        if (_mesh is null || !ReferenceEquals(_meshOwner, this) || _mesh.IsDestroyed)
        {
            _mesh = new Mesh { name = "Line " + name };
            _mesh.MarkDynamic();
            _meshOwner = this;
            _dirty = true;
        }

        // Moving the camera without turning it keeps the mesh; turning it rebuilds, as does
        // rotating the transform of a local-space line.
        if (_dirty || view != _lastView)
        {
            _dirty = false;
            _lastView = view;
            // Width is interpolated, then scaled: widths 1 and 3 with multiplier 0.5 give (1 + 2 *
            // 0.5) * 0.5 = 1 at f = 0.5.
            LineGeometry.Strip(_mesh, _positions.AsSpan(0, _count), _loop, view, f => (_startWidth + (_endWidth - _startWidth) * f) * _widthMultiplier, _gradient.Evaluate,
                _capVertices, _cornerVertices);
        }

        collector.Add(_mesh, matrix, MaterialAt(0));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mesh is not null && ReferenceEquals(_meshOwner, this))
        {
            DestroyImmediate(_mesh);
        }
    }
}
