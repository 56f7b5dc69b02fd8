/*
 * Loads and saves content assets as JSON text. Load reads the file and hands its text to Parse,
 * which DailyArtworksConfig also calls with text it already holds. Parse takes the root's list
 * members out of the JSON object, builds the asset from what is left, then reads each list entry
 * by entry and sets it on the asset. Reading and writing share CreateSettings, so the same member
 * filter and converters apply both ways. The caught read failures end as a log line and null,
 * while Save lets exceptions reach its caller.
 */
using System.Numerics;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Orrery.Serializers;

namespace Tilefolio;

/// <summary>
/// The JSON form of the content assets (catalogue, daily calendars): members by name, enumerations
/// by number, colours as {"r","g","b","a"}, vectors as {"x","y"[,"z"]}.
/// </summary>
public static class AssetJson
{
    /// <summary>
    /// Builds a fresh settings object per call. Unknown JSON members are skipped, and a NaN or
    /// infinite float is written as 0.0 (null for a nullable one), because JSON has no number for
    /// it.
    /// </summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = AssetContractResolver.Instance,
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Converters = { new ColorJsonConverter(), new VectorJsonConverter() },
        Formatting = Formatting.Indented,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
    };

    /// <summary>
    /// The asset read from the file; null (and an error log line) when missing or unreadable. A list
    /// member is read entry by entry: an entry that cannot be read is dropped with a log line naming
    /// it, and the rest of the asset still loads.
    /// </summary>
    public static T? Load<T>(string file)
        where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[AssetJson] cannot read {typeof(T).Name} from {file}: {e.Message}");
            return null;
        }

        return Parse<T>(text, file);
    }

    /// <summary>The asset read from JSON text, as <see cref="Load{T}"/> reads a file; <paramref name="file"/> names it in log lines.</summary>
    public static T? Parse<T>(string text, string file)
        where T : class
    {
        try
        {
            var root = JToken.Parse(text);
            // An array, a bare value or a JSON null at the root also parses, but has no members to
            // fill the asset from, so it is refused here.
            if (root is not JObject members)
            {
                Log.Error($"[AssetJson] {file} holds no {typeof(T).Name}");
                return null;
            }

            var serializer = JsonSerializer.Create(CreateSettings());
            // The lists must leave the object before ToObject runs: left in, one bad entry would
            // throw there and cost the whole asset.
            var lists = TakeLists(members, typeof(T), serializer);
            var asset = members.ToObject<T>(serializer);
            if (asset is null)
            {
                Log.Error($"[AssetJson] {file} holds no {typeof(T).Name}");
                return null;
            }

            foreach (var (property, elementType, entries) in lists)
            {
                // A list present in the file replaces whatever the constructor put in the member;
                // a list absent from the file keeps that default.
                property.ValueProvider!.SetValue(asset, ReadEntries(file, property.PropertyName!, elementType, entries, serializer));
            }

            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"[AssetJson] cannot read {typeof(T).Name} from {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The text is complete before the file is touched, so an asset that fails to serialize leaves
    /// the old file as it was.
    /// </summary>
    public static void Save<T>(string file, T asset) =>
        AtomicFile.WriteAllText(file, JsonConvert.SerializeObject(asset, CreateSettings()) + "\n");

    // The list members present as arrays, taken out of the object so that its other members read on their own.
    private static List<(JsonProperty Property, Type ElementType, JArray Entries)> TakeLists(JObject members, Type type, JsonSerializer serializer)
    {
        var lists = new List<(JsonProperty, Type, JArray)>();
        if (serializer.ContractResolver.ResolveContract(type) is not JsonObjectContract contract)
        {
            return lists;
        }

        foreach (var property in contract.Properties)
        {
            // Qualifies a writable member declared as List itself, with a JSON array under its
            // exact name. Anything else stays in the object for ToObject, which reads a plain
            // array member as a whole, so one unreadable entry there fails the asset.
            if (property.Ignored || !property.Writable || property.ValueProvider is null || property.PropertyType is not { IsGenericType: true } listType
                || listType.GetGenericTypeDefinition() != typeof(List<>) || members.Property(property.PropertyName!, StringComparison.Ordinal) is not { Value: JArray entries } member)
            {
                continue;
            }

            member.Remove();
            lists.Add((property, listType.GetGenericArguments()[0], entries));
        }

        return lists;
    }

    /// <summary>
    /// Receives the root's own lists. A list nested in an entry is read with that entry, so a bad
    /// item in it drops the outer entry. With entries 0, 1 and 2 and a bad 1, the result holds two
    /// items and the log names position 1 of the file.
    /// </summary>
    private static System.Collections.IList ReadEntries(string file, string name, Type elementType, JArray entries, JsonSerializer serializer)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        for (var i = 0; i < entries.Count; i++)
        {
            try
            {
                list.Add(entries[i].ToObject(elementType, serializer));
            }
            catch (Exception e) when (e is JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                Log.Error($"[AssetJson] {file}: entry {i} of '{name}' cannot be read and is dropped: {e.Message}");
            }
        }

        return list;
    }

    // An asset that is an engine object stores only its own members, not the engine's bookkeeping.
    private sealed class AssetContractResolver : ReplacingContractResolver
    {
        public static new readonly AssetContractResolver Instance = new();

        /// <summary>
        /// A member is left out when its declaring type is ScriptableObject or something
        /// ScriptableObject derives from or implements. Members declared by an asset class below
        /// ScriptableObject stay.
        /// </summary>
        protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
            base.CreateProperties(type, memberSerialization)
                .Where(p => p.DeclaringType is not { } declaring || !declaring.IsAssignableFrom(typeof(ScriptableObject)))
                .ToList();
    }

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
            // Strings are refused even when they look like numbers, so "x": "1.5" throws. Inside a
            // root list that costs one entry, elsewhere the asset.
            float Get(string axis) =>
                source.GetValue(axis, StringComparison.OrdinalIgnoreCase) switch
                {
                    null => throw new JsonSerializationException($"The vector member '{axis}' is missing."),
                    { Type: JTokenType.Float or JTokenType.Integer } number => number.Value<float>(),
                    var other => throw new JsonSerializationException($"The vector member '{axis}' must be a number, found {other.Type}."),
                };

            // The z axis is asked for when a Vector3 is wanted, so a Vector2 ignores an extra z,
            // while a Vector3 without one throws.
            return objectType == typeof(Vector2) ? new Vector2(Get("x"), Get("y")) : new Vector3(Get("x"), Get("y"), Get("z"));
        }

        private static void Member(JsonWriter writer, string name, float value)
        {
            writer.WritePropertyName(name);
            writer.WriteValue(value);
        }
    }
}
