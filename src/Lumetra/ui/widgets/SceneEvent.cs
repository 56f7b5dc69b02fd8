using Engine.UI;

namespace Tilefolio;

/// <summary>
/// An event with two kinds of listeners: those the scene set up (persistent) and those code added at run
/// time. <see cref="RemoveAllListeners"/> takes away only the run-time ones.
/// </summary>
public sealed class SceneEvent
{
    private readonly UIEvent _persistent = new();
    private readonly UIEvent _runtime = new();

    public int listenerCount => _persistent.listenerCount + _runtime.listenerCount;

    public void AddPersistentListener(Action listener) => _persistent.AddListener(listener);

    public void AddListener(Action listener) => _runtime.AddListener(listener);

    public void RemoveListener(Action listener) => _runtime.RemoveListener(listener);

    public void RemoveAllListeners() => _runtime.RemoveAllListeners();

    public void Invoke()
    {
        _persistent.Invoke();
        _runtime.Invoke();
    }
}
