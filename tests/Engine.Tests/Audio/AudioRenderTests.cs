/*
 * Pulls blocks of stereo samples from AudioOutput.Render and judges them by level, by frequency
 * and by where the sources stand afterwards. Rendering is also what moves time here: a block of
 * 0.5 s advances voices, delays and snapshot transitions by 0.5 s without a Host.Step. Rms gives
 * the level and Crossings the frequency, both after leaving out the start of the block where a
 * test needs a settled signal. One test attaches a device to show that the frame loop then stops
 * advancing the voices itself.
 */
using Engine.Backend;

namespace Engine.Tests.Audio;

/// <summary>The software mixer the sound device pulls from, driven here without a device.</summary>
[Collection("Engine")]
public sealed class AudioRenderTests : AudioTest
{
    private const int Rate = 48000;

    /// <summary>
    /// The cast comes before the doubling, so the length stays even and the buffer holds whole left
    /// and right pairs. 0.5 s gives 24000 frames in 48000 floats.
    /// </summary>
    private static float[] Render(double seconds)
    {
        var buffer = new float[(int)(seconds * Rate) * 2];
        AudioOutput.Render(buffer, Rate);
        return buffer;
    }

    [Fact]
    public void ASineComesOutAtItsLevelTimesTheGroupGainsAndAtItsPitch()
    {
        var mixer = AudioMixer.Create("m");
        // -6.0206 dB is a gain of 0.5. A sine of amplitude 0.5 has an RMS of 0.5 / sqrt(2), so
        // about 0.177 is expected at the output.
        var group = mixer.AddGroup("Music", volumeDb: -6.0206f);
        var source = Source("s", group);
        source.clip = Tone("sine", 1f, hz: 500f, rate: 8000, amplitude: 0.5f);
        source.Play();

        var out1 = Render(0.5);
        // Linear interpolation from 8 kHz to 48 kHz costs a little level at 500 Hz.
        Assert.InRange(Rms(out1.AsSpan(2000 * 2)) / (0.5 / System.Math.Sqrt(2) / 2), 0.97, 1.0);
        Assert.Equal(Rms(out1, 0), Rms(out1, 1), 6);
        // A sine changes sign twice a cycle, so crossings / seconds / 2 is its frequency. Leaving
        // out 2000 frames leaves 0.458 s, or about 458 crossings for 500 Hz.
        Assert.InRange(Crossings(out1.AsSpan(2000 * 2)) / (0.5 - 2000.0 / Rate) / 2, 490, 510);
        Assert.Equal(0.5f, source.time, 2);

        // At pitch 2 the tone comes out at 1000 Hz and 0.2 s of output uses up 0.4 s of clip,
        // which takes the position from 0.5 to 0.9.
        source.pitch = 2f;
        var out2 = Render(0.2);
        Assert.InRange(Crossings(out2.AsSpan(960 * 2)) / (0.2 - 960.0 / Rate) / 2, 980, 1020);
        Assert.Equal(0.9f, source.time, 2);
    }

    [Fact]
    public void TheLowPassOfAGroupTakesHighTonesOutAndLetsLowOnesThrough()
    {
        var mixer = AudioMixer.Create("m");
        var group = mixer.AddGroup("Music");
        group.AddLowPass(500f);
        var high = Source("high", group);
        high.clip = Tone("high", 2f, hz: 6000f, rate: 24000);
        high.loop = true;
        high.Play();

        // 4800 counts floats, so this leaves out 2400 frames, or 50 ms. An odd offset would swap
        // the channels that Rms reads.
        var filtered = Rms(Render(0.2).AsSpan(4800));
        var open = mixer.AddSnapshot("Open");
        open.SetValue(group, AudioMixerProperty.LowPassCutoff, AudioMixerGroup.OpenCutoff);
        open.TransitionTo(0f);
        var unfiltered = Rms(Render(0.2).AsSpan(4800));

        Assert.InRange(unfiltered, 0.3, 0.4);
        // 6000 Hz lies at 12 times the cutoff. A single-pole filter would still let about 8%
        // through, so the 2% limit asks for a steeper one.
        Assert.True(filtered < unfiltered * 0.02, $"filtered {filtered} vs {unfiltered}");

        // The high tone loops and shares the group, so it would be heard in the next measurement
        // if it were left playing.
        high.Stop();
        var low = Source("low", group);
        low.clip = Tone("low", 2f, hz: 100f, rate: 24000);
        low.Play();
        var closed = mixer.AddSnapshot("Closed");
        closed.SetValue(group, AudioMixerProperty.LowPassCutoff, 500f);
        closed.TransitionTo(0f);
        Assert.InRange(Rms(Render(0.2).AsSpan(4800)), 0.3, 0.4);
    }

