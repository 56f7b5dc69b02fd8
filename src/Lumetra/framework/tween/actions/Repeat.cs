namespace OrreryTween;

/// <summary>
/// Runs its child a number of times in a row; each run starts from the state the last one left
/// (a By tween moves on by its delta each time, a To tween starts again from its end).
/// </summary>
public class Repeat : TweenInterval
{
    protected TweenFiniteTime _tween;
    protected int _times;
    protected float _step;
    protected int _current;

    public Repeat(TweenFiniteTime tween, int times = int.MaxValue)
        : base(0f)
    {
        _tween = tween ?? throw new ArgumentNullException(nameof(tween));
        if (times <= 0)
        {
            throw new ArgumentException(
                "The value of argument 'times' must be greater than zero. Perhaps you have wanted to use TweenRepeatForever?",
                nameof(times));
        }

        _times = times;
        _step = 1f / times;
        var once = tween.Duration > 0f ? tween.Duration : MinDuration;
        _duration = once * times;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _tween.Start(target);
        _current = 0;
    }

    public override void Stop()
    {
        base.Stop();
        _tween.Stop();
    }

    public override void Update(float f)
    {
        var target = _target!;
        var run = Run;
        var b = (int)(f / _step);
        while (_current < b && _current < _times - 1)
        {
            _tween.Update(1f);
            if (Run != run)
            {
                return;
            }

            _tween.Stop();
            _tween.Start(target);
            _current++;
        }

        while (_current > b && _current > 0)
        {
            _tween.Update(0f);
            if (Run != run)
            {
                return;
            }

            _tween.Stop();
            _tween.Start(target);
            _current--;
        }

        _tween.Update(f == 0f || f == 1f ? f : f / _step - _current);
    }
}
