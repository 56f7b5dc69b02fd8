using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;

namespace Orrery;

/// <summary>
/// The few outside services the storage layers rely on, in one place: the app's private folders and
/// the "went to the background" notice. The folders are the module's storage paths; the notice is the
/// application-state handler's.
/// </summary>
public static class StorageDependencies
{
    private static Action? _pause;

    static StorageDependencies()
    {
        // Every trip to the background of the armed handler, quitting included: the host pauses
        // before it quits, so a quit saves once.
        ApplicationStateHandler.BackgroundNotice += RaisePause;
    }

    /// <summary>The private internal files folder (storage files, JSON-tree files, saved states).</summary>
    public static string InternalStoragePath => StoragePathes.InternalStoragePath;

    /// <summary>The external files folder.</summary>
    public static string ExternalStoragePath => StoragePathes.ExternalStoragePath;

    /// <summary>Raised on the main thread each time the application goes to the background (once the handler is armed).</summary>
    public static event Action? Pause
    {
        add => _pause += value;
        remove => _pause -= value;
    }

    /// <summary>Raises <see cref="Pause"/>; the application-state handler (and tests) call it when the app is paused.</summary>
    public static void RaisePause() => _pause?.Invoke();
}
