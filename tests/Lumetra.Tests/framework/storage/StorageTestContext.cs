using Engine;

namespace Lumetra.Tests.Framework.Storage;

/// <summary>
/// A fresh data folder, fresh preferences, the default file layer and captured log lines for one test.
/// </summary>
public class StorageTestContext : IDisposable
{
    private readonly IDisposable _logSubscription;
    private readonly bool _console;

    public StorageTestContext()
    {
        DataFolder = Directory.CreateTempSubdirectory("lumetra-storage-").FullName;
        Application.persistentDataPath = DataFolder;
        Application.ResetStatics();
        PlayerPrefs.ResetStatics();
        ResetStorageStatics();
        Folder = global::Modules.General.StoragePathes.InternalStoragePath;
        _console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        _logSubscription = Log.AddListener(entry =>
        {
            lock (Lines)
            {
                Lines.Add(entry);
            }
        });
    }

    /// <summary>The data folder (preferences, log).</summary>
    public string DataFolder { get; }

    /// <summary>The internal files folder inside it, where storage files live.</summary>
    public string Folder { get; }

    public List<LogEntry> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>File names in the data folder, sorted, for layout checks.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Folder, p).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();

    public string PathOf(string name) => Path.Combine(Folder, name);

    public virtual void Dispose()
    {
        _logSubscription.Dispose();
        Log.WriteToConsole = _console;
        ResetStorageStatics();
        PlayerPrefs.ResetStatics();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private static void ResetStorageStatics()
    {
        global::Modules.General.StoragePathes.ResetStatics();
        Orrery.Storage.ResetStatics();
        Orrery.IO.StorageFiles.StorageFilesDataManager.ResetStatics();
        Orrery.IO.StorageFiles.StoragesManager.ResetStatics();
    }
}
