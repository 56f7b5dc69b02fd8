namespace App.Tests;

public class WindowTests
{
    [DisplayFact]
    public void TheWindowOpensAtPortraitSizeAndItsFramesAdvance()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-window-").FullName;
        try
        {
            var early = AppRunner.Screenshot(dir, 5);
            var late = AppRunner.Screenshot(dir, 40);
            Assert.Equal((540, 960), (early.width, early.height));

            var differing = 0;
            var a = early.GetPixels32();
            var b = late.GetPixels32();
            for (var i = 0; i < a.Length; i++)
            {
                if (a[i] != b[i])
                {
                    differing++;
                }
            }

            // Only the frame counter changes between the two frames.
            Assert.InRange(differing, 1, a.Length / 20);
            Assert.True(File.Exists(Path.Combine(dir, "lumetra.log")));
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
            Assert.DoesNotContain("E ", log.Split('\n').Select(l => l.Length > 2 ? l[..2] : l));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    public void BadOptionsAreRefusedWithUsage(params string[] args)
    {
        var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(64, code);
        Assert.Contains("Usage:", output);
    }
}
