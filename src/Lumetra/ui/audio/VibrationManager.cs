using Modules.General;
using Packages.Haptics;

namespace Tilefolio;

/// <summary>Haptic feedback behind the player's stored switch ("Vibration", on when never set).</summary>
public sealed class VibrationManager : SingletonComponent<VibrationManager>
{
    public const string VibrationKey = "Vibration";

    public bool IsVibrationEnabled
    {
        get => CustomPrefs.GetBool(VibrationKey, true);
        set => CustomPrefs.SetBool(VibrationKey, value);
    }

    /// <summary>The pattern of <paramref name="type"/>; no plain vibration in its place on devices without patterns.</summary>
    public void PlayVibration(HapticTypes type)
    {
        if (IsVibrationEnabled)
        {
            HapticPlayer.Play(type, fallbackToVibrate: false);
        }
    }

    public void PlayDefaultVibration()
    {
        if (IsVibrationEnabled)
        {
            HapticPlayer.Vibrate();
        }
    }
}
