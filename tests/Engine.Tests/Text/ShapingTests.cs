namespace Engine.Tests.Text;

[Collection("Engine")]
public sealed class ShapingTests : EngineFixture
{
    /// <summary>One line per language we ship, the family the chain draws its letters from, and its direction.</summary>
    public static TheoryData<string, string, string, bool> Languages => new()
    {
        { "English", "The quick brown fox", "PT Sans", false },
        { "Portuguese", "Ação, coração e pão", "PT Sans", false },
        { "Arabic", "مرحبا بالعالم", "Noto Sans Arabic", true },
        { "Hebrew", "שלום עולם", "Noto Sans Hebrew", true },
        { "Hindi", "नमस्ते दुनिया", "Noto Sans Devanagari", false },
        { "Thai", "สวัสดีชาวโลก", "Noto Sans Thai", false },
        { "Emoji", "😀", "DejaVu Sans", false },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryScriptWeShipFindsAFaceThatHasItsGlyphs(string language, string text, string family, bool rightToLeft)
    {
        var font = new Font("PT Sans");

        var shaped = font.Shape(text, 40);

        Assert.NotEmpty(shaped.glyphs);
        Assert.DoesNotContain(shaped.glyphs, g => g.missing);
        Assert.Equal(rightToLeft, shaped.rightToLeft);
        Assert.Equal(family, font.GetFaceFamily(shaped.glyphs.First(g => g.cluster == 0).face));
        Assert.True(shaped.width > 10f, $"{language} is {shaped.width} px wide");

        // Every glyph reaches the atlas with ink unless it is a space.
        font.RequestGlyphs(shaped);
        foreach (var g in shaped.glyphs.Where(g => !char.IsWhiteSpace(text[g.cluster])))
        {
            Assert.True(font.GetGlyphInfo(g, out var info, 40), $"{language} glyph {g.glyph} not in the atlas");
            Assert.True(info.glyphWidth > 0 || g.advance == 0f, $"{language} glyph {g.glyph} has no box");
        }

        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ArabicLettersJoinAndRunRightToLeft()
    {
        var font = new Font("PT Sans");
        const string word = "مرحبا";

        var joined = font.Shape(word, 40);
        var isolated = word.Sum(c => font.Shape(c.ToString(), 40).width);

        Assert.True(joined.width < isolated * 0.9f, $"joined {joined.width} vs isolated {isolated}");
        // Visual order: the first letter of the word is the rightmost glyph.
        Assert.Equal(0, joined.glyphs[^1].cluster);
        Assert.Equal(word.Length - 1, joined.glyphs[0].cluster);
        // Joining forms are other glyphs than the isolated letters.
        var alone = font.Shape(word[1].ToString(), 40).glyphs[0].glyph;
        Assert.NotEqual(alone, joined.glyphs.Single(g => g.cluster == 1).glyph);
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    public void KerningPullsPairsTogether(string pair)
    {
        var font = new Font("PT Sans");

        var together = font.Shape(pair, 64).width;
        var apart = font.Shape(pair[0].ToString(), 64).width + font.Shape(pair[1].ToString(), 64).width;

        Assert.True(together < apart - 1f, $"{pair}: {together} vs {apart}");
    }

    [Fact]
    public void ThaiAndDevanagariMarksStayInTheirCluster()
    {
        var font = new Font("PT Sans");
        // "กี่" is one cluster: a consonant with a vowel and a tone mark above it.
        var thai = font.Shape("กี่", 40);
        Assert.All(thai.glyphs, g => Assert.Equal(0, g.cluster));
        Assert.Equal(1, thai.glyphs.Count(g => g.advance > 0f));

        // "कि": the short i sign is drawn before the consonant it follows in memory.
        var hindi = font.Shape("कि", 40);
        Assert.All(hindi.glyphs, g => Assert.Equal(0, g.cluster));
        Assert.Single(hindi.glyphs.Select(g => g.face).Distinct());
    }

    [Fact]
    public void ACharacterNoFaceHasIsLoggedOnceNamingAPackage()
    {
        var font = new Font("PT Sans");
        // Unassigned code points: no face has them.
        const string text = "\u0378\u0379";

        var first = font.Shape(text, 40);
        font.Shape(text, 40);

        Assert.All(first.glyphs, g => Assert.True(g.missing));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("install fonts-"));
    }
}
