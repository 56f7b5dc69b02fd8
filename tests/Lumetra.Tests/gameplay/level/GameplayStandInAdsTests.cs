/*
 * Runs help and skip from the tap on the button to the reward, with the game's own ad manager over
 * the simulated network instead of a scripted one. The constructor writes the network's settings
 * and the preferences before Play boots the game. HelpOffered brings a level to the help offer,
 * AskForVideoBy opens an ad by tapping a button, and Close ends it, watched or not. These must run
 * in that order, since each waits for the state that the one before leaves behind.
 */
using System.Numerics;
using Engine;
using GameFlow;
using Modules.General;
using Modules.General.Abstraction;
using Packages.Mediation;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Gameplay.Level;

/// <summary>Help and skip in a level after the tutorial, over the running game's ad manager and the simulated network.</summary>
[Collection("Lumetra")]
public sealed class GameplayStandInAdsTests : EngineFixture
{
    public GameplayStandInAdsTests()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
        // Short times keep the waits small: the network starts after 0.1 s, a rewarded video loads
        // in 0.2 s and runs for 0.5 s.
        WriteFile(MediationSettings.PathIn(DataPath), """
            { "startDelaySeconds": 0.1, "rewarded": { "loadDelaySeconds": 0.2, "durationSeconds": 0.5 } }
            """);
        CustomPrefs.SetInt(Tilefolio.StatisticsManager.ArtworksCompleteCountKey, 4);
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
    }

    private static Vector2 Centre => Layout(540f, 960f);

    private static Tilefolio.Gameplay Level => GameplayFlowTests.Level()!;

    private Tilefolio.Gameplay Play()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => EngineObject.FindObjectOfType<MainMenu>() is { CurrentView: not null }, 900, "the menu");
        var artwork = ArtworksLibrary.Instance.GetArtworks().First(a => a.Type != ArtworkType.Daily && !a.IsPartOfBundle && a.MeshExist);
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Tilefolio.Gameplay.Switch(menu.gameObject.scene, new Tilefolio.Data { ArtworkData = artwork, ArtworkStateData = ArtworkStateData.Create(artwork) });
        StepUntil(() => GameplayFlowTests.Level() is { SphereObject.IsAppearing: false, IsPlaying: true }, 900, "the level");

        // Online from here on (web requests still fail): the network's videos can be shown.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return Level;
    }

    /// <summary>
    /// Waits for a loaded video before the tap, because a press without one would bring no ad on
    /// screen. The tap goes through the object's scene path, so the button must be visible and
    /// reachable at that moment.
    /// </summary>
    private void AskForVideoBy(Engine.UI.Button button)
    {
        StepUntil(() => Services.AdvertisingManager?.IsVideoAvailable(AdModule.RewardedVideo) == true, 900, "a loaded rewarded video");
        TapObject(ScenePath.Of(button.gameObject));
        StepUntil(() => MediationSdk.Showing is not null, 120, "the ad on screen");
    }

    /// <summary>
    /// With watched set, the close button is tapped only after the video has run to its end, which
    /// earns the reward. Without it the ad is closed straight away and counts as cancelled.
    /// </summary>
    private void Close(bool watched)
    {
        if (watched)
        {
            StepUntil(() => MediationSdk.Showing is { IsWatchedToEnd: true }, 300, "the end of the ad");
        }

        TapObject("SimulatedAd/CloseButton");
        StepUntil(() => MediationSdk.Showing is null, 120, "the ad's close");
        // Lets the result reach the level before the caller checks it.
        Step(2);
    }

    private Tilefolio.Gameplay HelpOffered()
    {
        var level = Play();
        Drag(Centre, Centre + new Vector2(18f, 0f), 6);
        StepUntil(() => level.helpButton is { gameObject.activeInHierarchy: true, interactable: true }, 900, "the help offer");
        // The button can be pressed before it has finished appearing; this lets it settle before
        // the tap.
        RunFor(1.2f);
        return level;
    }

    [Fact]
    public void AWatchedHelpVideoShowsTheHelpBarAndASkipVideoSolvesTheLevel()
    {
        var level = HelpOffered();
        AskForVideoBy(level.helpButton!);
        // The ad is on screen but not yet watched, so the bar must still be hidden.
        Assert.False(level.completeProgressBar!.gameObject.activeSelf);
        Close(watched: true);

        Assert.True(level.IsFinishedWithHelp);
        Assert.True(level.completeProgressBar.gameObject.activeSelf);
        Assert.Equal(level.Progress, level.completeProgressBar.FillAmount, 3);

        StepUntil(() => level.skipButton is { gameObject.activeInHierarchy: true, interactable: true }, 900, "the skip offer");
        RunFor(0.6f);
        AskForVideoBy(level.skipButton!);
        Close(watched: true);
        Assert.True(level.IsFinishWithSkip);
        StepUntil(() => EngineObject.FindObjectOfType<ResultScreen>() is not null, 600, "the result after the skip");
        // One video for help and one for the skip; a higher count would mean that a tap opened
        // two.
        Assert.Equal(2, MaxPlatform.TotalVideoShowCount);
    }

    [Fact]
    public void ACancelledHelpVideoGivesNothing()
    {
        var level = HelpOffered();
        AskForVideoBy(level.helpButton!);
        Close(watched: false);
        // Leaves time for a reward that arrives late, which would show up in the checks below.
        RunFor(1f);

        Assert.False(level.IsFinishedWithHelp);
        Assert.False(level.UsedHelp);
        Assert.False(level.completeProgressBar!.gameObject.activeSelf);
        Assert.False(level.IsVideoRequestInFlight);
    }
}
