/*
 * Routes each file operation in two steps: the file id leads to a definition, and the definition's
 * StorageId leads to the storage that does the work. Overloads taking an id need the definition to
 * be registered first, while those taking a definition need just the storage. A failed lookup is
 * logged and answered with false or null, but exceptions from the storage itself pass through,
 * except in DeleteAllFiles. StorageFilesDataManager sits on top of it and caches the loaded
 * objects.
 */
using Engine;
using Orrery.IO.Storages;

namespace Orrery.IO.StorageFiles;

/// <summary>Knows the storages by id and the file definitions by file id, and routes file operations.</summary>
public sealed class StoragesManager
{
    private static StoragesManager? _instance;

    private readonly Dictionary<string, IStorage> _storages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IStorageFileDefinition> _filesDefinitions = new(StringComparer.Ordinal);

    private StoragesManager()
    {
        // These three are present in each new instance, so definitions can name them without
        // further setup; other storages have to be registered before their files are used.
        RegisterStorage(new PlatformFileSystemStorage(), false);
        RegisterStorage(new PrefsStorage(), false);
        RegisterStorage(new InMemoryKeyValueStorage(), false);
    }

    public static StoragesManager Instance => _instance ??= new StoragesManager();

    public bool RegisterStorage(IStorage storage, bool force)
    {
        ArgumentNullException.ThrowIfNull(storage);
        // Without force the first storage under an id stays and the call returns false; with force
        // the new one takes its place, and later operations on definitions naming that id go to
        // it.
        if (_storages.ContainsKey(storage.Id) && !force)
        {
            Log.Error($"Failed to register a storage with id = '{storage.Id}' because another storage with same id is already registered.");
            return false;
        }

        _storages[storage.Id] = storage;
        return true;
    }

    public bool RegisterFileDefinition(IStorageFileDefinition definition, bool force)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // The id alone decides, so a second definition with the same FileId is refused even if it
        // names another storage. Force swaps the mapping and leaves stored data as it is.
        if (_filesDefinitions.ContainsKey(definition.FileId) && !force)
        {
            Log.Error($"Failed to register a storage file definition with id = '{definition.FileId}' because another one with same id is already registered.");
            return false;
        }

        _filesDefinitions[definition.FileId] = definition;
        return true;
    }

    public bool IsFileRegistered(IStorageFileDefinition? definition) => definition is not null && IsFileRegistered(definition.FileId);

    public bool IsFileRegistered(string? fileId) => fileId is not null && _filesDefinitions.ContainsKey(fileId);

    public bool SaveFile(string fileId, object? data)
    {
        if (!TryDefinition(fileId, out var definition))
        {
            Log.Error($"Failed to save file with id = '{fileId}' because it's not registered");
            return false;
        }

        return SaveFile(definition, data);
    }

    public bool SaveFile(IStorageFileDefinition definition, object? data)
    {
        // The definition is used as given and is not looked up among the registered ones, so an
        // unregistered definition can be saved too.
        if (!TryStorage(definition, out var storage))
        {
            Log.Error($"Failed to save file (id = '{definition.FileId}') because storage with id = '{definition.StorageId}' is not registered");
            return false;
        }

        return storage.Save(definition, data);
    }

    public object? LoadFile(string fileId)
    {
        if (!TryDefinition(fileId, out var definition))
        {
            Log.Error($"Failed to load file with id = '{fileId}' because it's not registered");
            return null;
        }

        return LoadFile(definition);
    }

    public object? LoadFile(IStorageFileDefinition definition)
    {
        if (!TryStorage(definition, out var storage))
        {
            Log.Error($"Failed to load file (id = '{definition.FileId}') because storage with id = '{definition.StorageId}' is not registered");
            return null;
        }

        return storage.Load(definition);
    }

    /// <summary>The loaded object as <typeparamref name="T"/>; nothing loaded gives none, another type fails.</summary>
    public T? LoadFile<T>(string fileId) where T : class => (T?)LoadFile(fileId);

    /// <summary>
    /// This is a cast, not an "as": an object of another type raises InvalidCastException, while
    /// null passes through as null.
    /// </summary>
    public T? LoadFile<T>(IStorageFileDefinition definition) where T : class => (T?)LoadFile(definition);

    public bool DeleteFile(string fileId)
    {
        if (!TryDefinition(fileId, out var definition))
        {
            Log.Error($"Failed to delete file with id = '{fileId}' because it's not registered");
            return false;
        }

        return DeleteFile(definition);
    }

    public bool DeleteFile(IStorageFileDefinition definition)
    {
        if (!TryStorage(definition, out var storage))
        {
            Log.Error($"Failed to delete file (id = '{definition.FileId}') because storage with id = '{definition.StorageId}' is not registered");
            return false;
        }

        return storage.Delete(definition);
    }

    public bool FileExists(string fileId)
    {
        if (!TryDefinition(fileId, out var definition))
        {
            Log.Error($"Failed to check existence of file with id = '{fileId}' because it's not registered");
            return false;
        }

        return FileExists(definition);
    }

    public bool FileExists(IStorageFileDefinition definition)
    {
        if (!TryStorage(definition, out var storage))
        {
            Log.Error($"Failed to check existence of file (id = '{definition.FileId}') because storage with id = '{definition.StorageId}' is not registered");
            return false;
        }

        return storage.Exists(definition);
    }

    /// <summary>
    /// Deletes every registered file (all copies) and forgets the definitions; the storages stay.
    /// A file that cannot be deleted is logged and the others are still deleted.
    /// </summary>
    public void DeleteAllFiles()
    {
        // Iterates over a snapshot, so a definition registered while a delete runs does not break
        // the enumeration.
        foreach (var definition in _filesDefinitions.Values.ToArray())
        {
            try
            {
                // The result is ignored: false, for example for a file that was not there, does
                // not stop the loop. An exception other than the two caught below ends the method
                // before the definitions are cleared.
                DeleteFile(definition);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Failed to delete file (id = '{definition.FileId}'): {e.Message}");
            }
        }

        // Definitions go even when their file could not be deleted. Afterwards an id has to be
        // registered again before calls by id work; StorageFilesDataManager.LoadData does so when
        // it is given a definition.
        _filesDefinitions.Clear();
    }

    static StoragesManager() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The next use of Instance builds a manager with the built-in storages alone; file definitions
    /// and added storages have to be registered again.
    /// </summary>
    internal static void ResetStatics() => _instance = null;

    private bool TryDefinition(string? fileId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IStorageFileDefinition? definition)
    {
        definition = null;
        // A null id is answered with false here because a dictionary lookup with a null key would
        // throw.
        return fileId is not null && _filesDefinitions.TryGetValue(fileId, out definition) && definition is not null;
    }

    private bool TryStorage(IStorageFileDefinition definition, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IStorage? storage)
    {
        ArgumentNullException.ThrowIfNull(definition);
        storage = null;
        // A null definition throws above, but a null StorageId counts as an unknown storage, which
        // the callers log.
        return definition.StorageId is not null && _storages.TryGetValue(definition.StorageId, out storage);
    }
}
