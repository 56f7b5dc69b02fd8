/*
 * Runs as a step of the start-up queue: in debug builds it makes a lasting scene object that
 * watches for the opening touch, and ties the SDK's debugger request to the view that draws the
 * screen.
 */
using Engine;
using Modules.General;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.Max;

/// <summary>In debug builds, arms the mediation debugger's four-finger touch.</summary>
[InitQueueService(0)]
public sealed class MaxDebuggerService : IInitializableService
{
    public const string EnablerName = "MaxDebuggerEnabler";

    public void InitializeService(IServiceContainer container, Action onCompleteCallback, Action<IInitializableService, InitializationStatus> onErrorCallback)
    {
        if (BuildInfo.IsDebugBuild)
        {
            var o = new SceneObject(EnablerName);
            EngineObject.DontDestroyOnLoad(o);
            o.AddComponent<MaxDebuggerEnabler>();
            Packages.Mediation.MediationSdk.OnDebuggerRequested += MediationDebuggerView.Show;
        }

        // Reached in other builds too, since this callback is the method's only word that the step
        // is over.
        onCompleteCallback();
    }
}
