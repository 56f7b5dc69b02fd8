using Orrery.IO.Storages;

namespace Orrery.IO.StorageFiles;

/// <summary>Default ids and definitions of storage files.</summary>
public static class StorageFileUtils
{
    public const string DefaultVersion = "default";

    /// <summary>The type's simple name with "_FileId" ("Player_FileId").</summary>
    public static string GenerateDefaultFileId<T>() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_FileId", typeof(T).Name);

    /// <summary>A BSON file in the internal files folder with a backup copy.</summary>
    public static IStorageFileDefinition GenerateDefaultFileDefinition<T>(string fileId) =>
        new PlatformFileSystemStorageFileDefinition(fileId, typeof(T), FileSystemStorageScope.Native, BackupMode.KeepPreviousCopy);

    public static IStorageFileDefinition GenerateDefaultFileDefinition<T>() => GenerateDefaultFileDefinition<T>(GenerateDefaultFileId<T>());
}
