using Engine;

namespace Packages.Injection;

/// <summary>
/// The container of one scene. When it wakes it makes its container (under <see cref="ParentContainer"/>
/// when set), runs the installers on its own object and those in <see cref="Installers"/>, in that order,
/// then injects every scene object of its scene, inactive ones too. Build the scene's other objects
/// first, inactive or under an inactive root, so that they wake with their dependencies in place.
/// A failing installer or object is logged with the reason and the rest still run.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private static readonly List<SceneContext> Running = new();

    /// <summary>Installers run after those found on this object.</summary>
    public List<IInstaller> Installers { get; } = new();

    /// <summary>Bindings the scene falls back to (the application's, say).</summary>
    public InjectionContainer? ParentContainer { get; set; }

    /// <summary>False to wait for an explicit <see cref="Run"/>.</summary>
    public bool RunOnAwake { get; set; } = true;

    public InjectionContainer? Container { get; private set; }

    public bool HasRun => Container is not null;

    /// <summary>The context of <paramref name="scene"/>, if it has one that has run.</summary>
    public static SceneContext? For(Scene scene) => Running.Find(c => c && c.HasRun && c.gameObject.scene == scene);

    /// <summary>Installs and injects once; later calls do nothing.</summary>
    public void Run()
    {
        if (HasRun)
        {
            return;
        }

        var container = new InjectionContainer(ParentContainer);
        Container = container;
        foreach (var installer in GetComponents<IInstaller>().Concat(Installers))
        {
            try
            {
                installer.Container = container;
                installer.InstallBindings();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"[SceneContext] installer {installer.GetType().Name} failed: {e.Message}");
            }
        }

        foreach (var root in gameObject.scene.GetRootGameObjects())
        {
            InjectLogged(container, root);
        }
    }

    protected override void Awake()
    {
        Running.Add(this);
        if (RunOnAwake)
        {
            Run();
        }
    }

    protected override void OnDestroy() => Running.Remove(this);

    private static void InjectLogged(InjectionContainer container, SceneObject o)
    {
        foreach (var component in o.GetComponents<Component>())
        {
            try
            {
                container.Inject(component);
            }
            catch (InjectionException e)
            {
                Log.Error($"[SceneContext] cannot inject {component.GetType().Name} on '{o.name}': {e.Message}");
            }
        }

        for (var i = 0; i < o.transform.childCount; i++)
        {
            InjectLogged(container, o.transform.GetChild(i).gameObject);
        }
    }
}
