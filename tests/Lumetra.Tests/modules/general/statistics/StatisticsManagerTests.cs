/*
 * Checks how StatisticsManager reads and writes player values through PlayerPrefs. Values are set
 * through its properties, then looked up by their raw keys, so the key names are pinned too. New
 * managers are made over the same store to see what a fresh install or a restart reads.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class StatisticsManagerTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AFreshInstallReadsTheDefaults()
    {
        var stats = new StatisticsManager();

        Assert.Equal(1, stats.CurrentLevelNumber);
        Assert.True(stats.IsVibrationEnabled && stats.IsMusicEnabled && stats.IsSoundEnabled);
        Assert.Equal(0, stats.CurrentKeysCount + stats.CurrentStarsCount + stats.SoftCurrency);
        Assert.Equal(string.Empty, stats.CountryCode);
        Assert.False(stats.IsLocatedInChina());
    }

    [Fact]
    public void TheLevelEventFiresOnlyOnAChangeAndUnchangedCountersAreNotWritten()
    {
        var stats = new StatisticsManager();
        var levels = new List<int>();
        stats.OnCurrentLevelChanged += levels.Add;

        // The level already defaults to 1, so this is no change. Of the three assignments only the
        // first 2 is heard, which gives the single entry checked below.
        stats.CurrentLevelNumber = 1;
        stats.CurrentLevelNumber = 2;
        stats.CurrentLevelNumber = 2;
        stats.SoftCurrency = 0;
        stats.CurrentStarsCount = 4;

        Assert.Equal(new[] { 2 }, levels);
        Assert.Equal(2, PlayerPrefs.GetInt("current_level_number"));
        // Setting the default 0 must leave the key absent, not store a zero.
        Assert.False(PlayerPrefs.HasKey("soft_currency"));
        Assert.Equal(4, PlayerPrefs.GetInt("current_stars_count"));
    }

    [Fact]
    public void SwitchesAndTheCountryAreStoredUnderTheirKeysWithoutAFlush()
    {
        var stats = new StatisticsManager { IsMusicEnabled = false, IsSoundEnabled = true, IsVibrationEnabled = false, CountryCode = "ch" };

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("settings_music_state", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("settings_sound_state", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("settings_vibration_state", -1));
        Assert.Equal("ch", PlayerPrefs.GetString("country_code"));
        Assert.True(stats.IsLocatedInChina());
        // The comparison minds the case: "ch" counts as China, "CH" does not.
        stats.CountryCode = "CH";
        Assert.False(stats.IsLocatedInChina());

        // Nothing was saved before the restart, so the stored "off" is lost and music reads its
        // default, on, again.
        _engine.Restart();
        Assert.True(new StatisticsManager().IsMusicEnabled);
    }
}
