namespace OrreryTween;

/// <summary>Pulls back before moving on (the property first moves the other way).</summary>
public class EaseBackIn(TweenInterval tween, float overshoot = 1.70158f) : TweenEase(tween)
{
    protected float _overshoot = overshoot;

    protected override float Ease(float f) => f * f * ((_overshoot + 1f) * f - _overshoot);
}

/// <summary>Overshoots the end, then settles.</summary>
public class EaseBackOut(TweenInterval tween, float overshoot = 1.70158f) : TweenEase(tween)
{
    protected float _overshoot = overshoot;

    protected override float Ease(float f)
    {
        var u = f - 1f;
        return u * u * ((_overshoot + 1f) * u + _overshoot) + 1f;
    }
}

/// <summary>Back at both ends; the default overshoot already holds the usual 1.525 factor.</summary>
public class EaseBackInOut(TweenInterval tween, float overshoot = 2.5949094f) : TweenEase(tween)
{
    protected float _overshoot = overshoot;

    protected override float Ease(float f)
    {
        var s = _overshoot;
        var u = 2f * f;
        if (u < 1f)
        {
            return 0.5f * u * u * ((s + 1f) * u - s);
        }

        var v = u - 2f;
        return 0.5f * v * v * ((s + 1f) * v + s) + 1f;
    }
}
