using System.Globalization;
using Engine;
using Vorn;

namespace GameFlow;

/// <summary>
/// Stands in for the analytics dispatcher under the analytics slot until the analytics services
/// exist: it keeps every event it is asked to send, with the global parameters added as the
/// dispatcher adds them, and logs one line per event. Nothing leaves the process.
/// </summary>
public class RecordingAnalytics : StaticBehaviour, IAnalytics
{
    private readonly List<(string Name, Dictionary<string, object> Data)> _events = new();

    public override StaticType StaticType => StaticType.Analytics;

    /// <summary>The events asked so far, in order, each with its own copy of the parameters.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, object> Data)> Events => _events;

    public int BufferSends { get; private set; }

    public void SendEvent(string name, Dictionary<string, object> data)
    {
        var copy = new Dictionary<string, object>(data);
        if (GameManager is { } manager)
        {
            foreach (var (key, value) in manager.GetGlobalParameters())
            {
                copy[key] = value;
            }
        }

        Record(name, copy);
    }

    public void SendADS(string name, Dictionary<string, object> data) => Record(name, new Dictionary<string, object>(data));

    public void SendBuffer() => BufferSends++;

    private void Record(string name, Dictionary<string, object> data)
    {
        _events.Add((name, data));
        var parameters = string.Join(", ", data.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        Log.Info("[Analytics] " + name + " {" + parameters + "}");
    }
}
