/*
 * Builds readable type names for injection error messages, recursing through generic arguments.
 */
namespace Packages.Injection;

internal static class TypeNames
{
    /// <summary>"List&lt;IFoo&gt;" rather than "List`1".</summary>
    public static string Of(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`');
        // A non-generic type nested in a generic one has no backtick, so its name stays whole.
        return (tick > 0 ? name[..tick] : name) + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
    }
}
