using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the advertising-identifier service (its own registers as IAdvertisingIdentifier) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(-20000)]
public sealed class AdvertisingIdentifierStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
