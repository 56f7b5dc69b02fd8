using Engine;

namespace Orrery;

/// <summary>
/// The one persistent framework object ("OrreryFoundation"); other framework components can hang
/// under it as extensions.
/// </summary>
public abstract class FoundationBase : ComponentWrapper
{
    public const string UNIQUE_NAME = "OrreryFoundation";

    private static FoundationBase? _instance;

    static FoundationBase()
    {
        StaticState.Register(static () => _instance = null);
    }

    public static FoundationBase? Instance => _instance;

    public abstract LogLevel LogLevel { get; set; }

    // Fully qualified: the framework's own Application namespace sits beside this one.
    public virtual string InternalStoragePath => Engine.Application.persistentDataPath;

    public virtual string ExternalStoragePath => Engine.Application.persistentDataPath;

    /// <summary>
    /// The stored foundation; when there is none, the first T in the loaded scenes, else a new
    /// persistent object carrying a T.
    /// </summary>
    public static T GetFoundationInstance<T>() where T : FoundationBase
    {
        if (_instance == null)
        {
            var found = FindObjectOfType<T>();
            if (found == null)
            {
                var o = new SceneObject(UNIQUE_NAME);
                found = o.AddComponent<T>();
                DontDestroyOnLoad(o);
            }

            _instance = found;
        }

        return _instance as T ?? throw new InvalidCastException(
            $"The foundation is a {_instance.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>The first T on the foundation's object or below it; else a new object of that name under it.</summary>
    public T GetExtensionComponentInstance<T>(string name) where T : Component
    {
        var found = GetComponentInChildren<T>(includeInactive: true);
        if (found != null)
        {
            return found;
        }

        var o = new SceneObject(name);
        o.transform.SetParent(transform, false);
        return o.AddComponent<T>();
    }
}
