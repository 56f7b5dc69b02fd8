using System.Reflection;

namespace Scrivet;

/// <summary>Field reflection over a type and all its base types, most derived first.</summary>
public static class SerializeUtility
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static FieldInfo? GetDeepField(Type type, string name, BindingFlags flags)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>Every field of the type and its bases except those marked not serialized.</summary>
    public static List<FieldInfo> GetDeepFields(Type type, BindingFlags flags)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            fields.AddRange(t.GetFields(flags | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false))
                .OrderBy(f => f.MetadataToken));
        }

        return fields;
    }

    /// <summary>Field name to value for every instance field (deep) that carries the attribute; empty without one.</summary>
    public static Dictionary<string, object?> FindFields(object engineObject, Type? attribute)
    {
        var found = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (attribute is null || engineObject is null)
        {
            return found;
        }

        foreach (var field in GetDeepFields(engineObject.GetType(), InstanceFields))
        {
            if (field.IsDefined(attribute, inherit: true))
            {
                found.TryAdd(field.Name, field.GetValue(engineObject));
            }
        }

        return found;
    }

    /// <summary>The marked fields of <paramref name="b"/> whose JSON differs from the same field of <paramref name="a"/>, with b's value.</summary>
    public static List<SerializedField> DiffFields(object a, object b, Type? attribute)
    {
        var before = FindFields(a, attribute);
        var after = FindFields(b, attribute);
        var differences = new List<SerializedField>();
        foreach (var (name, value) in after)
        {
            if (!before.TryGetValue(name, out var old))
            {
                continue;
            }

            if (JsonConvert.SerializeObject(old) != JsonConvert.SerializeObject(value))
            {
                differences.Add(new SerializedField(name, Json.Serialize(value)));
            }
        }

        return differences;
    }
}
