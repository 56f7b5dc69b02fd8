/*
 * Lets Newtonsoft store a mesh reference as one string: WriteJson asks ArtworkMeshResources for
 * the mesh's path, and ReadJson hands that path back to it to load.
 */
using Engine;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>An artwork mesh in an asset: written as its resource path, read by loading that path.</summary>
public sealed class MeshResourceJsonConverter : JsonConverter<Mesh?>
{
    public override void WriteJson(JsonWriter writer, Mesh? value, JsonSerializer serializer)
    {
        // A mesh for which PathOf gives no path is also written as null, so it reads back as null.
        var path = value is null ? null : ArtworkMeshResources.PathOf(value);
        if (path is null)
        {
            writer.WriteNull();
        }
        else
        {
            writer.WriteValue(path);
        }
    }

    public override Mesh? ReadJson(JsonReader reader, Type objectType, Mesh? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // An empty string reads as null; any other token, such as a number or an object, throws.
        return reader.TokenType switch
        {
            JsonToken.Null => null,
            JsonToken.String when reader.Value is string { Length: > 0 } path => ArtworkMeshResources.LoadResource(path),
            JsonToken.String => null,
            _ => throw new JsonSerializationException($"A mesh reference must be a resource path, found {reader.TokenType}."),
        };
    }
}
