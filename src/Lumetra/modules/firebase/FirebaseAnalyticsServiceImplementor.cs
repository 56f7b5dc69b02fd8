/*
 * Adapts the static FirebaseManager to the IAnalyticsService interface. Initialize subscribes to
 * the facade and starts it; when the facade reports back, the handler marks the service
 * initialized, sends the device id and raises OnServiceInitialized. SendEvent, SetUserProperty and
 * SetScreenName pass through sendQueue, which keeps their order, while the other calls go to the
 * facade directly on the caller's thread. Consent should be given before Initialize, or the facade
 * logs an error and starts with collection off.
 */
using Modules.Analytics;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.Firebase;

/// <summary>
/// The typed-event SDK as an analytics service: starts the facade, then sets the device id as the
/// SDK's user id and reports. Events and user properties go to the facade on one serial queue of
/// thread-pool work, every value as text; the facade collects them only with the player's consent,
/// and the SDK's collection switch follows each change of consent.
/// </summary>
public class FirebaseAnalyticsServiceImplementor : IAnalyticsService
{
    private readonly KxFirebaseSettings? settings;
    private readonly SerialSendQueue sendQueue = new(nameof(FirebaseAnalyticsServiceImplementor));
    /// <summary>
    /// Volatile, like savedDeviceId, because the facade may finish its start on another thread than
    /// the one that calls SetDeviceId.
    /// </summary>
    private volatile bool isInitialized;
    private volatile string? savedDeviceId;

    public FirebaseAnalyticsServiceImplementor(KxFirebaseSettings? settings) => this.settings = settings;

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public bool IsAsyncInitializationEnabled => false;

    public bool IsAsyncWorkAvailable => true;

    public bool IsInitialized => isInitialized;

    public static bool IsLoggedIn => FirebaseManager.IsLoggedIn();

    public static void SignIn(string token, Action<bool>? callback) => FirebaseManager.SignIn(token, callback);

    public static void SetUserData(string data, Action<bool>? callback) => FirebaseManager.SetUserData(data, callback);

    public static void GetUserData(Action<string>? callback) => FirebaseManager.GetUserData(callback);

    public void PreInitialize()
    {
    }

    public void SetUserConsent(bool isConsentAvailable) => FirebaseManager.SetUserConsent(isConsentAvailable);

    public void Initialize()
    {
        // Removing before adding leaves a single subscription even if Initialize runs twice;
        // removing an absent handler does nothing.
        UserConsentSource.Changed -= SetUserConsent;
        UserConsentSource.Changed += SetUserConsent;
        // Subscribed before the start, because the facade's groups can all finish inside the
        // Initialize call and the event would then be missed.
        FirebaseManager.OnInitialize += FirebaseManager_OnInitialize;
        FirebaseManager.Initialize(settings);
    }

    public void SendEvent(string eventName, Dictionary<string, string>? parameters)
    {
        // An empty name throws here, at the caller, rather than later on the queue.
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        Dictionary<string, object?>? copy = null;
        if (parameters is not null)
        {
            // Copied before queueing, so the caller may reuse or change its dictionary at once.
            // The copy also gives the value type object that the facade expects; null parameters
            // stay null.
            copy = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
            foreach (var (key, value) in parameters)
            {
                copy[key] = value;
            }
        }

        // The facade checks consent when this work runs, not when it was queued, so an event
        // queued before consent is withdrawn can still be dropped.
        sendQueue.Enqueue(() => FirebaseManager.LogEvent(eventName, copy));
    }

    public void SetUserProperty(string propertyName, string propertyValue) =>
        sendQueue.Enqueue(() => FirebaseManager.SetUserProperty(propertyName, propertyValue));

    public void SetScreenName(string screenName, string screenClass) =>
        sendQueue.Enqueue(() => FirebaseManager.SetScreenName(screenName, screenClass));

    public void SetDeviceId(string userId)
    {
        // Saved in every case: before the start is done the id only waits here, and
        // FirebaseManager_OnInitialize sends it.
        savedDeviceId = userId;
        if (isInitialized)
        {
            FirebaseManager.SetUserId(userId);
        }
    }

    public float GetRemoteSettingsFloat(string key) => FirebaseManager.GetRemoteSettingsFloat(key);

    public int GetRemoteSettingsInt(string key) => FirebaseManager.GetRemoteSettingsInt(key);

    public bool GetRemoteSettingsBool(string key) => FirebaseManager.GetRemoteSettingsBool(key);

    public string GetRemoteSettingsString(string key) => FirebaseManager.GetRemoteSettingsString(key);

    public void SetCrashlyticsUserMetadata(string key, string? value) => FirebaseManager.SetCrashlyticsUserMetadata(key, value);

    public void SetCrashlyticsUserId(string? userId) => FirebaseManager.SetCrashlyticsUserId(userId);

    public void LogException(Exception exception) => FirebaseManager.LogException(exception);

    public void FetchInstanceId(Action<string>? callback) => FirebaseManager.FetchInstanceId(callback);

    /// <summary>Completes once every event and property given so far has reached the facade.</summary>
    public Task WhenSent() => sendQueue.WhenIdle();

    private void FirebaseManager_OnInitialize()
    {
        // Unsubscribes from the static event, which would otherwise keep this instance referenced
        // and call it again on a later start.
        FirebaseManager.OnInitialize -= FirebaseManager_OnInitialize;
        // Must come before SetDeviceId below, which forwards the id only once this flag is set.
        isInitialized = true;
        // An id given by the caller before the start wins; the device is asked only when there is
        // none.
        var id = savedDeviceId;
        if (string.IsNullOrEmpty(id))
        {
            DeviceInfo.RequestDeviceId(given => id = given);
        }

        SetDeviceId(id ?? string.Empty);
        // Raised last, so listeners find IsInitialized true and the user id already passed on.
        OnServiceInitialized?.Invoke(this, InitializationStatus.Success);
    }
}
