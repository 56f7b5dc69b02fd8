using Engine;
using Orrery;
using Orrery.IO.DataProviders;

namespace Tilefolio;

/// <summary>Files by a path relative to the internal files folder (photo artworks and saved states).</summary>
public static class IOHelper
{
    private static CommonFileSystemDataProvider? _provider;

    private static CommonFileSystemDataProvider Provider => _provider ??= new CommonFileSystemDataProvider();

    /// <summary>The internal files folder joined with the relative path.</summary>
    public static string GetAbsolutePath(string relativePath)
    {
        CheckRelative(relativePath);
        return Path.Combine(StorageDependencies.InternalStoragePath, relativePath);
    }

    /// <summary>A read stream, or null when the path is empty or the file does not exist.</summary>
    public static Stream? OpenFile(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || !FileExists(relativePath))
        {
            return null;
        }

        return Provider.OpenFile(GetAbsolutePath(relativePath));
    }

    /// <summary>Creates or truncates the file (and its folder) and gives its write stream; null on an empty path or any failure (logged).</summary>
    public static Stream? CreateFile(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            return null;
        }

        try
        {
            return Provider.CreateFile(GetAbsolutePath(relativePath));
        }
        catch (Exception e)
        {
            Log.Error($"[IOHelper] cannot create file {relativePath}: {e.Message}");
            return null;
        }
    }

    public static bool FileExists(string relativePath) =>
        !string.IsNullOrEmpty(relativePath) && IsSafeRelative(relativePath) && Provider.FileExists(GetAbsolutePath(relativePath));

    public static void DeleteFile(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            return;
        }

        Provider.DeleteFile(GetAbsolutePath(relativePath));
    }

    /// <summary>True for a relative path that stays inside the folder it is joined to (no root, no "..").</summary>
    public static bool IsSafeRelative(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath) || relativePath.Contains('\0'))
        {
            return false;
        }

        foreach (var part in relativePath.Split('/', '\\'))
        {
            if (part is ".." or "." || part.Length == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True for a name that can stand as one file name: not empty, no path separator, no "..",
    /// no control characters. Artwork and category names become state file names through it.
    /// </summary>
    public static bool IsSafeFileName(string? name) => StorageFileName.IsSafeName(name);

    private static void CheckRelative(string relativePath)
    {
        if (!IsSafeRelative(relativePath))
        {
            throw new ArgumentException($"'{relativePath}' is not a path inside the data folder.", nameof(relativePath));
        }
    }

    static IOHelper() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => _provider = null;
}
