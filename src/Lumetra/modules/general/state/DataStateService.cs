using Engine;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.General;

/// <summary>
/// The path-addressed state store: one <see cref="DataState"/> tree written through to the
/// preferences store under the whole path and read back from it on the first <see cref="Get{T}"/>.
/// Every service object shares the tree of the first one made, so <see cref="Instance"/> and a
/// queue-made service never diverge.
/// </summary>
[InitQueueService(-667, typeof(IDataStateService))]
public class DataStateService : IInitializableService, IDataStateService
{
    private static IDataStateService? instance;

    private readonly DataState state;

    public DataStateService()
    {
        if (instance is DataStateService first)
        {
            state = first.state;
        }
        else
        {
            state = new DataState();
            instance ??= this;
        }
    }

    /// <summary>
    /// The process's state store: the one the global container serves, else one made now and
    /// registered there, so a module that asks the container before the start-up queue ran gets it too.
    /// </summary>
    public static IDataStateService Instance => instance ??= Services.GetService<IDataStateService>() ?? CreateRegistered();

    /// <summary>Becomes <see cref="Instance"/> unless the container already serves a state store; ready at once.</summary>
    public virtual void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        if (container.GetService<IDataStateService>() is null)
        {
            instance = this;
        }

        onCompleteCallback?.Invoke();
    }

    public virtual T Get<T>(string path, T defaultValue = default!)
    {
        if (state.TryGet<T>(path, out var value))
        {
            return value;
        }

        ReadFromPrefs(path, defaultValue);
        return state.Get<T>(path);
    }

    public virtual bool TryGet<T>(string path, out T value) => state.TryGet(path, out value);

    public virtual void Set<T>(string path, T value, bool writeToPrefs = true)
    {
        // The tree's type check comes first, so a refused set leaves the preferences untouched too.
        state.TryGet<T>(path, out _);
        if (writeToPrefs)
        {
            WriteToPrefs(path, value);
        }

        state.Set(path, value);
    }

    public virtual void Remove(string path)
    {
        PlayerPrefs.DeleteKey(path);
        state.Remove(path);
    }

    public virtual void AddListener(string valueName, Action<object?, object?> callback) => state.AddListener(valueName, callback);

    public virtual void RemoveListener(string valueName) => state.RemoveListener(valueName);

    static DataStateService() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;

    private static DataStateService CreateRegistered()
    {
        var made = new DataStateService();
        Services.CreateServiceSingleton<IDataStateService, DataStateService>(made);
        return made;
    }

    private static void WriteToPrefs<T>(string key, T value)
    {
        switch (value)
        {
            case int i when typeof(T) == typeof(int):
                PlayerPrefs.SetInt(key, i);
                break;
            case float f when typeof(T) == typeof(float):
                PlayerPrefs.SetFloat(key, f);
                break;
            case bool b when typeof(T) == typeof(bool):
                PlayerPrefs.SetInt(key, b ? CustomPrefs.BOOL_TRUE_INT_VALUE : CustomPrefs.BOOL_FALSE_INT_VALUE);
                break;
            case DateTime d when typeof(T) == typeof(DateTime):
                PlayerPrefs.SetString(key, CustomPrefs.FormatDateTime(d));
                break;
            default:
                if (typeof(T) == typeof(string))
                {
                    PlayerPrefs.SetString(key, value as string ?? string.Empty);
                }
                else
                {
                    PlayerPrefs.SetString(key, Newtonsoft.Json.JsonConvert.SerializeObject(value));
                }

                break;
        }
    }

    private void ReadFromPrefs<T>(string key, T defaultValue)
    {
        var type = typeof(T);
        if (type == typeof(int))
        {
            state.Set(key, (T)(object)PlayerPrefs.GetInt(key, (int)(object)defaultValue!));
        }
        else if (type == typeof(float))
        {
            state.Set(key, (T)(object)PlayerPrefs.GetFloat(key, (float)(object)defaultValue!));
        }
        else if (type == typeof(string))
        {
            state.Set(key, PlayerPrefs.HasKey(key) ? (T)(object)PlayerPrefs.GetString(key) : defaultValue);
        }
        else if (type == typeof(bool))
        {
            state.Set(key, (T)(object)CustomPrefs.GetBool(key, (bool)(object)defaultValue!));
        }
        else if (type == typeof(DateTime))
        {
            state.Set(key, (T)(object)CustomPrefs.GetDateTime(key, (DateTime)(object)defaultValue!));
        }
        else
        {
            var text = PlayerPrefs.GetString(key, string.Empty);
            var value = defaultValue;
            if (text.Length > 0)
            {
                try
                {
                    value = Newtonsoft.Json.JsonConvert.DeserializeObject<T>(text)!;
                }
                catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException)
                {
                    Log.Warning($"[DataStateService] unreadable stored value at '{key}', using the default: {e.Message}");
                }
            }

            Set(key, value, writeToPrefs: false);
        }
    }
}
