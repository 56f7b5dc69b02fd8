namespace Orrery.IO.DataProviders;

/// <summary>Files and the directories that hold them.</summary>
public interface IHierarhicalFileSystemDataProvider : IFileSystemDataProvider
{
    bool DirectoryExists(string path);

    /// <summary>Creates the directory with every missing parent.</summary>
    void CreateDirectory(string path);

    /// <summary>Deletes the directory with all its content.</summary>
    void DeleteDirectory(string path);
}
