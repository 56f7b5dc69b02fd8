namespace Modules.Firebase;

/// <summary>
/// The facade's remote-configuration slot: the game reads its remote values through its own
/// remote-configuration service, so this one has fetched nothing and answers zeros and empty text.
/// </summary>
public sealed class FirebaseRemoteConfigDummy : IFirebaseRemoteConfig
{
    public event Action<bool>? OnRemoteConfigFetch;

    public int InitializationPriority => 0;

    public bool IsDataFetched => false;

    public Task Initialize(KxFirebaseSettings? settings)
    {
        OnRemoteConfigFetch?.Invoke(false);
        return Task.CompletedTask;
    }

    public float GetRemoteSettingsFloat(string key) => 0f;

    public int GetRemoteSettingsInt(string key) => 0;

    public bool GetRemoteSettingsBool(string key) => false;

    public string GetRemoteSettingsString(string key) => string.Empty;
}
