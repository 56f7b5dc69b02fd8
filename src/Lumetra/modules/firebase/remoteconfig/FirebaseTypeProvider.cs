using System.Globalization;
using Packages.Analytics.Remote;

namespace Modules.Firebase;

/// <summary>
/// Reads a remote value into a member's type with the SDK's readings: its boolean reading, its number
/// (invariant) truncated toward zero for integers at the member's width, its text.
/// </summary>
public static class FirebaseTypeProvider
{
    public static CastValue CastValueToTargetType(ConfigValue value, Type target, Action<string>? log = null)
    {
        target = Nullable.GetUnderlyingType(target) ?? target;
        if (target == typeof(bool))
        {
            return CastValue.Of(value.BooleanValue);
        }

        if (target == typeof(string))
        {
            return CastValue.Of(value.StringValue);
        }

        var isInteger = RemoteConfigTypeProvider.IsInteger(target);
        if (isInteger || target == typeof(float) || target == typeof(double))
        {
            if (!double.TryParse(value.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                return CastValue.Failed("\"" + value.StringValue + "\" is no number");
            }

            return isInteger ? RemoteConfigTypeProvider.ToInteger(number, target) : RemoteConfigTypeProvider.ToFloat(number, target);
        }

        log?.Invoke(string.Format(CultureInfo.InvariantCulture, "[RemoteConfig]: The data type could not be converted! {0} \n The string will be converted to json.", target.Name));
        return CastValue.Json(value.StringValue);
    }
}
