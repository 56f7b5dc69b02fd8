using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Orrery.Serializers;

/// <summary>JSON text: the stream form is UTF-8 without byte-order mark; both forms carry the colour converter.</summary>
public class JsonTextSerializer : JsonSerializerBase, IStreamSerializer, IStringSerializer
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public JsonTextSerializer()
    {
    }

    public JsonTextSerializer(JsonSerializerSettings? settings)
        : base(settings)
    {
    }

    /// <summary>Writes the value as compact JSON text and closes the stream.</summary>
    public virtual void Serialize(Stream stream, object? value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var text = new StreamWriter(stream, Utf8NoBom);
        using var json = new JsonTextWriter(text);
        CreateDefaultSerializer().Serialize(json, value);
    }

    /// <summary>Reads one object of the data type and closes the stream.</summary>
    public virtual object? Deserialize(Stream stream, Type dataType)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var text = new StreamReader(stream, Utf8NoBom);
        using var json = new JsonTextReader(text);
        return CreateDefaultSerializer().Deserialize(json, dataType);
    }

    public virtual string Serialize(object? value)
    {
        var builder = new StringBuilder(256);
        using (var text = new StringWriter(builder, CultureInfo.InvariantCulture))
        using (var json = new JsonTextWriter(text))
        {
            CreateDefaultSerializer().Serialize(json, value);
        }

        return builder.ToString();
    }

    /// <summary>Reads the text as one object of the data type; empty text gives none.</summary>
    public virtual object? Deserialize(string text, Type dataType)
    {
        ArgumentNullException.ThrowIfNull(text);
        var serializer = CreateDefaultSerializer();
        serializer.CheckAdditionalContent = true;
        using var json = new JsonTextReader(new StringReader(text));
        return serializer.Deserialize(json, dataType);
    }
}
