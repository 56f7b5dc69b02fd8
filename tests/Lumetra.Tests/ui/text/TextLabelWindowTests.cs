/*
 * Runs Lumetra.Render.Runner on a label scene through WindowShot and judges the saved picture by
 * its pixels. Each test works in a temporary directory that is removed even when an assertion
 * fails. Band collects whole rows around the known place of a label, and the tests compare pixel
 * counts or colour sums with loose limits, so small differences at glyph edges do not matter.
 */
using System.Text.RegularExpressions;
using Engine;
using Lumetra.Render.Runner;

namespace Lumetra.Tests.Ui.Text;

public sealed class TextLabelWindowTests
{
    [DisplayFact]
    public void EveryShippedLanguageDrawsWithoutMissingGlyphs()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-labels-").FullName;
        try
        {
            var shot = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "labels.png"), 5, ["--scene", "labels"]);
            var image = shot.Image;
            Assert.Equal((540, 960), (image.width, image.height));
            var back = (Color32)KitScenes.Background;
            for (var i = 0; i < KitScenes.Languages.Length; i++)
            {
                var code = KitScenes.Languages[i];
                // Missing glyphs are read from the scene's own report in the output, because ink
                // in the picture could just as well be a placeholder shape.
                var line = Regex.Match(shot.Output, $@"labels: {code} lines (\d+) missing (\d+)");
                Assert.True(line.Success, $"{code}: not shown\n{shot.Output}");
                Assert.Equal("0", line.Groups[2].Value);

                // The text's row holds dark glyph ink, its caption's row white fill inside a dark outline.
                var y = (int)(480f + KitScenes.RowY(i));
                var text = Band(image, y - 35, y + 5);
                var caption = Band(image, y + 30, y + 60);
                Assert.True(text.Count(p => p.r < 110 && p.g < 110 && p.b < 120) > 150, $"{code}: no text ink");
                Assert.True(caption.Count(p => p.r > 240 && p.g > 240 && p.b > 240) > 40, $"{code}: no caption fill");
                Assert.True(caption.Count(p => p.r < 90) > 40, $"{code}: no caption outline");
            }

            Assert.Equal(back, image.GetPixel32(3, 3));
            Assert.Equal(back, image.GetPixel32(536, 956));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void LabelsInAScreenCanvasScaleFadeAndOutline()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-labels-").FullName;
        try
        {
            var image = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "canvas.png"), 5, ["--scene", "labels-canvas"]).Image;

            // Canvas rows at 600, 100 and -400 reference units: half a pixel a unit from the window's middle.
            var opaque = Band(image, 755, 805);
            var outlined = Band(image, 505, 555);
            var faded = Band(image, 255, 305);
            static int Darkest(List<Color32> band) => band.Min(p => p.r + p.g + p.b);
            Assert.True(Darkest(opaque) < 200, $"opaque {Darkest(opaque)}");
            // The three channels add up to 0 for black and 765 for white; a faded label lies
            // between ink at full strength and no ink at all.
            Assert.InRange(Darkest(faded), 300, 560);
            Assert.True(outlined.Count(p => p.r > 250 && p.g > 250 && p.b > 250) > 30, "no white outline");
            Assert.True(outlined.Count(p => p.r + p.g + p.b < 200) > 200, "no glyph fill");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static List<Color32> Band(Texture2D image, int from, int to)
    {
        var pixels = new List<Color32>();
        // The row at from is included and the one at to is not; both are cut to the image, so a
        // band wholly outside it gives an empty list.
        for (var y = Math.Max(0, from); y < Math.Min(image.height, to); y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                pixels.Add(image.GetPixel32(x, y));
            }
        }

        return pixels;
    }
}
