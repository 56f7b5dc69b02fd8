using Engine;

namespace Orrery.IO.StorageFiles;

/// <summary>
/// Holds the loaded storage-file objects by file id for the life of the process and writes all of
/// them each time the application goes to the background.
/// </summary>
public sealed class StorageFilesDataManager
{
    private static StorageFilesDataManager? _instance;

    private readonly Dictionary<string, IStorageFileData> _filesDatas = new(StringComparer.Ordinal);

    private StorageFilesDataManager()
    {
        StorageDependencies.Pause += onApplicationPause;
    }

    public static StorageFilesDataManager Instance => _instance ??= new StorageFilesDataManager();

    public bool IsDataLoaded(IStorageFileDefinition? definition) => definition is not null && IsDataLoaded(definition.FileId);

    public bool IsDataLoaded(string? fileId) => !string.IsNullOrEmpty(fileId) && _filesDatas.ContainsKey(fileId);

    /// <summary>Registers the definition unless its id is known already (the known one is then used) and loads by id.</summary>
    public bool LoadData(IStorageFileDefinition definition, Func<IStorageFileData?> defaultData, bool force)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var storages = StoragesManager.Instance;
        if (!storages.IsFileRegistered(definition))
        {
            storages.RegisterFileDefinition(definition, false);
        }

        return LoadData(definition.FileId, defaultData, force);
    }

    /// <summary>
    /// Loads the file into the cache (the default object when nothing could be loaded). False when the
    /// id is cached already and not forced, when it is not registered, or when there is no default.
    /// </summary>
    public bool LoadData(string fileId, Func<IStorageFileData?> defaultData, bool force)
    {
        ArgumentNullException.ThrowIfNull(defaultData);
        var storages = StoragesManager.Instance;
        if ((IsDataLoaded(fileId) && !force) || !storages.IsFileRegistered(fileId))
        {
            return false;
        }

        var loaded = storages.LoadFile(fileId);
        var data = loaded is null ? defaultData() : (IStorageFileData)loaded;
        if (data is null)
        {
            return false;
        }

        _filesDatas[fileId] = data;
        return true;
    }

    public IStorageFileData? GetData(IStorageFileDefinition? definition) => definition is null ? null : GetData(definition.FileId);

    public IStorageFileData? GetData(string? fileId) =>
        !string.IsNullOrEmpty(fileId) && _filesDatas.TryGetValue(fileId, out var data) ? data : null;

    public T? GetData<T>(IStorageFileDefinition? definition) where T : class, IStorageFileData => GetData(definition) as T;

    public T? GetData<T>(string? fileId) where T : class, IStorageFileData => GetData(fileId) as T;

    /// <summary>Drops the cache entry without writing; false when there was none.</summary>
    public bool UnloadData(IStorageFileDefinition? definition) => definition is not null && UnloadData(definition.FileId);

    public bool UnloadData(string? fileId) => !string.IsNullOrEmpty(fileId) && _filesDatas.Remove(fileId);

    /// <summary>Empties the cache and deletes every registered file.</summary>
    public void UnloadAndDeleteAllFiles()
    {
        _filesDatas.Clear();
        StoragesManager.Instance.DeleteAllFiles();
    }

    public void Save(IStorageFileDefinition? definition)
    {
        if (definition is not null)
        {
            Save(definition.FileId);
        }
    }

    /// <summary>Writes one cached file now; failures are logged.</summary>
    public void Save(string fileId)
    {
        if (!_filesDatas.TryGetValue(fileId, out var data))
        {
            Log.Error($"Error! StorageFilesDataManager.Save() - file not loaded : fileId = '{fileId}'");
            return;
        }

        if (!TrySave(fileId, data))
        {
            Log.Error($"Error! StorageFilesDataManager.Save() - storage file save error : fileId = '{fileId}'");
        }
    }

    /// <summary>Writes every cached file; one that fails is logged and the others are still written.</summary>
    public void SaveAll()
    {
        foreach (var (fileId, data) in _filesDatas.ToArray())
        {
            if (!TrySave(fileId, data))
            {
                Log.Error($"Error! StorageFilesDataManager.SaveAll() - storage file save error : fileId = '{fileId}'");
            }
        }
    }

    static StorageFilesDataManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        if (_instance is not null)
        {
            StorageDependencies.Pause -= _instance.onApplicationPause;
        }

        _instance = null;
    }

#pragma warning disable IDE1006 // the handler keeps the name it has across the framework
    private void onApplicationPause() => SaveAll();
#pragma warning restore IDE1006

    // Errors the storage lets through (its renames) are logged here, so one file cannot stop the rest.
    private static bool TrySave(string fileId, IStorageFileData data)
    {
        try
        {
            return StoragesManager.Instance.SaveFile(fileId, data);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Saving storage file '{fileId}' failed");
            return false;
        }
    }
}
