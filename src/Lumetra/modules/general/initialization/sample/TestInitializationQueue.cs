/*
 * Builds the queue in one chain when the component awakes, setting both callbacks before Apply,
 * and touches the services only in OnComplete, where each is looked up by its interface.
 */
using Engine;

namespace Modules.General.ServicesInitialization.Sample;

/// <summary>Shows the queue at work: starts ServiceC, ServiceB and ServiceA (by their orders) and uses them.</summary>
public class TestInitializationQueue : Behaviour
{
    public SceneObject? serviceCPrefab;

    protected override void Awake()
    {
        // Added as A, B, C but started as C, B, A: the attribute orders decide.
        InitializationQueue.Instance
            .AddService<ServiceA>()
            .AddService<ServiceB>()
            .AddService<ServiceC>(serviceCPrefab)
            .SetOnComplete(OnComplete)
            .SetOnError(OnError)
            .Apply();
    }

    private static void OnComplete()
    {
        Services.GetService<IServiceA>()?.Test();
        Services.GetService<IServiceB>()?.Test();
        CustomDebug.Log(Services.GetService<IServiceC>()?.ObjectName);
    }

    private static void OnError(object service, InitializationStatus status) => CustomDebug.Log("Initialization queue failed!");
}
