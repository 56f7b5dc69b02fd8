/*
 * Runs a full-screen flash in both themes: it starts at a transparent colour, rises to the theme's
 * peak, fades and hides its quad. A second flash in mid-fade must restart the sequence instead of
 * continuing the fade.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.Effects;

[Collection("Lumetra")]
public sealed class FlasherTests : EngineFixture
{
    public static TheoryData<bool, Color, Color> Themes => new()
    {
        // light theme, start colour, peak colour
        { true, Palette.WhiteTransparent, Color.white with { a = Flasher.LightPeak } },
        { false, Palette.DarkBack with { a = 0f }, Palette.DarkBack },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_flash_rises_to_the_themes_colour_fades_out_and_a_second_flash_starts_over(bool light, Color start, Color peak)
    {
        LightMode.IsOn = light;
        var flasher = new SceneObject("Level").AddComponent<Flasher>();
        flasher.FlashSprite = Flasher.MakeQuad(flasher.transform, 1080f, 1920f, 20);
        flasher.Flash();
        Assert.Equal(start, flasher.CurrentColor);
        Assert.True(flasher.FlashSprite.gameObject.activeSelf);

        // Stopping half a frame short of the rise's end samples the colour next to the peak,
        // before the fade lowers it; the alpha may therefore lack up to a tenth.
        RunFor(Flasher.InDuration - Dt / 2f);
        var risen = flasher.CurrentColor;
        Assert.Equal((peak.r, peak.g, peak.b), (risen.r, risen.g, risen.b));
        Assert.InRange(risen.a, peak.a * 0.9f, peak.a);

        // Mid-fade a new flash begins again from the start colour.
        RunFor(Flasher.OutDuration / 2f);
        flasher.Flash();
        Assert.Equal(start, flasher.CurrentColor);

        // Counted from the second flash; the extra 0.1 seconds let the last frame hide the quad.
        RunFor(Flasher.InDuration + Flasher.OutDuration + 0.1f);
        Assert.False(flasher.IsFlashing);
        Assert.False(flasher.FlashSprite.gameObject.activeSelf);
    }
}
