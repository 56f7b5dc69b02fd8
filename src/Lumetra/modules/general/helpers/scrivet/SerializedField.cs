/*
 * Carries one differing field between objects: SerializeUtility.DiffFields fills in the name and
 * JSON, and ApplyValue finds the field by reflection and writes it.
 */
using System.Reflection;

namespace Scrivet;

/// <summary>A field name with a value as JSON, to be applied to another object.</summary>
[Serializable]
public class SerializedField
{
    public string field;
    public string jsonValue;

    public SerializedField(string field, string jsonValue)
    {
        this.field = field;
        this.jsonValue = jsonValue;
    }

    public void ApplyValue(object? obj)
    {
        if (obj is null)
        {
            return;
        }

        // The search starts at the runtime type, so a derived field hides a base one of the same
        // name.
        var info = SerializeUtility.GetDeepField(obj.GetType(), field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (info is null)
        {
            return;
        }

        var value = Json.Deserialize(jsonValue, info.FieldType);
        if (value is not null && info.FieldType.IsInstanceOfType(value))
        {
            info.SetValue(obj, value);
        }
    }
}
