namespace Engine.UI;

/// <summary>
/// A list of listeners a control calls (a click, a changed value): first those set on the scene
/// (<see cref="AddPersistentListener"/>: copied with the object and aimed at the copy, kept by
/// RemoveAllListeners), then those added by code, each in the order added; one that throws is logged and
/// the rest still run. Adding or removing during a call takes effect from the next call.
/// </summary>
[Serializable]
public class UIEvent
{
    private List<PersistentCall> _persistent = new();

    /// <summary>Sets a listener on the scene: a public method of <paramref name="target"/>, by name.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _persistent = [.. _persistent, new PersistentCall { target = target, methodName = methodName }];
    }

    public int GetPersistentEventCount() => _persistent.Count;

    public EngineObject? GetPersistentTarget(int index) => _persistent[index].target;

    public string GetPersistentMethodName(int index) => _persistent[index].methodName;

    private void InvokePersistent(object? argument, Type? argumentType)
    {
        foreach (var call in _persistent.ToArray())
        {
            try
            {
                call.Invoke(argument, argumentType);
            }
            catch (Exception e)
            {
                Log.Exception(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, "[UI] scene-set listener failed");
            }
        }
    }

    // Listeners belong to the object that added them: a copy (Instantiate) starts with none.
    [NonSerialized]
    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        InvokePersistent(null, null);
        foreach (var listener in _listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UI] event listener failed");
            }
        }
    }
}

/// <summary>A <see cref="UIEvent"/> that hands its listeners a value.</summary>
[Serializable]
public class UIEvent<T>
{
    private List<PersistentCall> _persistent = new();

    /// <summary>Sets a listener on the scene: a public method of <paramref name="target"/>, by name.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _persistent = [.. _persistent, new PersistentCall { target = target, methodName = methodName }];
    }

    public int GetPersistentEventCount() => _persistent.Count;

    public EngineObject? GetPersistentTarget(int index) => _persistent[index].target;

    public string GetPersistentMethodName(int index) => _persistent[index].methodName;

    private void InvokePersistent(object? argument, Type? argumentType)
    {
        foreach (var call in _persistent.ToArray())
        {
            try
            {
                call.Invoke(argument, argumentType);
            }
            catch (Exception e)
            {
                Log.Exception(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, "[UI] scene-set listener failed");
            }
        }
    }

    [NonSerialized]
    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        InvokePersistent(value, typeof(T));
        foreach (var listener in _listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[UI] event listener failed");
            }
        }
    }
}
