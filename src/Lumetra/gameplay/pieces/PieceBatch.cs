using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// Draws every piece of a belt as one mesh in one call, far pieces first (there is no depth test between pieces).
/// The mesh is kept in the space of the pieces' parent (the sphere's body) and stays on the GPU: each vertex holds
/// its piece's centre and the corner's offset in the piece's own axes, and the shader turns the offsets by the one
/// in-plane rotation all pieces share. So a turning sphere costs a matrix, a depth sort and an index list a frame;
/// a piece is written again only when it moved against its parent (the burst), turned against the others, or its
/// mesh changed. With <see cref="Cached"/> off every vertex is moved to the world on the CPU each frame instead.
/// </summary>
public class PieceBatch : Renderer
{
    /// <summary>uv2.y of a batch vertex: 2 for a plain one, 3 for an outline one (the shader widens those).</summary>
    public const float BatchVertex = 2f;
    public const float OutlineVertex = 3f;

    // Turns closer than this (quaternion components) count as the same: pieces re-aimed every frame carry rounding.
    private const float TurnTolerance = 1e-5f;

    public const string PieceBasisProperty = "_PieceBasis";
    public const string ObjectToWorldProperty = "_ObjectToWorld";

    public Belt? Belt;

    /// <summary>Keep the pieces in their parent's space and rewrite only moved ones (on by default).</summary>
    public bool Cached = true;

    private readonly Mesh _batch = new() { name = "PieceBatch" };
    private readonly MaterialPropertyBlock _block = new();
    private readonly PieceDepthSort _sort = new();
    private Slot[] _slots = [];
    // What every frame reads, kept apart from the rest of a slot so the walk stays in few cache lines.
    private SceneObject[] _owners = [];
    private Transform[] _transforms = [];
    private Vector3[] _centres = [];
    private bool[] _active = [];
    private int[] _firstIndex = [];
    private int[] _indexCount = [];
    private int _slotCount;
    private int _destroyedSeen = -1;
    private int _activitySeen = -1;
    private Transform? _frame;
    private Vector3[] _vertices = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv2 = [];
    private int[] _slotIndices = [];
    private int[] _drawIndices = [];
    private int _drawCount = -1;
    private int _builtFrame = -1;
    private bool _layoutValid;
    private Matrix4x4 _matrix = Matrix4x4.Identity;

    /// <summary>The mesh drawn last frame (tests read it back).</summary>
    public Mesh Batch => _batch;

    /// <summary>Pieces written into the mesh by the last update (all of them when the layout was made anew).</summary>
    public int LastRewritten { get; private set; }

    /// <summary>Whether the last update made the mesh's layout anew (pieces added, removed or re-meshed).</summary>
    public bool LastRebuiltLayout { get; private set; }

    /// <summary>The matrix the mesh is drawn with: the pieces' parent's placement (identity without the cache).</summary>
    public Matrix4x4 DrawMatrix => _matrix;

    protected override void Awake()
    {
        _batch.MarkDynamic();
        _batch.MarkGpuResident();
        sharedMaterial ??= Polygon.PiecesMaterial;
    }

    protected override void OnDestroy()
    {
        Destroy(_batch);
        base.OnDestroy();
    }

    /// <summary>Brings the batch up to the pieces' current transforms, sorted for a camera looking along +z.</summary>
    public void Rebuild() => Rebuild(Vector3.UnitZ);

    /// <summary>Brings the batch up to the pieces' current transforms, far first along <paramref name="viewDirection"/>.</summary>
    public void Rebuild(Vector3 viewDirection)
    {
        if (Cached)
        {
            UpdateCached(viewDirection);
        }
        else
        {
            RebuildWorld(viewDirection);
        }
    }

    protected override void CollectDraws(DrawCollector collector)
    {
        // Several cameras may see the pieces: one update a frame, sorted for the first that asks.
        if (_builtFrame != Time.frameCount)
        {
            _builtFrame = Time.frameCount;
            Rebuild(collector.cameraForward);
        }

        collector.Add(_batch, _matrix, sharedMaterial);
    }