    [Fact]
    public void RenderedVoicesEndAndLoopLikeTheFrameModelAndDelaysAndTransitionsMoveWithTheDevice()
    {
        var mixer = AudioMixer.Create("m");
        var group = mixer.AddGroup("Fx");
        var fade = mixer.AddSnapshot("Fade");
        fade.SetValue(group, AudioMixerProperty.Volume, -80f);
        var once = Source("once", group);
        once.clip = Tone("once", 0.25f);
        once.Play();
        var loop = Source("loop");
        loop.clip = Tone("loop", 0.25f);
        loop.loop = true;
        loop.Play();
        var later = Source("later");
        later.clip = Tone("later", 1f);
        later.PlayDelayed(0.5f);
        fade.TransitionTo(1f);

        // After 0.4 s the 0.25 s clip has ended, the looping one is at 0.4 - 0.25 = 0.15, the
        // delayed one still waits, and the fade stands at 0.4 * -80 = -32 dB.
        Render(0.4);
        Assert.False(once.isPlaying);
        Assert.True(loop.isPlaying);
        Assert.Equal(0.15f, loop.time, 2);
        Assert.Equal(0f, later.time);
        Assert.Equal(-32f, group.volume, 0);

        Render(0.2);
        // At 0.6 s in all, the voice delayed by 0.5 s should be about 0.1 s into its clip; the
        // range also accepts a start up to 50 ms late.
        Assert.InRange(later.time, 0.05f, 0.11f);
        Assert.Equal(-48f, group.volume, 0);
    }

    [Fact]
    public void WhileADeviceIsAttachedTheFrameLoopLeavesTheModelToIt()
    {
        var source = Source();
        source.clip = Tone("t", 1f);
        source.Play();
        AudioOutput.Attach(Rate);
        try
        {
            Host.StepFrames(3, 0.1f);
            Assert.Equal(0f, source.time);
            Render(0.1);
            Assert.Equal(0.1f, source.time, 3);
        }
        finally
        {
            // AudioOutput is static, so it is detached even when an assertion fails. The step
            // below then shows the frame loop taking over at the position the device reached.
            AudioOutput.Detach();
        }

        Host.Step(0.1f);
        Assert.Equal(0.2f, source.time, 3);
    }

    [Fact]
    public void AStreamedClipPlaysThroughTheMixerAndSeeksThere()
    {
        var clip = AudioClipLoader.Decode(File.ReadAllBytes(Fixture("long220-mono.ogg")), "long");
        var source = Source();
        source.clip = clip;
        source.Play();
        source.time = 5f;
        var output = Render(0.3);
        Assert.InRange(Rms(output.AsSpan(4800)), 0.25, 0.45);
        Assert.InRange(Crossings(output.AsSpan(4800)) / (0.3 - 2400.0 / Rate) / 2, 200, 240);
        Assert.Equal(5.3f, source.time, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10.9f, true)]
    public void AStreamedClipPlaysFromItsStartAndRoundItsLoopPoint(float from, bool loop)
    {
        var clip = AudioClipLoader.Decode(File.ReadAllBytes(Fixture("long220-mono.ogg")), "long");
        var source = Source();
        source.clip = clip;
        source.loop = loop;
        source.Play();
        // The case at 0 does not seek at all, so it covers a stream that is played untouched from
        // its beginning.
        if (from > 0f)
        {
            source.time = from;
        }

        var output = Render(0.3);

        // The last 0.1 s: for the looping one, well past the wrap back to the start.
        Assert.InRange(Rms(output.AsSpan(output.Length - 9600)), 0.25, 0.45);
        Assert.DoesNotContain(Errors, e => e.Contains("damaged"));
    }

    /// <summary>
    /// Counts sign changes in the left channel, comparing each frame with the one before it. Zero
    /// counts as positive, so touching zero from above adds nothing.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> stereo)
    {
        var n = 0;
        for (var i = 2; i < stereo.Length; i += 2)
        {
            if ((stereo[i - 2] < 0) != (stereo[i] < 0))
            {
                n++;
            }
        }

        return n;
    }
}
