/*
 * Reads the options in one pass and returns 64 for an unknown option, a bad value or a scene
 * DemoScenes does not list. The engine host then works in a fresh temporary directory, and the
 * scene is built only when the window raises Opened. What window.Run returns becomes the exit
 * code.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Render.Runner;

// Opens a window, builds one named scene and draws it through the engine; with --screenshot it saves
// the frame after --frames frames and exits. Window tests run it as a child process under Xvfb.
string? scene = null;
string? screenshot = null;
string? inputScript = null;
var msaa = 4;
var frames = 3;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene" when i + 1 < args.Length:
            scene = args[++i];
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        // NumberStyles.None takes digits alone, so "-1" or "+4" fails the guard and falls through
        // to default; 0 passes here, but not for --frames.
        case "--msaa" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var m):
            msaa = m;
            i++;
            break;
        case "--input" when i + 1 < args.Length:
            inputScript = args[++i];
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            frames = n;
            i++;
            break;
        default:
            Console.Error.WriteLine($"render runner: bad option '{args[i]}'");
            Console.Error.WriteLine("usage: Render.Runner --scene NAME [--screenshot FILE] [--frames N] [--input SCRIPT] [--msaa N]   scenes: " + string.Join(", ", DemoScenes.Names));
            return 64;
    }
}

if (scene is null || !DemoScenes.Names.Contains(scene))
{
    Console.Error.WriteLine("render runner: --scene must be one of " + string.Join(", ", DemoScenes.Names));
    return 64;
}

var data = Directory.CreateTempSubdirectory("lumetra-render-").FullName;
int code;
using (var host = EngineHost.Create(data))
{
    using var renderer = RaylibRenderer.Attach(host);
    renderer.Multisampling = msaa;
    var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = screenshot, Frames = frames, Title = "Lumetra render " + scene }, host);
    window.Opened += () => DemoScenes.Build(scene);
    if (inputScript is not null)
    {
        var script = InputScript.Parse(File.ReadAllText(inputScript));
        host.Input.Add(script.Feed);
        script.screenshotRequested += window.RequestScreenshot;
        script.quitRequested += Application.Quit;
    }

    // The using above disposes the renderer too, ahead of the host because it was declared later,
    // so Dispose must bear a second call.
    window.Closing += renderer.Dispose;
    code = window.Run();
}

// Waits until the host is disposed; an IOException merely leaves the directory behind and keeps
// the exit code.
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

return code;
