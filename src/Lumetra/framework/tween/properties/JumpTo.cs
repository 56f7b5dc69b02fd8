/*
 * Reuses JumpBy's arcs for a fixed end point, working out the distance at Start.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Jumps to an end position.</summary>
public class JumpTo : JumpBy
{
    protected Vector3 _endValue;

    public JumpTo(Vector3 position, int jumps, float height, float duration, Space space = Space.Self)
        : base(Vector3.Zero, jumps, height, duration, space)
    {
        _endValue = position;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        // Replaces the zero distance given to the base constructor; _startValue is valid only
        // after base.Start.
        _delta = _endValue - _startValue;
    }
}
