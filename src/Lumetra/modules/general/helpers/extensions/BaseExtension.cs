namespace Modules.General;

public static class BaseExtension
{
    /// <summary>Every value of the enumeration, in ascending order of value.</summary>
    public static T[] GetEnumValues<T>()
        where T : struct, Enum =>
        Enum.GetValues<T>().OrderBy(v => v).ToArray();

    /// <summary>A version parsed from text such as "1.2.3"; malformed text is an error.</summary>
    public static Version ToVersion(this string text) => Version.Parse(text);
}
