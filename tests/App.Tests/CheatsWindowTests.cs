/*
 * Plays one input script against the game twice, with and without --cheats, and compares what the
 * two screenshots and the log show. The script is the same in both runs, so only the option can
 * make the panels appear.
 */
namespace App.Tests;

/// <summary>The debug console on its key and the cheat panel on its button, in a test build only.</summary>
public class CheatsWindowTests
{
    /// <summary>
    /// The second BackQuote closes the console before the tap, so that the second shot shows the
    /// cheat panel alone. The empty last item ends the script with a newline.
    /// </summary>
    private static string Script(string console, string cheats) => string.Join('\n',
        "6s key BackQuote",
        $"+0.5s shot {console}",
        "+0.1s key BackQuote",
        "+0.3s tap 72 576",
        $"+0.5s shot {cheats}",
        "+0.1s quit",
        string.Empty);

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyATestBuildOpensTheConsoleAndTheCheatPanel(bool cheats)
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-cheats-").FullName;
        try
        {
            var (console, panel) = (Path.Combine(dir, "console.png"), Path.Combine(dir, "cheats.png"));
            var script = Path.Combine(dir, "script.txt");
            var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
            // The entry that accepting the consent popup saves; without it the popup would be up
            // when the key and the tap arrive.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"cons\":{\"i\":1}}");
            File.WriteAllText(script, Script(console, panel));
            string[] args = ["--data-dir", data, "--offline", "--input", script];
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(90), cheats ? [.. args, "--cheats"] : args);
            Assert.True(code == 0, $"exit code {code}: {output}");
            var (a, b) = (Engine.Texture2D.FromFile(console)!, Engine.Texture2D.FromFile(panel)!);

            // Pixels count from the bottom left. Over the level's cream background each panel lays a dark
            // shade; its frame is the white panel colour.
            Shaded(a.GetPixel32(270, 15), cheats, "console shade");
            Shaded(b.GetPixel32(270, 100), cheats, "cheat panel shade");
            if (cheats)
            {
                Assert.True(a.GetPixel32(270, 350) is { r: > 245, g: > 245, b: > 245 }, $"console frame {a.GetPixel32(270, 350)}");
                Assert.True(b.GetPixel32(60, 635) is { r: > 245, g: > 245, b: > 245 }, $"cheat panel frame {b.GetPixel32(60, 635)}");
            }

            var log = File.ReadAllText(Path.Combine(data, "lumetra.log"));
            Assert.Equal(cheats, log.Contains("[App] test build", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Values between the two ranges fail either way: a grey of 180 is neither shaded nor clear.
    /// The blue limit is lower because the cream background has less blue.
    /// </summary>
    private static void Shaded(Engine.Color32 p, bool shaded, string what) =>
        Assert.True(shaded ? p.r < 150 && p.g < 150 && p.b < 150 : p.r > 220 && p.g > 220 && p.b > 210, $"{what}: {p}");
}
