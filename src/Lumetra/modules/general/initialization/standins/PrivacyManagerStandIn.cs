using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the ad-mediation privacy manager (its own registers as IPrivacyManager) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(-900)]
public sealed class PrivacyManagerStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
