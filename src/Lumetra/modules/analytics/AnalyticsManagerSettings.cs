using Modules.General.Abstraction;

namespace Modules.Analytics;

/// <summary>The analytics services the start-up hands the processor.</summary>
public sealed class AnalyticsManagerSettings : IAnalyticsManagerSettings
{
    public IAnalyticsService[] Services { get; init; } = Array.Empty<IAnalyticsService>();
}
