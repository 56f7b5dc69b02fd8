using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Moves by a distance, local (self) or world; only axes with a non-zero distance move.</summary>
public class PositionBy : TweenInterval
{
    protected Vector3 _startValue;
    protected Vector3 _delta;
    protected Space _space;
    protected Axes _axes;

    public PositionBy(Vector3 distance, float duration, Space space = Space.Self)
        : base(duration)
    {
        _delta = distance;
        _space = space;
        _axes = TweenVectors.NonZero(distance);
    }

    public PositionBy(float dx, float dy, float duration, Space space = Space.Self)
        : this(new Vector3(dx, dy, 0f), duration, space)
    {
    }

    public PositionBy(float dx, float dy, float dz, float duration, Space space = Space.Self)
        : this(new Vector3(dx, dy, dz), duration, space)
    {
    }

    private protected PositionBy(float duration, Space space, Axes axes)
        : base(duration)
    {
        _space = space;
        _axes = axes;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _startValue = TweenVectors.ReadPosition(target, _space);
    }

    public override void Update(float f)
    {
        var target = _target!;
        var p = TweenVectors.ReadPosition(target, _space);
        TweenVectors.WritePosition(target, _space, TweenVectors.Apply(p, _startValue, _delta, _axes, f));
    }
}
