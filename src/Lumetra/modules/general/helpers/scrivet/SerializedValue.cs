/*
 * Stores a value as a kind tag plus one typed field, so parameterType decides which field Value
 * reads and writes. SetParameterType maps a type to the tag and has to run before Value is
 * assigned; both constructors call it first. Changing the tag later converts and clears nothing:
 * Value then simply reads the field of the new kind.
 */
using System.Numerics;
using Engine;

namespace Scrivet;

/// <summary>One named value of a small set of kinds, kept in the field of its kind.</summary>
[Serializable]
public class SerializedValue
{
    /// <summary>
    /// Looked up by exact type, so concrete enums and EngineObject subclasses match only because
    /// SetParameterType first replaces them with these bases.
    /// </summary>
    private static readonly Dictionary<Type, SerializedType> typeDict = new()
    {
        [typeof(bool)] = SerializedType.Boolean,
        [typeof(int)] = SerializedType.Integer,
        [typeof(float)] = SerializedType.Float,
        [typeof(string)] = SerializedType.String,
        [typeof(EngineObject)] = SerializedType.ObjectReference,
        [typeof(Vector2)] = SerializedType.Vector2,
        [typeof(Vector3)] = SerializedType.Vector3,
        [typeof(Enum)] = SerializedType.Integer,
    };

    public bool boolValue;
    public int intValue;
    public float floatValue;
    public string stringValue = string.Empty;
    public EngineObject? objectValue;
    public Vector2 vector2Value;
    public Vector3 vector3Value;
    public SerializedType parameterType;
    public string parameterName = string.Empty;

    public SerializedValue(object value, string name)
    {
        ArgumentNullException.ThrowIfNull(value);
        SetParameterType(value.GetType());
        parameterName = name;
        Value = value;
    }

    /// <summary>
    /// Sets only the kind and name, leaving the value at its default, such as 0 for int or false
    /// for bool.
    /// </summary>
    public SerializedValue(Type type, string name)
    {
        SetParameterType(type);
        parameterName = name;
    }

    /// <summary>The value of the current kind; null for the kinds without a field (Vector4 and later).</summary>
    public object? Value
    {
        get => parameterType switch
        {
            SerializedType.Boolean => boolValue,
            SerializedType.Integer => intValue,
            SerializedType.Float => floatValue,
            SerializedType.String => stringValue,
            SerializedType.ObjectReference => objectValue,
            SerializedType.Vector2 => vector2Value,
            SerializedType.Vector3 => vector3Value,
            _ => null,
        };
        set
        {
            // The casts below unbox exactly, so a boxed int given to a Float kind throws
            // InvalidCastException instead of being converted.
            switch (parameterType)
            {
                case SerializedType.Boolean:
                    boolValue = (bool)value!;
                    break;
                case SerializedType.Integer:
                    // Enums are stored by number: DayOfWeek.Tuesday goes in as 2 and Value returns
                    // the int 2, not the enum. A number outside the int range makes
                    // Convert.ToInt32 throw OverflowException.
                    intValue = value is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) : (int)value!;
                    break;
                case SerializedType.Float:
                    floatValue = (float)value!;
                    break;
                case SerializedType.String:
                    stringValue = (string?)value ?? string.Empty;
                    break;
                case SerializedType.ObjectReference:
                    objectValue = (EngineObject?)value;
                    break;
                case SerializedType.Vector2:
                    vector2Value = (Vector2)value!;
                    break;
                case SerializedType.Vector3:
                    vector3Value = (Vector3)value!;
                    break;
            }
        }
    }

    public void SetParameterType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsEnum)
        {
            type = typeof(Enum);
        }
        else if (typeof(EngineObject).IsAssignableFrom(type))
        {
            type = typeof(EngineObject);
        }

        // A type outside the table throws before parameterType changes, so the earlier kind stays.
        if (!typeDict.TryGetValue(type, out var kind))
        {
            throw new ArgumentException($"Type {type.Name} cannot be kept in a SerializedValue.", nameof(type));
        }

        parameterType = kind;
    }
}
