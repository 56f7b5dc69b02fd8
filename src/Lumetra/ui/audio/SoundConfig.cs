using Engine;
using Modules.General.Abstraction;

namespace Tilefolio;

/// <summary>A keyed sound's settings, copied onto a pooled source each time it plays.</summary>
public sealed class SoundConfig : ISoundConfig
{
    public AudioClip? Clip { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool Loop { get; set; }

    public int Priority { get; set; } = 128;

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public float StereoPan { get; set; }

    public float SpatialBlend { get; set; }

    public float DopplerLevel { get; set; } = 1f;

    public float Spread { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public void Initialize(AudioClip? currentClip) => Clip = currentClip;

    /// <summary>Puts the settings the desktop mixer plays on <paramref name="source"/>; the 3D ones are carried only.</summary>
    internal void ApplyTo(AudioSource source)
    {
        source.clip = Clip;
        source.loop = Loop;
        source.volume = Volume;
        source.pitch = Pitch;
        if (OutputGroup is not null)
        {
            source.outputAudioMixerGroup = OutputGroup;
        }
    }
}
