namespace OrreryTween;

/// <summary>
/// An action tween: acts on every update it receives when reusable, else once in its lifetime:
/// running it again, or a sequence or repeat that holds it, does not fire a one-shot again. Build a
/// fresh one, or make it reusable, for a callback that must come at every run.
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

        // Marked before the call: a callback that runs its own sequence again does not fire it twice.
        if (_invoked == 0)
        {
            _invoked = -1;
        }

        Invoke();
    }
}
