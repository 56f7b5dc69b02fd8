using Engine;
using Packages.Analytics.Events;

namespace Vorn;

/// <summary>Starts the event-analytics SDK at launch.</summary>
public static class AppMetricaInitialization
{
    /// <summary>The variable a build sets to the service's application key.</summary>
    public const string ApiKeyVariable = "LUMETRA_EVENT_ANALYTICS_KEY";

    // Not a secret: the stand-in sends nothing, and a release build gives its own key.
    private const string PlaceholderApiKey = "00000000-0000-0000-0000-000000000000";

    public static string ApiKey =>
        Environment.GetEnvironmentVariable(ApiKeyVariable) is { Length: 36 } key && Guid.TryParseExact(key, "D", out _) ? key : PlaceholderApiKey;

    public static void Activate()
    {
        if (EventAnalytics.IsActivated)
        {
            return;
        }

        EventAnalytics.Activate(new EventAnalyticsConfig(ApiKey)
        {
            CrashReporting = true,
            SessionTimeoutSeconds = 300,
            LocationTracking = false,
            Logs = true,
            FirstActivationAsUpdate = false,
            DataSendingEnabled = true,
        });
        Log.Info("[AppMetricaInitialization] activated");
    }
}
