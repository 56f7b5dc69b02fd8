/*
 * Checks the plain file provider against real files in a temporary folder: creating, opening,
 * copying, moving and deleting. The cases fix where a missing path is tolerated and where it
 * throws, and that an existing destination is not overwritten.
 */
using Orrery.IO.DataProviders;

namespace Lumetra.Tests.Framework.Storage;

public sealed class CommonFileSystemDataProviderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-provider-").FullName;
    private readonly CommonFileSystemDataProvider _provider = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void CreateFileMakesMissingFoldersAndTruncatesAnExistingFile()
    {
        var path = Path.Combine(_dir, "a", "b", "state.sav");
        Write(path, "long old content");
        // The second text is shorter on purpose: without truncation the tail of the old content
        // would remain after it.
        Write(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        using var read = new StreamReader(_provider.OpenFile(path));
        Assert.Equal("new", read.ReadToEnd());
    }

    [Fact]
    public void DeleteOfAnAbsentFileIsQuietAndOpeningItFails()
    {
        var path = Path.Combine(_dir, "none.sav");
        _provider.DeleteFile(path);
        // Here the parent folder is missing too, a case in which File.Delete itself would throw.
        _provider.DeleteFile(Path.Combine(_dir, "no-folder", "none.sav"));

        Assert.False(_provider.FileExists(path));
        Assert.Throws<FileNotFoundException>(() => _provider.OpenFile(path));
    }

    [Fact]
    public void CopyAndMoveNeverReplaceAnExistingDestination()
    {
        var a = Path.Combine(_dir, "a.sav");
        var b = Path.Combine(_dir, "b.sav");
        var c = Path.Combine(_dir, "c.sav");
        Write(a, "A");
        Write(b, "B");

        Assert.Throws<IOException>(() => _provider.CopyFile(a, b));
        Assert.Throws<IOException>(() => _provider.MoveFile(a, b));
        // At this point c does not exist yet; it becomes a copy target only below.
        Assert.Throws<FileNotFoundException>(() => _provider.MoveFile(c, Path.Combine(_dir, "d.sav")));
        Assert.Equal("B", File.ReadAllText(b));

        _provider.CopyFile(a, c);
        _provider.MoveFile(a, Path.Combine(_dir, "moved.sav"));
        Assert.Equal("A", File.ReadAllText(c));
        Assert.False(_provider.FileExists(a));
    }

    [Fact]
    public void DirectoriesAreCreatedWithParentsAndDeletedWithContent()
    {
        var deep = Path.Combine(_dir, "Photos", "x", "y");
        _provider.CreateDirectory(deep);
        Write(Path.Combine(deep, "p.poly"), "data");

        Assert.True(_provider.DirectoryExists(deep));
        // The folder still holds subfolders and a file, so a non-recursive delete would fail.
        _provider.DeleteDirectory(Path.Combine(_dir, "Photos"));
        Assert.False(_provider.DirectoryExists(Path.Combine(_dir, "Photos")));
    }

    private void Write(string path, string text)
    {
        // Disposing the writer flushes the text and closes the stream before returning, so callers
        // can read, move or delete the file at once.
        using var writer = new StreamWriter(_provider.CreateFile(path));
        writer.Write(text);
    }
}
