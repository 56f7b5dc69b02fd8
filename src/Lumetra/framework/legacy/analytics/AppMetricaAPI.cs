using Packages.Analytics.Events;

namespace Vorn;

/// <summary>The event-analytics adapter: each event with its parameters as one JSON text, and the send-now.</summary>
public class AppMetricaAPI : AnalyticsBase
{
    public override StaticType StaticType => StaticType.AnalyticsAppMetrica;

    public override void SendEvent(string eventName, Dictionary<string, object> data) =>
        EventAnalytics.ReportEvent(eventName, Newtonsoft.Json.JsonConvert.SerializeObject(data));

    public override void SendBuffer() => EventAnalytics.SendEventsBuffer();
}
