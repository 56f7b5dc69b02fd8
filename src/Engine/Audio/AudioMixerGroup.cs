namespace Engine;

/// <summary>
/// A bus of a mixer: the sources routed to it and its child groups are summed, low-pass filtered when the
/// group has that effect, attenuated by its volume and passed to its parent (the master goes to the output).
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    public const float MinVolumeDb = -80f;
    public const float MaxVolumeDb = 20f;
    public const float MinCutoff = 10f;
    public const float OpenCutoff = 22000f;

    private readonly List<AudioMixerGroup> _children = new();
    private readonly AudioMixerGroup? _parent;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDb)
    {
        audioMixer = mixer;
        this.name = name;
        _parent = parent;
        parent?._children.Add(this);
        VolumeParameter = new AudioMixerParameter(this, AudioMixerProperty.Volume, volumeDb);
        path = parent is null ? name : parent.path + "/" + name;
    }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent => _parent;

    public IReadOnlyList<AudioMixerGroup> children => _children;

    /// <summary>"Master/Bgm/Music1".</summary>
    public string path { get; }

    /// <summary>The group's attenuation now, in decibels.</summary>
    public float volume => VolumeParameter.Current;

    public bool hasLowPass => CutoffParameter is not null;

    /// <summary>The low-pass cut-off now, in hertz; <see cref="OpenCutoff"/> for a group without the effect.</summary>
    public float lowPassCutoff => CutoffParameter?.Current ?? OpenCutoff;

    /// <summary>
    /// The linear gain from this group to the output: the product of 10^(dB/20) over the group and its
    /// parents, 0 when any of them is at -80 dB.
    /// </summary>
    public float effectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g._parent)
            {
                gain *= DecibelsToGain(g.volume);
            }

            return gain;
        }
    }

    internal AudioMixerParameter VolumeParameter { get; }

    internal AudioMixerParameter? CutoffParameter { get; private set; }

    // Low-pass state of the software mixer (one biquad per output channel).
    internal BiquadLowPass Filter { get; } = new();

    /// <summary>Adds a low-pass effect with its cut-off at <paramref name="cutoffHz"/> (open by default).</summary>
    public void AddLowPass(float cutoffHz = OpenCutoff)
    {
        lock (AudioSystem.Gate)
        {
            if (CutoffParameter is null)
            {
                CutoffParameter = new AudioMixerParameter(this, AudioMixerProperty.LowPassCutoff, cutoffHz);
                audioMixer.AddParameter(CutoffParameter);
            }
        }
    }

    /// <summary>-80 dB and below is silence; otherwise 10^(dB/20).</summary>
    public static float DecibelsToGain(float db) => db <= MinVolumeDb ? 0f : MathF.Pow(10f, db / 20f);

    internal AudioMixerParameter? Parameter(AudioMixerProperty property) =>
        property == AudioMixerProperty.Volume ? VolumeParameter : CutoffParameter;
}
