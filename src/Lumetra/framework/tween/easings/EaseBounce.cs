/*
 * Bounce easings that all reshape one falling-and-rebounding curve: the in form flips it in time
 * and value, the in-out form joins a half-size copy of each.
 */
namespace OrreryTween;

public class EaseBounceIn(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) => f == 0f || f == 1f ? f : 1f - BounceCurve.Out(1f - f);
}

public class EaseBounceOut(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) => f == 0f || f == 1f ? f : BounceCurve.Out(f);
}

public class EaseBounceInOut(TweenInterval tween) : TweenEase(tween)
{
    protected override float Ease(float f) =>
        f < 0.5f ? 0.5f * (1f - BounceCurve.Out(1f - 2f * f)) : 0.5f * BounceCurve.Out(2f * f - 1f) + 0.5f;
}

/// <summary>The bounce-out curve: four parabolic arcs, each lower than the last.</summary>
internal static class BounceCurve
{
    private const float K = 7.5625f;

    public static float Out(float t)
    {
        // Neighbouring arcs meet at 1, so the curve has no jumps: at t = 0.36363637 this arc gives
        // 1, and the next gives 7.5625 × 0.0331 + 0.75 = 1.
        if (t < 0.36363637f)
        {
            return K * t * t;
        }

        if (t < 0.72727275f)
        {
            var u = t - 0.54545456f;
            return K * u * u + 0.75f;
        }

        if (t < 0.90909094f)
        {
            var u = t - 0.8181818f;
            return K * u * u + 0.9375f;
        }

        var w = t - 0.95454544f;
        return K * w * w + 0.984375f;
    }
}
