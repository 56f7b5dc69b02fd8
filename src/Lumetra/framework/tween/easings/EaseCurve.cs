using Engine;

namespace OrreryTween;

/// <summary>
/// Follows a curve evaluated at the progress: a keyframed curve of the engine (given, or shared from
/// the curves collection by tag), or any evaluator. The curve is used as given, not copied.
/// </summary>
public class EaseCurve : TweenEase
{
    protected AnimationCurve? _curve;

    private Func<float, float> _evaluate;

    public EaseCurve(AnimationCurve curve, TweenInterval tween)
        : base(tween)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        _evaluate = _curve.Evaluate;
    }

    /// <summary>The curve of the collection item carrying <paramref name="curveTag"/>.</summary>
    public EaseCurve(string curveTag, TweenInterval tween)
        : base(tween)
    {
        var item = TweenCurvesCollection.Instance?.FindItem(curveTag)
                   ?? throw new MissingMemberException($"There is no tween curve with tag '{curveTag}'");
        _curve = item.Curve;
        _evaluate = _curve.Evaluate;
    }

    public EaseCurve(Func<float, float> curve, TweenInterval tween)
        : base(tween)
    {
        _evaluate = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    protected override float Ease(float f) => _evaluate(f);
}
