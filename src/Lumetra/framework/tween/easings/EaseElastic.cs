namespace OrreryTween;

/// <summary>
/// Springs about the start before leaving it. Only the period's size matters. A period of 0 has no
/// curve and becomes 0.3 at the first start.
/// </summary>
public class EaseElasticIn(TweenInterval tween, float period = -0.7853982f) : TweenEase(tween)
{
    protected float _period = period;

    public float Period => _period;

    public override void Start(ITarget target)
    {
        base.Start(target);
        if (_period == 0f)
        {
            _period = 0.3f;
        }
    }

    protected override float Ease(float f)
    {
        if (f == 0f || f == 1f)
        {
            return f;
        }

        var p = _period;
        return Exp2(10f * (f - 1f)) * MathF.Sin((f - 1f - p / 4f) * -TwoPi / p);
    }
}

/// <summary>Overshoots the end and springs about it. A period of 0 becomes 0.3 at the first start.</summary>
public class EaseElasticOut(TweenInterval tween, float period = 0.7853982f) : TweenEase(tween)
{
    protected float _period = period;

    public float Period => _period;

    public override void Start(ITarget target)
    {
        base.Start(target);
        if (_period == 0f)
        {
            _period = 0.3f;
        }
    }

    protected override float Ease(float f)
    {
        if (f == 0f || f == 1f)
        {
            return f;
        }

        var p = _period;
        return Exp2(-10f * f) * MathF.Sin((f - p / 4f) * TwoPi / p) + 1f;
    }
}

/// <summary>Elastic at both ends. A period of 0 becomes 0.45000002 (0.3 × 1.5) at the first start.</summary>
public class EaseElasticInOut(TweenInterval tween, float period = 0.7853982f) : TweenEase(tween)
{
    protected float _period = period;

    public float Period => _period;

    public override void Start(ITarget target)
    {
        base.Start(target);
        if (_period == 0f)
        {
            _period = 0.3f * 1.5f;
        }
    }

    protected override float Ease(float f)
    {
        if (f == 0f || f == 1f)
        {
            return f;
        }

        var p = _period;
        var u = 2f * f - 1f;
        var a = (u - p / 4f) * TwoPi / p;
        return u < 0f ? -0.5f * Exp2(10f * u) * MathF.Sin(a) : 0.5f * Exp2(-10f * u) * MathF.Sin(a) + 1f;
    }
}
