using System.Globalization;
using Engine;

namespace Vorn;

/// <summary>
/// The dispatcher of the game's own analytics events: adds the global parameters and hands each event
/// to the adapters listed for ordinary events, each ad-revenue record to those listed for ad revenue.
/// The adapter lists are fixed when the dispatcher starts; an adapter made later is not picked up.
/// </summary>
public class Analytics : AnalyticsBase
{
    /// <summary>The adapters the dispatcher may use.</summary>
    public List<AnalyticsBase> analytics = new();

    /// <summary>The adapters of ordinary events and flushes, in order.</summary>
    public List<StaticType> eventsAnalitycs = new() { StaticType.AnalyticsAppMetrica };

    /// <summary>The adapters of ad-revenue records, in order.</summary>
    public List<StaticType> adAnalitycs = new() { StaticType.AnalyticsFacebook, StaticType.AnalyticsFirebase };

    public bool debug;

    /// <summary>Filled at start from <see cref="eventsAnalitycs"/>; an entry is empty where no adapter matched.</summary>
    public readonly List<IAnalytics?> eventsAnalyticsInstances = new();

    /// <summary>Filled at start from <see cref="adAnalitycs"/>; an entry is empty where no adapter matched.</summary>
    public readonly List<IAnalytics?> adAnalyticsInstances = new();

    private bool _listsFilled;

    /// <summary>The first adapter of <see cref="analytics"/> of that type, or none.</summary>
    public AnalyticsBase? GetAnalytics(StaticType staticType)
    {
        foreach (var adapter in analytics)
        {
            if (adapter != null && adapter.StaticType == staticType)
            {
                return adapter;
            }
        }

        return null;
    }

    public override void SendEvent(string eventName, Dictionary<string, object> data)
    {
        FillLists();
        if (GameManager is { } manager)
        {
            foreach (var (key, value) in manager.GetGlobalParameters())
            {
                data[key] = value;
            }
        }

        foreach (var adapter in eventsAnalyticsInstances)
        {
            Hand(adapter, a => a.SendEvent(eventName, data));
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Sent Event: {0}; Data: {1}", eventName, Scrivet.Json.Serialize(data)));
    }

    public override void SendADS(string eventName, Dictionary<string, object> data)
    {
        FillLists();
        foreach (var adapter in adAnalyticsInstances)
        {
            Hand(adapter, a => a.SendADS(eventName, data));
        }
    }

    public override void SendBuffer()
    {
        FillLists();
        foreach (var adapter in eventsAnalyticsInstances)
        {
            Hand(adapter, static a => a.SendBuffer());
        }
    }

    protected override void Start()
    {
        base.Start();
        FillLists();
    }

    // An empty entry or a failing adapter costs only that adapter's copy of the event.
    private static void Hand(IAnalytics? adapter, Action<IAnalytics> send)
    {
        if (adapter is null || adapter is IStatic { IsEmpty: true })
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Analytics {0} is null", string.Empty));
            return;
        }

        try
        {
            send(adapter);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[Analytics] an adapter failed");
        }
    }

    // At start, or at the first event when one comes before the start: an event sent in the first
    // frame still reaches the adapters.
    private void FillLists()
    {
        if (_listsFilled)
        {
            return;
        }

        _listsFilled = true;
        foreach (var type in eventsAnalitycs)
        {
            eventsAnalyticsInstances.Add(GetAnalytics(type));
        }

        foreach (var type in adAnalitycs)
        {
            adAnalyticsInstances.Add(GetAnalytics(type));
        }
    }
}
