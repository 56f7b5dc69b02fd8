/*
 * Drives the app in a real window with a timed input script and judges the run by what it leaves
 * behind. The test paints a PNG, prepares a data folder, and has the script drop the picture, take
 * two screenshots, tap and quit. It then reads the log, the saved photo file and the screenshots,
 * which share one temporary folder that is deleted last.
 */
using Engine;

namespace App.Tests;

/// <summary>A picture dropped on the real window becomes a puzzle, is kept as a photo artwork and is played.</summary>
public class PhotoDropWindowTests
{
    [DisplayFact]
    public void A_dropped_png_opens_the_import_page_and_play_saves_the_photo_and_starts_its_level()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-photo-").FullName;
        try
        {
            var (page, level) = (Path.Combine(dir, "page.png"), Path.Combine(dir, "level.png"));
            var photo = Path.Combine(dir, "photo.png");
            var picture = new Texture2D(640, 480);
            for (var y = 0; y < 480; y++)
            {
                for (var x = 0; x < 640; x++)
                {
                    // The disc has a radius of 150 pixels round the middle, so a centre crop or a
                    // flip keeps it in place. Outside it, integer division makes stripes 80 pixels
                    // wide: x = 79 gives 0 and blue, x = 80 gives 1 and cream.
                    var disc = ((x - 320) * (x - 320)) + ((y - 240) * (y - 240)) < 150 * 150;
                    picture.SetPixel(x, y, disc ? new Color32(200, 40, 50, 255) : (x / 80) % 2 == 0 ? new Color32(30, 70, 170, 255) : new Color32(240, 230, 200, 255));
                }
            }

            File.WriteAllBytes(photo, picture.EncodeToPNG());
            var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"cons\":{\"i\":1}}");
            Directory.CreateDirectory(Path.Combine(data, "sdk"));
            File.WriteAllText(Path.Combine(data, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");

            // After the start-up the picture is dropped; the page makes its puzzle; Play (the pill at the bottom) starts it.
            var script = Path.Combine(dir, "drop.txt");
            File.WriteAllText(script, string.Join('\n', "6s drop " + photo, "11s shot " + page, "+2 tap 540 216", "+5s shot " + level, "+0.2s quit", string.Empty));
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", data, "--offline", "--input", script);
            Assert.True(code == 0, $"exit code {code}: {output}");

            var log = File.ReadAllText(Path.Combine(data, "lumetra.log"));
            Assert.DoesNotContain("\nE ", log);
            var opened = log.IndexOf("Load Scene PhotoImport", StringComparison.Ordinal);
            var played = log.IndexOf("Photo Import: playing Photo_0", StringComparison.Ordinal);
            Assert.True(opened > 0 && played > opened, "the page opened, then the photo was played");
            // The search starts at the play message, so a Gameplay load before it cannot pass. The
            // check above must come first: a missing message gives -1, which IndexOf rejects as a
            // start.
            Assert.True(log.IndexOf("Load Scene Gameplay", played, StringComparison.Ordinal) > played, "the photo's level loaded");

            var file = new FileInfo(Path.Combine(data, "files", "Photos", "Photo_0.poly"));
            // Four bytes come first, then one or more whole records of 120 bytes: 1204 bytes pass
            // as ten, 1200 fail.
            Assert.True(file.Exists && file.Length > 4 && (file.Length - 4) % 120 == 0, $"photo file of {file.Length} bytes");

            // The page in the day theme around its framed puzzle, which shows the picture's red disc.
            var shot = Texture2D.FromFile(page)!;
            Assert.Equal((540, 960), (shot.width, shot.height));
            var cream = new Color32(0xF3, 0xEF, 0xE7, 255);
            var corner = shot.GetPixel32(8, 300);
            Assert.True(Math.Abs(corner.r - cream.r) + Math.Abs(corner.g - cream.g) + Math.Abs(corner.b - cream.b) <= 12, $"background {corner}");
            var centre = shot.GetPixel32(270, 600);
            // Neither stripe colour passes: the blue one has too little red, the cream one too
            // much green.
            Assert.True(centre.r > 150 && centre.g < 110 && centre.b < 110, $"the disc in the frame: {centre}");
            Assert.NotEqual(Texture2D.FromFile(level)!.GetPixels32(), shot.GetPixels32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
