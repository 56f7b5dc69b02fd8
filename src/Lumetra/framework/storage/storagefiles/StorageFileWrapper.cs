/*
 * Loads a data object through StorageFilesDataManager on construction and exposes it as Data. The
 * shorter constructors all lead to the last one, which settles the default object before loading.
 * Save passes the definition on, and the manager writes the object it has cached under that file
 * id.
 */
namespace Orrery.IO.StorageFiles;

/// <summary>Keeps an object of a class that does not derive from the singleton base in a storage file.</summary>
public class StorageFileWrapper<T>
    where T : class, IStorageFileData, new()
{
    private IStorageFileDefinition _fileDefinition = null!;

    public StorageFileWrapper()
        : this((IStorageFileDefinition?)null, null)
    {
    }

    public StorageFileWrapper(string fileId)
        : this(StorageFileUtils.GenerateDefaultFileDefinition<T>(fileId), null)
    {
    }

    public StorageFileWrapper(IStorageFileDefinition? definition)
        : this(definition, null)
    {
    }

    public StorageFileWrapper(T? defaultData)
        : this((IStorageFileDefinition?)null, defaultData)
    {
    }

    public StorageFileWrapper(string fileId, T? defaultData)
        : this(StorageFileUtils.GenerateDefaultFileDefinition<T>(fileId), defaultData)
    {
    }

    public StorageFileWrapper(IStorageFileDefinition? definition, T? defaultData)
    {
        // The default is built before the load is tried, so ResetToDefault runs even when a stored
        // copy is then found.
        initialize(definition, defaultData ?? CreateDefault());
    }

    public T Data { get; set; } = null!;

    /// <summary>Writes the object's file at once.</summary>
    public void Save() => StorageFilesDataManager.Instance.Save(_fileDefinition);

    private static T CreateDefault()
    {
        var data = new T();
        data.ResetToDefault();
        return data;
    }

#pragma warning disable IDE1006
    private void initialize(IStorageFileDefinition? definition, T defaultData)
#pragma warning restore IDE1006
    {
        _fileDefinition = definition ?? StorageFileUtils.GenerateDefaultFileDefinition<T>();
        var manager = StorageFilesDataManager.Instance;
        // Unforced: an id that is already cached keeps its object, so two wrappers with one id
        // share it.
        manager.LoadData(_fileDefinition, () => defaultData, false);
        // GetData gives null when the cached object is not a T; Data is then the default, which
        // stays outside the cache.
        Data = manager.GetData<T>(_fileDefinition) ?? defaultData;
    }
}
