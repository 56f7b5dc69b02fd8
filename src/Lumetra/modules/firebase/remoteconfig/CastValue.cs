namespace Modules.Firebase;

/// <summary>
/// The outcome of reading a remote, saved or default value into a member's type: the value, a JSON
/// text to apply onto the member's object, or why it could not be read.
/// </summary>
public readonly record struct CastValue(bool Success, object? Value, bool IsJson, string? Error)
{
    public static CastValue Of(object? value) => new(true, value, false, null);

    public static CastValue Json(string text) => new(true, text, true, null);

    public static CastValue Failed(string error) => new(false, null, false, error);
}
