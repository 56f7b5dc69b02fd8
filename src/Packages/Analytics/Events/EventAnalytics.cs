using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Events;

/// <summary>
/// The event-analytics SDK stand-in: activation, events with their parameters as JSON text, and a
/// send-now of the buffer. Records to "&lt;data&gt;/sdk/event-analytics.jsonl": "activate", "event"
/// (the parameters as given), "flush" on <see cref="SendEventsBuffer"/> and on going to the background.
/// Events before activation are dropped with a warning, as the SDK ignores them.
/// </summary>
public static class EventAnalytics
{
    public const string Service = "event-analytics";

    private static SdkRecorder? _recorder;

    static EventAnalytics() => StaticState.Register(ResetStatics);

    public static SdkRecorder Recorder => _recorder ??= new SdkRecorder(Service);

    public static bool IsActivated { get; private set; }

    public static void Activate(EventAnalyticsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsActivated)
        {
            Log.Warning("[EventAnalytics] already activated");
            return;
        }

        if (!Guid.TryParseExact(config.ApiKey, "D", out _))
        {
            Log.Error("[EventAnalytics] the API key is not a UUID; not activated");
            return;
        }

        IsActivated = true;
        Recorder.CollectionEnabled = config.DataSendingEnabled;
        Recorder.RecordSetting("activate", null, new JObject
        {
            ["crashReporting"] = config.CrashReporting,
            ["sessionTimeoutSeconds"] = config.SessionTimeoutSeconds,
            ["locationTracking"] = config.LocationTracking,
            ["logs"] = config.Logs,
            ["firstActivationAsUpdate"] = config.FirstActivationAsUpdate,
            ["dataSendingEnabled"] = config.DataSendingEnabled,
        });
    }

    /// <summary>The collection switch; off drops every later event until it is on again.</summary>
    public static void SetDataSendingEnabled(bool enabled)
    {
        Recorder.CollectionEnabled = enabled;
        Recorder.RecordSetting("data_sending", null, new JObject { ["enabled"] = enabled });
    }

    /// <summary>One event; <paramref name="json"/> is its parameters as a JSON object text (null or empty: none).</summary>
    public static void ReportEvent(string name, string? json = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsActivated)
        {
            Log.Warning("[EventAnalytics] not activated, event dropped: " + name);
            return;
        }

        JObject parameters;
        try
        {
            parameters = string.IsNullOrWhiteSpace(json) ? new JObject() : JObject.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error("[EventAnalytics] parameters of " + name + " are not a JSON object, event dropped: " + e.Message);
            return;
        }

        Recorder.Record("event", name, parameters);
    }

    /// <summary>Sends what was collected now: a flush marker.</summary>
    public static void SendEventsBuffer()
    {
        if (IsActivated)
        {
            Recorder.Flush("send_buffer");
        }
    }

    internal static void ResetStatics()
    {
        _recorder?.Close();
        _recorder = null;
        IsActivated = false;
    }
}
