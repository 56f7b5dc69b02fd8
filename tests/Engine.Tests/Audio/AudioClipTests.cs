/*
 * Tests decoding of WAV and OGG data into audio clips, the way back to WAV, and loading of clips
 * by resource path. Wav builds files byte by byte so that every sample format can be compared with
 * known input, while the OGG tests use fixture files and judge the sound by its zero crossings.
 * For damaged OGG files, OggPageStarts finds the pages, FixOggChecksums makes altered pages pass
 * the checksum test, and DecodeWithin limits how long decoding may take. Whatever the damage, the
 * decoder must end and may fail only with InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioClipTests : AudioTest
{
    /// <summary>A WAV file of (format, bits) with the given samples in [-1, 1].</summary>
    private static byte[] Wav(ushort format, int bits, int channels, int rate, float[] samples, bool extensible = false)
    {
        var bytesPer = bits / 8;
        // The plain format chunk has 16 bytes; the extensible one adds a 2-byte size and 22 bytes
        // of extension, 40 in all.
        var fmtSize = extensible ? 40 : 16;
        var data = new byte[samples.Length * bytesPer];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.AsSpan(i * bytesPer);
            var v = samples[i];
            switch (format, bits)
            {
                // 8-bit samples are unsigned around 128: 0 is stored as 128, 0.5 as 192 and -1 as
                // 1.
                case (1, 8): s[0] = (byte)(128 + (int)MathF.Round(v * 127)); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)MathF.Round(v * 32767)); break;
                case (1, 24):
                    // The low three bytes go out lowest first. The third one carries the sign: -1
                    // becomes -8388607, stored as 01 00 80.
                    var i24 = (int)MathF.Round(v * 8388607);
                    s[0] = (byte)i24; s[1] = (byte)(i24 >> 8); s[2] = (byte)(i24 >> 16);
                    break;
                // Worked out in double, because a float cannot hold 2147483647; it would round up
                // to 2147483648, too large for an int at full scale.
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(s, (int)System.Math.Round(v * 2147483647.0)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
                // Meant for 64-bit floats, but any pair not listed above lands here too, so a new
                // format needs its own case.
                default: BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
            }
        }

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Everything after this field: the WAVE mark, three chunk headers of 8 bytes, and their
        // contents, with 4 for the padded chunk. Six mono 16-bit samples give 4 + 8 + 16 + 8 + 4 +
        // 8 + 12 = 60 in a file of 68 bytes.
        w.Write(4 + 8 + fmtSize + 8 + 4 + 8 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(fmtSize);
        // The extensible tag says only that the real format code stands in the extension, so a
        // decoder has to look there to tell integers from floats.
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPer);
        w.Write((ushort)(channels * bytesPer));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            // The first two bytes of the 16-byte format identifier hold the real code; the other
            // 14 are left zero.
            w.Write(format);
            w.Write(new byte[14]);
        }

        // An unknown chunk of odd length, padded, before the data.
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        // The size says 3 but 4 bytes follow, as RIFF chunks are padded to an even length. A
        // reader that skipped only 3 would start one byte early and miss the data chunk.
        w.Write(3);
        w.Write(new byte[4]);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 8, 1, false)]
    [InlineData(1, 16, 2, false)]
    [InlineData(1, 24, 2, true)]
    [InlineData(1, 32, 1, false)]
    [InlineData(3, 32, 2, false)]
    [InlineData(3, 64, 1, true)]
    public void WavFilesOfEveryCommonSampleFormatDecodeToTheSameSamples(int format, int bits, int channels, bool extensible)
    {
        // Six values divide evenly into one or two channels, giving six mono or three stereo
        // frames.
        float[] samples = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];
        var clip = AudioClipLoader.Decode(Wav((ushort)format, bits, channels, 11025, samples, extensible), "w");

        Assert.Equal(channels, clip.channels);
        Assert.Equal(11025, clip.frequency);
        Assert.Equal(samples.Length / channels, clip.samples);
        Assert.Equal(samples.Length / channels / 11025f, clip.length, 6);
        var back = new float[samples.Length];
        clip.GetData(back, 0);
        for (var i = 0; i < samples.Length; i++)
        {
            // Leaves room for a decoder that divides by a power of two. For 8 bits, 127/128 is off
            // by about 0.008; for 16 bits, 32767/32768 is off by only 0.00003.
            Assert.Equal(samples[i], back[i], bits == 8 ? 0.01f : 0.0001f);
        }
    }

    [Fact]
    public void ASynthesisedClipRoundTripsThroughItsWavForm()
    {
        var clip = AudioClip.Create("synth", 4, 2, 22050);
        // The offset counts frames, not values, so the first stereo frame stays silent and six
        // values fill the other three. On the way through the file, 2 is limited to 1 and NaN
        // becomes 0.
        clip.SetData(new[] { 0.5f, -0.5f, 2f, float.NaN, 0.1f, 0.2f }, 1);
        var again = AudioClipLoader.Decode(clip.EncodeToWAV(), "again");

        var data = new float[8];
        again.GetData(data, 0);
        Assert.Equal(new[] { 0f, 0f, 0.5f, -0.5f, 1f, 0f, 0.1f, 0.2f }, data.Select(v => MathF.Round(v, 3)).ToArray());
        Assert.Equal((2, 22050, 4), (again.channels, again.frequency, again.samples));
    }

    [Fact]
    public void OggClipsDecodeWholeWhenShortAndStreamWhenLong()
    {
        var shortClip = AudioClipLoader.Decode(File.ReadAllBytes(Fixture("tone440-stereo.ogg")), "tone");
        Assert.False(shortClip.isStreamed);
        Assert.Equal((2, 22050), (shortClip.channels, shortClip.frequency));
        Assert.Equal(0.5f, shortClip.length, 2);
        // The tone is 440 Hz; the range allows for a lossy format and for a crossing lost at
        // either edge.
        Assert.InRange(ZeroCrossings(shortClip, 0), 420, 460);

        var longClip = AudioClipLoader.Decode(File.ReadAllBytes(Fixture("long220-mono.ogg")), "long");
        Assert.True(longClip.isStreamed);
        Assert.Equal((1, 8000), (longClip.channels, longClip.frequency));
        Assert.Equal(11f, longClip.length, 1);
        // Starts five seconds in, so a streamed clip must also be able to read from the middle.
        Assert.InRange(ZeroCrossings(longClip, 5 * 8000), 200, 240);

        // The whole streamed piece in one call: its last second still holds the tone.
        var whole = new float[longClip.samples];
        Assert.True(longClip.GetData(whole, 0));
        Assert.True(whole[^8000..].Max(MathF.Abs) > 0.1f, $"last second peaks at {whole[^8000..].Max(MathF.Abs)}, first at {whole[..8000].Max(MathF.Abs)}");
    }

    /// <summary>
    /// Each string stops decoding at a different point: no format chunk, a wrong WAVE mark, a
    /// format code that is not supported, an OGG mark without Vorbis data, and no known mark at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVE", "no format chunk")]
    [InlineData("RIFF\0\0\0\0WAVX", "not a RIFF WAVE file")]
    [InlineData("RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0002\0\u0001\0\u0044\u00AC\0\0\0\0\0\0\u0002\0\u0010\0data\0\0\0\0", "unsupported sample format 2")]
    [InlineData("OggS this is not vorbis at all", "OGG")]
    [InlineData("ID3 an mp3 file", "neither a WAV nor an OGG")]
    public void DamagedFilesAreRefusedWithTheReason(string content, string reason)
    {
        var e = Assert.ThrowsAny<Exception>(() => AudioClipLoader.Decode(Encoding.ASCII.GetBytes(content), "bad"));
        // Demands this exact type, so an exception of the decoder library's own must not reach the
        // caller.
        Assert.IsType<InvalidDataException>(e);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("tone440-stereo.ogg")]
    [InlineData("long220-mono.ogg")]
    public void DamagedOggFilesDecodeOrAreRefusedAsInvalidDataAndNeverHang(string fixture)
    {
        var good = File.ReadAllBytes(Fixture(fixture));
        var pages = OggPageStarts(good);
        // The end-of-stream page claiming far more samples than the pages hold (the decoder looped for ever).
        var endPast = (byte[])good.Clone();
        // Bytes 6 to 13 of a page header hold the position in samples at which the page ends.
        BitConverter.TryWriteBytes(endPast.AsSpan(pages[^1] + 6, 8), 3_204_536_256L);
        FixOggChecksums(endPast);
        Assert.IsType<InvalidDataException>(DecodeWithin(endPast, "end past the pages"));

        // The fixed seed repeats the same damage in each run, so a round number in a failure
        // message is enough to reproduce it.
        var random = new Random(20261227);
        var refused = 0;
        for (var round = 0; round < 90; round++)
        {
            var damaged = (byte[])good.Clone();
            switch (round % 3)
            {
                case 0:
                    // Keeps at least 4 bytes, so the "OggS" mark survives and the file is still
                    // taken for OGG, and always loses at least one byte.
                    damaged = damaged[..random.Next(4, good.Length)];
                    break;
                case 1:
                    // A page header (granule, serial, sequence, segment table), checksums made right
                    // again so the damage reaches the decoder itself.
                    var page = pages[random.Next(pages.Count)];
                    // Byte 26 is the number of segments, so the range runs from behind the mark to
                    // the end of the segment table. With 30 segments that is offsets 4 to 56.
                    damaged[page + random.Next(4, 27 + good[page + 26])] = (byte)random.Next(256);
                    FixOggChecksums(damaged);
                    break;
                default:
                    for (var edits = random.Next(1, 8); edits > 0; edits--)
                    {
                        // Starts at 28, past the first page's fixed header and first table entry,
                        // so the damage falls further into the file.
                        damaged[random.Next(28, damaged.Length)] = (byte)random.Next(256);
                    }

                    FixOggChecksums(damaged);
                    break;
            }

            var failure = DecodeWithin(damaged, $"round {round}");
            if (failure is not null)
            {
                // A null failure means the damaged file still decoded, which is allowed; only
                // another kind of exception is not.
                Assert.True(failure is InvalidDataException, $"round {round}: {failure.GetType().Name}: {failure.Message}");
                refused++;
            }
        }

        // At least one of the 90 files must be refused and at least one must decode, or the rounds
        // would be testing only one of the two outcomes.
        Assert.InRange(refused, 1, 89);
    }

    // On a thread of its own: a decoder caught in a loop fails the case instead of the run.
    private static Exception? DecodeWithin(byte[] file, string what)
    {
        Exception? failure = null;
        var decoder = new Thread(() =>
        {
            try
            {
                AudioClipLoader.Decode(file, "damaged");
            }
            catch (Exception e)
            {
                // An exception leaving this thread would end the whole test process, so it is
                // caught here and handed to the caller.
                failure = e;
            }
        })
        { IsBackground = true };
        decoder.Start();
        // A case takes milliseconds; the bound only has to tell a loop from a machine under load.
        Assert.True(decoder.Join(TimeSpan.FromSeconds(20)), $"{what}: decoding did not end");
        // Read only once Join has returned true, when the thread has finished and its write is
        // visible here. Null means the file decoded.
        return failure;
    }

    /// <summary>
    /// Walks from page to page by size: 27 header bytes, one table entry per segment, then the sum
    /// of those entries. A table of 255 and 10 makes a page of 27 + 2 + 265 = 294 bytes. It does
    /// not look for the "OggS" mark, so it needs an undamaged file.
    /// </summary>
    private static List<int> OggPageStarts(byte[] file)
    {
        var starts = new List<int>();
        for (var at = 0; at + 27 <= file.Length; at += 27 + file[at + 26] + file.AsSpan(at + 27, file[at + 26]).ToArray().Sum(b => b))
        {
            starts.Add(at);
        }

        return starts;
    }

    // Recomputes the checksum of every page found ("OggS" at a page start) over the page with the field zeroed.
    private static void FixOggChecksums(byte[] file)
    {
        for (var at = 0; at + 27 <= file.Length;)
        {
            // Stops at the first place that is not a page or whose table runs past the end. Damage
            // to a page's sizes can therefore leave the pages after it with their old checksums.
            if (file[at] != 'O' || file[at + 1] != 'g' || file[at + 2] != 'g' || file[at + 3] != 'S' || at + 27 + file[at + 26] > file.Length)
            {
                return;
            }

            var length = 27 + file[at + 26];
            for (var i = 0; i < file[at + 26]; i++)
            {
                length += file[at + 27 + i];
            }

            // Damaged sizes can add up to more than the file holds. The length is still at least
            // 27, so the loop always moves on.
            length = System.Math.Min(length, file.Length - at);
            file.AsSpan(at + 22, 4).Clear();
            var crc = 0u;
            foreach (var b in file.AsSpan(at, length))
            {
                // OGG's checksum takes the highest bit first, starts at 0 and has no final
                // inversion, so a common CRC-32 routine would give a different result.
                crc ^= (uint)b << 24;
                for (var bit = 0; bit < 8; bit++)
                {
                    crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
                }
            }

            BitConverter.TryWriteBytes(file.AsSpan(at + 22, 4), crc);
            at += length;
        }
    }

    [Fact]
    public void ResourceClipsAreFoundByPathReadOnceAndMissingOrBrokenOnesGiveNullWithOneLogLine()
    {
        WriteResource("Audio/SFX/ui_button.wav", Tone("x", 0.1f).EncodeToWAV());
        File.Copy(Fixture("tone440-stereo.ogg"), Path.Combine(AssetsDir, "Resources", "Audio", "tone.ogg"));
        // Keeps the OGG mark but not a whole stream, so the file is recognised and then fails in
        // decoding.
        var truncated = File.ReadAllBytes(Fixture("tone440-stereo.ogg"))[..60];
        WriteResource("Audio/broken.ogg", truncated);
        WriteResource("Audio/empty.wav", Array.Empty<byte>());

        var button = AudioClipLoader.Load("Audio/SFX/ui_button");
        Assert.NotNull(button);
        Assert.Equal("ui_button", button!.name);
        Assert.Same(button, AudioClipLoader.Load("Audio/SFX/ui_button"));
        Assert.Equal(2, AudioClipLoader.Load("Audio/tone")!.channels);
        Assert.NotNull(AudioClipLoader.Load("Audio/tone.ogg"));

        // Repeated so that the single log lines checked below prove that a failure is reported
        // once per path and not once per call.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(AudioClipLoader.Load("Audio/BGM/missing"));
            Assert.Null(AudioClipLoader.Load("Audio/broken"));
            Assert.Null(AudioClipLoader.Load("Audio/empty"));
        }

        // The engine's resources serve the same clips.
        Assert.Same(button, Resources.Load<AudioClip>("Audio/SFX/ui_button"));
        // Counts the button in its subfolder and the tone; the broken and empty files are left out
        // and add no further log lines.
        Assert.Equal(2, Resources.LoadAll<AudioClip>("Audio").Length);

        Assert.Null(AudioClipLoader.Load("../../etc/passwd"));
        Assert.Null(AudioClipLoader.Load(""));
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("no audio clip at 'Audio/BGM/missing'"));
        Assert.Single(Errors, e => e.Contains("cannot read audio clip 'Audio/broken'"));
        Assert.Single(Errors, e => e.Contains("cannot read audio clip 'Audio/empty'"));
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("leaves the resources folder"));
    }

    /// <summary>
    /// Estimates the pitch in Hz from the first channel, over at most one second from fromFrame,
    /// which must lie before the clip's end.
    /// </summary>
    private static int ZeroCrossings(AudioClip clip, int fromFrame)
    {
        var frames = System.Math.Min(clip.frequency, clip.samples - fromFrame);
        var data = new float[frames * clip.channels];
        clip.GetData(data, fromFrame);
        var crossings = 0;
        for (var i = clip.channels; i < data.Length; i += clip.channels)
        {
            // Neighbouring samples of one channel lie a whole frame apart in the interleaved data.
            // Zero counts as positive, so a sample of exactly 0 is not counted twice.
            if ((data[i - clip.channels] < 0) != (data[i] < 0))
            {
                crossings++;
            }
        }

        // Per second of audio: twice the frequency.
        return (int)(crossings * (double)clip.frequency / frames / 2);
    }
}
