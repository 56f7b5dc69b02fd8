/*
 * Reads JSON text by recursive descent, steered by the requested type. Parse makes one reader per
 * call; ReadValue takes the next token and ReadElement chooses a converter, a map, a class, an
 * array or a plain value for it. The object and array readers call back into these two for what
 * they contain and pass the results through TryFit, which refuses what the target cannot hold.
 * They share one cursor and one depth count, so each reader must leave the cursor just past what
 * it read. Reflection results for maps and lists are cached statically for all readers.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Scrivet;

/// <summary>
/// Reads one value of a requested type from JSON text. Structural faults give null for the
/// object or array whose structure broke; nothing the text holds makes the reader throw.
/// </summary>
public sealed class JSONParser
{
    public enum TOKEN
    {
        /// <summary>
        /// End of the text, or a bare word that is not true, false or null.
        /// </summary>
        NONE = 0,
        CURLY_OPEN = 1,
        CURLY_CLOSE = 2,
        SQUARED_OPEN = 3,
        SQUARED_CLOSE = 4,
        COLON = 5,
        COMMA = 6,
        STRING = 7,
        NUMBER = 8,
        TRUE = 9,
        FALSE = 10,
        NULL = 11,
    }

    /// <summary>Characters that end a bare word (besides white space).</summary>
    public const string WORD_BREAK = "{}[],:\"";

    /// <summary>Objects and arrays nested deeper than this make the whole read give null.</summary>
    public const int MaxDepth = 128;

    private static readonly Type UntypedMapType = typeof(Dictionary<string, object>);
    /// <summary>
    /// Shared by readers on any thread. A null shape is stored too, so a type that is no map is not
    /// examined again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MapShape?> MapShapes = new();
    private static readonly ConcurrentDictionary<Type, Func<IList>> ListFactories = new();

    private readonly string _json;
    private int _position;
    /// <summary>
    /// Objects and arrays open at the moment; raised by Enter, lowered in the finally of the method
    /// that called it.
    /// </summary>
    private int _depth;

    private JSONParser(string json)
    {
        _json = json;
    }

    /// <summary>Null for a null text; otherwise the value read from the start of the text (what follows is ignored).</summary>
    public static object? Parse(string? json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (json is null)
        {
            return null;
        }

        var parser = new JSONParser(json);
        try
        {
            return parser.ReadValue(type, out _);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Warning($"[Json] cannot read {type.Name} from the text: {e.Message}");
            return null;
        }
    }

    private object? ReadValue(Type type, out bool broken) => ReadElement(NextToken(), type, out broken);

    // A value whose first token has been taken. A token that cannot start a value breaks the
    // enclosing structure.
    private object? ReadElement(TOKEN token, Type type, out bool broken)
    {
        // The flag concerns only the first token. A nested object that fails further in comes back
        // as null with broken false, and the enclosing reader goes on from the place where it
        // stopped.
        broken = token is TOKEN.NONE or TOKEN.CURLY_CLOSE or TOKEN.SQUARED_CLOSE or TOKEN.COLON or TOKEN.COMMA;
        if (broken)
        {
            return null;
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        // Only an object goes to the type's converter; a string or number meant for such a type
        // takes the ordinary path. The object is first read as an untyped map, because converters
        // take maps.
        if (token == TOKEN.CURLY_OPEN && Json.TryGetConverter(type, out var converter))
        {
            return ParseDictionary(UntypedMapType, typeof(string), typeof(object), converter);
        }

        return ParseByToken(token, type);
    }

    /// <summary>
    /// The token decides the kind of result and the type only refines it. Where they disagree, as
    /// with true for an int, the value is still returned and the holder drops it in TryFit; Parse
    /// itself returns it unchecked.
    /// </summary>
    private object? ParseByToken(TOKEN token, Type type) => token switch
    {
        TOKEN.STRING => ParseString(type),
        TOKEN.NUMBER => ParseNumber(type),
        TOKEN.CURLY_OPEN => ParseObject(type),
        TOKEN.SQUARED_OPEN => ParseArray(type),
        TOKEN.TRUE => type == typeof(string) ? "true" : true,
        TOKEN.FALSE => type == typeof(string) ? "false" : false,
        _ => null,
    };

    private object? ParseObject(Type type)
    {
        // Must come before the class check: object has a parameterless constructor, so ParseClass
        // would return a bare object and lose the members.
        if (type == typeof(object))
        {
            return ParseDictionary(UntypedMapType, typeof(string), typeof(object), null);
        }

        if (MapShapeOf(type) is { } shape)
        {
            return ParseDictionary(shape.Concrete, shape.Key, shape.Value, null);
        }

        if (IsReadableClass(type))
        {
            return ParseClass(type);
        }

        // An object where the type cannot hold one: read past it and hand back the map.
        return ParseDictionary(UntypedMapType, typeof(string), typeof(object), null);
    }

    private object? ParseDictionary(Type concrete, Type keyType, Type valueType, JSONCustomConverter? ownConverter)
    {
        Enter();
        try
        {
            var map = (IDictionary)Activator.CreateInstance(concrete)!;
            _position++;
            while (true)
            {
                var token = NextToken();
                // Commas are skipped wherever an entry may start, so {"a":1,,"b":2,} and {"a":1
                // "b":2} both give two entries.
                if (token == TOKEN.COMMA)
                {
                    continue;
                }

                if (token == TOKEN.NONE)
                {
                    return null;
                }

                if (token == TOKEN.CURLY_CLOSE)
                {
                    break;
                }

                // A key need not be quoted: in {5:"x"} it is read as "5" for text keys and as 5
                // for int keys. A broken key is null, so the flag is not needed.
                var key = ReadElement(token, keyType, out _);
                if (key is null || NextToken() != TOKEN.COLON)
                {
                    return null;
                }

                _position++;
                var value = ReadValue(valueType, out var broken);
                if (broken)
                {
                    return null;
                }

                // An entry the map's types cannot hold is left out rather than failing the map.
                if (TryConvertKey(key, keyType, out var typedKey) && TryFit(value, valueType, out var fitted))
                {
                    map[typedKey] = fitted;
                }
            }

            // A known tag outranks the requested type: the converter's value is returned even
            // where a plain map was asked for.
            if (map.Contains(JSONCustomConverter.TypeMember)
                && map[JSONCustomConverter.TypeMember] is string tag
                && Json.JsonConvertersString.TryGetValue(tag, out var tagged))
            {
                return Convert(tagged, map);
            }

            // A map read for a converter's type without a tag (a key frame on its own).
            return ownConverter is null ? map : Convert(ownConverter, map);
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// A converter's refusal costs only this object, which becomes null; exceptions of other types
    /// reach Parse and end the whole read. The name hides System.Convert in this class, so that one
    /// is written out in full.
    /// </summary>
    private static object? Convert(JSONCustomConverter converter, IDictionary map)
    {
        try
        {
            return converter.Deserialize(map);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Engine.Log.Warning($"[Json] {converter.GetType().Name} cannot read the object: {e.Message}");
            return null;
        }
    }

    private object? ParseClass(Type type)
    {
        Enter();
        try
        {
            // Held as object, so a struct stays in one box and the fields set on it below are
            // kept.
            var instance = Activator.CreateInstance(type, nonPublic: true)!;
            var fields = JsonFieldModel.Of(type).ByName;
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case TOKEN.NONE:
                        return null;
                    case TOKEN.CURLY_OPEN:
                        _position++;
                        continue;
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.CURLY_CLOSE:
                        return instance;
                    case TOKEN.STRING:
                        break;
                    default:
                        return null;
                }

                var name = (string)ParseString(typeof(string))!;
                if (NextToken() != TOKEN.COLON)
                {
                    return null;
                }

                _position++;
                if (!fields.TryGetValue(name, out var field))
                {
                    // The unknown member is read in full as an untyped value, since only reading
                    // it moves the cursor to the next name.
                    ReadValue(typeof(object), out var skippedBroken);
                    if (skippedBroken)
                    {
                        return null;
                    }

                    continue;
                }

                var value = ReadValue(field.FieldType, out var broken);
                if (broken)
                {
                    return null;
                }

                // Null, or a value of the wrong kind, leaves the field untouched: one the
                // constructor set to "x" is still "x" after a null in the text.
                if (value is not null && TryFit(value, field.FieldType, out var fitted))
                {
                    field.SetValue(instance, fitted);
                }
            }
        }
        finally
        {
            _depth--;
        }
    }

    private object? ParseArray(Type type)
    {
        Enter();
        try
        {
            // List<int> gives int and string[] gives string; a type that is neither generic nor an
            // array, object included, gives object and so ends as an object[].
            var elementType = type.IsGenericType ? type.GetGenericArguments()[0] : type.GetElementType() ?? typeof(object);
            var list = ListFactories.GetOrAdd(elementType, CreateListFactory)();
            _position++;
            while (true)
            {
                var token = NextToken();
                if (token == TOKEN.COMMA)
                {
                    continue;
                }

                if (token == TOKEN.NONE)
                {
                    return null;
                }

                if (token == TOKEN.SQUARED_CLOSE)
                {
                    break;
                }

                var value = ReadElement(token, elementType, out var broken);
                if (broken)
                {
                    return null;
                }

                // An element that does not fit is left out and later ones move up: [1,"x",null,4]
                // read as int[] gives 1 and 4.
                if (TryFit(value, elementType, out var fitted))
                {
                    list.Add(fitted);
                }
            }

            // A generic type gets a List of its first argument; the holder's TryFit accepts that
            // for IList<int> and refuses it for HashSet<int>.
            if (type.IsGenericType)
            {
                return list;
            }

            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        finally
        {
            _depth--;
        }
    }

    private object? ParseString(Type type)
    {
        _position++;
        var json = _json;
        var start = _position;

        // Most strings hold no escape: take them in one piece.
        while (_position < json.Length)
        {
            var c = json[_position];
            if (c == '"')
            {
                var plain = json.Substring(start, _position - start);
                _position++;
                return TypedString(plain, type);
            }

            if (c == '\\')
            {
                break;
            }

            _position++;
        }

        // Starts from the plain part already scanned, with the cursor on the backslash or at the
        // end of the text; a string with no closing quote is returned as far as it goes.
        var builder = new StringBuilder(json, start, _position - start, Math.Max(16, _position - start + 16));
        while (_position < json.Length)
        {
            var c = json[_position++];
            if (c == '"')
            {
                break;
            }

            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }

            if (_position >= json.Length)
            {
                break;
            }

            var escaped = json[_position++];
            // An escape letter with no case here adds nothing: "a\qb" becomes "ab".
            switch (escaped)
            {
                case '"':
                case '\\':
                case '/':
                    builder.Append(escaped);
                    break;
                case 'b':
                    builder.Append('\b');
                    break;
                case 'f':
                    builder.Append('\f');
                    break;
                case 'n':
                    builder.Append('\n');
                    break;
                case 'r':
                    builder.Append('\r');
                    break;
                case 't':
                    builder.Append('\t');
                    break;
                case 'u':
                    if (_position + 4 > json.Length)
                    {
                        // Cut short by the end of the text: the string ends there.
                        _position = json.Length;
                        break;
                    }

                    // Four digits make one UTF-16 unit, 0041 being 'A'; a character beyond 16 bits
                    // comes as two escapes whose units end up side by side.
                    if (!ushort.TryParse(json.AsSpan(_position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                    {
                        throw new FormatException($"\"\\u{json.Substring(_position, 4)}\" is not a hexadecimal escape");
                    }

                    builder.Append((char)unit);
                    _position += 4;
                    break;
            }
        }

        return TypedString(builder.ToString(), type);
    }

    private static object TypedString(string text, Type type)
    {
        // A name the enum lacks, or a text that is no GUID, stays text: the field it was meant for keeps its value.
        if (type.IsEnum)
        {
            return Enum.TryParse(type, text, ignoreCase: false, out var member) ? member! : text;
        }

        if (type == typeof(Guid))
        {
            return Guid.TryParse(text, out var guid) ? guid : text;
        }

        if (type == typeof(char) && text.Length == 1)
        {
            return text[0];
        }

        // A quoted number for a numeric type also stays text, and TryFit refuses it: {"n":"5"}
        // leaves an int field n as it was. For a map key, TryConvertKey converts it.
        return text;
    }

    private object? ParseNumber(Type type)
    {
        var word = NextWord();
        // Enums go first, because Type.GetTypeCode reports their underlying integer type and the
        // switch would return a bare integer, which TryFit refuses for an enum.
        if (type.IsEnum)
        {
            return Enum.ToObject(type, TryInteger(word, out long l) ? l : 0L);
        }

        // A word the type cannot hold gives 0 rather than breaking the structure: for a byte, 300,
        // 1.5 and 12abc each give 0.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32:
                return TryInteger(word, out int i) ? i : 0;
            case TypeCode.Int64:
                return TryInteger(word, out long l) ? l : 0L;
            case TypeCode.UInt32:
                return TryInteger(word, out uint ui) ? ui : 0u;
            case TypeCode.UInt64:
                return TryInteger(word, out ulong ul) ? ul : 0ul;
            case TypeCode.Int16:
                return TryInteger(word, out short s) ? s : (short)0;
            case TypeCode.UInt16:
                return TryInteger(word, out ushort us) ? us : (ushort)0;
            case TypeCode.Byte:
                return TryInteger(word, out byte b) ? b : (byte)0;
            case TypeCode.SByte:
                return TryInteger(word, out sbyte sb) ? sb : (sbyte)0;
            case TypeCode.Single:
                return float.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var f) ? f : 0f;
            case TypeCode.Double:
                return double.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var d) ? d : 0d;
            case TypeCode.Decimal:
                return decimal.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var m) ? m : 0m;
            case TypeCode.String:
                return word;
        }

        return UntypedNumber(word);
    }

    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // Untyped: a 32-bit float with a decimal point, else the narrowest integer that holds the
    // value; exponent forms and integers beyond 64 bits become doubles rather than 0.
    private static object UntypedNumber(string word)
    {
        if (word.Contains('.'))
        {
            if (!float.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var f))
            {
                return 0f;
            }

            // Too large for a float but not for a double: 1.5e300 keeps its value instead of
            // becoming infinity.
            if (float.IsInfinity(f) && double.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var wide) && !double.IsInfinity(wide))
            {
                return wide;
            }

            return f;
        }

        if (TryInteger(word, out int i))
        {
            return i;
        }

        // 3000000000 passes the int limit and lands here; 1e3 fails both integer reads, whose
        // style takes no exponent, and becomes the double 1000.
        if (TryInteger(word, out long l))
        {
            return l;
        }

        // The cast keeps the fallback an int; without it the conditional would widen 0 to a
        // double.
        return double.TryParse(word, FloatStyle, CultureInfo.InvariantCulture, out var d) ? d : (object)0;
    }

    private static bool TryInteger<T>(string word, out T value)
        where T : IBinaryInteger<T> =>
        T.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out value!)
        || T.TryParse(word, NumberStyles.Integer, CultureInfo.CurrentCulture, out value!);

    /// <summary>
    /// Closing brackets, commas and bare words are consumed, while an opening bracket, a colon, a
    /// quote or a number is only recognised and the cursor stays on it. The caller must then move
    /// the cursor itself, as the _position++ lines do; asking again without that gives the same
    /// token.
    /// </summary>
    private TOKEN NextToken()
    {
        var json = _json;
        while (_position < json.Length && char.IsWhiteSpace(json[_position]))
        {
            _position++;
        }

        if (_position >= json.Length)
        {
            return TOKEN.NONE;
        }

        var c = json[_position];
        switch (c)
        {
            case '{':
                return TOKEN.CURLY_OPEN;
            case '[':
                return TOKEN.SQUARED_OPEN;
            case '}':
                _position++;
                return TOKEN.CURLY_CLOSE;
            case ']':
                _position++;
                return TOKEN.SQUARED_CLOSE;
            case ',':
                _position++;
                return TOKEN.COMMA;
            case ':':
                return TOKEN.COLON;
            case '"':
                return TOKEN.STRING;
        }

        // Only the first character is checked, so 12abc is a NUMBER too and ParseNumber settles
        // its value. +5 and .5 do not count as numbers and end as NONE.
        if (c == '-' || char.IsDigit(c))
        {
            return TOKEN.NUMBER;
        }

        return NextWord() switch
        {
            "true" => TOKEN.TRUE,
            "false" => TOKEN.FALSE,
            "null" => TOKEN.NULL,
            _ => TOKEN.NONE,
        };
    }

    private string NextWord()
    {
        var json = _json;
        var start = _position;
        while (_position < json.Length && !char.IsWhiteSpace(json[_position]) && !WORD_BREAK.Contains(json[_position]))
        {
            _position++;
        }

        return json.Substring(start, _position - start);
    }

    /// <summary>
    /// Level 128 is accepted and 129 throws, which ends the whole read. The limit matters because
    /// .NET code cannot catch a stack overflow, and every level of nesting is a further recursion.
    /// </summary>
    private void Enter()
    {
        if (++_depth > MaxDepth)
        {
            throw new FormatException($"the text nests deeper than {MaxDepth} levels");
        }
    }

    private static bool TryConvertKey(object key, Type keyType, out object typedKey)
    {
        typedKey = key;
        if (keyType == typeof(object) || keyType.IsInstanceOfType(key))
        {
            return true;
        }

        var target = Nullable.GetUnderlyingType(keyType) ?? keyType;
        if (target.IsEnum && key is string name)
        {
            if (Enum.TryParse(target, name, ignoreCase: false, out var member))
            {
                typedKey = member!;
                return true;
            }

            return false;
        }

        // Quoted keys arrive as text, so here "5" becomes 5 for an int key. A failure moves on to
        // the next culture; after both, the caller leaves the entry out.
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.CurrentCulture })
        {
            try
            {
                typedKey = System.Convert.ChangeType(key, target, culture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
            }
        }

        return false;
    }

    // Whether the value can stand where the type is expected (numbers change width when they fit).
    private static bool TryFit(object? value, Type type, out object? fitted)
    {
        fitted = value;
        if (value is null)
        {
            // Null fits only reference types and Nullable, so a null meant for an int is refused.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        }

        if (type == typeof(object) || type.IsInstanceOfType(value))
        {
            return true;
        }

        var target = Nullable.GetUnderlyingType(type) ?? type;
        // Enum targets are excluded because ChangeType cannot make one and would throw an
        // InvalidCastException, which is not caught here.
        if (IsNumber(value.GetType()) && IsNumber(target) && !target.IsEnum)
        {
            try
            {
                fitted = System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
            }
        }

        return false;
    }

    /// <summary>
    /// The codes from SByte to Decimal are consecutive and cover the integers, Single and Double;
    /// bool, char, string and DateTime lie outside. An enum counts through its underlying type.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static bool IsReadableClass(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsArray || type.IsPrimitive || type.IsEnum || type.IsPointer
            || type == typeof(string) || type == typeof(decimal) || type.ContainsGenericParameters
            || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        // A constructor of any visibility will do, in step with nonPublic in ParseClass; a struct
        // can be created without one.
        return type.IsValueType || type.GetConstructor(
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes) is not null;
    }

    private static MapShape? MapShapeOf(Type type) => MapShapes.GetOrAdd(type, static t =>
    {
        // An interface is not listed among its own GetInterfaces, so the two dictionary interfaces
        // are matched directly; a class such as Dictionary<string, int> is found through the
        // IDictionary<,> it implements.
        var generic = t.IsGenericType && t.GetGenericTypeDefinition() is var d
                      && (d == typeof(IDictionary<,>) || d == typeof(IReadOnlyDictionary<,>))
            ? t
            : t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        if (generic is null)
        {
            return null;
        }

        var arguments = generic.GetGenericArguments();
        var concrete = t.IsInterface || t.IsAbstract
            ? typeof(Dictionary<,>).MakeGenericType(arguments)
            : t;
        // ParseDictionary creates the map without arguments and fills it through the non-generic
        // IDictionary, so both are required. The last test turns away an abstract class, for which
        // a Dictionary cannot stand in.
        if (!typeof(IDictionary).IsAssignableFrom(concrete) || concrete.GetConstructor(Type.EmptyTypes) is null
            || !t.IsAssignableFrom(concrete))
        {
            return null;
        }

        return new MapShape(concrete, arguments[0], arguments[1]);
    });

    /// <summary>
    /// The list type is built once and captured; each call of the returned function makes a new,
    /// empty list.
    /// </summary>
    private static Func<IList> CreateListFactory(Type elementType)
    {
        var listType = typeof(List<>).MakeGenericType(elementType);
        return () => (IList)Activator.CreateInstance(listType)!;
    }

    private sealed record MapShape(Type Concrete, Type Key, Type Value);
}
