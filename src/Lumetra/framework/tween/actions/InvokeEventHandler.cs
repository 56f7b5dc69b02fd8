namespace OrreryTween;

/// <summary>Calls an event handler with a sender and arguments given at construction.</summary>
public class InvokeEventHandler : InvokeBase
{
    protected EventHandler? _delegate;
    protected EventArgs _args;
    protected object? _sender;

    public InvokeEventHandler(EventHandler? handler, object? sender, EventArgs? args, bool reusable = false)
        : base(reusable)
    {
        _delegate = handler;
        _sender = sender;
        _args = args ?? EventArgs.Empty;
    }

    public override void Invoke() => _delegate?.Invoke(_sender, _args);
}
