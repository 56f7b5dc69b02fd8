/*
 * Reads the start angles in Start and writes start + delta × progress for the masked axes in
 * Update. RotationTo inherits that Update and replaces the start and delta after the base Start.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Turns by Euler angles in degrees; only axes with a non-zero delta turn.</summary>
public class RotationBy : TweenInterval
{
    protected Vector3 _startValue;
    protected Vector3 _delta;
    protected Space _space;
    protected Axes _axes;

    public RotationBy(Vector3 angles, float duration, Space space = Space.Self)
        : base(duration)
    {
        _delta = angles;
        _space = space;
        _axes = TweenVectors.NonZero(angles);
    }

    public RotationBy(float dx, float dy, float dz, float duration, Space space = Space.Self)
        : this(new Vector3(dx, dy, dz), duration, space)
    {
    }

    /// <summary>
    /// Lets a subclass name its axes, as its delta is not known until Start.
    /// </summary>
    private protected RotationBy(float duration, Space space, Axes axes)
        : base(duration)
    {
        _space = space;
        _axes = axes;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _startValue = TweenVectors.ReadRotation(target, _space);
    }

    public override void Update(float f)
    {
        var target = _target!;
        // The current angles supply the axes outside the mask; masked ones are computed from the
        // start value, so steps do not accumulate error.
        var r = TweenVectors.ReadRotation(target, _space);
        TweenVectors.WriteRotation(target, _space, TweenVectors.Apply(r, _startValue, _delta, _axes, f));
    }
}
