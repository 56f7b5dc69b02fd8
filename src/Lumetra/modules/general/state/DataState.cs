namespace Modules.General;

/// <summary>
/// A tree of named values addressed by dot-separated paths ("a.b.c"; empty parts are names too),
/// with listeners on exact paths called after every set.
/// </summary>
public sealed class DataState
{
    public const string DefaultGroup = "default";

    private readonly List<StateListener> listeners = new();
    private readonly StateLeaf leaf = new();
    private string currentGroup = DefaultGroup;

    /// <summary>
    /// Stores the value at the path and calls the path's listeners with (old, new). The old value
    /// is read as T first, so a path holding another type fails before anything changes.
    /// </summary>
    public void Set<T>(string valueName, T value)
    {
        var old = Get<T>(valueName);
        var (node, name) = Walk(valueName, create: true);
        node!.values[name] = value;

        foreach (var listener in GetListeners(valueName))
        {
            listener.UpdateCallback(old, value);
        }
    }

    public bool TryGet<T>(string valueName, out T value)
    {
        var (node, name) = Walk(valueName, create: false);
        if (node is not null && node.values.TryGetValue(name, out var stored))
        {
            // A path keeps the type of its value: another type is a cast error.
            value = (T)stored!;
            return true;
        }

        value = default!;
        return false;
    }

    public T Get<T>(string valueName) => TryGet<T>(valueName, out var value) ? value : default!;

    /// <summary>Removes the value at the path and the branch of the same name; nothing when the path holds no value.</summary>
    public void Remove(string valueName)
    {
        var (node, name) = Walk(valueName, create: false);
        if (node is not null && node.values.Remove(name))
        {
            node.leaves.Remove(name);
        }
    }

    public void AddListener(string valueName, Action<object?, object?> callback)
    {
        ArgumentNullException.ThrowIfNull(valueName);
        ArgumentNullException.ThrowIfNull(callback);
        listeners.Add(new StateListener(currentGroup, valueName, callback));
    }

    /// <summary>Removes the first listener of the path; the others stay.</summary>
    public void RemoveListener(string valueName)
    {
        var index = listeners.FindIndex(l => l.ListenValue == valueName);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public StateListener[] GetListeners(string valueName) => listeners.Where(l => l.ListenValue == valueName).ToArray();

    /// <summary>Listeners added from now on belong to the group.</summary>
    public void Listen(string groupName) => currentGroup = groupName;

    public void Stop(string groupName) => listeners.RemoveAll(l => l.GroupName == groupName);

    private (StateLeaf? Node, string Name) Walk(string path, bool create)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('.');
        var node = leaf;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (!node.leaves.TryGetValue(parts[i], out var child))
            {
                if (!create)
                {
                    return (null, parts[^1]);
                }

                child = new StateLeaf { parent = node };
                node.leaves[parts[i]] = child;
            }

            node = child;
        }

        return (node, parts[^1]);
    }
}
