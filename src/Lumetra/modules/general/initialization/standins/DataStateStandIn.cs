using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the state store DataStateService (its own registers as IDataStateService) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(-667)]
public sealed class DataStateStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
