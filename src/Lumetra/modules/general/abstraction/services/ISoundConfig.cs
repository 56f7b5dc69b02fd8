using Engine;

namespace Modules.General.Abstraction;

/// <summary>How a keyed sound plays: its clip, the mixer group it feeds and the source settings.</summary>
public interface ISoundConfig
{
    AudioClip? Clip { get; set; }

    AudioMixerGroup? OutputGroup { get; set; }

    bool Loop { get; set; }

    int Priority { get; set; }

    float Volume { get; set; }

    float Pitch { get; set; }

    float StereoPan { get; set; }

    float SpatialBlend { get; set; }

    float DopplerLevel { get; set; }

    float Spread { get; set; }

    AudioRolloffMode RolloffMode { get; set; }

    float MinDistance { get; set; }

    float MaxDistance { get; set; }

    void Initialize(AudioClip? currentClip);
}
