using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// A rotation tween through Euler angles the shortest way: x and y deltas folded into [-180, 180], then all
/// three folded once more; each step sets Euler(start + delta · ease(t)) on the local rotation.
/// </summary>
public sealed class EulerRotationTween
{
    private readonly Transform _target;
    private readonly Vector3 _start;
    private readonly Vector3 _delta;
    private readonly float _duration;
    private readonly Func<float, float> _ease;
    private float _time;

    public EulerRotationTween(Transform target, Vector3 end, float duration, Func<float, float>? ease = null)
    {
        _target = target;
        var e = target.localEulerAngles;
        _start = new Vector3(e.X % 360f, e.Y % 360f, e.Z % 360f);
        var d = end - _start;
        d = new Vector3(Fold(d.X), Fold(d.Y), d.Z);
        _delta = new Vector3(Fold(d.X), Fold(d.Y), Fold(d.Z));
        _duration = duration;
        _ease = ease ?? (t => t);
    }

    public bool IsDone => _time >= _duration;

    /// <summary>Advances by <paramref name="dt"/>; true once the end pose is set.</summary>
    public bool Step(float dt)
    {
        _time = MathF.Min(_time + dt, _duration);
        var t = _duration <= 0f ? 1f : _time / _duration;
        _target.localRotation = QuaternionUtil.Euler(_start + _delta * _ease(t));
        return IsDone;
    }

    private static float Fold(float d) => d > 180f ? d - 360f : d < -180f ? d + 360f : d;
}
