namespace Vorn;

/// <summary>The common base of the analytics dispatcher and its adapters: every send does nothing here.</summary>
public class AnalyticsBase : StaticBehaviour, IAnalytics
{
    public override StaticType StaticType => StaticType.Analytics;

    public virtual void SendEvent(string eventName, Dictionary<string, object> data)
    {
    }

    public virtual void SendADS(string eventName, Dictionary<string, object> data)
    {
    }

    public virtual void SendBuffer()
    {
    }
}
