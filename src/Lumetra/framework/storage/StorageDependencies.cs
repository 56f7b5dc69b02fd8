using Engine;

namespace Orrery;

/// <summary>
/// The few outside services the storage layers rely on, in one place: the app's private folders and
/// the "went to the background" notice. Today they sit on the engine directly; point them at the
/// typed preferences' storage paths and the application-state handler once those exist.
/// </summary>
internal static class StorageDependencies
{
    private static Action? _pause;

    static StorageDependencies()
    {
        // Until the application-state handler is wired in, the quit notice is the last moment a
        // desktop build can save; the host raises it after its pause hooks.
        Engine.Application.quitting += RaisePause;
    }

    /// <summary>The private internal files folder (storage files, JSON-tree files, saved states).</summary>
    public static string InternalStoragePath => Engine.Application.persistentDataPath;

    /// <summary>The external files folder; a desktop has only the one private data folder.</summary>
    public static string ExternalStoragePath => Engine.Application.persistentDataPath;

    /// <summary>Raised on the main thread each time the application goes to the background.</summary>
    public static event Action? Pause
    {
        add => _pause += value;
        remove => _pause -= value;
    }

    /// <summary>Raises <see cref="Pause"/>; the host (and tests) call it when the app is paused.</summary>
    public static void RaisePause() => _pause?.Invoke();
}
