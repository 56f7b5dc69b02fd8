using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>Moves the selected axes to an end position.</summary>
public class PositionTo : PositionBy
{
    protected Vector3 _endValue;

    public PositionTo(Vector3 position, float duration, Space space = Space.Self, Axes axes = Axes.All)
        : base(duration, space, axes)
    {
        _endValue = position;
    }

    public PositionTo(float x, float y, float z, float duration, Space space = Space.Self, Axes axes = Axes.All)
        : this(new Vector3(x, y, z), duration, space, axes)
    {
    }

    /// <summary>x and y only; z stays where it is.</summary>
    public PositionTo(float x, float y, float duration, Space space = Space.Self)
        : this(new Vector3(x, y, 0f), duration, space, Axes.XY)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _delta = _endValue - _startValue;
    }
}
