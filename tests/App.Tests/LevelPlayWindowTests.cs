using System.Globalization;
using Engine;

namespace App.Tests;

/// <summary>The first tutorial level played in the real window by an input script, from the scattered cloud to the picture.</summary>
public class LevelPlayWindowTests
{
    // The picture's square on a 540 by 960 window: 783 layout units round the centre, less a margin for the wave's rim.
    private const int Left = 270 - 180;
    private const int Right = 270 + 180;
    private const int Bottom = 480 - 180;
    private const int Top = 480 + 180;

    /// <summary>
    /// After the start-up (splash, consent, services: about 4.5 s) and the level's appearance, one slow drag
    /// to the right turns the first tutorial's sphere by the 80 degrees it starts away from the picture (half
    /// a degree a layout unit, a few units a frame so that no fling carries it on).
    /// </summary>
    public static string Script(string mid, string after) => string.Join('\n',
        "# the first tutorial level, played by one slow drag to the right",
        $"8s shot {mid}",
        "8.5s drag 460 960 620 960 30",
        $"+7s shot {after}",
        "+0.2s quit",
        string.Empty);

    [DisplayFact]
    public void OneDragSolvesTheFirstTutorialAndThePictureMatchesTheFlatView()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-play-").FullName;
        try
        {
            var (mid, after) = (Path.Combine(dir, "mid.png"), Path.Combine(dir, "after.png"));
            var script = Path.Combine(dir, "play.txt");

            // A player who has answered the consent popup and needs no consent form.
            var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"cons\":{\"i\":1}}");
            Directory.CreateDirectory(Path.Combine(data, "sdk"));
            File.WriteAllText(Path.Combine(data, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
            File.WriteAllText(script, Script(mid, after));
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", data, "--offline", "--input", script);
            Assert.True(code == 0, $"exit code {code}: {output}");
            var flat = WindowShot.Take("Lumetra.Render.Runner.dll", Path.Combine(dir, "flat.png"), 5, ["--scene", "puzzle-flat"]).Image;
            var (cloud, picture) = (Texture2D.FromFile(mid)!, Texture2D.FromFile(after)!);
            Assert.Equal((540, 960), (picture.width, picture.height));

            // The day theme's background round the level and the result.
            var cream = new Color32(0xF3, 0xEF, 0xE7, 255);
            foreach (var p in new[] { cloud.GetPixel32(8, 480), picture.GetPixel32(8, 480), picture.GetPixel32(531, 300) })
            {
                Assert.True(Math.Abs(p.r - cream.r) + Math.Abs(p.g - cream.g) + Math.Abs(p.b - cream.b) <= 12, $"background {p}");
            }

            var log = File.ReadAllText(Path.Combine(dir, "data", "lumetra.log"));
            Assert.Contains("Load Scene Result", log);
            Assert.DoesNotContain("\nE ", log);

            // Mid-level the pieces are a cloud; after the snap the level shows the flat picture.
            var scattered = Differing(flat, cloud);
            var solved = Differing(flat, picture);
            var samples = (Right - Left) / 2 * ((Top - Bottom) / 2);
            Assert.True(scattered > samples / 5, string.Create(CultureInfo.InvariantCulture, $"the cloud matches the picture at all but {scattered} of {samples} samples"));
            Assert.True(solved < samples / 50, string.Create(CultureInfo.InvariantCulture, $"after the snap {solved} of {samples} samples differ"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Samples of the picture's square whose colours differ by more than antialiasing and the shade of depth do.
    private static int Differing(Texture2D a, Texture2D b)
    {
        var count = 0;
        for (var y = Bottom; y < Top; y += 2)
        {
            for (var x = Left; x < Right; x += 2)
            {
                var (p, q) = (a.GetPixel32(x, y), b.GetPixel32(x, y));
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 36)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
