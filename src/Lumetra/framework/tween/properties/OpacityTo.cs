/*
 * Reads the start alpha in Start, derives the delta, and writes alpha in Update.
 */
namespace OrreryTween;

/// <summary>Moves the colour's alpha to an end value.</summary>
public class OpacityTo : TweenInterval
{
    protected float _startValue;
    protected float _delta;
    protected float _endValue;

    public OpacityTo(float opacity, float duration)
        : base(duration)
    {
        _endValue = opacity;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _startValue = target.Color.a;
        _delta = _endValue - _startValue;
    }

    public override void Update(float f)
    {
        var target = _target!;
        // The colour is read again at each step so that red, green and blue keep whatever values
        // they have by then.
        var c = target.Color;
        c.a = _startValue + _delta * f;
        target.Color = c;
    }
}
