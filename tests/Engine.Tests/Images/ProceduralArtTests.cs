/*
 * Checks generated textures (rounded rectangles, gradients, icons, stars, circles) by sampling a
 * few telling pixels, and the magenta texture that Texture2D.Load returns for unreadable or
 * missing images. Rows count from the bottom, so y 0 is the lower edge. Bad input does not throw
 * in the drawing and loading tests: a texture comes back and the fixture's Errors names the
 * source.
 */
namespace Engine.Tests.Images;

[Collection("Engine")]
public sealed class ProceduralArtTests : EngineFixture
{
    [Fact]
    public void ARoundedRectFillsItsMiddleAndLeavesItsCornersClear()
    {
        var t = ProceduralArt.RoundedRect(64, 32, 12f, new Color(1f, 0f, 0f, 0.5f));

        Assert.Equal((64, 32), (t.width, t.height));
        var middle = t.GetPixel32(32, 16);
        Assert.Equal(255, middle.r);          // straight alpha: the colour is not darkened by it
        // Alpha 0.5 is 127.5 of 255, so rounding either way passes.
        Assert.InRange(middle.a, 126, 129);
        Assert.Equal(0, t.GetPixel32(0, 0).a);
        Assert.Equal(0, t.GetPixel32(63, 31).a);
        Assert.Equal(255, t.GetPixel32(32, 0).r);
    }

    [Fact]
    public void AVerticalGradientRunsFromTheBottomRowUp()
    {
        var t = ProceduralArt.LinearGradient(4, 100, Color.black, Color.white);
        // The end rows only have to be near black and white, since one row of 100 is a step of
        // about 2.5 levels.
        Assert.True(t.GetPixel32(0, 0).r < 10);
        Assert.True(t.GetPixel32(0, 99).r > 245);
    }

    [Fact]
    public void IconsScaleTheirPathToFitAndABadPathIsLogged()
    {
        var check = ProceduralArt.Icon(32, "M2 12 L9 19 L22 4", Color.white, strokeWidth: 3f);
        Assert.Contains(check.GetPixels32(), p => p.a > 200);
        Assert.Empty(Errors);

        var bad = ProceduralArt.Icon(32, "not a path", Color.white);
        // A path that cannot be parsed is logged once and still gives a texture.
        Assert.Single(Errors, e => e.Contains("not a path"));
        Assert.Equal(255, bad.GetPixel32(16, 16).r);
        Assert.Equal(0, bad.GetPixel32(16, 16).g); // the magenta cross
    }

    [Fact]
    public void StarsAndSoftCirclesHaveInkInTheMiddle()
    {
        var star = ProceduralArt.Star(64, Color.yellow);
        Assert.True(star.GetPixel32(32, 32).a > 200);
        Assert.Equal(0, star.GetPixel32(2, 2).a);

        var soft = ProceduralArt.Circle(64, Color.white, softness: 0.5f);
        Assert.True(soft.GetPixel32(32, 32).a > 240);
        // The two points lie 28 and 8 pixels above the centre, so alpha has to fall towards the
        // rim.
        Assert.True(soft.GetPixel32(32, 60).a < soft.GetPixel32(32, 40).a);

        var sprite = ProceduralArt.ToSprite(star, 64f, 8f);
        // 64 pixels at 64 pixels per unit make a sprite 1 unit wide.
        Assert.Equal(1f, sprite.bounds.size.X, 3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void UnreadableImagesBecomeTheMagentaStandIn(byte[]? data)
    {
        var t = Texture2D.Load(data, "Pictures/broken");
        Assert.True(t.IsMissingStandIn);
        Assert.Equal(new Color32(255, 0, 255, 255), t.GetPixel32(0, 0));
        Assert.Single(Errors, e => e.Contains("Pictures/broken"));
    }

    [Fact]
    public void AMissingImageFileBecomesTheMagentaStandIn()
    {
        var t = Texture2D.Load("/nonexistent/lumetra/picture.png");
        Assert.True(t.IsMissingStandIn);
        Assert.Contains(Errors, e => e.Contains("picture.png"));
        var good = ProceduralArt.Circle(8, Color.white);
        var path = Path.Combine(Path.GetTempPath(), $"lumetra-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, good.EncodeToPNG());
        try
        {
            Assert.False(Texture2D.Load(path).IsMissingStandIn);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void BlocksOfPixelsGoInAndOutBottomUp()
    {
        var t = new Texture2D(4, 4);
        // The block fills row by row from the bottom: 1 and 2 land at (1, 2) and (2, 2), 3 and 4
        // at (1, 3) and (2, 3).
        t.SetPixels32(1, 2, 2, 2, [new Color32(1, 0, 0, 0), new Color32(2, 0, 0, 0), new Color32(3, 0, 0, 0), new Color32(4, 0, 0, 0)]);
        Assert.Equal(1, t.GetPixel32(1, 2).r);
        Assert.Equal(4, t.GetPixel32(2, 3).r);
        Assert.Equal([3, 4], t.GetPixels32(1, 3, 2, 1).Select(p => (int)p.r));
        // A 2x2 block at (3, 3) would reach column and row 4 of a 4x4 texture; it throws and is
        // not clipped.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels32(3, 3, 2, 2, new Color32[4]));
    }
}
