/*
 * Converts end angles into a per-axis delta at Start, then leaves the stepping to
 * RotationBy.Update. The delta is first folded (x and y only) and then adjusted for the chosen
 * direction.
 */
using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Turns the selected axes to end Euler angles, clockwise, counterclockwise or the shorter way.</summary>
public class RotationTo : RotationBy
{
    protected Vector3 _endValue;
    protected RotationDirection _direction;

    public RotationTo(Vector3 angles, float duration, RotationDirection direction = RotationDirection.ShortestArc, Space space = Space.Self, Axes axes = Axes.All)
        : base(duration, space, axes)
    {
        _endValue = angles;
        _direction = direction;
    }

    public RotationTo(float x, float y, float z, float duration, RotationDirection direction = RotationDirection.ShortestArc, Space space = Space.Self, Axes axes = Axes.All)
        : this(new Vector3(x, y, z), duration, direction, space, axes)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        // The remainder keeps its sign, so 725 becomes 5 and -370 becomes -10; dropping whole
        // turns leaves the orientation the same.
        _startValue = new Vector3(_startValue.X % 360f, _startValue.Y % 360f, _startValue.Z % 360f);

        // x and y are folded into one turn first; z is not.
        var d = new Vector3(
            FoldHalfTurn(_endValue.X - _startValue.X),
            FoldHalfTurn(_endValue.Y - _startValue.Y),
            _endValue.Z - _startValue.Z);
        // The tween may finish a whole turn away from _endValue: from 350 to 10 the shorter way
        // gives +20 and ends at 370.
        _delta = new Vector3(Direct(d.X), Direct(d.Y), Direct(d.Z));
    }

    /// <summary>
    /// From 350 to 10 on x, clockwise gives -340 and counterclockwise +20.
    /// </summary>
    private float Direct(float delta) => _direction switch
    {
        RotationDirection.Clockwise => TurnDown(delta),
        RotationDirection.Counterclockwise => TurnUp(delta),
        RotationDirection.ShortestArc => FoldHalfTurn(delta),
        _ => delta,
    };

    /// <summary>
    /// Shifts by one turn at most: 270 becomes -90 and -200 becomes 160, while exactly 180 or -180
    /// stays.
    /// </summary>
    private static float FoldHalfTurn(float delta)
    {
        if (delta > 180f)
        {
            delta -= 360f;
        }

        if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    /// <summary>
    /// Makes a positive delta negative by one turn: 90 becomes -270. Zero stays zero, and -400 is
    /// shortened to -40.
    /// </summary>
    private static float TurnDown(float delta)
    {
        if (delta > 0f)
        {
            delta -= 360f;
        }

        if (delta < -360f)
        {
            delta += 360f;
        }

        return delta;
    }

    /// <summary>
    /// Mirror of TurnDown: -90 becomes 270, 400 becomes 40, and zero causes no turn.
    /// </summary>
    private static float TurnUp(float delta)
    {
        if (delta < 0f)
        {
            delta += 360f;
        }

        if (delta > 360f)
        {
            delta -= 360f;
        }

        return delta;
    }
}
