using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// Opens one screen directly for a look: "--show settings|message|toast|social|like|permission|consent|form|level|result|rewarded|debugger|photo|rateus
/// --shot FILE" ("rateus" takes "--stars N" to choose N stars) with "--night" for the night theme, "--notch" for a simulated notch and home bar and
/// "--lang CULTURE" for the device's locale ("consent" is the first launch's consent popup, "form" the consent
/// form after it; "level" is the first tutorial level mid-play, "result" the same level solved, the sphere put
/// onto the picture, under its result; "rewarded" a simulated rewarded video, "debugger" the mediation debugger,
/// "photo" the photo import page with a drawn picture turned into a puzzle).
/// "--show gallery" starts the game past the tutorial on the main menu
/// ("--category N" opens that category, "--scroll Y" scrolls the grid, "--input FILE" plays an input script,
/// "--unlock" lets the first picture play its unlock animation, "--frames N" takes the shot at that frame).
/// "--series DIR" with "result" also saves every fourth frame from the solve on into DIR, for a look at the finish.
/// </summary>
internal static class ScreenShow
{
    public static int Run(string[] args)
    {
        string? show = null, shot = null, lang = null;
        bool night = false, notch = false, unlock = false;
        int? category = null;
        string? input = null;
        string? series = null;
        float scroll = 0f;
        var shotFrame = 0;
        var stars = 0;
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
                case "--input" when i + 1 < args.Length:
                    input = args[++i];
                    break;
                case "--lang" when i + 1 < args.Length:
                    lang = args[++i];
                    break;
                case "--series" when i + 1 < args.Length:
                    series = args[++i];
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
                case "--stars" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 5:
                    stars = n;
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

        if (show is not ("help" or "helpbar" or "settings" or "message" or "toast" or "social" or "like" or "permission" or "consent" or "form" or "gallery" or "level" or "result" or "rewarded" or "debugger" or "photo" or "adstime" or "editorad" or "rateus") || shot is null)
        {
            return Usage();
        }

        // The level screens play a new player's first level: from a data folder of their own.
        var level = show is "level" or "result";
        var data = Path.Combine(Path.GetTempPath(), "lumetra-show-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + (level ? "-" + Guid.NewGuid().ToString("N") : string.Empty));
        if (lang is not null)
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(lang);
        }

        using var host = EngineHost.Create(data);
        if (show != "consent")
        {
            // Answered before, and no consent form unless it is the one to see.
            PlayerPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
            if (show != "form")
            {
                Directory.CreateDirectory(Path.Combine(data, "sdk"));
                File.WriteAllText(Path.Combine(data, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
            }
        }

        using var renderer = RaylibRenderer.Attach(host);
        CoreObject.Register();

        // Past the tutorial, so the screens open over the gallery as they do in the game.
        if (!level)
        {
            Modules.General.CustomPrefs.SetInt(Tilefolio.StatisticsManager.ArtworksCompleteCountKey, 3);

            // Three artworks make the rate-us popup due over the gallery: only its own screen wants it.
            if (show != "rateus")
            {
                Modules.General.CustomPrefs.SetBool(Modules.RateUs.RateUsService.WasGameRatedKey, true);
            }
        }

        if (notch)
        {
            PlatformBridge.safeInsets = new SafeInsets(132f, 48f, 0f, 0f);
        }

        if (show is "help" or "helpbar")
        {
            return HelpShow.Run(host, renderer, shot!, night, show == "helpbar");
        }

        if (show == "gallery")
        {
            return GalleryShow.Run(host, renderer, shot, night, category, scroll, unlock, shotFrame, input);
        }

        // The pop-ups open once the first screen is up (the start-up would replace them otherwise); their shot
        // comes about 70 frames later, when their animations have settled.
        var settle = show == "photo" ? 180 : 70;
        var popup = show is not ("consent" or "form" or "level" or "result" or "rewarded" or "debugger" or "editorad");
        var frames = 0;
        var openAt = popup ? int.MaxValue : 40;
        AppDelegate.OnApplicationLoaded += () => openAt = Math.Min(openAt, frames + 20);
        var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = shot, Frames = show switch { "level" => 460, "result" => 760, "form" => 150, "rewarded" => 520, "debugger" => 480, "editorad" => 540, _ => 600 }, Title = "Lumetra show" }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        window.AddDrawHook(() =>
        {
            frames++;
            // Again once the profile holds the flag (the start-up sets the theme from it); the level screens, which
            // open later, keep the theme asked for all along.
            if (frames == 5 || frames == openAt - 1 || (level && LightMode.IsOn == night))
            {
                LightMode.IsOn = !night;
            }

            if (popup && frames == openAt + settle)
            {
                window.RequestScreenshot(shot);
                Application.Quit();
            }

            if (show == "result" && series is not null && frames >= 460 && frames % 4 == 0)
            {
                Directory.CreateDirectory(series);
                window.RequestScreenshot(Path.Combine(series, frames.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".png"));
            }

            if (show == "result" && frames == 460 && EngineObject.FindObjectOfType<Tilefolio.Gameplay>() is { SphereObject: { } sphere })
            {
                sphere.ResetHardMode();
                sphere.SphereTransform.rotation = System.Numerics.Quaternion.Identity;
            }

            if (frames != openAt || Game.Existing == null || !popup)
            {
                return;
            }

            if (show == "photo")
            {
                PhotoDropTarget.LaunchPhoto = PhotoShow.Picture(data);
            }
            else if (show == "message")
            {
                Tilefolio.Settings.Show(null);
                MessageDialog.Show(new MessageDialog.Data("No connection", "Check your internet connection and try again.", "OK", "no_internet"), null);
            }
            else if (show is "social" or "like")
            {
                Tilefolio.Settings.Show(null);
                SocialDialog.Show(new ArtworkData { Type = show == "like" ? ArtworkType.Like : ArtworkType.Subscribe }, null);
            }
            else if (show == "rateus")
            {
                // Nothing to open: past three artworks and online, the gallery offers the rating itself at start.
            }
            else if (show == "adstime")
            {
                // Past the notice's quiet first minute and a half of game time.
                AdsTimeDialog.Clock = static () => 1000f;
                AdsTimeDialog.Show("settings", null, null, null);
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
        if (show == "rateus" && stars > 0)
        {
            window.AddDrawHook(() =>
            {
                if (frames == openAt + 40 && EngineObject.FindObjectOfType<Modules.RateUs.RateUsPopup>() is { } rating)
                {
                    rating.starButtons[stars - 1].Button?.onClick.Invoke();
                }
            });
        }

        if (show == "debugger")
        {
            window.AddDrawHook(() =>
            {
                if (frames == 420)
                {
                    Modules.Max.MediationDebuggerView.Show();
                }
            });
        }

        if (show == "editorad")
        {
            // The editor's mock rewarded video, four seconds into its countdown.
            window.AddDrawHook(() =>
            {
                if (frames == 300)
                {
                    LightMode.IsOn = !night;
                    Application.platform = RuntimePlatform.LinuxEditor;
                    Modules.Advertising.AdvertisingEditorCanvas.Instance.ShowRewardedVideo(
                        "HelpButton", new Modules.Advertising.VideoSettings(), new Modules.Advertising.RewardedVideoSettings(), static (_, _, _, _, _, _, _) => { });
                }
            });
        }

        if (show == "rewarded")
        {
            // The simulated network's rewarded video, as soon as the ad manager has one loaded.
            var asked = false;
            window.AddDrawHook(() =>
            {
                var unit = Modules.Max.MaxRewardedAdModuleImplementor.RewardedId;
                if (!asked && Packages.Mediation.MediationSdk.IsRewardedAdReady(unit))
                {
                    asked = true;
                    Packages.Mediation.MediationSdk.ShowRewardedAd(unit, "Help");
                }
            });
        }

        if (show == "toast")
        {
            window.AddDrawHook(() =>
            {
                if (frames == openAt + 20 && EngineObject.FindObjectOfType<Tilefolio.Settings>() is { } screen)
                {
                    screen.ShowPopupMessage("Common.NoInternetConnection");
                }
            });
        }

        var code = window.Run();
        if (level)
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A folder in the temporary files is left for the system to clear.
            }
        }

        return code;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Lumetra.Runner --show settings|message|toast|social|like|permission|consent|form|gallery|level|result|rewarded|debugger|photo|adstime|editorad|rateus --shot FILE [--stars N] [--night] [--notch] [--lang CULTURE] [--category N] [--scroll Y] [--unlock] [--input FILE] [--frames N] [--series DIR]");
        return 64;
    }
}
