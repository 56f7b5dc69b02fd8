using System.Globalization;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Lumetra.Runner;

// Opens the game's first scene in a window over a given data folder; once the core object has
// launched it changes a storage file and asks the X server to close the window, the way a player
// closes it. Window tests run it as a child process under Xvfb and read the files back.
if (args is ["--show", "daily" or "rewards" or "picture", ..])
{
    return DailyShow.Run(args);
}

if (args is ["--minimise", var minimiseData])
{
    return MinimiseShow.Run(minimiseData);
}

if (args is ["--show", "packgallery", ..])
{
    return PackGalleryShow.Run(args);
}

if (args.Length > 0 && args[0] == "--show")
{
    return ScreenShow.Run(args);
}

const string Title = "Lumetra runner";
string? data = null;
var closeAt = 30;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--data-dir" when i + 1 < args.Length:
            data = args[++i];
            break;
        case "--close-at" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            closeAt = n;
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: Lumetra.Runner --data-dir DIR [--close-at FRAME]");
            return 64;
    }
}

if (data is null)
{
    Console.Error.WriteLine("usage: Lumetra.Runner --data-dir DIR [--close-at FRAME]");
    return 64;
}

using var host = EngineHost.Create(data);
using var renderer = RaylibRenderer.Attach(host);
CoreObject.Register();

// The frame limit only guards against a close that never comes.
var window = new RaylibWindowHost(new WindowOptions { Frames = closeAt + 600, Title = Title }, host);
window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
window.Closing += renderer.Dispose;
var frames = 0;
window.AddDrawHook(() =>
{
    if (++frames != closeAt)
    {
        return;
    }

    if (Game.Existing == null)
    {
        Console.Error.WriteLine("runner: the core object has not launched");
        return;
    }

    var notes = RunnerNotes.Instance;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner: {notes.Changes} changes before"));
    notes.Changes++;

    // The profile and the statistics store are saved by the same close.
    var profile = Tilefolio.Player.Instance;
    var statistics = Tilefolio.StatisticsManager.Instance!;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner: profile {profile.PhotoIdx}, statistics {statistics.BackButtonPressedCount} before"));
    profile.PhotoIdx++;
    statistics.BackButtonPressedCount++;
    if (!XWindowClose.Request(Title))
    {
        Console.Error.WriteLine("runner: could not ask the window to close");
    }
});

return window.Run();
