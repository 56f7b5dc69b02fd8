/*
 * Exercises fonts that draw glyphs into an atlas texture on request: finding a family or falling
 * back, filling the atlas, and growing or emptying it when it is full. A test first requests
 * characters, then looks them up by character, size and style, since a lookup alone adds nothing.
 * The corners it gets back hold only until the atlas is repacked, which the static textureRebuilt
 * event announces. Coverage reads the atlas pixels behind those corners, so a test can tell real
 * ink from a plausible but empty box.
 */
using Engine.Diagnostics;
namespace Engine.Tests.Text;

[Collection("Engine")]
public sealed class FontTests : EngineFixture
{
    [Fact]
    public void TheDefaultLookupFindsPtSansWithSaneMetrics()
    {
        var font = new Font("PT Sans");

        Assert.Equal("PT Sans", font.familyName);
        Assert.Equal(Font.DefaultBaseSize, font.fontSize);
        Assert.InRange(font.lineHeight, font.fontSize, font.fontSize * 2 - 1);
        // The bounds use integer division, so the ascent must lie between half the size and about
        // one and a quarter times the size.
        Assert.InRange(font.ascent, font.fontSize / 2, font.fontSize + font.fontSize / 4);
        Assert.Same(font.atlasTexture, font.material.mainTexture);
        Assert.Equal("Text/Default", font.material.shader.name);

        Assert.Same(Font.GetDefault(), Font.GetDefault());
        Assert.Equal("PT Sans", Font.GetDefault(FontStyle.Bold).familyName);
        Assert.NotSame(Font.GetDefault(), Font.GetDefault(FontStyle.Bold));
        // A fallback font also calls itself "PT Sans", so the name proves little; the absence of a
        // warning shows that the family was really found.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AMissingFamilyFallsBackToPtSansWithOneWarning()
    {
        var a = new Font("No Such Sans");
        var b = new Font("No Such Sans");

        Assert.Equal("PT Sans", a.familyName);
        Assert.Equal("PT Sans", b.familyName);
        // Two fonts ask for the same missing family, yet one warning is expected, so the report is
        // made once per name and not per font.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("No Such Sans"));
    }

    [Theory]
    [InlineData("missing.ttf", false)]
    [InlineData("garbage.ttf", true)]
    public void AnUnreadableFontFileFallsBackToTheSystemFont(string file, bool create)
    {
        // The GUID keeps the path unique, so the missing case really has no file there and
        // parallel runs don't collide.
        var path = Path.Combine(Path.GetTempPath(), "lumetra-" + Guid.NewGuid().ToString("N") + file);
        if (create)
        {
            // The file exists and can be read, but eight counting bytes are no font, so this case
            // fails at parsing and not at opening.
            File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);
        }

        try
        {
            var font = Font.FromFile(path);
            Assert.Equal("PT Sans", font.familyName);
            Assert.Contains(Errors, e => e.Contains(path));
            // The fallback must be able to draw, not just carry the right name.
            font.RequestCharacters("A");
            Assert.True(font.GetCharacterInfo('A', out _));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so the missing case needs no check
            // here.
            File.Delete(path);
        }
    }

    [Fact]
    public void RequestedGlyphsAnswerAdvanceBoxAndAtlasCornersOverTheirCoverage()
    {
        var font = new Font("PT Sans");
        Assert.False(font.GetCharacterInfo('H', out _, 48));

        font.RequestCharacters("Hg H", 48);

        Assert.True(font.GetCharacterInfo('H', out var h, 48));
        Assert.True(font.GetCharacterInfo('g', out var g, 48));
        Assert.True(font.GetCharacterInfo(' ', out var space, 48));
        // Size is part of the lookup key: glyphs drawn at 48 don't answer for 24.
        Assert.False(font.GetCharacterInfo('H', out _, 24));
        Assert.Equal('H', (char)h.index);
        Assert.Equal(48, h.size);
        // H stands on the baseline, so its box may dip at most one pixel below it.
        Assert.True(h.advance > 0 && h.maxX > h.minX && h.maxY > 20 && h.minY >= -1, $"H box {h.minX}..{h.maxX} x {h.minY}..{h.maxY}");
        Assert.True(g.minY < -5, "g descends below the baseline");
        Assert.True(space.advance > 0);
        Assert.Equal(0, space.glyphWidth);

        // The corners bound a box of the glyph's size, and the ink is inside it.
        var atlas = font.atlasTexture;
        // Corners are fractions of the atlas, so their difference times the atlas size gives
        // pixels. V grows upwards, hence top minus bottom in the height check.
        Assert.Equal(h.glyphWidth, (h.uvTopRight.X - h.uvTopLeft.X) * atlas.width, 3);
        Assert.Equal(h.glyphHeight, (h.uvTopLeft.Y - h.uvBottomLeft.Y) * atlas.height, 3);
        // Full alpha is 255, so the ink must amount to more than a fifth of a solid box.
        Assert.True(Coverage(atlas, h) > 0.2f * h.glyphWidth * h.glyphHeight * 255f);
        // H's left stem is ink at the box's left middle.
        var stem = atlas.GetPixel32((int)(h.uvBottomLeft.X * atlas.width) + 2, (int)(h.uvBottomLeft.Y * atlas.height + h.glyphHeight / 2f));
        Assert.True(stem.a > 128, $"stem alpha {stem.a}");
    }

