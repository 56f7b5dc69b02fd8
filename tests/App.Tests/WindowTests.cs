/*
 * Starts the app as a separate process and checks it from outside, through screenshots, the exit
 * code, the log and the printed usage. Screenshot colours are compared with a tolerance per
 * channel, and counts of differing pixels show how much of the window is drawn on. The two window
 * tests each use a temporary data folder, deleted even when an assertion fails.
 */
namespace App.Tests;

public class WindowTests
{
    /// <summary>
    /// Four pixels in from each edge of the 540 by 960 window: 539 - 4 = 535 and 959 - 4 = 955.
    /// </summary>
    private static readonly (int X, int Y)[] Corners = [(4, 4), (535, 4), (4, 955), (535, 955)];

    [DisplayFact]
    public void TheSplashShowsOverBlackFirstAndTheFirstScreenAfterTheFade()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-window-").FullName;
        try
        {
            // A player who has answered the consent popup and needs no consent form.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"cons\":{\"i\":1}}");
            Directory.CreateDirectory(Path.Combine(dir, "sdk"));
            File.WriteAllText(Path.Combine(dir, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
            var splash = AppRunner.Screenshot(dir, 1);
            var screen = AppRunner.Screenshot(dir, 300);
            Assert.Equal((540, 960), (splash.width, splash.height));

            // Frame 1: the splash's coloured sphere in the middle, the black backdrop round it.
            var cream = new Engine.Color32(0xF3, 0xEF, 0xE7, 255);
            var black = new Engine.Color32(0, 0, 0, 255);
            Assert.True(splash.GetPixel32(270, 480) is { } centre && centre.r + centre.g + centre.b > 300, $"centre {splash.GetPixel32(270, 480)}");
            foreach (var (x, y) in Corners)
            {
                Assert.True(Near(splash.GetPixel32(x, y), black), $"corner ({x}, {y}) {splash.GetPixel32(x, y)}");
            }

            // The wider tolerance of 24 keeps nearly black pixels out of the count. Of the
            // window's 518,400 pixels, roughly 12 to 39 percent must be coloured, so both an empty
            // and a filled window fail.
            var coloured = splash.GetPixels32().Count(p => !Near(p, black, 24));
            Assert.InRange(coloured, 60_000, 200_000);

            // After the fade: the first tutorial level, its cloud of pieces on the light background.
            foreach (var (x, y) in Corners)
            {
                Assert.True(Near(screen.GetPixel32(x, y), cream), $"({x}, {y}) {screen.GetPixel32(x, y)}");
            }

            var pieces = screen.GetPixels32().Count(p => !Near(p, cream, 24));
            Assert.InRange(pieces, 20_000, 300_000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void RunningAFixedNumberOfFramesClosesThroughTheEngineQuit()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-window-").FullName;
        try
        {
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--frames", "3");
            Assert.True(code == 0, $"exit code {code}: {output}");
            var log = File.ReadAllText(Path.Combine(dir, "lumetra.log"));
            Assert.Contains("[App] quit", log);
            // Each line is cut to its first two characters and compared whole, so only a line that
            // starts with "E " fails the test. Lines of two characters or fewer stay as they are,
            // because slicing an empty one would throw.
            Assert.DoesNotContain("E ", log.Split('\n').Select(l => l.Length > 2 ? l[..2] : l));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Covers a value out of range, an unknown option, an unknown platform and a missing value. No
    /// data folder is needed, as the app is expected to stop at its options.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--platform", "phone")]
    [InlineData("--screenshot")]
    public void BadOptionsAreRefusedWithUsage(params string[] args)
    {
        var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(64, code);
        Assert.Contains("Usage:", output);
    }

    /// <summary>
    /// Each channel must be within the tolerance on its own, limits included; alpha is ignored.
    /// </summary>
    private static bool Near(Engine.Color32 a, Engine.Color32 b, int tolerance = 4) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;
}
