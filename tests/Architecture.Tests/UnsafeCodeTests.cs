/*
 * Compares each project's unsafe switch, as ProjectGraph reads it, with a text scan of the
 * project's own sources. The theory runs once per project and fails both ways: for a switch nobody
 * needs and for unsafe code without the switch. Sources walks the folders and UsesUnsafe decides
 * file by file.
 */
using System.Text.RegularExpressions;

namespace Architecture.Tests;

/// <summary>Unsafe code is switched on only in the projects that have some ([LibraryImport] generates some).</summary>
public sealed partial class UnsafeCodeTests
{
    private static readonly ProjectGraph Graph = ProjectGraph.Load();

    public static TheoryData<string> AllProjects => new(Graph.Projects.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(AllProjects))]
    public void AllowUnsafeBlocksIsSetExactlyWhereTheSourcesUseUnsafe(string project)
    {
        var file = Graph[project];
        var users = Sources(file.Folder).Where(UsesUnsafe).Select(f => Path.GetRelativePath(Graph.Root, f)).ToArray();
        if (file.AllowsUnsafe)
        {
            Assert.True(users.Length > 0, $"{project} allows unsafe blocks but none of its sources has one");
        }
        else
        {
            Assert.True(users.Length == 0, $"{project} uses unsafe code without allowing it: {string.Join(", ", users)}");
        }
    }

    // Sources of the project, not of projects nested below it, and not build output.
    private static IEnumerable<string> Sources(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs"))
        {
            yield return file;
        }

        foreach (var dir in Directory.EnumerateDirectories(folder))
        {
            var name = Path.GetFileName(dir);
            // A subfolder with a project file belongs to that project and is skipped with
            // everything below it. The starting folder is not tested this way, or its own project
            // file would end the walk.
            if (name is "bin" or "obj" || Directory.EnumerateFiles(dir, "*.csproj").Any())
            {
                continue;
            }

            foreach (var file in Sources(dir))
            {
                yield return file;
            }
        }
    }

    /// <summary>
    /// String literals are emptied before the comment is cut off; otherwise the slashes in "a//b"
    /// would hide an unsafe block later on the line. The word unsafe inside a string or after the
    /// slashes does not count.
    /// </summary>
    private static bool UsesUnsafe(string file) =>
        File.ReadLines(file)
            .Select(line => StringLiteral().Replace(line, "\"\""))
            .Select(line => line.Split("//", 2)[0])
            .Any(line => UnsafeKeyword().IsMatch(line) || line.Contains("[LibraryImport(", StringComparison.Ordinal));

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the literal.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\bunsafe\b")]
    private static partial Regex UnsafeKeyword();
}
