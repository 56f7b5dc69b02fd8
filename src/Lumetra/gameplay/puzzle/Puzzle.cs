/*
 * Draws an artwork from a mesh whose normals carry data instead of directions: X is the triangle's
 * 1-based number and Y its fill. Postprocess has to run first, since it reads that data, stores
 * the incenters and keeps the normals in _metadata; ApplyProgress refuses to work before it. From
 * then on the fill methods change _progress and _metadata together and upload the normals again.
 * Update advances the wave, which works through material properties, and the drift, which moves
 * the transform. The history methods swap the whole mesh for a renumbered one and back.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// Shows one artwork mesh flat with its fill state and wave; in a level it also prepares the mesh
/// (rescale, incenters, one <see cref="PolygonData"/> per triangle) for the pieces.
/// </summary>
[RequireComponent(typeof(MeshFilter), typeof(MeshRenderer))]
public class Puzzle : Behaviour
{
    public enum Horizontal { None = 0, Left = 1, Right = 2 }

    public enum Vertical { None = 0, Up = 1, Down = 2 }

    public const string MaterialPath = "Materials/Puzzle";
    public const string NoMeshMessage = "Puzzle: Trying to use component without Mesh assigned!";
    public const string ProgressBeforePostprocessMessage = "Puzzle: Do NOT call ApplyProgress before Postprocess!";
    public const string EmptyMeshMessage = "Trying to postprocess empty mesh!";
    public const string DegeneratedMessage = "Found degenerated polygon! [id: {0}]";
    public const float MAX_SHIFTING_SPEED = 20f;
    public const float SHIFT_ACCEL_TIME = 0.8f;
    public const float EPSILON = 0.0001f;
    public const float WaveSpeed = 0.85f;
    public static readonly float WAVE_MAX = MathF.Sqrt(900f * 900f + 900f * 900f);
    /// <summary>
    /// Lies about 14142 units from the origin, far beyond the largest wave radius, WAVE_MAX, of
    /// about 1273.
    /// </summary>
    public static readonly Vector2 HiddenWaveSource = new(-10000f, -10000f);

    private static readonly int ProgressId = Shader.PropertyToID("_Progress");
    private static readonly int SourceId = Shader.PropertyToID("_Source");
    private static Material? _defaultMaterial;

    public TransformGestureTarget? GestureTarget;
    public Material? colorMaterial;
    public Horizontal HorizontaShift;
    public Vertical VerticalShift;

    private Mesh? _mesh;
    private Material? _material;
    private MeshRenderer? _renderer;
    private readonly List<Vector2> _incenters = new();
    /// <summary>
    /// The mesh normals as last written, kept here so a fill change edits Y and uploads the array
    /// without reading the mesh back. Null until Postprocess has run, which the fill methods use as
    /// their readiness test.
    /// </summary>
    private Vector3[]? _metadata;
    private float[]? _progress;
    private Vector2 _shifting;
    private Vector2 _shiftingTime;
    /// <summary>
    /// Stays true after the wave has run out, unlike _waveRunning, so StopWave can still move the
    /// source away then.
    /// </summary>
    private bool _waveStarted;
    private bool _waveRunning;
    private float _waveT;
    private Action? _waveOnEachFrame;
    /// <summary>
    /// Mesh data from before the first ApplyHistoryToNumbers; null means no history has replaced
    /// it.
    /// </summary>
    private (Vector3[] Vertices, Color[] Colors, Vector2[] Uvs, Vector3[] Metadata)? _original;

    static Puzzle() => StaticState.Register(() => _defaultMaterial = null);

    /// <summary>The one material every view starts with, made from the resource once per process.</summary>
    public static Material DefaultMaterial => _defaultMaterial ??=
        Resources.Load<Material>(MaterialPath) ?? new Material(Shader.Find("Lumetra/Puzzle")) { name = MaterialPath };

    public MeshRenderer MeshRenderer => _renderer ??= GetComponent<MeshRenderer>()!;

    /// <summary>Incenters of the triangles in mesh order (a placeholder for a degenerate one).</summary>
    public IReadOnlyList<Vector2> Incenters => _incenters;

    public float WaveProgress => _waveT;

    public bool IsWaveRunning => _waveRunning;

    /// <summary>
    /// The getter prefers this view's own mesh and falls back to the filter's shared one, giving
    /// null when neither has vertices. The setter destroys the old own mesh and stores a clone, so
    /// later edits leave the caller's mesh alone and this view must destroy the clone itself.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null && _mesh.vertexCount > 0)
            {
                return _mesh;
            }

            var shared = GetComponent<MeshFilter>()?.sharedMesh;
            if (shared is null || shared.vertexCount == 0)
            {
                Log.Info(NoMeshMessage);
                return null;
            }

            return shared;
        }
        set
        {
            DestroyOwnMesh();
            _mesh = value is null ? null : value.Clone();
            if (_mesh is not null)
            {
                _mesh.name = value!.name;
            }

            GetComponent<MeshFilter>()!.sharedMesh = _mesh;
        }
    }

    /// <summary>
    /// Assigned through sharedMaterial, so no private instance is made: wave properties set here
    /// reach each view that uses the same material object, DefaultMaterial included.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_material is null)
            {
                Material = DefaultMaterial;
            }

            return _material!;
        }
        set
        {
            _material = value;
            MeshRenderer.sharedMaterial = value;
        }
    }

    /// <summary>
    /// Reads false, and ignores writes, while there is no gesture target or it has no collider.
    /// </summary>
    public bool ActiveInput
    {
        get => GestureTarget?.Collider is { } c && c.enabled;
        set
        {
            if (GestureTarget?.Collider is { } c)
            {
                c.enabled = value;
            }
        }
    }

    public int PiecesCount => _progress?.Length ?? 0;

    /// <summary>
    /// The cast drops the fraction, so a piece at 0.99 counts as 0 and only values from 1 up to
    /// just under 2 count as filled.
    /// </summary>
    public int Filled => _progress is null ? 0 : _progress.Count(p => (int)p == 1);

    /// <summary>
    /// False before a fill array exists, but true for an empty array, since All holds when there is
    /// nothing to test.
    /// </summary>
    public bool IsFullyPainted => _progress is not null && _progress.All(p => (int)p != 0);

    protected override void Awake()
    {
        Material = DefaultMaterial;
        MeshRenderer.enabled = false;
    }

    protected override void OnEnable() => MeshRenderer.enabled = true;

    protected override void OnDestroy() => DestroyOwnMesh();

    /// <summary>
    /// Rescales the mesh to <paramref name="newSize"/> when a side differs, writes incenters into the uvs and
    /// hands one <see cref="PolygonData"/> per triangle to <paramref name="action"/>.
    /// </summary>
    public void Postprocess(Vector2 newSize, Action<PolygonData[]>? action, bool createFrame = false, Color? color = null)
    {
        _ = createFrame;
        _ = color;
        var mesh = Mesh;
        if (mesh is null)
        {
            Log.Info(EmptyMeshMessage);
            return;
        }

        if (mesh.vertexCount == 0)
        {
            return;
        }

        var size = mesh.bounds.size;
        // Either side off the reference size is rescaled (a 900 by 1200 picture would stay too tall),
        // and a mesh that needs no rescale still gets its triangle data: the level needs its pieces.
        var rescale = newSize.X > 0f && newSize.Y > 0f
            && (MathF.Abs(size.X - newSize.X) > EPSILON || MathF.Abs(size.Y - newSize.Y) > EPSILON);

        var vertices = mesh.vertices;
        var indices = mesh.triangles;
        var colors = mesh.colors;
        // A uv or normal array that doesn't match the vertex count is replaced by zeros, so the
        // loops below can index them by vertex.
        var uvs = mesh.uv.Length == vertices.Length ? mesh.uv : new Vector2[vertices.Length];
        var metadata = mesh.normals.Length == vertices.Length ? mesh.normals : new Vector3[vertices.Length];
        if (colors.Length != vertices.Length)
        {
            colors = Enumerable.Repeat(Color.white, vertices.Length).ToArray();
        }

        if (rescale && size.X > 0f && size.Y > 0f)
        {
            // One factor for both axes keeps the proportions, and the smaller ratio makes the
            // picture fit: 900 by 1200 into 900 by 900 gives k = 0.75 and a result of 675 by 900.
            var k = MathF.Min(newSize.X / size.X, newSize.Y / size.Y);
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] *= k;
            }
        }

        // Computed after the rescale, so the incenters are in the final mesh coordinates. They are
        // stored in group order, and the second loop over the same groups relies on that.
        _incenters.Clear();
        var groups = Groups(metadata);
        foreach (var (start, count) in groups)
        {
            var tri = vertices.AsSpan(start, count).ToArray();
            // A group that isn't a single triangle gets a zero incenter, so its vertices later
            // stay where they are.
            var incenter = count == 3 ? GeometryHelper.ComputeTriangleIncenter(tri) : Vector2.Zero;
            if (count != 3)
            {
                GeometryHelper.ComputeTriangleIncenter(tri);
            }

            if (!float.IsFinite(incenter.X) || !float.IsFinite(incenter.Y))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, DegeneratedMessage, (int)metadata[start].X));
                // A placeholder keeps every later triangle at its own number.
                incenter = Centroid(tri);
            }

            _incenters.Add(incenter);
            for (var v = start; v < start + count; v++)
            {
                uvs[v] = incenter;
            }
        }

        var data = new PolygonData[indices.Length / 3];
        var g = 0;
        foreach (var (start, count) in groups)
        {
            // The group's number picks its slot, so the result is ordered by number even when the
            // mesh is not: number 7 lands in data[6]. A number nobody uses leaves a default entry
            // whose Vertices is null.
            var n = (int)metadata[start + count - 1].X;
            // Advanced before the range check, so a skipped group doesn't shift the incenters of
            // those after it.
            var incenter = _incenters[g++];
            if (n < 1 || n > data.Length)
            {
                Log.Error($"[Puzzle] triangle number {n} outside 1 to {data.Length} in mesh '{mesh.name}'");
                continue;
            }

            // A new array, because the flat mesh still needs the unmoved vertices.
            var moved = new Vector3[count];
            for (var i = 0; i < count; i++)
            {
                var p = vertices[start + i];
                moved[i] = new Vector3(p.X - incenter.X, p.Y - incenter.Y, p.Z);
            }

            data[n - 1] = new PolygonData(n, moved, Vector2.Zero, colors[start + count - 1]);
        }

        // Receivers get the pieces before this view's own mesh is rewritten, and an exception
        // thrown here leaves that mesh and _metadata as they were.
        action?.Invoke(data);

        _metadata = metadata;
        // With no own mesh yet, the data came from the filter's shared one; the setter clones it
        // so the writes below don't alter the shared mesh.
        if (_mesh is null)
        {
            Mesh = mesh;
        }

        var own = _mesh!;
        own.Clear();
        own.vertices = vertices;
        own.triangles = indices;
        own.colors = colors;
        own.uv = uvs;
        own.normals = metadata;
        own.RecalculateBounds();
    }

    /// <summary>Takes the fill array itself (the saved state's) and writes it into the mesh.</summary>
    public void ApplyProgress(float[] progress)
    {
        if (_material is null || _metadata is null)
        {
            Log.Warning(ProgressBeforePostprocessMessage);
            return;
        }

        _progress = progress;
        UpdateProgress();
    }

    /// <summary>
    /// With false, sets each entry to 1 in the current array, which may be the one the caller
    /// passed to ApplyProgress. With true, keeps the values and only uploads them again; if there
    /// is no array yet, a zeroed one is made.
    /// </summary>
    public void Fill(bool isCalculated)
    {
        var count = (Mesh?.vertexCount ?? 0) / 3;
        _progress ??= new float[count];
        if (!isCalculated)
        {
            Array.Fill(_progress, 1f);
        }

        UpdateProgress();
    }

    /// <summary>
    /// Copies fill k into vertices 3k to 3k + 2, so it matches by position in the mesh and not by
    /// the number in X. Stops at the shorter of the two arrays, and turns the renderer on even when
    /// there is nothing to write.
    /// </summary>
    public void UpdateProgress()
    {
        MeshRenderer.enabled = true;
        if (_metadata is null || _progress is null)
        {
            return;
        }

        for (var k = 0; k < _progress.Length && 3 * k + 3 <= _metadata.Length; k++)
        {
            for (var v = 3 * k; v < 3 * k + 3; v++)
            {
                _metadata[v].Y = _progress[k];
            }
        }

        if (_mesh is not null)
        {
            _mesh.normals = _metadata;
        }
    }

    /// <summary>
    /// Reads the fills back from the first vertex of each triple, so it reports what the mesh
    /// shows; the array is new and may be changed freely.
    /// </summary>
    public float[] GetProgress()
    {
        if (_metadata is null)
        {
            return Array.Empty<float>();
        }

        var result = new float[_metadata.Length / 3];
        for (var k = 0; k < result.Length; k++)
        {
            result[k] = _metadata[3 * k].Y;
        }

        return result;
    }

    /// <summary>
    /// Takes the 1-based number: idx 4 sets _progress[3] and vertices 9 to 11. Both arrays are
    /// checked before either is written, so they can't end up disagreeing.
    /// </summary>
    public void FillPolygon(int idx)
    {
        if (_progress is null || _metadata is null || idx < 1 || idx > _progress.Length || 3 * idx > _metadata.Length)
        {
            return;
        }

        _progress[idx - 1] = 1f;
        for (var v = 3 * (idx - 1); v < 3 * idx; v++)
        {
            _metadata[v].Y = 1f;
        }

        if (_mesh is not null)
        {
            _mesh.normals = _metadata;
        }
    }

    /// <summary>
    /// Rebuilds the mesh from the triangles listed in <paramref name="history"/> (0-based, in that order), entry i
    /// numbered fill length minus i, after keeping the mesh's data for <see cref="RestoreOriginalData"/>.
    /// Entries past the fill length or naming no triangle are left out.
    /// </summary>
    public void ApplyHistoryToNumbers(IReadOnlyList<int> history)
    {
        ArgumentNullException.ThrowIfNull(history);
        if (_mesh is null || _metadata is null)
        {
            return;
        }

        var vertices = _mesh.vertices;
        var colors = _mesh.colors;
        var uvs = _mesh.uv;
        // A second call keeps the first originals, so one restore always gets back to the artwork.
        _original ??= (vertices, colors, uvs, (Vector3[])_metadata.Clone());
        (vertices, colors, uvs, var metadata) = _original.Value;
        // Numbers count down from here: with length 5 and history 2, 0, 4, triangle 2 becomes
        // number 5, triangle 0 number 4 and triangle 4 number 3. A skipped entry still uses up its
        // number.
        var fillLength = _progress?.Length ?? metadata.Length / 3;
        var outVertices = new List<Vector3>();
        var outColors = new List<Color>();
        var outUvs = new List<Vector2>();
        var outMetadata = new List<Vector3>();
        for (var i = 0; i < history.Count && i < fillLength; i++)
        {
            var k = history[i];
            if (k < 0 || 3 * k + 3 > vertices.Length)
            {
                continue;
            }

            for (var v = 3 * k; v < 3 * k + 3; v++)
            {
                outVertices.Add(vertices[v]);
                outColors.Add(v < colors.Length ? colors[v] : Color.white);
                outUvs.Add(v < uvs.Length ? uvs[v] : Vector2.Zero);
                var m = v < metadata.Length ? metadata[v] : Vector3.Zero;
                outMetadata.Add(new Vector3(fillLength - i, m.Y, m.Z));
            }
        }

        SetMeshData(outVertices.ToArray(), outColors.ToArray(), outUvs.ToArray(), outMetadata.ToArray());
    }

    /// <summary>Puts back the mesh data kept by <see cref="ApplyHistoryToNumbers"/>; without it does nothing.</summary>
    public void RestoreOriginalData()
    {
        if (_original is not { } o || _mesh is null)
        {
            return;
        }

        // Cleared so that the next history call takes a new copy. The fill values come back as
        // they were when the data was kept.
        _original = null;
        SetMeshData(o.Vertices, o.Colors, o.Uvs, o.Metadata);
    }

    /// <summary>
    /// Expects three vertices of its own per triangle, since the indices simply count 0, 1, 2 and
    /// so on. _metadata is replaced along with the mesh so later fill changes address the new
    /// layout.
    /// </summary>
    private void SetMeshData(Vector3[] vertices, Color[] colors, Vector2[] uvs, Vector3[] metadata)
    {
        _metadata = metadata;
        var mesh = _mesh!;
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.triangles = Enumerable.Range(0, vertices.Length).ToArray();
        mesh.colors = colors;
        mesh.uv = uvs;
        mesh.normals = metadata;
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Clamps the 1-based idx to the list, so 0 gives the first incenter and a number past the end
    /// the last; zero when Postprocess hasn't filled the list.
    /// </summary>
    public Vector2 GetIncenter(int idx) =>
        _incenters.Count == 0 ? Vector2.Zero : _incenters[Math.Clamp(idx, 1, _incenters.Count) - 1];

    /// <summary>
    /// Applies scale and position but no rotation: (10, 20) at scale 2 and position (100, 0) gives
    /// (120, 40).
    /// </summary>
    public Vector2 GetWorldIncenter(int idx)
    {
        var p = GetIncenter(idx);
        var scale = transform.lossyScale;
        var position = transform.position;
        return new Vector2(p.X * scale.X + position.X, p.Y * scale.Y + position.Y);
    }

    public void SetWaveCenter(int idx)
    {
        var c = GetIncenter(idx);
        Material.SetVector(SourceId, new Vector4(c.X, c.Y, 0f, 0f));
    }

    /// <summary>
    /// Restarts a wave already under way. The zero step sets radius 0 and calls onEachFrame at
    /// once, without waiting for the next Update.
    /// </summary>
    public void InvokeWave(int idx, Action? onEachFrame = null)
    {
        SetWaveCenter(idx);
        _waveStarted = true;
        _waveRunning = true;
        _waveT = 0f;
        _waveOnEachFrame = onEachFrame;
        StepWave(0f);
    }

    public void StopWave()
    {
        if (!_waveStarted)
        {
            return;
        }

        Material.SetVector(SourceId, new Vector4(HiddenWaveSource.X, HiddenWaveSource.Y, 0f, 0f));
        Fill(true);
        _waveStarted = false;
    }

    protected override void Update()
    {
        if (_waveRunning)
        {
            StepWave(Time.deltaTime);
        }

        if (GestureTarget is not null)
        {
            Drift(Time.deltaTime);
        }
    }

    /// <summary>One frame of the wave: radius from this frame's t, then t advances.</summary>
    private void StepWave(float dt)
    {
        if (dt > 0f)
        {
            // At 0.85 per second the wave lasts about 1.18 seconds. The step that reaches 1
            // returns early, so it sets no radius and makes no callback.
            _waveT += WaveSpeed * dt;
            if (_waveT >= 1f)
            {
                _waveRunning = false;
                return;
            }
        }

        Material.SetFloat(ProgressId, _waveT * WAVE_MAX);
        _waveOnEachFrame?.Invoke();
    }

    private void Drift(float dt)
    {
        var offset = Vector2.Zero;
        if (HorizontaShift == Horizontal.None)
        {
            _shiftingTime.X = 0f;
            _shifting.X = 0f;
        }
        else
        {
            // Time builds up to 0.8 seconds and drops to zero as soon as the direction is None, so
            // each new drift starts slowly. Halfway, at 0.4 seconds, the ease is about 0.29 and
            // the shift about 5.9 of 20.
            _shiftingTime.X = MathF.Min(_shiftingTime.X + dt, SHIFT_ACCEL_TIME);
            // Left pushes the picture towards positive X, so the view appears to travel left over
            // it.
            var target = HorizontaShift == Horizontal.Left ? MAX_SHIFTING_SPEED : -MAX_SHIFTING_SPEED;
            _shifting.X = target * EaseInSine(_shiftingTime.X / SHIFT_ACCEL_TIME);
            offset.X = _shifting.X;
        }

        if (VerticalShift == Vertical.None)
        {
            _shiftingTime.Y = 0f;
            _shifting.Y = 0f;
        }
        else
        {
            _shiftingTime.Y = MathF.Min(_shiftingTime.Y + dt, SHIFT_ACCEL_TIME);
            var target = VerticalShift == Vertical.Up ? -MAX_SHIFTING_SPEED : MAX_SHIFTING_SPEED;
            _shifting.Y = target * EaseInSine(_shiftingTime.Y / 1f);
            offset.Y = _shifting.Y;
        }

        transform.localPosition += new Vector3(offset.X, offset.Y, 0f);
        // Runs after the move, so the target can correct the new position in the same frame.
        GestureTarget!.ClampPosition();
    }

    public Vector2 Shifting => _shifting;

    private static float EaseInSine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    private static Vector2 Centroid(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += new Vector2(p.X, p.Y);
        }

        return points.Length == 0 ? Vector2.Zero : sum / points.Length;
    }

    /// <summary>
    /// Splits the vertices into runs with the same whole number in X: 1, 1, 1, 2, 2, 2 gives (0, 3)
    /// and (3, 3). The loop goes one past the end to close the last run, and the length test comes
    /// first so that step doesn't read outside the array. Neighbouring triangles with the same
    /// number merge into one run of 6.
    /// </summary>
    private static List<(int Start, int Count)> Groups(Vector3[] metadata)
    {
        var groups = new List<(int, int)>();
        var start = 0;
        for (var i = 1; i <= metadata.Length; i++)
        {
            if (i == metadata.Length || (int)metadata[i].X != (int)metadata[start].X)
            {
                groups.Add((start, i - start));
                start = i;
            }
        }

        return groups;
    }

    private void DestroyOwnMesh()
    {
        if (_mesh is not null)
        {
            Destroy(_mesh);
            _mesh = null;
        }
    }
}
