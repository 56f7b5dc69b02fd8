/*
 * Contract for remote values read by key; the dummy raises OnRemoteConfigFetch inside Initialize,
 * so handlers must subscribe before it.
 */
namespace Modules.Firebase;

public interface IFirebaseRemoteConfig : IFirebaseModule
{
    event Action<bool>? OnRemoteConfigFetch;

    bool IsDataFetched { get; }

    float GetRemoteSettingsFloat(string key);

    int GetRemoteSettingsInt(string key);

    bool GetRemoteSettingsBool(string key);

    string GetRemoteSettingsString(string key);
}
