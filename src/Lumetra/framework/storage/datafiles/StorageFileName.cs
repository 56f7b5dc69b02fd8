namespace Orrery;

/// <summary>
/// Names of data files in the internal files folder. A name comes from code or from content (an
/// artwork's name), so it is checked before it is joined to the folder: it must not climb out of it.
/// </summary>
public static class StorageFileName
{
    public const int MaxLength = 200;

    /// <summary>
    /// True for a name that can stand as one file name: not empty, no path separator, no "..", no
    /// drive colon, no control characters, at most <see cref="MaxLength"/> characters.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..", StringComparison.Ordinal) || name.Length > MaxLength)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True for a relative name of safe names joined by "/" ("player.dat", "saves/slot.bin"): it stays inside the folder.</summary>
    public static bool IsSafeRelativeName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && !Path.IsPathRooted(name) && name.Split('/').All(IsSafeName);

    /// <summary>The name itself; an <see cref="ArgumentException"/> for one that is not a safe relative name.</summary>
    public static string Check(string name, string? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(name, parameter ?? nameof(name));
        if (!IsSafeRelativeName(name))
        {
            throw new ArgumentException($"'{Printable(name)}' cannot name a data file: it must be a relative name without \"..\", \"\\\\\", \":\" or control characters.", parameter ?? nameof(name));
        }

        return name;
    }

    // Control characters in a refused name are shown escaped, so the message stays one clean line.
    private static string Printable(string name) =>
        string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
