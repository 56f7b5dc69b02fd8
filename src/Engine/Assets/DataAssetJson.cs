/*
 * Turns data assets into JSON and back through one shared set of Json.NET settings. The settings
 * hold a contract resolver, which picks the stored fields, makes nested assets and runs their
 * hooks, and two converters for curves and key frames. Populate fills an object the caller has
 * already made, which is how DataAssetLoader reads a file, while Deserialize creates the object
 * itself. Curves and key frames bypass the resolver's field rules, because their converters read
 * and write them member by member.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine;

/// <summary>
/// The JSON form of data assets: public fields and [SerializeField] fields (never properties),
/// nested data assets inline, curves and key frames as objects, enums by name or number.
/// </summary>
public static class DataAssetJson
{
    /// <summary>
    /// Replace makes a stored list take the place of one set by a field initialiser: a default of
    /// [1] with JSON [2] gives [2], where Json.NET's default handling would append and give [1, 2].
    /// </summary>
    public static JsonSerializerSettings Settings { get; } = new()
    {
        ContractResolver = new DataAssetContractResolver(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        Converters = { new AnimationCurveJsonConverter(), new KeyframeJsonConverter() },
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    /// <summary>
    /// Must stay below Settings: static initialisers run in textual order, and a serializer created
    /// from null settings would lack the resolver and converters.
    /// </summary>
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    /// <summary>Fills <paramref name="target"/> from the JSON object text; unknown members are ignored.</summary>
    public static void Populate(string json, object target)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        // The resolver's deserialized callbacks run for the target too, so a ScriptableObject
        // passed in is already awake when this call returns.
        Serializer.Populate(reader, target);
        // Populate stops at the closing brace, so a second object, as in {"a":1} {"b":2}, is
        // noticed only by reading on. Read answers false at the end of the text.
        if (reader.Read() && reader.TokenType != JsonToken.Comment)
        {
            throw new JsonSerializationException("Additional text found after the asset's JSON object.");
        }
    }

    public static object? Deserialize(string json, Type type) => JsonConvert.DeserializeObject(json, type, Settings);

    /// <summary>
    /// Nested assets are written inline without reference tracking, so one asset held by two fields
    /// is written twice and reads back as two objects.
    /// </summary>
    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, Formatting.Indented, Settings);

    private sealed class DataAssetContractResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var members = new List<MemberInfo>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Walks one level at a time because reflection on a derived type does not return the
            // private fields of its bases. Stopping at EngineObject keeps the engine's own state
            // out of the JSON.
            for (var type = objectType; type is not null && type != typeof(object) && type != typeof(EngineObject); type = type.BaseType)
            {
                var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                foreach (var field in fields.OrderBy(f => f.MetadataToken))
                {
                    // A plain private field is skipped and one marked SerializeField is kept. The
                    // backing field of an auto-property is compiler generated, so it is skipped
                    // even when marked.
                    if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), false)
                        || field.IsDefined(typeof(CompilerGeneratedAttribute), false)
                        || (!field.IsPublic && !field.IsDefined(typeof(SerializeField), true)))
                    {
                        continue;
                    }

                    // The walk starts at the most derived type, so a field that hides a base field
                    // of the same name wins and the JSON name stays unique.
                    if (seen.Add(field.Name))
                    {
                        members.Add(field);
                    }
                }
            }

            return members;
        }

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            // Json.NET marks non-public fields as neither readable nor writable, so without these
            // two lines the private SerializeField fields would be passed over.
            property.Readable = true;
            property.Writable = true;
            return property;
        }

        protected override JsonContract CreateContract(Type objectType)
        {
            var receives = typeof(ISerializationCallbackReceiver).IsAssignableFrom(objectType);
            // A receiver gets an object contract even if it is also a collection; the base method
            // would choose an array or dictionary form and leave its fields out.
            var contract = receives ? CreateObjectContract(objectType) : base.CreateContract(objectType);
            if (receives)
            {
                contract.OnSerializingCallbacks.Add((o, _) => ((ISerializationCallbackReceiver)o).OnBeforeSerialize());
                contract.OnDeserializedCallbacks.Add((o, _) => ((ISerializationCallbackReceiver)o).OnAfterDeserialize());
            }

            if (typeof(ScriptableObject).IsAssignableFrom(objectType) && !objectType.IsAbstract)
            {
                // Nested assets are made the way the engine makes them and wake once filled.
                contract.DefaultCreator = () =>
                {
                    var asset = ScriptableObject.Construct(objectType);
                    // A nested asset has no file to be named after, so it takes its type's name.
                    asset.name = objectType.Name;
                    return asset;
                };
                // Lets Json.NET use the creator whatever ConstructorHandling says; Construct
                // itself accepts non-public constructors.
                contract.DefaultCreatorNonPublic = false;
                // Added after the OnAfterDeserialize callback and run in that order, so Awake sees
                // the repaired fields. Nested assets finish first and are awake before the asset
                // that holds them.
                contract.OnDeserializedCallbacks.Add((o, _) => ((ScriptableObject)o).Activate());
            }

            return contract;
        }
    }

    private sealed class KeyframeJsonConverter : JsonConverter<Keyframe>
    {
        public override Keyframe ReadJson(JsonReader reader, Type objectType, Keyframe existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            // A missing number becomes 0. Anything but an object here, null included, throws a
            // JsonException.
            var o = JObject.Load(reader);
            return new Keyframe(
                o.Value<float?>("time") ?? 0f,
                o.Value<float?>("value") ?? 0f,
                o.Value<float?>("inTangent") ?? 0f,
                o.Value<float?>("outTangent") ?? 0f,
                o.Value<float?>("inWeight") ?? 0f,
                o.Value<float?>("outWeight") ?? 0f)
            {
                weightedMode = o["weightedMode"]?.ToObject<WeightedMode>(serializer) ?? WeightedMode.None,
            };
        }

        public override void WriteJson(JsonWriter writer, Keyframe value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("time");
            writer.WriteValue(value.time);
            writer.WritePropertyName("value");
            writer.WriteValue(value.value);
            writer.WritePropertyName("inTangent");
            writer.WriteValue(value.inTangent);
            writer.WritePropertyName("outTangent");
            writer.WriteValue(value.outTangent);
            writer.WritePropertyName("inWeight");
            writer.WriteValue(value.inWeight);
            writer.WritePropertyName("outWeight");
            writer.WriteValue(value.outWeight);
            writer.WritePropertyName("weightedMode");
            writer.WriteValue((int)value.weightedMode);
            writer.WriteEndObject();
        }
    }

    private sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
    {
        public override AnimationCurve? ReadJson(JsonReader reader, Type objectType, AnimationCurve? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null)
            {
                return null;
            }

            var o = JObject.Load(reader);
            // Passing the serializer on sends each key through KeyframeJsonConverter. A curve
            // without keys becomes an empty one.
            var curve = new AnimationCurve(o["keys"]?.ToObject<Keyframe[]>(serializer) ?? Array.Empty<Keyframe>());
            // An absent wrap mode leaves the value the curve was constructed with.
            if (o["preWrapMode"] is { } pre)
            {
                curve.preWrapMode = pre.ToObject<WrapMode>(serializer);
            }

            if (o["postWrapMode"] is { } post)
            {
                curve.postWrapMode = post.ToObject<WrapMode>(serializer);
            }

            return curve;
        }

        public override void WriteJson(JsonWriter writer, AnimationCurve? value, JsonSerializer serializer)
        {
            if (value is null)
            {
                writer.WriteNull();
                return;
            }

            writer.WriteStartObject();
            writer.WritePropertyName("keys");
            serializer.Serialize(writer, value.keys);
            writer.WritePropertyName("preWrapMode");
            // Once and Clamp share the number 1, so either name in a file is written back as 1.
            writer.WriteValue((int)value.preWrapMode);
            writer.WritePropertyName("postWrapMode");
            writer.WriteValue((int)value.postWrapMode);
            writer.WriteEndObject();
        }
    }
}
