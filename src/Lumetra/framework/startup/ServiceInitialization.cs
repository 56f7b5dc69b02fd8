using Engine;

namespace GameFlow;

/// <summary>Starts the module services through the start-up queue and reports when they are ready.</summary>
public sealed class ServiceInitialization
{
    static ServiceInitialization() => StaticState.Register(static () => IsInitQueueCompleted = false);

    /// <summary>Set once the start-up queue has completed.</summary>
    public static bool IsInitQueueCompleted { get; private set; }
}
