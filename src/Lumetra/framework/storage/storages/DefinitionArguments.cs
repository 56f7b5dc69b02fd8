/*
 * Hands a valid argument back unchanged and throws ArgumentNullException otherwise, so a
 * definition's constructor can check and assign in one expression.
 */
namespace Orrery.IO.Storages;

/// <summary>The argument checks every file definition makes.</summary>
internal static class DefinitionArguments
{
    public static string Text(string? value, string name) =>
        string.IsNullOrEmpty(value) ? throw new ArgumentNullException(name, $"Argument '{name}' cannot be null or empty") : value;

    public static Type DataType(Type? value) => value ?? throw new ArgumentNullException("dataType");
}
