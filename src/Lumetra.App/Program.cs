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
    return ExitCodes.Usage;
}

if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return ExitCodes.Ok;
}

int Refuse(int code, string message)
{
    Console.Error.WriteLine("Lumetra: " + message);
    return code;
}

InputScript? script = null;
if (options.InputScriptPath is { } scriptPath)
{
    try
    {
        script = InputScript.Parse(File.ReadAllText(scriptPath));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
    {
        return Refuse(ExitCodes.BadInputScript, $"input script {scriptPath}: {e.Message}");
    }
}

// Create resets the application facts, so the data folder is set after it.
using var engine = EngineHost.Create();
if (options.DataDir is not null)
{
    Application.persistentDataPath = options.DataDir;
}

if (DataFolder.Prepare(Application.persistentDataPath) is { } bad)
{
    return Refuse(bad.Code, bad.Message);
}

// The native window layer crashes the process without a display: ask first.
var (displayProblem, displayMessage) = DisplayCheck.Check();
if (displayProblem != DisplayCheck.Problem.None)
{
    return Refuse(displayProblem == DisplayCheck.Problem.NotSet ? ExitCodes.NoDisplay : ExitCodes.DisplayUnreachable, displayMessage);
}

Log.SetFile(Path.Combine(Application.persistentDataPath, "lumetra.log"));
Log.Info("[App] Lumetra starting, data in " + Application.persistentDataPath);
WebTransport.offline = options.Offline;
if (options.Offline)
{
    Log.Info("[App] offline: every web request fails as unreachable");
}

if (options.EditorPlatform)
{
    Application.platform = RuntimePlatform.LinuxEditor;
    Log.Info("[App] the editor's platform identity: mock ads");
}

if (options.Cheats)
{
    Vorn.CheatBuild.Set(true);
    Log.Info("[App] test build: cheats and the debug console are on");
}

if (options.SafeArea is { } insets)
{
    PlatformBridge.safeInsets = insets;
}

using var audio = RaylibAudioOutput.Start();
if (options.Tone) { AudioTestTone.Play(); }

// Raised by the engine's quit (window closed, Application.Quit or the frame limit), after pause(true).
Application.quitting += () => Log.Info("[App] quit");

var window = new RaylibWindowHost(
    new WindowOptions { ScreenshotPath = options.ScreenshotPath, Frames = options.Frames, PauseOnFocusLoss = options.PauseOnFocusLoss },
    engine);
if (script is not null)
{
    engine.Input.Add(script.Feed);
    script.screenshotRequested += window.RequestScreenshot;
    script.quitRequested += Application.Quit;
    Log.Info($"[App] playing {script.Count} input events from {options.InputScriptPath}");
}

if (options.PhotoPath is { } photo)
{
    Tilefolio.PhotoDropTarget.LaunchPhoto = Path.GetFullPath(photo);
}

// The first scene holds the core object; it wakes once the window (and so the screen size) exists.
CoreObject.Register();
window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
// The engine's draw list, after the stand-in background; its GL objects go while the context still exists.
using var renderer = RaylibRenderer.Attach(engine);
window.Closing += renderer.Dispose;
var code = window.Run();
Log.SetFile(null);
return code switch
{
    RaylibWindowHost.ScreenshotFailedCode => Refuse(ExitCodes.ScreenshotFailed, $"could not write the screenshot (see {Path.Combine(Application.persistentDataPath, "lumetra.log")})"),
    RaylibWindowHost.WindowFailedCode => Refuse(ExitCodes.WindowFailed, "could not open the window"),
    _ => code,
};
