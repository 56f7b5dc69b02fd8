using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization;

/// <summary>A start-up queue service that needs time to start.</summary>
public interface IInitializableService
{
    /// <summary>
    /// Starts the service, which later calls exactly one callback: the completion one when it is
    /// ready, or the error one with the service that failed and a status. The container is the
    /// queue's, holding what earlier services registered.
    /// </summary>
    void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback);
}
