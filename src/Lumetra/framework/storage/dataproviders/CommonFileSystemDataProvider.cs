namespace Orrery.IO.DataProviders;

/// <summary>
/// The operating system's files. Every operation is virtual so tests can stand a failing disk in its place.
/// Failures of the file layer reach the caller.
/// </summary>
public class CommonFileSystemDataProvider : IHierarhicalFileSystemDataProvider
{
    public virtual bool FileExists(string path) => File.Exists(path);

    /// <summary>
    /// Creates or truncates the file (and any missing parent folder, as on a first run) for writing.
    /// Closing the stream forces the content to the disk, so a rename that follows never publishes
    /// a file the disk has not kept.
    /// </summary>
    public virtual Stream CreateFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new DurableFileStream(path);
    }

    public virtual Stream OpenFile(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    public virtual void DeleteFile(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public virtual void CopyFile(string sourcePath, string destinationPath) =>
        File.Copy(sourcePath, destinationPath, overwrite: false);

    public virtual void MoveFile(string sourcePath, string destinationPath) =>
        File.Move(sourcePath, destinationPath, overwrite: false);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);

    private sealed class DurableFileStream(string path)
        : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        private bool _closed;

        protected override void Dispose(bool disposing)
        {
            if (disposing && !_closed)
            {
                _closed = true;
                try
                {
                    Flush(flushToDisk: true);
                }
                finally
                {
                    base.Dispose(disposing);
                }

                return;
            }

            base.Dispose(disposing);
        }
    }
}
