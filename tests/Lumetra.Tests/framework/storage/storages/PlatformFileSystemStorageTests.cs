/*
 * Checks how the platform file storage names, writes, rotates, reads and deletes its files, mostly
 * by looking at real files in the test folder. Each test builds a definition, drives a storage
 * through Save, Load, Exists or Delete, and then compares file names, bytes, loaded levels and
 * logged lines. Tests of failing disks use a storage subclass that takes its disk from the test,
 * which sets faults on that disk between calls. The order of saves matters throughout: the first
 * save makes the current copy, and the second moves it to the backup, so a test needs two saves
 * before both copies exist.
 */
using Newtonsoft.Json;
using Orrery.IO.DataProviders;
using Orrery.IO.StorageFiles;
using Orrery.IO.Storages;
using Orrery.Serializers;

namespace Lumetra.Tests.Framework.Storage;

[Collection("Lumetra")]
public sealed class PlatformFileSystemStorageTests : StorageTestContext
{
    /// <summary>
    /// The type name is part of what is tested: the default file id is expected to be
    /// "Profile_FileId", so renaming this class breaks the test of the default definition.
    /// </summary>
    public sealed class Profile
    {
        [JsonProperty("lvl")]
        public int Level;

        public string? Name;
    }

    /// <summary>The platform storage over a disk that fails on demand.</summary>
    private sealed class FaultyStorage(FaultyFileSystemDataProvider disk) : PlatformFileSystemStorage
    {
        /// <summary>
        /// Every definition gets the same disk object, so a fault the test sets on it after some
        /// good saves applies to the next call on this storage.
        /// </summary>
        public override IFileSystemDataProvider GetDataProvider(PlatformFileSystemStorageFileDefinition definition) => disk;
    }

    /// <summary>
    /// The default path matches the file names that the tests write out literally, such as
    /// "Player_FileId_bak.bson"; change both together.
    /// </summary>
    private static PlatformFileSystemStorageFileDefinition Definition(string path = "Player_FileId", BackupMode mode = BackupMode.KeepPreviousCopy) =>
        new(path, typeof(Profile), FileSystemStorageScope.Native, mode);

    /// <summary>
    /// Gives null both when nothing was loaded and when the object is of another type, so a failed
    /// load shows up as a failed comparison and not as a null reference exception.
    /// </summary>
    private static int? Level(object? loaded) => (loaded as Profile)?.Level;

    /// <summary>
    /// Only the last extension is replaced, and the replica suffix goes before the new one:
    /// "sub.dir/name.tar.gz" as Temp loses ".gz", gains "_tmp" and becomes
    /// "sub.dir/name.tar_tmp.bson". The dot in the folder name is left alone, and a path without an
    /// extension just gets ".bson" added.
    /// </summary>
    [Theory]
    [InlineData("Player_FileId", FileSystemStorageScope.Native, FileReplicaType.Current, "Player_FileId.bson")]
    [InlineData("Player_FileId", FileSystemStorageScope.Internal, FileReplicaType.Backup, "Player_FileId_bak.bson")]
    [InlineData("Player_FileId", FileSystemStorageScope.External, FileReplicaType.Temp, "Player_FileId_tmp.bson")]
    [InlineData("name.dat", FileSystemStorageScope.Native, FileReplicaType.Current, "name.bson")]
    [InlineData("name.dat", FileSystemStorageScope.Native, FileReplicaType.Backup, "name_bak.bson")]
    [InlineData("sub.dir/name.tar.gz", FileSystemStorageScope.Native, FileReplicaType.Temp, "sub.dir/name.tar_tmp.bson")]
    public void PathsTakeTheFolderOfTheScopeAndTheBsonExtension(string path, FileSystemStorageScope scope, FileReplicaType replica, string expected)
    {
        var storage = new PlatformFileSystemStorage();
        var definition = new PlatformFileSystemStorageFileDefinition(path, typeof(Profile), scope, BackupMode.KeepPreviousCopy);
        // Native and Internal are both expected under the test folder; only External resolves to a
        // different root.
        var folder = scope == FileSystemStorageScope.External ? global::Modules.General.StoragePathes.ExternalStoragePath : Folder;
        Assert.Equal(Path.Combine(folder, expected), storage.GetPath(definition, replica));
    }

