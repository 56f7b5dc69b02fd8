/*
 * Checks the ring wave's scale and the displacement given to its band. The band is divided by the
 * scale to keep its width on screen while the ring grows, so scale 0 needs a case of its own.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class SlowmoCircleWaveTests : EngineFixture
{
    [Fact]
    public void A_ring_growing_from_nothing_has_no_band_then_a_band_kept_to_its_width_on_screen()
    {
        var wave = Make(repeat: true);
        Step(2);

        // Scale 0 on the first frame of a pass: no division by it.
        Assert.Equal(0f, wave.transform.localScale.X);
        Assert.Equal(0f, wave.Displacement);

        RunFor(1f);
        var scale = wave.transform.localScale.X;
        Assert.InRange(scale, 400f, 600f);
        // RunTime has already moved on by a frame since the displacement was worked out, so that
        // frame is taken off again.
        var p = (wave.RunTime - Time.unscaledDeltaTime) / wave.duration;
        // With a curve value of 1 and a scale of 500, the displacement would be 50 / 500 = 0.1.
        Assert.Equal(50f * wave.progressCurve.Evaluate(p) / scale, wave.Displacement, 5);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void It_rests_after_starting_unless_it_repeats(bool repeat, bool runs)
    {
        var wave = Make(repeat);
        // One and a half passes: a repeating wave is midway through its second, a single one is
        // back at scale 0.
        RunFor(wave.duration * 1.5f);
        Assert.Equal(runs, wave.transform.localScale.X > 0f);
    }

    private static SlowmoCircleWave Make(bool repeat)
    {
        var o = new SceneObject("Ripple", typeof(MeshFilter), typeof(MeshRenderer));
        o.transform.localScale = Vector3.Zero;
        var wave = o.AddComponent<SlowmoCircleWave>();
        wave.currentSpriteRenderer = o.GetComponent<MeshRenderer>();
        wave.scalePower = new Vector3(1000f, 1000f, 1f);
        wave.progressPower = 50f;
        wave.isNeedUpdateWave = repeat;
        return wave;
    }
}
