using Engine;

namespace ExternalPlugins.GeneralPlugin.Runtime;

/// <summary>
/// Turns the engine's pause and resume into two events, once armed by <see cref="Initialize"/>:
/// <see cref="ApplicationEnteredBackground"/> (true going away, false coming back), then, going
/// away only, <see cref="Pause"/>. Lives on a persistent object of the first scene.
/// </summary>
public class ApplicationStateHandler : Behaviour
{
    private static ApplicationStateHandler? instance;

    private const string ListenerFailed = "[ApplicationStateHandler] a listener failed";

    private bool isInitialized;

    static ApplicationStateHandler() => StaticState.Register(ResetStatics);

    public event Action<bool>? ApplicationEnteredBackground;

    public event Action? Pause;

    /// <summary>
    /// Raised after <see cref="Pause"/> of whichever armed handler paused, for code that must save on
    /// every trip to the background without holding a handler (the storage files).
    /// </summary>
    internal static event Action? BackgroundNotice;

    /// <summary>The cached handler, else the first one in the loaded scenes (then cached); none when there is none.</summary>
    public static ApplicationStateHandler? Instance
    {
        get
        {
            if (instance == null)
            {
                instance = FindObjectOfType<ApplicationStateHandler>();
            }

            return instance;
        }
    }

    public bool IsInitialized => isInitialized;

    /// <summary>Arms the handler; notices before this are dropped.</summary>
    public void Initialize() => isInitialized = true;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!isInitialized)
        {
            return;
        }

        Log.Info("On application pause - " + pauseStatus);
        // One failing listener must not keep the others (the saves among them) from hearing it.
        SafeEvents.Raise(ApplicationEnteredBackground, pauseStatus, ListenerFailed);
        if (pauseStatus)
        {
            SafeEvents.Raise(Pause, ListenerFailed);
            SafeEvents.Raise(BackgroundNotice, ListenerFailed);
        }
    }

    private static void ResetStatics() => instance = null;
}
