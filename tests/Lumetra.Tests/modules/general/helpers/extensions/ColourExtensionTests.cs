/*
 * Checks the colour helpers for both the float Color and the byte Color32: HSL values, hex text,
 * packed integers, shifting, channel setters and random colours. Most tests are plain input and
 * output pairs with no engine running. Only the random colours depend on shared state, so that
 * test seeds the generator and cleans up after itself.
 */
using Engine;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class ColourExtensionTests
{
    /// <summary>
    /// Hue follows the largest channel in steps of 60 degrees. For (1, 0, 0.5) red leads and (0 -
    /// 0.5) * 60 is -30, which wraps to 330. Greys have no leading channel and give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 120f)]
    [InlineData(0f, 0f, 1f, 240f)]
    [InlineData(0f, 1f, 1f, 180f)]
    [InlineData(1f, 0f, 1f, 300f)]
    [InlineData(1f, 1f, 0f, 60f)]
    [InlineData(1f, 0f, 0.5f, 330f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 0f)]
    public void HueIsInDegreesAndZeroForGreys(float r, float g, float b, float hue)
    {
        Assert.Equal(hue, new Color(r, g, b).GetHue(), 3);
    }

    /// <summary>
    /// Lightness is the mean of the largest and smallest channel. For (0.8, 0.6, 0.8) that is 0.7,
    /// and saturation is 0.2 / (2 - 1.4), or 1/3. The white row guards against division by zero,
    /// since 2 - max - min is 0 there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0.2f, 0.4f, 0.2f, 0.3f, 1f / 3f)]
    [InlineData(0.8f, 0.6f, 0.8f, 0.7f, 1f / 3f)]
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    public void BrightnessAndSaturationAreTheHslLightnessAndSaturation(float r, float g, float b, float lightness, float saturation)
    {
        var colour = new Color(r, g, b);

        Assert.Equal(lightness, colour.GetBrightness(), 5);
        Assert.Equal(saturation, colour.GetSaturation(), 5);
    }

    [Fact]
    public void TheByteColourReadsItsHslThroughItsFloatForm()
    {
        var orange = new Color32(255, 128, 0, 255);

        // 128 / 255 is slightly above one half, so the hue is about 30.12 and not exactly 30.
        Assert.Equal(30.1f, orange.GetHue(), 1);
        Assert.Equal(0.5f, orange.GetBrightness(), 5);
        Assert.Equal(1f, orange.GetSaturation(), 5);
    }

    /// <summary>
    /// The zero rows show that each channel keeps two digits, so 0 is written as 00.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 16, 128, "#FF001080")]
    [InlineData(0, 0, 0, 0, "#00000000")]
    [InlineData(171, 205, 239, 255, "#ABCDEFFF")]
    public void HexTextIsHashThenRedGreenBlueAlphaInUpperCase(byte r, byte g, byte b, byte a, string hex)
    {
        Assert.Equal(hex, new Color32(r, g, b, a).ToHex());
        Assert.Equal(hex, ((Color)new Color32(r, g, b, a)).ToHex());
    }

    [Fact]
    public void FloatHexClampsAndRoundsEachChannel()
    {
        // 1.5 is clamped to FF and -0.2 to 00. Alpha 0.5 * 255 is 127.5, which must round up to 80
        // hex; cutting it off would give 7F.
        Assert.Equal("#FF000080", new Color(1.5f, -0.2f, 0f, 0.5f).ToHex());
    }

    [Fact]
    public void ThePackedFormIsAlphaRedGreenBlueFromTheTopByteDown()
    {
        var colour = new Color32(0x11, 0x22, 0x33, 0x44);

        Assert.Equal(0x44112233u, colour.ToUInt());
        Assert.Equal(colour, 0x44112233u.ToColor32());
        // With alpha 0xFF on top the value exceeds int.MaxValue, so the signed form is negative
        // and the constant needs unchecked.
        Assert.Equal(unchecked((int)0xFF0000FFu), new Color32(0, 0, 0xFF, 0xFF).ToInt());
        Assert.Equal(new Color32(0xAB, 0xCD, 0xEF, 0x80), new Color32(0xAB, 0xCD, 0xEF, 0x80).ToUInt().ToColor32());
    }

    [Fact]
    public void ShiftLightensWithinRangeAndKeepsAlpha()
    {
        // The same amount is added to red, green and blue, each capped at 255: 100 + 200 stops at
        // 255, 10 becomes 210 and 0 becomes 200. Alpha stays 7.
        Assert.Equal(new Color32(255, 210, 200, 7), new Color32(100, 10, 0, 7).Shift(200));
        // Compared with == because 0.4f - 0.3f on the next line is not exactly 0.1f, so the check
        // has to tolerate float rounding.
        Assert.True(new Color(1f, 0.75f, 0.35f, 0.3f) == new Color(0.9f, 0.5f, 0.1f, 0.3f).Shift(0.25f));
        Assert.True(new Color(0f, 0f, 0.1f, 0.3f) == new Color(0.2f, 0.3f, 0.4f, 0.3f).Shift(-0.3f));
    }

    [Fact]
    public void SettersReplaceOneChannel()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), c.SetA(1f));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.8f), c.Set(0.5f, 0.6f, 0.7f, 0.8f));
        Assert.Equal(new Color32(1, 9, 3, 4), new Color32(1, 2, 3, 4).SetG(9));
    }

    [Fact]
    public void RandomColoursAreOpaqueInRangeAndFollowTheEnginesSharedGenerator()
    {
        try
        {
            SharedRandom.InitState(42);
            var first = Enumerable.Range(0, 50).Select(_ => (ColorExtension.RandomColor, Color32Extension.RandomColor)).ToArray();
            // The same seed and the same order of draws must repeat all fifty pairs, so neither
            // property may use a generator of its own.
            SharedRandom.InitState(42);
            var again = Enumerable.Range(0, 50).Select(_ => (ColorExtension.RandomColor, Color32Extension.RandomColor)).ToArray();

            Assert.Equal(first, again);
            Assert.All(first, pair =>
            {
                var (c, c32) = pair;
                Assert.Equal(1f, c.a);
                Assert.All(new[] { c.r, c.g, c.b }, v => Assert.InRange(v, 0f, 1f));
                Assert.Equal(255, c32.a);
            });
            // Guards against a constant colour, which would pass every check above.
            Assert.True(first.Select(p => p.Item2.r).Distinct().Count() > 10);
        }
        finally
        {
            // This class has no engine fixture, so the test resets the static state itself, in
            // finally so that a failed assertion cannot skip it.
            StaticState.ResetAll();
        }
    }
}
