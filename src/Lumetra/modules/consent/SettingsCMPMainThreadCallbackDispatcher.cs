using Engine;

namespace Modules.UserConsent;

/// <summary>
/// Brings the privacy-options answer to the main thread: marked ready from any thread, it calls back
/// after the next frame and removes its object.
/// </summary>
public class SettingsCMPMainThreadCallbackDispatcher : Behaviour
{
    public const string ObjectName = "CmpSettingsMainThreadDispatcher";

    private volatile bool _readyToCallback;
    private volatile bool _callbackResult;
    private Action<bool>? _wasShownSuccessfullyCallback;
    private bool _done;

    public static SettingsCMPMainThreadCallbackDispatcher Create(Action<bool>? callback)
    {
        var o = new SceneObject(ObjectName);
        DontDestroyOnLoad(o);
        var dispatcher = o.AddComponent<SettingsCMPMainThreadCallbackDispatcher>();
        dispatcher._wasShownSuccessfullyCallback = callback;
        return dispatcher;
    }

    /// <summary>Safe from any thread; the first result counts.</summary>
    public void SetReady(bool result)
    {
        if (_readyToCallback)
        {
            return;
        }

        _callbackResult = result;
        _readyToCallback = true;
    }

    protected override void LateUpdate()
    {
        if (!_readyToCallback || _done)
        {
            return;
        }

        _done = true;
        try
        {
            _wasShownSuccessfullyCallback?.Invoke(_callbackResult);
        }
        finally
        {
            Destroy(gameObject);
        }
    }
}
