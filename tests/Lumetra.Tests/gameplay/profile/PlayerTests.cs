/*
 * Exercises the BSON-backed player profile from its first load to its next one. Tests change
 * members through Player.Instance, raise the pause event to have the profile written, then either
 * read the file directly or call Restart and take the instance again. The same profile also feeds
 * the theme, the settings switches, the sound manager and the artworks of a bundle, so several
 * tests check those effects. The artwork loader has to be assigned before the profile is used, and
 * again after each Restart.
 */
using Lumetra.Tests.Gameplay.Data;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Engine;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Profile;

[Collection("Lumetra")]
public sealed class PlayerTests : EngineFixture
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives each test an empty library by default, so UnlockBundle finds no artworks to mark
    /// unless a test supplies its own.
    /// </summary>
    public PlayerTests() => ArtworksLibrary.Loader = () => new ArtworksLibrary();

    private static string ProfileFile => Path.Combine(StorageDependencies.InternalStoragePath, "Player_FileId.bson");

    /// <summary>
    /// Reads the file without going through Player, so member names and their order are checked as
    /// stored and not as the loader would interpret them.
    /// </summary>
    private static JObject ReadProfileDocument()
    {
        using var reader = new BsonDataReader(new MemoryStream(File.ReadAllBytes(ProfileFile)));
        return JObject.Load(reader);
    }

    [Fact]
    public void StoredDocumentKeepsTheMemberNamesInOrderAndReadsBackInTheNextProcess()
    {
        var profile = Player.Instance;
        profile.LightMode = false;
        profile.PhotoIdx = 4;
        profile.ImportLevel = 0.25f;
        profile.LastUnlockedDailyBundle = new BundleUnlockData(2, 1234L);
        Assert.True(profile.UnlockBundle("Cats", 99L));
        // The pause event is the only save trigger here; without it the file read below would not
        // hold these changes.
        StorageDependencies.RaisePause();

        var golden = File.ReadAllLines(Path.Combine(SourceLiterals.Repository, "tests/Lumetra.Tests/gameplay/profile/Golden/Player.members.txt"));
        var document = ReadProfileDocument();
        // Compares sequences, so a renamed, missing, added or reordered member fails, even if the
        // profile could still read its own file.
        Assert.Equal(golden, document.Properties().Select(p => p.Name));
        Assert.Equal(new JObject { ["Cats"] = 99L }.ToString(), document["bundles"]!.ToString());
        Assert.Equal(new JObject { ["Index"] = 2, ["Date"] = 1234L }.ToString(), document["LastUnlockedDailyBundle"]!.ToString());

        Restart();
        ArtworksLibrary.Loader = () => new ArtworksLibrary();
        var again = Player.Instance;
        Assert.NotSame(profile, again);
        // "Dogs" was never unlocked, which shows that an unknown bundle reports time 0 instead of
        // failing.
        Assert.Equal((false, 4, 0.25f, 99L, 0L, 2, 1234L),
            (again.LightMode, again.PhotoIdx, again.ImportLevel, again.GetBundleUnlockTime("Cats"), again.GetBundleUnlockTime("Dogs"),
             again.LastUnlockedDailyBundle.Index, again.LastUnlockedDailyBundle.Date));
    }

    [Fact]
    public void TheLoadedProfileDrivesTheThemeAndTheSettingsSwitches()
    {
        Player.Instance.LightMode = false;
        StorageDependencies.RaisePause();
        Restart();
        ArtworksLibrary.Loader = () => new ArtworksLibrary();

        var notices = 0;
        // Subscribes before the first use of Player.Instance, because loading the profile itself
        // raises the one notice expected below.
        LightMode.Changed += () => notices++;
        var profile = Player.Instance;
        Assert.False(LightMode.IsOn);
        Assert.Equal(1, notices);

        Settings.Profile.LightMode = true;
        Settings.Profile.HintsEnabled = false;
        // The count of 2 is one notice from the load and one from the LightMode switch; changing
        // the hints adds none. Reading the values from the earlier reference shows that Settings
        // writes to that same profile.
        Assert.Equal((true, false, true, 2), (profile.LightMode, profile.HintsEnabled, LightMode.IsOn, notices));
    }

    [Fact]
    public void FreshProfileHasTheDefaultsAndResetLeavesTheOtherMembers()
    {
        var profile = Player.Instance;
        Assert.Equal((true, true, true, true, true, false, false, 0.5f, -1),
            (profile.BgmEnabled, profile.SfxEnabled, profile.TapticEnabled, profile.HintsEnabled, profile.LightMode, profile.EcoMode, profile.GameIsRated, profile.ImportLevel, profile.ActiveCamera));

        profile.BgmEnabled = false;
        profile.EcoMode = true;
        profile.CompletedArtworks = 5;
        profile.PhotoIdx = 7;
        profile.FinishedCount = 3;
        profile.LightMode = false;
        profile.UnlockBundle("Cats", 1L);
        // Reset is partial: the sound switch, eco mode, completed count and bundle unlocks go back
        // to their defaults, while PhotoIdx, FinishedCount and LightMode keep what the player had.
        profile.ResetToDefault();

        Assert.Equal((true, false, 0, 7, 3, false, 0L),
            (profile.BgmEnabled, profile.EcoMode, profile.CompletedArtworks, profile.PhotoIdx, profile.FinishedCount, profile.LightMode, profile.GetBundleUnlockTime("Cats")));
    }

    [Fact]
    public void SoundSwitchesMuteTheSoundManager()
    {
        var profile = Player.Instance;
        profile.BgmEnabled = false;
        profile.SfxEnabled = false;
        Assert.Equal((true, true), (SoundManager.Instance.MuteMusic, SoundManager.Instance.MuteSfx));
        profile.BgmEnabled = true;
        Assert.False(SoundManager.Instance.MuteMusic);
    }

    [Fact]
    public void LightModeIsKeptWithoutListenersAndRaisesOnlyOnARealChange()
    {
        var profile = Player.Instance;
        profile.LightMode = false; // no listener: the choice still holds
        Assert.False(profile.LightMode);

        var raised = 0;
        Player.LightModeChanged += () => raised++;
        profile.LightMode = false;
        Assert.Equal(0, raised);
        profile.LightMode = true;
        Assert.Equal(1, raised);
        // Loading announces the theme even though the value is unchanged, so listeners can pick up
        // the stored choice.
        profile.OnAfterLoad();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void SafeUtcNowNeverRunsBackwards()
    {
        var clock = new FixedClock(Noon);
        DeviceClock.Source = clock;
        var profile = Player.Instance;
        Assert.Equal(Noon.UtcDateTime, profile.SafeUtcNow);

        // The clock now reads 11:00, yet the profile keeps returning 12:00, the latest time it has
        // handed out. Adding 1.5 hours brings the clock to 12:30, which is past that mark, so time
        // moves on again.
        clock.Advance(TimeSpan.FromHours(-1));
        Assert.Equal(Noon.UtcDateTime, profile.SafeUtcNow);
        clock.Advance(TimeSpan.FromHours(1.5));
        Assert.Equal(Noon.UtcDateTime.AddMinutes(30), profile.SafeUtcNow);
        Assert.Equal(DateTimeKind.Utc, profile.SafeUtcNow.Kind);
    }

    [Fact]
    public void UnlockingABundleMarksItsAvailableArtworksNewOnceAndSavesThem()
    {
        var inBundle = TestArtworks.Artwork("Cat_01", 2);
        inBundle.Bundle = "Cats";
        var heldBack = TestArtworks.Artwork("Cat_02", 2);
        heldBack.Bundle = "Cats";
        var other = TestArtworks.Artwork("Dog_01", 2);
        other.Bundle = "Dogs";
        var library = new ArtworksLibrary { _artworks = { inBundle, heldBack, other } };
        ArtworksLibrary.Loader = () => library;
        // Cat_02 is left unavailable on purpose: it belongs to the bundle but must not be marked
        // new. Dog_01 is available but belongs to another bundle.
        inBundle.CachedStateData.isAvailable = true;
        other.CachedStateData.isAvailable = true;

        var profile = Player.Instance;
        Assert.True(profile.UnlockBundle("Cats", 5L));
        Assert.Equal((true, false, false), (inBundle.CachedStateData.IsNew, heldBack.CachedStateData.IsNew, other.CachedStateData.IsNew));
        // Loads the state from storage by name, which proves that UnlockBundle saved the mark
        // without a separate save call.
        Assert.True(ArtworkStateData.Load("Cat_01")!.IsNew);

        // Clears the mark so that a second unlock which marked the artwork again would be noticed.
        // The repeat returns false and also keeps the first unlock time, 5, instead of 6.
        inBundle.CachedStateData.IsNew = false;
        Assert.False(profile.UnlockBundle("Cats", 6L));
        Assert.False(inBundle.CachedStateData.IsNew);
        Assert.Equal(5L, profile.GetBundleUnlockTime("Cats"));
    }
}
