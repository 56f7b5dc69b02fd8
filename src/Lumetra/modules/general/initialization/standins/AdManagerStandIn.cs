using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the ad manager (its own registers as IAdvertisingManager) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(4)]
public sealed class AdManagerStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
