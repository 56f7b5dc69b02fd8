namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the analytics manager (its own registers as IAnalyticsManager) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(-999)]
public sealed class AnalyticsManagerStandIn
{
}
