namespace Engine;

/// <summary>
/// The loaded scenes: one active scene (new scene objects go there) and the persistent scene.
/// Scene loading builds on this with <see cref="Create"/>, <see cref="SetActive"/> and <see cref="Unload"/>.
/// </summary>
public static partial class SceneRegistry
{
    public const string MainSceneName = "Main";
    public const string PersistentSceneName = "DontDestroyOnLoad";

    internal const string HoldingSceneName = "(templates)";

    private static readonly List<Scene> Loaded = new();
    private static Scene? _spawnOverride;

    static SceneRegistry()
    {
        ResetStatics();
        StaticState.Register(ResetStatics);
    }

    public static Scene ActiveScene { get; private set; } = null!;

    public static Scene PersistentScene { get; private set; } = null!;

    /// <summary>
    /// Where templates and half-built copies live: outside every loaded scene, never active, never
    /// found by lookups or destroyed by quitting.
    /// </summary>
    internal static Scene HoldingScene { get; private set; } = null!;

    /// <summary>The scene new scene objects go to: the active scene unless a build directs them elsewhere.</summary>
    internal static Scene SpawnScene => _spawnOverride ?? ActiveScene;

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>Raised after <see cref="ActiveScene"/> changes: (previous, current).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    public static Scene? Find(string name)
    {
        foreach (var scene in Loaded)
        {
            if (scene.name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Adds an empty loaded scene (before the persistent one).</summary>
    internal static Scene Create(string name, int buildIndex = -1)
    {
        var scene = new Scene(name, persistent: false, buildIndex);
        Loaded.Insert(Math.Max(0, Loaded.Count - 1), scene);
        return scene;
    }

    internal static void SetActive(Scene scene)
    {
        if (!scene.isLoaded || scene.isPersistent || !Loaded.Contains(scene))
        {
            throw new ArgumentException($"{scene} cannot be made active", nameof(scene));
        }

        var previous = ActiveScene;
        if (ReferenceEquals(previous, scene))
        {
            return;
        }

        ActiveScene = scene;
        SafeEvents.Raise(ActiveSceneChanged, previous, scene, "[SceneManager] activeSceneChanged handler failed");
    }

    /// <summary>Sends new scene objects to <paramref name="scene"/> until the result is disposed.</summary>
    internal static SpawnScope SpawnInto(Scene scene)
    {
        var previous = _spawnOverride;
        _spawnOverride = scene;
        return new SpawnScope(previous);
    }

    internal static void RestoreSpawn(Scene? previous) => _spawnOverride = previous;

    internal static bool IsLoadedScene(Scene? scene) => scene is not null && scene.isLoaded && Loaded.Contains(scene);

    /// <summary>Destroys the scene's objects at once and drops it; the active scene moves to another loaded one.</summary>
    internal static void Unload(Scene scene)
    {
        if (scene.isPersistent || !scene.isLoaded || !Loaded.Contains(scene))
        {
            return;
        }

        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            // An object kept out of saving is no part of the scene: it outlives it.
            if ((root.hideFlags & HideFlags.DontSaveInBuild) != 0)
            {
                MoveRoot(root, PersistentScene);
                continue;
            }

            EngineObject.DestroyImmediate(root);
        }

        scene.isLoaded = false;
        Loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            var next = Loaded.Find(s => !s.isPersistent) ?? Create(MainSceneName);
            SetActive(next);
        }
    }

    /// <summary>Moves a root scene object (and so its hierarchy) into <paramref name="scene"/>.</summary>
    internal static void MoveRoot(SceneObject root, Scene scene)
    {
        if (root.transform.parent is not null)
        {
            throw new ArgumentException($"{root.name} is not a root object", nameof(root));
        }

        var from = root.RootScene;
        if (ReferenceEquals(from, scene))
        {
            return;
        }

        from?.Roots.Remove(root);
        scene.Roots.Add(root);
        root.RootScene = scene;

        // Leaving (or entering) a scene that holds its objects back changes what is active.
        root.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Destroys the templates and half-built copies the previous engine left (they never woke, so no
    /// callbacks run). Runs before every reset: destroying reaches into other owners' registries.
    /// </summary>
    internal static void DestroyHeldObjects()
    {
        foreach (var root in HoldingScene.Roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    internal static void ResetStatics()
    {
        _spawnOverride = null;
        HoldingScene = new Scene(HoldingSceneName, persistent: false) { SuspendsActivation = true };
        Loaded.Clear();
        PersistentScene = new Scene(PersistentSceneName, persistent: true);
        Loaded.Add(PersistentScene);
        ActiveScene = null!;
        ActiveScene = Create(MainSceneName);
        ActiveSceneChanged = null;
    }
}

/// <summary>Restores the previous spawn target when disposed.</summary>
internal readonly struct SpawnScope(Scene? previous) : IDisposable
{
    public void Dispose() => SceneRegistry.RestoreSpawn(previous);
}
