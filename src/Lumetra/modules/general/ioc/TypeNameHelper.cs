/*
 * Writes a type as C#-like text into one StringBuilder. The public overloads end in ProcessType,
 * which picks the form by the kind of type; the generic and array helpers call back into it for
 * type arguments and element types. For example, int? comes out as System.Nullable<int>.
 */
using System.Text;

namespace Modules.Orrery.Ioc;

/// <summary>Type names as every message of the container writes them: C# keywords, generic arguments in angle brackets.</summary>
public static class TypeNameHelper
{
    /// <summary>
    /// Looked up by exact type, also when full names are asked for: string is written string, not
    /// System.String.
    /// </summary>
    private static readonly Dictionary<Type, string> BuiltInTypeNames = new()
    {
        { typeof(bool), "bool" },
        { typeof(byte), "byte" },
        { typeof(char), "char" },
        { typeof(decimal), "decimal" },
        { typeof(double), "double" },
        { typeof(float), "float" },
        { typeof(int), "int" },
        { typeof(long), "long" },
        { typeof(object), "object" },
        { typeof(sbyte), "sbyte" },
        { typeof(short), "short" },
        { typeof(string), "string" },
        { typeof(uint), "uint" },
        { typeof(ulong), "ulong" },
        { typeof(ushort), "ushort" },
        { typeof(void), "void" },
    };

    /// <summary>
    /// Names the run-time type, so a Type held in an object variable is named by its own class, not
    /// as the type it represents.
    /// </summary>
    public static string? GetTypeDisplayName(object? item, bool fullName = true) =>
        item is null ? null : GetTypeDisplayName(item.GetType(), fullName);

    public static string GetTypeDisplayName<T>() => GetTypeDisplayName(typeof(T));

    public static string GetTypeDisplayName(Type type, bool fullName = true, bool includeGenericParameterNames = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        var builder = new StringBuilder();
        ProcessType(builder, type, fullName, includeGenericParameterNames);
        return builder.ToString();
    }

    private static void ProcessType(StringBuilder builder, Type type, bool fullName, bool parameterNames)
    {
        if (type.IsGenericType)
        {
            var arguments = type.GetGenericArguments();
            ProcessGenericType(builder, type, arguments, arguments.Length, fullName, parameterNames);
        }
        else if (type.IsArray)
        {
            ProcessArrayType(builder, type, fullName, parameterNames);
        }
        else if (BuiltInTypeNames.TryGetValue(type, out var keyword))
        {
            builder.Append(keyword);
        }
        else if (type.IsGenericParameter)
        {
            // Without names a type parameter adds nothing, so the open Dictionary type ends in
            // <,>; with names it ends in <TKey, TValue>.
            if (parameterNames)
            {
                builder.Append(type.Name);
            }
        }
        else
        {
            builder.Append(fullName ? type.FullName ?? type.Name : type.Name);
        }
    }

    private static void ProcessArrayType(StringBuilder builder, Type type, bool fullName, bool parameterNames)
    {
        var innermost = type;
        while (innermost.IsArray)
        {
            innermost = innermost.GetElementType()!;
        }

        ProcessType(builder, innermost, fullName, parameterNames);
        // C# writes the element type first and then the ranks from the outermost array inwards: a
        // two-dimensional array of int[] gives int[,][]. A rank of 1 adds no comma.
        for (var level = type; level.IsArray; level = level.GetElementType()!)
        {
            builder.Append('[').Append(',', level.GetArrayRank() - 1).Append(']');
        }
    }

    private static void ProcessGenericType(StringBuilder builder, Type type, Type[] arguments, int length, bool fullName, bool parameterNames)
    {
        // A nested type's arguments begin with those of its declaring type. For
        // Outer<int>.Inner<string> the array holds int and string and offset is 1, so Inner lists
        // only string.
        var offset = type.IsNested ? type.DeclaringType!.GetGenericArguments().Length : 0;
        if (fullName)
        {
            if (type.IsNested)
            {
                // DeclaringType is the open definition, so the closed arguments are handed on, cut
                // at offset: Outer lists only int, giving Outer<int>+Inner<string>.
                ProcessGenericType(builder, type.DeclaringType!, arguments, offset, fullName, parameterNames);
                builder.Append('+');
            }
            else if (!string.IsNullOrEmpty(type.Namespace))
            {
                builder.Append(type.Namespace).Append('.');
            }
        }

        var name = type.Name;
        var arity = name.IndexOf('`');
        // No backtick means the type adds no parameters of its own, such as a plain class inside a
        // generic one.
        if (arity < 0)
        {
            builder.Append(name);
            return;
        }

        builder.Append(name, 0, arity).Append('<');
        for (var i = offset; i < length; i++)
        {
            ProcessType(builder, arguments[i], fullName, parameterNames);
            if (i + 1 == length)
            {
                continue;
            }

            builder.Append(',');
            // A blank before an unnamed parameter would give <, > instead of <,>.
            if (parameterNames || !arguments[i + 1].IsGenericParameter)
            {
                builder.Append(' ');
            }
        }

        builder.Append('>');
    }
}
