using System.Numerics;
using Engine;

namespace OrreryTween;

/// <summary>
/// Travels a distance in a straight line while y rises and falls in a number of parabolic arcs of a
/// given height; z jumps to its end.
/// </summary>
public class JumpBy : TweenInterval
{
    protected int _jumps;
    protected float _height;
    protected Vector3 _startValue;
    protected Vector3 _delta;
    protected Space _space;

    public JumpBy(Vector3 distance, int jumps, float height, float duration, Space space = Space.Self)
        : base(duration)
    {
        _delta = distance;
        _jumps = jumps < 2 ? 1 : jumps;
        _height = height;
        _space = space;
    }

    public JumpBy(float x, float y, float z, int jumps, float height, float duration, Space space = Space.Self)
        : this(new Vector3(x, y, z), jumps, height, duration, space)
    {
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _startValue = TweenVectors.ReadPosition(target, _space);
    }

    public override void Update(float f)
    {
        var arcs = _jumps * f;
        var c = arcs - MathF.Floor(arcs);
        var p = new Vector3(
            _startValue.X + _delta.X * f,
            _startValue.Y + _delta.Y * f + 4f * _height * c * (1f - c),
            _startValue.Z + _delta.Z);
        TweenVectors.WritePosition(_target!, _space, p);
    }
}
