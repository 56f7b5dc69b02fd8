using Engine;

namespace Modules.General;

/// <summary>Searches and bulk settings over a scene object's hierarchy. A missing or destroyed object gives none or does nothing.</summary>
public static partial class SceneObjectExtension
{
    /// <summary>The object's own component, else the first in its children depth first; inactive ones included.</summary>
    public static T? FindComponentInChildren<T>(this SceneObject? gameObject) where T : class =>
        Alive(gameObject) ? gameObject.GetComponentInChildren<T>(includeInactive: true) : null;

    /// <summary>The object's own component, else the nearest one up to the root; inactive ones included.</summary>
    public static T? FindComponentInParent<T>(this SceneObject? gameObject) where T : class =>
        Alive(gameObject) ? gameObject.GetComponentInParent<T>(includeInactive: true) : null;

    /// <summary>Appends the first component of kind T of every object in the hierarchy, depth first, the object before its children.</summary>
    public static void FindComponentsInChildren<T>(this SceneObject? gameObject, List<T> list) where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!Alive(gameObject))
        {
            return;
        }

        var own = gameObject.GetComponent<T>();
        if (own is not null)
        {
            list.Add(own);
        }

        var transform = gameObject.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.FindComponentsInChildren(list);
        }
    }

    /// <summary>Always empty: the objects of the kind are looked at, none is kept.</summary>
    public static List<T> GetAllObjectsInScene<T>(this SceneObject? gameObject) where T : class => new();

    /// <summary>Always empty: the objects of the kind are looked at, none is kept.</summary>
    public static List<EngineObject> GetAllObjectsInScene(this SceneObject? gameObject, Type type) => new();

    /// <summary>From the parent upwards, the first component on an object active in the hierarchy; never the object's own.</summary>
    public static T? GetComponentOnlyInParent<T>(this SceneObject? gameObject) where T : class
    {
        if (!Alive(gameObject))
        {
            return null;
        }

        for (var t = gameObject.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static Component? GetComponentOnlyInParent(this SceneObject? gameObject, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!Alive(gameObject))
        {
            return null;
        }

        for (var t = gameObject.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent(type) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The live component held in <paramref name="field"/>, else the object's own, added when it has none; kept in the field.</summary>
    public static T? GetRequiredComponent<T>(this SceneObject? gameObject, ref T? field) where T : Component
    {
        if (field)
        {
            return field;
        }

        if (!Alive(gameObject))
        {
            return null;
        }

        field = gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
        return field;
    }

    /// <summary>The engine's search of the object and its active children.</summary>
    public static bool TryGetComponentInChildren<T>(this SceneObject? gameObject, out T? component) where T : class
    {
        component = Alive(gameObject) ? gameObject.GetComponentInChildren<T>() : null;
        return component is not null;
    }

    public static void SetLayerRecursively(this SceneObject? gameObject, int layer)
    {
        if (!Alive(gameObject))
        {
            return;
        }

        gameObject.layer = layer;
        var transform = gameObject.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetLayerRecursively(layer);
        }
    }

    private static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? gameObject) =>
        !EngineObject.IsNullOrDestroyed(gameObject);
}
