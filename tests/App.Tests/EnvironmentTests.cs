/*
 * Starts the program in one broken situation at a time and checks the exit code and the text it
 * prints. RunBare starts it directly with a changed environment, which the display cases need; the
 * screenshot test needs a working window and goes through AppRunner instead.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>The window program in environments that let it down: a clear line and a distinct exit code, never a crash.</summary>
public sealed class EnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own empty folder
    /// and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lumetra-env-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Runs the program straight (no virtual display) with some environment variables changed (null removes one).</summary>
    private static (int Code, string Output) RunBare(IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(AppRunner.AppDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The child inherits this process's environment, so variables not named here keep their
        // values.
        foreach (var (name, value) in env)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var p = Process.Start(start)!;
        // Both streams are read while the program runs: if one pipe filled up unread, the program
        // would block on writing and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit");
        }

        // Standard output comes first, then standard error, so the text does not show how the two
        // interleaved.
        return (p.ExitCode, output.Result + error.Result);
    }

    [Theory]
    [InlineData("data folder is a file", 65, "is a file, not a folder")]
    [InlineData("data folder under a file", 66, "' is a file")]
    [InlineData("data folder read-only", 67, "cannot write in the data folder")]
    [InlineData("input script missing", 68, "input script")]
    [InlineData("input script bad line", 68, "line 2: unknown action 'jump'")]
    [InlineData("no display", 69, "DISPLAY is not set")]
    [InlineData("display unreachable", 70, "cannot reach the display ':987'")]
    [InlineData("bad option", 64, "unknown option '--nope'")]
    public void EachBadEnvironmentGetsOneClearLineAndItsOwnExitCode(string situation, int code, string message)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "not a folder");
        var script = Path.Combine(_dir, "bad.script");
        File.WriteAllText(script, "1 down 10 10\n2 jump\n");
        var data = Path.Combine(_dir, "data");
        // Removed so that a value set on the developer's machine cannot reach the program.
        var env = new Dictionary<string, string?> { ["LUMETRA_DATA_DIR"] = null };
        // The two display situations have no arm of their own and take the last one, as would a
        // misspelt name. /sys refuses new files even to root, so the read-only case also holds in
        // a container running as root.
        string[] args = situation switch
        {
            "data folder is a file" => ["--data-dir", file],
            "data folder under a file" => ["--data-dir", Path.Combine(file, "inside")],
            "data folder read-only" => ["--data-dir", "/sys"],
            "input script missing" => ["--data-dir", data, "--input", Path.Combine(_dir, "missing.script")],
            "input script bad line" => ["--data-dir", data, "--input", script],
            "bad option" => ["--nope"],
            _ => ["--data-dir", data, "--frames", "2"],
        };
        // WAYLAND_DISPLAY goes in both display cases, or a Wayland session could still provide a
        // window.
        if (situation == "no display")
        {
            env["DISPLAY"] = null;
            env["WAYLAND_DISPLAY"] = null;
        }
        else if (situation == "display unreachable")
        {
            env["DISPLAY"] = ":987";
            env["WAYLAND_DISPLAY"] = null;
        }

        var (exit, output) = RunBare(env, args);

        Assert.True(exit == code, $"{situation}: exit {exit}: {output}");
        Assert.Contains(message, output);
        Assert.Contains("Lumetra: ", output);
        // The .NET runtime prints this text when an exception ends the process, so its absence
        // shows that the failure was handled.
        Assert.DoesNotContain("Unhandled exception", output);
    }

    [Fact]
    public void HelpNamesTheDataFolderVariableAndTheDefault()
    {
        var (exit, output) = RunBare(new Dictionary<string, string?>(), "--help");
        Assert.Equal(0, exit);
        Assert.Contains("LUMETRA_DATA_DIR", output);
        Assert.Contains("~/.local/share/lumetra", output);
        Assert.Contains("--input FILE", output);
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // The data folder is usable and only the screenshot's path runs through a plain file, so
        // the run gets as far as writing the image before it fails.
        var (exit, output) = AppRunner.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(file, "shot.png"), "--frames", "2");

        Assert.True(exit == 73, $"exit {exit}: {output}");
        Assert.Contains("could not write the screenshot", output);
    }
}
