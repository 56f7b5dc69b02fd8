/*
 * Checks the shipped fonts, hence shippedAssets in the constructor: the label fonts are cached but
 * reloaded after destruction, and each listed language gets a font that can draw its script.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class FontsTests : EngineFixture
{
    public FontsTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    [Fact]
    public void TheLabelFontsLoadOnceAndAgainWhenDestroyed()
    {
        var regular = Fonts.PtSans_reg!;
        Assert.Same(regular, Fonts.PtSans_reg);
        Assert.Equal("PT Sans", regular.familyName);
        Assert.NotSame(regular, Fonts.PtSans_bold);
        // The cached reference now points to a destroyed font, so the property must notice that
        // and load a live one.
        EngineObject.DestroyImmediate(regular);
        Assert.False(Fonts.PtSans_reg!.IsDestroyed);
    }

    [Theory]
    [InlineData("ar", "\u0628", "Noto Sans Arabic")]
    [InlineData("he", "\u05e9", "Noto Sans Hebrew")]
    [InlineData("hi", "\u0915", "Noto Sans Devanagari")]
    [InlineData("th", "\u0e01", "Noto Sans Thai")]
    [InlineData("en", "a", "PT Sans")]
    public void EachShippedLanguageHasAFontOfItsScript(string code, string letter, string family)
    {
        var holder = FontsHolder.Instance;
        // Languages without an entry of their own take the default font.
        var font = holder.IsContainsLocale(code) ? holder.GetFontAssetByLanguageCode(code)! : holder.DefaultFont!;
        Assert.Equal(family, font.familyName);
        Assert.True(font.HasCharacter(letter[0]));
    }
}
