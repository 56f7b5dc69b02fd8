using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Orrery.Serializers;

/// <summary>A BSON document; the text form is the standard Base64 of the stream form's bytes.</summary>
public class BsonSerializer : JsonSerializerBase, IStreamSerializer, IStringSerializer
{
    public BsonSerializer()
    {
    }

    public BsonSerializer(JsonSerializerSettings? settings)
        : base(settings)
    {
    }

    /// <summary>Writes the value as one BSON document and closes the stream.</summary>
    public virtual void Serialize(Stream stream, object? value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var binary = new BinaryWriter(stream);
        using var bson = new BsonDataWriter(binary);
        CreateDefaultSerializer().Serialize(bson, value);
    }

    /// <summary>Reads one object of the data type from a BSON document and closes the stream.</summary>
    public virtual object? Deserialize(Stream stream, Type dataType)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] data;
        int length;
        using (stream)
        {
            // The counts inside are checked against what was really read before the reader trusts them.
            var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            data = buffer.GetBuffer();
            length = (int)buffer.Length;
        }

        BsonDocumentCheck.Validate(data.AsSpan(0, length));
        using var binary = new BinaryReader(new MemoryStream(data, 0, length, writable: false));
        using var bson = new BsonDataReader(binary) { DateTimeKindHandling = DateTimeKind.Utc };
        return CreateDefaultSerializer().Deserialize(bson, dataType);
    }

    public virtual string Serialize(object? value)
    {
        using var buffer = new MemoryStream();
        Serialize(buffer, value);
        return Convert.ToBase64String(buffer.ToArray());
    }

    public virtual object? Deserialize(string text, Type dataType)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Deserialize(new MemoryStream(Convert.FromBase64String(text), writable: false), dataType);
    }
}
