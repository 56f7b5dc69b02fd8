/*
 * Turns an object graph into JSON text by recursion, appending to one StringBuilder. Serialize
 * makes an instance per call and hands the root to SerializeValue, which settles nulls, registered
 * converters, strings, lists and dictionaries. The rest goes to SerializeOther for scalars, and
 * from there to SerializeClass for objects written field by field. Lists, dictionaries and objects
 * call back into SerializeValue one level deeper, and that count is what ends a cyclic graph. The
 * builder belongs to a single call, while the enum switch is shared by the calls on a thread and
 * cleared as each one ends.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Scrivet;

/// <summary>
/// Writes values as compact JSON: numbers in the invariant culture (floats in their shortest
/// round-trip form), enums as their integer value, objects as their public fields without nulls.
/// </summary>
public sealed class JSONSerializer
{
    /// <summary>Nesting deeper than this is taken for a value that refers to itself.</summary>
    public const int MaxDepth = 128;

    /// <summary>Write enums by name instead of value; reset after every <see cref="Serialize"/>.</summary>
    [ThreadStatic]
    public static bool SerializeEnumAsString;

    private readonly StringBuilder _builder = new(256);

    private JSONSerializer()
    {
    }

    public static string Serialize(object? obj)
    {
        try
        {
            var serializer = new JSONSerializer();
            serializer.SerializeValue(obj, 0);
            return serializer._builder.ToString();
        }
        finally
        {
            // Runs after a throw too, so a failed call cannot leave enum names switched on for the
            // next call on this thread. A caller that wants names has to set the flag before each
            // call.
            SerializeEnumAsString = false;
        }
    }

    /// <summary>The text as a JSON string, quotes included.</summary>
    internal static string Quote(string text)
    {
        // Leaves room for the two quotes; escapes make the builder grow.
        var builder = new StringBuilder(text.Length + 2);
        WriteString(builder, text);
        return builder.ToString();
    }

    private void SerializeValue(object? value, int depth)
    {
        if (value is null)
        {
            _builder.Append("null");
            return;
        }

        // The root has depth 0, so a value at depth 128 is still written and one at 129 throws.
        // Without this check a cycle would end in a stack overflow, which cannot be caught.
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"Json.Serialize: the value nests deeper than {MaxDepth} levels; does it contain itself?");
        }

        // Looked up by exact runtime type and ahead of the switch, so a DateTime reaches its
        // converter instead of being written by its fields. The converter's result is serialized
        // in the value's place, and the extra level bounds a chain of conversions.
        if (Json.TryGetConverter(value.GetType(), out var converter))
        {
            SerializeValue(converter.Serialize(value), depth + 1);
            return;
        }

        switch (value)
        {
            case string text:
                WriteString(_builder, text);
                break;
            case bool flag:
                _builder.Append(flag ? "true" : "false");
                break;
            // Arrays and generic lists land here. The test is for the non-generic interface, so a
            // collection that offers only generic ones falls through to SerializeOther and is
            // written by its public fields.
            case IList list:
                SerializeArray(list, depth);
                break;
            case IDictionary map:
                SerializeDictionary(map, depth);
                break;
            case char c:
                WriteString(_builder, c.ToString());
                break;
            default:
                SerializeOther(value, depth);
                break;
        }
    }

    private void SerializeArray(IList list, int depth)
    {
        _builder.Append('[');
        var first = true;
        foreach (var item in list)
        {
            if (!first)
            {
                _builder.Append(',');
            }

            first = false;
            // A null item is written as null, not skipped, so later items keep their index.
            SerializeValue(item, depth + 1);
        }

        _builder.Append(']');
    }

    private void SerializeDictionary(IDictionary map, int depth)
    {
        _builder.Append('{');
        var first = true;
        var entries = map.GetEnumerator();
        while (entries.MoveNext())
        {
            if (!first)
            {
                _builder.Append(',');
            }

            first = false;
            SerializeValue(entries.Key, depth + 1);
            _builder.Append(':');
            SerializeValue(entries.Value, depth + 1);
        }

        _builder.Append('}');
    }

    private void SerializeOther(object value, int depth)
    {
        switch (value)
        {
            // JSON has no form for infinities and NaN ("1e400" reads as one): they are written as null.
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                _builder.Append("null");
                return;
            case float f:
                _builder.Append(f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case double d:
                _builder.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case decimal m:
                // Goes through double, so digits beyond its precision are rounded and trailing
                // zeros vanish: 1.10 is written as 1.1.
                _builder.Append(((double)m).ToString("R", CultureInfo.InvariantCulture));
                return;
            case Enum e:
                if (SerializeEnumAsString)
                {
                    WriteString(_builder, e.ToString());
                }
                else
                {
                    // Converted to the underlying type first, because formatting the enum itself
                    // would give its name. A byte-based member with value 3 is written as 3.
                    _builder.Append(((IFormattable)System.Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture))
                        .ToString(null, CultureInfo.InvariantCulture));
                }

                return;
            case int or uint or long or ulong or short or ushort or byte or sbyte:
                _builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case Guid guid:
                WriteString(_builder, guid.ToString("D"));
                return;
        }

        // Whatever matched no scalar is taken as an object; depth stays the same because this is
        // still the same value.
        SerializeClass(value, depth);
    }

    private void SerializeClass(object value, int depth)
    {
        _builder.Append('{');
        var first = true;
        foreach (var field in JsonFieldModel.Of(value.GetType()).Fields)
        {
            var fieldValue = field.GetValue(value);
            if (fieldValue is null)
            {
                continue;
            }

            // Skipped nulls write nothing, so the comma depends on what was written and not on the
            // field's position: with a = null and b = 5 the result is {"b":5}.
            if (!first)
            {
                _builder.Append(',');
            }

            first = false;
            _builder.Append(field.QuotedName).Append(':');
            SerializeValue(fieldValue, depth + 1);
        }

        _builder.Append('}');
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        var runStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Printable ASCII other than the quote and backslash stays as it is; the rest is
            // escaped, which keeps quoted text pure ASCII.
            if (c >= 32 && c <= 126 && c != '"' && c != '\\')
            {
                continue;
            }

            // Copies the plain run before this character in one append and starts the next run
            // after it. For a"b, i = 1 copies a and sets runStart to 2; the append after the loop
            // then copies b.
            builder.Append(text, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }

        builder.Append(text, runStart, text.Length - runStart);
        builder.Append('"');
    }
}
