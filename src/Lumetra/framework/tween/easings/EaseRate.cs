/*
 * Power easings that go through the base's Power, so progress below 0 from an outer ease still
 * gives a number.
 */
namespace OrreryTween;

/// <summary>f raised to the rate.</summary>
public class EaseRateIn(TweenInterval tween, float rate = 2f) : TweenEase(tween)
{
    protected float _rate = rate;

    protected override float Ease(float f) => Power(f, _rate);
}

/// <summary>f raised to 1 / rate.</summary>
public class EaseRateOut(TweenInterval tween, float rate = 2f) : TweenEase(tween)
{
    /// <summary>
    /// Holds the reciprocal, not the rate passed in: 2 becomes 0.5, so f = 0.25 gives 0.5.
    /// </summary>
    protected float _rate = 1f / rate;

    protected override float Ease(float f) => Power(f, _rate);
}

public class EaseRateInOut(TweenInterval tween, float rate = 2f) : TweenEase(tween)
{
    protected float _rate = rate;

    protected override float Ease(float f)
    {
        var u = 2f * f;
        return u < 1f ? 0.5f * Power(u, _rate) : 1f - 0.5f * Power(2f - u, _rate);
    }
}
