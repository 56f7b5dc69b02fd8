/*
 * Checks the number drawn on a gallery tile from separate digit objects: which digits are on, how
 * they are spaced and how they fade in. Make creates the number from its registered template, and
 * Shown joins the active digits into text for comparison.
 */
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.PackGallery;

[Collection("Lumetra")]
public sealed class PreviewNumberTests : EngineFixture
{
    public PreviewNumberTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    private static PreviewNumber Make()
    {
        PackGalleryLayout.RegisterPackTemplates();
        var o = EngineObject.Instantiate(PrefabRegistry.Load(PreviewButton.NumberPath)!)!;
        o.SetActive(true);
        return o.GetComponent<PreviewNumber>()!;
    }

    /// <summary>
    /// Digits that are not needed are switched off but keep their place in the list, so only active
    /// ones are read.
    /// </summary>
    private static string Shown(PreviewNumber number) =>
        string.Concat(number.numberSprites.Where(d => d.gameObject.activeSelf).Select(d => d.text));

    /// <summary>
    /// There are three digit places, so 2024 shows only its first three digits. The spacing depends
    /// on the length of the value: two and three digits have their own, and the four-digit value
    /// gets 0.
    /// </summary>
    [Theory]
    [InlineData(7, "7", 0f)]
    [InlineData(42, "42", -350f)]
    [InlineData(105, "105", -313f)]
    [InlineData(2024, "202", 0f)]
    public void A_number_switches_on_one_digit_each_and_spaces_them_by_its_length(int value, string shown, float spacing)
    {
        var number = Make();
        number.SetNumber(value);
        Assert.Equal(shown, Shown(number));
        Assert.Equal(spacing, number.horizontalLayout!.spacing);

        // However spaced, the digits keep one advance, so a number reads as one word.
        Assert.All(number.numberSprites.Where(d => d.gameObject.activeSelf), d => Assert.Equal(PreviewNumber.DigitAdvance, d.rectTransform.sizeDelta.X + spacing, 3));
    }

    [Fact]
    public void Shown_numbers_fade_in_to_their_own_opacity_and_call_back_once()
    {
        var number = Make();
        Step();
        var calls = 0;
        number.ShowNumbers(42, 0.3f, () => calls++);
        // 42 uses the first two places; the others are off and take no part in the fade.
        var digits = number.numberSprites.Take(2).ToList();
        var full = digits.Select(d => d.color.a).ToList();
        Assert.All(digits, d => Assert.Equal(0f, d.color.a));
        // Half of the 0.3 second fade, so the opacity must lie strictly between its ends.
        RunFor(0.15f);
        Assert.All(digits, d => Assert.InRange(d.color.a, 0.01f, 0.99f));
        // 0.45 seconds in all, well past the end, which would also reveal a repeated callback.
        RunFor(0.3f);
        Assert.Equal(1, calls);

        // A second show right away starts again from nothing and ends at the same opacity.
        number.ShowNumbers(7, 0.2f, () => calls++);
        RunFor(0.3f);
        Assert.Equal(2, calls);
        // The shorter number must switch off the second digit left over from 42.
        Assert.Equal("7", Shown(number));
        Assert.True(number.numberSprites[0].color.a > 0.99f);
    }
}
