using Engine;

namespace Lumetra.Tests.Modules.RateUs;

/// <summary>The rate-us popup as the gallery offers it, drawn by the runner at 540×960 in the night theme.</summary>
public sealed class RateUsWindowTests
{
    // Pixels from the bottom left: the panel, the fifth (empty) star's centre, the grey rate button, a filled star.
    [DisplayFact]
    public void The_popup_draws_in_the_night_theme_colours_with_four_stars_chosen()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-rateus-").FullName;
        try
        {
            var file = Path.Combine(dir, "rateus.png");
            var (code, output) = WindowProcess.Run(
                Path.Combine(AppContext.BaseDirectory, "Lumetra.Runner.dll"),
                ["--show", "rateus", "--stars", "4", "--night", "--shot", file],
                TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"exit code {code}: {output}");
            var image = Texture2D.FromFile(file)!;
            Assert.Equal((540, 960), (image.width, image.height));
            Near(0x1E2230, image.GetPixel32(80, 560), "panel");
            Near(0x3A3F52, image.GetPixel32(420, 450), "empty star");
            Near(0xFFC457, image.GetPixel32(120, 450), "chosen star");
            Near(0xFF7F6E, image.GetPixel32(100, 354), "rate button");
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
