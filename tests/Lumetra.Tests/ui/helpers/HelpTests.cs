/*
 * Checks the static helpers of Help: number and version texts, lerps, enum order, lenient parsing,
 * and the bounce and fly-away animations. The text and number tests are plain calls with expected
 * values. The animation tests advance TweenManager by hand with chosen time slices, so the state
 * at a given moment can be read exactly.
 */
using System.Numerics;
using Engine;
using OrreryTween;
using Tilefolio;

namespace Lumetra.Tests.Ui.Helpers;

public sealed class HelpTests : EngineFixture
{
    /// <summary>
    /// From ten million on, the amount is cut to whole millions, without rounding, and then
    /// grouped: 12345678 gives 12KK, and 1234567890 gives 1234 millions, written 1.234KK. One less
    /// than ten million is still written in full.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1234567L, "1.234.567")]
    [InlineData(9999999L, "9.999.999")]
    [InlineData(10000000L, "10KK")]
    [InlineData(12345678L, "12KK")]
    [InlineData(1234567890L, "1.234KK")]
    [InlineData(-1234L, "-1.234")]
    public void MoneyIsGroupedByDotsAndMillionsBecomeKK(long money, string expected)
    {
        // en-US groups digits with commas, for one, so the dots can't come from the current
        // culture; the same text is expected under all four.
        foreach (var culture in new[] { "de-DE", "ar-SA", "th-TH", "en-US" })
        {
            using var _ = new CultureScope(culture);
            Assert.Equal(expected, Help.FormatMoney(money));
        }
    }

    /// <summary>
    /// A version needs at least a major and a minor number, so "1" counts as none and gives 0.0, as
    /// do null and empty text. Blanks around a good one are ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2")]
    [InlineData("1.2.3.4", "1.2.3.4")]
    [InlineData(" 2.0.1 ", "2.0.1")]
    [InlineData("1", "0.0")]
    [InlineData("1.x", "0.0")]
    [InlineData("", "0.0")]
    [InlineData(null, "0.0")]
    public void AVersionTextThatIsNoneGivesZeroNotAnException(string? text, string expected) =>
        Assert.Equal(expected, Help.ToVersion(text).ToString());

    /// <summary>
    /// At 0.5 the out curve has covered sin 45° of the way, 7.07 of 10, and the in curve 1 - cos
    /// 45°, 2.93. Fractions of 2 and -1 act as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 5f, 7.0710678f, 2.9289322f)]
    [InlineData(2f, 10f, 10f, 10f, 10f)]
    [InlineData(-1f, 0f, 0f, 0f, 0f)]
    public void LerpsClampTheirFraction(float t, float inOut, float smooth, float @out, float @in)
    {
        Assert.Equal(inOut, Help.LerpInOut(0f, 10f, t), 4);
        Assert.Equal(smooth, Help.LerpInOutSmooth(0f, 10f, t), 4);
        Assert.Equal(@out, Help.LerpOut(0f, 10f, t), 4);
        Assert.Equal(@in, Help.LerpIn(0f, 10f, t), 4);
    }

    /// <summary>
    /// Declared against its numeric order on purpose: sorting by value would give C, A, B, so only
    /// the declaration order can pass.
    /// </summary>
    private enum Declared
    {
        B = 2,
        A = 1,
        C = 0,
    }

    [Fact]
    public void EnumValuesComeInDeclarationOrder() =>
        Assert.Equal([Declared.B, Declared.A, Declared.C], Help.GetEnumValues<Declared>());

    [Fact]
    public void ParsesNeverFail()
    {
        Assert.Equal(3, Help.ParseInt("3"));
        // Text that is no number gives the caller's fallback, here 7, and the null below gives -1.
        Assert.Equal(7, Help.ParseInt("x", 7));
        Assert.Equal(-1f, Help.ParseFloat(null, -1f));
    }

    [Fact]
    public void AnOuterBounceStopsARunningInnerOneAndGoesOnFromTheScaleReached()
    {
        var go = new SceneObject("button");
        Help.BounceInner(go.transform);
        TweenManager.Instance.Update(0f, 0f);
        TweenManager.Instance.Update(0.05f, 0.05f);
        var mid = go.transform.localScale.X;
        // The inner bounce shrinks the button; this range proves that it is under way, neither
        // unstarted nor finished, when the outer one comes.
        Assert.InRange(mid, 0.8f, 0.99f);
        Help.BounceOuter(go.transform);
        // One millisecond is too short for a visible change, so the scale must still match the one
        // reached, to one decimal.
        TweenManager.Instance.Update(0.001f, 0.001f);
        Assert.Equal(mid, go.transform.localScale.X, 1);
        TweenManager.Instance.Update(0.7f, 0.7f);
        TweenManager.Instance.Update(0.1f, 0.1f);
        // Must be exactly one again: a bounce that took the half-shrunk scale as its goal would
        // leave the button small for good.
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void AFlyingTextFadesRisesAndGoes()
    {
        var label = Help.FlyAway("+5", new Font("PT Sans"), 30, new Color(1f, 1f, 0f, 1f), new Vector3(10f, 20f, 0f), 100f);
        Assert.Equal("FlyAwayText", label.gameObject.name);
        // Forty slices of 0.05 s make two seconds, by which time the text is transparent and has
        // risen by its 100 units, from 20 to 120.
        for (var i = 0; i < 40; i++)
        {
            TweenManager.Instance.Update(0.05f, 0.05f);
        }

        Assert.Equal(0f, label.Color.a, 3);
        Assert.Equal(120f, label.transform.position.Y, 1);
        // The label goes only through the engine's own step, which the manual tween updates above
        // do not run.
        Step();
        Assert.True(label.IsDestroyed);
    }
}