    [Fact]
    public void ARepackGrowsTheSameTextureAndRaisesTheNoticeOnceWithNewCorners()
    {
        var font = new Font("PT Sans");
        var other = new Font("DejaVu Sans");
        var atlas = font.atlasTexture;
        var notices = new List<Font>();
        // The event is static and passes the font that was rebuilt, so this list would also catch
        // a notice from the other font.
        Font.textureRebuilt += f => notices.Add(f);

        font.RequestCharacters("A", 40);
        Assert.True(font.GetCharacterInfo('A', out var before, 40));
        Assert.Empty(notices);

        // Far more than a 256×256 atlas holds at this size, in one request.
        font.RequestCharacters("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 90);

        // All 62 characters come in one request and must cause a single notice, however far the
        // atlas has to grow.
        Assert.Equal([font], notices);
        Assert.Same(atlas, font.atlasTexture);
        // Comparing areas lets the atlas grow in one direction only.
        Assert.True(atlas.width * atlas.height > Font.InitialAtlasSize * Font.InitialAtlasSize);
        Assert.Equal(1, font.AtlasRebuilds);
        Assert.True(font.GetCharacterInfo('A', out var after, 40));
        // The size 40 glyph survives the repack but moves, so corners read before a notice must be
        // fetched again after it.
        Assert.NotEqual(before.uvTopLeft, after.uvTopLeft);
        Assert.True(Coverage(atlas, after) > 0f);
        foreach (var c in "Zz9")
        {
            Assert.True(font.GetCharacterInfo(c, out var info, 90));
            Assert.True(Coverage(atlas, info) > 0f);
        }

        // Asking again for what is there changes nothing.
        font.RequestCharacters("ABC", 90);
        other.RequestCharacters("x");
        Assert.Single(notices);
    }

    [Fact]
    public void WhenEvenTheLargestAtlasIsFullOnlyTheCurrentRequestIsKept()
    {
        var font = new Font("PT Sans") { AtlasLimit = 512 };
        const string lower = "abcdefghijklmnopqrstuvwxyz";
        font.RequestCharacters("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 150);
        Assert.True(font.GetCharacterInfo('A', out _, 150));
        var rebuilt = 0;
        // Subscribed after the capitals are in, so a rebuild they may have caused is not counted.
        Font.textureRebuilt += _ => rebuilt++;

        font.RequestCharacters(lower, 150);

        Assert.Equal(1, rebuilt);
        Assert.All(lower, c => Assert.True(font.GetCharacterInfo(c, out _, 150)));
        // The capitals were not part of the request that overflowed the atlas, so they are dropped
        // to make room.
        Assert.False(font.GetCharacterInfo('A', out _, 150));
        Assert.Equal((512, 512), (font.atlasTexture.width, font.atlasTexture.height));

        // A dropped glyph comes back when asked for again.
        font.RequestCharacters("A", 150);
        Assert.True(font.GetCharacterInfo('A', out _, 150));
    }

    [Fact]
    public void AFailingNoticeHandlerIsLoggedAndTheOthersStillRun()
    {
        var font = new Font("PT Sans");
        var reached = false;
        // The throwing handler is added first on purpose: a plain multicast call would stop there
        // and never reach the second one.
        Font.textureRebuilt += _ => throw new InvalidOperationException("label fault");
        Font.textureRebuilt += _ => reached = true;

        font.RequestCharacters("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 120);

        Assert.True(reached);
        Assert.Contains(Errors, e => e.Contains("label fault"));
    }

    [Fact]
    public void BoldIsARealFaceWhenTheFamilyHasOne()
    {
        var font = new Font("PT Sans");
        font.RequestCharacters("W", 40);
        font.RequestCharacters("W", 40, FontStyle.Bold);
        Assert.True(font.GetCharacterInfo('W', out var regular, 40));
        Assert.True(font.GetCharacterInfo('W', out var bold, 40, FontStyle.Bold));
        // Both styles sit in the same atlas at the same size, so more summed alpha means heavier
        // strokes.
        Assert.True(Coverage(font.atlasTexture, bold) > Coverage(font.atlasTexture, regular));

        var boldFace = new Font("PT Sans", faceStyle: FontStyle.Bold);
        boldFace.RequestCharacters("W", 40);
        Assert.True(boldFace.GetCharacterInfo('W', out var viaFace, 40));
        // Bold asked for per request and bold chosen for the whole font must lead to the same
        // face, hence equal advances.
        Assert.Equal(bold.advance, viaFace.advance);
    }

    /// <summary>
    /// Sums the alpha, 0 to 255 per pixel, over the glyph's box, walking right and up from its
    /// bottom left corner. An empty box gives 0.
    /// </summary>
    private static float Coverage(Texture2D atlas, CharacterInfo info)
    {
        // Rounding undoes float error in the fraction: a product just under 17 becomes 17, where a
        // bare cast would give 16.
        var x0 = (int)MathF.Round(info.uvBottomLeft.X * atlas.width);
        var y0 = (int)MathF.Round(info.uvBottomLeft.Y * atlas.height);
        var sum = 0f;
        for (var y = 0; y < info.glyphHeight; y++)
        {
            for (var x = 0; x < info.glyphWidth; x++)
            {
                sum += atlas.GetPixel32(x0 + x, y0 + y).a;
            }
        }

        return sum;
    }
}
