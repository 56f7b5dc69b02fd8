using Newtonsoft.Json.Linq;

namespace Packages.Analytics;

/// <summary>Parameter dictionaries as the JSON object a record holds, in the dictionary's order.</summary>
public static class SdkParameters
{
    public static JObject From<T>(IEnumerable<KeyValuePair<string, T>>? parameters)
    {
        var json = new JObject();
        if (parameters is null)
        {
            return json;
        }

        foreach (var (key, value) in parameters)
        {
            json[key] = value is null ? JValue.CreateNull() : JToken.FromObject(value);
        }

        return json;
    }

    /// <summary>A text value, or the JSON null when there is none.</summary>
    public static JValue Text(string? value) => value is null ? JValue.CreateNull() : new JValue(value);
}
