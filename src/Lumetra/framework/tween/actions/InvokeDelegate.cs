namespace OrreryTween;

/// <summary>Calls a delegate with the target the tween runs on.</summary>
public class InvokeDelegate : InvokeBase
{
    protected TweenDelegate? _delegate;

    public InvokeDelegate(TweenDelegate? callback, bool reusable = false)
        : base(reusable)
    {
        _delegate = callback;
    }

    public override void Invoke()
    {
        if (_delegate is not null && _target is not null)
        {
            _delegate(_target);
        }
    }
}
