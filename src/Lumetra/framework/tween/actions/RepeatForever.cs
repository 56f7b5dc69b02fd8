namespace OrreryTween;

/// <summary>
/// Runs its child again and again by time until stopped; each cycle lasts the child's duration
/// plus about one frame (the new cycle's zero tick).
/// </summary>
public class RepeatForever : BaseTween
{
    protected TweenInterval _tween;

    public RepeatForever(TweenInterval tween)
    {
        _tween = tween ?? throw new ArgumentNullException(nameof(tween));
    }

    public override bool Done => false;

    public override void Start(ITarget target)
    {
        base.Start(target);
        _tween.Start(target);
    }

    public override void Stop()
    {
        base.Stop();
        _tween.Stop();
    }

    public override void Step(float dt)
    {
        var target = _target!;
        var run = Run;
        _tween.Step(dt);
        if (Run != run || !_tween.Done)
        {
            return;
        }

        // The overrun of the ended cycle is dropped: the new one begins at exactly 0.
        _tween.Stop();
        _tween.Start(target);
        _tween.Update(0f);
    }

    public override void Update(float f)
    {
    }
}
