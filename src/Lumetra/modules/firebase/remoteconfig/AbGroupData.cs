/*
 * Holds one A/B record and turns it into JSON text and back, member by member rather than through
 * a serializer. RemoteConfigData stores that text in its file and parses it again on load. Parsing
 * reports malformed input as FormatException, which RemoteConfigData takes to mean that nothing
 * usable was saved.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Modules.Firebase;

/// <summary>An A/B group and test with the config texts that came with them.</summary>
[Serializable]
public class AbGroupData
{
    public string abGroupName = string.Empty;
    public string abTestName = string.Empty;
    public RemoteConfigTable configs = new();

    /// <summary>Compact JSON, members in the order "abGroupName", "abTestName", "configs"; no line break.</summary>
    public string ToJson()
    {
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        // Disposing the writer also closes the StringWriter, whose ToString still works
        // afterwards.
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("abGroupName");
            writer.WriteValue(abGroupName);
            writer.WritePropertyName("abTestName");
            writer.WriteValue(abTestName);
            writer.WritePropertyName("configs");
            writer.WriteStartObject();
            writer.WritePropertyName("elements");
            writer.WriteStartArray();
            // Group B of test T with speed set to 2 gives
            // {"abGroupName":"B","abTestName":"T","configs":{"elements":[{"key":"speed","value":"2"}]}}.
            foreach (var element in configs.elements)
            {
                writer.WriteStartObject();
                writer.WritePropertyName("key");
                writer.WriteValue(element.key);
                writer.WritePropertyName("value");
                writer.WriteValue(element.value);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return text.ToString();
    }

    /// <summary>Reads what <see cref="ToJson"/> wrote; throws <see cref="FormatException"/> for anything else.</summary>
    public static AbGroupData FromJson(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            // Wrapped so that callers need to catch only FormatException, whether the syntax or
            // the shape is wrong.
            throw new FormatException("not JSON: " + e.Message, e);
        }

        var data = new AbGroupData
        {
            abGroupName = Text(root, "abGroupName"),
            abTestName = Text(root, "abTestName"),
        };
        // A missing or null "configs" is accepted and adds no entries.
        if (root["configs"] is JObject configs && configs["elements"] is JArray elements)
        {
            foreach (var element in elements)
            {
                if (element is not JObject pair)
                {
                    throw new FormatException("a config element is no object");
                }

                data.configs.Add(Text(pair, "key"), Text(pair, "value"));
            }
        }
        else if (root["configs"] is not null and not { Type: JTokenType.Null })
        {
            // Reached when "configs" is present but of another shape; an empty object {} ends here
            // too, as it lacks the array.
            throw new FormatException("\"configs\" holds no \"elements\" array");
        }

        return data;
    }

    /// <summary>
    /// A missing or null member reads as empty text, while a token of another type is refused:
    /// {"key":5} throws instead of giving "5".
    /// </summary>
    private static string Text(JObject owner, string name) => owner[name] switch
    {
        null or { Type: JTokenType.Null } => string.Empty,
        JValue { Type: JTokenType.String } value => (string)value!,
        _ => throw new FormatException("\"" + name + "\" is no text"),
    };
}
