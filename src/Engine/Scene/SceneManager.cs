namespace Engine;

/// <summary>
/// Scenes by name. A scene is a code builder registered under its name; loading it makes an empty
/// scene, runs the builder with that scene as the target of every new scene object, and then
/// activates the roots (Awake and OnEnable run with everything in place; Start comes with the next
/// update pass).
/// <para>
/// Asynchronous loads and unloads queue and advance one step a frame, after the main-thread queue:
/// a load reports 0.9 after the first frame and finishes on the next (or, with allowSceneActivation
/// off, once it is set again; later operations wait behind it). An unload happens on the next frame.
/// </para>
/// <para>
/// Bad input never throws: an unknown name is logged and answered with an invalid scene or an
/// operation that is already done with an error; an exception in a builder is logged and the scene
/// keeps what the builder made before it.
/// </para>
/// Builders outlive <see cref="EngineHost.Create"/> (they are code, like a build's scene list);
/// queued operations and event handlers do not. Main thread only.
/// </summary>
public static class SceneManager
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<string> BuildOrder = new();
    private static readonly List<AsyncOperation> Queue = new();

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed and the scene dropped.</summary>
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Raised after the active scene changed: (previous, current).</summary>
    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => SceneRegistry.ActiveSceneChanged += value;
        remove => SceneRegistry.ActiveSceneChanged -= value;
    }

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public static int sceneCount => SceneRegistry.LoadedScenes.Count - 1;

    /// <summary>Registered builders.</summary>
    public static int sceneCountInBuildSettings
    {
        get
        {
            lock (Gate)
            {
                return BuildOrder.Count;
            }
        }
    }

    /// <summary>Registers (or replaces) the builder of the scene <paramref name="name"/>.</summary>
    public static void RegisterBuilder(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            if (!Builders.ContainsKey(name))
            {
                BuildOrder.Add(name);
            }

            Builders[name] = builder;
        }
    }

    public static bool UnregisterBuilder(string name)
    {
        lock (Gate)
        {
            BuildOrder.Remove(name);
            return Builders.Remove(name);
        }
    }

    public static bool HasBuilder(string name)
    {
        lock (Gate)
        {
            return name is not null && Builders.ContainsKey(name);
        }
    }

    /// <summary>Builds the scene at once; <see cref="Scene.Invalid"/> (logged) when no builder has that name.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!TryGetBuilder(name, out var builder, out var buildIndex))
        {
            LogUnknown(name);
            return Scene.Invalid;
        }

        return Build(name, builder, buildIndex, mode).Scene;
    }

    /// <summary>Queues a load; yield or await the operation, or watch its completed event.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(name ?? string.Empty, mode);
        if (!TryGetBuilder(name, out _, out _))
        {
            operation.Finish(null, LogUnknown(name));
            return operation;
        }

        Queue.Add(operation);
        return operation;
    }

    public static SceneUnloadOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (!scene.IsValid())
        {
            var operation = new SceneUnloadOperation(scene);
            var message = $"[SceneManager] cannot unload '{name}': no scene of that name is loaded";
            Log.Error(message);
            operation.Finish(message);
            return operation;
        }

        return UnloadSceneAsync(scene);
    }

    public static SceneUnloadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var operation = new SceneUnloadOperation(scene);
        var refusal = UnloadRefusal(scene);
        if (refusal is not null)
        {
            Log.Error(refusal);
            operation.Finish(refusal);
            return operation;
        }

        Queue.Add(operation);
        return operation;
    }

    public static Scene GetActiveScene() => SceneRegistry.ActiveScene;

    /// <summary>Makes a loaded scene the target of new scene objects; false (logged) for any other.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!SceneRegistry.IsLoadedScene(scene) || scene.isPersistent)
        {
            Log.Error($"[SceneManager] cannot make {Describe(scene)} active: it is not a loaded scene");
            return false;
        }

        SceneRegistry.SetActive(scene);
        return true;
    }

    /// <summary>The first loaded scene of that name; <see cref="Scene.Invalid"/> when there is none.</summary>
    public static Scene GetSceneByName(string name)
    {
        foreach (var scene in SceneRegistry.LoadedScenes)
        {
            if (!scene.isPersistent && scene.name == name)
            {
                return scene;
            }
        }

        return Scene.Invalid;
    }

    /// <summary>The loaded scene at <paramref name="index"/> in load order (0 to <see cref="sceneCount"/> - 1).</summary>
    public static Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)sceneCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{sceneCount} scenes are loaded");
        }

        return SceneRegistry.LoadedScenes[index];
    }

    /// <summary>Adds an empty loaded scene; <see cref="Scene.Invalid"/> (logged) when the name is empty or taken.</summary>
    public static Scene CreateScene(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("[SceneManager] cannot create a scene without a name");
            return Scene.Invalid;
        }

        if (GetSceneByName(name).IsValid() || name == SceneRegistry.PersistentSceneName)
        {
            Log.Error($"[SceneManager] cannot create scene '{name}': a loaded scene already has that name");
            return Scene.Invalid;
        }

        return SceneRegistry.Create(name);
    }

    /// <summary>
    /// Moves every root of <paramref name="source"/> into <paramref name="destination"/> and unloads the
    /// emptied source (sceneUnloaded is raised for it; it hands the active role over when it had it).
    /// </summary>
    public static void MergeScenes(Scene source, Scene destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (!SceneRegistry.IsLoadedScene(source) || !SceneRegistry.IsLoadedScene(destination) ||
            source.isPersistent || ReferenceEquals(source, destination))
        {
            Log.Error($"[SceneManager] cannot merge {Describe(source)} into {Describe(destination)}: both must be loaded, different, and the source not the persistent scene");
            return;
        }

        foreach (var root in source.Roots.ToArray())
        {
            SceneRegistry.MoveRoot(root, destination);
        }

        if (ReferenceEquals(SceneRegistry.ActiveScene, source) && !destination.isPersistent)
        {
            SceneRegistry.SetActive(destination);
        }

        UnloadNow(source);
    }

    /// <summary>Moves a root scene object (with its hierarchy) into another loaded scene.</summary>
    public static void MoveGameObjectToScene(SceneObject sceneObject, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (EngineObject.IsNullOrDestroyed(sceneObject) || sceneObject.Destroying)
        {
            Log.Error("[SceneManager] cannot move a destroyed scene object");
            return;
        }

        if (sceneObject.transform.parent is not null)
        {
            Log.Error($"[SceneManager] cannot move '{sceneObject.name}' to another scene: only root objects can move");
            return;
        }

        if (!SceneRegistry.IsLoadedScene(scene))
        {
            Log.Error($"[SceneManager] cannot move '{sceneObject.name}' to {Describe(scene)}: it is not loaded");
            return;
        }

        SceneRegistry.MoveRoot(sceneObject, scene);
    }

    /// <summary>One step of the head of the queue; run by the frame loop.</summary>
    internal static void RunOperations()
    {
        if (Queue.Count == 0)
        {
            return;
        }

        switch (Queue[0])
        {
            case SceneLoadOperation load:
                load.Passes++;
                if (load.Passes == 1)
                {
                    load.Report(0.9f);
                    return;
                }

                if (!load.allowSceneActivation)
                {
                    return;
                }

                Queue.RemoveAt(0);
                if (!TryGetBuilder(load.sceneName, out var builder, out var buildIndex))
                {
                    load.Finish(null, LogUnknown(load.sceneName));
                    return;
                }

                var (scene, error) = Build(load.sceneName, builder, buildIndex, load.mode);
                load.Finish(scene, error);
                return;
            case SceneUnloadOperation unload:
                Queue.RemoveAt(0);
                var refusal = UnloadRefusal(unload.scene);
                if (refusal is not null)
                {
                    Log.Error(refusal);
                    unload.Finish(refusal);
                    return;
                }

                UnloadNow(unload.scene);
                unload.Finish(null);
                return;
            default:
                Queue.RemoveAt(0);
                return;
        }
    }

    static SceneManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Queue.Clear();
        sceneLoaded = null;
        sceneUnloaded = null;
    }

    private static (Scene Scene, string? Error) Build(string name, Action<Scene> builder, int buildIndex, LoadSceneMode mode)
    {
        var scene = SceneRegistry.Create(name, buildIndex);
        scene.SuspendsActivation = true;
        string? error = null;
        using (SceneRegistry.SpawnInto(scene))
        {
            if (mode == LoadSceneMode.Single)
            {
                SceneRegistry.SetActive(scene);
                foreach (var other in SceneRegistry.LoadedScenes.ToArray())
                {
                    if (!other.isPersistent && !ReferenceEquals(other, scene))
                    {
                        UnloadNow(other);
                    }
                }
            }

            try
            {
                builder(scene);
            }
            catch (Exception e)
            {
                error = $"[SceneManager] building scene '{name}' failed: {e.Message}";
                Log.Exception(e, $"[SceneManager] building scene '{name}' failed; the scene keeps what was built before the fault");
            }

            scene.SuspendsActivation = false;
            foreach (var root in scene.Roots.ToArray())
            {
                root.RefreshActiveInHierarchy();
            }
        }

        if (scene.isLoaded)
        {
            SafeEvents.Raise(sceneLoaded, scene, mode, "[SceneManager] sceneLoaded handler failed");
        }

        return (scene, error);
    }

    private static void UnloadNow(Scene scene)
    {
        SceneRegistry.Unload(scene);
        SafeEvents.Raise(sceneUnloaded, scene, "[SceneManager] sceneUnloaded handler failed");
    }

    private static string? UnloadRefusal(Scene scene)
    {
        if (scene.isPersistent)
        {
            return "[SceneManager] the persistent scene cannot be unloaded";
        }

        return SceneRegistry.IsLoadedScene(scene) ? null : $"[SceneManager] cannot unload {Describe(scene)}: it is not loaded";
    }

    private static bool TryGetBuilder(string? name, out Action<Scene> builder, out int buildIndex)
    {
        lock (Gate)
        {
            if (name is not null && Builders.TryGetValue(name, out var found))
            {
                builder = found;
                buildIndex = BuildOrder.IndexOf(name);
                return true;
            }
        }

        builder = null!;
        buildIndex = -1;
        return false;
    }

    private static string LogUnknown(string? name)
    {
        var message = $"[SceneManager] cannot load scene '{name}': no scene of that name is registered";
        Log.Error(message);
        return message;
    }

    private static string Describe(Scene scene) => ReferenceEquals(scene, Scene.Invalid) ? "an invalid scene" : $"scene '{scene.name}'";
}
