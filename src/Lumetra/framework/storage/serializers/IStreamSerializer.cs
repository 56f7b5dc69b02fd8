namespace Orrery.Serializers;

/// <summary>A serializer that writes to and reads from a stream; both calls close the stream.</summary>
public interface IStreamSerializer : ISerializer
{
    void Serialize(Stream stream, object? value);

    object? Deserialize(Stream stream, Type dataType);
}
