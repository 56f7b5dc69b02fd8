namespace Lumetra.Tests.Framework.Storage;

/// <summary>A fresh engine whose storage files go to the internal files folder of its data folder, with layout helpers.</summary>
public class StorageTestContext : EngineFixture
{
    // Read once the engine points at this test's data folder (field initialisers run before the base constructor).
    public StorageTestContext() => Folder = global::Modules.General.StoragePathes.InternalStoragePath;

    /// <summary>The internal files folder inside the data folder, where storage files live.</summary>
    public string Folder { get; }

    /// <summary>File names in the storage folder, sorted, for layout checks.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Folder, p).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();

    public string PathOf(string name) => Path.Combine(Folder, name);
}
