/*
 * Checks the easing wrappers by feeding them a progress value and reading what reaches the tween
 * inside. Eased does this with a fresh Probe for each sample, and Make turns the names used in the
 * test data into easings with default settings. Other tests build their easings directly to cover
 * elastic periods, nesting, null curves and timing. No scene or frame loop is involved: Start and
 * then Update or Step are called by hand.
 */
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

public class EasingTests
{
    /// <summary>
    /// Sample positions for the Curves rows: the expected value at index i belongs to Points[i], so
    /// the two must change together.
    /// </summary>
    private static readonly float[] Points = [0f, 0.25f, 0.5f, 0.75f, 1f];

    // Worked out in double precision from the textbook equations with this library's defaults.
    public static TheoryData<string, double[]> Curves => new()
    {
        { "SinIn", [0, 0.0761205, 0.2928932, 0.6173166, 1] },
        { "SinOut", [0, 0.3826834, 0.7071068, 0.9238795, 1] },
        { "SinInOut", [0, 0.1464466, 0.5, 0.8535534, 1] },
        { "ExponentialIn", [0, 0.0055243, 0.03125, 0.1767767, 1] },
        { "ExponentialOut", [0, 0.8232233, 0.96875, 0.9944757, 1] },
        { "ExponentialInOut", [0, 0.015625, 0.5, 0.984375, 1] },
        { "RateIn", [0, 0.0625, 0.25, 0.5625, 1] },
        { "RateOut", [0, 0.5, 0.7071068, 0.8660254, 1] },
        { "RateInOut", [0, 0.125, 0.5, 0.875, 1] },
        { "BackIn", [0, -0.0641366, -0.0876975, 0.1825903, 1] },
        { "BackOut", [0, 0.8174097, 1.0876975, 1.0641366, 1] },
        { "BackInOut", [0, -0.0996818, 0.5, 1.0996818, 1] },
        { "BounceIn", [0, 0.0273438, 0.234375, 0.5273438, 1] },
        { "BounceOut", [0, 0.4726562, 0.765625, 0.9726562, 1] },
        { "BounceInOut", [0, 0.1171875, 0.5, 0.8828125, 1] },
        { "ElasticIn", [0, 0.0053042, -0.0204264, -0.0735651, 1] },
        { "ElasticOut", [0, 1.0735651, 1.0204264, 0.9946958, 1] },
        { "ElasticInOut", [0, -0.0102132, 0.5, 1.0102132, 1] },
        { "Curve", [0, 0.0625, 0.25, 0.5625, 1] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_easing_follows_its_curve(string name, double[] expected)
    {
        for (var i = 0; i < Points.Length; i++)
        {
            Assert.Equal(expected[i], Eased(inner => Make(name, inner), Points[i]), 1e-6);
        }
    }

    [Theory]
    [InlineData("ExponentialIn", 0f, 0f)]
    [InlineData("ExponentialIn", 0.5f, 0.03125f)]
    [InlineData("ExponentialIn", 1f, 1f)]
    [InlineData("ExponentialOut", 0f, 0f)]
    [InlineData("ExponentialOut", 0.5f, 0.96875f)]
    [InlineData("ExponentialOut", 1f, 1f)]
    [InlineData("BounceOut", 0.5f, 0.765625f)]
    [InlineData("BounceInOut", 0f, 0f)]
    [InlineData("BounceInOut", 1f, 1f)]
    [InlineData("RateIn", 0.25f, 0.0625f)]
    [InlineData("RateOut", 0.25f, 0.5f)]
    [InlineData("ElasticIn", 0f, 0f)]
    [InlineData("ElasticOut", 1f, 1f)]
    public void Exact_values_hold_in_single_precision(string name, float f, float expected) =>
        Assert.Equal(expected, Eased(inner => Make(name, inner), f));

    [Fact]
    public void Elastic_curves_depend_only_on_the_size_of_the_period()
    {
        foreach (var f in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            // The default easing must match a period of 0.7853982 for In and the same number
            // negated for Out, so the sign has no effect.
            Assert.Equal(Eased(p => new EaseElasticIn(p, 0.7853982f), f), Eased(p => new EaseElasticIn(p), f), 1e-6);
            Assert.Equal(Eased(p => new EaseElasticOut(p, -0.7853982f), f), Eased(p => new EaseElasticOut(p), f), 1e-6);
        }

        // A fixed number is needed as well, since the comparisons above would still pass if both
        // sides drifted together.
        Assert.Equal(-0.020426366f, Eased(p => new EaseElasticIn(p, 0.7853982f), 0.5f), 1e-6);
    }

    [Fact]
    public void A_period_of_zero_is_replaced_at_the_first_start_and_never_yields_nan()
    {
        var inOut = new EaseElasticInOut(new Probe(1f), 0f);
        // The constructor keeps the zero; Start replaces it, here with 0.45 (1.5 times the 0.3
        // that In and Out fall back to). A second Start must not change it again.
        Assert.Equal(0f, inOut.Period);
        inOut.Start(new FakeTarget());
        Assert.Equal(0.45000002f, inOut.Period);
        inOut.Stop();
        inOut.Start(new FakeTarget());
        Assert.Equal(0.45000002f, inOut.Period);

        foreach (var f in new[] { 0.1f, 0.25f, 0.5f, 0.9f })
        {
            Assert.Equal(Eased(p => new EaseElasticIn(p, 0.3f), f), Eased(p => new EaseElasticIn(p, 0f), f));
            Assert.Equal(Eased(p => new EaseElasticOut(p, 0.3f), f), Eased(p => new EaseElasticOut(p, 0f), f));
        }
    }

    [Fact]
    public void Nested_easings_stay_numbers_where_an_inner_power_meets_a_negative_progress()
    {
        var probe = new Probe(1f);
        // BackIn gives negative progress early on, about -0.088 at 0.5, and MathF.Pow of a
        // negative base with exponent 2.5 is NaN. RateIn has to handle that case itself.
        var ease = new EaseBackIn(new EaseRateIn(probe, 2.5f));
        ease.Start(new FakeTarget());
        // 0.0625 is exact in binary, so the loop lands on 1 without drift.
        for (var f = 0f; f <= 1f; f += 0.0625f)
        {
            ease.Update(f);
        }

        Assert.All(probe.Values, v => Assert.True(float.IsFinite(v), $"{v}"));
        // Guards against avoiding NaN by clamping: negative values must still come through.
        Assert.Contains(probe.Values, v => v < 0f);
    }

    [Fact]
    public void A_curve_is_required_and_used_as_given()
    {
        // The casts pick the overload, as a bare null would be ambiguous.
        var e = Assert.Throws<ArgumentNullException>(() => new EaseCurve((Func<float, float>)null!, new Probe(1f)));
        Assert.Equal("curve", e.ParamName);
        e = Assert.Throws<ArgumentNullException>(() => new EaseCurve((AnimationCurve)null!, new Probe(1f)));
        Assert.Equal("curve", e.ParamName);

        var bend = 1f;
        // The lambda captures the variable and not its value, so the same delegate squares its
        // input once bend is 2.
        var curve = new Func<float, float>(t => MathF.Pow(t, bend));
        Assert.Equal(0.5f, Eased(p => new EaseCurve(curve, p), 0.5f));
        bend = 2f;
        Assert.Equal(0.25f, Eased(p => new EaseCurve(curve, p), 0.5f));
    }

    [Fact]
    public void An_easing_takes_its_inner_tweens_duration_and_keeps_its_own_time()
    {
        var inner = new Probe(2f);
        var ease = new EaseSinOut(inner);
        Assert.Equal(2f, ease.Duration);
        // A zero-length inner tween yields the minimum duration, not 0.
        Assert.Equal(TweenInterval.MinDuration, new EaseSinOut(new Delay(0f)).Duration);

        ease.Start(new FakeTarget());
        ease.Step(0.5f);
        ease.Step(1f);
        // The first Step after Start counts as time 0 whatever its size, and the second brings 1 s
        // of 2 s, which is progress 0.5. The inner tween is driven through Update only, so its own
        // Elapsed stays 0.
        Assert.Equal([0f, MathF.Sin(0.5f * 1.5707964f)], inner.Values);
        Assert.Equal(0f, inner.Elapsed);
        Assert.Equal(1f, ease.Elapsed);
    }

    /// <summary>
    /// Each call builds a new easing and Probe, so samples do not affect one another and Last is
    /// the result of this single Update.
    /// </summary>
    private static float Eased(Func<TweenInterval, TweenEase> make, float f)
    {
        var probe = new Probe(1f);
        var ease = make(probe);
        ease.Start(new FakeTarget());
        ease.Update(f);
        return probe.Last;
    }

    /// <summary>
    /// Names must match the test data; an unknown one throws, so a typing mistake fails the test.
    /// "Curve" squares its input, which is why its row equals RateIn's.
    /// </summary>
    private static TweenEase Make(string name, TweenInterval inner) => name switch
    {
        "SinIn" => new EaseSinIn(inner),
        "SinOut" => new EaseSinOut(inner),
        "SinInOut" => new EaseSinInOut(inner),
        "ExponentialIn" => new EaseExponentialIn(inner),
        "ExponentialOut" => new EaseExponentialOut(inner),
        "ExponentialInOut" => new EaseExponentialInOut(inner),
        "RateIn" => new EaseRateIn(inner),
        "RateOut" => new EaseRateOut(inner),
        "RateInOut" => new EaseRateInOut(inner),
        "BackIn" => new EaseBackIn(inner),
        "BackOut" => new EaseBackOut(inner),
        "BackInOut" => new EaseBackInOut(inner),
        "BounceIn" => new EaseBounceIn(inner),
        "BounceOut" => new EaseBounceOut(inner),
        "BounceInOut" => new EaseBounceInOut(inner),
        "ElasticIn" => new EaseElasticIn(inner),
        "ElasticOut" => new EaseElasticOut(inner),
        "ElasticInOut" => new EaseElasticInOut(inner),
        "Curve" => new EaseCurve(t => t * t, inner),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
