using Engine;
using Orrery.IO.StorageFiles;

namespace Orrery.IO.Storages;

/// <summary>A file of the platform file storage: a path in a folder scope, with or without a backup copy.</summary>
public sealed class PlatformFileSystemStorageFileDefinition : IStorageFileDefinition
{
    public readonly string Path;
    public readonly FileSystemStorageScope Scope;
    public readonly BackupMode BackupMode;
    public readonly Type DataType;

    public PlatformFileSystemStorageFileDefinition(string path, Type dataType, FileSystemStorageScope scope, BackupMode backupMode)
    {
        Path = DefinitionArguments.Text(path, "path");
        DataType = DefinitionArguments.DataType(dataType);
        Scope = scope;
        BackupMode = backupMode;
        if (scope == FileSystemStorageScope.None)
        {
            Log.Warning($"A scope is not specified for the file '{path}'. You have to specify it for multi-platform support.");
        }
    }

    public string FileId => Path;

    public string StorageId => PlatformFileSystemStorage.ID;
}
