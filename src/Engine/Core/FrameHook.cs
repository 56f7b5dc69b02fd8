namespace Engine;

/// <summary>
/// A point in the frame where other layers plug in (input polling, drawing, presenting).
/// Handlers run in the order added; one failing handler is logged and the rest still run.
/// </summary>
public sealed class FrameHook
{
    private Action[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    public void Remove(Action handler)
    {
        var index = Array.IndexOf(_handlers, handler);
        if (index >= 0)
        {
            var list = _handlers.ToList();
            list.RemoveAt(index);
            _handlers = list.ToArray();
        }
    }

    internal void Invoke(string phase)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[EngineHost] {phase} hook failed");
            }
        }
    }
}
