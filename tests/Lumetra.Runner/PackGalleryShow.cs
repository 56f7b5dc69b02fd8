using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// The pack gallery for a look: "--show packgallery --shot FILE" opens it over the menu of a player with
/// "--done N" pictures finished outside bundles (10 by default: the second pack locked); "--scroll Y" moves the
/// scroll down by Y units, "--bundle" scrolls to the picture pack's frame, "--watched N" counts videos already
/// watched toward it, "--videos" goes online to the simulated ad network with short rewarded videos, "--opening" lets the second pack play its opening show ("--frames N" takes the shot then),
/// "--night" for the night theme, "--input FILE" plays an input script.
/// </summary>
internal static class PackGalleryShow
{
    public static int Run(string[] args)
    {
        string? shot = null, input = null;
        bool night = false, bundle = false, opening = false, videos = false;
        int done = 10, watched = 0, shotFrame = 0;
        var scroll = 0f;
        for (var i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--shot" when i + 1 < args.Length:
                    shot = args[++i];
                    break;
                case "--night":
                    night = true;
                    break;
                case "--bundle":
                    bundle = true;
                    break;
                case "--opening":
                    opening = true;
                    break;
                case "--videos":
                    videos = true;
                    break;
                case "--input" when i + 1 < args.Length:
                    input = args[++i];
                    break;
                case "--done" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    done = n;
                    i++;
                    break;
                case "--watched" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w):
                    watched = w;
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
                    shotFrame = f;
                    i++;
                    break;
                case "--scroll" when i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var y):
                    scroll = y;
                    i++;
                    break;
                default:
                    shot = null;
                    i = args.Length;
                    break;
            }
        }

        if (shot is null)
        {
            Console.Error.WriteLine("usage: Lumetra.Runner --show packgallery --shot FILE [--night] [--done N] [--scroll Y] [--bundle] [--watched N] [--videos] [--opening] [--frames N] [--input FILE]");
            return 64;
        }

        var data = Path.Combine(Path.GetTempPath(), "lumetra-show-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        using var host = EngineHost.Create(data);
        using var renderer = RaylibRenderer.Attach(host);
        WebTransport.offline = !videos;
        Modules.General.CustomPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        Directory.CreateDirectory(Path.Combine(data, "sdk"));
        if (videos)
        {
            // The simulated network quick to fill, its rewarded videos 3 s long, and no interstitials.
            File.WriteAllText(Path.Combine(data, "sdk", "ads.json"), "{ \"startDelaySeconds\": 0.1, \"interstitial\": { \"outcomes\": [\"no_fill\"] }, \"rewarded\": { \"loadDelaySeconds\": 0.3, \"durationSeconds\": 3 } }");
        }

        File.WriteAllText(Path.Combine(data, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
        CoreObject.Register();
        Player.Instance.LightMode = !night;

        // The first pictures of the gallery finished, so the first pack shows some of them.
        var finished = ArtworksLibrary.Instance.GetArtworks().Where(a => !a.IsPartOfBundle && a.Type is ArtworkType.Free or ArtworkType.Video).Take(done).ToList();
        foreach (var artwork in finished)
        {
            var state = artwork.CachedStateData;
            state.isComplete = true;
            state.Save(artwork.Name!);
        }

        Modules.General.CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, Math.Max(3, done));
        Modules.General.CustomPrefs.SetInt(StatisticsManager.NotBundleArtworksCompleteCountKey, done);
        Modules.General.CustomPrefs.SetInt(Tilefolio.Gallery.LAST_OPEN_PACK_INDEX_KEY, opening ? 0 : ArtworksLibrary.Instance.ArtworksByPackDict.Count);
        Modules.General.CustomPrefs.SetInt(ShopPriceVideo.VideoWatchedKeyPrefix + "pack.Aquarium", watched);

        var frames = 0;
        var openAt = int.MaxValue;
        var menuAt = int.MaxValue;
        var at = shotFrame > 0 ? shotFrame : 420;
        var window = new RaylibWindowHost(new WindowOptions { ScreenshotPath = shot, Frames = at, Title = "Lumetra show" }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        if (input is not null)
        {
            var script = InputScript.Parse(File.ReadAllText(input));
            host.Input.Add(script.Feed);
            script.screenshotRequested += window.RequestScreenshot;
            script.quitRequested += Application.Quit;
        }

        window.Closing += renderer.Dispose;
        window.AddDrawHook(() =>
        {
            frames++;
            if (frames == 5)
            {
                LightMode.IsOn = !night;
            }

            // The debug panel opens it over the menu once the menu is in.
            if (menuAt == int.MaxValue && EngineObject.FindObjectOfType<MainMenu>() != null)
            {
                menuAt = frames;
            }

            if (frames == menuAt + 30 && EngineObject.FindObjectOfType<MainMenu>() is { } menu)
            {
                openAt = frames;
                Tilefolio.Gallery.Show(menu.gameObject.scene);
            }

            if (frames == openAt + 120 && EngineObject.FindObjectOfType<Tilefolio.Gallery>() is { _myWorksScrollView.Content: { } content } screen)
            {
                var y = scroll;
                if (bundle && screen._bundleFrames.FirstOrDefault() is { } frame)
                {
                    y = -((RectTransform)frame.transform).anchoredPosition.Y - 960f;
                }

                if (y != 0f)
                {
                    var p = content.localPosition;
                    content.localPosition = new Vector3(p.X, p.Y + y, p.Z);
                }
            }
        });
        var code = window.Run();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // A folder in the temporary files is left for the system to clear.
        }

        return code;
    }
}
