/*
 * Turns a Signal into an OGG Vorbis file by running an external encoder. Write builds a WAV in
 * memory, puts it in the temp folder, has the tool encode it to a ".partial" file beside the
 * target and then moves that over the target, so a failed encode leaves an earlier clip in place.
 * Available is the probe to call first, because Write throws when the tool cannot be started or
 * reports failure.
 */
using System.Diagnostics;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// Writes clips as OGG Vorbis through the "oggenc" tool of Debian's vorbis-tools: 16-bit samples with a
/// seeded dither, a fixed stream serial and no extra comments, so the same clip gives the same file.
/// </summary>
public static class OggEncoder
{
    public const string Tool = "oggenc";

    /// <summary>Whether the tool can be run here; when it cannot, the committed clips are left as they are.</summary>
    public static bool Available()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(Tool, "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable is not found, so a missing tool gives
            // false instead of ending the build.
            return false;
        }
    }

    public static void Write(string file, Signal signal, int quality, int serial)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Overlapping calls in one process need different serials, or they would share this temp
        // file.
        var wav = Path.Combine(Path.GetTempPath(), $"lumetra-clip-{Environment.ProcessId}-{serial}.wav");
        var partial = file + ".partial";
        try
        {
            File.WriteAllBytes(wav, Wav(signal, serial));
            var start = new ProcessStartInfo(Tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "-Q", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--serial", serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", partial, wav })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {Tool}");
            // Both pipes are drained before waiting: if either filled up, the tool would block on
            // it and WaitForExit would not return.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{Tool} failed on {file}: {errors.Result}");
            }

            File.Move(partial, file, overwrite: true);
        }
        finally
        {
            // File.Delete ignores a missing file, so this also works after the move has taken the
            // partial away.
            File.Delete(wav);
            File.Delete(partial);
        }
    }

    /// <summary>A 16-bit PCM WAV of the signal, with triangular dither from a seeded source.</summary>
    private static byte[] Wav(Signal signal, int seed)
    {
        var channels = signal.Stereo ? 2 : 1;
        var random = new Random(seed);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        var data = signal.Length * channels * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: one stereo second has 192000 data bytes
        // and stores 192036.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Signal.Rate);
        w.Write(Signal.Rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        for (var i = 0; i < signal.Length; i++)
        {
            // Left draws its dither before right from the one random source; changing that order
            // changes the output bytes.
            w.Write(Quantise(signal.Left[i], random));
            if (signal.Stereo)
            {
                w.Write(Quantise(signal.Right[i], random));
            }
        }

        w.Flush();
        return stream.ToArray();
    }

    private static short Quantise(float sample, Random random)
    {
        // The clamp comes after the dither: a sample of 1 with dither 0.8 rounds to 32768, which
        // would not fit a short, and is held at 32767.
        var dither = random.NextSingle() - random.NextSingle();
        return (short)Math.Clamp(MathF.Round(sample * 32767f + dither), -32768f, 32767f);
    }
}
