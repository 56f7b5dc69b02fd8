namespace Modules.Firebase;

/// <summary>Connects the remote-configuration service to an SDK.</summary>
public interface IRemoteConfigController
{
    void Initialize(Action onInitialized);

    /// <summary>The A/B group, test and configs the SDK holds now.</summary>
    AbGroupData GetCurrentAbData();
}