    [Fact]
    public void ScopeNoneUsesThePathAsGivenAfterAWarning()
    {
        var absolute = Path.Combine(Folder, "elsewhere", "x.dat");
        var definition = new PlatformFileSystemStorageFileDefinition(absolute, typeof(Profile), FileSystemStorageScope.None, BackupMode.Disabled);

        // Checked before any path is asked for, because the warning comes from building the
        // definition and not from using it.
        Assert.Contains(Logged, l => l.Message == $"A scope is not specified for the file '{absolute}'. You have to specify it for multi-platform support.");
        Assert.Equal(Path.Combine(Folder, "elsewhere", "x.bson"), new PlatformFileSystemStorage().GetPath(definition));
        // The replica value is cast from a bare number to reach the branch for unknown replicas,
        // which has to throw rather than return some path.
        Assert.Throws<NotSupportedException>(() => new PlatformFileSystemStorage().GetPath(definition, (FileReplicaType)5));
    }

    [Theory]
    [InlineData(null, "path")]
    [InlineData("", "path")]
    public void DefinitionsRejectMissingArguments(string? value, string name)
    {
        var e = Assert.Throws<ArgumentNullException>(() => new PlatformFileSystemStorageFileDefinition(value!, typeof(Profile), FileSystemStorageScope.Native, BackupMode.Disabled));
        Assert.Equal(name, e.ParamName);
        // Only the start is compared, since .NET appends the parameter name to the message of an
        // argument exception.
        Assert.StartsWith("Argument 'path' cannot be null or empty", e.Message);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => new PrefsStorageFileDefinition(value!, typeof(Profile))).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => new InMemoryKeyValueStorageFileDefinition(value!, typeof(Profile))).ParamName);
        // The key is valid here, so the exception can only be about the missing data type.
        Assert.Equal("dataType", Assert.Throws<ArgumentNullException>(() => new PrefsStorageFileDefinition("k", null!)).ParamName);
    }

    [Fact]
    public void SavesRotateThroughTheTemporaryAndBackupCopies()
    {
        var storage = new PlatformFileSystemStorage();
        var definition = Definition();

        Assert.True(storage.Save(definition, new Profile { Level = 1 }));
        // With no earlier current copy there is nothing to move aside, so the first save leaves a
        // single file and no backup, even though the mode keeps one.
        Assert.Equal(new[] { "Player_FileId.bson" }, FileNames());

        Assert.True(storage.Save(definition, new Profile { Level = 2 }));
        Assert.Equal(new[] { "Player_FileId.bson", "Player_FileId_bak.bson" }, FileNames());
        Assert.Equal(2, Level(storage.Load(definition)));
        Assert.Equal(1, Level(storage.Load(definition, FileReplicaType.Backup)));

        // The file is exactly the BSON serializer's stream form.
        var expected = new MemoryStream();
        // Serializing an equal object separately and comparing all bytes proves that the storage
        // adds no header, footer or wrapper of its own. Adding one would make this fail even if
        // loading still worked.
        new BsonSerializer().Serialize(expected, new Profile { Level = 2 });
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(PathOf("Player_FileId.bson")));
    }

    [Fact]
    public void LoadIgnoresTheTemporaryCopyAndFallsBackToTheBackupWithTheFailureLogged()
    {
        var storage = new PlatformFileSystemStorage();
        var definition = Definition();
        storage.Save(definition, new Profile { Level = 1 });
        // Renaming the only copy leaves just a temporary file, as if a save had stopped before its
        // last rename. Such a file may be incomplete, so it must count neither for Load nor for
        // Exists.
        File.Move(PathOf("Player_FileId.bson"), PathOf("Player_FileId_tmp.bson"));
        Assert.Null(storage.Load(definition));
        Assert.False(storage.Exists(definition));

        // Two saves are needed so that level 1 ends up in the backup and level 2 in the current
        // copy. They also show that the leftover temporary file does not block a later save.
        storage.Save(definition, new Profile { Level = 1 });
        storage.Save(definition, new Profile { Level = 2 });
        // The file stays in place with unreadable content, so the fallback is caused by a failed
        // deserialization and not by a missing file. Loading then yields level 1 from the backup,
        // but the failure still has to be logged.
        File.WriteAllBytes(PathOf("Player_FileId.bson"), [1, 2, 3]);
        Assert.Equal(1, Level(storage.Load(definition)));
        Assert.Contains($"Failed to deserialize object from file {PathOf("Player_FileId.bson")}", Errors);
    }

    [Fact]
    public void ADamagedCurrentCopyWithoutABackupLoadsNothingAndIsLogged()
    {
        var storage = new PlatformFileSystemStorage();
        // Written straight to disk without any save, so there is no backup to fall back to and the
        // result must be null instead of an exception.
        File.WriteAllBytes(PathOf("Player_FileId.bson"), [0x10, 0, 0, 0, 0x02]);
        Assert.Null(storage.Load(Definition()));
        Assert.Contains($"Failed to deserialize object from file {PathOf("Player_FileId.bson")}", Errors);
    }

    [Fact]
    public void DeleteRemovesEveryCopyAndSucceedsWhenOnlyTheBackupWasThere()
    {
        var storage = new PlatformFileSystemStorage();
        var definition = Definition();
        storage.Save(definition, new Profile());
        // Leaves a backup and a stray temporary file but no current copy. Exists must accept the
        // backup alone, and Delete must clear both files.
        File.Move(PathOf("Player_FileId.bson"), PathOf("Player_FileId_bak.bson"));
        File.WriteAllText(PathOf("Player_FileId_tmp.bson"), "x");

        Assert.True(storage.Exists(definition));
        Assert.True(storage.Delete(definition));
        Assert.Empty(FileNames());
        // Deleting when nothing is left also reports success, so callers can repeat a delete.
        Assert.True(storage.Delete(definition));
    }

    /// <summary>
    /// The rows make the write fail at a byte limit of 0, at a limit of 9, and, with no limit, when
    /// the file is closed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(null, true)]
    public void AFailedWriteLeavesBothCopiesAndRemovesTheTemporaryOne(int? diskFullAfter, bool failOnClose)
    {
        var disk = new FaultyFileSystemDataProvider();
        var storage = new FaultyStorage(disk);
        var definition = Definition();
        storage.Save(definition, new Profile { Level = 1 });
        storage.Save(definition, new Profile { Level = 2 });
        // The faults are set only after two good saves, so a current copy (level 2) and a backup
        // (level 1) both exist and could be damaged.
        disk.DiskFullAfterBytes = diskFullAfter;
        disk.FailOnClose = failOnClose;

        Assert.False(storage.Save(definition, new Profile { Level = 3 }));
        // A second failure in a row would expose a rotation that runs despite the failed write:
        // level 2 would be pushed into the backup and level 1 lost. Write failures return false,
        // unlike failed renames, which throw.
        Assert.False(storage.Save(definition, new Profile { Level = 4 }));

        Assert.Contains($"Failed to save file {PathOf("Player_FileId_tmp.bson")}", Errors);
        Assert.Equal(new[] { "Player_FileId.bson", "Player_FileId_bak.bson" }, FileNames());
        Assert.Equal(2, Level(storage.Load(definition)));
        Assert.Equal(1, Level(storage.Load(definition, FileReplicaType.Backup)));
    }

    [Fact]
    public void ASerializerErrorIsLoggedAsSuchAndWritesNothing()
    {
        var storage = new PlatformFileSystemStorage();
        var definition = new PlatformFileSystemStorageFileDefinition("n", typeof(int), FileSystemStorageScope.Native, BackupMode.KeepPreviousCopy);

        // BSON needs a document at its root, so a bare int fails in the serializer while the disk
        // works. The logged text differs from the one for disk failures, and no temporary file may
        // remain.
        Assert.False(storage.Save(definition, 5));
        Assert.Contains($"Failed to serialize object to file {PathOf("n_tmp.bson")}", Errors);
        Assert.Empty(FileNames());
    }

    [Fact]
    public void RotationsThatFailTwiceInARowKeepALoadableCopy()
    {
        var disk = new FaultyFileSystemDataProvider();
        var storage = new FaultyStorage(disk);
        var definition = Definition();
        storage.Save(definition, new Profile { Level = 1 });
        // Only the move out of the temporary file fails; moving the current copy to the backup
        // still works. That is the worst moment for a rotation, because the old copy has already
        // been moved away and the new one has not arrived.
        disk.MoveFault = (from, _) => from == "Player_FileId_tmp.bson" ? new IOException("rename failed") : null;

        Assert.Throws<IOException>(() => storage.Save(definition, new Profile { Level = 2 }));
        // The second save starts from whatever the first failure left behind. Level 1 is the only
        // value that was ever fully saved, so it must survive both attempts.
        Assert.Throws<IOException>(() => storage.Save(definition, new Profile { Level = 3 }));
        Assert.Equal(1, Level(storage.Load(definition)));

        disk.MoveFault = null;
        Assert.True(storage.Save(definition, new Profile { Level = 4 }));
        Assert.Equal(4, Level(storage.Load(definition)));
        // Levels 2 and 3 never became current, so the backup after the first good save still holds
        // level 1.
        Assert.Equal(1, Level(storage.Load(definition, FileReplicaType.Backup)));
    }

    [Fact]
    public void AKillBetweenTheRenamesLeavesTheBackupForTheNextStart()
    {
        var disk = new FaultyFileSystemDataProvider();
        var storage = new FaultyStorage(disk);
        var definition = Definition();
        storage.Save(definition, new Profile { Level = 1 });
        disk.MoveFault = (from, _) => from == "Player_FileId_tmp.bson" ? new SimulatedCrashException("killed") : null;

        Assert.Throws<SimulatedCrashException>(() => storage.Save(definition, new Profile { Level = 2 }));
        // The files are as they were when the exception struck: the old copy is already the
        // backup, and level 2 exists only as a temporary file.
        Assert.Equal(new[] { "Player_FileId_bak.bson", "Player_FileId_tmp.bson" }, FileNames());
        // A new storage without the faulty disk stands for the next program start. It must take
        // level 1 from the backup and ignore the newer temporary file.
        Assert.Equal(1, Level(new PlatformFileSystemStorage().Load(definition)));
    }

    [Fact]
    public void AfterFallingBackToTheBackupTheNextSaveKeepsThatBackup()
    {
        var disk = new FaultyFileSystemDataProvider();
        var storage = new FaultyStorage(disk);
        var definition = Definition();
        storage.Save(definition, new Profile { Level = 1 });
        storage.Save(definition, new Profile { Level = 2 });
        // The current copy is now unreadable while the backup holds level 1. An ordinary rotation
        // would move these bytes over the backup and destroy the last good copy.
        File.WriteAllBytes(PathOf("Player_FileId.bson"), [9, 9, 9, 9, 9]);
        Assert.Equal(1, Level(storage.Load(definition)));

        // Even a rotation that then fails leaves the good backup in place.
        disk.MoveFault = (from, _) => from == "Player_FileId_tmp.bson" ? new IOException("rename failed") : null;
        // With the last rename failing, level 3 does not arrive either, so the load below can only
        // succeed if the save spared the backup.
        Assert.Throws<IOException>(() => storage.Save(definition, new Profile { Level = 3 }));
        Assert.Equal(1, Level(storage.Load(definition)));
    }

    [Fact]
    public void RandomAndTruncatedFilesLoadAsNothingWithoutThrowing()
    {
        // The fixed seed makes the inputs repeat from run to run, so a failing round can be
        // reproduced.
        var random = new Random(11);
        var storage = new PlatformFileSystemStorage();
        var definition = Definition(mode: BackupMode.Disabled);
        var good = new MemoryStream();
        new BsonSerializer().Serialize(good, new SerializerTests.ProfileFixture { Version = new string('v', 300) });
        var bytes = good.ToArray();
        var loadedSome = 0;

        for (var round = 0; round < 600; round++)
        {
            byte[] input;
            switch (round % 3)
            {
                case 0:
                    // The upper bound of Next is exclusive, so the cut is at least one byte short
                    // of the full document and can be empty.
                    input = bytes[..random.Next(0, bytes.Length)];
                    break;
                case 1:
                    // The clone keeps the good bytes intact for later rounds. One to three
                    // positions are overwritten, and a new value may happen to equal the old one.
                    input = (byte[])bytes.Clone();
                    for (var flips = random.Next(1, 4); flips > 0; flips--)
                    {
                        input[random.Next(input.Length)] = (byte)random.Next(256);
                    }

                    break;
                default:
                    input = new byte[random.Next(0, 100)];
                    random.NextBytes(input);
                    break;
            }

            File.WriteAllBytes(PathOf("Player_FileId.bson"), input);
            var fuzzDefinition = new PlatformFileSystemStorageFileDefinition("Player_FileId", typeof(SerializerTests.ProfileFixture), FileSystemStorageScope.Native, BackupMode.Disabled);
            if (storage.Load(fuzzDefinition) is not null)
            {
                loadedSome++;
            }
        }

        // Demands a mix: if nothing loaded, the inputs would not reach the success path, and if
        // everything did, damage would go unnoticed. An exception from Load in any round fails the
        // test by itself.
        Assert.InRange(loadedSome, 1, 599);
        // The last round, 599, leaves remainder 2, so the file on disk now holds purely random
        // bytes, read here as a different data type.
        Assert.Null(storage.Load(definition) as Profile);
    }

    [Fact]
    public void ADefinitionOfAnotherStorageIsRefusedWithALogLine()
    {
        var storage = new PlatformFileSystemStorage();
        // A definition made for another storage gives each operation its ordinary failure result,
        // false or null, plus a log line, so a wrong pairing does not throw.
        var foreign = new PrefsStorageFileDefinition("k", typeof(Profile));

        Assert.False(storage.Save(foreign, new Profile()));
        Assert.Null(storage.Load(foreign));
        Assert.False(storage.Exists(foreign));
        Assert.False(storage.Delete(foreign));
        Assert.Contains($"Unsupported file definition type: {typeof(PrefsStorageFileDefinition).FullName}", Errors);
    }

    [Fact]
    public void TheDefaultDefinitionIsABsonFileWithABackupInTheInternalFolder()
    {
        // The cast is itself a check: it throws if the default definition belongs to another
        // storage. The file id is the type name followed by "_FileId".
        var definition = (PlatformFileSystemStorageFileDefinition)StorageFileUtils.GenerateDefaultFileDefinition<Profile>();
        Assert.Equal(("Profile_FileId", "PlatformFileSystem_StorageId", FileSystemStorageScope.Native, BackupMode.KeepPreviousCopy, typeof(Profile)),
            (definition.FileId, definition.StorageId, definition.Scope, definition.BackupMode, definition.DataType));
        Assert.Equal("default", StorageFileUtils.DefaultVersion);
    }
}
