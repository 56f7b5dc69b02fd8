namespace OrreryTween;

/// <summary>
/// An action tween: acts on every update it receives when reusable, else once per run (a run
/// begins when the tween, or the composite holding it, is run on a target, and with each cycle of a
/// repeat).
/// </summary>
public abstract class InvokeBase : TweenInstant
{
    // 1 reusable, 0 one-shot not yet fired, -1 fired.
    protected int _invoked;

    protected InvokeBase(bool reusable)
    {
        _invoked = reusable ? 1 : 0;
    }

    public bool Invoked => _invoked < 0;

    public bool Reusable => _invoked == 1;

    public abstract void Invoke();

    public override void Update(float f)
    {
        if (_invoked < 0)
        {
            return;
        }

        // Marked before the call: a callback that runs this tween again re-arms it for the new run.
        if (_invoked == 0)
        {
            _invoked = -1;
        }

        Invoke();
    }

    internal override void Rearm()
    {
        if (_invoked < 0)
        {
            _invoked = 0;
        }
    }
}
