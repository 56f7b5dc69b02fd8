/*
 * Holds the list of clips and builds them. Build runs each clip's Make in parallel, brings the
 * result to its target level, then encodes it under a path taken from the clip. A dry run does the
 * synthesis and levelling but writes no files, so it does not need the encoder.
 */
using System.Diagnostics;

namespace ContentBuilder;

/// <summary>
/// Every clip the game plays, synthesised and written as OGG under "Resources/Audio". Effects are brought
/// to a -12 dBFS peak, music to -16 LUFS integrated loudness.
/// </summary>
public static class Clips
{
    public sealed record Clip(string Path, Func<Signal> Make, bool Music = false)
    {
        /// <summary>
        /// Clearing the top bit keeps the cast to int from going negative. The number depends on
        /// the path alone, so it is the same in every run, which string.GetHashCode does not
        /// promise.
        /// </summary>
        public int Serial => (int)(StableHash(Path) & 0x7FFFFFFF);
    }

    public const float EffectPeakDb = -12f;
    public const float MusicLufs = -16f;

    public static IReadOnlyList<Clip> All { get; } =
    [
        new("Audio/BGM/millions_of_pixels", Music.Render, Music: true),
        new("Audio/SFX/ui_button", Effects.Button),
        new("Audio/SFX/ui_window_out", () => Effects.Whoosh(0.26f, 2600f, 700f, 21)),
        new("Audio/SFX/quillora_transition_whoosh", () => Effects.Whoosh(0.7f, 500f, 3200f, 22, tone: 0.15f)),
        new("Audio/SFX/poly_fuse_v2", Effects.Fuse),
        new("Audio/SFX/power_up_bright", Effects.PowerUp),
        new("Audio/SFX/gallery_1", () => Effects.Sparkle(31, Dsp.Note(27))),
        new("Audio/SFX/gallery_2", () => Effects.Sparkle(32, Dsp.Note(22))),
    ];

    /// <summary>Makes every clip (in parallel) and writes it, unless the encoder is missing: then it says so and writes nothing.</summary>
    public static void Build(Options options)
    {
        var watch = Stopwatch.StartNew();
        if (!options.Dry && !OggEncoder.Available())
        {
            Console.WriteLine($"clips NOT rebuilt: the '{OggEncoder.Tool}' tool is missing (apt-get install vorbis-tools); the committed clips stay as they are");
            return;
        }

        // Each worker fills only its own slot, so no lock is needed, and the report is printed in
        // the order of All whichever clip finishes first.
        var lines = new string[All.Count];
        Parallel.For(0, All.Count, i =>
        {
            var clip = All[i];
            var made = Stopwatch.StartNew();
            var signal = clip.Make();
            var synthesis = made.Elapsed.TotalSeconds;
            string level;
            if (clip.Music)
            {
                var lufs = Loudness.Integrated(signal);
                // Turns a difference in decibels into a factor: a clip measured at -22 LUFS needs
                // +6 dB, so 10^(6/20), about 2.
                signal.Scale(MathF.Pow(10f, (float)(MusicLufs - lufs) / 20f));
                level = $"{MusicLufs:0.0} LUFS (from {lufs:0.0}), peak {20 * MathF.Log10(signal.Peak()):0.0} dBFS";
            }
            else
            {
                // The fade has to come before the peak is measured, as it may lower the loudest
                // sample. A peak of 0.8 is then scaled by 0.251 / 0.8, about 0.314.
                signal.FadeEnds();
                signal.Scale(MathF.Pow(10f, EffectPeakDb / 20f) / signal.Peak());
                level = $"peak {20 * MathF.Log10(signal.Peak()):0.0} dBFS";
            }

            if (!options.Dry)
            {
                var file = System.IO.Path.Combine(options.AssetsPath, "Resources", clip.Path + ".ogg");
                OggEncoder.Write(file, signal, clip.Music ? 3 : 4, clip.Serial);
                level += $", {new FileInfo(file).Length / 1024} KB";
            }

            lines[i] = $"  {clip.Path,-40} {signal.Seconds,6:0.00} s {(signal.Stereo ? "stereo" : "mono"),-6} {level} (synthesis {synthesis:0.0} s, all {made.Elapsed.TotalSeconds:0.0} s)";
        });

        Console.WriteLine($"made {All.Count} clips in {watch.Elapsed.TotalSeconds:0.0} s");
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>
    /// An FNV-1a hash over the UTF-16 characters. The multiplication is meant to wrap round in 32
    /// bits, so it must stay unchecked.
    /// </summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }
}
