/*
 * Exercises saved files from the top layer down: the TestProfile singleton and StorageFileWrapper
 * hold the data, StorageFilesDataManager caches it by file id, and StoragesManager routes each
 * definition to its storage. Results are read from the file names and logged errors that the base
 * context collects, and from reloaded objects. The managers and the singleton are static, so their
 * state is reset before and after each test. A test that wants to see what really reached the disk
 * calls NextProcess before loading again, since otherwise the cached object would answer.
 */
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Orrery;
using Orrery.IO.DataProviders;
using Orrery.IO.StorageFiles;
using Orrery.IO.Storages;

namespace Lumetra.Tests.Framework.Storage;

/// <summary>
/// The singleton under test, which counts its hook calls and gives its fields telling start values,
/// so that a test can see whether an instance came from defaults or from a file.
/// </summary>
public sealed class TestProfile : StorageFileSingleton<TestProfile>
{
    [JsonProperty("bgm")]
    private bool _bgmEnabled = true;

    /// <summary>
    /// ResetToDefault leaves this alone, so 10 means that the initializer's value is still in
    /// place.
    /// </summary>
    public int Counter = 10;

    /// <summary>
    /// The initializer's 0.3 differs from the 0.5 set by ResetToDefault, which shows whether the
    /// reset ran.
    /// </summary>
    public float ImportLevel = 0.3f;

    /// <summary>
    /// Kept out of the file so that a loaded instance starts at zero and counts only its own calls;
    /// the pinned list of stored names also depends on it.
    /// </summary>
    [JsonIgnore]
    public int AfterLoadCalls;

    [JsonIgnore]
    public int ResetCalls;

    [JsonIgnore]
    public bool BgmEnabled { get => _bgmEnabled; set => _bgmEnabled = value; }

    public override void ResetToDefault()
    {
        ResetCalls++;
        ImportLevel = 0.5f;
    }

    public override void OnAfterLoad() => AfterLoadCalls++;
}

/// <summary>
/// Volume tells its source: 3 is the bare initializer, 7 the reset, and the tests pass other
/// numbers for explicit defaults.
/// </summary>
public sealed class WrappedSettings : IStorageFileData
{
    public int Volume = 3;

    public void ResetToDefault() => Volume = 7;
}

