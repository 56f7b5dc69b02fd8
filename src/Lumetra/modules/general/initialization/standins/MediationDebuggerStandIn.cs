using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the ad-mediation debugger switch until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(0)]
public sealed class MediationDebuggerStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
