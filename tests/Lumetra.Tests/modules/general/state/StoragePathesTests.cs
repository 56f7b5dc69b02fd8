/*
 * Checks where the game's files go: both storage folders must lie under the engine's data path,
 * and the chooser for the external folder must pick the right volume from a list. Each test gets
 * its own EngineFixture, which Dispose takes down. The chooser is given its volumes directly, so
 * its rules are tested without a device.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.State;

/// <summary>
/// Classes in one xUnit collection run one after another, which matters here because the tests
/// change static engine state such as Application.persistentDataPath.
/// </summary>
[Collection("Lumetra")]
public sealed class StoragePathesTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheFilesFoldersLieInTheDataFolderExistAndFollowItWhenItMoves()
    {
        Assert.Equal(Path.Combine(_engine.DataPath, "files"), StoragePathes.InternalStoragePath);
        Assert.Equal(Path.Combine(_engine.DataPath, "external"), StoragePathes.ExternalStoragePath);
        Assert.True(Directory.Exists(StoragePathes.InternalStoragePath));
        Assert.True(Directory.Exists(StoragePathes.ExternalStoragePath));

        // A path remembered from the first read would fail here, as the expected folder changes
        // with the data path.
        var moved = Path.Combine(_engine.Root, "moved");
        Application.persistentDataPath = moved;
        Assert.Equal(Path.Combine(moved, "files"), StoragePathes.InternalStoragePath);
    }

    /// <summary>
    /// The flags are removable, then emulated. Within a kind the last volume wins and nulls are
    /// skipped, so "/sd" beats "/e2" although "/e2" comes later. "internal" is a marker, because
    /// the fixture's path is not known when this static data is built.
    /// </summary>
    public static TheoryData<StorageVolume?[], string> Volumes => new()
    {
        { new StorageVolume?[] { new("/e1", false, true), new("/e2", false, true) }, "/e2" },
        { new StorageVolume?[] { new("/e1", false, true), new("/sd", true, false), new("/e2", false, true) }, "/sd" },
        { new StorageVolume?[] { new("/sd1", true, false), new("/sd2", true, false) }, "/sd2" },
        { new StorageVolume?[] { new("/both", true, true) }, "/both" },
        { new StorageVolume?[] { null, new("/e1", false, true), null }, "/e1" },
        { new StorageVolume?[] { new("/fixed", false, false) }, "internal" },
        { Array.Empty<StorageVolume?>(), "internal" },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void TheExternalFolderPrefersARemovableVolumeThenTheLastEmulatedOneThenTheInternalFolder(StorageVolume?[] volumes, string expected)
    {
        var chosen = DirectoryExtension.ChooseExternalFilesDir(volumes);

        Assert.Equal(expected == "internal" ? Path.Combine(_engine.DataPath, "files") : expected, chosen);
    }
}
