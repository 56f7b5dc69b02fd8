using Engine;

namespace Modules.General;

/// <summary>
/// Base of settings assets that exist once: the asset named after the class at the top of the
/// resources, loaded once and kept, or a default-valued instance when there is none.
/// </summary>
public abstract class ScriptableSingleton<T> : ScriptableObject
    where T : ScriptableSingleton<T>
{
    private static T? cachedInstance;
    private static bool cachedIsDefault;

    static ScriptableSingleton() => StaticState.Register(ResetStatics);

    /// <summary>The class's short name, which is also the asset's name.</summary>
    public static string FileName => typeof(T).Name;

    /// <summary>The asset, or a default one when the resources hold none; never null.</summary>
    public static T Instance
    {
        get
        {
            if (cachedInstance == null)
            {
                cachedInstance = Resources.Load<T>(FileName);
                if (cachedInstance == null)
                {
                    Log.Info("No instance of " + FileName + " found, using default values");
                    cachedInstance = CreateInstance<T>();
                    cachedIsDefault = true;
                }
            }

            return cachedInstance;
        }
    }

    /// <summary>Whether an asset is cached, trying the load once more first; never makes a default, and a default made by <see cref="Instance"/> does not count.</summary>
    public static bool DoesInstanceExist
    {
        get
        {
            if (cachedInstance == null)
            {
                cachedInstance = Resources.Load<T>(FileName);
                cachedIsDefault = false;
            }

            return cachedInstance != null && !cachedIsDefault;
        }
    }

    internal static void ResetStatics()
    {
        cachedInstance = null;
        cachedIsDefault = false;
    }
}
