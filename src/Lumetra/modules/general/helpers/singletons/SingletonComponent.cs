using Engine;

namespace Modules.General;

/// <summary>
/// Base of component singletons. The first instance to wake registers itself; when there is none,
/// <see cref="Instance"/> makes one under the persistent "AutoSingletons" object. Once the last
/// instance has been destroyed (or while the application quits) none is made again. Subclasses that
/// replace <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour, ISingletonComponent
    where T : SingletonComponent<T>
{
    /// <summary>The registered instance, made when there is none; none after the last one was destroyed.</summary>
    public static T? Instance => ComponentSingleton<T>.GetInstance(create: true);

    /// <summary>The registered instance or none; never makes one.</summary>
    public static T? InstanceIfExist => ComponentSingleton<T>.GetInstance(create: false);

    public static bool HasFoundInstance => ComponentSingleton<T>.HasLiveInstance;

    public virtual bool IsSingletonObject => true;

    protected override void Awake()
    {
        if (IsSingletonObject)
        {
            ComponentSingleton<T>.OnCreated((T)this);
        }
    }

    protected override void OnDestroy()
    {
        if (IsSingletonObject)
        {
            ComponentSingleton<T>.OnDestroyed((T)this);
        }
    }
}
