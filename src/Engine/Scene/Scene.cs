namespace Engine;

/// <summary>
/// A loaded (or unloaded) scene: a named set of root scene objects. The persistent scene holds
/// what was kept across loads with <c>DontDestroyOnLoad</c>.
/// </summary>
public sealed partial class Scene
{
    private static int _nextHandle;

    internal readonly List<SceneObject> Roots = new();

    /// <summary>While set, root objects of this scene stay inactive in the hierarchy (scene building, templates).</summary>
    internal bool SuspendsActivation;

    internal Scene(string name, bool persistent, int buildIndex = -1)
    {
        this.name = name;
        isPersistent = persistent;
        this.buildIndex = buildIndex;
        handle = Interlocked.Increment(ref _nextHandle);
        isLoaded = true;
    }

    /// <summary>What lookups answer when there is no such scene: never loaded, never valid.</summary>
    public static Scene Invalid { get; } = new(string.Empty, persistent: false) { isLoaded = false };

    public string name { get; }

    public int handle { get; }

    /// <summary>Position in the registered scene list; -1 for scenes made at run time.</summary>
    public int buildIndex { get; internal set; }

    public bool isLoaded { get; internal set; }

    /// <summary>True for the scene that survives loads ("DontDestroyOnLoad").</summary>
    public bool isPersistent { get; }

    public int rootCount => Roots.Count;

    public bool IsValid() => isLoaded;

    public SceneObject[] GetRootGameObjects() => Roots.ToArray();

    public void GetRootGameObjects(List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(Roots);
    }

    public override string ToString() => $"Scene '{name}' #{handle}";
}
