namespace Orrery.Serializers;

/// <summary>A serializer that turns an object into text and back.</summary>
public interface IStringSerializer : ISerializer
{
    string Serialize(object? value);

    object? Deserialize(string text, Type dataType);
}
