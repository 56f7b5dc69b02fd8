/*
 * Turns WAV bytes into clips of float samples and writes float samples back as a 16-bit WAV.
 * Decode first walks the chunk list, only noting the format fields and where the samples lie, and
 * checks and converts them after the walk, so the two chunks may come in either order. Input it
 * refuses ends in an InvalidDataException. Encode16 works the other way with one fixed 44-byte
 * header. Neither keeps state between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>RIFF WAVE: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits, any channel count.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a whole file; <see cref="InvalidDataException"/> says what is wrong with it.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var rate = 0;
        var haveFormat = false;
        ReadOnlySpan<byte> data = default;
        var haveData = false;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            var body = pos + 8;
            // A size larger than what is left is cut to the bytes present, so a truncated file
            // still yields the samples it has. The loop condition keeps body within the file, so
            // the subtraction can't go negative.
            var available = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, pos, "fmt "))
            {
                if (available < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }

                var fmt = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible format keeps its real code in the two bytes at offset 24, hence
                // the 26. A shorter chunk keeps 0xFFFE, which the format switch below refuses.
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                data = file.Slice(body, available);
                haveData = true;
            }

            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            // Computed as long because a size near 4 GiB would overflow an int. Past this check it
            // fits one. A last chunk lacking its pad byte also stops here, with its contents
            // already taken.
            if (next > file.Length)
            {
                break;
            }

            pos = (int)next;
        }

        if (!haveFormat)
        {
            throw new InvalidDataException("no format chunk");
        }

        if (!haveData)
        {
            throw new InvalidDataException("no data chunk");
        }

        if (channels is 0 or > 8)
        {
            throw new InvalidDataException($"unsupported channel count {channels}");
        }

        // The rate was read as signed, so a stored value above int.MaxValue arrives negative and
        // is refused here too.
        if (rate is < 1000 or > 192000)
        {
            throw new InvalidDataException($"unsupported sample rate {rate}");
        }

        var bytesPer = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        // 24-bit stereo must have 3 * 2 = 6 bytes a frame. Passing also means blockAlign is not
        // zero, which the division below relies on.
        if (!supported || blockAlign != bytesPer * channels)
        {
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        }

        // Whole frames only: 10 bytes at 4 a frame give 2 frames, and the last 2 bytes are
        // dropped.
        var frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned with silence at 128. The 24-bit bytes go into the top of
            // an int so that the sign lands in bit 31: 00 00 80 becomes int.MinValue, which gives
            // -1.
            var v = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
            // Clamp lets NaN through, so it is turned into silence first.
            samples[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }

        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    /// <summary>A 16-bit PCM file of interleaved samples.</summary>
    public static byte[] Encode16(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var dataBytes = interleaved.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], (short)FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < interleaved.Length; i++)
        {
            var v = Math.Clamp(interleaved[i], -1f, 1f);
            // Scaling by 32767 keeps +1 within a short; -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }

        return file;
    }

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        at + 4 <= file.Length && file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
