/*
 * Runs the game for 30 frames with the test tone on in a fresh data folder, then judges it by its
 * exit code, its screenshot and its log.
 */
namespace App.Tests;

public class AudioWindowTests
{
    [DisplayFact]
    public void TheTestTonePlaysThroughTheMixerOrTheGameRunsOnSilentlyWithOneLineSayingSo()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-audio-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--tone", "--screenshot", shot, "--frames", "30");
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(shot));

            var log = File.ReadAllLines(Path.Combine(dir, "lumetra.log"));
            // Either line will do, so the test holds with or without a sound device, but
            // Assert.Single fails on none and on both.
            var device = log.Where(l => l.Contains("[Audio] sound device open") || l.Contains("the game runs without sound")).ToList();
            Assert.Single(device);
            Assert.Single(log, l => l.Contains("[Audio] playing the test tone through the mixer"));
            Assert.DoesNotContain(log, l => l.StartsWith("E ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
