using Engine;

namespace Orrery;

/// <summary>
/// The two things scenes and dialogs ask of the sound manager, in one place: loading a clip by its
/// resource path, and the music's low-pass mode while a dialog is up. The sound manager takes them
/// over when it starts; until then clips come straight from the resources and the low-pass is only
/// remembered.
/// </summary>
public static class SceneSounds
{
    static SceneSounds() => StaticState.Register(Reset);

    /// <summary>Loads a clip by resource path; none for an empty path or a missing clip.</summary>
    public static Func<string, AudioClip?> GetClip { get; set; } = FromResources;

    /// <summary>Switches the music's low-pass mode.</summary>
    public static Action<bool> Lowpass { get; set; } = Remember;

    /// <summary>The mode last asked for through the default <see cref="Lowpass"/>.</summary>
    public static bool LowpassOn { get; private set; }

    internal static AudioClip? Clip(string? path) => string.IsNullOrEmpty(path) ? null : GetClip(path);

    private static AudioClip? FromResources(string path) => Resources.Load<AudioClip>(path);

    private static void Remember(bool enable) => LowpassOn = enable;

    private static void Reset()
    {
        GetClip = FromResources;
        Lowpass = Remember;
        LowpassOn = false;
    }
}
