namespace Modules.General;

/// <summary>One-shot callbacks by key: <see cref="Call"/> runs a key's callbacks once and forgets them.</summary>
public class CallbackCache<T>
{
    private readonly Dictionary<string, List<Action<T>>> callbacks = new(StringComparer.Ordinal);

    /// <summary>Adds the callback to the key's list unless the list holds it already.</summary>
    public void AddCallback(string key, Action<T> callback)
    {
        if (!callbacks.TryGetValue(key, out var list))
        {
            list = new List<Action<T>>();
            callbacks[key] = list;
        }

        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    /// <summary>
    /// Calls the key's callbacks in order with <paramref name="arg"/> and removes the key; false when the
    /// key has none. The key goes first, so a callback may register for the next round.
    /// </summary>
    public bool Call(string key, T arg)
    {
        if (!callbacks.Remove(key, out var list))
        {
            return false;
        }

        foreach (var callback in list)
        {
            callback(arg);
        }

        return true;
    }

    public bool DoesCallersExist(string key) => callbacks.ContainsKey(key);

    public void RemoveAll(string key) => callbacks.Remove(key);
}