/// <summary>
/// xUnit runs classes of one collection one after another, which the static managers need: a
/// parallel class would share their caches and registrations.
/// </summary>
[Collection("Lumetra")]
public sealed class StorageFilesTests : StorageTestContext
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reset runs before every one of them.
    /// </summary>
    public StorageFilesTests() => StaticState.ResetAll();

    private static IStorageFileDefinition ProfileDefinition => StorageFileUtils.GenerateDefaultFileDefinition<TestProfile>();

    protected override void Dispose(bool disposing)
    {
        StaticState.ResetAll();
        base.Dispose(disposing);
    }

    /// <summary>A later process: every cache and the published instance forgotten, the files kept.</summary>
    private static void NextProcess()
    {
        StaticState.ResetAll();
    }

    [Fact]
    public void FirstAccessWithoutFilesServesResetDefaultsAndWritesNothingUntilPause()
    {
        var profile = TestProfile.Instance;

        // With no file to load, the instance is built, reset once and then told that loading is
        // over. Counter keeps 10 while ImportLevel moves from 0.3 to 0.5.
        Assert.Equal((10, 0.5f, 1, 1), (profile.Counter, profile.ImportLevel, profile.ResetCalls, profile.AfterLoadCalls));
        Assert.Same(profile, TestProfile.Instance);
        Assert.Equal(1, profile.AfterLoadCalls);
        Assert.Empty(FileNames());

        StorageDependencies.RaisePause();
        Assert.Equal(new[] { "TestProfile_FileId.bson" }, FileNames());
        // The first pause left only a current file. The second save keeps that one as the backup,
        // which is why a second name appears.
        profile.Counter = 11;
        StorageDependencies.RaisePause();
        Assert.Equal(new[] { "TestProfile_FileId.bson", "TestProfile_FileId_bak.bson" }, FileNames());
    }

    [Fact]
    public void TheProfileFilePinsItsMemberNamesAndLoadsInALaterProcess()
    {
        var profile = TestProfile.Instance;
        profile.Counter = 42;
        profile.BgmEnabled = false;
        profile.Save();

        using (var reader = new BsonDataReader(File.OpenRead(PathOf("TestProfile_FileId.bson"))))
        {
            var document = JObject.Load(reader);
            // The two call counters are absent because they are ignored, and BgmEnabled appears
            // only as "bgm". TestProfile itself does not declare storageFileVersion, yet it
            // belongs to the stored form.
            Assert.Equal(new[] { "bgm", "Counter", "ImportLevel", "storageFileVersion" }, document.Properties().Select(p => p.Name));
            Assert.Equal("default", (string?)document["storageFileVersion"]);
        }

        NextProcess();
        var loaded = TestProfile.Instance;
        Assert.NotSame(profile, loaded);
        // Zero resets shows that the values came from the file and not from the defaults, while
        // the after-load hook still runs once.
        Assert.Equal((42, false, 0, 1), (loaded.Counter, loaded.BgmEnabled, loaded.ResetCalls, loaded.AfterLoadCalls));
    }

    [Fact]
    public void ADamagedCurrentCopyPublishesTheBackup()
    {
        // The two saves leave Counter 2 in the current file and 1 in the backup. Two bytes cannot
        // even hold BSON's four-byte length, so the current copy fails and the expected answer is
        // 1.
        TestProfile.Instance.Counter = 1;
        TestProfile.Instance.Save();
        TestProfile.Instance.Counter = 2;
        TestProfile.Instance.Save();
        File.WriteAllBytes(PathOf("TestProfile_FileId.bson"), [0xFF, 0xFF]);

        NextProcess();
        Assert.Equal(1, TestProfile.Instance.Counter);
        Assert.Contains($"Failed to deserialize object from file {PathOf("TestProfile_FileId.bson")}", Errors);
    }

    [Fact]
    public void LoadDataWithoutForceKeepsTheCacheAndWithForceReplacesIt()
    {
        var manager = StorageFilesDataManager.Instance;
        var published = TestProfile.Instance;
        published.Counter = 5;
        published.Save();

        Assert.False(manager.LoadData(ProfileDefinition, () => new TestProfile(), false));
        Assert.Same(published, manager.GetData(ProfileDefinition));

        // Counter 5 proves that the forced load read the file, since the factory's fresh object
        // would have 10.
        Assert.True(manager.LoadData(ProfileDefinition, () => new TestProfile(), true));
        var reloaded = manager.GetData<TestProfile>(ProfileDefinition.FileId)!;
        Assert.NotSame(published, reloaded);
        Assert.Equal(5, reloaded.Counter);
        // A forced load replaces only the manager's entry; the singleton goes on serving the
        // object it published earlier, so the two can differ from here on.
        Assert.Same(published, TestProfile.Instance);
    }

    [Fact]
    public void LookupsOfUnknownOrEmptyIdsAnswerNothing()
    {
        var manager = StorageFilesDataManager.Instance;
        // The cast picks the definition overload, as a bare null would also fit a string id.
        Assert.False(manager.IsDataLoaded((IStorageFileDefinition?)null));
        Assert.False(manager.IsDataLoaded(string.Empty));
        Assert.Null(manager.GetData("none"));
        Assert.False(manager.UnloadData("none"));
        Assert.False(manager.LoadData("unregistered", () => new WrappedSettings(), false));
        // A factory that returns null makes the load fail, and nothing may be cached under the id.
        Assert.False(manager.LoadData(new InMemoryKeyValueStorageFileDefinition("k", typeof(WrappedSettings)), () => null, false));
        Assert.False(manager.IsDataLoaded("k"));

        _ = TestProfile.Instance;
        // Asking for a cached object as another type gives null, unlike StoragesManager.LoadFile,
        // which throws on a wrong type.
        Assert.Null(manager.GetData<WrappedSettings>(ProfileDefinition));
        Assert.True(manager.UnloadData(ProfileDefinition));
        Assert.False(manager.IsDataLoaded(ProfileDefinition));
    }

    [Fact]
    public void SavingAnUncachedIdIsLoggedAndWritesNothing()
    {
        StorageFilesDataManager.Instance.Save("ghost");
        Assert.Contains("Error! StorageFilesDataManager.Save() - file not loaded : fileId = 'ghost'", Errors);
        Assert.Empty(FileNames());
    }

    [Fact]
    public void UnloadAndDeleteAllFilesRemovesEveryCopyAndLaterPausesWriteNothing()
    {
        var profile = TestProfile.Instance;
        // Saving twice makes a current file and a backup; together with the wrapper's single file
        // that gives the three names expected below.
        profile.Save();
        profile.Save();
        var wrapper = new StorageFileWrapper<WrappedSettings>("settings.dat");
        wrapper.Save();
        Assert.Equal(3, FileNames().Length);

        StorageFilesDataManager.Instance.UnloadAndDeleteAllFiles();
        Assert.Empty(FileNames());
        // A pause saves what is cached, so this shows that the files are not recreated from
        // leftover entries. The singleton object itself survives, but its definition is no longer
        // registered.
        StorageDependencies.RaisePause();
        Assert.Empty(FileNames());
        Assert.Same(profile, TestProfile.Instance);
        Assert.False(StoragesManager.Instance.IsFileRegistered(ProfileDefinition));
    }

    [Fact]
    public void OneFileThatCannotBeSavedDoesNotStopTheOthers()
    {
        var disk = new FaultyFileSystemDataProvider
        {
            MoveFault = (from, _) => from == "TestProfile_FileId_tmp.bson" ? new IOException("rename failed") : null,
        };
        // StorageOver inherits the id of the built-in file storage, so force is needed to take its
        // place, and this must happen before the first save.
        StoragesManager.Instance.RegisterStorage(new StorageOver(disk), force: true);
        var profile = TestProfile.Instance;
        var first = new StorageFileWrapper<WrappedSettings>("a.dat");
        var last = new StorageFileWrapper<WrappedSettings>("z.dat");
        profile.Save();
        first.Save();
        last.Save();

        Assert.Contains("Error! StorageFilesDataManager.Save() - storage file save error : fileId = 'TestProfile_FileId'", Errors);
        Logged.Clear();
        // Both wrappers were already saved with Volume 7, so reading 1 and 2 later can only come
        // from the pause that also met the failing profile.
        first.Data.Volume = 1;
        last.Data.Volume = 2;
        StorageDependencies.RaisePause();

        Assert.Contains("Error! StorageFilesDataManager.SaveAll() - storage file save error : fileId = 'TestProfile_FileId'", Errors);
        NextProcess();
        Assert.Equal(1, new StorageFileWrapper<WrappedSettings>("a.dat").Data.Volume);
        Assert.Equal(2, new StorageFileWrapper<WrappedSettings>("z.dat").Data.Volume);
    }

    [Fact]
    public void WrappersTakeTheirDefinitionAndDefaultFromTheConstructor()
    {
        var fresh = new StorageFileWrapper<WrappedSettings>();
        Assert.Equal(7, fresh.Data.Volume);
        fresh.Save();
        Assert.Contains("WrappedSettings_FileId.bson", FileNames());

        // A default given by the caller is used as it is, without a reset that would turn 9 into
        // 7.
        var withDefault = new StorageFileWrapper<WrappedSettings>("w.dat", new WrappedSettings { Volume = 9 });
        Assert.Equal(9, withDefault.Data.Volume);

        var definition = new InMemoryKeyValueStorageFileDefinition("mem", typeof(WrappedSettings));
        var inMemory = new StorageFileWrapper<WrappedSettings>(definition, new WrappedSettings { Volume = 4 });
        inMemory.Save();
        NextProcess();
        // The saved 4 lived only in memory and is gone after the simulated restart, so the wrapper
        // falls back to the reset value.
        Assert.Equal(7, new StorageFileWrapper<WrappedSettings>(definition).Data.Volume);
        Assert.Equal(7, new StorageFileWrapper<WrappedSettings>((WrappedSettings?)null).Data.Volume);
    }

    [Fact]
    public void RegistrationsOfTakenIdsAreRefusedUnlessForced()
    {
        var storages = StoragesManager.Instance;
        var first = new PrefsStorageFileDefinition("id", typeof(WrappedSettings));
        var second = new InMemoryKeyValueStorageFileDefinition("id", typeof(WrappedSettings));

        Assert.True(storages.RegisterFileDefinition(first, false));
        Assert.False(storages.RegisterFileDefinition(second, false));
        Assert.Contains("Failed to register a storage file definition with id = 'id' because another one with same id is already registered.", Errors);
        Assert.True(storages.RegisterFileDefinition(second, true));
        // Saving by id follows the latest registration. The forced one points to memory, so no key
        // may turn up in PlayerPrefs.
        storages.SaveFile("id", new WrappedSettings());
        Assert.False(Engine.PlayerPrefs.HasKey("id"));

        Assert.False(storages.RegisterStorage(new PrefsStorage(), false));
        Assert.Contains("Failed to register a storage with id = 'Prefs_StorageId' because another storage with same id is already registered.", Errors);
        Assert.True(storages.RegisterStorage(new PrefsStorage(), true));
    }

    [Fact]
    public void RoutingFailuresAreLoggedWithTheirMessages()
    {
        var storages = StoragesManager.Instance;
        var orphan = new Orphan();
        // Registration does not check that the storage exists, so the orphan is accepted and fails
        // only when an operation has to find "Cloud".
        storages.RegisterFileDefinition(orphan, false);

        Assert.False(storages.SaveFile("nope", 1));
        Assert.Null(storages.LoadFile("nope"));
        Assert.False(storages.DeleteFile("nope"));
        Assert.False(storages.FileExists("nope"));
        Assert.False(storages.SaveFile("orphan", 1));
        Assert.Null(storages.LoadFile("orphan"));
        Assert.False(storages.DeleteFile("orphan"));
        Assert.False(storages.FileExists("orphan"));

        // Routing first looks up the definition and then its storage, and each step has its own
        // message. The whole list is compared in call order, so an additional log line would fail
        // the test too.
        Assert.Equal(
            new[]
            {
                "Failed to save file with id = 'nope' because it's not registered",
                "Failed to load file with id = 'nope' because it's not registered",
                "Failed to delete file with id = 'nope' because it's not registered",
                "Failed to check existence of file with id = 'nope' because it's not registered",
                "Failed to save file (id = 'orphan') because storage with id = 'Cloud' is not registered",
                "Failed to load file (id = 'orphan') because storage with id = 'Cloud' is not registered",
                "Failed to delete file (id = 'orphan') because storage with id = 'Cloud' is not registered",
                "Failed to check existence of file (id = 'orphan') because storage with id = 'Cloud' is not registered",
            },
            Errors);
    }

    [Fact]
    public void TypedLoadGivesNothingForNoFileAndFailsForAnotherType()
    {
        var storages = StoragesManager.Instance;
        var definition = new InMemoryKeyValueStorageFileDefinition("typed", typeof(WrappedSettings));
        storages.RegisterFileDefinition(definition, false);
        Assert.Null(storages.LoadFile<WrappedSettings>("typed"));

        storages.SaveFile(definition, new WrappedSettings());
        Assert.NotNull(storages.LoadFile<WrappedSettings>(definition));
        // A missing file is an ordinary null, but a stored object of another type raises an
        // exception instead of looking like no file.
        Assert.Throws<InvalidCastException>(() => storages.LoadFile<TestProfile>("typed"));
    }

    private sealed class Orphan : IStorageFileDefinition
    {
        public string FileId => "orphan";

        public string StorageId => "Cloud";
    }

    /// <summary>
    /// Hands the same provider to every definition, so one fault rule sees the moves of all files.
    /// </summary>
    private sealed class StorageOver(IFileSystemDataProvider disk) : PlatformFileSystemStorage
    {
        public override IFileSystemDataProvider GetDataProvider(PlatformFileSystemStorageFileDefinition definition) => disk;
    }
}
