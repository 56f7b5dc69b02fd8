using Engine;

namespace Lumetra.Tests.Library;

/// <summary>The synthesised clips under assets/Resources/Audio, as the sound manager loads them by path.</summary>
[Collection("Lumetra")]
public sealed class ShippedClipsTests : EngineFixture
{
    // What the game plays; every clip path in the source must be here or below.
    private static readonly string[] Named =
    [
        "Audio/BGM/millions_of_pixels", "Audio/SFX/ui_button", "Audio/SFX/ui_window_out", "Audio/SFX/poly_fuse_v2",
        "Audio/SFX/power_up_bright", "Audio/SFX/gallery_1", "Audio/SFX/gallery_2", "Audio/SFX/quillora_transition_whoosh",
    ];

    public ShippedClipsTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    public static TheoryData<string> Paths() => new(Named.Union(SourceLiterals.Find("\"(Audio/[A-Za-z0-9_/]+)\"")).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClipDecodesAt48kHzWithItsLengthClassAndPeaksBelowFullScale(string path)
    {
        var clip = Resources.Load<AudioClip>(path);

        Assert.True(clip is not null, $"no clip {path}");
        Assert.DoesNotContain(Logged.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(48000, clip.frequency);
        var samples = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(samples, 0));
        var peak = samples.Max(MathF.Abs);
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (path.StartsWith("Audio/BGM/", StringComparison.Ordinal))
        {
            Assert.True(clip.length >= 90f, $"{path} lasts {clip.length} s");
            Assert.True(clip.isStreamed);
            Assert.InRange(peak, 0.1f, 0.9f);
            AssertNoSeam(samples, clip.channels, path);
        }
        else
        {
            Assert.InRange(clip.length, 0.03f, name.StartsWith("ui_", StringComparison.Ordinal) ? 0.3f : 1.5f);
            // Effects are brought to a quarter of full scale; the encoder may move a peak a little.
            Assert.InRange(peak, 0.2f, 0.3f);
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{path} starts or ends with a click");
        }
    }

    /// <summary>Played round, the step from the last frame to the first is no bigger than the steps inside the piece.</summary>
    private static void AssertNoSeam(float[] samples, int channels, string path)
    {
        var frames = samples.Length / channels;
        for (var c = 0; c < channels; c++)
        {
            // The steps of the first ten seconds stand for the piece.
            var steps = new float[Math.Min(frames, 480000) - 1];
            for (var i = 1; i <= steps.Length; i++)
            {
                steps[i - 1] = MathF.Abs(samples[i * channels + c] - samples[(i - 1) * channels + c]);
            }

            Array.Sort(steps);
            var seam = MathF.Abs(samples[c] - samples[(frames - 1) * channels + c]);
            Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"{path} channel {c} jumps {seam} at the loop point");
        }
    }
}
