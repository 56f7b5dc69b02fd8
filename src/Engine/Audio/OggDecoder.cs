using NVorbis;

namespace Engine;

/// <summary>OGG Vorbis: short clips are decoded at once, longer ones (music) while they play.</summary>
internal static class OggDecoder
{
    /// <summary>Clips longer than this many seconds stay encoded in memory.</summary>
    public const double StreamAboveSeconds = 10.0;

    public static AudioClip Decode(byte[] file, string name)
    {
        using var reader = Open(file);
        var channels = reader.Channels;
        var rate = reader.SampleRate;
        if (channels is < 1 or > 8 || rate is < 1000 or > 192000)
        {
            throw new InvalidDataException($"unsupported stream: {channels} channels at {rate} Hz");
        }

        var total = reader.TotalSamples;
        if (total > 0 && (double)total / rate > StreamAboveSeconds && total < int.MaxValue)
        {
            // Decode one block up front so a broken first packet is caught now, not while playing.
            var probe = new float[4096 * channels];
            reader.ReadSamples(probe, 0, probe.Length);
            return AudioClip.Streamed(name, file, (int)total, channels, rate);
        }

        var samples = new List<float>(total > 0 ? (int)Math.Min(total * channels, 1 << 26) : 1 << 16);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                samples.Add(Math.Clamp(buffer[i], -1f, 1f));
            }
        }

        var frames = samples.Count / channels;
        if (frames == 0)
        {
            throw new InvalidDataException("no audio in the stream");
        }

        return AudioClip.FromSamples(name, samples.GetRange(0, frames * channels).ToArray(), channels, rate);
    }

    private static VorbisReader Open(byte[] file)
    {
        try
        {
            return new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("not an OGG Vorbis stream: " + e.Message, e);
        }
    }
}
