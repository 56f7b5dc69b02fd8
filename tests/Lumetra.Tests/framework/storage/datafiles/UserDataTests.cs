/*
 * Tests the player data file from creation through load, change, save and reload, against real
 * files that the base class exposes through PathOf and FileNames. PlayerFile holds one cached
 * property for each stored type, and a property reads and writes through the UserData instance
 * passed to it. Load has to come before Save, because Save writes nothing until a load has run.
 * Several tests open a second PlayerFile to prove that a value came from disk and not from the
 * first object's cache.
 */
using Engine;
using Orrery;
using Orrery.Json;
using OrreryStorage = Orrery.Storage;

namespace Lumetra.Tests.Framework.Storage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the storage's DataProvider is static and one test replaces it.
/// </summary>
[Collection("Lumetra")]
public sealed class UserDataTests : StorageTestContext
{
    /// <summary>
    /// The paths mix dots and slashes, and the defaults (Level 1, Volume 0.8) are what a property
    /// returns while its path is absent. The two counters show whether the load and save hooks ran.
    /// </summary>
    private sealed class PlayerFile : UserData
    {
        public readonly CachedBooleanProperty Music = new("Player.MusicEnabled", true);
        public readonly CachedInt32Property Level = new("Player/Level", 1);
        public readonly CachedUInt64Property Coins = new("Wallet.Coins", 0);
        public readonly CachedSingleProperty Volume = new("Audio.Volume", 0.8f);
        public readonly CachedStringProperty Nick = new("Player.Nick", null);
        public readonly CachedDateTimeProperty Seen = new("Player.Seen", new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        public PlayerFile()
            : base("player.dat")
        {
        }

        public int LoadedCalls { get; private set; }

        public int SavingCalls { get; private set; }

        protected override void OnLoaded() => LoadedCalls++;

        protected override void OnSaving() => SavingCalls++;
    }

    [Fact]
    public void AMissingFileNameFailsAtOnce()
    {
        var e = Assert.Throws<NullReferenceException>(() => new UserData(null!));
        Assert.Equal("Filename must be not null!", e.Message);
    }

    /// <summary>
    /// Walks through the conditions for writing: a forced save before Load is ignored, a clean save
    /// after Load is skipped without calling OnSaving, and force overrides the clean state.
    /// </summary>
    [Fact]
    public void SaveDoesNothingBeforeLoadAndWritesOnlyWhenChangedOrForced()
    {
        var file = new PlayerFile();
        file.Level.SetValue(file, 5);
        file.Save(force: true);
        Assert.Empty(FileNames());

        Assert.True(file.Load());
        Assert.Equal(1, file.LoadedCalls);
        file.Save();
        Assert.Empty(FileNames());
        Assert.Equal(0, file.SavingCalls);

        file.Save(force: true);
        Assert.Equal(1, file.SavingCalls);
        Assert.Equal(new[] { "player.dat" }, FileNames());

        // The 5 set before Load was dropped by it, so Level is back at its default 1 and setting 1
        // changes nothing.
        Assert.False(file.Level.SetValue(file, 1));
        Assert.False(file.IsDirty);
        Assert.True(file.Level.SetValue(file, 7));
        Assert.True(file.IsDirty);
        // This is the second write, so the file from the forced save is kept as player_old.dat.
        file.Save();
        Assert.Equal(new[] { "player.dat", "player_old.dat" }, FileNames());

        var again = new PlayerFile();
        again.Load();
        Assert.Equal(7, again.Level.GetValue(again));
    }

    [Fact]
    public void EveryCachedKindStoresItsExactType()
    {
        var file = new PlayerFile();
        file.Load();
        file.Music.SetValue(file, false);
        file.Coins.SetValue(file, ulong.MaxValue);
        file.Volume.SetValue(file, 0.25f);
        file.Nick.SetValue(file, "Zoë");
        file.Save();

        // Reads the raw tree instead of going through the cached properties, so a wrong stored
        // type cannot be hidden by the property's own conversion.
        var root = (JsonObject)OrreryStorage.LoadJson("player.dat")!;
        // ParsePath yields the parent object and the last key, which gives access to the node
        // itself and its type code.
        Assert.True(root.ParsePath("Wallet.Coins", false, out var wallet, out var key));
        Assert.Equal(TypeCode.UInt64, ((JsonValue)wallet.GetCollection()[key]!).ValueTypeCode);
        Assert.False(root.OptBooleanFromPath("Player.MusicEnabled", true));
        Assert.Equal(0.25f, root.OptSingleFromPath("Audio.Volume", 0));
        Assert.Equal("Zoë", root.OptStringFromPath("Player.Nick", null));
    }

