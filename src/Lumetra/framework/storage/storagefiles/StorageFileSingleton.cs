using Engine;
using Newtonsoft.Json;

namespace Orrery.IO.StorageFiles;

/// <summary>
/// Base of a data class kept as one storage file with one instance per process: loaded on the first
/// <see cref="Instance"/> (defaults when no copy loads), written when the application goes to the background.
/// </summary>
public abstract class StorageFileSingleton<T> : IStorageFileData
    where T : StorageFileSingleton<T>, new()
{
    private static T? _instance;

    [JsonIgnore]
    private IStorageFileDefinition? _fileDefinition;

    /// <summary>The one instance; the first call loads it, later calls return it at once.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is not null)
            {
                return _instance;
            }

            var fresh = new T();
            var definition = fresh.GetFileDefinition() ?? StorageFileUtils.GenerateDefaultFileDefinition<T>();
            var manager = StorageFilesDataManager.Instance;
            manager.LoadData(definition, () =>
            {
                fresh.ResetToDefault();
                return fresh;
            }, false);

            var instance = manager.GetData<T>(definition);
            if (instance is null)
            {
                // Another file of another type holds the id; serve defaults rather than nothing.
                Log.Error($"Storage file '{definition.FileId}' is not a {typeof(T).Name}; using defaults");
                fresh.ResetToDefault();
                instance = fresh;
            }

            _instance = instance;
            instance._fileDefinition = definition;
            instance.OnAfterLoad();
            return instance;
        }
    }

    /// <summary>The version of the stored form; nothing here reads it.</summary>
    [JsonProperty("storageFileVersion")]
    public virtual string StorageFileVersion => StorageFileUtils.DefaultVersion;

    /// <summary>The file definition; none selects the default one for the type.</summary>
    public virtual IStorageFileDefinition? GetFileDefinition() => null;

    /// <summary>Runs once, after the instance has been loaded and published.</summary>
    public virtual void OnAfterLoad()
    {
    }

    public abstract void ResetToDefault();

    /// <summary>Writes this object's file at once.</summary>
    public void Save() => StorageFilesDataManager.Instance.Save(_fileDefinition);

    static StorageFileSingleton() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => _instance = null;
}
