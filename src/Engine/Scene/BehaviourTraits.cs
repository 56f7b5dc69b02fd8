using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits(Type type)
    {
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasApplicationPause = Overrides(type, "OnApplicationPause", typeof(bool));
        HasApplicationFocus = Overrides(type, "OnApplicationFocus", typeof(bool));
        HasApplicationQuit = Overrides(type, "OnApplicationQuit");
        HasRectTransformDimensionsChange = Overrides(type, "OnRectTransformDimensionsChange");
    }

    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasApplicationPause { get; }
    public bool HasApplicationFocus { get; }
    public bool HasApplicationQuit { get; }
    public bool HasRectTransformDimensionsChange { get; }

    public static BehaviourTraits For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        try
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
