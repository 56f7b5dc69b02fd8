namespace Engine;

/// <summary>
/// What one voice is doing, as <see cref="AudioSystem.GetVoices"/> reports it: its clip and position, and
/// <see cref="Gain"/>, the linear level it reaches the output with (source volume, one-shot scale, mute,
/// every mixer group on its way and the listener volume multiplied; low-pass filtering not included).
/// </summary>
public readonly record struct AudioVoiceInfo(
    AudioSource Source,
    AudioClip Clip,
    bool IsOneShot,
    float Time,
    float Gain,
    bool IsDelayed,
    bool IsPaused,
    AudioMixerGroup? Group);
