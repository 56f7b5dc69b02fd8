/*
 * Puts a callback, with or without a stored value, behind InvokeBase, whose Update decides whether
 * Invoke runs. A null action does nothing, yet Update still marks a one-shot as fired.
 */
namespace OrreryTween;

/// <summary>Calls an action.</summary>
public class InvokeAction : InvokeBase
{
    protected Action? _action;

    public InvokeAction(Action? action, bool reusable = false)
        : base(reusable)
    {
        _action = action;
    }

    public override void Invoke() => _action?.Invoke();
}

/// <summary>Calls an action with a value given at construction.</summary>
public class InvokeAction<T> : InvokeBase
{
    protected Action<T>? _action;
    protected T _val;

    public InvokeAction(Action<T>? action, T val, bool reusable = false)
        : base(reusable)
    {
        _action = action;
        _val = val;
    }

    public override void Invoke() => _action?.Invoke(_val);
}
