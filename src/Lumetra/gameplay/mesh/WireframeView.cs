using Engine;
using Orrery.Geometry;

namespace Tilefolio;

/// <summary>
/// Draws an artwork's triangle outlines (and, when the mesh carries them, number labels after each outline)
/// with the shared wireframe material, whose shader widens the bands by "_LineWidth".
/// </summary>
[RequireComponent(typeof(MeshFilter), typeof(MeshRenderer))]
public class WireframeView : Behaviour
{
    public const string MaterialPath = "Materials/Wireframe";
    public const string LineWidthProperty = "_LineWidth";

    /// <summary>Uvs of one triangle's outline band, then of one digit quad.</summary>
    public const int FrameUvs = 6;
    public const int DigitUvs = 4;

    private static readonly int LineWidthId = Shader.PropertyToID(LineWidthProperty);
    private static Material? _sharedMaterial;

    private MeshFilter? _filter;
    private MeshRenderer? _renderer;
    private Material? _material;
    private float _lineWidth = 1f;
    private PolygonData[] _data = [];
    private bool _withoutFrame;

    static WireframeView() => StaticState.Register(() => _sharedMaterial = null);

    /// <summary>The one material of every view, made from the resource on first use.</summary>
    public static Material SharedMaterial => _sharedMaterial ??=
        Resources.Load<Material>(MaterialPath) ?? new Material(Shader.Find("Lumetra/Wireframe")) { name = MaterialPath };

    public MeshFilter MeshFilter => _filter ??= GetComponent<MeshFilter>()!;

    public MeshRenderer MeshRenderer => _renderer ??= GetComponent<MeshRenderer>()!;

    public Material Material
    {
        get => _material ??= SharedMaterial;
        set => _material = value;
    }

    public float LineWidth
    {
        get => _lineWidth;
        set
        {
            _lineWidth = value;
            Material.SetFloat(LineWidthId, value);
        }
    }

    public IReadOnlyList<PolygonData> Data => _data;

    public bool WithoutFrame => _withoutFrame;

    public Mesh? Mesh => MeshFilter.sharedMesh;

    public void Init(WireframeMeshBuilder builder, PolygonData[] data, bool withoutFrame)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _data = data ?? [];
        _withoutFrame = withoutFrame;
        var old = MeshFilter.sharedMesh;
        MeshFilter.sharedMesh = builder.BuildMesh();
        if (old is not null)
        {
            Destroy(old);
        }

        MeshRenderer.sharedMaterial = Material;
    }

    protected override void Start()
    {
        MeshRenderer.sharedMaterial = Material;
        Material.SetFloat(LineWidthId, _lineWidth);
    }

    protected override void OnDestroy()
    {
        if (MeshFilter.sharedMesh is { } mesh)
        {
            Destroy(mesh);
        }
    }

    /// <summary>Paints every vertex of the shown mesh in <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        if (Mesh is not { } mesh)
        {
            return;
        }

        var colors = new Color[mesh.vertexCount];
        Array.Fill(colors, color);
        mesh.colors = colors;
    }

    /// <summary>Moves every digit quad's uvs out of reach, so the label shader draws nothing for them.</summary>
    public void HideNumbers()
    {
        if (Mesh is not { } mesh)
        {
            return;
        }

        var uvs = mesh.uv;
        var hidden = new System.Numerics.Vector2(float.MinValue, float.MinValue);
        var at = 0;
        foreach (var d in _data)
        {
            if (!_withoutFrame)
            {
                at += FrameUvs;
            }

            for (var digit = 0; digit < Digits(d.Idx); digit++)
            {
                // A mesh built without labels simply has no uvs there.
                for (var k = 0; k < DigitUvs && at + k < uvs.Length; k++)
                {
                    uvs[at + k] = hidden;
                }

                at += DigitUvs;
            }
        }

        mesh.uv = uvs;
    }

    /// <summary>Kept for callers; hidden labels stay hidden.</summary>
    public void ShowNumbers()
    {
    }

    /// <summary>Decimal digits of a triangle number (a minus sign does not count).</summary>
    public static int Digits(int number)
    {
        var n = Math.Abs((long)number);
        var digits = 1;
        while (n >= 10)
        {
            n /= 10;
            digits++;
        }

        return digits;
    }
}
