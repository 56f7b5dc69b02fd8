namespace Modules.General.ServicesInitialization;

/// <summary>An SDK wrapper that starts on request and reports when its SDK is up.</summary>
public interface IInitializable
{
    /// <summary>Raised with the wrapper and <see cref="InitializationStatus.Success"/> or <see cref="InitializationStatus.Failed"/>.</summary>
    event Action<IInitializable, InitializationStatus> OnServiceInitialized;

    /// <summary>Whether the wrapper may be started on a worker thread.</summary>
    bool IsAsyncInitializationEnabled { get; }

    /// <summary>Preparation, called only for wrappers started on a worker thread, before <see cref="Initialize"/>.</summary>
    void PreInitialize();

    void SetUserConsent(bool isConsentAvailable);

    void Initialize();
}
