/*
 * Builds a player's stored state from nothing, then starts the game on it and saves one frame of
 * the main menu. Run wipes both preference stores, writes the consent answer, the tutorial count
 * and the finished pictures, and only then runs the window, whose Opened event loads the first
 * scene over that state. A draw hook sets the theme and the scroll at fixed frames, and an
 * optional input script can feed the game input, ask for pictures or quit.
 */
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>The main menu as a player sees it after the tutorial: the three tutorial pictures finished.</summary>
internal static class GalleryShow
{
    public static int Run(EngineHost host, RaylibRenderer renderer, string shot, bool night, int? category, float scroll, bool unlock, int shotFrame, string? input)
    {
        Engine.PlayerPrefs.DeleteAll();
        Modules.General.CustomPrefs.DeleteAll();
        WebTransport.offline = true;
        Modules.General.CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 3);

        // Consent answered before and no consent form: the menu alone.
        Modules.General.CustomPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "sdk"));
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
        Modules.General.CustomPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        Engine.PlayerPrefs.SetInt(CategoriesGalleryMenu.CurrentCategoryKey, category ?? 0);
        Player.Instance.LightMode = !night;
        CoreObject.Register();
        foreach (var t in ArtworksLibrary.Instance.tutorialDatas)
        {
            var artwork = ArtworksLibrary.Instance.GetArtworkByName(t.workName)!;
            var state = artwork.CachedStateData;
            state.isComplete = true;
            state.Save(artwork.Name!);
            // Only a picture whose tutorial entry has a count of 2 is flagged for the animation,
            // and only when unlock is set.
            artwork.isNeedShowUnlockAnimation = unlock && t.completeArtworkCount == 2;
        }

        var frames = 0;
        var at = shotFrame > 0 ? shotFrame : 240;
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

            // The scroll is set at one frame, 60 before the picture, which leaves the list time to
            // settle: frame 180 for the default 240. A shotFrame of 60 or less never scrolls, as
            // frames is already 1 at the first test.
            if (scroll > 0f && EngineObject.FindObjectOfType<ArtsGalleryMenu>() is { artsScrollRect.content: { } content } && frames == at - 60)
            {
                content.anchoredPosition = new System.Numerics.Vector2(0f, scroll);
            }
        });
        return window.Run();
    }
}
