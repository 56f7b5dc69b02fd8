namespace Orrery.Json;

/// <summary>Writes a JSON tree to a stream and reads one back; both calls close the stream.</summary>
public interface IJsonFormatter
{
    void Serialize(Stream stream, JsonNode? node);

    JsonNode? Deserialize(Stream stream);
}
