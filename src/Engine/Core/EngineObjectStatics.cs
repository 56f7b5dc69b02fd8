namespace Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// Destroys <paramref name="obj"/> at the end of the frame, or at the end of the first frame at least
    /// <paramref name="delay"/> seconds of scaled time later. Until then it is still alive.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsNullOrDestroyed(obj))
        {
            return;
        }

        DestroyQueue.Add(obj, delay);
    }

    /// <summary>Destroys at once. A scene object takes its children and components with it.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case SceneObject sceneObject:
                sceneObject.DestroyNow();
                return;
            case Component component:
                component.DestroyNow();
                return;
            default:
                obj.MarkDestroyed();
                return;
        }
    }

    /// <summary>Keeps the object's whole hierarchy (from its root) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var sceneObject = obj switch
        {
            SceneObject o => o,
            Component c => c.Owner,
            _ => null,
        };

        if (IsNullOrDestroyed(sceneObject) || sceneObject.Destroying)
        {
            return;
        }

        var root = sceneObject.transform.root.gameObject;
        if (ReferenceEquals(root.RootScene, SceneRegistry.HoldingScene))
        {
            // A template (or a copy still being built) stays asleep outside the scenes.
            Log.Warning($"[EngineObject] DontDestroyOnLoad ignored for template '{root.name}'");
            return;
        }

        SceneRegistry.MoveRoot(root, SceneRegistry.PersistentScene);
    }

    /// <summary>The first object of type T in the loaded scenes (scene objects and components).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneRegistry.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneRegistry.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                CollectIn(root, includeInactive, results);
            }
        }

        return results.ToArray();
    }

    private static T? FindIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchyFlag)
        {
            return null;
        }

        if (o is T self)
        {
            return self;
        }

        var own = o.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in o.transform.Children)
        {
            var found = FindIn<T>(child.Owner!, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectIn<T>(SceneObject o, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchyFlag)
        {
            return;
        }

        if (o is T self)
        {
            results.Add(self);
        }

        foreach (var c in o.Components)
        {
            if (c is T match)
            {
                results.Add(match);
            }
        }

        foreach (var child in o.transform.Children)
        {
            CollectIn(child.Owner!, includeInactive, results);
        }
    }
}
