using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// Opens one pop-up screen directly for a look: "--show settings|message|toast --shot FILE" with
/// "--night" for the night theme and "--notch" for a simulated notch and home bar; the daily screens
/// ("daily", "rewards", "picture") open through <see cref="DailyShow"/>.
/// </summary>
internal static class ScreenShow
{
    public static int Run(string[] args)
    {
        string? show = null, shot = null, earned = null;
        bool night = false, notch = false;
        var at = new DateTime(2024, 3, 20, 11, 0, 0);
        var done = 0;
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
                default:
                    return Usage();
            }
        }

        if (show is ("daily" or "rewards" or "picture") && shot is not null)
        {
            return DailyShow.Run(show, shot, night, at, done, earned);
        }

        if (show is not ("settings" or "message" or "toast") || shot is null)
        {
            return Usage();
        }

        var data = Path.Combine(Path.GetTempPath(), "lumetra-show-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var host = EngineHost.Create(data);
        using var renderer = RaylibRenderer.Attach(host);
        CoreObject.Register();
        if (notch)
        {
            PlatformBridge.safeInsets = new SafeInsets(132f, 48f, 0f, 0f);
        }

        var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = shot, Frames = show == "toast" ? 110 : 110, Title = "Lumetra show" }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        var frames = 0;
        window.AddDrawHook(() =>
        {
            frames++;
            if (frames == 5)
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
        Console.Error.WriteLine("usage: Lumetra.Runner --show settings|message|toast|daily|rewards|picture --shot FILE [--night] [--notch] [--at DATE] [--done N] [--earned YYYY-MM]");
        return 64;
    }
}
