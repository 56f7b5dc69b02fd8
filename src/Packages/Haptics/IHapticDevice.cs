namespace Packages.Haptics;

/// <summary>What plays haptics on this machine.</summary>
public interface IHapticDevice
{
    /// <summary>Whether the device has the named patterns (not only a plain vibration).</summary>
    bool SupportsPatterns { get; }

    void PlayPattern(HapticTypes type);

    void Vibrate();
}