    /// <summary>
    /// The triangles as the piece shader places them, in draw order: world corners (outlines widened) and
    /// colours. For tests and tools, on the CPU.
    /// </summary>
    public List<(Vector3 Position, Color Color)> DrawnCorners()
    {
        var width = sharedMaterial?.GetFloat("_OutlineWidth") ?? 0f;
        var result = new List<(Vector3, Color)>(_batch.TrianglesView.Length);
        var vertices = _batch.VerticesView;
        var normals = _batch.NormalsView;
        var uvs = _batch.UvView;
        var uv2 = _batch.Uv2View;
        var colors = _batch.ColorsView;
        foreach (var i in _batch.TrianglesView)
        {
            var offset = normals[i];
            if (uv2[i].Y > 2.5f)
            {
                offset += new Vector3(uvs[i] * width, 0f);
            }

            var local = vertices[i] + Vector3.TransformNormal(offset, Basis);
            result.Add((Vector3.Transform(local, _matrix), colors[i]));
        }

        return result;
    }

    private Matrix4x4 Basis { get; set; } = Matrix4x4.Identity;

    private void UpdateCached(Vector3 viewDirection)
    {
        LastRewritten = 0;
        LastRebuiltLayout = false;
        var pieces = Belt?.Polygons;
        if (pieces is null || pieces.Count == 0)
        {
            Empty();
            return;
        }

        var frame = FrameOf(pieces);
        if (!_layoutValid || !SameLayout(pieces) || !ReferenceEquals(frame, _frame))
        {
            _frame = frame;
            BuildLayout(pieces);
        }

        _matrix = frame?.localToWorldMatrix ?? Matrix4x4.Identity;
        var frameTurn = frame?.rotation ?? Quaternion.Identity;
        var frameScale = frame?.lossyScale ?? Vector3.One;
        var dirtyFrom = int.MaxValue;
        var dirtyTo = 0;
        var transforms = _transforms;
        var active = _active;
        if (LastRebuiltLayout || _activitySeen != Polygon.ActivityChanges)
        {
            _activitySeen = Polygon.ActivityChanges;
            for (var s = 0; s < _slotCount; s++)
            {
                active[s] = _owners[s].activeInHierarchy;
            }
        }

        var shared = SharedTurn();
        var inverseShared = Quaternion.Inverse(shared);
        // What a child of the frame turned like every other piece has as its local rotation.
        var expectedLocal = Quaternion.Normalize(Quaternion.Inverse(frameTurn) * shared);
        for (var s = 0; s < _slotCount; s++)
        {
            if (!active[s])
            {
                continue;
            }

            ref var slot = ref _slots[s];
            var t = transforms[s];
            Vector3 position;
            Vector3 scale;
            Quaternion relative;
            if (ReferenceEquals(t.parent, frame) && frame is not null)
            {
                position = t.localPosition;
                scale = t.localScale;
                var local = t.localRotation;
                if (slot.RelativeIsIdentity && Near(local, expectedLocal))
                {
                    relative = Quaternion.Identity;
                }
                else
                {
                    relative = inverseShared * (frameTurn * local);
                }
            }
            else
            {
                position = frame is null ? t.position : frame.InverseTransformPoint(t.position);
                scale = t.lossyScale / frameScale;
                relative = inverseShared * t.rotation;
            }

            if (slot.Written && position == _centres[s] && scale == slot.Scale && Near(relative, slot.Relative))
            {
                continue;
            }

            _centres[s] = position;
            slot.Scale = scale;
            slot.Relative = Near(relative, Quaternion.Identity) ? Quaternion.Identity : relative;
            slot.RelativeIsIdentity = slot.Relative == Quaternion.Identity;
            slot.Written = true;
            WriteSlot(ref slot, position);
            LastRewritten++;
            dirtyFrom = Math.Min(dirtyFrom, slot.FirstVertex);
            dirtyTo = Math.Max(dirtyTo, slot.FirstVertex + slot.VertexCount);
        }

        if (LastRebuiltLayout)
        {
            SetWholeMesh(VertexCount);
            _drawCount = -1;
        }
        else if (dirtyTo > dirtyFrom)
        {
            var count = dirtyTo - dirtyFrom;
            _batch.SetVertexRange(dirtyFrom, _vertices.AsSpan(dirtyFrom, count));
            _batch.SetNormalRange(dirtyFrom, _normals.AsSpan(dirtyFrom, count));
            _batch.SetUVRange(0, dirtyFrom, _uvs.AsSpan(dirtyFrom, count));
        }

        Basis = Matrix4x4.CreateFromQuaternion(expectedLocal);
        _block.SetMatrix(PieceBasisProperty, Basis);
        _block.SetMatrix(ObjectToWorldProperty, _matrix);
        SetPropertyBlock(_block);
        Order(viewDirection);
        if (LastRebuiltLayout || dirtyTo > dirtyFrom)
        {
            _batch.bounds = BoundsOf(_vertices.AsSpan(0, VertexCount));
        }
    }

