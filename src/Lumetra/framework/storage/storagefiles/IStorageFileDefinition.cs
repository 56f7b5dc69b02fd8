namespace Orrery.IO.StorageFiles;

/// <summary>Identifies one storage file: its unique id and the storage that holds it.</summary>
public interface IStorageFileDefinition
{
    string FileId { get; }

    string StorageId { get; }
}
