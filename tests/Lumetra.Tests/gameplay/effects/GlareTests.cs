/*
 * Checks when a label's glare starts and what one sweep looks like. Make sets the two flags on an
 * inactive object and then activates it; the tests step the engine and read Starts, Offset, Shine
 * and the scale. Between sweeps the glare must rest at offset -1, shine 0 and scale 1.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class GlareTests : EngineFixture
{
    public GlareTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    /// <summary>
    /// Three seconds are too short for a second start even when the glare repeats, while eleven
    /// have room for two, so the single start in the last row comes from the one-time flag.
    /// </summary>
    public static TheoryData<bool, bool, float, int> Plays => new()
    {
        // play at once, one time, seconds run, starts
        { true, false, 3f, 1 },
        { true, true, 3f, 1 },
        { false, false, 11f, 2 },
        { false, true, 11f, 1 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_glare_plays_at_once_or_each_period_and_one_time_ends_it(bool atOnce, bool oneTime, float seconds, int starts)
    {
        var glare = Make(atOnce, oneTime);
        RunFor(seconds);
        Assert.Equal(starts, glare.Starts);
        Assert.Equal((-1f, 0f), (glare.Offset, glare.Shine));
        Assert.Equal(System.Numerics.Vector3.One, glare.transform.localScale);
    }

    [Fact]
    public void The_sweep_swells_with_the_shine_then_runs_the_band_down_and_rests()
    {
        var glare = Make(atOnce: true, oneTime: true);
        Assert.Equal("Lumetra/PolygonGlare", glare.GlareMaterial!.shader.name);
        // The renderer needs a material of its own, or one glare's sweep would change the loaded
        // asset.
        Assert.NotSame(Resources.Load<Material>(BaseGlare.MaterialPath), glare.GetComponent<MeshRenderer>()!.sharedMaterial);
        var (maxShine, maxScale, minOffset) = (0f, 0f, 1f);
        for (var i = 0; i < 60; i++)
        {
            Step();
            maxShine = MathF.Max(maxShine, glare.Shine);
            maxScale = MathF.Max(maxScale, glare.transform.localScale.X);
            minOffset = MathF.Min(minOffset, glare.Offset);
        }

        // The extremes are sampled once a frame and can miss the true peak, hence ranges; the
        // scale may reach 1 + 1/6, about 1.167.
        Assert.InRange(maxShine, 0.9f, 1f);
        Assert.InRange(maxScale, 1.15f, 1f + 1f / 6f);
        Assert.InRange(minOffset, -1f, -0.85f);
        Assert.Equal((-1f, 0f), (glare.Offset, glare.Shine));
    }

    private static LabelGlare Make(bool atOnce, bool oneTime)
    {
        var o = new SceneObject("Label", typeof(MeshFilter), typeof(MeshRenderer));
        o.SetActive(false);
        var glare = o.AddComponent<LabelGlare>();
        (glare.isPlayOnStart, glare.isOneTime) = (atOnce, oneTime);
        o.SetActive(true);
        return glare;
    }
}
