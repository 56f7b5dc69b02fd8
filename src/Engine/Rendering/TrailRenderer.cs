using System.Numerics;

namespace Engine;

/// <summary>
/// A fading ribbon behind a moving object: a point is kept each time the object has moved
/// <see cref="minVertexDistance"/>, and points older than <see cref="time"/> seconds fall away.
/// The head (start colour and width) is at the object, the tail (end values) at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Time)> _points = new();
    private Gradient _gradient = Gradient.Between(Color.white, new Color(1f, 1f, 1f, 0f));
    private bool _hadPoints;

    [NonSerialized]
    private Mesh? _mesh;

    [NonSerialized]
    private TrailRenderer? _meshOwner;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 5f;

    public float minVertexDistance { get; set; } = 0.1f;

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public float widthMultiplier { get; set; } = 1f;

    public bool emitting { get; set; } = true;

    /// <summary>Destroys the object once its trail has faded away after having had points.</summary>
    public bool autodestruct { get; set; }

    public Color startColor
    {
        get => _gradient.Evaluate(0f);
        set => _gradient = Gradient.Between(value, endColor);
    }

    public Color endColor
    {
        get => _gradient.Evaluate(1f);
        set => _gradient = Gradient.Between(startColor, value);
    }

    public Gradient colorGradient
    {
        get => _gradient.Clone();
        set => _gradient = value?.Clone() ?? new Gradient();
    }

    public int positionCount => _points.Count;

    protected override Material DefaultMaterial => SpriteRenderer.DefaultSpriteMaterial;

    public Vector3 GetPosition(int index) => _points[index].Position;

    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _points.Count);
        for (var i = 0; i < n; i++)
        {
            positions[i] = _points[i].Position;
        }

        return n;
    }

    public void AddPosition(Vector3 position)
    {
        _points.Add((position, Time.time));
        _hadPoints = true;
    }

    public void Clear() => _points.Clear();

    protected override void LateUpdate()
    {
        var now = Time.time;
        var expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > time)
        {
            expired++;
        }

        if (expired > 0)
        {
            _points.RemoveRange(0, expired);
        }

        if (emitting)
        {
            var head = transform.position;
            if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, head) >= minVertexDistance)
            {
                AddPosition(head);
            }
        }

        if (autodestruct && _hadPoints && _points.Count == 0 && !emitting)
        {
            Destroy(gameObject);
        }
    }

    protected internal override void CollectDraws(DrawCollector collector)
    {
        // Newest first so the head takes the start values; the head follows the object between points.
        var count = _points.Count + (emitting ? 1 : 0);
        if (count < 2)
        {
            return;
        }

        var positions = new Vector3[count];
        var k = 0;
        if (emitting)
        {
            positions[k++] = transform.position;
        }

        for (var i = _points.Count - 1; i >= 0; i--)
        {
            positions[k++] = _points[i].Position;
        }

        if (_mesh is null || !ReferenceEquals(_meshOwner, this) || _mesh.IsDestroyed)
        {
            _mesh = new Mesh { name = "Trail " + name };
            _mesh.MarkDynamic();
            _meshOwner = this;
        }

        LineGeometry.Strip(_mesh, positions, false, collector.cameraForward, f => (startWidth + (endWidth - startWidth) * f) * widthMultiplier, _gradient.Evaluate);
        collector.Add(_mesh, Matrix4x4.Identity, MaterialAt(0));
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
