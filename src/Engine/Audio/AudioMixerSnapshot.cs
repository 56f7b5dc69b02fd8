namespace Engine;

/// <summary>
/// A stored state of a mixer's group values. <see cref="TransitionTo"/> moves every value that no script
/// holds from where it is now to the snapshot's value, linearly (in dB for volumes, in Hz for cut-offs),
/// over the given seconds of audio time. A value the snapshot does not set goes to the group's base value.
/// </summary>
public sealed class AudioMixerSnapshot : EngineObject
{
    private readonly Dictionary<AudioMixerParameter, float> _values = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        audioMixer = mixer;
        this.name = name;
    }

    public AudioMixer audioMixer { get; }

    /// <summary>Sets what this snapshot gives <paramref name="property"/> of <paramref name="group"/>.</summary>
    public void SetValue(AudioMixerGroup group, AudioMixerProperty property, float value)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.audioMixer, audioMixer))
        {
            throw new ArgumentException($"group '{group.path}' belongs to another mixer", nameof(group));
        }

        var parameter = group.Parameter(property)
            ?? throw new ArgumentException($"group '{group.path}' has no low-pass effect", nameof(property));
        lock (AudioSystem.Gate)
        {
            _values[parameter] = AudioMixerParameter.Clamp(property, value);
        }
    }

    /// <summary>The value this snapshot gives, or the group's base value when it sets none.</summary>
    public float GetValue(AudioMixerGroup group, AudioMixerProperty property)
    {
        var parameter = group.Parameter(property);
        if (parameter is null)
        {
            return AudioMixerGroup.OpenCutoff;
        }

        return ValueFor(parameter);
    }

    /// <summary>Starts moving the mixer to this snapshot; 0 or less applies it at once.</summary>
    public void TransitionTo(float timeToReach) => audioMixer.StartTransition(this, timeToReach);

    internal float ValueFor(AudioMixerParameter parameter) =>
        _values.TryGetValue(parameter, out var v) ? v : parameter.Base;
}
