namespace Orrery.IO.DataProviders;

/// <summary>Files addressed by full path.</summary>
public interface IFileSystemDataProvider : IDataProvider
{
    bool FileExists(string path);

    /// <summary>Creates the file, or truncates an existing one, and opens it for writing.</summary>
    Stream CreateFile(string path);

    /// <summary>Opens an existing file for reading.</summary>
    Stream OpenFile(string path);

    /// <summary>Deletes the file; nothing happens when it is absent.</summary>
    void DeleteFile(string path);

    /// <summary>Copies a file; fails when the destination exists.</summary>
    void CopyFile(string sourcePath, string destinationPath);

    /// <summary>Renames a file; fails when the destination exists or the source is missing.</summary>
    void MoveFile(string sourcePath, string destinationPath);
}
