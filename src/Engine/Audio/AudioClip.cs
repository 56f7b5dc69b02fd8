namespace Engine;

/// <summary>
/// A sound: interleaved float samples in [-1, 1] at <see cref="frequency"/> per channel, either held in
/// memory (WAV, short OGG, synthesised) or decoded while it plays (long OGG music).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;
    private readonly byte[]? _encoded;
    private readonly int _frames;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[] samples, byte[]? encoded)
    {
        this.name = name;
        _frames = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _samples = samples;
        _encoded = encoded;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples => _frames;

    private const int StreamReadFrames = 4096;

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? (float)_frames / frequency : 0f;

    /// <summary>True when the clip is decoded as it plays rather than held as samples.</summary>
    public bool isStreamed => _encoded is not null;

    internal double LengthSeconds => frequency > 0 ? (double)_frames / frequency : 0d;

    /// <summary>
    /// A silent clip of <paramref name="lengthSamples"/> frames to fill with <see cref="SetData"/>.
    /// Channels are clamped to 1..8 and the frequency to 1000..192000.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        channels = Math.Clamp(channels, 1, 8);
        frequency = Math.Clamp(frequency, 1000, 192000);
        return new AudioClip(name ?? string.Empty, lengthSamples, channels, frequency, new float[(long)lengthSamples * channels], null);
    }

    internal static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency) =>
        new(name, interleaved.Length / channels, channels, frequency, interleaved, null);

    internal static AudioClip Streamed(string name, byte[] encoded, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, Array.Empty<float>(), encoded);

    /// <summary>
    /// Writes interleaved samples starting at frame <paramref name="offsetSamples"/>; values are clamped to
    /// [-1, 1] and whatever runs past the end is dropped. False for a streamed clip.
    /// </summary>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (isStreamed || offsetSamples < 0)
        {
            return false;
        }

        lock (AudioSystem.Gate)
        {
            var start = (long)offsetSamples * channels;
            for (var i = 0; i < data.Length && start + i < _samples.Length; i++)
            {
                var v = data[i];
                _samples[start + i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
            }
        }

        return true;
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> on (a streamed clip is decoded).</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (offsetSamples < 0)
        {
            return false;
        }

        if (isStreamed)
        {
            // The decoder is fed a block at a time: one read over a whole piece fails inside it.
            using var reader = CreateReader();
            reader.Seek(offsetSamples);
            var block = StreamReadFrames * channels;
            var filled = 0;
            int read;
            while (filled < data.Length && (read = reader.Read(data.Slice(filled, Math.Min(block, data.Length - filled))) * channels) > 0)
            {
                filled += read;
            }

            data[filled..].Clear();
            return true;
        }

        var start = (long)offsetSamples * channels;
        var count = (int)Math.Max(0, Math.Min(data.Length, _samples.Length - start));
        _samples.AsSpan((int)Math.Min(start, _samples.Length), count).CopyTo(data);
        data[count..].Clear();
        return true;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] EncodeToWAV()
    {
        var data = new float[(long)samples * channels];
        GetData(data, 0);
        return WavDecoder.Encode16(data, channels, frequency);
    }

    /// <summary>A reader positioned at the start; each playing voice has its own.</summary>
    internal AudioClipReader CreateReader() => _encoded is null
        ? new MemoryClipReader(this, _samples)
        : new OggClipReader(this, _encoded);

    // Whatever still plays this clip stops with it.
    protected override void OnMarkedDestroyed() => AudioSystem.StopClip(this);
}
