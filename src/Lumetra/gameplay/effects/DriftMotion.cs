using System.Numerics;

namespace Tilefolio;

/// <summary>
/// The motion shared by the drifting decorations: items fly in from further out to their homes, then wander
/// by whole units round them, each move eased in and out; a last move sends them far away.
/// </summary>
public sealed class DriftMotion
{
    public const float FirstMoveTime = 1.5f;
    public const float FlyAwayTime = 2.5f;

    private readonly Vector3[] _homes;
    private readonly Vector3[] _starts;
    private readonly Vector3[] _targets;
    private readonly float _moveTime;
    private readonly int _moveSize;
    private readonly Random _random;
    private float _duration;
    private float _progress;
    private bool _last;

    public DriftMotion(IReadOnlyList<Vector3> homes, int moveSize, float moveTime, Random random)
    {
        _homes = homes.ToArray();
        _moveSize = moveSize;
        _moveTime = moveTime;
        _random = random;
        _starts = new Vector3[_homes.Length];
        _targets = new Vector3[_homes.Length];
        for (var i = 0; i < _homes.Length; i++)
        {
            _starts[i] = _homes[i] * (1.5f + 0.05f * i);
            _targets[i] = _homes[i];
        }

        _duration = FirstMoveTime;
    }

    public IReadOnlyList<Vector3> Homes => _homes;

    public IReadOnlyList<Vector3> Targets => _targets;

    public float MoveDuration => _duration;

    public bool IsFlyingAway => _last;

    /// <summary>Where item i is now.</summary>
    public Vector3 Position(int i) => _starts[i] + (_targets[i] - _starts[i]) * Math.Clamp(EaseInOutCubic(_duration > 0f ? _progress / _duration : 1f), 0f, 1f);

    /// <summary>Advances by <paramref name="dt"/>; a finished wander move picks the next one.</summary>
    public void Step(float dt)
    {
        if (_progress < _duration)
        {
            _progress += dt;
            return;
        }

        if (_last)
        {
            return;
        }

        _duration = _moveTime;
        _progress = 0f;
        for (var i = 0; i < _homes.Length; i++)
        {
            _starts[i] = _targets[i];
            _targets[i] = _homes[i] + new Vector3(_random.Next(-_moveSize, _moveSize), _random.Next(-_moveSize, _moveSize), 0f);
        }
    }

    /// <summary>From where the items are to far out, then they stay.</summary>
    public void FlyAway()
    {
        for (var i = 0; i < _homes.Length; i++)
        {
            _starts[i] = Position(i);
            _targets[i] = _homes[i] * (5f + 0.3f * i);
        }

        _duration = FlyAwayTime;
        _progress = 0f;
        _last = true;
    }

    private static float EaseInOutCubic(float x) => x < 0.5f ? 4f * x * x * x : 1f - MathF.Pow(-2f * x + 2f, 3f) / 2f;
}
