/*
 * Plays a gallery level by itself until its help is on screen, takes the picture and quits. Run
 * first writes a fresh player state and supplies WatchedVideos as the ad manager, then a draw hook
 * steps through numbered stages: open a level from the menu, make one drag, wait for the help
 * offer and, for the help bar, press the button and wait for the skip button. The stages wait on
 * the game's own state, with frames and mark timing the pauses. Finish moves to stage 99, where a
 * second hook ends the game.
 */
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using GameFlow;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Tilefolio;

namespace Lumetra.Runner;

/// <summary>
/// A gallery level after the tutorial with its assistance: "help" once the help button is offered,
/// "helpbar" after a watched help video (the help bar and the skip button). Videos are answered at once.
/// </summary>
internal static class HelpShow
{
    public static int Run(EngineHost host, RaylibRenderer renderer, string shot, bool night, bool bar)
    {
        Engine.PlayerPrefs.DeleteAll();
        Modules.General.CustomPrefs.DeleteAll();
        WebTransport.offline = true;
        Modules.General.CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 4);
        Modules.General.CustomPrefs.SetInt(Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "sdk"));
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "sdk", "consent.json"), "{ \"status\": \"not_required\" }");
        Player.Instance.LightMode = !night;
        CoreObject.Register();
        Tilefolio.Gameplay.AdManager = () => WatchedVideos.Instance;

        // No ScreenshotPath is given, because the frame to save depends on when the stages pass;
        // Finish asks for it instead.
        var window = new RaylibWindowHost(new WindowOptions { Frames = 1500, Title = "Lumetra show" }, host);
        window.Opened += () => SceneManager.LoadScene(CoreObject.SceneName);
        window.Closing += renderer.Dispose;
        var frames = 0;
        var stage = 0;
        var mark = 0;
        window.AddDrawHook(() =>
        {
            frames++;
            // IsOn equal to night means the wrong look, so the theme is put right whenever it
            // drifts; frames 5 and 39 set it even when it already agrees.
            if (frames is 5 or 39 || LightMode.IsOn == night)
            {
                LightMode.IsOn = !night;
            }

            var level = EngineObject.FindObjectsOfType<Tilefolio.Gameplay>().FirstOrDefault(g => g.GetData is not null && !g.IsExiting);
            switch (stage)
            {
                case 0 when EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: not null } menu && frames > 60:
                    var artwork = ArtworksLibrary.Instance.GetArtworks().First(a => a.Type != ArtworkType.Daily && !a.IsPartOfBundle && a.MeshExist);
                    Tilefolio.Gameplay.Switch(menu.gameObject.scene, new Tilefolio.Data { ArtworkData = artwork, ArtworkStateData = ArtworkStateData.Create(artwork) });
                    stage = 1;
                    break;
                // Once the sphere has finished appearing, a drag is started and ended with no turn
                // between, standing for the player's first move.
                case 1 when level is { IsPlaying: true, SphereObject: { IsAppearing: false } sphere }:
                    sphere.OnDragStarted();
                    sphere.OnDragCompleted();
                    stage = 2;
                    break;
                case 2 when level is { IsHelpOffered: true }:
                    mark = frames;
                    stage = 3;
                    break;
                // mark was set as this stage began and the hook counts every frame, so the
                // equality holds once, 90 frames after the offer.
                case 3 when frames - mark == 90:
                    if (!bar)
                    {
                        // Finish sets stage to 99, and the break leaves the switch before the
                        // lines below could overwrite it with 4.
                        Finish();
                        break;
                    }

                    level?.HelpButton_OnPressed();
                    stage = 4;
                    break;
                case 4 when level?.skipButton is { gameObject.activeInHierarchy: true }:
                    mark = frames;
                    stage = 5;
                    break;
                case 5 when frames - mark == 60:
                    Finish();
                    break;
            }
        });

        // Asks for the picture and restarts the count from this frame. Stage 99 matches no case of
        // the switch, so the stages stop and Finish isn't reached twice.
        void Finish()
        {
            window.RequestScreenshot(shot);
            stage = 99;
            mark = frames;
        }

        window.AddDrawHook(() =>
        {
            // Quitting waits two frames after the request, so the picture can be taken before the
            // game ends.
            if (stage == 99 && frames - mark == 2)
            {
                Application.Quit();
            }
        });
        return window.Run();
    }

    /// <summary>Every rewarded video watched to its end the moment it is asked for.</summary>
    private sealed class WatchedVideos : IAdvertisingManager
    {
        public static readonly WatchedVideos Instance = new();

        /// <summary>
        /// The empty accessors satisfy the interface and drop their subscribers, so a caller hears
        /// of a video only through the callback.
        /// </summary>
        public event Action<InitializationStatus>? OnInitialized { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdRespond { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdShow { add { } remove { } }

        public event Action<AdModule, AdActionResultType>? OnAdHide { add { } remove { } }

        public event Action<AdModule>? OnAdClick { add { } remove { } }

        public bool IsFullScreenAdShowing => false;

        public void Initialize(IAdvertisingService[] adServices, IAdvertisingNecessaryInfo advertisingInfo, IAdvertisingAbTestData[] abTestData, List<AdAvailabilityParameter> adAvailabilityParameters, List<AdPlacementModel> advertisingPlacements)
        {
        }

        public bool IsVideoAvailable(AdModule module) => true;

        /// <summary>
        /// Reports success before returning, whatever the module, so the caller's reward code runs
        /// inside its own call.
        /// </summary>
        public void TryShowAdByModule(AdModule module, string adShowingPlacement, Action<AdActionResultType>? callback) => callback?.Invoke(AdActionResultType.Success);

        public void TryHideAdByModule(AdModule module, Action<AdActionResultType>? callback)
        {
        }

        public bool IsAdModuleByPlacementAvailable(AdModule module, string placementName) => true;

        public RewardedVideoPlacementSettings GetPlacementSettings(string placement) => new();

        public void LockAd(AdModule adModule, string reason)
        {
        }

        public void UnlockAd(AdModule adModule, string reason)
        {
        }

        public T? GetService<T>()
            where T : class => null;

        public void CreateInactivityTimer(Func<bool> checkCondition)
        {
        }
    }
}
