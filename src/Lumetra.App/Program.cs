using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Lumetra.App;

var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("Lumetra: " + error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 64;
}

if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

// Create resets the application facts, so the data folder is set after it.
using var engine = EngineHost.Create();
if (options.DataDir is not null)
{
    Application.persistentDataPath = options.DataDir;
}

Directory.CreateDirectory(Application.persistentDataPath);
Log.SetFile(Path.Combine(Application.persistentDataPath, "lumetra.log"));
Log.Info("[App] Lumetra starting, data in " + Application.persistentDataPath);
using var audio = RaylibAudioOutput.Start();
if (options.Tone) { AudioTestTone.Play(); }

// Raised by the engine's quit (window closed, Application.Quit or the frame limit), after pause(true).
Application.quitting += () => Log.Info("[App] quit");

var window = new RaylibWindowHost(
    new WindowOptions { ScreenshotPath = options.ScreenshotPath, Frames = options.Frames },
    engine);

// The first scene holds the core object; it wakes once the window (and so the screen size) exists.
CoreObject.Register();
window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
// The engine's draw list, after the stand-in background; its GL objects go while the context still exists.
using var renderer = RaylibRenderer.Attach(engine);
window.Closing += renderer.Dispose;
var code = window.Run();
Log.SetFile(null);
return code;
