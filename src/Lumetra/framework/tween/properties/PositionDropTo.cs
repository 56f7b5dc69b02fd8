using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>
/// Moves to an end position along a bent path: one of x and y follows the square root of the
/// progress (fast at first), the other the progress raised to the flection; z jumps to its end.
/// </summary>
public class PositionDropTo : PositionBy
{
    protected Vector3 _endValue;
    protected float _flection;
    protected bool _leftFlection;

    public PositionDropTo(Vector3 position, float duration, float flection, bool leftFlection = false, Space space = Space.Self)
        : base(duration, space, TweenVectors.NonZero(position))
    {
        _endValue = position;
        _flection = flection;
        _leftFlection = leftFlection;
    }

    public PositionDropTo(float x, float y, float z, float duration, float flection, bool leftFlection = false, Space space = Space.Self)
        : this(new Vector3(x, y, z), duration, flection, leftFlection, space)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _delta = _endValue - _startValue;
    }

    public override void Update(float f)
    {
        var root = f < 0f ? -MathF.Sqrt(-f) : MathF.Sqrt(f);
        var power = Bend(f, _flection);
        var p = _leftFlection
            ? new Vector3(_startValue.X + _delta.X * power, _startValue.Y + _delta.Y * root, _startValue.Z + _delta.Z)
            : new Vector3(_startValue.X + _delta.X * root, _startValue.Y + _delta.Y * power, _startValue.Z + _delta.Z);
        TweenVectors.WritePosition(_target!, _space, p);
    }

    // Root and power are mirrored for progress below 0 (easings that dip), where the plain ones are
    // not numbers; an exponent that blows up at 0 falls back to the straight progress.
    private static float Bend(float f, float exponent)
    {
        var v = f < 0f ? -MathF.Pow(-f, exponent) : MathF.Pow(f, exponent);
        return float.IsFinite(v) ? v : f;
    }
}
