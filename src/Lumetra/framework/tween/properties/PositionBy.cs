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

    // The target while it is a plain one (its positions are its transform's), and that transform:
    // each step then works on the transform directly instead of through the target's members. A
    // transform that is gone (replaced by a rectangle transform) is asked for again. Dropped at a stop.
    private TweenTarget? _plain;
    private Transform? _transform;

    public override void Start(ITarget target)
    {
        base.Start(target);
        _plain = target is TweenTarget { HasPlainPositions: true } plain ? plain : null;
        _transform = _plain?.transform;
        _startValue = TweenVectors.ReadPosition(target, _space);
    }

    public override void Stop()
    {
        _plain = null;
        _transform = null;
        base.Stop();
    }

    public override void Update(float f)
    {
        if (_plain is { } plain && ReferenceEquals(plain, _target))
        {
            var transform = _transform;
            if (transform is null || transform.IsDestroyed)
            {
                transform = _transform = plain.transform;
            }

            if (_space == Space.Self)
            {
                transform.localPosition = TweenVectors.Apply(transform.localPosition, _startValue, _delta, _axes, f);
            }
            else
            {
                transform.position = TweenVectors.Apply(transform.position, _startValue, _delta, _axes, f);
            }

            return;
        }

        var target = _target!;
        var p = TweenVectors.ReadPosition(target, _space);
        TweenVectors.WritePosition(target, _space, TweenVectors.Apply(p, _startValue, _delta, _axes, f));
    }
}
