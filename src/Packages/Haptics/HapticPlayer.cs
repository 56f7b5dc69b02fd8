using Engine;

namespace Packages.Haptics;

/// <summary>
/// Plays haptic feedback on <see cref="Device"/> (on the desktop a <see cref="HapticRecorder"/>). Whether
/// the player wants haptics at all is the caller's setting; this layer plays what it is asked.
/// </summary>
public static class HapticPlayer
{
    private static IHapticDevice _device = new HapticRecorder();

    static HapticPlayer() => StaticState.Register(ResetStatics);

    public static IHapticDevice Device
    {
        get => _device;
        set => _device = value ?? new HapticRecorder();
    }

    /// <summary>The recorder, when the device is one (tests and the desktop).</summary>
    public static HapticRecorder? Recorder => _device as HapticRecorder;

    /// <summary>
    /// Plays the pattern of <paramref name="type"/>; <see cref="HapticTypes.None"/> plays nothing. On a device
    /// without patterns it plays the default vibration only when <paramref name="fallbackToVibrate"/> is set.
    /// </summary>
    public static void Play(HapticTypes type, bool fallbackToVibrate = false)
    {
        if (type == HapticTypes.None || !Enum.IsDefined(type))
        {
            return;
        }

        if (_device.SupportsPatterns)
        {
            _device.PlayPattern(type);
        }
        else if (fallbackToVibrate)
        {
            _device.Vibrate();
        }
    }

    /// <summary>The device's plain default vibration.</summary>
    public static void Vibrate() => _device.Vibrate();

    internal static void ResetStatics() => _device = new HapticRecorder();
}
