using Engine;

namespace Render.Tests;

public sealed class SmoothEdgesWindowTests
{
    /// <summary>Pixels of a rectangle (bottom-left origin) whose channel lies strictly between its two flat colours.</summary>
    private static int Blended(SceneShot shot, int x0, int y0, int x1, int y1, Func<Color32, byte> channel) =>
        Enumerable.Range(y0, y1 - y0).Sum(y => Enumerable.Range(x0, x1 - x0).Count(x => channel(shot.Image.GetPixel32(x, y)) is > 25 and < 230));

    private static (double Mean, double Spread) Grey(SceneShot shot, int cx, int cy, int half = 28)
    {
        var values = Enumerable.Range(cy - half, 2 * half).SelectMany(y => Enumerable.Range(cx - half, 2 * half).Select(x => (double)shot.Image.GetPixel32(x, y).r)).ToArray();
        var mean = values.Average();
        return (mean, Math.Sqrt(values.Average(v => (v - mean) * (v - mean))));
    }

    [DisplayFact]
    public void MultisampledEdgesBlendAndMipMappedTexturesStayEvenGreyWhenSmall()
    {
        using var smooth = SceneShot.Take("smooth", 3, "--msaa", "4");
        using var hard = SceneShot.Take("smooth", 3, "--msaa", "0");

        // The red triangle's diagonal: world y 100..300 is pixel rows 580..780.
        var soft = Blended(smooth, 20, 580, 520, 780, p => p.r);
        var jagged = Blended(hard, 20, 580, 520, 780, p => p.r);
        Assert.True(soft > 300, $"{soft} blended edge pixels with multisampling");
        Assert.True(jagged < 20, $"{jagged} blended edge pixels without");
        Assert.Contains("4x multisampled", smooth.Output);

        // The render texture that asked for 4x blends its edge whatever the window does.
        Assert.True(Blended(hard, 150, 40, 390, 160, p => p.g) > 150, "the multisampled render texture has a hard edge");

        // A checkerboard of 3-pixel cells at 1/16: with mipmaps an even grey, without them noise.
        var (mipMean, mipSpread) = Grey(smooth, 170, 280);
        var (_, rawSpread) = Grey(smooth, 370, 280);
        Assert.InRange(mipMean, 110, 146);
        Assert.True(mipSpread < 10, $"mip-mapped spread {mipSpread}");
        Assert.True(rawSpread > 40, $"plain spread {rawSpread}");

        // The same for render textures: the one that asks for mipmaps builds them after it is drawn.
        var (targetMean, targetSpread) = Grey(smooth, 70, 420, 12);
        var (_, plainTargetSpread) = Grey(smooth, 470, 420, 12);
        Assert.InRange(targetMean, 110, 146);
        Assert.True(targetSpread < 10, $"mip-mapped render texture spread {targetSpread}");
        Assert.True(plainTargetSpread > 40, $"plain render texture spread {plainTargetSpread}");
    }
}
