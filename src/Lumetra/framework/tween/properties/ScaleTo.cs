using System.Numerics;

namespace OrreryTween;

/// <summary>Moves the selected axes of the local scale to an end scale.</summary>
public class ScaleTo : ScaleBy
{
    protected Vector3 _endValue;

    public ScaleTo(Vector3 scale, float duration, Axes axes = Axes.All)
        : base(duration, axes)
    {
        _endValue = scale;
    }

    public ScaleTo(float x, float y, float z, float duration, Axes axes = Axes.All)
        : this(new Vector3(x, y, z), duration, axes)
    {
    }

    /// <summary>x and y only; z stays as it is.</summary>
    public ScaleTo(float x, float y, float duration)
        : this(new Vector3(x, y, 0f), duration, Axes.XY)
    {
    }

    /// <summary>One end scale for the selected axes.</summary>
    public ScaleTo(float scale, float duration, Axes axes = Axes.All)
        : this(new Vector3(scale), duration, axes)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _delta = _endValue - _startValue;
    }
}
