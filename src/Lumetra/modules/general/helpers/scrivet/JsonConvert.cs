namespace Scrivet;

/// <summary>The same reader and writer as <see cref="Json"/> under the names the callers know.</summary>
public static class JsonConvert
{
    public static string SerializeObject(object? value) => Json.Serialize(value);

    public static object? DeserializeObject(string? json, Type type) => Json.Deserialize(json, type);

    public static T? DeserializeObject<T>(string? json) => Json.Deserialize<T>(json);
}
