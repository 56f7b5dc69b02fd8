namespace Modules.General.ServicesInitialization.StandIns;

/// <summary>
/// Holds the start-up place of the module statistics manager (its own registers as IStatisticsManager) until the real service exists:
/// does nothing, is ready at once and registers nothing.
/// </summary>
[InitQueueService(-10)]
public sealed class StatisticsManagerStandIn
{
}
