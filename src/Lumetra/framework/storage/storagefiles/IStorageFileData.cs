namespace Orrery.IO.StorageFiles;

/// <summary>A data object kept in a storage file.</summary>
public interface IStorageFileData
{
    /// <summary>Puts the object into its default state.</summary>
    void ResetToDefault();
}
