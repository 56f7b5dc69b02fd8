/*
 * Calls the completion callback before InitializeService returns and leaves the error callback
 * unused; Test logs a line that shows which service answered.
 */
using Modules.Orrery.Ioc;

namespace Modules.General.ServicesInitialization.Sample;

[InitQueueService(10, typeof(IServiceA))]
public class ServiceA : IInitializableService, IServiceA
{
    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback) =>
        onCompleteCallback();

    public void Test() => CustomDebug.Log("ServiceA::Test");
}