    [Fact]
    public void CachedValuesAreReadAgainAfterLoad()
    {
        var file = new PlayerFile();
        // This read caches the default 1 before any load, so the 9 expected further down appears
        // only if Load discards cached values.
        Assert.Equal(1, file.Level.GetValue(file));

        var other = new PlayerFile();
        other.Load();
        other.Level.SetValue(other, 9);
        other.Save();

        file.Load();
        Assert.Equal(9, file.Level.GetValue(file));

        // Setting the old default now is a change, so it reaches the file.
        Assert.True(file.Level.SetValue(file, 1));
        file.Save();
        var check = new PlayerFile();
        check.Load();
        Assert.Equal(1, check.Level.GetValue(check));
    }

    [Fact]
    public void DatesAreStoredAsUtcTicksAndServedInEitherKind()
    {
        var file = new PlayerFile();
        file.Load();
        var noonLocal = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

        Assert.True(file.Seen.SetValue(file, noonLocal));
        // The same instant converts to the same ticks, so the second call reports no change.
        Assert.False(file.Seen.SetValue(file, noonLocal));
        Assert.Equal(noonLocal.ToUniversalTime().Ticks, file.Data.OptInt64FromPath("Player.Seen", 0));
        Assert.Equal(noonLocal, file.Seen.GetValue(file, DateTimeKind.Local));
        Assert.Equal(DateTimeKind.Utc, file.Seen.GetValue(file).Kind);

        // A damaged count outside the range of dates reads as the default instead of throwing.
        file.Data.SetInt64ToPath("Player.Seen", long.MaxValue);
        // An unforced save writes only a dirty file, and the edit above went straight into the
        // tree instead of through a cached property, so the flag is set by hand.
        file.SetDirty();
        file.Save();
        file.Load();
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), file.Seen.GetValue(file));
    }

    [Fact]
    public void AFileOfTheWrongRootOrOnlyANullNodeGivesAnEmptyTree()
    {
        // An array is valid JSON but not a usable root, so Load reports false, yet Data is still
        // an empty object and not null.
        OrreryStorage.SaveJson("player.dat", new JsonArray());
        var file = new PlayerFile();
        Assert.False(file.Load());
        Assert.Equal(0, file.Data.Count);

        // These bytes are the binary form of a null node. It counts as a successful load, unlike
        // the array root, but gives the same empty tree.
        File.WriteAllBytes(PathOf("player.dat"), Convert.FromHexString("00FFFFFFFF"));
        Assert.True(file.Load());
        Assert.Equal(0, file.Data.Count);
    }

    [Fact]
    public void ADamagedCurrentFileFallsBackToTheBackup()
    {
        var file = new PlayerFile();
        file.Load();
        file.Level.SetValue(file, 3);
        file.Save();
        file.Level.SetValue(file, 4);
        file.Save();
        // An object announcing one member whose key has length 1, cut off before the key byte. The
        // second save had moved the file with Level 3 to the backup, so 3 is expected and not 4.
        File.WriteAllBytes(PathOf("player.dat"), Convert.FromHexString("000100000001"));

        var reread = new PlayerFile();
        Assert.True(reread.Load());
        Assert.Equal(3, reread.Level.GetValue(reread));
    }

    [Fact]
    public void AFailedSaveKeepsTheChangesForTheNextSave()
    {
        var file = new PlayerFile();
        file.Load();
        file.Level.SetValue(file, 2);
        // Three bytes are fewer than the five that an object's kind and member count take, so the
        // write breaks off early.
        OrreryStorage.DataProvider = new FaultyFileSystemDataProvider { DiskFullAfterBytes = 3 };

        Assert.Throws<IOException>(() => file.Save());
        Assert.True(file.IsDirty);
        Assert.Empty(FileNames());

        // Removes the faulty provider. With it in place the retry would hit the same limit again.
        StaticState.ResetAll();
        file.Save();
        var check = new PlayerFile();
        check.Load();
        Assert.Equal(2, check.Level.GetValue(check));
    }

    [Fact]
    public void RandomAndTruncatedFilesLoadAsAnEmptyTreeWithoutThrowing()
    {
        // A fixed seed makes a failing round repeatable. Nothing is saved in this test, so no
        // backup can stand in for the damaged file.
        var random = new Random(7);
        var good = JsonBinaryFormatterTests.Write(JsonBinaryFormatterTests.BigTree(random, 200));
        var file = new PlayerFile();

        for (var round = 0; round < 400; round++)
        {
            byte[] bytes;
            if (round % 2 == 0)
            {
                bytes = good[..random.Next(0, good.Length)];
            }
            else
            {
                bytes = new byte[random.Next(0, 80)];
                random.NextBytes(bytes);
            }

            File.WriteAllBytes(PathOf("player.dat"), bytes);
            // Random bytes may happen to form a valid tree, so true is accepted. The instance is
            // reused, so a failed load must also clear whatever an earlier round left in Data.
            var loaded = file.Load();
            if (!loaded)
            {
                Assert.Equal(0, file.Data.Count);
            }
        }
    }
}
