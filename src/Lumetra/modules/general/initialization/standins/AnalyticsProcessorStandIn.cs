using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the analytics processor (its own registers as IAnalyticsProcessor) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(1)]
public sealed class AnalyticsProcessorStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
