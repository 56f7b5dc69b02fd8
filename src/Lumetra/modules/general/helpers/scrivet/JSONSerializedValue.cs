using Engine;

namespace Scrivet;

/// <summary>
/// Keeps any value through the engine's serialization as its JSON text and its type's full name.
/// Only known types are looked up again on load: the built-in value types, dates, curves and the
/// untyped forms, types registered with <see cref="AllowType"/>, and types whose values were set
/// in this process. Stored texts naming anything else are kept but not read.
/// </summary>
[Serializable]
public class JSONSerializedValue : ISerializationCallbackReceiver
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> AllowedTypes = new(StringComparer.Ordinal);

    [SerializeField]
    private string json = string.Empty;

    [SerializeField]
    private string type = string.Empty;

    [NonSerialized]
    private object? value;

    static JSONSerializedValue()
    {
        foreach (var known in new[]
                 {
                     typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
                     typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(char),
                     typeof(string), typeof(DateTime), typeof(Guid), typeof(AnimationCurve), typeof(Keyframe),
                     typeof(Dictionary<string, object>), typeof(object[]),
                 })
        {
            AllowedTypes[known.FullName!] = known;
        }
    }

    public string Json => json;

    public string TypeName => type;

    /// <summary>Setting stores the value and refreshes both texts; null empties them.</summary>
    public object? Value
    {
        get => value;
        set
        {
            this.value = value;
            if (value is null)
            {
                json = string.Empty;
                type = string.Empty;
                return;
            }

            AllowType(value.GetType());
            json = JsonConvert.SerializeObject(value);
            type = value.GetType().FullName ?? string.Empty;
        }
    }

    /// <summary>Lets stored values of <paramref name="allowed"/> be read back.</summary>
    public static void AllowType(Type allowed)
    {
        ArgumentNullException.ThrowIfNull(allowed);
        if (allowed.FullName is { } name)
        {
            lock (Gate)
            {
                AllowedTypes[name] = allowed;
            }
        }
    }

    public void OnBeforeSerialize()
    {
        if (value is not null)
        {
            json = JsonConvert.SerializeObject(value);
        }
    }

    public void OnAfterDeserialize()
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        Type target;
        if (string.IsNullOrEmpty(type))
        {
            target = typeof(object);
        }
        else
        {
            lock (Gate)
            {
                if (!AllowedTypes.TryGetValue(type, out target!))
                {
                    Log.Warning($"[JSONSerializedValue] type '{type}' is not allowed; the stored value is kept unread");
                    return;
                }
            }
        }

        var read = JsonConvert.DeserializeObject(json, target);
        if (read is not null)
        {
            Value = read;
        }
    }
}
