namespace Modules.General.Abstraction;

/// <summary>The analytics wrappers the start-up hands the analytics processor.</summary>
public interface IAnalyticsManagerSettings
{
    IAnalyticsService[] Services { get; }
}
