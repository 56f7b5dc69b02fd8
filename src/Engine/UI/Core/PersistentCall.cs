using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A listener set on the scene (a method of an object, by name) rather than added by code: it is copied
/// with the object, aimed at the copy's own object, and survives RemoveAllListeners.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();

    public EngineObject? target;

    public string methodName = string.Empty;

    internal void Invoke(object? argument, Type? argumentType)
    {
        if (target is null || target.IsDestroyed || methodName.Length == 0)
        {
            return;
        }

        var method = Methods.GetOrAdd((target.GetType(), methodName, argumentType), static key =>
        {
            var (type, name, arg) = key;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            return (arg is null ? null : type.GetMethod(name, flags, [arg])) ?? type.GetMethod(name, flags, Type.EmptyTypes);
        });
        if (method is null)
        {
            Log.Warning($"[UI] '{target.name}' has no public method {methodName} for a scene-set listener");
            return;
        }

        method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
    }
}
