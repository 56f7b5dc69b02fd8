/*
 * Turns configuration text, or a number already held as a double, into a CastValue of the
 * requested type. CastValueToTargetType picks a parser by type; integer targets end in one
 * decimal-based conversion, floating-point ones in ToFloat. Text that does not parse and numbers
 * out of range come back as CastValue.Failed with a message, not as an exception.
 */
using System.Globalization;

namespace Modules.Firebase;

/// <summary>
/// Reads a saved or default text into a member's type, in the invariant culture and at the member's
/// own width. An integer member also takes a decimal text (a saved remote "20.9"), truncated toward
/// zero as the remote reading does; a number the member cannot hold is refused.
/// </summary>
public static class RemoteConfigTypeProvider
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static CastValue CastValueToTargetType(string text, Type target)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A nullable member is read as its underlying type, so int? follows the int path.
        target = Nullable.GetUnderlyingType(target) ?? target;
        if (target == typeof(string))
        {
            return CastValue.Of(text);
        }

        if (target == typeof(bool))
        {
            return bool.TryParse(text, out var flag) ? CastValue.Of(flag) : CastValue.Failed("\"" + text + "\" is no boolean");
        }

        if (IsInteger(target))
        {
            if (long.TryParse(text, NumberStyles.Integer, Invariant, out var whole))
            {
                return ToInteger(whole, target);
            }

            // Reached by values above long.MaxValue. 18446744073709551615 keeps every digit here;
            // as a double it would round up to 2^64 and no longer fit a ulong.
            if (ulong.TryParse(text, NumberStyles.Integer, Invariant, out var large))
            {
                return ToInteger(large, target);
            }

            // Takes decimal and exponent forms: "20.9" gives 20 and "1e3" gives 1000.
            return double.TryParse(text, NumberStyles.Float, Invariant, out var number)
                ? ToInteger(number, target)
                : CastValue.Failed("\"" + text + "\" is no number");
        }

        if (target == typeof(float) || target == typeof(double))
        {
            return double.TryParse(text, NumberStyles.Float, Invariant, out var number)
                ? ToFloat(number, target)
                : CastValue.Failed("\"" + text + "\" is no number");
        }

        if (target == typeof(decimal))
        {
            // This style allows thousands separators but no exponent: "1,234.5" reads as 1234.5,
            // while "1e3" is refused.
            return decimal.TryParse(text, NumberStyles.Number, Invariant, out var money) ? CastValue.Of(money) : CastValue.Failed("\"" + text + "\" is no decimal");
        }

        if (target == typeof(char))
        {
            return char.TryParse(text, out var letter) ? CastValue.Of(letter) : CastValue.Failed("\"" + text + "\" is no character");
        }

        if (target == typeof(DateTime))
        {
            // RoundtripKind keeps a trailing "Z" as UTC instead of converting to local time.
            return DateTime.TryParse(text, Invariant, DateTimeStyles.RoundtripKind, out var date) ? CastValue.Of(date) : CastValue.Failed("\"" + text + "\" is no date");
        }

        // Enums land here too, since IsInteger compares exact types.
        return CastValue.Json(text);
    }

    internal static bool IsInteger(Type target) =>
        target == typeof(int) || target == typeof(long) || target == typeof(short) || target == typeof(sbyte)
        || target == typeof(uint) || target == typeof(ulong) || target == typeof(ushort) || target == typeof(byte);

    /// <summary>A number truncated toward zero into <paramref name="target"/>; refused when it does not fit.</summary>
    internal static CastValue ToInteger(double number, Type target)
    {
        if (!double.IsFinite(number))
        {
            return CastValue.Failed(number.ToString(Invariant) + " is no finite number");
        }

        var whole = Math.Truncate(number);
        // Stays just inside decimal's range, because the cast below would throw outside the try
        // block of the decimal overload.
        if (whole is < -7.9e28 or > 7.9e28)
        {
            return OutOfRange(number, target);
        }

        return ToInteger((decimal)whole, target, number);
    }

    internal static CastValue ToFloat(double number, Type target)
    {
        if (!double.IsFinite(number))
        {
            return CastValue.Failed(number.ToString(Invariant) + " is no finite number");
        }

        if (target == typeof(double))
        {
            return CastValue.Of(number);
        }

        // Without this check the cast would turn 1e39 into infinity.
        return Math.Abs(number) > float.MaxValue ? OutOfRange(number, target) : CastValue.Of((float)number);
    }

    /// <summary>
    /// Takes shown separately so that a refusal quotes the number as read, before truncation.
    /// </summary>
    private static CastValue ToInteger(decimal whole, Type target, object shown)
    {
        try
        {
            // ChangeType rounds a decimal to the nearest integer, so callers must pass a whole
            // number. It throws when the target is too narrow, as with 300 for a byte.
            return CastValue.Of(Convert.ChangeType(whole, target, Invariant));
        }
        catch (OverflowException)
        {
            return OutOfRange(shown, target);
        }
    }

    private static CastValue ToInteger(long whole, Type target) => ToInteger((decimal)whole, target, whole);

    private static CastValue ToInteger(ulong whole, Type target) => ToInteger((decimal)whole, target, whole);

    private static CastValue OutOfRange(object number, Type target) =>
        CastValue.Failed(Convert.ToString(number, Invariant) + " does not fit a " + target.Name);
}
