using Engine;

namespace Tilefolio;

/// <summary>Every <see cref="Period"/> seconds a wave runs the material float "_Progress" from 0 to 1000 at <see cref="Speed"/> per second.</summary>
public sealed class ButtonWaveAnimation : Behaviour
{
    public const float WAVE_MAX = 1000f;
    public const string ProgressProperty = "_Progress";

    public float Speed = 1.5f;
    public float Period = 3f;
    public MeshRenderer? meshRenderer;
    public bool EnabledWave = true;

    private readonly List<float> _waves = new();
    private Material? _material;
    private float _sinceWave;

    public Material? Material => _material;

    /// <summary>Starts one wave at once.</summary>
    public void Invoke() => _waves.Add(0f);

    protected override void Start()
    {
        meshRenderer ??= gameObject.GetComponent<MeshRenderer>();
        if (meshRenderer != null && meshRenderer.sharedMaterial != null)
        {
            _material = new Material(meshRenderer.sharedMaterial);
            meshRenderer.sharedMaterial = _material;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (EnabledWave)
        {
            if (_sinceWave >= Period)
            {
                Invoke();
                _sinceWave = 0f;
            }

            _sinceWave += dt;
        }

        // Overlapping waves each write the same float; the last value written stays.
        for (var i = 0; i < _waves.Count; i++)
        {
            var t = _waves[i];
            if (t >= 1f)
            {
                continue;
            }

            _material?.SetFloat(ProgressProperty, t * WAVE_MAX);
            _waves[i] = t + (dt * Speed);
        }

        _waves.RemoveAll(t => t >= 1f);
    }

    protected override void OnDestroy()
    {
        if (_material != null)
        {
            Destroy(_material);
        }
    }
}
