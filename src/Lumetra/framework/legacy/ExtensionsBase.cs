using System.Globalization;
using Engine;

namespace Vorn;

/// <summary>Static helpers of the older layer: registry shortcuts and the dictionary reader of the analytics adapters.</summary>
public static class ExtensionsBase
{
    public static T? Instance<T>(StaticType type) where T : class => StaticContainer.Instance.Get<T>(type);

    public static IStatic? Instance(StaticType type) => StaticContainer.Instance.Get(type);

    /// <summary>Whether a registered object of the type exists and has not been destroyed.</summary>
    public static bool Exists(StaticType type) => StaticContainer.Instance.Get(type) is { IsEmpty: false };

    public static void Event(StaticType type, Message message, params object[] parameters)
    {
        if (StaticContainer.Instance.Get(type) is ISender sender && Exists(type))
        {
            sender.Event(message, parameters);
        }
    }

    public static void Reaction(StaticType type, Message message, params object[] parameters)
    {
        if (Exists(type) && StaticContainer.Instance.Get(type) is ISubscriber subscriber)
        {
            subscriber.Reaction(message, parameters);
        }
    }

    public static void AddSubscriber(StaticType type, ISubscriber subscriber)
    {
        if (Exists(type) && StaticContainer.Instance.Get(type) is ISender sender)
        {
            sender.AddSubscriber(subscriber);
        }
    }

    public static void RemoveSubscriber(StaticType type, ISubscriber subscriber)
    {
        if (Exists(type) && StaticContainer.Instance.Get(type) is ISender sender)
        {
            sender.RemoveSubscriber(subscriber);
        }
    }

    /// <summary>
    /// The value under <paramref name="key"/> as a <typeparamref name="T"/>; <paramref name="defaultValue"/>
    /// (with a warning) when the dictionary or key is missing or the value does not convert. An
    /// enumeration is read from its name in any letter case.
    /// </summary>
    public static T? Extract<T>(Dictionary<string, object>? data, string key, T? defaultValue)
    {
        if (data is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Dictionary is null! '{0}'", key));
            return defaultValue;
        }

        if (!data.TryGetValue(key, out object? value))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Key was not found '{0}'", key));
            return defaultValue;
        }

        if (typeof(T).IsEnum)
        {
            // Only a defined name converts; a number, another kind of value or an unknown name is a bad value, not a crash.
            if (value is string text && Enum.TryParse(typeof(T), text, ignoreCase: true, out var parsed) &&
                !char.IsDigit(text.TrimStart('-', '+', ' ').FirstOrDefault()) && Enum.IsDefined(typeof(T), parsed!))
            {
                return (T)parsed!;
            }

            return CannotConvert(key, value, defaultValue);
        }

        if (value is null)
        {
            return default;
        }

        return value is T typed ? typed : CannotConvert(key, value, defaultValue);
    }

    private static T? CannotConvert<T>(string key, object? value, T? defaultValue)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't convert '{0}' to format '{1}', it '{2}'", key, typeof(T).Name, value?.GetType().Name ?? "null"));
        return defaultValue;
    }
}
