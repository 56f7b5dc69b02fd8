using Engine;

namespace Modules.General;

/// <summary>
/// The per-class state behind <see cref="SingletonComponent{T}"/>: the registered instance, how many
/// instances are alive, and whether the last one is gone (after which none is made again).
/// </summary>
public static class ComponentSingleton<T>
    where T : Component
{
    public const string autocreateRooName = "AutoSingletons";

    private static readonly List<T> liveInstances = new();
    private static T? instanceT;
    private static Type? typeT;
    private static int globalInstanceCount;
    private static bool destroySingletonCalled;
    private static Transform? autoCreateRoot;

    static ComponentSingleton() => StaticState.Register(ResetStatics);

    public static int GlobalInstanceCount => globalInstanceCount;

    internal static bool DestroySingletonCalled => destroySingletonCalled;

    internal static bool HasLiveInstance => instanceT != null;

    /// <summary>
    /// The registered instance; when there is none and <paramref name="create"/> allows it, a new one on
    /// an object named after the class under "AutoSingletons". None once the last instance was
    /// destroyed or the application is quitting.
    /// </summary>
    internal static T? GetInstance(bool create)
    {
        if (instanceT != null)
        {
            return instanceT;
        }

        T? result = null;
        if (create && !destroySingletonCalled && !Application.isQuitting)
        {
            typeT ??= typeof(T);
            var name = typeT.Name;
            var sceneObject = new SceneObject(name, typeT);
            sceneObject.transform.SetParent(AutoCreateRoot(), false);
            CustomDebug.Log("Create singleton : " + name);
            result = sceneObject.GetComponent<T>();
            if (result == null)
            {
                CustomDebug.Log("Auto created object does not have component " + name);
            }
        }

        instanceT = result;
        return result;
    }

    internal static void OnCreated(T component)
    {
        typeT ??= typeof(T);
        globalInstanceCount++;
        liveInstances.Add(component);
        if (globalInstanceCount > 1)
        {
            CustomDebug.LogWarning("Singleton " + typeT.Name + " was created a second time; the first one stays the instance");
            return;
        }

        instanceT = component;
    }

    internal static void OnDestroyed(T component)
    {
        typeT ??= typeof(T);
        if (globalInstanceCount <= 0)
        {
            CustomDebug.LogWarning("Singleton " + typeT.Name + " was destroyed a second time");
            return;
        }

        globalInstanceCount--;
        liveInstances.Remove(component);
        if (globalInstanceCount == 0)
        {
            destroySingletonCalled = true;
            instanceT = null;
        }
        else if (ReferenceEquals(instanceT, component))
        {
            // The registered one went while a duplicate lives: the oldest survivor takes its place.
            instanceT = liveInstances.Find(c => c != null);
        }
    }

    private static Transform AutoCreateRoot()
    {
        if (autoCreateRoot != null)
        {
            return autoCreateRoot;
        }

        SceneObject? root = null;
        foreach (var scene in SceneRegistry.LoadedScenes)
        {
            root = Array.Find(scene.GetRootGameObjects(), o => o != null && o.name == autocreateRooName);
            if (root != null)
            {
                break;
            }
        }

        root ??= new SceneObject(autocreateRooName);
        EngineObject.DontDestroyOnLoad(root);
        autoCreateRoot = root.transform;
        return autoCreateRoot;
    }

    private static void ResetStatics()
    {
        liveInstances.Clear();
        instanceT = null;
        globalInstanceCount = 0;
        destroySingletonCalled = false;
        autoCreateRoot = null;
    }
}
