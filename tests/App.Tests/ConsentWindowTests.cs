namespace App.Tests;

public class ConsentWindowTests
{
    private static bool Near(Engine.Color32 a, Engine.Color32 b, int tolerance = 16) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    [DisplayFact]
    public void TheFirstLaunchShowsThePopupUntilTappedAndTheSecondGoesStraightToTheGame()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-consent-").FullName;
        try
        {
            var popup = Path.Combine(dir, "popup.png");
            var after = Path.Combine(dir, "after.png");
            var script = Path.Combine(dir, "accept.script");

            // The privacy step waits on real time after the answer (the ad SDK's start, then 2 s): the SDK starts at once
            // here, and the shot after the tap leaves several times that for a loaded machine.
            // The accept button's centre, in layout units: 384 below the screen's middle.
            Directory.CreateDirectory(Path.Combine(dir, "sdk"));
            File.WriteAllText(Path.Combine(dir, "sdk", "ads.json"), "{\"startDelaySeconds\": 0}");
            File.WriteAllText(script, $"90 shot {popup}\n+5 tap 540 576\n+15s shot {after}\n+5 quit\n");
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--offline", "--input", script, "--frames", "3000");
            Assert.True(code == 0, $"exit code {code}: {output}");

            var shown = Engine.Texture2D.FromFile(popup)!;
            var white = new Engine.Color32(255, 255, 255, 255);
            var accent = new Engine.Color32(0xFF, 0x6F, 0x5E, 255);
            // Pixels counted from the bottom row up: the accept pill 288 rows up, the panel above it.
            Assert.True(Near(shown.GetPixel32(60, 540), white), $"panel {shown.GetPixel32(60, 540)}");
            Assert.True(Near(shown.GetPixel32(100, 288), accent), $"accept {shown.GetPixel32(100, 288)}");
            Assert.True(shown.GetPixel32(4, 4) is { r: < 40, g: < 40, b: < 40 }, $"dimmed splash {shown.GetPixel32(4, 4)}");

            var cream = new Engine.Color32(0xF3, 0xEF, 0xE7, 255);
            var next = Engine.Texture2D.FromFile(after)!;
            Assert.True(Near(next.GetPixel32(4, 4), cream) && Near(next.GetPixel32(535, 955), cream), $"first screen {next.GetPixel32(4, 4)}");
            Assert.Contains("\"cons\":{\"i\":1}", File.ReadAllText(Path.Combine(dir, "prefs.json")), StringComparison.Ordinal);

            var second = AppRunner.Screenshot(dir, 900, "--offline");
            Assert.True(Near(second.GetPixel32(4, 4), cream) && !Near(second.GetPixel32(100, 288), accent), $"second launch {second.GetPixel32(100, 288)}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
