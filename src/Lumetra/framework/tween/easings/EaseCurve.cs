namespace OrreryTween;

/// <summary>
/// Follows a curve evaluated at the progress: any evaluator of a keyframed curve (pass its
/// Evaluate method). The curve is used as given, not copied.
/// </summary>
public class EaseCurve : TweenEase
{
    protected Func<float, float> _curve;

    public EaseCurve(Func<float, float> curve, TweenInterval tween)
        : base(tween)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    protected override float Ease(float f) => _curve(f);
}
