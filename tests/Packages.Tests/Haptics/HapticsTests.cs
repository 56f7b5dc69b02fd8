/*
 * Exercises the static HapticPlayer through whichever device it holds: the default recorder, which
 * logs and keeps what would play, and a PlainMotor assigned to Device, which only counts
 * vibrations. The player's state is shared through statics, so a test that swaps the device
 * affects later calls until the engine restarts.
 */
using Engine;
using Packages.Haptics;

namespace Packages.Tests.Haptics;

[Collection("Packages")]
public sealed class HapticsTests : EngineFixture
{
    private sealed class PlainMotor : IHapticDevice
    {
        public int Vibrations { get; private set; }

        public bool SupportsPatterns => false;

        /// <summary>
        /// Throws so that a pattern sent to a device reporting no pattern support cannot pass for a
        /// vibration.
        /// </summary>
        public void PlayPattern(HapticTypes type) => throw new InvalidOperationException("no patterns here");

        public void Vibrate() => Vibrations++;
    }

    [Fact]
    public void TheDesktopRecorderLogsAndKeepsWhatWouldPlayButNotNone()
    {
        HapticPlayer.Play(HapticTypes.LightImpact);
        HapticPlayer.Play(HapticTypes.None);
        HapticPlayer.Play((HapticTypes)42);
        HapticPlayer.Play(HapticTypes.Failure, fallbackToVibrate: true);
        HapticPlayer.Vibrate();

        // Five calls leave three entries: None and the cast 42 are dropped, and null marks the
        // plain Vibrate call.
        Assert.Equal(new HapticTypes?[] { HapticTypes.LightImpact, HapticTypes.Failure, null }, HapticPlayer.Recorder!.Played);
        Assert.Equal(new[] { "[Haptics] LightImpact", "[Haptics] Failure", "[Haptics] default vibration" },
            Lines(LogLevel.Info).Where(l => l.StartsWith("[Haptics]", StringComparison.Ordinal)).ToArray());

        Restart();
        Assert.Empty(HapticPlayer.Recorder!.Played);
    }

    [Fact]
    public void ADeviceWithoutPatternsVibratesOnlyWhenAskedToFallBack()
    {
        var motor = new PlainMotor();
        HapticPlayer.Device = motor;
        HapticPlayer.Play(HapticTypes.HeavyImpact);
        Assert.Equal(0, motor.Vibrations);
        HapticPlayer.Play(HapticTypes.HeavyImpact, fallbackToVibrate: true);
        Assert.Equal(1, motor.Vibrations);
        Assert.Null(HapticPlayer.Recorder);
    }
}
