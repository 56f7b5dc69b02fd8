/*
 * Checks that a texture keeps its size, alpha and bottom-up rows through a PNG round trip, and
 * that LoadImage returns false and leaves size and pixels alone when the bytes cannot be decoded.
 */
namespace Engine.Tests.Images;

public class Texture2DTests
{
    [Fact]
    public void PngRoundTripKeepsPixelsAndBottomUpRows()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));   // bottom-left
        texture.SetPixel(2, 1, new Color32(0, 0, 255, 128));   // top-right
        var png = texture.EncodeToPNG();

        // Starts at 1x1, so the 3x2 below shows that LoadImage takes its size from the data.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel32(2, 1));

        using var bitmap = back.ToBitmap();
        // Bitmaps are top-down, so the bottom-left pixel is in the last row.
        Assert.Equal(255, bitmap.GetPixel(0, 1).Red);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void UnreadableBytesLeaveTheTextureAsItWas(byte[] data)
    {
        var texture = new Texture2D(2, 2);
        // A marker pixel, so a texture cleared by a failed load would be noticed.
        texture.SetPixel(1, 1, new Color32(9, 9, 9, 9));
        Assert.False(texture.LoadImage(data));
        Assert.Equal((2, 2), (texture.width, texture.height));
        Assert.Equal(new Color32(9, 9, 9, 9), texture.GetPixel32(1, 1));
    }
}
