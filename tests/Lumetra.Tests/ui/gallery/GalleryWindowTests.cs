using Engine;

namespace Lumetra.Tests.Ui.Gallery;

/// <summary>The main menu drawn in a window by the runner at 540×960, past the tutorial.</summary>
public sealed class GalleryWindowTests
{
    // Pixels from the bottom left: the top row's background, a numbered tile's face, the chosen category's pill, the tab bar.
    // One window run (the night theme, switched at start, so the switch is seen too); the day look is the kit's default.
    [DisplayFact]
    public void The_gallery_draws_in_the_night_theme_colours() => Draws(night: true);

    private static void Draws(bool night)
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-gallery-").FullName;
        try
        {
            {
                var file = Path.Combine(dir, night ? "night.png" : "day.png");
                var (code, output) = WindowProcess.Run(
                    Path.Combine(AppContext.BaseDirectory, "Lumetra.Runner.dll"),
                    ["--show", "gallery", "--shot", file, "--frames", "480", .. night ? new[] { "--night" } : []],
                    TimeSpan.FromSeconds(60));
                Assert.True(code == 0, $"exit code {code}: {output}");
                var image = Texture2D.FromFile(file)!;
                Assert.Equal((540, 960), (image.width, image.height));
                Near(night ? 0x12141C : 0xF3EFE7, image.GetPixel32(20, 940), "background");
                Near(night ? 0x1E2230 : 0xFFFFFF, image.GetPixel32(40, 540), "tile");
                Near(night ? 0xFF7F6E : 0xFF6F5E, image.GetPixel32(32, 837), "chosen category");
                Near(night ? 0x1E2230 : 0xFFFFFF, image.GetPixel32(270, 60), "tab bar");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Near(int rgb, Color32 seen, string what)
    {
        var (r, g, b) = ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        Assert.True(Math.Abs(seen.r - r) <= 6 && Math.Abs(seen.g - g) <= 6 && Math.Abs(seen.b - b) <= 6, $"{what}: {seen} instead of #{rgb:X6}");
    }
}
