/*
 * Drives the game's ad layer on top of the real ad manager, with a scripted network deciding
 * whether a video is loaded, displays or is closed. The constructor starts the manager, registers
 * it in the service container and only then initialises the game layer. Show requests a video and
 * returns the list that its callback fills, so a test can step frames, close the ad and check both
 * which statuses came and how many. Other tests cover the sound mutes around a full-screen ad and
 * the placement of each reward type.
 */
using Engine;
using GameFlow;
using Lumetra.Tests.Modules.Advertising;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;
using AdvertisingManager = GameFlow.AdvertisingManager;
using SoundManager = Tilefolio.SoundManager;

namespace Lumetra.Tests.GameServices.Advertising;

/// <summary>The game's ad layer over the real ad manager and a scripted network: one status per request, counters, mutes.</summary>
[Collection("Lumetra")]
public sealed class GameAdvertisingTests : AdManagerFixture
{
    public GameAdvertisingTests()
    {
        Assert.Equal(InitializationStatus.Success, Start());
        Services.Container.AddSingletonService<IAdvertisingManager, global::Modules.Advertising.AdvertisingManager>(Manager);
        Game = AdvertisingManager.Instance!;
        Game.Initialize();
        Network.Rewarded.IsVideoAvailable = true;
    }

    private AdvertisingManager Game { get; }

    /// <summary>
    /// The list is returned while the request may still be running, and answers are added as they
    /// arrive. Comparing it with a one-element array therefore catches a second answer as well as a
    /// wrong one.
    /// </summary>
    private List<ShowVideoStatus> Show(VideoRewardType type = VideoRewardType.Artwork)
    {
        var answers = new List<ShowVideoStatus>();
        Game.ShowVideo(answers.Add, type, null, AdvertisingManager.PlacementOf(type));
        return answers;
    }

    /// <summary>
    /// A skipped video answers VideoCancelled yet still counts as shown, since it did reach the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(AdActionResultType.Success, ShowVideoStatus.Success, 1)]
    [InlineData(AdActionResultType.Skip, ShowVideoStatus.VideoCancelled, 1)]
    public void AClosedVideoAnswersItsCallerOnceAndCountsItsShow(AdActionResultType close, ShowVideoStatus expected, int shown)
    {
        var answers = Show();
        Step(2);
        // While the video is on screen the caller has heard nothing; the answer comes with the
        // close.
        Assert.Empty(answers);

        Network.Rewarded.Close(close);
        Step(2);

        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(shown, MaxPlatform.TotalVideoShowCount);
        Assert.False(Game.Advertising!.IsVideoActive);
    }

    [Fact]
    public void AVideoThatFailsToShowIsCancelledAndTheNextRequestIsServed()
    {
        Network.NextDisplay = ScriptedAdNetwork.Display.Fails;
        var first = Show();
        Step(3);
        Assert.Equal(new[] { ShowVideoStatus.VideoCancelled }, first);
        // A video that never displayed adds nothing to the show counter, unlike a skipped one.
        Assert.Equal(0, MaxPlatform.TotalVideoShowCount);

        Network.NextDisplay = ScriptedAdNetwork.Display.OnScreen;
        // Availability is set again so that the second request does not depend on what the failed
        // show left in the flag.
        Network.Rewarded.IsVideoAvailable = true;
        var second = Show();
        Step(2);
        Network.Rewarded.Close(AdActionResultType.Success);
        Step();
        Assert.Equal(new[] { ShowVideoStatus.Success }, second);
    }

    [Fact]
    public void ARefusalOfTheAdManagerReachesTheCallerInsteadOfFreezingTheLayer()
    {
        // The placement allows it but nothing is loaded: the manager refuses without any show notice.
        Network.Rewarded.IsVideoAvailable = false;
        // No frame is stepped between the request and this check, so the refusal has to arrive
        // within the ShowVideo call itself.
        Assert.Equal(new[] { ShowVideoStatus.NoVideoAvailable }, Show());
        Assert.False(Game.Advertising!.IsVideoActive);

        Network.Rewarded.IsVideoAvailable = true;
        var next = Show();
        Step(2);
        Network.Rewarded.Close(AdActionResultType.Success);
        Step();
        Assert.Equal(new[] { ShowVideoStatus.Success }, next);
    }

    [Fact]
    public void ASecondRequestWhileAVideoRunsIsToldAtOnceAndTheFirstStillHearsItsEnd()
    {
        var first = Show();
        Step(2);
        var second = Show(VideoRewardType.Pack);
        Assert.Equal(new[] { ShowVideoStatus.NoVideoAvailable }, second);

        Network.Rewarded.Close(AdActionResultType.Success);
        Step();
        Assert.Equal(new[] { ShowVideoStatus.Success }, first);
        Assert.Equal(new[] { ShowVideoStatus.NoVideoAvailable }, second);
        // The refused Pack request still replaced the current placement: it reads CategoryOpen
        // although the Artwork video was the one that played.
        Assert.Equal(AdPlacementType.CategoryOpen, Game.VideoPlacement);
    }

    [Fact]
    public void OfflineTheCallerHearsNoInternetAndNoVideoPlays()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        var answers = Show();
        Step(3);

        Assert.Equal(new[] { ShowVideoStatus.NoInternetAvailable }, answers);
        Assert.Empty(Network.Shown);
        Assert.False(Game.Advertising!.IsVideoActive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void MutesAreHeldDuringAFullScreenAdAndPutBackAsThePlayerHadThem(bool musicMuted, bool effectsMuted)
    {
        var sound = SoundManager.Instance;
        sound.MuteMusic = musicMuted;
        sound.MuteSfx = effectsMuted;
        Network.Interstitial.IsInterstitialAvailable = true;
        // With music muted and effects on, for example, both read as muted during the ad, and
        // afterwards only music stays muted. Restoring needs the values from before the ad, not a
        // plain unmute.
        Manager.TryShowAdByModule(AdModule.Interstitial, AdPlacementType.DefaultPlacement, null);
        Step(2);
        Assert.True(Manager.IsFullScreenAdShowing);
        Assert.True(sound.MuteMusic);
        Assert.True(sound.MuteSfx);

        Network.Interstitial.Close(AdActionResultType.Success);
        Step();
        Assert.Equal(musicMuted, sound.MuteMusic);
        Assert.Equal(effectsMuted, sound.MuteSfx);
        Assert.Equal(1, MaxPlatform.TotalInterstitialShowCount);
    }

    [Fact]
    public void ASecondShowNoticeBeforeTheHideDoesNotLoseThePlayersMutes()
    {
        var sound = SoundManager.Instance;
        sound.MuteMusic = false;
        // If the second call saved the mute forced by the first as the player's own choice, the
        // single unmute would leave music off.
        Game.MuteSounds();
        Game.MuteSounds();
        Game.UnmuteSounds();
        Assert.False(sound.MuteMusic);
    }

    /// <summary>
    /// The value 9 is not a named reward type and gets the same result as None instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(VideoRewardType.None, "")]
    [InlineData(VideoRewardType.Artwork, "ArtworkOpen")]
    [InlineData(VideoRewardType.Help, "HelpButton")]
    [InlineData(VideoRewardType.Skip, "SkipButton")]
    [InlineData(VideoRewardType.Pack, "CategoryOpen")]
    [InlineData((VideoRewardType)9, "")]
    public void EachRewardTypeHasItsPlacement(VideoRewardType type, string placement) =>
        Assert.Equal(placement, AdvertisingManager.PlacementOf(type));
}
