using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the notification manager (its own registers as INotificationManager) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(6)]
public sealed class NotificationManagerStandIn : IInitializableService
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();
}
