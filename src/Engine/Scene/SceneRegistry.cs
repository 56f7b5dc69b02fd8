namespace Engine;

/// <summary>
/// The loaded scenes: one active scene (new scene objects go there) and the persistent scene.
/// Scene loading builds on this with <see cref="Create"/>, <see cref="SetActive"/> and <see cref="Unload"/>.
/// </summary>
public static partial class SceneRegistry
{
    public const string MainSceneName = "Main";
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<Scene> Loaded = new();

    static SceneRegistry() => ResetForTests();

    public static Scene ActiveScene { get; private set; } = null!;

    public static Scene PersistentScene { get; private set; } = null!;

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
        if (!scene.isLoaded || scene.isPersistent)
        {
            throw new ArgumentException($"{scene} cannot be made active", nameof(scene));
        }

        var previous = ActiveScene;
        if (ReferenceEquals(previous, scene))
        {
            return;
        }

        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Destroys the scene's objects at once and drops it; the active scene moves to another loaded one.</summary>
    internal static void Unload(Scene scene)
    {
        if (scene.isPersistent || !scene.isLoaded)
        {
            return;
        }

        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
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
    }

    internal static void ResetForTests()
    {
        Loaded.Clear();
        PersistentScene = new Scene(PersistentSceneName, persistent: true);
        Loaded.Add(PersistentScene);
        ActiveScene = null!;
        ActiveScene = Create(MainSceneName);
        ActiveSceneChanged = null;
    }
}
