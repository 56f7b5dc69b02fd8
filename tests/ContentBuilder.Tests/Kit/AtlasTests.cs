/*
 * Packs small coloured boxes into an atlas, writes it to a temporary folder and reads the picture
 * and its JSON index back. Checking pixels at the indexed places ties the two files together. A
 * second test covers input that Pack must refuse. xUnit creates the class anew for each test, so
 * each has its own folder, removed by Dispose.
 */
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace ContentBuilder.Tests.Kit;

/// <summary>The sprite atlases: packed apart, indexed as the engine reads them, drawn where the index says.</summary>
public sealed class AtlasTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-atlas-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SpritesArePackedApartAndTheIndexGivesTheirRectFromTheBottomWithTheBorder()
    {
        SpriteDef Box(string name, float w, float h, SKColor color, float border = 0f) =>
            new(name, w, h, c => c.DrawRect(0, 0, w, h, new SKPaint { Color = color }), border);
        var atlas = Atlas.Pack("Test", [Box("red", 40, 30, SKColors.Red, 10), Box("blue", 20, 50, SKColors.Blue), Box("green", 100, 10, SKColors.Lime)], 256);

        // Two pixels a unit, a gap round every sprite, none overlapping.
        Assert.All(atlas.Sprites, p => Assert.Equal((Atlas.Pixels(p.Def.Width), Atlas.Pixels(p.Def.Height)), (p.Rect.Width, p.Rect.Height)));
        foreach (var a in atlas.Sprites)
        {
            // Only one of the two rectangles grows, by half the gap, and each pair is tested in
            // both orders.
            Assert.All(atlas.Sprites.Where(b => b != a), b => Assert.False(SKRectI.Inflate(a.Rect, Atlas.Gap / 2, Atlas.Gap / 2).IntersectsWith(b.Rect), $"{a.Def.Name} touches {b.Def.Name}"));
        }

        atlas.Write(_dir);
        var index = JObject.Parse(File.ReadAllText(Path.Combine(_dir, "Test.atlas.json")));
        Assert.True(index.Value<bool>("mipmaps"));
        Assert.Equal(200, index.Value<int>("pixelsPerUnit"));
        using var picture = SKBitmap.Decode(Path.Combine(_dir, "Test.png"));
        foreach (var (name, color) in new[] { ("red", SKColors.Red), ("blue", SKColors.Blue), ("green", SKColors.Lime) })
        {
            var entry = (JObject)index["sprites"]!.Single(s => s.Value<string>("name") == name);
            var (x, y, h) = (entry.Value<int>("x"), entry.Value<int>("y"), entry.Value<int>("height"));
            // y counts from the bottom: the sprite's top row in the picture is height - y - h.
            Assert.Equal(color, picture.GetPixel(x + 1, picture.Height - y - h + 1));
            // The opposite corner, one pixel inside. With a 256 pixel high picture, y = 10 and h =
            // 60, the sprite fills rows 186 to 245; the samples are taken at rows 187 and 244.
            Assert.Equal(color, picture.GetPixel(x + entry.Value<int>("width") - 2, picture.Height - y - 2));
        }

        // The border is stored in pixels, so 10 units become 20 on each side. A sprite without a
        // border has no such entry.
        Assert.Equal([20, 20, 20, 20], index["sprites"]!.Single(s => s.Value<string>("name") == "red")["border"]!.Values<int>());
        Assert.Null(index["sprites"]!.Single(s => s.Value<string>("name") == "blue")["border"]);
    }

    [Fact]
    public void TwoSpritesOfOneNameOrOneTooWideAreRefused()
    {
        var box = new SpriteDef("same", 10, 10, _ => { });
        // The differing width shows that the name alone decides.
        Assert.Throws<InvalidOperationException>(() => Atlas.Pack("Test", [box, box with { Width = 5 }], 128));
        // At two pixels a unit the box is 120 pixels wide, less than 128 and still refused, so the
        // bare width is not the limit.
        Assert.Throws<InvalidOperationException>(() => Atlas.Pack("Test", [box with { Width = 60 }], 128));
    }
}
