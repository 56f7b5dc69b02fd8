using System.Globalization;
using Engine;

namespace Modules.General.HelperClasses;

/// <summary>Path texts: streaming-asset files, extensions and components, file and jar prefixes, and a search by pattern.</summary>
public static class PathUtils
{
    public const string CSV_EXTENSION = "csv";
    public const string PNG_EXTENSION = "png";
    public const string CAF_EXTENSION = "caf";
    public const char CHAR_DOT = '.';
    public const string WWW_FILE_PREFIX = "file://";
    public const string WWW_JAR_PREFIX = "jar:";
    public const string FORMAT_PATH_ADDITION = "{0}{1}";
    public const string FORMAT_PATH_EXTENSION = "{0}.{1}";
    public const string FORMAT_PATH_BASHSHELL = "\"{0}\"";

    public static readonly char[] PATH_SEPARATORS = { '/', '\\' };

    public static string GetDataRoot() => Application.streamingAssetsPath;

    public static string GetStreamingAssetsFile(string fileName, string? extension = null)
    {
        var path = Path.Combine(GetDataRoot(), fileName);
        return string.IsNullOrEmpty(extension) ? path : AppendPathExtension(path, extension);
    }

    public static string GetStreamingAssetsCsv(string fileName) => GetStreamingAssetsFile(fileName, CSV_EXTENSION);

    public static string GetStreamingAssetsPng(string fileName) => GetStreamingAssetsFile(fileName, PNG_EXTENSION);

    public static string GetStreamingAssetsCaf(string fileName) => GetStreamingAssetsFile(fileName, CAF_EXTENSION);

    public static string AppendPathComponent(string path, string component) => Path.Combine(path, component);

    public static string AppendPathExtension(string path, string extension) =>
        string.Format(CultureInfo.InvariantCulture, FORMAT_PATH_EXTENSION, path, extension);

    /// <summary>
    /// The text before its last dot, a dot in the last place not counting; empty when there is no dot
    /// after the first character.
    /// </summary>
    public static string RemovePathExtension(string text) => BeforeLast(text, CHAR_DOT);

    /// <summary>The text before its last directory separator (one in the last place not counting); empty when there is none after the first character.</summary>
    public static string RemoveLastPathComponent(string text) => BeforeLast(text, Path.DirectorySeparatorChar);

    public static string AppendWwwFilePrefix(string text) => AppendPrefix(text, WWW_FILE_PREFIX);

    public static string AppendWwwJarPrefix(string text) => AppendPrefix(text, WWW_JAR_PREFIX);

    public static string ShellString(string text) => string.Format(CultureInfo.InvariantCulture, FORMAT_PATH_BASHSHELL, text);

    /// <summary>Either separator, runs of them and separators at the ends become single platform separators between the pieces.</summary>
    public static string ValidatePathSeparators(string text) =>
        string.Join(Path.DirectorySeparatorChar, text.Split(PATH_SEPARATORS, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The full path of the one file or folder under the application's data folder whose trailing path
    /// pieces match <paramref name="pattern"/> (the last piece may hold wildcards). Empty when none; with
    /// several, the first found, and a warning.
    /// </summary>
    public static string FindPathByPattern(string pattern, PathPatternType type)
    {
        var normalized = ValidatePathSeparators(pattern ?? string.Empty).Trim(PATH_SEPARATORS);
        if (normalized.Length == 0)
        {
            return string.Empty;
        }

        var lastSeparator = normalized.LastIndexOf(Path.DirectorySeparatorChar);
        var name = normalized[(lastSeparator + 1)..];
        if (type is not (PathPatternType.Directory or PathPatternType.File))
        {
            CustomDebug.LogWarning("Unsupported path pattern type: " + type);
            return string.Empty;
        }

        string? first = null;
        try
        {
            var matches = type == PathPatternType.Directory
                ? Enumerate(name, directories: true).Where(d => IsDirectoryInDirectoriesPattern(d, normalized))
                : Enumerate(name, directories: false).Where(f =>
                    IsDirectoryInDirectoriesPattern(Path.GetDirectoryName(f) ?? string.Empty, lastSeparator > 0 ? normalized[..lastSeparator] : string.Empty));
            foreach (var match in matches)
            {
                if (first is null)
                {
                    first = match;
                    continue;
                }

                CustomDebug.LogWarning("Found multiple paths with pattern: " + pattern + ". It may leads to inconsistent results!");
                break;
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // A pattern the file system cannot search for matches nothing.
            CustomDebug.LogWarning("Cannot search for '" + name + "': " + e.Message);
        }

        return first ?? string.Empty;
    }

    /// <summary>Whether the folder's own name and its parents' names, read upwards, equal the pattern's pieces read from the last; an empty pattern always matches.</summary>
    public static bool IsDirectoryInDirectoriesPattern(string directory, string pattern)
    {
        if (string.IsNullOrEmpty(pattern))
        {
            return true;
        }

        var pieces = pattern.Split(Path.DirectorySeparatorChar);
        var current = new DirectoryInfo(directory);
        for (var i = pieces.Length - 1; i >= 0; i--)
        {
            if (current is null || current.Name != pieces[i])
            {
                return false;
            }

            current = current.Parent;
        }

        return true;
    }

    private static string BeforeLast(string text, char mark)
    {
        if (text is null || text.Length < 2)
        {
            return string.Empty;
        }

        var index = text.LastIndexOf(mark, text.Length - 2);
        return index > 0 ? text[..index] : string.Empty;
    }

    private static string AppendPrefix(string text, string prefix) =>
        text.Contains(prefix, StringComparison.Ordinal)
            ? text
            : string.Format(CultureInfo.InvariantCulture, FORMAT_PATH_ADDITION, prefix, text);

    private static IEnumerable<string> Enumerate(string name, bool directories)
    {
        var root = Application.dataPath;
        if (!Directory.Exists(root))
        {
            return Array.Empty<string>();
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MatchType = MatchType.Win32,
            AttributesToSkip = 0,
        };
        return directories
            ? Directory.EnumerateDirectories(root, name, options)
            : Directory.EnumerateFiles(root, name, options);
    }
}
