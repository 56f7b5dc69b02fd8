using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// Opens one pop-up screen directly for a look: "--show settings|message|toast|social|like|permission --shot FILE" with
/// "--night" for the night theme and "--notch" for a simulated notch and home bar. "--show gallery"
/// starts the game past the tutorial on the main menu ("--category N" opens that category,
/// "--scroll Y" scrolls the grid, "--unlock" lets the first picture play its unlock animation,
/// "--frames N" takes the shot at that frame); the daily screens ("daily", "rewards", "picture") open
/// through <see cref="DailyShow"/>.
/// </summary>
internal static class ScreenShow
{
    public static int Run(string[] args)
    {
        string? show = null, shot = null, earned = null;
        var at = new DateTime(2024, 3, 20, 11, 0, 0);
        var done = 0;
        bool night = false, notch = false, unlock = false;
        int? category = null;
        float scroll = 0f;
        var shotFrame = 0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--show" when i + 1 < args.Length:
                    show = args[++i];
                    break;
                case "--shot" when i + 1 < args.Length:
                    shot = args[++i];
                    break;
                case "--night":
                    night = true;
                    break;
                case "--notch":
                    notch = true;
                    break;
                case "--at" when i + 1 < args.Length && DateTime.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var when):
                    at = when;
                    i++;
                    break;
                case "--done" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n):
                    done = n;
                    i++;
                    break;
                case "--earned" when i + 1 < args.Length:
                    earned = args[++i];
                    break;
                case "--unlock":
                    unlock = true;
                    break;
                case "--category" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var c):
                    category = c;
                    i++;
                    break;
                case "--scroll" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var y):
                    scroll = y;
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var f) && f > 0:
                    shotFrame = f;
                    i++;
                    break;
                default:
                    return Usage();
            }
        }

        if (show is ("daily" or "rewards" or "picture") && shot is not null)
        {
            return DailyShow.Run(show, shot, night, at, done, earned);
        }

        if (show is not ("settings" or "message" or "toast" or "social" or "like" or "permission" or "gallery") || shot is null)
        {
            return Usage();
        }

        var data = Path.Combine(Path.GetTempPath(), "lumetra-show-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var host = EngineHost.Create(data);
        using var renderer = RaylibRenderer.Attach(host);
        CoreObject.Register();

        // Past the tutorial, so the screens open over the gallery as they do in the game.
        Modules.General.CustomPrefs.SetInt(Tilefolio.StatisticsManager.ArtworksCompleteCountKey, 3);
        if (notch)
        {
            PlatformBridge.safeInsets = new SafeInsets(132f, 48f, 0f, 0f);
        }

        if (show == "gallery")
        {
            return GalleryShow.Run(host, renderer, shot, night, category, scroll, unlock, shotFrame);
        }

        var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = shot, Frames = show == "toast" ? 110 : 110, Title = "Lumetra show" }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        var frames = 0;
        window.AddDrawHook(() =>
        {
            frames++;
            // Again once the profile holds the flag: the start-up sets the theme from it.
            if (frames is 5 or 39)
            {
                LightMode.IsOn = !night;
            }

            if (frames != 40 || Game.Existing == null)
            {
                return;
            }

            if (show == "message")
            {
                Tilefolio.Settings.Show(null);
                MessageDialog.Show(new MessageDialog.Data("No connection", "Check your internet connection and try again.", "OK", "no_internet"), null);
            }
            else if (show is "social" or "like")
            {
                Tilefolio.Settings.Show(null);
                SocialDialog.Show(new ArtworkData { Type = show == "like" ? ArtworkType.Like : ArtworkType.Subscribe }, null);
            }
            else if (show == "permission")
            {
                Tilefolio.Settings.Show(null);
                PermissionDialog.Show("Common.RestartThePuzzleMessage");
            }
            else
            {
                Tilefolio.Settings.Show(show == "toast" ? _ => { } : null);
            }
        });
        if (show == "toast")
        {
            window.AddDrawHook(() =>
            {
                if (frames == 60 && EngineObject.FindObjectOfType<Tilefolio.Settings>() is { } screen)
                {
                    screen.ShowPopupMessage("Common.NoInternetConnection");
                }
            });
        }

        return window.Run();
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Lumetra.Runner --show settings|message|toast|social|like|permission|gallery|daily|rewards|picture --shot FILE [--night] [--notch] [--category N] [--scroll Y] [--unlock] [--frames N] [--at DATE] [--done N] [--earned YYYY-MM]");
        return 64;
    }
}
