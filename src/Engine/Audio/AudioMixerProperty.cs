namespace Engine;

/// <summary>What a mixer parameter controls on its group.</summary>
public enum AudioMixerProperty
{
    /// <summary>Attenuation in decibels, -80 (silence) to +20.</summary>
    Volume = 0,

    /// <summary>Cut-off of the group's low-pass effect in hertz, 10 to 22000.</summary>
    LowPassCutoff = 1,
}
