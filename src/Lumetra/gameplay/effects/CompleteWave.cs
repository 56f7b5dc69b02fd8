/*
 * Builds and animates one expanding ring of light. Register ties Build to the template path; Build
 * makes a ring mesh of outer radius 1, so the object's scale is the ring's radius, and hands the
 * renderer to the component. Update then derives radius and opacity from the elapsed time alone,
 * and hides the ring once the time is up.
 */
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// The finish's ring of light: a thin ring grows out from the picture's centre and fades, once. The template
/// "Prefabs/VFX/FX_ResultScreen_complete_puzzle_wave" is this ring; the burst places and removes it.
/// </summary>
public sealed class CompleteWave : Behaviour
{
    public const string TemplatePath = PiecesBurst.EffectPath;
    public const float Duration = 0.9f;
    public const float StartRadius = 60f;
    public const float EndRadius = 760f;
    public const float Width = 28f;
    public const int Segments = 96;

    public MeshRenderer? Ring;

    private float _time;

    /// <summary>
    /// Clamped, so after 0.9 s it stays at 1 and the ring keeps its end size, hidden.
    /// </summary>
    public float Progress => Math.Clamp(_time / Duration, 0f, 1f);

    public static void Register() => PrefabRegistry.Register(TemplatePath, Build);

    protected override void Update()
    {
        _time += Time.deltaTime;
        var p = Progress;
        // Quadratic ease-out, fast and then slow: at p = 0.5 eased is 0.75, so the radius is 60 +
        // 700 * 0.75 = 585, while the opacity is 0.35.
        var eased = 1f - (1f - p) * (1f - p);
        var radius = StartRadius + (EndRadius - StartRadius) * eased;
        transform.localScale = new Vector3(radius, radius, 1f);
        if (Ring != null && Ring.sharedMaterial is { } material)
        {
            material.color = material.color with { a = 0.7f * (1f - p) };
        }

        if (Ring != null)
        {
            Ring.enabled = p < 1f;
        }
    }

    private static SceneObject Build()
    {
        var o = new SceneObject("FX_ResultScreen_complete_puzzle_wave", typeof(MeshFilter), typeof(MeshRenderer));
        // The inner radius is about 0.963, which makes the band 28 wide at the end radius but only
        // about 2.2 at the start radius of 60.
        o.GetComponent<MeshFilter>()!.sharedMesh = RingMesh(1f - Width / EndRadius);
        var renderer = o.GetComponent<MeshRenderer>()!;
        var colour = LightMode.IsOn ? Color.white : Palette.LightColor;
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")) { color = colour with { a = 0.7f } };
        // Over the pieces' image (the level's canvas), under the flash.
        renderer.sortingOrder = 15;
        var wave = o.AddComponent<CompleteWave>();
        wave.Ring = renderer;
        // Same radius and opacity as Update gives at p = 0, so the first frame does not jump.
        o.transform.localScale = new Vector3(StartRadius, StartRadius, 1f);
        return o;
    }

    // A unit ring from the inner radius to 1, in front of the pieces at the picture plane.
    private static Mesh RingMesh(float inner)
    {
        var vertices = new Vector3[Segments * 2];
        var colors = new Color[vertices.Length];
        var triangles = new int[Segments * 6];
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var (s, c) = MathF.SinCos(a);
            vertices[i * 2] = new Vector3(c * inner, s * inner, 0f);
            vertices[i * 2 + 1] = new Vector3(c, s, 0f);
            // The inner edge is transparent and the outer one opaque, so the vertex colours fade
            // towards the centre.
            colors[i * 2] = Color.white with { a = 0f };
            colors[i * 2 + 1] = Color.white;
            // The last segment joins back to the first: for i = 95, n is 0.
            var n = (i + 1) % Segments;
            triangles[i * 6] = i * 2;
            triangles[i * 6 + 1] = i * 2 + 1;
            triangles[i * 6 + 2] = n * 2 + 1;
            triangles[i * 6 + 3] = i * 2;
            triangles[i * 6 + 4] = n * 2 + 1;
            triangles[i * 6 + 5] = n * 2;
        }

        var mesh = new Mesh { name = "WaveRing", vertices = vertices, colors = colors, triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
