/*
 * Caches the internal and external folder paths, asking DirectoryExtension for each on first use,
 * which also creates the folder. Both getters first compare the current data folder with the one
 * the cache was filled under, and a difference drops both paths together. StaticState gets a reset
 * that empties the cache.
 */
using Engine;
namespace Modules.General;

/// <summary>The application's private files folders, asked for once they answer and kept.</summary>
public static class StoragePathes
{
    private static string? _androidInternalStoragePath;
    private static string? _androidExternalStoragePath;
    /// <summary>
    /// Data folder that both cached paths belong to. It starts null, so the first getter call
    /// records the folder before anything is cached.
    /// </summary>
    private static string? _cachedFor;

    public static string InternalStoragePath => AndroidInternalStoragePath;

    public static string ExternalStoragePath => AndroidExternalStoragePath;

    public static string AndroidInternalStoragePath
    {
        get
        {
            // Has to run before the emptiness check, or a path under the previous data folder
            // would still be returned.
            ForgetIfDataFolderMoved();
            if (string.IsNullOrEmpty(_androidInternalStoragePath))
            {
                _androidInternalStoragePath = DirectoryExtension.GetAndroidInternalFilesDir();
            }

            return _androidInternalStoragePath;
        }
    }

    public static string AndroidExternalStoragePath
    {
        get
        {
            ForgetIfDataFolderMoved();
            if (string.IsNullOrEmpty(_androidExternalStoragePath))
            {
                _androidExternalStoragePath = DirectoryExtension.GetAndroidExternalFilesDir();
            }

            return _androidExternalStoragePath;
        }
    }

    static StoragePathes() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        _androidInternalStoragePath = null;
        _androidExternalStoragePath = null;
        _cachedFor = null;
    }

    // The data folder only moves between tests or with a new --data-dir; follow it.
    private static void ForgetIfDataFolderMoved()
    {
        var dataPath = Engine.Application.persistentDataPath;
        if (_cachedFor != dataPath)
        {
            _androidInternalStoragePath = null;
            _androidExternalStoragePath = null;
            _cachedFor = dataPath;
        }
    }
}
