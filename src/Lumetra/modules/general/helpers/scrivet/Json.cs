namespace Scrivet;

/// <summary>
/// The module library's JSON reader and writer: compact text, public fields by name, numbers in
/// the invariant culture, dates, curves and key frames through registered converters.
/// </summary>
public static class Json
{
    /// <summary>Converters by the exact type they write.</summary>
    public static readonly IReadOnlyDictionary<Type, JSONCustomConverter> JsonConverters;

    /// <summary>The same converters by the "__type" tag they read.</summary>
    public static readonly IReadOnlyDictionary<string, JSONCustomConverter> JsonConvertersString;

    static Json()
    {
        var byType = new Dictionary<Type, JSONCustomConverter>();
        var byTag = new Dictionary<string, JSONCustomConverter>(StringComparer.Ordinal);
        void Add(JSONCustomConverter converter, Type type, string tag)
        {
            byType[type] = converter;
            byTag[tag] = converter;
        }

        Add(new JSONDateTimeConverter(), typeof(DateTime), JSONDateTimeConverter.Tag);
        Add(new JSONAnimationCurveConverter(), typeof(Engine.AnimationCurve), JSONAnimationCurveConverter.Tag);
        Add(new JSONKeyFrameConverter(), typeof(Engine.Keyframe), JSONKeyFrameConverter.Tag);
        JsonConverters = byType;
        JsonConvertersString = byTag;
    }

    public static string Serialize(object? value) => JSONSerializer.Serialize(value);

    /// <summary>One value of <paramref name="type"/> read from the start of the text; null for a null or unreadable text.</summary>
    public static object? Deserialize(string? json, Type type) => JSONParser.Parse(json, type);

    /// <summary>The value read for <typeparamref name="T"/>; T's default when the text gives null or a value of another type.</summary>
    public static T? Deserialize<T>(string? json)
    {
        var value = Deserialize(json, typeof(T));
        switch (value)
        {
            case null:
                return default;
            case T typed:
                return typed;
            default:
                Engine.Log.Warning($"[Json] expected {typeof(T).Name} but the text holds {value.GetType().Name}; using the default");
                return default;
        }
    }

    internal static bool TryGetConverter(Type type, out JSONCustomConverter converter) =>
        JsonConverters.TryGetValue(type, out converter!);
}
