/*
 * Covers the string helpers of PathUtils and its search for a file or folder by pattern. The
 * string tests need no files, and several expected values assume a forward slash as the platform
 * separator. The search tests first create files below Application.dataPath through Write, then
 * compare full paths and check the log for the warning about several matches.
 */
using Engine;
using Modules.General;
using Modules.General.HelperClasses;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class PathUtilsTests : IDisposable
{
    private readonly EngineFixture _engine = new(dt: 1f / 64f);

    public PathUtilsTests() => CustomDebug.Enable = true;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The search for the dot leaves out the last character, so "a.b." is cut at the dot after a.
    /// Text without a usable dot gives an empty string and not the text itself, so callers can't
    /// pass a bare name through.
    /// </summary>
    [Theory]
    [InlineData("folder/file.txt", "folder/file")]
    [InlineData("archive.tar.gz", "archive.tar")]
    [InlineData("a.b.", "a")]
    [InlineData("file", "")]
    [InlineData(".hidden", "")]
    [InlineData("x", "")]
    [InlineData("", "")]
    public void RemovePathExtensionCutsAtTheLastDotBeforeTheLastCharacter(string text, string expected)
    {
        Assert.Equal(expected, PathUtils.RemovePathExtension(text));
    }

    /// <summary>
    /// One trailing separator is ignored: "a/b/c/" loses c just as "a/b/c" does. In "/abc" the cut
    /// falls at index 0 and leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/c/", "a/b")]
    [InlineData("abc", "")]
    [InlineData("/abc", "")]
    public void RemoveLastPathComponentCutsAtTheLastSeparator(string text, string expected)
    {
        Assert.Equal(expected, PathUtils.RemoveLastPathComponent(text));
    }

    [Theory]
    [InlineData("/x/a.json", "file:///x/a.json", "jar:/x/a.json")]
    [InlineData("file:///x/a.json", "file:///x/a.json", "jar:file:///x/a.json")]
    [InlineData("jar:file:///x/a.json", "jar:file:///x/a.json", "jar:file:///x/a.json")]
    [InlineData("cache/file://x", "cache/file://x", "jar:cache/file://x")]
    public void WwwPrefixesAreAddedUnlessTheTextHoldsThemAnywhere(string text, string withFile, string withJar)
    {
        Assert.Equal(withFile, PathUtils.AppendWwwFilePrefix(text));
        Assert.Equal(withJar, PathUtils.AppendWwwJarPrefix(text));
    }

    /// <summary>
    /// Separators at both ends are dropped as well, so an absolute path comes back relative:
    /// "/abs/path" becomes "abs/path".
    /// </summary>
    [Theory]
    [InlineData("a\\b//c/", "a/b/c")]
    [InlineData("/abs/path", "abs/path")]
    [InlineData("\\\\", "")]
    public void SeparatorsBecomeSinglePlatformSeparators(string text, string expected)
    {
        Assert.Equal(expected, PathUtils.ValidatePathSeparators(text));
    }

    [Fact]
    public void StreamingAssetFilesAndSmallFormsCombineAsExpected()
    {
        var root = Application.streamingAssetsPath;

        Assert.Equal(root, PathUtils.GetDataRoot());
        Assert.Equal(Path.Combine(root, "tables/levels") + ".csv", PathUtils.GetStreamingAssetsCsv("tables/levels"));
        Assert.Equal(Path.Combine(root, "icon") + ".png", PathUtils.GetStreamingAssetsPng("icon"));
        Assert.Equal(Path.Combine(root, "sound") + ".caf", PathUtils.GetStreamingAssetsCaf("sound"));
        Assert.Equal(Path.Combine(root, "plain"), PathUtils.GetStreamingAssetsFile("plain"));
        Assert.Equal("a/b.txt", PathUtils.AppendPathExtension(PathUtils.AppendPathComponent("a", "b"), "txt"));
        Assert.Equal("\"my file\"", PathUtils.ShellString("my file"));
    }

    /// <summary>
    /// Whole names are compared from the end of the directory, with case. "Levels" fails because it
    /// is not the last name, and a pattern with more names than the directory fails too. An empty
    /// pattern matches.
    /// </summary>
    [Theory]
    [InlineData("/data/Levels/Icons", "", true)]
    [InlineData("/data/Levels/Icons", "Icons", true)]
    [InlineData("/data/Levels/Icons", "Levels/Icons", true)]
    [InlineData("/data/Levels/Icons", "data/Levels/Icons", true)]
    [InlineData("/data/Levels/Icons", "Levels", false)]
    [InlineData("/data/Levels/Icons", "icons", false)]
    [InlineData("/data/Levels/Icons", "x/data/Levels/Icons", false)]
    public void ADirectoryMatchesAPatternByItsTrailingNames(string directory, string pattern, bool expected)
    {
        Assert.Equal(expected, PathUtils.IsDirectoryInDirectoriesPattern(directory, pattern));
    }

    [Fact]
    public void APatternFindsTheOneFileOrFolderUnderTheDataFolder()
    {
        var star = Write("Art/Icons/star.png");
        Write("Art/Other/moon.png");
        var icons = Path.GetDirectoryName(star)!;

        Assert.Equal(star, PathUtils.FindPathByPattern("Icons/star.png", PathPatternType.File));
        // Mixed and outer separators are tolerated, and a wildcard may stand in the file name:
        // this acts as Art/Icons/st*.png.
        Assert.Equal(star, PathUtils.FindPathByPattern("/Art\\Icons/st*.png/", PathPatternType.File));
        Assert.Equal(star, PathUtils.FindPathByPattern("star.png", PathPatternType.File));
        Assert.Equal(icons, PathUtils.FindPathByPattern("Art/Icons", PathPatternType.Directory));
        // Both Other and star.png exist, but not together, so the folder part must really limit
        // the match.
        Assert.Equal(string.Empty, PathUtils.FindPathByPattern("Other/star.png", PathPatternType.File));
        Assert.Equal(string.Empty, PathUtils.FindPathByPattern("//", PathPatternType.File));
        // A pattern of ".." finds nothing and does not climb to the parent of the data folder.
        Assert.Equal(string.Empty, PathUtils.FindPathByPattern("..", PathPatternType.Directory));
        Assert.DoesNotContain(_engine.Logged.Entries, l => l.Message.StartsWith("Found multiple", StringComparison.Ordinal));
    }

    [Fact]
    public void SeveralMatchesGiveTheFirstFoundAndAWarning()
    {
        var one = Write("A/Icons/star.png");
        var two = Write("B/Icons/star.png");

        var found = PathUtils.FindPathByPattern("Icons/star.png", PathPatternType.File);

        // The order in which the file system lists folders is not fixed, so either file is
        // accepted.
        Assert.Contains(found, new[] { one, two });
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Warning
            && l.Message == "Found multiple paths with pattern: Icons/star.png. It may leads to inconsistent results!");
    }

    [Fact]
    public void AnUnknownPatternTypeFindsNothing()
    {
        Write("Icons/star.png");

        // C# lets any number be cast to an enum, so an undefined value can arrive here; it gives
        // an empty result and a warning, with no exception.
        Assert.Equal(string.Empty, PathUtils.FindPathByPattern("star.png", (PathPatternType)7));
        Assert.Contains(_engine.Logged.Entries, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Returns the full path, which is the form FindPathByPattern answers in.
    /// </summary>
    private string Write(string relative)
    {
        var path = Path.Combine(Application.dataPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        return path;
    }
}
