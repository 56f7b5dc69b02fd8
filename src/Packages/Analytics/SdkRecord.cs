using Newtonsoft.Json.Linq;

namespace Packages.Analytics;

/// <summary>
/// One thing an SDK stand-in was asked, as it was written to its JSON-lines file: when (UTC, from the
/// device clock), what kind of call ("event", "user_property", "flush", …), a name where the call has
/// one and its parameters (an empty object when it has none).
/// </summary>
public sealed record SdkRecord(DateTime At, string Kind, string? Name, JObject Parameters)
{
    /// <summary>A parameter as text (invariant), or null when it is absent.</summary>
    public string? Text(string key) => Parameters.TryGetValue(key, out var value) && value.Type != JTokenType.Null
        ? value.Type == JTokenType.String ? (string?)value : value.ToString(Newtonsoft.Json.Formatting.None)
        : null;
}
