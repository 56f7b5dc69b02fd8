/*
 * Checks PictureFile.Load on pictures written to a temporary folder: scaling to a limit on the
 * shorter side, keeping the rows the right way up, and the error given when no texture can be
 * returned. Picture draws a three-colour image and encodes it as JPEG or PNG, and Near compares
 * colours loosely. Each test gets its own folder, which Dispose deletes.
 */
namespace Engine.Tests.Images;

public sealed class PictureFileTests : IDisposable
{
    private static readonly Color32 Red = new(220, 30, 30, 255);
    private static readonly Color32 Blue = new(30, 30, 220, 255);
    private static readonly Color32 Green = new(30, 200, 30, 255);

    private readonly string _folder = Directory.CreateTempSubdirectory("picture-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Left half red, right half blue, the top fifth green.
    private string Picture(int width, int height, bool jpeg)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Row 0 is the bottom, so with a height of 200 the green band is rows 160 to 199.
                // Green is tested first and therefore covers both halves.
                texture.SetPixel(x, y, y >= height * 4 / 5 ? Green : x < width / 2 ? Red : Blue);
            }
        }

        var path = Path.Combine(_folder, $"{width}x{height}" + (jpeg ? ".jpg" : ".png"));
        File.WriteAllBytes(path, jpeg ? texture.EncodeToJPG(95) : texture.EncodeToPNG());
        return path;
    }

    /// <summary>
    /// The tolerance of 24 per channel absorbs JPEG loss and blending from scaling. Red and blue
    /// lie 190 apart in two channels, so a swapped side still fails.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual)
    {
        Assert.InRange(System.Math.Abs(expected.r - actual.r), 0, 24);
        Assert.InRange(System.Math.Abs(expected.g - actual.g), 0, 24);
        Assert.InRange(System.Math.Abs(expected.b - actual.b), 0, 24);
    }

    [Theory]
    [InlineData(300, 200, false, 100, long.MaxValue, 150, 100)]
    [InlineData(80, 60, false, 100, long.MaxValue, 80, 60)]
    [InlineData(1200, 400, true, 100, long.MaxValue, 300, 100)]
    [InlineData(400, 1600, true, 100, long.MaxValue, 100, 400)]
    [InlineData(600, 300, true, 100, 1000, 200, 100)]
    [InlineData(500, 500, true, 50, 1000, 50, 50)]
    public void A_picture_is_scaled_until_its_shorter_side_fits_and_stays_the_right_way_up(
        int width, int height, bool jpeg, int maxShortSide, long maxWholePixels, int expectedWidth, int expectedHeight)
    {
        // With a limit of 100, 1200x400 is divided by 4 to 300x100, while 80x60 already fits and
        // is not enlarged. A JPEG may exceed maxWholePixels: 600x300 is 180,000 pixels against
        // 1000 and still loads.
        var texture = PictureFile.Load(Picture(width, height, jpeg), maxShortSide, out var error, maxWholePixels);

        Assert.Null(error);
        Assert.NotNull(texture);
        Assert.Equal((expectedWidth, expectedHeight), (texture.width, texture.height));
        // Samples sit two pixels in from the edges, away from the blended borders. An upside-down
        // picture would show green in the first two.
        Near(Red, texture.GetPixel32(2, 2));
        Near(Blue, texture.GetPixel32(expectedWidth - 3, 2));
        Near(Green, texture.GetPixel32(expectedWidth / 2, expectedHeight - 3));
    }

    [Fact]
    public void A_png_too_large_to_decode_whole_is_refused_as_such()
    {
        // The same size and limit that pass as a JPEG above are refused as a PNG.
        Assert.Null(PictureFile.Load(Picture(600, 300, jpeg: false), 100, out var error, maxWholePixels: 1000));
        Assert.Equal("the picture is too large to read (600x300)", error);
    }

    [Theory]
    [InlineData("notes.txt", "just some words, not a picture", "not a picture")]
    [InlineData("empty.png", "", "not a picture")]
    [InlineData("missing.png", null, "does not exist")]
    public void What_is_not_a_readable_picture_gives_a_reason_and_no_texture(string name, string? content, string reason)
    {
        var path = Path.Combine(_folder, name);
        // Null content means no file is written, which makes the missing-file case.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.Null(PictureFile.Load(path, 100, out var error));
        Assert.Contains(reason, error);
        Assert.Null(PictureFile.Load(_folder, 100, out error));
        Assert.Contains("folder", error);
    }
}
