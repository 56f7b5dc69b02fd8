/*
 * Pairs a boxed primitive with the type code of its constructor and converts on demand. The strict
 * reads go through ConvertTo and let its exceptions out, while the reads with a default go through
 * TryConvert, which turns conversion failures into false. Both return the stored box untouched
 * when the requested type is the stored one. The fields are set once, so a changed value needs a
 * new node.
 */
using System.Globalization;

namespace Orrery.Json;

/// <summary>
/// A primitive value that keeps its exact type. Reads of another type convert with culture-independent
/// rules; the form with a default gives the default when the conversion fails.
/// </summary>
public sealed class JsonValue : JsonNode
{
    /// <summary>
    /// Null only for a string value without text, as the other constructors take non-nullable
    /// primitives.
    /// </summary>
    private readonly object? _value;
    private readonly TypeCode _typeCode;

    public JsonValue(bool value) : this(value, TypeCode.Boolean) { }

    public JsonValue(int value) : this(value, TypeCode.Int32) { }

    public JsonValue(uint value) : this(value, TypeCode.UInt32) { }

    public JsonValue(long value) : this(value, TypeCode.Int64) { }

    public JsonValue(ulong value) : this(value, TypeCode.UInt64) { }

    public JsonValue(float value) : this(value, TypeCode.Single) { }

    public JsonValue(double value) : this(value, TypeCode.Double) { }

    /// <summary>A string value; it may hold no text.</summary>
    public JsonValue(string? value) : this(value, TypeCode.String) { }

    /// <summary>
    /// The code must match the boxed type exactly. ConvertTo returns the box as it is when the
    /// codes match, and unboxing to a different type would throw.
    /// </summary>
    private JsonValue(object? value, TypeCode typeCode)
    {
        _value = value;
        _typeCode = typeCode;
    }

    public TypeCode ValueTypeCode => _typeCode;

    /// <summary>
    /// The range works because Int32, UInt32, Int64, UInt64, Single and Double are consecutive in
    /// TypeCode.
    /// </summary>
    public override JsonNodeType NodeType => _typeCode switch
    {
        TypeCode.Boolean => JsonNodeType.Boolean,
        >= TypeCode.Int32 and <= TypeCode.Double => JsonNodeType.Numeric,
        _ => JsonNodeType.String,
    };

    /// <summary>The stored value as it is (boxed), for writers that need no conversion.</summary>
    internal object? RawValue => _value;

    /// <summary>
    /// Numbers use the invariant culture, so 1.5 gives "1.5" on every system, and a boolean gives
    /// "True" or "False".
    /// </summary>
    public override string? ToString() => (string?)ConvertTo(TypeCode.String);

    /// <summary>
    /// A string value without text returns null here, not the default, because its type already
    /// matches.
    /// </summary>
    public override string? ToString(string? defaultValue) => TryConvert(TypeCode.String, out var v) ? (string?)v : defaultValue;

    public override bool ToBoolean() => (bool)ConvertTo(TypeCode.Boolean)!;

    public override bool ToBoolean(bool defaultValue) => TryConvert(TypeCode.Boolean, out var v) ? (bool)v! : defaultValue;

    /// <summary>
    /// Fractions round to the nearest integer, with halves going to the even one: 2.5 gives 2 and
    /// 3.5 gives 4. The text "2.5" is not an integer format and fails.
    /// </summary>
    public override int ToInt32() => (int)ConvertTo(TypeCode.Int32)!;

    public override int ToInt32(int defaultValue) => TryConvert(TypeCode.Int32, out var v) ? (int)v! : defaultValue;

    public override long ToInt64() => (long)ConvertTo(TypeCode.Int64)!;

    public override long ToInt64(long defaultValue) => TryConvert(TypeCode.Int64, out var v) ? (long)v! : defaultValue;

    public override uint ToUInt32() => (uint)ConvertTo(TypeCode.UInt32)!;

    public override uint ToUInt32(uint defaultValue) => TryConvert(TypeCode.UInt32, out var v) ? (uint)v! : defaultValue;

    public override ulong ToUInt64() => (ulong)ConvertTo(TypeCode.UInt64)!;

    public override ulong ToUInt64(ulong defaultValue) => TryConvert(TypeCode.UInt64, out var v) ? (ulong)v! : defaultValue;

    public override float ToSingle() => (float)ConvertTo(TypeCode.Single)!;

    /// <summary>
    /// A double too large for a float becomes infinity without an error, so the default is not used
    /// for it.
    /// </summary>
    public override float ToSingle(float defaultValue) => TryConvert(TypeCode.Single, out var v) ? (float)v! : defaultValue;

    public override double ToDouble() => (double)ConvertTo(TypeCode.Double)!;

    /// <summary>
    /// A stored float is widened as it is, so 0.1f reads as about 0.100000001 and not as 0.1.
    /// </summary>
    public override double ToDouble(double defaultValue) => TryConvert(TypeCode.Double, out var v) ? (double)v! : defaultValue;

    private object? ConvertTo(TypeCode target)
    {
        if (target == _typeCode)
        {
            return _value;
        }

        // No text is none as a string and fails as anything else (a plain conversion would give 0).
        if (_value is null)
        {
            return target == TypeCode.String ? null : throw new InvalidCastException();
        }

        // Throws a format, cast or overflow exception on failure, the three kinds that TryConvert
        // catches.
        return Convert.ChangeType(_value, target, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// True with a null value is possible only when a string is asked for and there is no text. The
    /// other targets fail in that case, which is why their callers can unbox without a check.
    /// </summary>
    private bool TryConvert(TypeCode target, out object? value)
    {
        if (target == _typeCode)
        {
            value = _value;
            return true;
        }

        try
        {
            value = ConvertTo(target);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            value = null;
            return false;
        }
    }
}
