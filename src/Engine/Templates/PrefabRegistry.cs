using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Templates ("prefabs") by resource path, e.g. "Prefabs/Tutorial/TutorialFinger". A template is
/// made by its registered factory on first load, kept out of every scene and asleep (its behaviours
/// never wake), and copied with Instantiate. Factories outlive <see cref="EngineHost.Create"/>; the
/// templates they made do not. Main thread only.
/// </summary>
public static class PrefabRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<SceneObject>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Building = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces, dropping its template) the factory for <paramref name="path"/>.</summary>
    public static void Register(string path, Func<SceneObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        if (key.Length == 0)
        {
            throw new ArgumentException("a prefab needs a path", nameof(path));
        }

        lock (Gate)
        {
            Factories[key] = factory;
        }

        DropTemplate(key);
    }

    public static bool Unregister(string path)
    {
        var key = Normalize(path);
        DropTemplate(key);
        lock (Gate)
        {
            return Factories.Remove(key);
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (Gate)
        {
            return Factories.ContainsKey(Normalize(path));
        }
    }

    /// <summary>Registered paths in <paramref name="folder"/> and below ("" for all), sorted.</summary>
    public static string[] PathsIn(string folder)
    {
        var prefix = Normalize(folder);
        lock (Gate)
        {
            return Factories.Keys
                .Where(k => prefix.Length == 0 || k.StartsWith(prefix + "/", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
    }

    /// <summary>The template at <paramref name="path"/>; null (logged) when none is registered or its factory fails.</summary>
    public static SceneObject? Load(string path)
    {
        if (TryLoad(path, out var template))
        {
            return template;
        }

        if (!IsRegistered(path))
        {
            Log.Warning($"[PrefabRegistry] no prefab registered at '{path}'");
        }

        return null;
    }

    /// <summary>
    /// Like <see cref="Load"/>, for a resource loader that reports misses itself: a path with no
    /// factory gives false silently; a failing factory is still logged.
    /// </summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out SceneObject? template)
    {
        var key = Normalize(path ?? string.Empty);
        if (Templates.TryGetValue(key, out var cached) && !EngineObject.IsNullOrDestroyed(cached))
        {
            template = cached;
            return true;
        }

        Func<SceneObject>? factory;
        lock (Gate)
        {
            Factories.TryGetValue(key, out factory);
        }

        template = factory is null ? null : Build(key, factory);
        return template is not null;
    }

    /// <summary>The templates of every registered path in <paramref name="folder"/> and below.</summary>
    public static SceneObject[] LoadAll(string folder)
    {
        var found = new List<SceneObject>();
        foreach (var path in PathsIn(folder))
        {
            if (TryLoad(path, out var template))
            {
                found.Add(template);
            }
        }

        return found.ToArray();
    }

    static PrefabRegistry() => StaticState.Register(ResetStatics);

    // The templates themselves live in the holding area, destroyed before every reset.
    internal static void ResetStatics()
    {
        Templates.Clear();
        Building.Clear();
    }

    private static SceneObject? Build(string path, Func<SceneObject> factory)
    {
        if (!Building.Add(path))
        {
            Log.Error($"[PrefabRegistry] the template at '{path}' needs itself to be built");
            return null;
        }

        var holding = SceneRegistry.HoldingScene;
        var before = new HashSet<SceneObject>(holding.Roots, ReferenceEqualityComparer.Instance);
        SceneObject? built = null;
        var faulted = false;
        try
        {
            using (SceneRegistry.SpawnInto(holding))
            {
                built = factory();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[PrefabRegistry] building the template at '{path}' failed");
            built = null;
            faulted = true;
        }
        finally
        {
            Building.Remove(path);
        }

        if (built is null)
        {
            if (!faulted)
            {
                Log.Error($"[PrefabRegistry] the factory for '{path}' made no object");
            }
        }
        else if (built.IsDestroyed)
        {
            Log.Error($"[PrefabRegistry] the factory for '{path}' returned a destroyed object");
            built = null;
        }
        else if (!ReferenceEquals(built.scene, holding))
        {
            Log.Error($"[PrefabRegistry] the factory for '{path}' returned '{built.name}' from a loaded scene; a template must be made by its factory");
            built = null;
        }

        if (built is not null)
        {
            Templates[path] = built;
        }

        // Whatever else the factory left lying about (extra roots, a half-built template) goes.
        var kept = new HashSet<SceneObject>(Templates.Values.Select(t => t.transform.root.gameObject), ReferenceEqualityComparer.Instance);
        foreach (var root in holding.Roots.ToArray())
        {
            if (!before.Contains(root) && !kept.Contains(root))
            {
                EngineObject.DestroyImmediate(root);
            }
        }

        return built;
    }

    private static void DropTemplate(string key)
    {
        if (Templates.Remove(key, out var template) && !EngineObject.IsNullOrDestroyed(template))
        {
            var root = template.transform.root.gameObject;
            if (ReferenceEquals(root.RootScene, SceneRegistry.HoldingScene))
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }

    private static string Normalize(string path) =>
        string.Join('/', (path ?? string.Empty).Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries));
}
