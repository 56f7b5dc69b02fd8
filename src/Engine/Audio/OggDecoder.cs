using System.Buffers.Binary;
using NVorbis;

namespace Engine;

/// <summary>OGG Vorbis: short clips are decoded at once, longer ones (music) while they play.</summary>
internal static class OggDecoder
{
    /// <summary>Clips longer than this many seconds stay encoded in memory.</summary>
    public const double StreamAboveSeconds = 10.0;

    private const int PageHeaderBytes = 27;

    // The largest Vorbis block is 8192 samples, of which a packet adds at most half.
    private const long MaxSamplesPerPacket = 4096;

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The clip in the file; <see cref="InvalidDataException"/> for a damaged or unsupported one, whatever the decoder met.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        CheckPages(file);
        try
        {
            return DecodeChecked(file, name);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            throw new InvalidDataException("damaged OGG Vorbis stream: " + e.Message, e);
        }
    }

    private static AudioClip DecodeChecked(byte[] file, string name)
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

    /// <summary>
    /// The decoder trusts the pages' sample positions: one past what the pages can hold (a damaged
    /// end-of-stream position) sends it into a loop that never ends. Each intact page's position may
    /// therefore move on by at most what its packets can produce.
    /// </summary>
    private static void CheckPages(byte[] file)
    {
        var positions = new Dictionary<uint, long>();
        for (var at = 0; at + PageHeaderBytes <= file.Length;)
        {
            if (!IsPageStart(file, at) || at + PageHeaderBytes + file[at + 26] > file.Length)
            {
                at++;
                continue;
            }

            var segments = file[at + 26];
            var length = PageHeaderBytes + segments;
            var packets = 0;
            for (var i = 0; i < segments; i++)
            {
                var lacing = file[at + PageHeaderBytes + i];
                length += lacing;
                packets += lacing < 255 ? 1 : 0;
            }

            if (at + length > file.Length || !ChecksumMatches(file.AsSpan(at, length)))
            {
                // The decoder skips such a page too.
                at++;
                continue;
            }

            var position = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at + 6));
            var serial = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 14));
            if (position != -1)
            {
                var before = positions.GetValueOrDefault(serial);
                if (position < before || position - before > (long)(packets + 1) * MaxSamplesPerPacket)
                {
                    throw new InvalidDataException($"damaged OGG page at byte {at}: sample position {position} after {before}");
                }

                positions[serial] = position;
            }

            at += length;
        }
    }

    private static bool IsPageStart(byte[] file, int at) =>
        file[at] == 'O' && file[at + 1] == 'g' && file[at + 2] == 'g' && file[at + 3] == 'S' && file[at + 4] == 0;

    private static bool ChecksumMatches(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            // The checksum field itself counts as zeros.
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }

        return crc == BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var crc = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
            }

            table[i] = crc;
        }

        return table;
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
