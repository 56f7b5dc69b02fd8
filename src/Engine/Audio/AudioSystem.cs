namespace Engine;

/// <summary>
/// The audio model behind sources and mixers, and the software mixer that turns it into sound.
/// Without a sound device the engine's frame loop advances it (voices, delays, snapshot transitions) by
/// each frame's real time, so a headless game behaves as if it played. With a device the device's
/// render callback advances it instead, sample by sample, and the frame loop leaves it alone.
/// Everything is guarded by one lock, since the device calls in from its own thread.
/// </summary>
public static class AudioSystem
{
    /// <summary>Frames the mixer renders at a time; delays and transitions move in these steps.</summary>
    internal const int ChunkFrames = 256;

    internal static readonly object Gate = new();

    private static readonly List<AudioVoice> Voices = new();
    private static readonly List<AudioMixer> Mixers = new();
    private static readonly List<AudioVoice> Ended = new();
    private static readonly Dictionary<AudioMixerGroup, float[]> GroupBuffers = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<AudioMixerGroup, float> GroupGains = new(ReferenceEqualityComparer.Instance);
    private static int _outputRate;
    private static bool _renderFaultLogged;

    /// <summary>True while a sound device pulls audio from the mixer.</summary>
    public static bool hasOutput => _outputRate > 0;

    /// <summary>The device's sample rate, 0 without one.</summary>
    public static int outputSampleRate => _outputRate;

    /// <summary>Voices that have not ended, in the order they started.</summary>
    public static IReadOnlyList<AudioVoiceInfo> GetVoices()
    {
        lock (Gate)
        {
            var list = new List<AudioVoiceInfo>(Voices.Count);
            foreach (var v in Voices)
            {
                if (v.Finished)
                {
                    continue;
                }

                var group = v.Source.outputAudioMixerGroup;
                var gain = v.SourceGain * (group?.effectiveGain ?? 1f) * AudioListener.volume;
                list.Add(new AudioVoiceInfo(v.Source, v.Clip, v.OneShot, (float)v.Position, gain, v.Delay > 0d, v.Paused, group));
            }

            return list;
        }
    }

    /// <summary>The engine's frame loop: advances the model by the frame's real time unless a device does.</summary>
    internal static void FrameUpdate(float unscaledDeltaTime)
    {
        if (hasOutput || !(unscaledDeltaTime > 0f))
        {
            return;
        }

        lock (Gate)
        {
            if (AudioListener.pause)
            {
                return;
            }

            foreach (var m in Mixers)
            {
                m.Advance(unscaledDeltaTime);
            }

            foreach (var v in Voices)
            {
                AdvanceModel(v, unscaledDeltaTime);
            }

            CollectEnded();
        }
    }

    /// <summary>A sound device starts pulling audio at <paramref name="sampleRate"/>; the frame loop stops advancing the model.</summary>
    internal static void AttachOutput(int sampleRate)
    {
        lock (Gate)
        {
            _outputRate = Math.Max(8000, sampleRate);
            foreach (var v in Voices)
            {
                v.Unprime();
            }
        }
    }

    internal static void DetachOutput()
    {
        lock (Gate)
        {
            _outputRate = 0;
            foreach (var v in Voices)
            {
                v.ReleaseReader();
                v.Unprime();
            }
        }
    }

    /// <summary>
    /// Mixes interleaved stereo into <paramref name="output"/> and advances the model by its length at
    /// <paramref name="sampleRate"/>. Called by the device (or by tests); never throws.
    /// </summary>
    internal static void Render(Span<float> output, int sampleRate)
    {
        output.Clear();
        lock (Gate)
        {
            try
            {
                for (var offset = 0; offset < output.Length / 2; offset += ChunkFrames)
                {
                    var frames = Math.Min(ChunkFrames, output.Length / 2 - offset);
                    RenderChunk(output.Slice(offset * 2, frames * 2), frames, sampleRate);
                }
            }
            catch (Exception e)
            {
                // The device thread must never see an exception, and the log must not fill up from it.
                output.Clear();
                if (!_renderFaultLogged)
                {
                    _renderFaultLogged = true;
                    Log.Exception(e, "[Audio] mixing failed; the output stays silent where it fails");
                }
            }
        }
    }

    internal static void Add(AudioVoice voice) => Voices.Add(voice);

    /// <summary>Takes a voice away at once (a stop), without telling its source.</summary>
    internal static void Remove(AudioVoice voice)
    {
        voice.Finished = true;
        voice.ReleaseReader();
        Voices.Remove(voice);
    }

