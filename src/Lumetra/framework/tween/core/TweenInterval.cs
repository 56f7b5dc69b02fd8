namespace OrreryTween;

/// <summary>
/// A tween that lasts a time. The first step after a start is its zero tick (progress exactly 0,
/// the frame's time dropped); later steps add their frame time, and the step that reaches the
/// duration applies exactly 1.
/// </summary>
public abstract class TweenInterval : TweenFiniteTime
{
    /// <summary>Stands in for a duration of 0 or less, so only a composite of instants lasts exactly 0.</summary>
    public const float MinDuration = float.Epsilon;

    protected float _elapsed;
    protected bool _firstTick;

    protected TweenInterval(float duration)
    {
        _duration = duration > 0f ? duration : MinDuration;
        _elapsed = 0f;
        _firstTick = true;
    }

    public float Elapsed => _elapsed;

    public override bool Done => ReachedEnd;

    internal bool ReachedEnd => _elapsed >= _duration;

    public override void Start(ITarget target)
    {
        base.Start(target);
        _firstTick = true;
        _elapsed = 0f;
    }

    public override void Step(float dt) => StepInterval(dt);

    // The step itself, called directly by the manager for kinds that keep this step and this Done.
    internal void StepInterval(float dt)
    {
        if (_firstTick)
        {
            _firstTick = false;
        }
        else
        {
            _elapsed += dt;
        }

        Update(_duration == 0f ? 1f : MathF.Min(1f, _elapsed / _duration));
    }
}
