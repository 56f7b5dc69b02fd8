using Engine;
namespace Modules.General;

/// <summary>
/// The platform's files folders. On the desktop the internal folder is "files" and the one
/// storage volume is the emulated "external" folder, both in the data folder and made on demand.
/// </summary>
public static class DirectoryExtension
{
    public const string InternalFolderName = "files";
    public const string ExternalFolderName = "external";

    private static string? internalPath;
    private static string? internalPathFor;

    public static string GetAndroidInternalFilesDir()
    {
        var dataPath = Engine.Application.persistentDataPath;
        if (!string.IsNullOrEmpty(internalPath) && internalPathFor == dataPath)
        {
            return internalPath;
        }

        var path = Path.Combine(dataPath, InternalFolderName);
        Directory.CreateDirectory(path);
        internalPath = path;
        internalPathFor = dataPath;
        return path;
    }

    public static string GetAndroidExternalFilesDir()
    {
        var path = Path.Combine(Engine.Application.persistentDataPath, ExternalFolderName);
        Directory.CreateDirectory(path);
        return ChooseExternalFilesDir(new[] { new StorageVolume(path, IsRemovable: false, IsEmulated: true) });
    }

    /// <summary>
    /// The application's folder on the preferred volume: the last removable, non-emulated one,
    /// else the last emulated one. Missing entries are skipped; with no candidate the internal
    /// folder serves, so callers always get a folder to join file names with.
    /// </summary>
    public static string ChooseExternalFilesDir(IEnumerable<StorageVolume?> volumes)
    {
        string? emulated = null;
        string? removable = null;
        foreach (var volume in volumes ?? Array.Empty<StorageVolume?>())
        {
            if (volume is null || string.IsNullOrEmpty(volume.Path))
            {
                continue;
            }

            if (volume.IsEmulated)
            {
                emulated = volume.Path;
            }
            else if (volume.IsRemovable)
            {
                removable = volume.Path;
            }
        }

        return removable ?? emulated ?? GetAndroidInternalFilesDir();
    }

    static DirectoryExtension() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        internalPath = null;
        internalPathFor = null;
    }
}
