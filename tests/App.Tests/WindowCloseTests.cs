/*
 * Starts the runner twice on one data folder, closing its window each time, to show that what the
 * first close writes is what the second start reads. The counts printed "before" are the evidence:
 * 0 in the first run, 1 in the second.
 */
namespace App.Tests;

public class WindowCloseTests
{
    private static string RunnerDll => Path.Combine(AppContext.BaseDirectory, "Lumetra.Runner.dll");

    [DisplayFact]
    public void ClosingTheWindowWritesTheStorageFilesAndTheNextRunReadsThemBack()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-close-").FullName;
        try
        {
            var first = Run(dir);
            Assert.Contains("runner: 0 changes before", first);
            Assert.Contains("runner: profile 0, statistics 0 before", first);
            Assert.Contains("[Window] window closed", first);
            // Single fails on no match or several. The backup's name does not fit the pattern, so
            // it cannot be counted here.
            var file = Assert.Single(Directory.GetFiles(dir, "RunnerNotes_FileId.bson", SearchOption.AllDirectories));

            var second = Run(dir);
            Assert.Contains("runner: 1 changes before", second);
            Assert.Contains("runner: profile 1, statistics 1 before", second);
            Assert.Contains("[Window] window closed", second);

            // The second close kept the first run's copy as the backup.
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(file)!, "RunnerNotes_FileId_bak.bson")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Run(string dir)
    {
        var (code, output) = WindowProcess.Run(RunnerDll, ["--data-dir", dir], TimeSpan.FromSeconds(60));
        // The runner's output goes into the message, since a bare exit code would not explain a
        // failure.
        Assert.True(code == 0, $"exit code {code}: {output}");
        return output;
    }
}