    private int VertexCount => _slotCount == 0 ? 0 : _slots[_slotCount - 1].FirstVertex + _slots[_slotCount - 1].VertexCount;

    /// <summary>The pieces' common parent: the space the mesh is kept in (null when they have none).</summary>
    private static Transform? FrameOf(List<Polygon> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece)
            {
                return piece.CachedTransform.parent;
            }
        }

        return null;
    }

    /// <summary>The world turn of the first shown piece: every piece normally has it (they face the viewer together).</summary>
    private Quaternion SharedTurn()
    {
        for (var s = 0; s < _slotCount; s++)
        {
            if (_active[s])
            {
                return _transforms[s].rotation;
            }
        }

        return Quaternion.Identity;
    }

    /// <summary>
    /// Whether the belt still lists the pieces laid out, in that order. A piece's mesh is made once, so only a
    /// destroyed piece (looked for only when one was destroyed somewhere) or a changed list re-lays the mesh.
    /// </summary>
    private bool SameLayout(List<Polygon> pieces)
    {
        if (pieces.Count != _slotCount)
        {
            return false;
        }

        for (var i = 0; i < _slotCount; i++)
        {
            if (!ReferenceEquals(pieces[i], _slots[i].Piece))
            {
                return false;
            }
        }

        if (_destroyedSeen != Polygon.DestroyedCount)
        {
            _destroyedSeen = Polygon.DestroyedCount;
            for (var i = 0; i < _slotCount; i++)
            {
                if (!_slots[i].Piece || !ReferenceEquals(_slots[i].Piece.Mesh, _slots[i].Mesh))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void BuildLayout(List<Polygon> pieces)
    {
        LastRebuiltLayout = true;
        _layoutValid = true;
        if (_slots.Length < pieces.Count)
        {
            var size = pieces.Count;
            _slots = new Slot[size];
            _owners = new SceneObject[size];
            _transforms = new Transform[size];
            _centres = new Vector3[size];
            _active = new bool[size];
            _firstIndex = new int[size];
            _indexCount = new int[size];
        }

        _destroyedSeen = Polygon.DestroyedCount;
        _slotCount = 0;
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var piece in pieces)
        {
            if (!piece || piece.Mesh is not { } mesh)
            {
                continue;
            }

            _owners[_slotCount] = piece.gameObject;
            _transforms[_slotCount] = piece.CachedTransform;
            _firstIndex[_slotCount] = indexCount;
            _indexCount[_slotCount] = mesh.TrianglesView.Length;
            _slots[_slotCount++] = new Slot
            {
                Piece = piece,
                Mesh = mesh,
                FirstVertex = vertexCount,
                VertexCount = mesh.vertexCount,
            };
            vertexCount += mesh.vertexCount;
            indexCount += mesh.TrianglesView.Length;
        }

        GrowVertices(vertexCount);
        Grow(ref _slotIndices, indexCount);
        Grow(ref _drawIndices, indexCount);
        for (var s = 0; s < _slotCount; s++)
        {
            ref var slot = ref _slots[s];
            var mesh = slot.Mesh;
            var colors = mesh.ColorsView;
            var normals = mesh.NormalsView;
            var number = normals.Length > 0 ? normals[0].X : slot.Piece.Idx;
            for (var i = 0; i < slot.VertexCount; i++)
            {
                var v = slot.FirstVertex + i;
                _colors[v] = i < colors.Length ? colors[i] : Color.white;
                _uv2[v] = new Vector2(number, IsOutline(mesh, i) ? OutlineVertex : BatchVertex);
            }

            var triangles = mesh.TrianglesView;
            for (var k = 0; k < triangles.Length; k++)
            {
                _slotIndices[_firstIndex[s] + k] = slot.FirstVertex + triangles[k];
            }
        }
    }

    /// <summary>Writes a piece's centre and its corners' offsets (turned by its own turn against the others, scaled).</summary>
    private void WriteSlot(ref Slot slot, Vector3 centre)
    {
        var mesh = slot.Mesh;
        var src = mesh.VerticesView;
        var uvs = mesh.UvView;
        var linear = Matrix4x4.CreateScale(slot.Scale) * Matrix4x4.CreateFromQuaternion(slot.Relative);
        for (var i = 0; i < slot.VertexCount; i++)
        {
            var v = slot.FirstVertex + i;
            _vertices[v] = centre;
            _normals[v] = Vector3.TransformNormal(src[i], linear);
            _uvs[v] = IsOutline(mesh, i) ? ToXY(Vector3.TransformNormal(new Vector3(uvs[i], 0f), linear)) : uvs[i];
        }
    }

    /// <summary>Sorts the shown pieces far first and hands the mesh their index lists in that order.</summary>
    private void Order(Vector3 viewDirection)
    {
        var m = _matrix;
        // Depth along the view of a point p of the frame: dot(p * M, view) = dot(p, a) + b.
        var a = new Vector3(
            m.M11 * viewDirection.X + m.M12 * viewDirection.Y + m.M13 * viewDirection.Z,
            m.M21 * viewDirection.X + m.M22 * viewDirection.Y + m.M23 * viewDirection.Z,
            m.M31 * viewDirection.X + m.M32 * viewDirection.Y + m.M33 * viewDirection.Z);
        _sort.Begin(_slotCount);
        var centres = _centres;
        var active = _active;
        for (var s = 0; s < _slotCount; s++)
        {
            if (active[s])
            {
                _sort.Add(s, Vector3.Dot(centres[s], a));
            }
        }

        var order = _sort.SortFarFirst();
        var count = 0;
        var same = true;
        var from = _slotIndices;
        var to = _drawIndices;
        var firstIndex = _firstIndex;
        var indexCount = _indexCount;
        foreach (var s in order)
        {
            var start = firstIndex[s];
            var end = start + indexCount[s];
            for (var k = start; k < end; k++, count++)
            {
                var index = from[k];
                if (to[count] != index)
                {
                    to[count] = index;
                    same = false;
                }
            }
        }

        // A sphere at rest keeps its order: nothing to send.
        if (!same || count != _drawCount)
        {
            _drawCount = count;
            _batch.SetTriangles(_drawIndices.AsSpan(0, count));
        }
    }

    /// <summary>The per-frame form: every shown piece moved to the world on the CPU, far first.</summary>
    private void RebuildWorld(Vector3 viewDirection)
    {
        LastRebuiltLayout = true;
        _layoutValid = false;
        _matrix = Matrix4x4.Identity;
        Basis = Matrix4x4.Identity;
        _block.SetMatrix(PieceBasisProperty, Matrix4x4.Identity);
        _block.SetMatrix(ObjectToWorldProperty, Matrix4x4.Identity);
        SetPropertyBlock(_block);
        var pieces = Belt?.Polygons;
        _sort.Begin(pieces?.Count ?? 0);
        var vertexCount = 0;
        var indexCount = 0;
        var list = new List<Polygon>();
        if (pieces is not null)
        {
            foreach (var piece in pieces)
            {
                if (!piece || !piece.gameObject.activeInHierarchy || piece.Mesh is not { } mesh)
                {
                    continue;
                }

                _sort.Add(list.Count, Vector3.Dot(piece.CachedTransform.position, viewDirection));
                list.Add(piece);
                vertexCount += mesh.vertexCount;
                indexCount += mesh.TrianglesView.Length;
            }
        }

        GrowVertices(vertexCount);
        Grow(ref _drawIndices, indexCount);
        var v = 0;
        var t = 0;
        foreach (var index in _sort.SortFarFirst())
        {
            var piece = list[index];
            var mesh = piece.Mesh!;
            var matrix = piece.CachedTransform.localToWorldMatrix;
            var baseVertex = v;
            var src = mesh.VerticesView;
            var colors = mesh.ColorsView;
            var uvs = mesh.UvView;
            for (var i = 0; i < src.Length; i++, v++)
            {
                var outline = IsOutline(mesh, i);
                _vertices[v] = Vector3.Transform(src[i], matrix);
                _colors[v] = colors[i];
                // Outline miters turn with the piece; the fan's own uvs are corner labels.
                _uvs[v] = outline ? ToXY(Vector3.TransformNormal(new Vector3(uvs[i], 0f), matrix)) : uvs[i];
                _normals[v] = Vector3.Zero;
                _uv2[v] = new Vector2(piece.Idx, outline ? OutlineVertex : BatchVertex);
            }

            foreach (var k in mesh.TrianglesView)
            {
                _drawIndices[t++] = baseVertex + k;
            }
        }

        SetWholeMesh(vertexCount);
        _batch.SetTriangles(_drawIndices.AsSpan(0, indexCount));
        _batch.RecalculateBounds();
        LastRewritten = list.Count;
    }

    private void Empty()
    {
        if (_slotCount > 0 || _batch.vertexCount > 0)
        {
            _batch.Clear();
        }

        _slotCount = 0;
        _layoutValid = false;
        _drawCount = -1;
    }

    /// <summary>The ring vertices of a dark piece: every vertex after its fan of three.</summary>
    private static bool IsOutline(Mesh mesh, int vertex) => vertex >= 3 && mesh.vertexCount > 3;

    private static bool Near(Quaternion a, Quaternion b)
    {
        // q and -q are the same turn.
        var d = MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z) + MathF.Abs(a.W - b.W);
        var e = MathF.Abs(a.X + b.X) + MathF.Abs(a.Y + b.Y) + MathF.Abs(a.Z + b.Z) + MathF.Abs(a.W + b.W);
        return MathF.Min(d, e) < TurnTolerance;
    }

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    private void GrowVertices(int count)
    {
        Grow(ref _vertices, count);
        Grow(ref _colors, count);
        Grow(ref _uvs, count);
        Grow(ref _normals, count);
        Grow(ref _uv2, count);
    }

    private void SetWholeMesh(int vertexCount)
    {
        _batch.Clear();
        _batch.vertices = _vertices.AsSpan(0, vertexCount).ToArray();
        _batch.colors = _colors.AsSpan(0, vertexCount).ToArray();
        _batch.uv = _uvs.AsSpan(0, vertexCount).ToArray();
        _batch.normals = _normals.AsSpan(0, vertexCount).ToArray();
        _batch.uv2 = _uv2.AsSpan(0, vertexCount).ToArray();
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    private struct Slot
    {
        public Polygon Piece;
        public Mesh Mesh;
        public int FirstVertex;
        public int VertexCount;
        public bool Written;
        public Vector3 Scale;
        public Quaternion Relative;
        public bool RelativeIsIdentity;
    }
}
