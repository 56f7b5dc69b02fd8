/*
 * Checks that the stored switch decides whether haptics reach the recorder, that a missing value
 * counts as on, and that the switch outlives a restart.
 */
using Modules.General;
using Packages.Haptics;
using Tilefolio;

namespace Lumetra.Tests.Ui.Audio;

public sealed class VibrationManagerTests : EngineFixture
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void HapticsPlayOnlyWhileTheStoredSwitchIsOn(bool? stored, bool plays)
    {
        if (stored is { } on)
        {
            // Written before the manager is first fetched, so it starts with the stored value.
            CustomPrefs.SetBool(VibrationManager.VibrationKey, on);
        }

        var manager = VibrationManager.Instance!;
        Assert.Equal(plays, manager.IsVibrationEnabled);
        manager.PlayVibration(HapticTypes.LightImpact);
        manager.PlayDefaultVibration();
        // The default vibration is recorded as null, after the named type.
        HapticTypes?[] expected = plays ? [HapticTypes.LightImpact, null] : [];
        Assert.Equal(expected, HapticPlayer.Recorder!.Played);
    }

    [Fact]
    public void TheSwitchIsKeptAcrossLaunches()
    {
        VibrationManager.Instance!.IsVibrationEnabled = false;
        CustomPrefs.Save();
        Restart();
        Assert.False(VibrationManager.Instance!.IsVibrationEnabled);
    }
}
