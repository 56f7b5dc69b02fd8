namespace Engine;

/// <summary>
/// The ears of the scene, usually on the main camera. Sound is not positional here, so the listener only
/// carries the process-wide master <see cref="volume"/> and <see cref="pause"/>; sources play without one too.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    static AudioListener() => StaticState.Register(ResetStatics);

    /// <summary>0 to 1, applied to everything after the mixers.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds all audio: voices, delays and snapshot transitions stop advancing and nothing is heard.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatics()
    {
        _volume = 1f;
        pause = false;
    }
}
