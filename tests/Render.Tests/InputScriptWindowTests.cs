namespace Render.Tests;

public sealed class InputScriptWindowTests
{
    [DisplayFact]
    public void AScriptTapsThroughTheRealWindowTakesAShotMidRunAndQuits()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-script-").FullName;
        try
        {
            // Window units: the button at canvas (0, 700) shows at (270, 130) from the top left, the right
            // toggle at canvas (200, 450) at (370, 255).
            var script = Path.Combine(dir, "play.script");
            var mid = Path.Combine(dir, "mid.png");
            File.WriteAllText(script, $"""
                units window
                8 tap 270 130
                +6 down 370 255
                +3 up
                +4 shot {mid}
                +2 quit
                """);
            var (code, output) = WindowProcess.Run(
                Path.Combine(AppContext.BaseDirectory, "Render.Runner.dll"),
                ["--scene", "ui-scripted", "--frames", "600", "--input", script],
                TimeSpan.FromSeconds(60));

            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("ui: button clicked", output);
            Assert.Contains("ui: toggle 2 on", output);
            var shot = Engine.Texture2D.FromFile(mid);
            Assert.NotNull(shot);
            // The right toggle shows its check in the shot taken after the tap.
            var check = shot!.GetPixel32(370, 705);
            Assert.True(check.g > 150 && check.r < 100, $"check pixel {check}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
