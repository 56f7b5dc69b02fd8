namespace Engine;

/// <summary>
/// Base of data assets (settings, catalogues): plain objects whose public and [SerializeField]
/// fields are read from JSON under the resources folder, or made in code with default values.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    public static T CreateInstance<T>()
        where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var instance = Construct(type);
        instance.name = type.Name;
        instance.Activate();
        return instance;
    }

    /// <summary>Runs once when the asset has been made or read.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs after <see cref="Awake"/> each time the asset becomes available.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Makes an instance without running its hooks (the asset reader fills it first).</summary>
    internal static ScriptableObject Construct(Type type)
    {
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete ScriptableObject type.", nameof(type));
        }

        return (ScriptableObject)Activator.CreateInstance(type, nonPublic: true)!;
    }

    internal void Activate()
    {
        Awake();
        OnEnable();
    }
}
