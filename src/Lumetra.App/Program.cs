using Engine;
using Engine.Raylib;
using Lumetra.App;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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

if (options.DataDir is not null)
{
    Application.persistentDataPath = options.DataDir;
}

Directory.CreateDirectory(Application.persistentDataPath);
Log.SetFile(Path.Combine(Application.persistentDataPath, "lumetra.log"));
Log.Info("[App] Lumetra starting, data in " + Application.persistentDataPath);
using var audio = RaylibAudioOutput.Start();
if (options.Tone) { AudioTestTone.Play(); }

var host = new RaylibWindowHost(new WindowOptions
{
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotFrames = options.Frames,
});
long frame = 0;
var code = host.Run(_ =>
{
    frame++;
    RL.ClearBackground(new Raylib_cs.Color(24, 26, 38, 255));
    RL.DrawText("Lumetra", 40, 40, 40, Raylib_cs.Color.RayWhite);
    RL.DrawText("frame " + frame, 40, 100, 30, Raylib_cs.Color.Gold);
    return true;
});
PlayerPrefs.Save();
Log.SetFile(null);
return code;
