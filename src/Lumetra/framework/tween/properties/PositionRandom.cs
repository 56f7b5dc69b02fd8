using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Moves to a random point on a ring around a centre (in x and y; the centre's z is not used).</summary>
public class PositionRandom : PositionBy
{
    protected Vector3 _center;
    protected float _minRadius;
    protected float _maxRadius;

    public PositionRandom(Vector3 center, float minRadius, float maxRadius, float duration, Space space = Space.Self, Axes axes = Axes.All)
        : base(duration, space, axes)
    {
        _center = center;
        _minRadius = minRadius;
        _maxRadius = maxRadius;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        var angle = TweenRandom.Range(0f, 6.2831855f);
        var radius = TweenRandom.Range(_minRadius, _maxRadius);
        _delta = new Vector3(
            _center.X + MathF.Cos(angle) * radius - _startValue.X,
            _center.Y + MathF.Sin(angle) * radius - _startValue.Y,
            0f);
    }
}
