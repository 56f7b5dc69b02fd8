using System.Numerics;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Orrery.Serializers;

namespace Tilefolio;

/// <summary>
/// The JSON form of the content assets (catalogue, daily calendars): members by name, enumerations
/// by number, colours as {"r","g","b","a"}, vectors as {"x","y"[,"z"]}.
/// </summary>
public static class AssetJson
{
    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = ReplacingContractResolver.Instance,
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Converters = { new ColorJsonConverter(), new VectorJsonConverter() },
        Formatting = Formatting.Indented,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
    };

    /// <summary>The asset read from the file; null (and an error log line) when missing or unreadable.</summary>
    public static T? Load<T>(string file)
        where T : class
    {
        try
        {
            var text = File.ReadAllText(file);
            var asset = JsonConvert.DeserializeObject<T>(text, CreateSettings());
            if (asset is null)
            {
                Log.Error($"[AssetJson] {file} holds no {typeof(T).Name}");
            }

            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"[AssetJson] cannot read {typeof(T).Name} from {file}: {e.Message}");
            return null;
        }
    }

    public static void Save<T>(string file, T asset) =>
        AtomicFile.WriteAllText(file, JsonConvert.SerializeObject(asset, CreateSettings()) + "\n");

    /// <summary>System.Numerics vectors as lower-case member objects; either case reads back.</summary>
    public sealed class VectorJsonConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => objectType == typeof(Vector2) || objectType == typeof(Vector3);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            switch (value)
            {
                case Vector2 v2:
                    Member(writer, "x", v2.X);
                    Member(writer, "y", v2.Y);
                    break;
                case Vector3 v3:
                    Member(writer, "x", v3.X);
                    Member(writer, "y", v3.Y);
                    Member(writer, "z", v3.Z);
                    break;
            }

            writer.WriteEndObject();
        }

        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType != JsonToken.StartObject)
            {
                throw new JsonSerializationException($"A vector must be an object, found {reader.TokenType}.");
            }

            var source = JObject.Load(reader);
            float Get(string axis) =>
                (source.GetValue(axis, StringComparison.OrdinalIgnoreCase) ?? throw new JsonSerializationException($"The vector member '{axis}' is missing.")).Value<float>();

            return objectType == typeof(Vector2) ? new Vector2(Get("x"), Get("y")) : new Vector3(Get("x"), Get("y"), Get("z"));
        }

        private static void Member(JsonWriter writer, string name, float value)
        {
            writer.WritePropertyName(name);
            writer.WriteValue(value);
        }
    }
}
