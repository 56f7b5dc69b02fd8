using Newtonsoft.Json;

namespace Orrery.Serializers;

/// <summary>Common ground of the JSON text and BSON serializers: the settings and the serializer made from them.</summary>
public abstract class JsonSerializerBase : ISerializer
{
    /// <summary>Settings of the object serializer; none means fresh defaults on every call.</summary>
    public JsonSerializerSettings? SerializerSettings;

    protected JsonSerializerBase()
    {
    }

    protected JsonSerializerBase(JsonSerializerSettings? settings)
    {
        SerializerSettings = settings;
    }

    /// <summary>
    /// The object serializer for one call: the given settings, else <see cref="SerializerSettings"/>,
    /// else fresh defaults, always with the colour converter. The settings object itself is left as it is.
    /// </summary>
    public virtual JsonSerializer CreateDefaultSerializer(JsonSerializerSettings? settings = null)
    {
        var serializer = JsonSerializer.Create(settings ?? SerializerSettings ?? CreateFreshSettings());

        // Embedded type names would let a crafted file choose which types get built.
        serializer.TypeNameHandling = TypeNameHandling.None;
        if (!serializer.Converters.OfType<ColorJsonConverter>().Any())
        {
            serializer.Converters.Add(new ColorJsonConverter());
        }

        return serializer;
    }

    private static JsonSerializerSettings CreateFreshSettings() => new()
    {
        ContractResolver = ReplacingContractResolver.Instance,
        TypeNameHandling = TypeNameHandling.None,
    };
}
