using Newtonsoft.Json.Linq;
using Packages.Analytics.Events;

namespace Lumetra.Tests.Framework.Legacy.Analytics;

/// <summary>The game's events as the event-analytics stand-in recorded them this run (its in-memory copy).</summary>
public sealed class RecordedEvents
{
    public static RecordedEvents Instance { get; } = new();

    /// <summary>Every "event" record, oldest first, with its parameters as they were sent.</summary>
    public IReadOnlyList<(string Name, JObject Data)> Events =>
        EventAnalytics.Recorder.Records.Where(r => r.Kind == "event").Select(r => (r.Name!, r.Parameters)).ToList();

    public IReadOnlyList<JObject> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Data).ToList();
}

public static class RecordedEventParameters
{
    /// <summary>A text parameter; fails when it is absent or not text.</summary>
    public static string Text(this JObject data, string key) =>
        data[key] is JValue { Type: JTokenType.String } value ? (string)value! : throw new KeyNotFoundException("no text parameter " + key + " in " + data);
}
