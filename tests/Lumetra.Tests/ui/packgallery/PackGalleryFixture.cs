using Engine;
using Lumetra.Tests.Ui.Menu;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Ui.PackGallery;

/// <summary>The game past the tutorial with the pack gallery opened over the menu's scene, as the debug panel opens it.</summary>
public abstract class PackGalleryFixture : MenuFixture
{
    protected static Tilefolio.Gallery? Screen => EngineObject.FindObjectOfType<Tilefolio.Gallery>();

    protected static IReadOnlyList<PreviewButton> Tiles => Screen!._buttons;

    protected static IReadOnlyList<PackCaption> Captions => Screen!.packHeaders;

    protected static string?[] Headers => Captions.Select(c => c.Header).ToArray();

    protected static PreviewButton TileOf(ArtworkData artwork) => Tiles.Single(t => ReferenceEquals(t._data!.ArtworkData, artwork));

    /// <summary>The plain artworks of a pack, in gallery order.</summary>
    protected static List<ArtworkData> PackArtworks(int pack) =>
        ArtworksLibrary.Instance.ArtworksByPackDict[pack].Where(a => !a.IsPartOfBundle).ToList();

    protected static int Needed(int pack) => ArtworksLibrary.Instance.ArtworksCountForUnlockPack[pack];

    protected static void SetCompleted(int notBundle) =>
        CustomPrefs.SetInt(StatisticsManager.NotBundleArtworksCompleteCountKey, notBundle);

    protected static void MarkComplete(ArtworkData artwork)
    {
        var state = artwork.CachedStateData;
        state.isComplete = true;
        state.Save(artwork.Name!);
    }

    /// <summary>Online, with the simulated network quick to fill and to play a rewarded video (1 s) and no consent form.</summary>
    protected void UseSimulatedVideos()
    {
        WebTransport.offline = false;
        WriteFile(DataFile("sdk/ads.json"), """
            { "startDelaySeconds": 0.1, "interstitial": { "outcomes": ["no_fill"] },
              "rewarded": { "loadDelaySeconds": 0.2, "durationSeconds": 1 } }
            """);
        WriteFile(DataFile("sdk/consent.json"), """{ "status": "not_required" }""");
    }

    // The player closes the video on the network's own screen, which lies outside the game's touch gate.
    protected static void CloseVideo() => Packages.Mediation.MediationSdk.Showing!.Close();

    /// <summary>Starts the game on the menu, opens the pack gallery and waits until it is in and any opening show has ended.</summary>
    protected Tilefolio.Gallery Open(bool waitForShow = true, Action? onMenu = null)
    {
        var menu = Launch();
        onMenu?.Invoke();
        Tilefolio.Gallery.Show(menu.gameObject.scene);
        StepUntil(() => Screen is { } s && (Core.ActiveTouch || s.IsOpeningShowRunning) && Orrery.SceneManager.Instance!.ActiveTransitions.Count == 0, 900, "the pack gallery");
        if (waitForShow)
        {
            StepUntil(() => !Screen!.IsOpeningShowRunning && Core.ActiveTouch, 1200, "the end of the opening show");
        }

        Step(2);
        return Screen!;
    }
}
