namespace Engine;

/// <summary>
/// One controllable value of a group. Snapshots move it unless a script has set it through an exposed
/// name (<see cref="AudioMixer.SetFloat"/>), which holds it until <see cref="AudioMixer.ClearFloat"/>.
/// </summary>
internal sealed class AudioMixerParameter
{
    public AudioMixerParameter(AudioMixerGroup group, AudioMixerProperty property, float baseValue)
    {
        Group = group;
        Property = property;
        Base = Clamp(property, baseValue);
        Current = Base;
        From = Base;
        To = Base;
    }

    public AudioMixerGroup Group { get; }

    public AudioMixerProperty Property { get; }

    /// <summary>The value a snapshot that does not mention this parameter gives it.</summary>
    public float Base { get; set; }

    public float Current { get; set; }

    public bool Overridden { get; set; }

    /// <summary>Where the running (or last) snapshot transition started and where it ends.</summary>
    public float From { get; set; }

    public float To { get; set; }

    public string Id => Group.name + "." + (Property == AudioMixerProperty.Volume ? "volume" : "lowPassCutoff");

    public static float Clamp(AudioMixerProperty property, float value)
    {
        if (float.IsNaN(value))
        {
            return property == AudioMixerProperty.Volume ? 0f : AudioMixerGroup.OpenCutoff;
        }

        return property == AudioMixerProperty.Volume
            ? Math.Clamp(value, AudioMixerGroup.MinVolumeDb, AudioMixerGroup.MaxVolumeDb)
            : Math.Clamp(value, AudioMixerGroup.MinCutoff, AudioMixerGroup.OpenCutoff);
    }
}
