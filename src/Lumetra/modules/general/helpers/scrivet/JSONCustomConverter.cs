using System.Collections;

namespace Scrivet;

/// <summary>
/// Writes values of one type as a JSON object (tagged with "__type" where they stand alone) and
/// reads such an object back.
/// </summary>
public abstract class JSONCustomConverter
{
    public const string TypeMember = "__type";

    public abstract bool IsCanBeDeserialized(string tag);

    public abstract bool IsCanBeDeserialized(Type type);

    /// <summary>The object to write in the value's place (an ordered map).</summary>
    public abstract object Serialize(object value);

    /// <summary>The value for a map read from JSON (text keys, untyped values).</summary>
    public abstract object? Deserialize(object obj);

    /// <summary>The member of a read map; a missing member is an error the reader reports.</summary>
    protected static object? Member(object obj, string name)
    {
        if (obj is not IDictionary map)
        {
            throw new FormatException($"expected an object, got {obj?.GetType().Name ?? "null"}");
        }

        if (!map.Contains(name))
        {
            throw new FormatException($"member \"{name}\" is missing");
        }

        return map[name];
    }
}
