/*
 * Maps a colour to a JSON object and back through Newtonsoft's converter hooks. Writing emits the
 * four channels in a fixed order, while reading loads the whole object first, so member order does
 * not matter and extra members are ignored.
 */
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Orrery.Serializers;

/// <summary>Writes the engine's colour as an object of four numbers "r", "g", "b", "a" and reads it back by name.</summary>
public sealed class ColorJsonConverter : JsonConverter
{
    /// <summary>
    /// The order must match the constructor arguments in ReadJson, since values are passed on by
    /// index, and the names must match those in WriteJson.
    /// </summary>
    private static readonly string[] Channels = ["r", "g", "b", "a"];

    public override bool CanConvert(Type objectType) => objectType == typeof(Color);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var color = (Color)value!;
        writer.WriteStartObject();
        writer.WritePropertyName("r");
        writer.WriteValue(color.r);
        writer.WritePropertyName("g");
        writer.WriteValue(color.g);
        writer.WritePropertyName("b");
        writer.WriteValue(color.b);
        writer.WritePropertyName("a");
        writer.WriteValue(color.a);
        writer.WriteEndObject();
    }

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"A colour must be an object, found {reader.TokenType}.");
        }

        // Loading consumes the object up to its closing brace, which leaves the reader where the
        // serializer expects it.
        var source = JObject.Load(reader);
        var values = new float[4];
        for (var i = 0; i < Channels.Length; i++)
        {
            var token = source[Channels[i]];
            // Whole numbers are accepted, so 1 works like 1.0, but the text "0.5" and a JSON null
            // are rejected.
            if (token is null || token.Type is not (JTokenType.Float or JTokenType.Integer))
            {
                throw new JsonSerializationException($"The colour member '{Channels[i]}' is missing or not a number.");
            }

            values[i] = token.Value<float>();
        }

        return new Color(values[0], values[1], values[2], values[3]);
    }
}
