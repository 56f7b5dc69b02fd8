using System.Text.RegularExpressions;

namespace Lumetra.Testing;

/// <summary>The quoted texts the game's source asks for: resource paths, clip paths, localisation keys.</summary>
public static class SourceLiterals
{
    /// <summary>The repository: the folder of the solution above the test's output.</summary>
    public static string Repository { get; } = FindRepository();

    /// <summary>Every match's first group in the C# files under src/, distinct and in order.</summary>
    public static IReadOnlyList<string> Find(string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        return Directory.EnumerateFiles(Path.Combine(Repository, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => regex.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (dir.GetFiles("*.slnx").Length > 0 && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository is not above the test folder");
    }
}
