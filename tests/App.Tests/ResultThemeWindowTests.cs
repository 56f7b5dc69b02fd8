namespace App.Tests;

/// <summary>The result screen over the solved first level in the night theme, as the window draws it.</summary>
public class ResultThemeWindowTests
{
    [DisplayFact]
    public void TheNightResultShowsTheNightBackgroundPanelAndAccent()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-result-").FullName;
        try
        {
            var file = Path.Combine(dir, "result-night.png");
            var (code, output) = WindowProcess.Run(Path.Combine(AppContext.BaseDirectory, "Lumetra.Runner.dll"), ["--show", "result", "--shot", file, "--night"], TimeSpan.FromSeconds(90));
            Assert.True(code == 0, $"exit code {code}: {output}");
            var shot = Engine.Texture2D.FromFile(file)!;

            // Pixels count from the bottom left: a corner, the message panel at the top, the close pill at the bottom.
            Near(shot.GetPixel32(8, 480), 0x12, 0x14, 0x1C, "background");
            Near(shot.GetPixel32(60, 870), 0x1E, 0x22, 0x30, "message panel");
            Near(shot.GetPixel32(180, 84), 0xFF, 0x7F, 0x6E, "close pill");

            // The solved picture is drawn in the middle, in its own colours.
            var centre = shot.GetPixel32(270, 480);
            Assert.True(centre.r > 200 && centre.g < 120, $"centre {centre}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Near(Engine.Color32 p, int r, int g, int b, string what) =>
        Assert.True(Math.Abs(p.r - r) <= 6 && Math.Abs(p.g - g) <= 6 && Math.Abs(p.b - b) <= 6, $"{what}: {p}");
}
