using System.Globalization;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>One piece: a one-triangle mesh in the triangle's colour, turned in the picture plane with the sphere.</summary>
[RequireComponent(typeof(MeshFilter), typeof(MeshRenderer))]
public class Polygon : Behaviour
{
    public const string SHADER = "Geometry/Polygon";
    public const string SHADOW_KEYWORD = "DRAW_SHADOW";
    public const float OutlineLightness = 0.2f;
    public static readonly Vector3 ZERO_POSITION = new(-1700f, 1500f, 0f);

    private static readonly int[] OutlineRing = [5, 4, 3, 4, 5, 6, 7, 6, 5, 6, 7, 8, 8, 3, 4, 3, 8, 7];
    private static readonly Vector2[] CornerUv = [new(0f, 1f), new(0f, 0f), new(1f, 0f)];
    private static Material? _piecesMat;
    private static float _turnAngle = float.NaN;
    private static Quaternion _turn = Quaternion.Identity;

    private PolygonData _data;
    private Mesh? _mesh;
    private Transform? _cachedTransform;
    private MeshFilter? _filter;

    static Polygon() => StaticState.Register(() =>
    {
        _piecesMat = null;
        _turnAngle = float.NaN;
    });

    /// <summary>Grows whenever a piece is destroyed, so a batch looks for gone pieces only then.</summary>
    public static int DestroyedCount { get; private set; }

    /// <summary>Grows whenever a piece is shown or hidden, so a batch re-reads which pieces show only then.</summary>
    public static int ActivityChanges { get; private set; }

    /// <summary>The one material of every piece, made on first use.</summary>
    public static Material PiecesMaterial => _piecesMat ??=
        new Material(Shader.Find(SHADER)) { name = "Pieces", hideFlags = HideFlags.DontSave };

    public int Idx => _data.Idx;

    public PolygonData Data => _data;

    public Mesh? Mesh => _mesh;

    public Transform CachedTransform => _cachedTransform ??= transform;

    public static string ObjectName(int idx) => "Polygon" + idx.ToString("000", CultureInfo.InvariantCulture);

    public static void SetGlobalShadow(bool on)
    {
        if (on)
        {
            Shader.EnableKeyword(SHADOW_KEYWORD);
        }
        else
        {
            Shader.DisableKeyword(SHADOW_KEYWORD);
        }
    }

    protected override void Awake()
    {
        _filter = GetComponent<MeshFilter>();
        _mesh ??= _filter!.sharedMesh;
        var renderer = GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = PiecesMaterial;
        // The pieces are drawn together by the piece batch, not one draw each; a disabled renderer is not
        // even visited by the draw list.
        renderer.enabled = false;
    }

    protected override void OnEnable()
    {
        ActivityChanges++;
        SphereObject.OnProgressChanged += OnProgressChanged;
    }

    protected override void OnDisable()
    {
        ActivityChanges++;
        SphereObject.OnProgressChanged -= OnProgressChanged;
    }

    protected override void OnDestroy()
    {
        DestroyedCount++;
        if (_mesh is not null)
        {
            Destroy(_mesh);
        }
    }

    public void Init(PolygonData data, float maxScale, Transform? center)
    {
        _ = maxScale;
        _ = center;
        if (_mesh is not null)
        {
            return;
        }

        _data = data;
        _mesh = CreateMeshPolygon(data, !Palette.IsLightMode());
        (_filter ??= GetComponent<MeshFilter>()!).sharedMesh = _mesh;
    }

    /// <summary>The piece mesh: the triangle fan, and in the dark theme a light ring around a dark piece.</summary>
    public static Mesh CreateMeshPolygon(PolygonData data, bool darkTheme)
    {
        var p = data.Vertices;
        var n = p.Length;
        var outline = darkTheme && GetBrightness(data.Color) < OutlineLightness && n == 3;
        var count = outline ? n + 6 : n;
        var vertices = new Vector3[count];
        var colors = new Color[count];
        var uvs = new Vector2[count];
        var normals = new Vector3[count];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = p[i];
            colors[i] = data.Color;
            uvs[i] = CornerUv[i % 3];
            normals[i] = new Vector3(data.Idx, 1f, 1f);
        }

        var triangles = new List<int>();
        for (var i = 2; i < n; i++)
        {
            triangles.AddRange([0, i - 1, i]);
        }

        if (outline)
        {
            for (var c = 0; c < 3; c++)
            {
                var inner = 3 + 2 * c;
                vertices[inner] = vertices[inner + 1] = p[c];
                colors[inner] = colors[inner + 1] = Palette.LightColor;
                uvs[inner] = Vector2.Zero;
                uvs[inner + 1] = Miter(p[(c + 2) % 3], p[c], p[(c + 1) % 3]);
                normals[inner] = normals[inner + 1] = Vector3.One;
            }

            triangles.AddRange(OutlineRing);
        }

        var mesh = new Mesh { name = ObjectName(data.Idx) };
        mesh.vertices = vertices;
        mesh.triangles = triangles.ToArray();
        mesh.colors = colors;
        mesh.uv = uvs;
        mesh.normals = normals;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Direction and length that widen the ring evenly at a corner; zero for a corner with no angle.</summary>
    public static Vector2 Miter(Vector3 previous, Vector3 corner, Vector3 next)
    {
        var to = Vector2.Normalize(new Vector2(previous.X - corner.X, previous.Y - corner.Y));
        var from = Vector2.Normalize(new Vector2(next.X - corner.X, next.Y - corner.Y));
        var b = Vector2.Normalize(to + from);
        var sign = to.X * from.Y - to.Y * from.X >= 0f ? 1f : -1f;
        var h = MathF.Acos(Math.Clamp(Vector2.Dot(from, to), -1f, 1f)) / 2f;
        var result = b * sign / MathF.Sin(h);
        return float.IsFinite(result.X) && float.IsFinite(result.Y) ? result : Vector2.Zero;
    }

    public static float GetBrightness(Color c) =>
        (MathF.Max(c.r, MathF.Max(c.g, c.b)) + MathF.Min(c.r, MathF.Min(c.g, c.b))) / 2f;

    private void OnProgressChanged(float z)
    {
        // Every piece hears the same angle in a frame: the turn is worked out once.
        if (z != _turnAngle)
        {
            _turnAngle = z;
            _turn = QuaternionUtil.Euler(0f, 0f, z);
        }

        CachedTransform.rotation = _turn;
    }
}
