using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;

// Cold start: the window program from launch to its first screen (the moment the first screen's scene
// has loaded and its first frame is drawn under the overlay, logged as the "02_startGame" step), each
// run on a fresh data folder and offline, beside a bare window of the same size through the same
// window host (launch to its first drawn frame). Pairs alternate, medians of each. Run under xvfb-run:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Lumetra.StartBench -- [--runs 10]
if (args is ["--bare"])
{
    return BareWindow();
}

var runs = 10;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length)
    {
        runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
}

var here = AppContext.BaseDirectory;
var app = Path.Combine(here, "Lumetra.App.dll");
var self = Path.Combine(here, "Lumetra.StartBench.dll");
var game = new List<double>();
var bare = new List<double>();
for (var run = 0; run < runs + 1; run++)
{
    var data = Directory.CreateTempSubdirectory("lumetra-start-").FullName;
    try
    {
        // The first pair only warms the disk cache.
        var g = TimeToLine(app, ["--data-dir", data, "--offline", "--frames", "3600"], "\"step_name\":\"02_startGame\"");
        var b = TimeToLine(self, ["--bare"], "first frame");
        if (run > 0)
        {
            game.Add(g);
            bare.Add(b);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: game {g:0} ms, bare window {b:0} ms{(run == 0 ? " (warm-up)" : "")}"));
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

var medianGame = Median(game);
var medianBare = Median(bare);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"median of {runs}: game to first screen {medianGame:0} ms, bare window {medianBare:0} ms, start-up's own share {medianGame - medianBare:0} ms ({medianGame / medianBare:0.00}x)"));
return 0;

static double TimeToLine(string dll, string[] arguments, string marker)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
    start.ArgumentList.Add(dll);
    foreach (var a in arguments)
    {
        start.ArgumentList.Add(a);
    }

    var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
    var watch = Stopwatch.StartNew();
    using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + dll);
    void Watch(object _, DataReceivedEventArgs e)
    {
        if (e.Data?.Contains(marker, StringComparison.Ordinal) == true)
        {
            seen.TrySetResult(watch.Elapsed.TotalMilliseconds);
        }
    }

    process.OutputDataReceived += Watch;
    process.ErrorDataReceived += Watch;
    process.BeginOutputReadLine();
    process.BeginErrorReadLine();
    var done = seen.Task.Wait(TimeSpan.FromSeconds(60));
    if (!process.HasExited)
    {
        process.Kill(entireProcessTree: true);
    }

    process.WaitForExit();
    return done ? seen.Task.Result : throw new TimeoutException($"{Path.GetFileName(dll)} never logged '{marker}'");
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}

// The baseline: the same window host and renderer at the game's window size, no scene.
static int BareWindow()
{
    var data = Directory.CreateTempSubdirectory("lumetra-bare-").FullName;
    try
    {
        using var host = EngineHost.Create(data);
        using var renderer = RaylibRenderer.Attach(host);
        var window = new RaylibWindowHost(new WindowOptions { Frames = 2, Title = "Lumetra bare window" }, host);
        window.Closing += renderer.Dispose;
        var announced = false;
        window.AddDrawHook(() =>
        {
            if (!announced)
            {
                announced = true;
                Console.WriteLine("first frame");
            }
        });
        return window.Run();
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}
