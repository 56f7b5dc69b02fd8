using Engine;

namespace Packages.Haptics;

/// <summary>
/// The desktop's haptics: nothing to shake, so each request is logged ("[Haptics] LightImpact") and
/// kept in <see cref="Played"/> (the default vibration as null).
/// </summary>
public sealed class HapticRecorder : IHapticDevice
{
    private readonly List<HapticTypes?> _played = new();

    public bool SupportsPatterns => true;

    /// <summary>What would have played, oldest first.</summary>
    public IReadOnlyList<HapticTypes?> Played => _played;

    public void PlayPattern(HapticTypes type)
    {
        _played.Add(type);
        Log.Info("[Haptics] " + type);
    }

    public void Vibrate()
    {
        _played.Add(null);
        Log.Info("[Haptics] default vibration");
    }

    public void Clear() => _played.Clear();
}
