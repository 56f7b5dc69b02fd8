using Engine;
using Modules.General.ServicesInitialization;

namespace GameFlow;

/// <summary>
/// Starts the module services through the start-up queue and reports when they are ready. A service
/// that fails the queue does not keep the player on the splash: the failure is logged and start-up
/// goes on with the services that did start.
/// </summary>
public sealed class ServiceInitialization
{
    static ServiceInitialization() => StaticState.Register(static () => IsInitQueueCompleted = false);

    /// <summary>Raised once, when the queue has completed or stopped on a failure.</summary>
    public event Action? OnServicesInitialized;

    /// <summary>Set once the start-up queue has completed.</summary>
    public static bool IsInitQueueCompleted { get; private set; }

    private bool _reported;

    public void Initialize()
    {
        if (!InitializationQueueConfiguration.DoesInstanceExist)
        {
            Log.Error("[Lumetra] no start-up queue configuration; going on without the module services");
            Report();
            return;
        }

        try
        {
            InitializationQueue.Instance
                .SetOnComplete(OnInitQueueComplete)
                .SetOnError(OnInitQueueError)
                .Apply(InitializationQueueConfiguration.Instance);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[Lumetra] the start-up queue could not start; going on without the module services");
            Report();
        }
    }

    private void OnInitQueueComplete()
    {
        IsInitQueueCompleted = true;
        Report();
    }

    private void OnInitQueueError(object service, InitializationStatus status)
    {
        Log.Error($"[Lumetra] Error has occured while initialization: {service} status is: {status}");
        if (status != InitializationStatus.Warning)
        {
            // The queue stops here; what started so far serves the game.
            Report();
        }
    }

    private void Report()
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        OnServicesInitialized?.Invoke();
    }
}
