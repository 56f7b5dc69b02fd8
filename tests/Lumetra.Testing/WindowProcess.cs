using System.Diagnostics;

namespace Lumetra.Testing;

/// <summary>
/// Runs a windowed program of ours as a child process (one window per process, GL on its own main
/// thread). Where xvfb-run exists each child gets a private virtual display, so windows of test
/// assemblies running side by side never overlap or catch each other's synthetic clicks.
/// </summary>
public static class WindowProcess
{
    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    public static (int ExitCode, string Output) Run(string dll, IEnumerable<string> args, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(XvfbRun.Value ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        string? authDir = null;
        if (XvfbRun.Value is not null)
        {
            // Each test process starts its search for a free display number elsewhere, so two of them
            // starting children at the same moment do not race for one number.
            var first = (100 + Environment.ProcessId % 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Our own authority file: xvfb-run's own temporary folder sometimes fails to clean up under
            // load and then replaces the child's exit code with its own (5).
            authDir = Directory.CreateTempSubdirectory("lumetra-xauth-").FullName;
            var authFile = Path.Combine(authDir, "Xauthority");
            File.WriteAllBytes(authFile, []);
            foreach (var arg in new[] { "-a", "-n", first, "-f", authFile, "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }

        try
        {
            return RunStarted(start, dll, args, timeout);
        }
        finally
        {
            if (authDir is not null)
            {
                try
                {
                    Directory.Delete(authDir, recursive: true);
                }
                catch (IOException)
                {
                    // A lock file xauth is still letting go of; the folder is in the temporary area.
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private static (int ExitCode, string Output) RunStarted(ProcessStartInfo start, string dll, IEnumerable<string> args, TimeSpan timeout)
    {
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} did not exit within {timeout}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
