namespace Packages.Analytics.Events;

/// <summary>What the event-analytics SDK is activated with. Unset options keep the SDK's defaults.</summary>
public sealed class EventAnalyticsConfig
{
    public EventAnalyticsConfig(string apiKey)
    {
        ArgumentNullException.ThrowIfNull(apiKey);
        ApiKey = apiKey;
    }

    /// <summary>The application's key for the service: a UUID text. Never written to the record.</summary>
    public string ApiKey { get; }

    public bool CrashReporting { get; set; } = true;

    public int SessionTimeoutSeconds { get; set; } = 10;

    public bool LocationTracking { get; set; } = true;

    public bool Logs { get; set; }

    public bool FirstActivationAsUpdate { get; set; }

    public bool DataSendingEnabled { get; set; } = true;
}
