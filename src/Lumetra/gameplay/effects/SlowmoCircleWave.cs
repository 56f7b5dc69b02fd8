using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// A slow ripple: over <see cref="duration"/> seconds of real time the ring grows as its scale curve says
/// and its displacement follows the progress curve, divided by the ring's scale so the band keeps its width
/// on screen. A ring of scale 0 has no displacement (it is not drawn). It rests after one pass unless
/// <see cref="isNeedUpdateWave"/> is set.
/// </summary>
public sealed class SlowmoCircleWave : Behaviour
{
    public const string RuntimeKeyword = "CIRCLE_WAVE_RUNTIME";

    private static readonly int DisplacementId = Shader.PropertyToID("_DisplacementPower");

    public Renderer? currentSpriteRenderer;
    public float duration = 2f;
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector3 scalePower = Vector3.One;
    public AnimationCurve progressCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float progressPower = 0.2f;
    public bool isNeedUpdateWave;

    private MaterialPropertyBlock? _block;
    private float _runTime;

    public float RunTime => _runTime;

    public float Displacement { get; private set; }

    protected override void Start()
    {
        _block = new MaterialPropertyBlock();
        currentSpriteRenderer?.sharedMaterial?.EnableKeyword(RuntimeKeyword);
        _runTime = duration;
    }

    protected override void Update()
    {
        if (_block is null || !(duration > 0f))
        {
            return;
        }

        if (_runTime < duration)
        {
            var p = _runTime / duration;
            transform.localScale = scalePower * scaleCurve.Evaluate(p);
            var scale = transform.localScale.X;
            Displacement = MathF.Abs(scale) > 1e-6f ? progressPower * progressCurve.Evaluate(p) / scale : 0f;
            _block.SetFloat(DisplacementId, Displacement);
            currentSpriteRenderer?.SetPropertyBlock(_block);
            _runTime += Time.unscaledDeltaTime;
        }
        else if (isNeedUpdateWave)
        {
            _runTime = 0f;
        }
    }
}
