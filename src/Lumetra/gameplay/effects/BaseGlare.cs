/*
 * Animates two shader values, offset and shine, on a material that Awake copies for this renderer.
 * StartEffect starts ShineRoutine beside itself and then waits for GlareRoutine; both advance by
 * frame time and write through Set. Without the source material Set does nothing, yet the object
 * still swells.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// A glare sweep over a mesh: the renderer draws with its own copy of "Materials/PolygonGlare"; an effect
/// first swells the object with a shine, then runs a bright band across it.
/// </summary>
public class BaseGlare : Behaviour
{
    public const string MaterialPath = "Materials/PolygonGlare";
    public const float Speed = 6f;

    private static readonly int OffsetId = Shader.PropertyToID("_Offset");
    private static readonly int ShineId = Shader.PropertyToID("_Shine");

    public MeshRenderer? _meshRenderer;

    private Material? _material;

    public Material? GlareMaterial => _material;

    public float Offset => _material?.GetFloat(OffsetId) ?? -1f;

    public float Shine => _material?.GetFloat(ShineId) ?? 0f;

    /// <summary>Shine, then 0.1 s later the sweep.</summary>
    public IEnumerator StartEffect()
    {
        StartCoroutine(ShineRoutine());
        yield return new WaitForSeconds(0.1f);
        // The shine lasts about 1/6 s, so the sweep overlaps its last 0.07 s; the effect ends with
        // the sweep, after about 0.43 s.
        yield return GlareRoutine();
    }

    public IEnumerator ShineRoutine()
    {
        for (var t = 0f; t < 1f; t += Speed * Time.deltaTime)
        {
            // Half a sine wave: at t = 0.5, s is 1 and the scale peaks at 7/6.
            var s = MathF.Sin(MathF.PI * t);
            transform.localScale = new Vector3(1f + s / 6f);
            Set(ShineId, s);
            yield return null;
        }

        // The last t drawn is below 1, so the rest values are set here; the object ends at scale 1
        // whatever it had before.
        transform.localScale = Vector3.One;
        Set(ShineId, 0f);
    }

    public IEnumerator GlareRoutine()
    {
        for (var t = 1f; t > -1f; t -= Speed * Time.deltaTime)
        {
            Set(OffsetId, t);
            yield return null;
        }

        Set(OffsetId, -1f);
    }

    protected override void Awake()
    {
        _meshRenderer ??= GetComponent<MeshRenderer>();
        var source = Resources.Load<Material>(MaterialPath);
        if (source is null)
        {
            Log.Error("[BaseGlare] the material \"" + MaterialPath + "\" is missing");
            return;
        }

        _material = new Material(source) { name = MaterialPath + " (own)" };
        if (_meshRenderer != null)
        {
            _meshRenderer.sharedMaterial = _material;
        }
    }

    protected override void OnEnable()
    {
        // Puts both values at rest, in case an earlier effect stopped midway.
        Set(OffsetId, -1f);
        Set(ShineId, 0f);
    }

    protected override void OnDestroy()
    {
        if (_material is not null)
        {
            // Awake made this copy, so this object has to destroy it.
            Destroy(_material);
        }
    }

    private void Set(int id, float value) => _material?.SetFloat(id, value);
}
