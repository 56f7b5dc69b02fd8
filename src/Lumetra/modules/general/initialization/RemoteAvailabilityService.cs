using Modules.General.Abstraction;
using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization;

/// <summary>
/// The availability gate: stops the start-up when remote A/B data disables the application (with a
/// popup when a popup service exists). Without a remote A/B service it always lets the start-up go on.
/// </summary>
[InitQueueService(3)]
public class RemoteAvailabilityService : IInitializableService
{
    public const string PopupTitle = "Error";
    public const string PopupMessage = "Sorry, this game is unavailable in your country";

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        var abTestService = container.GetService<IAbTestService>();
        if (abTestService is not null && abTestService.GetTestData<RemoteAvailabilityAbTestData>() is { IsApplicationEnabled: false })
        {
            Services.SystemPopupService?.ShowPopupWithoutButtons(PopupTitle, PopupMessage);
            CustomDebug.Log("Application is not allowed to run");
            onErrorCallback(this, InitializationStatus.Failed);
            return;
        }

        CustomDebug.Log("Application is allowed to run");
        onCompleteCallback();
    }
}
