/*
 * Completes within the InitializeService call, as it has nothing to set up or wait for.
 */
using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.Sample;

/// <summary>
/// Order 1 falls between ServiceC at -1 and ServiceA at 10.
/// </summary>
[InitQueueService(1, typeof(IServiceB))]
public class ServiceB : IInitializableService, IServiceB
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();

    public void Test() => CustomDebug.Log("ServiceB::Test");
}
