using Engine;
using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.Sample;

/// <summary>A queue service that is a component, made from a template.</summary>
[InitQueueService(-1, typeof(IServiceC))]
public class ServiceC : Behaviour, IInitializableService, IServiceC
{
    public string ObjectName => gameObject.name;

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback?.Invoke();
}
