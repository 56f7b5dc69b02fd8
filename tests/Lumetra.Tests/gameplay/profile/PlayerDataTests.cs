/*
 * Exercises profile storage through a live engine: the switches write into a path-addressed
 * document and drive the sound manager, while typed holders read and write single paths of that
 * same document. Changes are held in memory until Save, and Restart then shows what reached
 * storage. The profile and sound manager are static singletons, so the shared xUnit collection
 * keeps these tests from running in parallel with its other classes.
 */
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Profile;

[Collection("Lumetra")]
public sealed class PlayerDataTests : EngineFixture
{
    [Fact]
    public void ASwitchChangeMutesOnceAndSurvivesARestart()
    {
        var profile = PlayerData.Instance;
        Assert.True(profile.MusicEnabled && profile.SfxEnabled);

        profile.SfxEnabled = false;
        Assert.True(SoundManager.Instance.MuteSfx);
        Assert.False(SoundManager.Instance.MuteMusic);
        Assert.True(profile.IsDirty);
        // The fallback is true, so reading false proves that the setter stored a value under
        // exactly this spelling of the path.
        Assert.False(profile.Data.OptBooleanFromPath("Player.SxfEnabled", true));

        // Makes the mixer disagree with the profile, so a repeated set that still pushed its value
        // would show up as muted.
        SoundManager.Instance.MuteSfx = false;
        profile.SfxEnabled = false; // unchanged: the mixer is left alone
        Assert.False(SoundManager.Instance.MuteSfx);

        profile.Save();
        Restart();
        Assert.False(PlayerData.Instance.SfxEnabled);
        Assert.True(PlayerData.Instance.MusicEnabled);
    }

    [Fact]
    public void HoldersWriteOnlyChangesAndResetToTheirDefault()
    {
        var count = new PlayerData.CachedInt32("Stats.Count", 3);
        var seen = new PlayerData.CachedDateTime("Stats.Seen", new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(3, count.GetValue());
        // Nothing is stored yet, but 3 equals the holder's default and so counts as no change.
        Assert.False(count.SetValue(3));
        Assert.True(count.SetValue(7));
        Assert.Equal(7, PlayerData.Instance.Data.OptInt32FromPath("Stats.Count", 0));
        count.Reset();
        Assert.Equal(3, count.GetValue());

        var local = new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);
        Assert.True(seen.SetValue(local));
        // The document holds UTC ticks, and GetValue converts them back to the kind the caller
        // asks for.
        Assert.Equal(local.ToUniversalTime().Ticks, PlayerData.Instance.Data.OptInt64FromPath("Stats.Seen", 0));
        Assert.Equal(local, seen.GetValue(DateTimeKind.Local));
    }
}
