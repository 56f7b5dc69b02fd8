namespace ContentBuilder.Tests.Sound;

/// <summary>The loudness meter the music is normalised with, against the broadcast standard's known readings.</summary>
public sealed class LoudnessTests
{
    [Theory]
    // A full-scale 1 kHz sine in one channel reads -3.01 LUFS; half the amplitude, 6.02 LU less; both channels add 3.01.
    [InlineData(1.0f, false, -3.01)]
    [InlineData(0.5f, false, -9.03)]
    [InlineData(0.5f, true, -6.02)]
    public void ASineReadsAsTheStandardSays(float amplitude, bool stereo, double lufs)
    {
        var signal = new Signal(3f, stereo);
        for (var i = 0; i < signal.Length; i++)
        {
            signal.Left[i] = amplitude * MathF.Sin(2f * MathF.PI * 1000f * i / Signal.Rate);
            signal.Right[i] = signal.Left[i];
        }

        Assert.Equal(lufs, Loudness.Integrated(signal), 1);
    }

    [Fact]
    public void SilenceBelowTheGateDoesNotPullTheReadingDown()
    {
        var signal = new Signal(6f, stereo: false);
        for (var i = 0; i < signal.Length / 2; i++)
        {
            signal.Left[i] = 0.5f * MathF.Sin(2f * MathF.PI * 1000f * i / Signal.Rate);
        }

        // Half the time silent would read 3 LU lower ungated; only the blocks that straddle the end move it a little.
        Assert.InRange(Loudness.Integrated(signal), -9.4, -8.9);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new Signal(1f, stereo: false)));
    }

    [Fact]
    public void EveryEffectComesOutTheSameEachTime()
    {
        // The music's loop point is checked on the shipped file; rendering it here would take seconds.
        foreach (var clip in Clips.All.Where(c => !c.Music))
        {
            Assert.Equal(clip.Make().Left, clip.Make().Left);
        }
    }
}