    internal static void StopClip(AudioClip clip)
    {
        lock (Gate)
        {
            foreach (var v in Voices)
            {
                if (ReferenceEquals(v.Clip, clip))
                {
                    v.Finished = true;
                }
            }

            CollectEnded();
        }
    }

    internal static void Register(AudioMixer mixer)
    {
        lock (Gate)
        {
            Mixers.Add(mixer);
        }
    }

    internal static void Unregister(AudioMixer mixer)
    {
        lock (Gate)
        {
            Mixers.Remove(mixer);
            foreach (var g in mixer.groups)
            {
                GroupBuffers.Remove(g);
                GroupGains.Remove(g);
            }
        }
    }

    static AudioSystem() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            foreach (var v in Voices)
            {
                v.ReleaseReader();
            }

            Voices.Clear();
            Mixers.Clear();
            _renderFaultLogged = false;
            Ended.Clear();
            GroupBuffers.Clear();
            GroupGains.Clear();
        }
    }

    private static void AdvanceModel(AudioVoice v, double seconds)
    {
        if (v.Paused || v.Finished)
        {
            return;
        }

        if (v.Delay > 0d)
        {
            v.Delay -= seconds;
            if (v.Delay > 0d)
            {
                return;
            }

            seconds = -v.Delay;
            v.Delay = 0d;
        }

        var length = v.Clip.LengthSeconds;
        v.Position += seconds * v.Source.pitch;
        if (v.Position >= length)
        {
            if (v.Loop && length > 0d)
            {
                v.Position %= length;
            }
            else
            {
                v.Position = length;
                v.Finished = true;
            }
        }
    }

    private static void RenderChunk(Span<float> output, int frames, int rate)
    {
        if (AudioListener.pause)
        {
            return;
        }

        var seconds = (double)frames / rate;
        foreach (var m in Mixers)
        {
            foreach (var g in m.groups)
            {
                var buffer = GroupBuffer(g, frames);
                buffer.AsSpan(0, frames * 2).Clear();
            }
        }

        for (var i = 0; i < Voices.Count; i++)
        {
            var v = Voices[i];
            if (v.Paused || v.Finished)
            {
                continue;
            }

            if (v.Delay > 0d)
            {
                v.Delay -= seconds;
                if (v.Delay > 0d)
                {
                    continue;
                }

                v.Delay = 0d;
            }

            var group = v.Source.outputAudioMixerGroup;
            var dest = group is null ? output : GroupBuffer(group, frames).AsSpan(0, frames * 2);
            v.Render(dest, frames, rate, v.SourceGain);
        }

        foreach (var m in Mixers)
        {
            var groups = m.groups;
            for (var gi = groups.Count - 1; gi >= 0; gi--)
            {
                var g = groups[gi];
                var buffer = GroupBuffer(g, frames).AsSpan(0, frames * 2);
                if (g.hasLowPass)
                {
                    g.Filter.Process(buffer, g.lowPassCutoff, rate);
                }

                var target = AudioMixerGroup.DecibelsToGain(g.volume);
                var from = GroupGains.TryGetValue(g, out var last) ? last : target;
                GroupGains[g] = target;
                var dest = g.parent is null ? output : GroupBuffer(g.parent, frames).AsSpan(0, frames * 2);
                var step = (target - from) / frames;
                for (var f = 0; f < frames; f++)
                {
                    var gain = from + step * f;
                    dest[2 * f] += buffer[2 * f] * gain;
                    dest[2 * f + 1] += buffer[2 * f + 1] * gain;
                }
            }

            m.Advance((float)seconds);
        }

        var listener = AudioListener.volume;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i] * listener, -1f, 1f);
        }

        CollectEnded();
    }

    private static float[] GroupBuffer(AudioMixerGroup group, int frames)
    {
        if (!GroupBuffers.TryGetValue(group, out var buffer) || buffer.Length < frames * 2)
        {
            buffer = new float[Math.Max(frames, ChunkFrames) * 2];
            GroupBuffers[group] = buffer;
        }

        return buffer;
    }

    private static void CollectEnded()
    {
        Ended.Clear();
        foreach (var v in Voices)
        {
            if (v.Finished)
            {
                Ended.Add(v);
            }
        }

        foreach (var v in Ended)
        {
            Voices.Remove(v);
            v.ReleaseReader();
            v.Source.OnVoiceEnded(v);
        }

        Ended.Clear();
    }
}
