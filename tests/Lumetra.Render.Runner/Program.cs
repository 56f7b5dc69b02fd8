using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Lumetra.Render.Runner;

// Opens a window, builds one of the game's UI kit scenes and draws it through the engine; with
// --screenshot it saves the frame after --frames frames and exits. Window tests run it under Xvfb.
string? scene = null;
string? screenshot = null;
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
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            frames = n;
            i++;
            break;
        default:
            Console.Error.WriteLine($"lumetra render runner: bad option '{args[i]}'");
            return 64;
    }
}

if (scene is null || !KitScenes.Names.Contains(scene))
{
    Console.Error.WriteLine("lumetra render runner: --scene must be one of " + string.Join(", ", KitScenes.Names));
    return 64;
}

var data = Directory.CreateTempSubdirectory("lumetra-kit-render-").FullName;
int code;
using (var host = EngineHost.Create(data))
{
    using var renderer = RaylibRenderer.Attach(host);
    if (scene.StartsWith("pieces-turning", StringComparison.Ordinal))
    {
        // What the GPU was sent each frame, for the tests: the renderer has drawn by now.
        host.Draw.Add(() => Console.WriteLine(FormattableString.Invariant($"frame {Time.frameCount} uploaded {renderer.LastFrame.VerticesUploaded} moved {LevelScenes.MovedPiece.Frame} {LevelScenes.MovedPiece.Vertices}")));
    }
    var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = screenshot, Frames = frames, Title = "Lumetra kit " + scene }, host);
    window.Opened += () => KitScenes.Build(scene);
    window.Closing += renderer.Dispose;
    code = window.Run();
}

try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

return code;
