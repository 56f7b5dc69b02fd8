namespace OrreryTween;

/// <summary>
/// Changes the pace of an inner timed tween: runs on the target in its place, on its own time,
/// and hands the inner tween g(f) for its own linear progress f.
/// </summary>
public abstract class TweenEase : TweenInterval
{
    protected const float Pi = 3.1415927f;
    protected const float HalfPi = 1.5707964f;
    protected const float TwoPi = 6.2831855f;

    protected TweenInterval _tween;

    protected TweenEase(TweenInterval tween)
        : base((tween ?? throw new ArgumentNullException(nameof(tween))).Duration)
    {
        _tween = tween;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _tween.Start(target);
    }

    public override void Stop()
    {
        _tween.Stop();
        base.Stop();
    }

    public override void Update(float f)
    {
        var g = Ease(f);

        // A curve that is not a number at some point (a degenerate parameter) passes the plain progress.
        _tween.Update(float.IsFinite(g) ? g : f);
    }

    /// <summary>g(f), the eased progress.</summary>
    protected abstract float Ease(float f);

    protected static float Exp2(float x) => MathF.Pow(2f, x);

    /// <summary>A power that stays a number below 0: mirrored there when the plain one is not defined.</summary>
    protected static float Power(float x, float exponent)
    {
        var v = MathF.Pow(x, exponent);
        return float.IsNaN(v) && x < 0f ? -MathF.Pow(-x, exponent) : v;
    }
}
