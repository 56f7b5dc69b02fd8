using System.Numerics;
using Engine;

namespace Modules.RateUs;

/// <summary>A star's idle bounce: a slow pulse of its scale, each star a little after the one before.</summary>
public sealed class StarBounce : Behaviour
{
    public const float Amplitude = 0.08f;
    public const float Period = 1.2f;

    public float phase;

    protected override void Update() => transform.localScale = Vector3.One * Scale(Time.unscaledTime);

    protected override void OnDisable() => transform.localScale = Vector3.One;

    private float Scale(float time)
    {
        var t = (time / Period) - phase;
        var wave = MathF.Max(0f, MathF.Sin(t * MathF.Tau));
        return 1f + (Amplitude * wave * wave);
    }
}
